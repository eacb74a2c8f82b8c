using Rotorbike.Bench.Game;
using BenchmarkDotNet.Attributes;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Pilot = Rotorbike.Content.Autopilot.Autopilot;

namespace Rotorbike.Bench.Autopilot;

/// <summary>
/// One frame's thinking of the autopilot in the "GamePlay" scene (taxi level 1, headless), riding in traffic on
/// its way to the passenger: objective, hazards, ground ahead, steering and speed. The component is switched off
/// so that only the measured calls do its work. Target: zero bytes per call in steady riding.
/// </summary>
[MemoryDiagnoser]
public class AutopilotTickBench
{
    Pilot _pilot = null!;

    [GlobalSetup]
    public void Setup()
    {
        AutopilotWiring.enabled = true;
        GamePlayBenchScene.Load("autopilot", 1, 1);
        AutopilotWiring.enabled = false;
        // Past the order, the countdown and the first plan, and up to speed.
        EngineLoop.Step(540, 1.0 / 60.0);
        _pilot = EngineObject.FindObjectOfType<Pilot>()!;
        _pilot.enabled = false;
    }

    [Benchmark]
    public void Tick() => _pilot.Tick(1f / 60f, 1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}

/// <summary>
/// `-- autopilot-alloc [frames]`: time and bytes of the autopilot's own work per frame, measured directly over
/// that many frames of riding (the scene's frames run between the calls, so the bike really moves on).
/// </summary>
public sealed class AutopilotAllocation : ICustomBench
{
    public string Name => "autopilot-alloc";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 1200;
        var bench = new AutopilotTickBench();
        bench.Setup();
        var pilot = EngineObject.FindObjectOfType<Pilot>()!;
        long bytes = 0;
        double ms = 0;
        int plans = pilot.plans;
        var watch = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            EngineLoop.Step(1.0 / 60.0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            bench.Tick();
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            ms += watch.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine($"autopilot: {ms / frames:0.000} ms and {bytes / (double)frames:0.0} bytes per frame over {frames} frames " +
                          $"({pilot.plans - plans} routes planned on the way, phase {pilot.phase})");
        bench.Cleanup();
        return 0;
    }
}
