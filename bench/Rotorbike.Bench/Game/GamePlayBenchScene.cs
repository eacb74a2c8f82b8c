using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Game;

/// <summary>The "GamePlay" scene loaded headless for a measurement, and the frame measure the alloc benches share.</summary>
public static class GamePlayBenchScene
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>
    /// A fresh engine with its own data folder (rotorbike-bench-<paramref name="name"/>), playing one level, with the
    /// rivals and the ghost settings as told (the engine's reset puts both back on, so they are set after it).
    /// </summary>
    public static void Load(string name, int mode, int level, bool rivals = true, bool ghost = true)
    {
        Debug.logToConsole = false;
        Runtime.Reset();
        GameSettings.rivals = rivals;
        GameSettings.ghost = ghost;
        Application.SetDataPath(Path.Combine(Path.GetTempPath(), "rotorbike-bench-" + name));
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        SceneManager.LoadSceneImmediate(GamePlayScene.Name);
    }

    /// <summary>Closes the objective box and plays on for <paramref name="frames"/>, throttle held when <paramref name="ride"/>.</summary>
    public static GamePlayManager StartRiding(int frames, bool ride = true)
    {
        EngineLoop.Step(2, Frame);
        var gpm = EngineObject.FindObjectOfType<GamePlayManager>()!;
        gpm.dialogScript!.hideDialogBox();
        if (ride) Bindings.SetVirtual("Accel", true);
        EngineLoop.Step(frames, Frame);
        return gpm;
    }

    /// <summary>Runs <paramref name="frame"/> that many times; milliseconds and bytes per call.</summary>
    public static (double ms, double bytes) Measure(int frames, Action frame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (watch.Elapsed.TotalMilliseconds / frames, bytes / (double)frames);
    }
}
