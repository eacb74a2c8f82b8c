using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rotorbike.Tests.Display;

/// <summary>
/// A display for the tests that open a window: the one in DISPLAY when it is set, otherwise an Xvfb of this test
/// process's own on a free display number (stopped when the process ends). Without either it says in one line
/// what to install.
/// </summary>
public static class VirtualDisplay
{
    public const string Missing =
        "No display: DISPLAY is unset and Xvfb is not installed (install the xvfb package, e.g. apt-get install xvfb, or run under xvfb-run).";

    static readonly object Gate = new();
    static string? _display, _error;
    static Process? _server;

    /// <summary>The display to open windows on, starting a virtual one if need be; null with the reason when there is none.</summary>
    public static string? Ensure(out string? error)
    {
        lock (Gate)
        {
            if (_display is null && _error is null) Start();
            error = _error;
            return _display;
        }
    }

    static void Start()
    {
        var set = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(set))
        {
            _display = set;
            return;
        }
        if (!OperatingSystem.IsLinux())
        {
            _display = "";
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            _error = Missing;
            return;
        }
        for (int n = 99; n < 160 && _display is null; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            };
            Process? p;
            try { p = Process.Start(psi); }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                _error = $"Cannot start Xvfb: {e.Message}";
                return;
            }
            if (p is null) continue;
            p.ErrorDataReceived += static (_, _) => { };
            p.OutputDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // Ready once its socket is there; gone at once when the number was taken after all.
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < until) Thread.Sleep(50);
            if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Stop(p);
                continue;
            }
            _server = p;
            _display = $":{n}";
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop(_server);
        }
        if (_display is null)
        {
            _error ??= "Xvfb did not start on any display from :99 to :159.";
            return;
        }
        // Native code (the window library) reads the C environment, which the runtime's copy does not reach.
        Environment.SetEnvironmentVariable("DISPLAY", _display);
        SetNative("DISPLAY", _display);
    }

    static void Stop(Process? p)
    {
        if (p is null) return;
        try
        {
            // Asked to end, Xvfb takes its lock file and socket with it; killed outright it leaves them behind.
            if (!p.HasExited && OperatingSystem.IsLinux()) kill(p.Id, SigTerm);
            if (!p.WaitForExit(3000)) p.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException) { }
        p.Dispose();
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill")]
    static extern int kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int setenv(string name, string value, int overwrite);

    static void SetNative(string name, string value)
    {
        try { setenv(name, value, 1); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
