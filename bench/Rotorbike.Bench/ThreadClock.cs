using System.Runtime.InteropServices;

namespace Rotorbike.Bench;

/// <summary>
/// CPU time of the calling thread (Linux). Other work on the machine stretches the wall clock of a measurement
/// much more than it stretches this.
/// </summary>
public static class ThreadClock
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long seconds, nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU the calling thread has used; NaN where the clock cannot be read.</summary>
    public static double Milliseconds()
    {
        const int ThreadCpuClock = 3;
        try { return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.seconds * 1000.0 + t.nanoseconds / 1e6 : double.NaN; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return double.NaN; }
    }
}
