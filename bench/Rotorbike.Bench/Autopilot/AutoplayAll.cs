using System.Diagnostics;

namespace Rotorbike.Bench.Autopilot;

/// <summary>
/// `-- autoplay-all [--jobs N]`: the autopilot plays all 24 levels headless, each in a process of its own (the
/// engine's state is per process), N at a time (half the cores by default), and prints each level's result and
/// time left in order, then how many were won. Exit code 0 when every level was won.
/// </summary>
public sealed class AutoplayAll : ICustomBench
{
    public string Name => "autoplay-all";

    public int Run(string[] args)
    {
        int jobs = Math.Max(1, Environment.ProcessorCount / 2);
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--jobs" && int.TryParse(args[i + 1], out int j) && j > 0) jobs = j;

        var levels = new List<(int mode, int level)>();
        for (int m = 1; m <= 3; m++)
        for (int l = 1; l <= 8; l++) levels.Add((m, l));
        var lines = new string[levels.Count];
        var codes = new int[levels.Count];
        var watch = Stopwatch.StartNew();
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var (m, l) = levels[i];
            (codes[i], lines[i]) = Child(m, l);
            Console.Error.WriteLine(lines[i]);
        });
        watch.Stop();
        Console.WriteLine();
        foreach (var line in lines) Console.WriteLine(line);
        int won = codes.Count(c => c == 0);
        Console.WriteLine($"{won} of {levels.Count} levels won ({watch.Elapsed.TotalMinutes:0.0} min, {jobs} at a time)");
        return won == levels.Count ? 0 : 1;
    }

    static (int code, string line) Child(int mode, int level)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run as `dotnet Rotorbike.Bench.dll` when started that way.
        var entry = System.Reflection.Assembly.GetEntryAssembly()!.Location;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(entry);
        start.ArgumentList.Add("autoplay-level");
        start.ArgumentList.Add(mode.ToString());
        start.ArgumentList.Add(level.ToString());
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault(s => s.StartsWith("mode "));
        return (p.ExitCode, line ?? $"mode {mode} level {level}: no result (exit {p.ExitCode}) {errors.Result.Trim()}");
    }
}
