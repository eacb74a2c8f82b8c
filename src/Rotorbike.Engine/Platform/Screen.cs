namespace Rotorbike.Engine;

/// <summary>The game's drawing surface: size in pixels, orientation, sleep and full-screen settings.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;

    /// <summary>A desktop window is always landscape; the value is kept for the game to read back.</summary>
    public static ScreenOrientation orientation = ScreenOrientation.LandscapeLeft;

    /// <summary>Seconds of inactivity before the screen may dim, or a SleepTimeout value.</summary>
    public static int sleepTimeout = SleepTimeout.SystemSetting;

    public static bool fullScreen;

    /// <summary>Dots per inch of the display.</summary>
    public static float dpi = 96f;

    /// <summary>Raised by SetSize when the size changes.</summary>
    public static event Action<int, int>? sizeChanged;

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

    internal static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        orientation = ScreenOrientation.LandscapeLeft;
        sleepTimeout = SleepTimeout.SystemSetting;
        fullScreen = false;
        dpi = 96f;
        sizeChanged = null;
    }
}
