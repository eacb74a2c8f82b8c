namespace Rotorbike.Bench;

/// <summary>
/// Switches a `perf record --control fifo:CTL,ACK -D -1` on and off around the measured frames, so a profile holds
/// nothing of the loading and the warm-up. Set BENCH_PERF_CTL and BENCH_PERF_ACK to the two fifos; without them
/// this does nothing.
/// </summary>
static class PerfControl
{
    static readonly string? Ctl = Environment.GetEnvironmentVariable("BENCH_PERF_CTL");
    static readonly string? Ack = Environment.GetEnvironmentVariable("BENCH_PERF_ACK");

    public static void Enable() => Send("enable");

    public static void Disable() => Send("disable");

    static void Send(string command)
    {
        if (string.IsNullOrEmpty(Ctl) || string.IsNullOrEmpty(Ack)) return;
        try
        {
            File.WriteAllText(Ctl, command + "\n");
            using var ack = new StreamReader(Ack);
            ack.ReadLine();
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"perf control: {e.Message}");
        }
    }
}
