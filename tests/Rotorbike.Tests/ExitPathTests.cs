/*
 * Checks how the game program ends when options are bad, the data folder is unusable, saving
 * fails, the disk is full or a signal arrives. The quicker cases call the program inside the test
 * process with the console redirected; the full disk and the signals need a real process of its
 * own. Tests compare the exit code, the JSON summary on standard output, the messages on standard
 * error and what is left in the data folder. The folder is not created beforehand, because some
 * tests assert that the program has not touched it.
 */
using System.Diagnostics;
using System.Text.Json;
using Rotorbike.Engine;
using Xunit.Abstractions;
using Debug = Rotorbike.Engine.Debug;

namespace Rotorbike.Tests;

/// <summary>How a run ends when something is wrong: the order of the checks, the exit codes, failing saves, a full disk, signals.</summary>
public class ExitPathTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so one test's leftovers cannot decide another's result.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "rotorbike-exit-" + Guid.NewGuid().ToString("N"));
    readonly ITestOutputHelper _output;

    string DataDir => Path.Combine(_root, "data");

    public ExitPathTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_root);
        Runtime.Reset();
        Debug.logToConsole = false;
    }

    public void Dispose()
    {
        Runtime.Reset();
        // The log file lies inside the folder about to be deleted, so logging is detached from it
        // first. A folder that still cannot be deleted is left in the temp directory and does not
        // fail the test.
        Debug.SetLogFile(null);
        Debug.logToConsole = true;
        try { Directory.Delete(_root, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Runs the program in this process and returns what it printed. The tuple is evaluated from
    /// left to right, so the program has finished before the two writers are read. Console output
    /// and engine state are shared by the whole process, so both are put back even when the run
    /// throws.
    /// </summary>
    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var outWriter = new StringWriter();
        var errWriter = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(outWriter);
        Console.SetError(errWriter);
        try
        {
            return (GameProgram.Run(args), outWriter.ToString(), errWriter.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Runtime.Reset();
        }
    }

    /// <summary>
    /// The rows are static and cannot know the folder of the test instance, so {script} and {root}
    /// stand in for its paths and are replaced inside the test.
    /// </summary>
    public static TheoryData<string, string[], int, string> RefusedBeforeTheDataFolder() => new()
    {
        { "an unknown scene", ["--headless", "--scene", "Atlantis"], GameProgram.ExitBadOption, "no scene named 'Atlantis'" },
        { "an unknown action", ["--headless", "--input", "{script}"], GameProgram.ExitBadOption, "no action named 'Jump'" },
        { "a screenshot without a window", ["--headless", "--screenshot", "{root}/shot.png"], GameProgram.ExitBadOption, "--headless" },
        { "a screenshot inside a file", ["--screenshot", "{root}/script.txt/shot.png"], GameProgram.ExitBadOption, "is a file" },
        { "a window with no display", ["--frames", "1"], GameProgram.ExitNoDisplay, "no display: run with --headless, or under xvfb-run" },
    };

    [Theory]
    [MemberData(nameof(RefusedBeforeTheDataFolder))]
    public void Every_check_of_the_command_line_comes_before_the_data_folder_is_touched(string what, string[] args, int code, string says)
    {
        string script = Path.Combine(_root, "script.txt");
        // Jump is the action that does not exist; Accel is there to show that a valid name beside
        // it does not hide the error. The same file serves the screenshot row, where a file stands
        // in the place of a folder.
        File.WriteAllText(script, "0-2 Accel\n2-3 Accel Jump\n");
        var full = args.Select(a => a.Replace("{script}", script).Replace("{root}", _root)).Concat(["--data-dir", DataDir]).ToArray();
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        // The variable is cleared just for the row that expects a missing display, and the finally
        // block restores it because the environment belongs to the whole process.
        if (code == GameProgram.ExitNoDisplay) Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var (exit, stdout, stderr) = Run(full);
            Assert.True(code == exit, $"{what}: exit {exit}, {stderr}");
            Assert.Empty(stdout);
            // A refusal is a single line, with no stack trace or second message around it.
            string line = Assert.Single(stderr.Trim().Split('\n'));
            Assert.StartsWith("Rotorbike: ", line);
            Assert.Contains(says, line);
            // The rule under test: a refused command line leaves no data folder behind, so every
            // check must run before the folder is created or locked.
            Assert.False(Directory.Exists(DataDir), what);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_is_not_reported_as_one_in_use()
    {
        File.WriteAllText(DataDir, "not a folder");
        var (code, stdout, stderr) = Run("--headless", "--frames", "1", "--data-dir", DataDir);
        Assert.Equal(GameProgram.ExitFolderUnusable, code);
        Assert.Empty(stdout);
        Assert.Contains("cannot be used: it is a file", stderr);
        // The file standing in the folder's place must survive with its content unchanged.
        Assert.Equal("not a folder", File.ReadAllText(DataDir));
    }

    [Fact]
    public void A_run_whose_progress_cannot_be_saved_says_so_once_and_exits_with_its_own_code()
    {
        // The main menu makes the first cash and unlocks; the store's place is taken by a folder.
        Directory.CreateDirectory(Path.Combine(DataDir, Prefs.FileName));
        var (code, stdout, stderr) = Run("--headless", "--scene", "MainMenu", "--frames", "30", "--json", "--data-dir", DataDir);

        Assert.Equal(GameProgram.ExitNotSaved, code);
        var summary = JsonDocument.Parse(stdout.Trim()).RootElement;
        Assert.False(summary.GetProperty("saved").GetBoolean());
        Assert.Contains("'prefs.json' is a folder", summary.GetProperty("saveProblem").GetString());
        Assert.Contains("is not on disk", stderr);
        string log = File.ReadAllText(Path.Combine(DataDir, "rotorbike.log"));
        // The failure may be met by more than one save, but the log must carry a single error line
        // for the run.
        Assert.Single(log.Split('\n'), l => l.Contains("[error]"));

        // Out of the way, the next run saves.
        Directory.Delete(Path.Combine(DataDir, Prefs.FileName));
        (code, stdout, _) = Run("--headless", "--scene", "MainMenu", "--frames", "30", "--json", "--data-dir", DataDir);
        Assert.Equal(GameProgram.ExitOk, code);
        Assert.True(JsonDocument.Parse(stdout.Trim()).RootElement.GetProperty("saved").GetBoolean());
        Assert.Contains("\"currency\"", File.ReadAllText(Path.Combine(DataDir, Prefs.FileName)));
    }

    // ---- runs of the real program in a process of its own ----

    static ProcessStartInfo Game(params string[] args)
    {
        // Starts the built program from the test's output folder. Arguments go through
        // ArgumentList, so paths with spaces need no quoting.
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rotorbike.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    [Fact]
    public async Task A_full_disk_ends_the_run_with_no_crash_an_honest_summary_and_the_lock_let_go()
    {
        // A small file system of its own (a private mount, gone with the shell), filled before the game starts.
        string mount = Path.Combine(_root, "small");
        Directory.CreateDirectory(mount);
        // Here the program path becomes part of a shell script, so it is wrapped in single quotes.
        // Calling Game without arguments yields just that path.
        string game = string.Join(' ', Game().ArgumentList.Select(a => $"'{a}'"));
        string args = $"--headless --scene MainMenu --frames 30 --json --data-dir '{mount}/data'";
        // The data folder is made before dd fills the remaining space, so the game can find its
        // folder but cannot write to it. The first run meets the full disk; after the fill file is
        // removed, the second has room. Exit code 90 marks a mount that was refused, and each echo
        // prints the game's exit code on a line of its own.
        string script = $"""
            mount -t tmpfs -o size=256k tmpfs '{mount}' || exit 90
            mkdir '{mount}/data'
            dd if=/dev/zero of='{mount}/fill' bs=4k 2>/dev/null
            dotnet {game} {args}; echo "exit=$?"
            rm '{mount}/fill'
            dotnet {game} {args}; echo "exit=$?"
            """;
        var psi = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The options -r and -m map the user to root in a new user namespace and give it private
        // mounts, so no real root rights are needed.
        foreach (var a in new[] { "-rm", "sh", "-c", script }) psi.ArgumentList.Add(a);
        Process shell;
        try { shell = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            _output.WriteLine($"not run: unshare is not available ({e.Message})");
            return;
        }
        // Standard error is drained while standard output is read; left unread, a full pipe would
        // block the shell and the test with it.
        var errors = shell.StandardError.ReadToEndAsync();
        string stdout = await shell.StandardOutput.ReadToEndAsync();
        await shell.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
        string stderr = await errors;
        // Separates an environment that forbids the mount from a failing game: with no exit= line,
        // no run of the game came to its end. The test then notes the reason and returns without a
        // verdict.
        if (shell.ExitCode == 90 || (shell.ExitCode != 0 && !stdout.Contains("exit=")))
        {
            _output.WriteLine($"not run: no private small file system here ({stderr.Trim()})");
            return;
        }
        string[] lines = stdout.Trim().Split('\n');
        Assert.DoesNotContain("Unhandled exception", stderr);
        // Two runs, each giving a summary line and an exit line.
        Assert.Equal(4, lines.Length);
        var full = JsonDocument.Parse(lines[0]).RootElement;
        Assert.False(full.GetProperty("saved").GetBoolean());
        Assert.Contains("No space left on device", full.GetProperty("saveProblem").GetString());
        Assert.Equal($"exit={GameProgram.ExitNotSaved}", lines[1]);
        // With room again the lock is free, and the same changes are saved.
        Assert.True(JsonDocument.Parse(lines[2]).RootElement.GetProperty("saved").GetBoolean());
        Assert.Equal("exit=0", lines[3]);
    }

    [Theory]
    [InlineData("SIGTERM", "GamePlay")]
    [InlineData("SIGINT", "MainMenu")]
    public async Task A_signal_stops_the_run_at_the_end_of_a_frame_with_progress_saved_and_the_summary_printed(string signal, string scene)
    {
        using var game = Process.Start(Game("--headless", "--scene", scene, "--json", "--data-dir", DataDir))!;
        // Completed from the log reader once the scene is reported as running, so that the signal
        // does not arrive during start-up. TrySetResult tolerates the line appearing again.
        var running = new TaskCompletionSource();
        var stderr = new System.Text.StringBuilder();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            // Log lines arrive on another thread, so the builder is locked here and where it is
            // read while the game may still be writing.
            lock (stderr) stderr.AppendLine(e.Data);
            if (e.Data.Contains($"Running '{scene}'")) running.TrySetResult();
        };
        game.BeginErrorReadLine();
        var stdout = game.StandardOutput.ReadToEndAsync();
        // The scene is built and its frames are running.
        // Generous waits: under a loaded machine the start and the save on the way out can be slow.
        await running.Task.WaitAsync(TimeSpan.FromMinutes(3));
        // Gives the loop time to run some frames, since the summary must report more than zero.
        await Task.Delay(300);
        // The kill command wants the name without its prefix: SIGTERM becomes -TERM.
        using (var kill = Process.Start("kill", $"-{signal[3..]} {game.Id}")) await kill.WaitForExitAsync();
        try { await game.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(3)); }
        catch (TimeoutException)
        {
            // A game that ignores the signal is ended here, so it does not outlive the test, and
            // its log goes into the failure message.
            game.Kill();
            lock (stderr) Assert.Fail($"The game did not stop on {signal}; its log:\n{stderr}");
        }

        // The code is the base plus the signal's number: 2 for SIGINT, 15 for SIGTERM.
        Assert.Equal(GameProgram.ExitSignalBase + (signal == "SIGINT" ? 2 : 15), game.ExitCode);
        var summary = JsonDocument.Parse((await stdout).Trim()).RootElement;
        Assert.Equal(scene, summary.GetProperty("scene").GetString());
        Assert.True(summary.GetProperty("frames").GetInt32() > 0);
        Assert.Equal(signal, summary.GetProperty("stoppedBy").GetString());
        Assert.True(summary.GetProperty("saved").GetBoolean());
        Assert.Contains($"Stopped by {signal}", stderr.ToString());
        // Taking the lock from this process shows that the stopped game let go of it; it is
        // released again at once, before the folder is deleted.
        Assert.True(DataFolderLock.TryAcquire(DataDir, out var held, out string message), message);
        held!.Dispose();
        // The main menu's first cash, made in memory, is on disk.
        if (scene == "MainMenu") Assert.Contains("\"currency\"", File.ReadAllText(Path.Combine(DataDir, Prefs.FileName)));
    }
}
