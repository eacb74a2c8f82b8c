using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Pilot = Rotorbike.Content.Autopilot.Autopilot;

namespace Rotorbike.Bench.Autopilot;

/// <summary>
/// `-- autoplay-level M L`: the autopilot plays one level headless (1/60 s frames, in this process) until it is
/// won or lost, and prints one line: mode, level, result, time left, stars, game and wall seconds, crashes,
/// times put back on the road and exceptions. Exit code 0 when won.
/// </summary>
public sealed class AutoplayLevel : ICustomBench
{
    public string Name => "autoplay-level";

    /// <summary>Game time after which a level still running counts as not won.</summary>
    public const double Limit = 600;

    public int Run(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[0], out int mode) || !int.TryParse(args[1], out int level))
        {
            Console.Error.WriteLine("usage: autoplay-level MODE LEVEL");
            return 2;
        }
        var line = Play(mode, level, out bool won);
        Console.WriteLine(line);
        return won ? 0 : 1;
    }

    public static string Play(int mode, int level, out bool won)
    {
        Debug.logToConsole = false;
        Runtime.Reset();
        var data = Path.Combine(Path.GetTempPath(), $"rotorbike-autoplay-{mode}-{level}-{Environment.ProcessId}");
        Application.SetDataPath(data);
        Prefs.Load();
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        AutopilotWiring.enabled = true;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        var watch = Stopwatch.StartNew();
        SceneManager.LoadSceneImmediate(GamePlayScene.Name);
        string result = "running";
        GamePlayManager? gpm = null;
        while (Time.timeAsDouble < Limit)
        {
            EngineLoop.Step(1.0 / 60.0);
            result = GamePlayScene.Outcome(out gpm);
            if (result != "running") break;
        }
        watch.Stop();
        var pilot = EngineObject.FindObjectOfType<Pilot>();
        float left = gpm?.time is { } t ? MathF.Max(0f, t.timeLeft) : 0f;
        won = result == "won";
        var line = string.Create(CultureInfo.InvariantCulture,
            $"mode {mode} level {level}: {result,-7} timeLeft {left,6:0.0} s  stars {(won ? gpm!.StarsEarned() : 0)}  " +
            $"game {Time.timeAsDouble,6:0.0} s  wall {watch.Elapsed.TotalSeconds,6:0.0} s  crashes {pilot?.crashes ?? 0}  " +
            $"resets {pilot?.resets ?? 0}  exceptions {Runtime.exceptionCount}{(won || gpm is null ? "" : "  (" + gpm.failReason + ")")}");
        AutopilotWiring.enabled = false;
        Runtime.Reset();
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
        return line;
    }
}
