using BenchmarkDotNet.Attributes;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Game;

/// <summary>
/// The feedback layer's events in the "GamePlay" scene (taxi level 5): a pickup (burst, sound, vibration) and a
/// gate (burst, vibration), the way gameplay raises them. Target: no allocation per event.
/// </summary>
[MemoryDiagnoser]
public class FeelEventBench
{
    Vector3 _at;

    [GlobalSetup]
    public void Setup()
    {
        GamePlayBenchScene.Load("feel", 1, 5);
        _at = GamePlayBenchScene.StartRiding(60, ride: false).player!.transform.position;
        // The first call settles the vibrator (on the desktop: its one fallback).
        Haptics.Play(1);
    }

    [Benchmark]
    public void PickedUp() => GameFeel.PickedUp(_at);

    [Benchmark]
    public void GatePassed() => GameFeel.GatePassed(_at);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}

/// <summary>
/// `-- feel-alloc [frames]`: bytes allocated per frame of the gameplay scene with no event, then with a pickup or a
/// gate raised every frame, measured directly over the same number of frames.
/// </summary>
public sealed class FeelEventAllocation : ICustomBench
{
    public string Name => "feel-alloc";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 600;
        var bench = new FeelEventBench();
        bench.Setup();
        foreach (var (name, raise) in new (string, Action?)[] { ("no event", null), ("PickedUp", bench.PickedUp), ("GatePassed", bench.GatePassed) })
        {
            // Once over, so the values and voices in use have been seen.
            for (int i = 0; i < frames; i++) Frame(raise);
            var (ms, bytes) = GamePlayBenchScene.Measure(frames, () => Frame(raise));
            Console.WriteLine($"{name}: {ms:0.000} ms, {bytes:0.0} bytes per frame over {frames} frames");
        }
        bench.Cleanup();
        return 0;
    }

    static void Frame(Action? raise)
    {
        raise?.Invoke();
        EngineLoop.Step(1.0 / 60.0);
    }
}
