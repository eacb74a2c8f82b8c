using System.Reflection;
using BenchmarkDotNet.Attributes;
using Rotorbike.Content.City;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Game;

/// <summary>
/// The ride effects' per-frame step in the "GamePlay" scene (taxi level 5): the bike at 60 km/h over the park's
/// grass (shadow ray, surface test, dust, trail, flame, speed lines, shake), or the helicopter at 120 km/h
/// above the city (shadow from height, trails, flame, wing trails, bank and widening of the flying camera).
/// Target: at most 20 µs and no allocation per step.
/// </summary>
[MemoryDiagnoser]
public class RideEffectsBench
{
    [Params(false, true)]
    public bool flying;

    Action _step = null!;

    [GlobalSetup]
    public void Setup()
    {
        GamePlayBenchScene.Load("ride-effects", 1, 5);
        var gpm = GamePlayBenchScene.StartRiding(420, ride: false);
        var map = CityGenerator.Generate(GamePlayScene.seed);
        var fx = gpm.GetComponent<RideEffects>()!;
        _step = typeof(RideEffects).GetMethod("LateUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(fx);

        if (flying)
        {
            gpm.transformStart(1);
            EngineLoop.Step(240, GamePlayBenchScene.Frame);
            var heli = gpm.playerHeli!;
            var body = heli.GetComponent<Rigidbody>()!;
            var at = map.trafficPaths[0].points[0];
            body.position = new Vector3(at.X, map.GroundHeight(at.X, at.Z) + 14f, at.Z);
            body.velocity = heli.transform.forward * (120f / 3.6f);
        }
        else
        {
            var park = map.blocks.First(b => b.kind == BlockKind.Park).inner;
            var at = new Vector3(park.center.X, 0f, park.center.Y);
            var body = gpm.playerBike!.GetComponent<Rigidbody>()!;
            body.position = new Vector3(at.X, map.GroundHeight(at.X, at.Z) + 0.1f, at.Z);
            body.velocity = gpm.playerBike.transform.forward * (60f / 3.6f);
        }
        // One frame to take the new pose in, then the step on its own: the pose and speed stay as they are.
        EngineLoop.Step(1, GamePlayBenchScene.Frame);
        Step();
        if (!flying && !fx.offRoad) Console.WriteLine("warning: the bike is not over loose ground");
    }

    [Benchmark]
    public void Step() => _step();

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}

/// <summary>
/// `-- ride-effects [steps]`: microseconds and bytes per ride-effects step, riding the park's grass and flying,
/// measured directly.
/// </summary>
public sealed class RideEffectsCost : ICustomBench
{
    public string Name => "ride-effects";

    public int Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 20000;
        foreach (bool flying in new[] { false, true })
        {
            var bench = new RideEffectsBench { flying = flying };
            bench.Setup();
            for (int i = 0; i < steps; i++) bench.Step();
            var (ms, bytes) = GamePlayBenchScene.Measure(steps, bench.Step);
            Console.WriteLine($"ride effects, {(flying ? "flying" : "riding loose ground")}: {ms * 1000.0:0.00} us, {bytes:0.0} bytes per step over {steps} steps");
            bench.Cleanup();
        }
        return 0;
    }
}
