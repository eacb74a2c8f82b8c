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
        Debug.logToConsole = false;
        Runtime.Reset();
        Application.SetDataPath(Path.Combine(Path.GetTempPath(), "rotorbike-bench-gameplay"));
        GameConstants.activeMode = 1;
        GameConstants.activeLevel = 5;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        SceneManager.LoadSceneImmediate(GamePlayScene.Name);
        EngineLoop.Step(2, 1.0 / 60.0);
        EngineObject.FindObjectOfType<GamePlayManager>()!.dialogScript!.hideDialogBox();
        Bindings.SetVirtual("Accel", true);
        // Past the countdown and the objective line, and up to speed.
        EngineLoop.Step(420, 1.0 / 60.0);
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
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) bench.Frame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"gameplay frame: {watch.Elapsed.TotalMilliseconds / frames:0.000} ms, {bytes / (double)frames:0.0} bytes per frame over {frames} frames");
        bench.Cleanup();
        return 0;
    }
}
