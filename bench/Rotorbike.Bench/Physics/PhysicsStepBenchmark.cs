using BenchmarkDotNet.Attributes;
using Rotorbike.Engine;

namespace Rotorbike.Bench.Physics;

/// <summary>
/// One 50 Hz physics step of the city scene (cars moved first, as their path movers would), and the ride
/// effects' shadow ray into a 16-slot buffer. Target: under 1 ms per step, no allocation.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class PhysicsStepBenchmark
{
    CityScene _scene = null!;
    PhysicsSystem _physics = null!;
    readonly RaycastHit[] _hits = new RaycastHit[16];

    [GlobalSetup]
    public void Setup()
    {
        _scene = new CityScene();
        _physics = Runtime.GetSystem<PhysicsSystem>();
        // Settle: let the bike land and every car's trigger find its first overlaps.
        for (int i = 0; i < 200; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// pedestrian trigger messages: {PedestrianCounter.enters} enters, {PedestrianCounter.exits} exits; bike hits: {PedestrianCounter.hits}");
        Runtime.Reset();
    }

    void Step()
    {
        _scene.Drive(0.02f);
        _physics.FixedStep();
    }

    [Benchmark(Description = "City fixed step (60 cars, bike, 2,000 buildings, 50k-triangle ground)")]
    public void FixedStep() => Step();

    [Benchmark(Description = "Shadow ray: RaycastNonAlloc down 26 m into 16 slots")]
    public int ShadowRay() => CastShadowRay();

    [Benchmark(Description = "Shadow ray, first query after transforms moved (syncs the world first)")]
    public int ShadowRayAfterMoves()
    {
        _scene.bike.transform.position += new Vector3(0f, 0f, 1e-4f);
        return CastShadowRay();
    }

    int CastShadowRay()
    {
        var origin = _scene.bike.transform.position + new Vector3(0f, 1f, 0f);
        return Engine.Physics.RaycastNonAlloc(origin, -Vector3.UnitY, _hits, 26f, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore);
    }
}
