/*
 * Drives the mouse through the UI and checks which object receives each press, release and click.
 * Buttons write their name to a list when clicked, so the list shows both who was hit and in what
 * order. Graphics are placed in canvas units with y up while the mouse uses screen pixels with y
 * down, so canvas y 300 is clicked at 780. Input takes effect when a frame runs, which ClickAt
 * does after each step.
 */
namespace Rotorbike.Engine.Tests.UI;

public class PointerRoutingTests : UiTest
{
    /// <summary>
    /// Handles down and up but no click, so the two halves of a press can be told apart.
    /// </summary>
    sealed class PressLog : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
    }

    /// <summary>
    /// The image is the raycast target that catches the pointer, and the button on the same object
    /// turns the hit into a click. The 200 x 100 size decides which test points count as inside.
    /// </summary>
    static Button NewButton(string name, Transform parent, Vector2 centre, List<string> clicks)
    {
        var image = NewGraphic<Image>(name, parent, centre, new Vector2(200, 100));
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    [Fact]
    public void TopmostTargetTakesTheClickAndNonTargetsLetItThrough()
    {
        var canvas = NewCanvas();
        var clicks = new List<string>();
        NewButton("Below", canvas.transform, new(500, 500), clicks);
        NewButton("Above", canvas.transform, new(550, 500), clicks); // later sibling: drawn on top
        // Below covers x 400 to 600 and Above 450 to 650, so x = 525 is over both.
        var screenPoint = new Vector2(525, 1080 - 500);

        ClickAt(screenPoint);
        Assert.Equal(["Above"], clicks);

        // A decoration over both that ignores the pointer changes nothing.
        var glass = NewGraphic<Image>("Glass", canvas.transform, new(525, 500), new(400, 400));
        glass.raycastTarget = false;
        ClickAt(screenPoint);
        Assert.Equal(["Above", "Above"], clicks);

        // A target without handlers swallows the press.
        glass.raycastTarget = true;
        // The list stays at two entries: the press stops at the glass, and neither it nor its
        // parents have a handler to pass it to.
        ClickAt(screenPoint);
        Assert.Equal(["Above", "Above"], clicks);

        // Switching the graphic off (object still active) lets the press reach the button again.
        glass.enabled = false;
        Assert.True(glass.gameObject.activeInHierarchy);
        ClickAt(screenPoint);
        Assert.Equal(["Above", "Above", "Above"], clicks);
        // A disabled graphic must leave the draw list too, not just stop catching the pointer.
        Assert.DoesNotContain(glass, Runtime.GetSystem<UiSystem>().drawList);
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOverTheSameButton()
    {
        var canvas = NewCanvas();
        var clicks = new List<string>();
        NewButton("A", canvas.transform, new(300, 300), clicks);
        NewButton("B", canvas.transform, new(800, 300), clicks);

        // Pressed on A and released on B, then released over empty space: neither may count as a
        // click for A or B.
        ClickAt(new(300, 780), new(800, 780));
        ClickAt(new(300, 780), new(1500, 100));
        Assert.Empty(clicks);
        // The pointer may move between press and release as long as it stays on the button: B
        // covers x 700 to 900 and screen y 730 to 830.
        ClickAt(new(800, 780), new(850, 790));
        Assert.Equal(["B"], clicks);
    }

    [Fact]
    public void LabelInsideAButtonPassesTheClickUpToIt()
    {
        var canvas = NewCanvas();
        var clicks = new List<string>();
        var button = NewButton("Play", canvas.transform, new(960, 540), clicks);
        // Stretched over the whole button and drawn after it, the label is what the raycast hits.
        // It has no click handler, so the click must climb to its parent.
        var label = NewRect("Label", button.transform, Vector2.Zero, Vector2.One, Vector2.Zero).gameObject.AddComponent<Text>();
        label.text = "PLAY";
        Assert.True(label.raycastTarget);

        ClickAt(new(960, 540));
        Assert.Equal(["Play"], clicks);
        Assert.Same(label, Runtime.GetSystem<UiSystem>().Raycast(new(960, 540)));
    }

    [Fact]
    public void NonInteractableButtonShowsDisabledAndIgnoresClicks()
    {
        var canvas = NewCanvas();
        var clicks = new List<string>();
        var button = NewButton("Locked", canvas.transform, new(960, 540), clicks);
        button.interactable = false;
        ClickAt(new(960, 540));
        Assert.Empty(clicks);
        Assert.Equal(ButtonState.Disabled, button.state);
        // The tint fades over several frames, so it is compared only after the fade has had time
        // to end.
        Frames(5);
        Assert.Equal(button.colors.disabledColor, button.targetGraphic!.tint);

        button.interactable = true;
        ClickAt(new(960, 540));
        Assert.Equal(["Locked"], clicks);
    }

    [Fact]
    public void HoverAndPressTintTheButtonOverRealTime()
    {
        var canvas = NewCanvas();
        var button = NewButton("Btn", canvas.transform, new(960, 540), new List<string>());
        var image = (Image)button.targetGraphic!;
        // With game time stopped, a fade that used scaled time would never move and the tint
        // checks below would fail.
        Time.timeScale = 0f; // menus work while the game is paused

        Input.SetMousePosition(new(960, 540));
        Frames(1);
        Assert.Equal(ButtonState.Highlighted, button.state);
        Input.SetMouseButton(0, true);
        Frames(1);
        Assert.Equal(ButtonState.Pressed, button.state);
        Assert.NotEqual(button.colors.pressedColor, image.tint); // fading, not snapped
        Frames(10);
        Assert.Equal(button.colors.pressedColor, image.tint);

        // Leaving with the button still held ends the pressed look at once; the release afterwards
        // happens outside.
        Input.SetMousePosition(new(10, 10));
        Frames(1);
        Assert.Equal(ButtonState.Normal, button.state);
        Input.SetMouseButton(0, false);
        Frames(10);
        Assert.Equal(Color.white, image.tint);
    }

    [Fact]
    public void PressAndReleaseReachTheHandlerEvenWhenReleasedElsewhere()
    {
        var canvas = NewCanvas();
        var image = NewGraphic<Image>("Accel", canvas.transform, new(200, 200), new(150, 150));
        var log = image.gameObject.AddComponent<PressLog>();

        Input.SetMousePosition(new(200, 880));
        Input.SetMouseButton(0, true);
        Frames(1);
        Assert.Equal(["down"], log.events);
        // The pointer is far from the image when the button comes up, so the up event has to go to
        // the object that took the press, not to whatever lies under the pointer.
        Input.SetMousePosition(new(1000, 100));
        Input.SetMouseButton(0, false);
        Frames(1);
        Assert.Equal(["down", "up"], log.events);
    }

    [Fact]
    public void LaterCanvasesAreOnTopByThenSortingOrder()
    {
        var back = NewCanvas();
        // Both canvases cover the same window and start with equal sorting orders, so creation
        // order decides the first click.
        var front = new GameObject("Front", typeof(RectTransform)).AddComponent<Canvas>();
        var clicks = new List<string>();
        NewButton("Back", back.transform, new(960, 540), clicks);
        NewButton("Front", front.transform, new(960, 540), clicks);
        ClickAt(new(960, 540));
        // A higher sorting order beats creation order, so the same point now reaches the older
        // canvas. One entry per click shows that the covered button hears nothing.
        back.sortingOrder = 10;
        ClickAt(new(960, 540));
        Assert.Equal(["Front", "Back"], clicks);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndOthersStillRun()
    {
        var canvas = NewCanvas();
        var clicks = new List<string>();
        var button = NewButton("B", canvas.transform, new(960, 540), clicks);
        // Placed between two recording listeners: "B" shows that the one before ran, "after" that
        // the throw didn't stop the rest.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks.Add("after"));
        ClickAt(new(960, 540));
        Assert.Equal(["B", "after"], clicks);
        Assert.Equal(1, Runtime.exceptionCount);
    }
}
