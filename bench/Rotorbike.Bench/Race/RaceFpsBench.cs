using System.Diagnostics;
using Rotorbike.Bench.Game;
using Rotorbike.Content.Scenes;
using Rotorbike.Desktop;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Race;

/// <summary>
/// "race-fps": frames per second of a race level in the window at 1280 x 720 (HUD included), ridden by the
/// autopilot on fixed 1/60 s steps so every run rides the same course, with and without the race arches and the
/// city's life (glows, lamp pools, flags, flocks), in alternating blocks of one run; the medians are compared.
/// Each block loads the level afresh and measures from the same moment of the ride; besides the frame rate it gives
/// the CPU time of all threads a frame (a software rasteriser's included), which other work on the machine moves
/// less than the wall clock. Run under Xvfb:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Rotorbike.Bench -- race-fps
/// Options: --level N (0: every race, one short block each, to find the busiest; default 6), --frames N per block
/// (default 600), --blocks N per variant (default 3), --skip N frames ridden before measuring (default 300),
/// --quality NAME (default High).
/// </summary>
public sealed class RaceFpsBench : ICustomBench
{
    public string Name => "race-fps";

    public int Run(string[] args)
    {
        int level = Int(args, "--level", 6), frames = Int(args, "--frames", 600), blocks = Int(args, "--blocks", 3), skip = Int(args, "--skip", 300);
        string quality = Option(args, "--quality", "High");
        Rotorbike.Engine.Debug.logToConsole = false;
        Runtime.Reset();
        int q = QualitySettings.IndexOf(quality);
        if (q < 0)
        {
            Console.Error.WriteLine($"race-fps: no quality preset '{quality}' (presets: {string.Join(", ", QualitySettings.names)})");
            return 2;
        }
        using var backend = new DesktopBackend(new DesktopOptions { vsync = false, targetFps = 0, followGameSettings = false, title = "race-fps" });
        DesktopLayers.AddStandard(backend);
        backend.Initialize();
        AutopilotWiring.enabled = true;
        try
        {
            if (level == 0)
            {
                for (int l = 1; l <= GamePlayLevels.LevelsPerMode; l++)
                {
                    var (with, draws) = Block(backend, q, l, true, skip, frames);
                    var (without, _) = Block(backend, q, l, false, skip, frames);
                    Console.WriteLine($"race-fps: race {l}: {with,6:F1} fps with, {without,6:F1} fps without ({draws} draws with)");
                }
                return 0;
            }
            var on = new List<double>();
            var off = new List<double>();
            var cpuOn = new List<double>();
            var cpuOff = new List<double>();
            int drawsOn = 0, drawsOff = 0;
            for (int b = 0; b < blocks; b++)
            {
                (double fps, drawsOn) = Block(backend, q, level, true, skip, frames);
                on.Add(fps);
                cpuOn.Add(_cpu);
                (fps, drawsOff) = Block(backend, q, level, false, skip, frames);
                off.Add(fps);
                cpuOff.Add(_cpu);
            }
            double m1 = Median(on), m0 = Median(off);
            Console.WriteLine($"race-fps: race {level}, quality {quality}, {frames} frames a block after {skip}, load average {LoadAverage()}");
            Console.WriteLine($"race-fps: with arches and life  {m1,6:F1} fps ({1000.0 / m1:F2} ms a frame, cpu {Median(cpuOn):F2} ms, {drawsOn} draws)  blocks [{string.Join(", ", on.Select(x => x.ToString("F1")))}]");
            Console.WriteLine($"race-fps: without               {m0,6:F1} fps ({1000.0 / m0:F2} ms a frame, cpu {Median(cpuOff):F2} ms, {drawsOff} draws)  blocks [{string.Join(", ", off.Select(x => x.ToString("F1")))}]");
            Console.WriteLine($"race-fps: ratio {m1 / m0:F3} (cpu of all threads a frame: {Median(cpuOn) / Median(cpuOff):F3})");
            return 0;
        }
        finally
        {
            AutopilotWiring.enabled = false;
            LifeWiring.enabled = true;
            Runtime.Reset();
        }
    }

    static (double fps, int draws) Block(DesktopBackend backend, int quality, int level, bool life, int skip, int frames)
    {
        Runtime.Reset();
        QualitySettings.SetQualityLevel(quality);
        Application.SetDataPath(Path.Combine(Path.GetTempPath(), "rotorbike-bench-race-fps"));
        Prefs.SetInt(GameConstants.tutorial, 1);
        Prefs.SetInt(GameConstants.tutorial1, 1);
        GameConstants.activeMode = 3;
        GameConstants.activeLevel = level;
        LifeWiring.enabled = life;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        SceneManager.LoadSceneImmediate(GamePlayScene.Name);
        Frames(backend, skip);
        var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        Frames(backend, frames);
        double fps = frames / sw.Elapsed.TotalSeconds;
        process.Refresh();
        _cpu = (process.TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        return (fps, backend.drawCalls);
    }

    /// <summary>CPU time of all threads a frame in the last block (the software rasteriser's included), ms.</summary>
    static double _cpu;

    static void Frames(DesktopBackend backend, int n)
    {
        for (int i = 0; i < n; i++)
        {
            backend.BeginFrame();
            EngineLoop.Update(GamePlayBenchScene.Frame);
            backend.Render();
            EngineLoop.EndFrame();
            backend.EndFrame();
        }
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) * 0.5;
    }

    static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    static int Int(string[] args, string name, int fallback) => int.TryParse(Option(args, name, ""), out int v) ? v : fallback;

    static string Option(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
