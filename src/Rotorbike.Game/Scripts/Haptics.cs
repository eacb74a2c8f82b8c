using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>Vibration for a given number of milliseconds through the phone's vibrator service.</summary>
public static class Haptics
{
    public static object? vibrator;
    public static bool failed;

    /// <summary>The bridge to the Android runtime; the desktop's has none behind it.</summary>
    public static IAndroidBridge bridge = new DesktopAndroidBridge();

    public static void Play(long milliseconds)
    {
    }
}
