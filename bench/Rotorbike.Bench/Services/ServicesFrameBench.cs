using BenchmarkDotNet.Attributes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Services;

/// <summary>
/// A frame of a scene holding the world-presentation and ad services as the gameplay scene does: the
/// interstitial poller (the only one with per-frame work), time of day, the prop culling on the camera and the
/// wait overlay. Target: zero bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class ServicesFrameBench
{
    [GlobalSetup]
    public void Setup()
    {
        Debug.logToConsole = false;
        Runtime.Reset();
        Application.SetDataPath(Path.Combine(Path.GetTempPath(), "rotorbike-bench-services"));
        LayerMask.SetLayerName(9, "SmallProps");
        LayerMask.SetLayerName(10, "MidProps");
        SceneManager.Register("Services", () =>
        {
            var cam = new GameObject("RideCamera");
            cam.AddComponent<Camera>();
            cam.AddComponent<SmallPropCulling>();
            var tod = new GameObject("TimeOfDay").AddComponent<TimeOfDay>();
            tod.sun = new GameObject("Sun").AddComponent<Light>();
            tod.looks = [new TimeOfDay.Look(), new TimeOfDay.Look(), new TimeOfDay.Look()];
            var overlay = new GameObject("Loading");
            overlay.SetActive(false);
            overlay.AddComponent<LoadingScreen>();
            new GameObject("Poller").AddComponent<LoadInterstitial>();
        });
        SceneManager.LoadSceneImmediate("Services");
        Prefs.SetInt(LoadInterstitial.Key, 0);
        EngineLoop.Step(5, 1.0 / 60.0);
    }

    [Benchmark]
    public void Frame() => EngineLoop.Step(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
