using System.Diagnostics;
using System.Text.Json;
using Rotorbike.Tests.Display;

namespace Rotorbike.Tests;

/// <summary>
/// The game itself, in its window, played by the input scripts under docs/input: riding actions alone win taxi
/// level 1, and the panel actions pause, resume and leave for the menu.
/// </summary>
public class ScriptedRunTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorbike-scripted-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    static string Docs(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var path = Path.Combine(d.FullName, "docs", "input", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"docs/input/{name} not found above {AppContext.BaseDirectory}");
    }

    /// <summary>Starts the program in a small window of its own; the run's summary line and its log come back from <see cref="Finish"/>.</summary>
    Process Start(string display, string name, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.Environment["DISPLAY"] = display;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rotorbike.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--json", "--width", "320", "--height", "240", "--memory-mb", "1024", "--cores", "2", "--data-dir", Path.Combine(_dir, name) })
            psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    static (JsonElement summary, string log) Finish(Process p, string dataDir)
    {
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(8)))
        {
            p.Kill(true);
            Assert.Fail("the run did not end");
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        var last = stdout.Result.Trim().Split('\n')[^1];
        var log = File.ReadAllText(Path.Combine(dataDir, "rotorbike.log"));
        return (JsonDocument.Parse(last).RootElement.Clone(), log);
    }

    [Fact]
    public void InTheWindowRidingActionsAloneWinTaxiLevelOneAndPanelActionsPauseResumeAndLeave()
    {
        var display = VirtualDisplay.Ensure(out var error);
        Assert.True(display is not null, error);
        // Both at once: each is a window of its own, on a data folder of its own.
        using var win = Start(display, "win", "--scene", "GamePlay", "--mode", "taxi", "--level", "1",
            "--input", Docs("taxi-1-by-air.txt"), "--seconds", "59");
        using var menu = Start(display, "menu", "--scene", "GamePlay", "--mode", "taxi", "--level", "2",
            "--input", Docs("pause-resume-menu.txt"), "--seconds", "16");

        var (won, _) = Finish(win, Path.Combine(_dir, "win"));
        Assert.Equal("won", won.GetProperty("result").GetString());
        Assert.Equal(1, won.GetProperty("level").GetInt32());
        Assert.Equal(0, won.GetProperty("exceptions").GetInt32());

        var (left, log) = Finish(menu, Path.Combine(_dir, "menu"));
        Assert.Equal(0, left.GetProperty("exceptions").GetInt32());
        // Paused from 5 to 6.5 s and from 9 s until MAIN MENU, LEAVE at 12.5 s: the game clock stood still that long.
        Assert.InRange(left.GetProperty("gameSeconds").GetDouble(), 10.5, 11.5);
        // The menu was asked for 3 s after LEAVE (this build may not have the scene yet).
        Assert.True(left.GetProperty("scene").GetString() == "MainMenu" || log.Contains("no scene named 'MainMenu'"), log);
        Assert.DoesNotContain(log.Split('\n'), l => l.Contains("[error]") && !l.Contains("no scene named 'MainMenu'"));
    }
}
