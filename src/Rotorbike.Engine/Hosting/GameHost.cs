using System.Diagnostics;

namespace Rotorbike.Engine;

/// <summary>Drives the frame loop with a backend until the game quits, the window closes or a limit is reached.</summary>
public static class GameHost
{
    static volatile bool _stopRequested;

    /// <summary>Set from any thread (a signal handler): the loop stops at the end of the frame under way.</summary>
    public static void RequestStop() => _stopRequested = true;

    public static bool stopRequested => _stopRequested;

    internal static void ClearStop() => _stopRequested = false;

    public static RunSummary Run(IBackend backend, RunLimits limits, string? screenshotPath = null)
    {
        var wall = Stopwatch.StartNew();
        int startFrame = Time.frameCount;
        while (!Runtime.quitRequested && !backend.closeRequested && !_stopRequested)
        {
            int done = Time.frameCount - startFrame;
            if (limits.frames is { } f && done >= f) break;
            if (limits.seconds is { } s && Time.unscaledTimeAsDouble >= s - 1e-9) break;
            double dt = backend.BeginFrame();
            EngineLoop.Update(dt);
            try { backend.Render(); }
            catch (Exception e) { Runtime.ReportException(e, null, $"{backend.name} drawing"); }
            EngineLoop.EndFrame();
            backend.EndFrame();
        }
        bool shot = screenshotPath is not null && backend.SaveScreenshot(screenshotPath);
        return new RunSummary(SceneManager.GetActiveScene().name, Time.frameCount - startFrame, Time.timeAsDouble,
            wall.Elapsed.TotalSeconds, Runtime.exceptionCount, shot);
    }
}
