/*
 * Gives UI tests a canvas, placed rectangles and graphics, and mouse clicks spread over frames.
 * Call NewCanvas first: it sets the window size that layout and screen positions depend on.
 * Helpers that place things use canvas units with y up, while ClickAt and AssertRect use screen
 * pixels with y down.
 */
using Rotorbike.Engine.Tests.Core;

namespace Rotorbike.Engine.Tests.UI;

/// <summary>A fresh engine with a window size and helpers to build UI trees and drive the mouse.</summary>
public abstract class UiTest : EngineTest
{
    protected static Canvas NewCanvas(int width = 1920, int height = 1080)
    {
        Screen.SetSize(width, height);
        var go = new GameObject("Canvas", typeof(RectTransform));
        return go.AddComponent<Canvas>();
    }

    /// <summary>
    /// The size goes into sizeDelta, so it is the full size only when both anchors meet; with
    /// stretched anchors it is added to the parent's.
    /// </summary>
    protected static RectTransform NewRect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size,
        Vector2 anchoredPosition = default)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.SetAnchors(anchorMin, anchorMax);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    protected static T NewGraphic<T>(string name, Transform parent, Vector2 centre, Vector2 size) where T : Graphic, new()
    {
        // Both anchors sit at the parent's bottom left corner, so the centre is measured from
        // there.
        var rt = NewRect(name, parent, Vector2.Zero, Vector2.Zero, size, centre);
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>Moves the mouse and runs a frame; then presses, runs a frame, releases, runs a frame.</summary>
    protected static void ClickAt(Vector2 screen) => ClickAt(screen, screen);

    protected static void ClickAt(Vector2 pressAt, Vector2 releaseAt)
    {
        Input.SetMousePosition(pressAt);
        Frames(1);
        Input.SetMouseButton(0, true);
        Frames(1);
        // The move and the release share a frame, so no frame sees the button held at the second
        // point.
        Input.SetMousePosition(releaseAt);
        Input.SetMouseButton(0, false);
        Frames(1);
    }

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance &&
                    MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
