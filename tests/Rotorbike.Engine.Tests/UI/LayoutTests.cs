/*
 * Checks anchors, pivots, offsets and canvas scaling by comparing GetScreenRect with rectangles
 * worked out by hand. Layout values are in canvas units with y up, while screen rectangles are in
 * pixels with y down from the top edge, so most expectations flip y as 1080 - top. At 1920 x 1080
 * the scale is 1 and both units have the same size.
 */
namespace Rotorbike.Engine.Tests.UI;

public class LayoutTests : UiTest
{
    [Theory]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1080, 1.1547005f)] // half way (in log scale) between 4/3 for the width and 1 for the height
    public void ReferenceScalingPlacesATopCentredPanel(int width, int height, float scale)
    {
        var canvas = NewCanvas(width, height);
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(width / scale, canvas.rectTransform.size.X, 2);
        Assert.Equal(height / scale, canvas.rectTransform.size.Y, 2);

        // 900 x 120, centred 300 units below the top edge.
        var panel = NewRect("Popup", canvas.transform, new(0.5f, 1f), new(0.5f, 1f), new(900, 120), new(0, -300));
        // The centre lies 300 below the top and half the height is 60, so the top edge is at 240
        // units. At 1280 x 720 this gives x 340, y 160, 600 x 80 pixels.
        AssertRect(new Rect(width / 2f - 450 * scale, 240 * scale, 900 * scale, 120 * scale), panel.GetScreenRect());
    }

    [Fact]
    public void StretchedAnchorsNestUnderAnchoredParents()
    {
        var canvas = NewCanvas();
        var button = NewRect("Button", canvas.transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100));
        var bar = NewRect("Bar", button, new(0.5f, 1f), new(0.5f, 1f), new(150, 20), new(0, 18));
        // With stretched anchors the size is added to the parent's: 150 - 6 by 20 - 6 gives 144 x
        // 14.
        var fill = NewRect("Fill", bar, Vector2.Zero, Vector2.One, new(-6, -6));

        // Button top edge at 590 (canvas, y up); the bar's centre 18 above it; the fill 3 units inside the bar.
        AssertRect(new Rect(885, 1080 - 618, 150, 20), bar.GetScreenRect());
        AssertRect(new Rect(888, 1080 - 615, 144, 14), fill.GetScreenRect());
        Assert.Equal(new Vector2(144, 14), fill.size);
    }

    [Fact]
    public void PivotPlacesTheAnchoredPointAndScaleAppliesAboutIt()
    {
        var canvas = NewCanvas();
        var corner = NewRect("Corner", canvas.transform, new(0, 1), new(0, 1), new(100, 50), new(10, -20));
        // Changing the pivot keeps the anchored position and moves the rectangle: its top left
        // corner, no longer its centre, now sits at (10, -20) from the canvas corner.
        corner.pivot = new Vector2(0, 1);
        AssertRect(new Rect(10, 20, 100, 50), corner.GetScreenRect());

        var centred = NewRect("Centred", canvas.transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 100));
        var child = NewRect("Child", centred, new(1, 1), new(1, 1), new(20, 20));
        centred.localScale = new Vector3(2, 2, 1);
        // Scaled about the centre: 200 x 200; the child at the scaled corner, itself twice as big.
        AssertRect(new Rect(860, 440, 200, 200), centred.GetScreenRect());
        // The parent's scaled top right corner is at (1060, 440) on screen; 40 x 40 centred there
        // starts 20 to the left and 20 above.
        AssertRect(new Rect(1040, 420, 40, 40), child.GetScreenRect());
    }

    [Fact]
    public void LayoutFollowsWindowResizeAndOffsets()
    {
        var canvas = NewCanvas(1920, 1080);
        var full = NewRect("Full", canvas.transform, Vector2.Zero, Vector2.One, Vector2.Zero);
        // offsetMin moves the left and bottom edges, offsetMax the right and top ones, so the top
        // gap of 40 becomes the screen y and the size is 1920 - 40 by 1080 - 60.
        full.offsetMin = new Vector2(10, 20);
        full.offsetMax = new Vector2(-30, -40);
        AssertRect(new Rect(10, 40, 1880, 1020), full.GetScreenRect());
        Assert.Equal(new Vector2(10, 20), full.offsetMin);
        Assert.Equal(new Vector2(-30, -40), full.offsetMax);

        Screen.SetSize(960, 540);
        // Half the window gives half the scale. No frame runs in between, so the rectangle must be
        // right as soon as it is read after a resize.
        AssertRect(new Rect(5, 20, 940, 510), full.GetScreenRect());
    }

    [Fact]
    public void AddingAGraphicGivesThePlainObjectALayoutRectangle()
    {
        var canvas = NewCanvas();
        var go = new GameObject("Label");
        go.transform.SetParent(canvas.transform, false);
        var text = go.AddComponent<Text>();
        // The object began with a plain transform, so go.transform has to be read again after
        // AddComponent; a reference taken earlier need not be the layout rectangle. Finding the
        // canvas shows that the parent link is still in place.
        Assert.IsType<RectTransform>(go.transform);
        Assert.Same(go.transform, text.rectTransform);
        Assert.Same(canvas, text.canvas);
    }
}
