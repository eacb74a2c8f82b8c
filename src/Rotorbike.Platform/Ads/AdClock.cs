using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>The local time the ad layer dates its ads by; tests move it on to age an ad.</summary>
public static class AdClock
{
    static long _offsetTicks;

    static AdClock() => Runtime.resetHooks += () => Interlocked.Exchange(ref _offsetTicks, 0);

    public static DateTime Now => DateTime.Now + TimeSpan.FromTicks(Interlocked.Read(ref _offsetTicks));

    /// <summary>Moves the clock on by <paramref name="by"/>.</summary>
    public static void Advance(TimeSpan by) => Interlocked.Add(ref _offsetTicks, by.Ticks);
}
