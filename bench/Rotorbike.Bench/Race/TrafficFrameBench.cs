using System.Globalization;
using Rotorbike.Bench.Game;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Race;

/// <summary>
/// `-- traffic-frame [--frames N] [--runs N] [--level L] [--dense N] [--warmup S] [--rivals]`: milliseconds (of the main
/// thread's CPU time, which other work on the machine disturbs far less than the wall clock, and of wall time) and
/// bytes per headless frame (1/60 s) of race level 8 with the autopilot riding its course, with no traffic, the
/// level's usual traffic and a denser city of about <c>--dense</c> cars (400 unless told). The three are run in
/// turn, <c>--runs</c> times (default 5), and the medians compared: the usual traffic against none, the dense city
/// against the usual. Each run loads the level afresh and rides <c>--warmup</c> seconds (10 unless told) before
/// it is measured. The autopilot that rides is the benchmark's stand-in for a player: its own time (its watch on
/// the traffic and the road) is counted apart, and the game's frame without it is compared too. Bytes are counted exactly (the main thread's allocations, where the frame logic and the physics
/// run): every run prints the bytes of all its measured frames and how many frames allocated at all.
/// <c>--only none|usual|dense</c> runs one case alone (for a profiler); the dense city then has four times the
/// usual cars. <c>--why</c> names the types that the measured frames allocate (from the runtime's allocation
/// samples, one about every 100 KB, so only a large figure gets names). The race is ridden alone, as the traffic's
/// cost was first measured; <c>--rivals</c> rides it with the three rivals.
/// </summary>
public sealed class TrafficFrameBench : ICustomBench
{
    public string Name => "traffic-frame";

    public int Run(string[] args)
    {
        int frames = Int(args, "--frames", 1200), runs = Int(args, "--runs", 5), level = Int(args, "--level", 8), dense = Int(args, "--dense", 400);
        int warmup = Int(args, "--warmup", 10) * 60;
        int usual = -1;
        string only = Str(args, "--only", "");
        bool rivals = args.Contains("--rivals");
        using var sampler = args.Contains("--why") ? new AllocationSampler() : null;
        _sampler = sampler;
        var cases = new (string name, float density)[] { ("none", 0f), ("usual", 1f), ("dense", 1f) };
        var ms = new List<double>[3];
        var wall = new List<double>[3];
        var bytes = new List<double>[3];
        var worst = new long[3];
        var allocatingFrames = new int[3];
        var cars = new int[3];
        var awake = new List<double>[3];
        var game = new List<double>[3];
        int mostExceptions = 0;
        for (int k = 0; k < 3; k++)
        {
            ms[k] = new();
            wall[k] = new();
            bytes[k] = new();
            awake[k] = new();
            game[k] = new();
        }
        for (int r = 0; r < runs; r++)
        {
            for (int k = 0; k < 3; k++)
            {
                if (only.Length > 0 && cases[k].name != only) continue;
                float density = cases[k].density;
                if (k == 2) density = usual > 0 ? dense / (float)usual : 4f;
                var (m, w, rider, total, hit, n, a) = Measure(level, density, frames, warmup, rivals);
                double b = total / (double)frames;
                if (k == 1) usual = n;
                ms[k].Add(m);
                wall[k].Add(w);
                bytes[k].Add(b);
                awake[k].Add(a);
                game[k].Add(m - rider);
                cars[k] = n;
                worst[k] = Math.Max(worst[k], total);
                allocatingFrames[k] = Math.Max(allocatingFrames[k], hit);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"traffic-frame: run {r + 1} {cases[k].name,-5} {n,4} cars ({a,5:0.0} as bodies): cpu {m:0.000} ms (the rider {rider:0.000}), wall {w:0.000} ms, {b:0.000} B a frame ({total} B in {hit} of {frames} frames){(_exceptions > 0 ? $", {_exceptions} EXCEPTIONS" : "")}"));
                mostExceptions = Math.Max(mostExceptions, _exceptions);
            }
        }
        sampler?.Print("traffic-frame: allocated ");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"traffic-frame: race level {level}{(rivals ? " with rivals" : ", alone")}, {warmup / 60} s ridden first, {frames} frames a run, medians of {runs} runs, {Environment.ProcessorCount} cores, load {LoadAverage()}"));
        for (int k = 0; k < 3; k++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"traffic-frame: {cases[k].name,-5} {cars[k],4} cars, {Median(awake[k]),5:0.0} as bodies: cpu {Median(ms[k]),6:0.000} ms a frame (without the rider {Median(game[k]),6:0.000}; wall {Median(wall[k]),6:0.000}), {Median(bytes[k]),7:0.000} B a frame (most in a run {worst[k]} B, in {allocatingFrames[k]} frames)"));
        double ratioUsual = Median(ms[1]) / Median(ms[0]), ratioDense = Median(ms[2]) / Median(ms[1]);
        double gameUsual = Median(game[1]) / Median(game[0]), gameDense = Median(game[2]) / Median(game[1]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"traffic-frame: cpu usual / none {ratioUsual:0.00}x (at most 1.25x), dense / usual {ratioDense:0.00}x (at most 2x); without the rider {gameUsual:0.00}x and {gameDense:0.00}x"));
        if (mostExceptions > 0) Console.WriteLine($"traffic-frame: frames threw (up to {mostExceptions} in a run): the figures above are not to be trusted");
        return mostExceptions > 0 ? 1 : 0;
    }

    /// <summary>
    /// One run: ms a frame, the bytes of all measured frames and how many frames allocated, the cars in the city and
    /// how many drove as bodies on average.
    /// </summary>
    static (double cpu, double wall, double rider, long bytes, int allocatingFrames, int cars, double awake) Measure(int level, float density, int frames, int warmup, bool rivals)
    {
        RaceWiring.spawnTraffic = density > 0f;
        RaceWiring.trafficDensity = density > 0f ? density : 1f;
        AutopilotWiring.enabled = true;
        try
        {
            GamePlayBenchScene.Load("traffic", 3, level, rivals);
            EngineLoop.Step(warmup, GamePlayBenchScene.Frame);
            int cars = EngineObject.FindObjectsOfType<Traffic>().Length;
            var nearby = EngineObject.FindObjectOfType<NearbyTraffic>();
            double awakeSum = 0;
            int samples = 0;
            int allocating = 0;
            ScriptClock.Watch(typeof(Rotorbike.Content.Autopilot.Autopilot));
            PerfControl.Enable();
            // The clocks are made and read once before counting starts, so the count holds the frames' bytes alone.
            var watch = new System.Diagnostics.Stopwatch();
            ThreadClock.Milliseconds();
            long before = GC.GetAllocatedBytesForCurrentThread(), last = before;
            _sampler?.Start();
            double cpu0 = ThreadClock.Milliseconds();
            watch.Start();
            for (int i = 0; i < frames; i++)
            {
                EngineLoop.Step(GamePlayBenchScene.Frame);
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (now != last) allocating++;
                last = now;
                if (nearby is not null && (i & 63) == 0)
                {
                    awakeSum += nearby.awakeCount;
                    samples++;
                }
            }
            watch.Stop();
            double cpu = ThreadClock.Milliseconds() - cpu0;
            ScriptClock.Unwatch(typeof(Rotorbike.Content.Autopilot.Autopilot));
            double rider = ScriptClock.Milliseconds(typeof(Rotorbike.Content.Autopilot.Autopilot)) / frames;
            _sampler?.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            PerfControl.Disable();
            _exceptions = Runtime.exceptionCount;
            return (cpu / frames, watch.Elapsed.TotalMilliseconds / frames, rider, allocated, allocating, cars, samples > 0 ? awakeSum / samples : cars);
        }
        finally
        {
            AutopilotWiring.enabled = false;
            RaceWiring.spawnTraffic = true;
            RaceWiring.trafficDensity = 1f;
            Runtime.Reset();
        }
    }

    static AllocationSampler? _sampler;

    // Exceptions the last run's frames reported (loading and warm-up included): a frame that threw is no measure.
    static int _exceptions;

    static int Int(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }

    static string Str(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count == 0 ? double.NaN : s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) * 0.5;
    }

    static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }
}
