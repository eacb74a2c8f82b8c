using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>
/// Vibration for a given number of milliseconds through the phone's vibrator service. Where the service cannot
/// be reached it gives the engine's fixed-length vibration once and stays silent from then on.
/// </summary>
public static class Haptics
{
    /// <summary>The vibrator service, looked up on the first call and kept for the life of the process.</summary>
    public static object? vibrator;

    /// <summary>A call has failed: every later call returns at once.</summary>
    public static bool failed;

    /// <summary>The bridge to the Android runtime; the desktop's has no runtime behind it.</summary>
    public static IAndroidBridge bridge = new DesktopAndroidBridge();

    /// <summary>The engine's player class, whose static field holds the running activity.</summary>
    public const string PlayerClass = "org.rotorbike.engine.GamePlayer";

    static Haptics() => Runtime.resetHooks += Reset;

    public static void Play(long milliseconds)
    {
        if (failed) return;
        try
        {
            vibrator ??= LookUpVibrator();
            bridge.CallVoid(vibrator, "vibrate", milliseconds);
        }
        catch (Exception)
        {
            failed = true;
            try { bridge.DefaultVibrate(); }
            catch (Exception) { }
        }
    }

    static object LookUpVibrator()
    {
        object? player = null, activity = null;
        try
        {
            player = bridge.OpenClass(PlayerClass);
            activity = bridge.GetStatic(player, "currentActivity");
            return bridge.Call(activity, "getSystemService", "vibrator");
        }
        finally
        {
            if (activity is not null) Release(activity);
            if (player is not null) Release(player);
        }
    }

    static void Release(object handle)
    {
        try { bridge.Release(handle); }
        catch (Exception) { }
    }

    /// <summary>Back to not connected, on the desktop bridge (the engine's reset between runs).</summary>
    public static void Reset()
    {
        vibrator = null;
        failed = false;
        bridge = new DesktopAndroidBridge();
    }
}
