namespace Rotorbike.Engine;

/// <summary>
/// The game's drawing surface: size in pixels, orientation, sleep and full-screen settings. The game asks for a
/// window size and full screen with <see cref="SetResolution"/>; a window backend carries the request out at the
/// start of its next frame, a headless one ignores it.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    static bool _fullScreen;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;

    /// <summary>A desktop window is always landscape; the value is kept for the game to read back.</summary>
    public static ScreenOrientation orientation = ScreenOrientation.LandscapeLeft;

    /// <summary>Seconds of inactivity before the screen may dim, or a SleepTimeout value.</summary>
    public static int sleepTimeout = SleepTimeout.SystemSetting;

    /// <summary>The window covers the monitor (borderless). Setting it asks for the change, keeping the window size.</summary>
    public static bool fullScreen
    {
        get => _fullScreen;
        set
        {
            var (w, h) = pendingResolution is { } p ? (p.width, p.height) : (windowedWidth, windowedHeight);
            SetResolution(w, h, value);
        }
    }

    /// <summary>Size of the window when it is not full screen (the size it returns to).</summary>
    public static int windowedWidth { get; private set; } = DefaultWidth;
    public static int windowedHeight { get; private set; } = DefaultHeight;

    /// <summary>The monitor the window is on, in pixels; 0 when unknown (headless).</summary>
    public static int displayWidth { get; private set; }
    public static int displayHeight { get; private set; }

    /// <summary>Dots per inch of the display.</summary>
    public static float dpi = 96f;

    /// <summary>Raised by SetSize when the size changes.</summary>
    public static event Action<int, int>? sizeChanged;

    /// <summary>Raised when the window goes full screen or back while it runs (a request carried out, or F11).</summary>
    public static event Action<bool>? fullScreenChanged;

    /// <summary>The request not yet carried out by the backend, if any.</summary>
    public static (int width, int height, bool fullScreen)? pendingResolution { get; private set; }

    /// <summary>
    /// Asks for a window of <paramref name="newWidth"/> x <paramref name="newHeight"/> (its size when not full screen)
    /// and for full screen on or off. Sizes are kept within 320 x 240 and 16384; the last request of a frame wins.
    /// </summary>
    public static void SetResolution(int newWidth, int newHeight, bool fullscreen)
    {
        pendingResolution = (System.Math.Clamp(newWidth, 320, 16384), System.Math.Clamp(newHeight, 240, 16384), fullscreen);
    }

    /// <summary>The backend takes the pending request to carry it out.</summary>
    internal static bool TakeResolutionRequest(out (int width, int height, bool fullScreen) request)
    {
        request = pendingResolution ?? default;
        bool any = pendingResolution is not null;
        pendingResolution = null;
        return any;
    }

    /// <summary>Called by the backend when the window's drawable size changes. Sizes below 1 count as 1.</summary>
    internal static void SetSize(int newWidth, int newHeight)
    {
        newWidth = System.Math.Max(1, newWidth);
        newHeight = System.Math.Max(1, newHeight);
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        sizeChanged?.Invoke(width, height);
    }

    /// <summary>Called by the backend with the window's state; <paramref name="raise"/> tells the game when it changed.</summary>
    internal static void SetWindowState(bool isFullScreen, int windowWidth, int windowHeight, bool raise)
    {
        windowedWidth = System.Math.Max(1, windowWidth);
        windowedHeight = System.Math.Max(1, windowHeight);
        if (isFullScreen == _fullScreen) return;
        _fullScreen = isFullScreen;
        if (!raise || fullScreenChanged is not { } handlers) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<bool>)d)(isFullScreen); }
            catch (Exception e)
            {
                Debug.LogError($"A fullScreenChanged handler failed: {e.Message}");
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Called by the backend with the size of the monitor the window is on.</summary>
    internal static void SetDisplaySize(int w, int h)
    {
        displayWidth = System.Math.Max(0, w);
        displayHeight = System.Math.Max(0, h);
    }

    internal static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        windowedWidth = DefaultWidth;
        windowedHeight = DefaultHeight;
        displayWidth = displayHeight = 0;
        orientation = ScreenOrientation.LandscapeLeft;
        sleepTimeout = SleepTimeout.SystemSetting;
        _fullScreen = false;
        pendingResolution = null;
        dpi = 96f;
        sizeChanged = null;
        fullScreenChanged = null;
    }
}
