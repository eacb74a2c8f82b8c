using BenchmarkDotNet.Attributes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Game;

/// <summary>
/// The per-frame work of the close calls and the city's life in a race level (race 6, the longest road race,
/// with all the city's traffic), headless: one traffic scan over every car, one step of the flocks, and the
/// whole of what a frame adds (the scan, the clock's warning, the nitro gauge, the flocks and the arches).
/// Targets: 0 bytes each, and the scan and the flocks together under 50 microseconds.
/// </summary>
[MemoryDiagnoser]
public class LifeFrameBench
{
    GameFeel _feel = null!;
    WorldLife _life = null!;
    RaceGates _arches = null!;
    Rigidbody _body = null!;
    float _speed;

    [GlobalSetup]
    public void Setup()
    {
        GamePlayBenchScene.Load("life", 3, 6);
        var gpm = GamePlayBenchScene.StartRiding(420);
        _feel = GameFeel.instance!;
        _life = gpm.GetComponent<WorldLife>()!;
        _arches = gpm.GetComponent<RaceGates>()!;
        _body = gpm.playerBike!.GetComponent<Rigidbody>()!;
        _speed = _body.velocity.Length() * 3.6f;
        if (_feel.cars.Count == 0) throw new InvalidOperationException("no traffic to scan");
    }

    [Benchmark]
    public void CloseCallScan() => _feel.ScanTraffic(true, _body, _speed, 0.1f);

    [Benchmark]
    public void WorldLifeStep() => _life.MoveFlocks();

    [Benchmark]
    public void FrameAdditions()
    {
        _feel.ScanTraffic(true, _body, _speed, 0.1f);
        _feel.UpdateTimer();
        _feel.UpdateNitro();
        _life.MoveFlocks();
        _arches.ShowGates();
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
