using BenchmarkDotNet.Attributes;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Game;

/// <summary>
/// A frame of the "GamePlay" scene (taxi level 5) headless, with the clock running and the bike riding: the
/// level controller, timer, pointers, HUD cash, countdown done, cameras, vehicles and physics. Target: zero
/// bytes per frame in steady play.
/// </summary>
[MemoryDiagnoser]
public class GamePlayFrameBench
{
    [GlobalSetup]
    public void Setup()
    {
        GamePlayBenchScene.Load("gameplay", 1, 5);
        // Past the countdown and the objective line, and up to speed.
        GamePlayBenchScene.StartRiding(420);
    }

    [Benchmark]
    public void Frame() => EngineLoop.Step(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}

/// <summary>
/// `-- gameplay-alloc [frames]`: bytes allocated per frame of the gameplay scene, measured directly. Labels make
/// each text they have not shown before once (a new metre of the distance, a new second of the clock); the same
/// frames run again over values already seen allocate nothing.
/// </summary>
public sealed class GamePlayAllocation : ICustomBench
{
    public string Name => "gameplay-alloc";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        var bench = new GamePlayFrameBench();
        bench.Setup();
        var (ms, bytes) = GamePlayBenchScene.Measure(frames, bench.Frame);
        Console.WriteLine($"gameplay frame: {ms:0.000} ms, {bytes:0.0} bytes per frame over {frames} frames");
        bench.Cleanup();
        return 0;
    }
}
