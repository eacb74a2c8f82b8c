namespace Rotorbike.Engine;

/// <summary>
/// One frame: starts, fixed steps (systems, then FixedUpdate), Update, delayed calls, routines, LateUpdate,
/// systems; then, after drawing, the end of the frame (destroys and scene switches).
/// </summary>
public static class EngineLoop
{
    /// <summary>The update half of a frame, up to drawing.</summary>
    public static void Update(double rawSeconds)
    {
        Time.BeginFrame(rawSeconds);
        Input.BeginFrame();
        frameStarted?.Invoke();
        RunStarts();

        int steps = 0;
        float fixedDt = Time.fixedDeltaTime;
        while (Time.fixedAccumulator >= fixedDt - 1e-7 && fixedDt > 0)
        {
            if (steps == Time.maximumFixedStepsPerFrame)
            {
                Time.fixedAccumulator = 0;
                break;
            }
            Time.fixedAccumulator -= fixedDt;
            steps++;
            Time.BeginFixedStep();
            try
            {
                var systems = Runtime.systems;
                for (int i = 0; i < systems.Count; i++)
                {
                    try { systems[i].FixedStep(); }
                    catch (Exception e) { Runtime.ReportSystemException(e, systems[i], nameof(EngineSystem.FixedStep)); }
                }
                Runtime.fixedUpdates.Run();
            }
            finally
            {
                Time.EndFixedStep();
            }
        }

        Runtime.updates.Run();
        Runtime.invokes.Run(Time.timeAsDouble);
        Runtime.coroutines.Run();
        RunSystems(static s => s.BeforeLateUpdate(), nameof(EngineSystem.BeforeLateUpdate));
        Runtime.lateUpdates.Run();
        RunSystems(static s => s.AfterLateUpdate(), nameof(EngineSystem.AfterLateUpdate));
    }

    /// <summary>The end of a frame, after drawing: systems' end hooks, destroys, then a requested scene switch.</summary>
    public static void EndFrame()
    {
        RunSystems(static s => s.EndOfFrame(), nameof(EngineSystem.EndOfFrame));
        Runtime.destroyQueue.Process();
        SceneManager.ProcessPending();
    }

    /// <summary>A whole frame without drawing (headless runs and tests).</summary>
    public static void Step(double rawSeconds = 1.0 / 60.0)
    {
        Update(rawSeconds);
        EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> whole frames of <paramref name="rawSeconds"/> each.</summary>
    public static void Step(int frames, double rawSeconds = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++) Step(rawSeconds);
    }

    /// <summary>Raised at the start of every frame, after the clocks advance (input commits here).</summary>
    public static event Action? frameStarted;

    /// <summary>Tells every script that listens that the application was paused or resumed.</summary>
    public static void SendApplicationPause(bool paused)
    {
        var list = Runtime.pauseListeners.ToArray();
        foreach (var sb in list) sb.SendApplicationPause(paused);
    }

    /// <summary>Tells every script that listens that the window gained or lost the focus.</summary>
    public static void SendApplicationFocus(bool focused)
    {
        var list = Runtime.pauseListeners.ToArray();
        foreach (var sb in list) sb.SendApplicationFocus(focused);
    }

    static void RunStarts()
    {
        var pending = Runtime.pendingStarts;
        for (int i = 0; i < pending.Count; i++)
        {
            var sb = pending[i];
            sb.queuedForStart = false;
            if (sb.destroyed || sb.started || !sb.isEnabledState) continue;
            sb.CallStart();
        }
        pending.Clear();
    }

    static void RunSystems(Action<EngineSystem> hook, string name)
    {
        var systems = Runtime.systems;
        for (int i = 0; i < systems.Count; i++)
        {
            try { hook(systems[i]); }
            catch (Exception e) { Runtime.ReportSystemException(e, systems[i], name); }
        }
    }
}
