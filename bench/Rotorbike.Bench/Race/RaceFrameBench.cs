using Rotorbike.Bench.Game;
using BenchmarkDotNet.Attributes;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Race;

/// <summary>
/// A frame of a race level (race 4) headless with the bike riding its course and the city's traffic driving its
/// lanes: dynamic car bodies on the road, their sensors, wheels and upright keeping, the gates and the fall
/// checks. Target: zero bytes per frame in steady play, and the traffic well inside a 60 fps frame.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBench
{
    [Params(true, false)]
    public bool traffic = true;

    [GlobalSetup]
    public void Setup()
    {
        RaceWiring.spawnTraffic = traffic;
        GamePlayBenchScene.Load("race", 3, 4);
        // Past the start and up to speed, with the traffic settled on the road.
        GamePlayBenchScene.StartRiding(420);
    }

    [Benchmark]
    public void Frame() => EngineLoop.Step(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup()
    {
        RaceWiring.spawnTraffic = true;
        Runtime.Reset();
    }
}

/// <summary>
/// `-- race-traffic [frames]`: time and bytes per frame of a race level with and without the traffic, measured
/// directly, and how many cars drive.
/// </summary>
public sealed class RaceTrafficCost : ICustomBench
{
    public string Name => "race-traffic";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        foreach (bool traffic in new[] { false, true })
        {
            var bench = new RaceFrameBench { traffic = traffic };
            bench.Setup();
            int cars = EngineObject.FindObjectsOfType<Traffic>().Length;
            var (ms, bytes) = GamePlayBenchScene.Measure(frames, bench.Frame);
            Console.WriteLine($"race frame, {cars} cars: {ms:0.000} ms, {bytes:0.0} bytes per frame over {frames} frames");
            bench.Cleanup();
        }
        return 0;
    }
}
