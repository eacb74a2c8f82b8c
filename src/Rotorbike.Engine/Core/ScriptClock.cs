using System.Diagnostics;

namespace Rotorbike.Engine;

/// <summary>
/// Main-thread time spent in the frame hooks of chosen script types, for measurements that must tell a part of the
/// frame apart (a benchmark's rider from the game it rides). Only the watched types pay for the clock.
/// </summary>
internal static class ScriptClock
{
    /// <summary>Starts counting the hooks of <paramref name="type"/> from zero.</summary>
    public static void Watch(Type type)
    {
        var info = ScriptTypeInfo.Of(type);
        info.clockTicks = 0;
        info.clocked = true;
    }

    /// <summary>Stops counting <paramref name="type"/>; its count so far stays readable.</summary>
    public static void Unwatch(Type type) => ScriptTypeInfo.Of(type).clocked = false;

    /// <summary>Milliseconds counted for <paramref name="type"/> since it was watched.</summary>
    public static double Milliseconds(Type type) => ScriptTypeInfo.Of(type).clockTicks * 1000.0 / Stopwatch.Frequency;
}
