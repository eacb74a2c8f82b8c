using System.Diagnostics;
using System.Runtime.InteropServices;
using Rotorbike.Content.Checks;
using Rotorbike.Desktop;
using Rotorbike.Engine;

namespace Rotorbike.Bench.Content;

/// <summary>
/// "city-fps": frames per second of the CityTour scene at 1280 x 720, holding each of its shots in turn, in one
/// look, on a quality preset, with vertical sync and the frame cap off and otherwise as the game draws it (the
/// preset's anti-aliasing included). Per shot it also gives the draws and triangles sent, the milliseconds of a frame spent updating, drawing and
/// presenting, the CPU time of the main thread and of all threads (the rasteriser's, on a software driver) and the
/// bytes allocated a frame; and the load average, since other work on the machine lowers the figures. Run under Xvfb:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Rotorbike.Bench -- city-fps
/// Options: --look day|afternoon|evening (default day), --quality NAME (default High), --frames N per shot (default 180),
/// --shot N (only that shot), --at x,y,z,tx,ty,tz (a camera of one's own instead of the shots), --msaa on|off
/// (whether the window may be multisampled for a preset that asks for it, default on), --occlusion on|off (whether
/// what buildings hide is left out, default on), --screenshot PATH (the last frame of the last shot as PNG; the game
/// then steps 1/60 s a frame, so that every build and setting draws the same frame). After each shot it times the
/// occlusion buffer alone on the shot's view (best and median of 200 fills, and the tests of every draw in view).
/// </summary>
public sealed class CityFpsBench : ICustomBench
{
    public string Name => "city-fps";

    public int Run(string[] args)
    {
        string look = Option(args, "--look", "day");
        string quality = Option(args, "--quality", "High");
        int frames = int.Parse(Option(args, "--frames", "180"));
        int only = int.Parse(Option(args, "--shot", "0"));
        string? at = Option(args, "--at", "") is { Length: > 0 } a ? a : null;
        bool msaa = Option(args, "--msaa", "on") != "off";
        bool occlusion = Option(args, "--occlusion", "on") != "off";
        string shotPath = Option(args, "--screenshot", "");
        _fixedStep = shotPath.Length > 0;
        Runtime.Reset();
        Rotorbike.Engine.Debug.logToConsole = false;
        int q = QualitySettings.IndexOf(quality);
        if (q < 0)
        {
            Console.Error.WriteLine($"city-fps: no quality preset '{quality}' (presets: {string.Join(", ", QualitySettings.names)})");
            return 2;
        }
        using var backend = new DesktopBackend(new DesktopOptions { vsync = false, targetFps = 0, followGameSettings = false, title = "city-fps", msaa = msaa, occlusion = occlusion });
        backend.Initialize();
        var occlusionCost = new List<string>();
        var results = new List<(string shot, double fps, int draws, int tris, int occluders, double build, int occluded, double update, double render, double end, double main, double cpu, double bytes)>();
        for (int s = 0; s < CityTourScene.shots.Length; s++)
        {
            if (at is not null ? s > 0 : only > 0 && s + 1 != only) continue;
            Runtime.Reset();
            QualitySettings.SetQualityLevel(q);
            CityTourScene.look = look;
            CityTourScene.stop = at ?? (s + 1).ToString();
            SceneManager.Register(CityTourScene.Name, CityTourScene.Build);
            SceneManager.LoadSceneImmediate(CityTourScene.Name);
            Run(backend, 30);
            var process = Process.GetCurrentProcess();
            var cpu0 = process.TotalProcessorTime;
            double main0 = ThreadCpuMs();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            Run(backend, frames);
            double wall = sw.Elapsed.TotalSeconds;
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
            process.Refresh();
            double cpu = (process.TotalProcessorTime - cpu0).TotalMilliseconds / frames, main = (ThreadCpuMs() - main0) / frames;
            occlusionCost.Add(OcclusionCost(farScale: QualitySettings.current.drawDistanceScale));
            results.Add((at is not null ? "at " + at : CityTourScene.shots[s].name, frames / wall, backend.drawCalls, backend.triangles, backend.occludersDrawn, backend.occlusionBuildMs, backend.occludedDraws, _update, _render, _end, main, cpu, bytes));
        }
        if (shotPath.Length > 0 && !backend.SaveScreenshot(shotPath)) Console.Error.WriteLine($"city-fps: no screenshot written to {shotPath}");
        CityTourScene.look = null;
        CityTourScene.stop = null;
        Console.WriteLine($"city-fps: {Environment.ProcessorCount} cores, load average {LoadAverage()} before the last shot");
        foreach (var (shot, fps, draws, tris, occluders, build, occluded, update, render, end, main, cpu, bytes) in results)
            Console.WriteLine($"city-fps: {look,-9} {quality,-6} {(occlusion ? "occl" : "all "),-4} {shot,-20} {fps,6:F1} fps  {draws,4} draws  {tris / 1000,4}k tris  {occluders,3} occluders ({build:F2} ms) hide {occluded,4}  ms a frame: update {update,5:F2}  draw {render,5:F2}  present {end,5:F2}  main thread cpu {main,5:F2}  all threads cpu {cpu,6:F1}  allocated {bytes,4:F0} B");
        for (int i = 0; i < results.Count; i++) Console.WriteLine($"city-fps: {results[i].shot,-20} occlusion alone: {occlusionCost[i]}");
        double worst = results.Min(r => r.fps);
        Console.WriteLine($"city-fps: slowest shot {worst:F1} fps");
        Runtime.Reset();
        return 0;
    }

    /// <summary>Microseconds to fill the main camera's occlusion buffer as the renderer does, and to test the draws in view.</summary>
    static string OcclusionCost(float farScale)
    {
        var cam = Camera.main;
        if (cam is null) return "no main camera";
        var buffer = new OcclusionBuffer(DesktopBackend.OcclusionWidth, DesktopBackend.OcclusionHeight);
        var list = new DrawList();
        RenderSystem.instance.Cull(cam, list, farScale);
        var occluders = RenderSystem.instance.occluders;
        var frustum = Frustum.FromViewProjection(cam.worldToClipMatrix);
        float far = cam.farClipPlane * Math.Clamp(farScale, 0.05f, 1f);
        const int Runs = 200;
        var fill = new double[Runs];
        var test = new double[Runs];
        int hidden = 0;
        for (int r = 0; r < Runs; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            buffer.Begin(cam.worldToCameraMatrix, cam.fieldOfView, cam.aspect, MathF.Max(0.01f, cam.nearClipPlane));
            buffer.AddOccluders(occluders, frustum, far, DesktopBackend.MaxOccluders);
            long t1 = Stopwatch.GetTimestamp();
            hidden = 0;
            foreach (ref readonly var item in list.items)
                if (buffer.IsHidden(item.renderer.bounds)) hidden++;
            fill[r] = Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds;
            test[r] = Stopwatch.GetElapsedTime(t1).TotalMicroseconds;
        }
        Array.Sort(fill);
        Array.Sort(test);
        return $"{occluders.Count} occluders, {buffer.occluderCount} drawn: fill {fill[0],6:F0} us best, {fill[Runs / 2],6:F0} median;  {list.count} draws tested in {test[Runs / 2],5:F0} us, {hidden} hidden whole";
    }

    static double _update, _render, _end;
    static bool _fixedStep;

    static void Run(DesktopBackend backend, int frames)
    {
        _update = _render = _end = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            double dt = backend.BeginFrame();
            sw.Restart();
            EngineLoop.Update(_fixedStep ? 1.0 / 60.0 : Math.Min(dt, 0.1));
            _update += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            backend.Render();
            // A frame shown late is shown at the start of the next draw: that wait is the present's.
            _render += sw.Elapsed.TotalMilliseconds - backend.lastPresentMs;
            _end += backend.lastPresentMs;
            sw.Restart();
            EngineLoop.EndFrame();
            backend.EndFrame();
            _end += sw.Elapsed.TotalMilliseconds;
        }
        _update /= frames;
        _render /= frames;
        _end /= frames;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long seconds, nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time of the calling thread in ms (Linux; NaN elsewhere).</summary>
    static double ThreadCpuMs()
    {
        const int ThreadCpuClock = 3;
        try { return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.seconds * 1000.0 + t.nanoseconds / 1e6 : double.NaN; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return double.NaN; }
    }

    static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    static string Option(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
