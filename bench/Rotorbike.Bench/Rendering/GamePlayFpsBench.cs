using System.Diagnostics;
using System.Globalization;
using Rotorbike.Content;
using Rotorbike.Content.Scenes;
using Rotorbike.Desktop;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Rendering;

/// <summary>
/// "gameplay-fps": a "GamePlay" level played by the autopilot in the window at 1280 x 720, with vertical sync off
/// and no frame cap (or the cap given), on a quality preset. Every frame moves the game on 1/60 s however long it
/// took, so every build draws the same frames of the same ride. Per run it prints frames per second, draw calls and
/// the milliseconds of a frame spent updating, drawing and presenting, the CPU time of the main thread and of all
/// threads (the rasteriser's, on a software driver), the bytes allocated a frame, the process's peak memory and
/// the load average. Run under Xvfb:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Rotorbike.Bench -- gameplay-fps
/// Options: --mode M --level L (default race 8), --quality NAME (default High), --cap FPS (default 0, none),
/// --warmup N frames before measuring (default 240), --frames N measured (default 900), --runs N (default 1, the
/// level loaded afresh each time), --msaa on|off (default on, as the game opens its window), --screenshot PATH (the
/// last frame of the last run as PNG, the same view in every build), --occlusion on|off (whether what buildings hide is
/// left out, default on), --why (the runtime's allocation samples of the measured frames, by type). The bytes a
/// frame are also split by phase: the game's update, the draw and the present.
/// </summary>
public sealed class GamePlayFpsBench : ICustomBench
{
    public string Name => "gameplay-fps";

    public int Run(string[] args)
    {
        int mode = Int(args, "--mode", 3), level = Int(args, "--level", 8), cap = Int(args, "--cap", 0);
        int warmup = Int(args, "--warmup", 240), frames = Int(args, "--frames", 900), runs = Int(args, "--runs", 1);
        string quality = Str(args, "--quality", "High");
        bool msaa = Str(args, "--msaa", "on") != "off";
        string shot = Str(args, "--screenshot", "");
        using var sampler = args.Contains("--why") ? new AllocationSampler() : null;
        bool occlusion = Str(args, "--occlusion", "on") != "off";
        Runtime.Reset();
        Rotorbike.Engine.Debug.logToConsole = false;
        int q = QualitySettings.IndexOf(quality);
        if (q < 0)
        {
            Console.Error.WriteLine($"gameplay-fps: no quality preset '{quality}' (presets: {string.Join(", ", QualitySettings.names)})");
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), $"rotorbike-gameplay-fps-{Environment.ProcessId}");
        using var backend = new DesktopBackend(new DesktopOptions { vsync = false, targetFps = cap, followGameSettings = false, title = "gameplay-fps", msaa = msaa, occlusion = occlusion });
        backend.Initialize();
        for (int r = 0; r < runs; r++)
        {
            Runtime.Reset();
            Application.SetDataPath(data);
            Prefs.Load();
            QualitySettings.SetQualityLevel(q);
            GameConstants.activeMode = mode;
            GameConstants.activeLevel = level;
            AutopilotWiring.enabled = true;
            SceneCatalog.RegisterAll();
            SceneManager.LoadSceneImmediate(GamePlayScene.Name);
            Frames(backend, warmup, out _);
            var process = Process.GetCurrentProcess();
            var cpu0 = process.TotalProcessorTime;
            double main0 = ThreadClock.Milliseconds();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var wall = Stopwatch.StartNew();
            sampler?.Start();
            Frames(backend, frames, out var split, out var phaseBytes);
            sampler?.Stop();
            double seconds = wall.Elapsed.TotalSeconds;
            long allocatedInAll = GC.GetAllocatedBytesForCurrentThread() - allocated;
            double bytes = allocatedInAll / (double)frames;
            process.Refresh();
            double cpu = (process.TotalProcessorTime - cpu0).TotalMilliseconds / frames, main = (ThreadClock.Milliseconds() - main0) / frames;
            string outcome = GamePlayScene.Outcome(out _);
            var rider = GameObject.FindWithTag("Player");
            var at = rider is not null ? rider.transform.position : Vector3.Zero;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"gameplay-fps: mode {mode} level {level} {quality,-6} cap {cap,3}  {frames / seconds,6:F1} fps  {backend.drawCalls,4} draws ({backend.shadowDrawCalls} shadow)  {backend.triangles / 1000,4}k tris  {(occlusion ? "occlusion" : "no occlusion")} ({backend.occludersDrawn} occluders hide {backend.occludedDraws})  " +
                $"ms a frame: update {split.update,5:F2}  draw {split.draw,5:F2}  present {split.present,5:F2}  main thread cpu {main,5:F2}  " +
                $"all threads cpu {cpu,6:F1}  allocated {bytes,5:F1} B ({allocatedInAll} in all; update / draw / present {phaseBytes.update:F1} / {phaseBytes.draw:F1} / {phaseBytes.present:F1} B)  peak {process.PeakWorkingSet64 / (1024 * 1024),4} MB  " +
                $"(rider at {at.X:F1},{at.Z:F1}, {outcome}, load {LoadAverage()})"));
            if (shot.Length > 0 && r == runs - 1 && !backend.SaveScreenshot(shot)) Console.Error.WriteLine($"gameplay-fps: no screenshot written to {shot}");
            AutopilotWiring.enabled = false;
        }
        Runtime.Reset();
        sampler?.Print("gameplay-fps: allocated ");
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
        return 0;
    }

    static void Frames(DesktopBackend backend, int frames, out (double update, double draw, double present) split) =>
        Frames(backend, frames, out split, out _);

    /// <summary>Plays <paramref name="frames"/> frames; the time and the bytes allocated of each phase, per frame.</summary>
    static void Frames(DesktopBackend backend, int frames, out (double update, double draw, double present) split, out (double update, double draw, double present) bytes)
    {
        double update = 0, draw = 0, present = 0;
        long bu = 0, bd = 0, bp = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            // Every build sees the same frames: the game steps 1/60 s a frame however long the frame took.
            backend.BeginFrame();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            EngineLoop.Update(1.0 / 60.0);
            update += sw.Elapsed.TotalMilliseconds;
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            backend.Render();
            // A frame shown late is shown at the start of the next draw: that wait is the present's.
            draw += sw.Elapsed.TotalMilliseconds - backend.lastPresentMs;
            present += backend.lastPresentMs;
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            EngineLoop.EndFrame();
            backend.EndFrame();
            present += sw.Elapsed.TotalMilliseconds;
            long b3 = GC.GetAllocatedBytesForCurrentThread();
            bu += b1 - b0;
            bd += b2 - b1;
            bp += b3 - b2;
        }
        split = (update / frames, draw / frames, present / frames);
        bytes = ((double)bu / frames, (double)bd / frames, (double)bp / frames);
    }

    static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    static int Int(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v >= 0 ? v : fallback;
    }

    static string Str(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
