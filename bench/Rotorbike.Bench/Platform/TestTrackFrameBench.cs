using BenchmarkDotNet.Attributes;
using Rotorbike.Content.Checks;
using Rotorbike.Engine;

namespace Rotorbike.Bench.Platform;

/// <summary>
/// One headless frame of the test track with the kits at work: the bike riding a steady circle under full
/// throttle (ground rays, steering, lean, chase camera, minimap, wheel turners, HUD readouts), or the helicopter
/// flying a circle (hover control, tilt, rotors, follow camera); two cars on their lane and a pedestrian on the
/// plaza either way. Target: a small fraction of a 16.7 ms frame and zero bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class TestTrackFrameBench
{
    [Params(false, true)]
    public bool flying;

    [GlobalSetup]
    public void Setup()
    {
        Debug.logToConsole = false;
        Runtime.Reset();
        Application.SetDataPath(Path.Combine(Path.GetTempPath(), "rotorbike-bench-" + Guid.NewGuid().ToString("N")));
        SceneManager.Register(TestTrackScene.Name, TestTrackScene.Build);
        SceneManager.LoadSceneImmediate(TestTrackScene.Name);
        EngineLoop.Step(30);
        if (flying)
        {
            EngineObject.FindObjectOfType<TestTrackDriver>()!.SwitchVehicle();
            Bindings.SetVirtual("Forward", true);
            Bindings.SetVirtual("TurnLeft", true);
        }
        else
        {
            Bindings.SetVirtual("Accel", true);
            Bindings.SetVirtual("Left", true);
        }
        // Into the steady circle before measuring.
        EngineLoop.Step(600);
    }

    [Benchmark]
    public void Frame() => EngineLoop.Step(1.0 / 60.0);
}
