/*
 * Draws engine UI in a real window and compares the pixels read back with the rectangles the
 * layout reports. `Frames` drives the backend and engine together and returns the last picture,
 * and `Click` builds on it to feed mouse input frame by frame. The window comes from a shared
 * fixture, so tests reset the runtime around themselves and put back a changed window size.
 */
using Raylib_cs;
using Rotorbike.Content.Checks;
using Rotorbike.Engine;
using EngineColor = Rotorbike.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Rotorbike.Desktop.Tests.Ui;

/// <summary>The UI drawn in a real window: pixels where the layout says, and clicks routed by those rectangles.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiWindowTests : IDisposable
{
    readonly DesktopBackend _backend;

    public UiWindowTests(WindowFixture window)
    {
        _backend = window.backend;
        window.AddUiLayers();
        Runtime.Reset();
        Debug.logToConsole = false;
    }

    public void Dispose()
    {
        Runtime.Reset();
        Debug.logToConsole = true;
    }

    /// <summary>
    /// Runs whole frames in the order begin, update, render, end. Pixels are read only on the last
    /// pass, after rendering and before the frame is ended; with zero frames the result is an empty
    /// array and a size of 0 by 0.
    /// </summary>
    RColor[] Frames(int frames, out int w, out int h)
    {
        RColor[] pixels = [];
        w = h = 0;
        for (int i = 0; i < frames; i++)
        {
            double dt = _backend.BeginFrame();
            // The step is capped at a thirtieth of a second, so a slow frame cannot push the
            // engine far ahead.
            EngineLoop.Update(Math.Min(dt, 1.0 / 30.0));
            _backend.Render();
            if (i == frames - 1) pixels = _backend.ReadPixels(out w, out h);
            EngineLoop.EndFrame();
            _backend.EndFrame();
        }
        return pixels;
    }

    /// <summary>
    /// The button's colour (1, 0.53, 0.1) comes to about (255, 135, 26) in bytes, well within these
    /// limits, while white fails on green and blue.
    /// </summary>
    static bool IsOrange(RColor c) => c.R > 200 && c.G is > 100 and < 170 && c.B < 60;
    static bool IsWhite(RColor c) => c.R > 200 && c.G > 200 && c.B > 200;

    [WindowFact]
    public void ButtonWithLabelIsDrawnWhereItsLayoutSaysAndTakesClicksOnlyOnIt()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var go = new GameObject("Play", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas.transform, false);
        rt.sizeDelta = new Vector2(1000, 420);
        rt.anchoredPosition = new Vector2(-250, 100);
        go.AddComponent<Rotorbike.Engine.Image>().color = new EngineColor(1f, 0.53f, 0.1f, 1f);
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var labelGo = new GameObject("Label", typeof(RectTransform));
        var lrt = (RectTransform)labelGo.transform;
        lrt.SetParent(rt, false);
        // Anchors at opposite corners with a zero size delta make the label fill its parent, so
        // centred text is centred on the button.
        lrt.SetAnchors(Vector2.Zero, Vector2.One);
        lrt.sizeDelta = Vector2.Zero;
        var label = labelGo.AddComponent<Text>();
        label.text = "PLAY";
        label.fontSize = 220;
        label.alignment = TextAnchor.MiddleCenter;

        var px = Frames(3, out int w, out int h);
        Assert.Equal(Screen.width, w);
        var r = rt.GetScreenRect();
        // The later scan over the rectangle indexes the pixel array directly, so the button must
        // lie within the window's width.
        Assert.True(r.width > 40 && r.x > 0 && r.x + r.width < w, $"button rect {r} in a {w} x {h} window");

        // Inside the rectangle: orange background and white letters; just outside: the clear colour.
        int orange = 0, white = 0, outside = 0;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var c = px[y * w + x];
            // Pixels within one of the edge on the inner side, or two on the outer, count as
            // neither inside nor outside, which keeps rounding and blended borders out of the
            // totals.
            bool inside = x >= r.x + 1 && x < r.x + r.width - 1 && y >= r.y + 1 && y < r.y + r.height - 1;
            bool clearlyOut = x < r.x - 2 || x > r.x + r.width + 2 || y < r.y - 2 || y > r.y + r.height + 2;
            if (inside && IsOrange(c)) orange++;
            if (inside && IsWhite(c)) white++;
            if (clearlyOut && (IsOrange(c) || IsWhite(c))) outside++;
        }
        float area = r.width * r.height;
        Assert.True(orange > area * 0.5f, $"{orange} orange pixels in {area}");
        Assert.True(white > area * 0.05f, $"{white} white text pixels in {area}");
        Assert.Equal(0, outside);

        // Text pixels sit where the engine laid the line out.
        var line = label.layout.lines[0];
        // The line's x is measured from the label rectangle's left edge, so `rect.x` is added
        // before converting to screen pixels.
        var left = lrt.LocalToScreen(new Vector2(lrt.rect.x + line.x, 0)).X;
        var right = lrt.LocalToScreen(new Vector2(lrt.rect.x + line.x + line.width, 0)).X;
        // The extremes start reversed; if no white pixel is found they stay so and the range check
        // fails.
        int minX = int.MaxValue, maxX = int.MinValue;
        for (int y = (int)r.y; y < r.y + r.height; y++)
        for (int x = (int)r.x; x < r.x + r.width; x++)
            if (IsWhite(px[y * w + x])) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
        // The ink may begin up to 3 pixels before the laid-out start or 6 after it, and the right
        // end mirrors this, as glyphs seldom fill their advance exactly.
        Assert.True(minX >= left - 3 && minX <= left + 6 && maxX >= right - 6 && maxX <= right + 3, $"text pixels {minX}..{maxX}, layout {left}..{right}");
        Assert.InRange(maxX, right - 6, right + 3);

        // A click beside the button does nothing; a click on it calls the handler once.
        Click(new Vector2(r.x + r.width + 10, r.y + r.height / 2));
        Assert.Equal(0, clicks);
        Click(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Move, press and release each get a frame of their own, so the engine sees the pointer in
    /// place before the button goes down and sees the press before the release.
    /// </summary>
    void Click(Vector2 at)
    {
        Input.SetMousePosition(at);
        Frames(1, out _, out _);
        Input.SetMouseButton(0, true);
        Frames(1, out _, out _);
        Input.SetMouseButton(0, false);
        Frames(1, out _, out _);
    }

    [WindowFact]
    public void UiCheckSceneDrawsLegibly()
    {
        // The scene is checked at this larger size; the `finally` block returns the shared window
        // to 320 by 240 even when an assertion fails.
        Raylib.SetWindowSize(1280, 720);
        try
        {
            UiCheckScene.Build();
            Frames(4, out int w, out int h);
            var shot = Path.Combine(Path.GetTempPath(), "rotorbike-uicheck.png");
            Assert.True(_backend.SaveScreenshot(shot));
            var px = _backend.ReadPixels(out w, out h);
            Assert.Equal(1280, w);
            // The title's letters are white over the header band at the top centre.
            var title = GameObject.Find("Title")!.GetComponent<Text>()!.rectTransform.GetScreenRect();
            int white = 0;
            for (int y = (int)title.y; y < title.y + title.height; y++)
            for (int x = (int)title.x; x < title.x + title.width; x++)
                if (IsWhite(px[y * w + x])) white++;
            // The threshold asks for a readable amount of lettering, not just a few stray bright
            // pixels.
            Assert.True(white > 500, $"{white} white title pixels");
            Assert.Equal(0, Runtime.exceptionCount);
        }
        finally
        {
            Raylib.SetWindowSize(320, 240);
            // One more frame runs at the restored size before the next test uses the window.
            Frames(1, out _, out _);
        }
    }
}
