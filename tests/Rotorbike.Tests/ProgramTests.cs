/*
 * Runs the game in-process through GameProgram.Run and checks what a command-line user would see:
 * exit code, standard output, standard error and files left in the data folder. Run swaps the
 * console writers for string writers and hands back all three results as a tuple, while the tests
 * of parsed values call CommandLine.Parse directly. Engine and console state is static, so the
 * constructor, Run and Dispose reset it to keep one test from leaking into the next.
 */
using System.Text.Json;
using Rotorbike.Engine;

namespace Rotorbike.Tests;

public class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder name. Nothing is
    /// created here; a test that needs the folder before the program runs creates it itself.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorbike-program-" + Guid.NewGuid().ToString("N"));

    public ProgramTests()
    {
        Runtime.Reset();
        Debug.logToConsole = false;
    }

    public void Dispose()
    {
        Runtime.Reset();
        // The log lies inside _dir, so it is detached before the folder is deleted.
        Debug.SetLogFile(null);
        Debug.logToConsole = true;
        // Cases that never created the folder end up here too: the DirectoryNotFoundException that
        // Delete then throws is an IOException.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Both strings are read before the finally block puts the console back, which happens even if
    /// the program throws. The reset at the end lets one test call Run twice.
    /// </summary>
    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var outWriter = new StringWriter();
        var errWriter = new StringWriter();
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        Console.SetOut(outWriter);
        Console.SetError(errWriter);
        try
        {
            int code = GameProgram.Run(args);
            return (code, outWriter.ToString(), errWriter.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Runtime.Reset();
        }
    }

    /// <summary>
    /// Covers values that don't parse or are out of range, unknown names and options, a missing
    /// value, a value given to a switch, and two options that exclude each other. Only the form of
    /// the refusal is checked, not its wording.
    /// </summary>
    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--frames", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--mode", "4")]
    [InlineData("--mode", "boat")]
    [InlineData("--mode", "")]
    [InlineData("--bike", "Unicycle")]
    [InlineData("--bike", "9")]
    [InlineData("--rider", "Nobody")]
    [InlineData("--level", "0")]
    [InlineData("--cores", "0")]
    [InlineData("--memory-mb", "lots")]
    [InlineData("--scene")]
    [InlineData("--wat")]
    [InlineData("--json=yes")]
    [InlineData("--frames", "10", "--seconds", "1")]
    [InlineData("--input-device", "gamepad")]
    [InlineData("--input", "x.txt", "--input-device", "joystick")]
    public void BadOptionsGiveOneLineAndExitCodeTwo(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(GameProgram.ExitBadOption, code);
        Assert.Empty(stdout);
        // Without Trim the closing newline would give Split a second, empty element and
        // Assert.Single would fail.
        var lines = stderr.Trim().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("Rotorbike: ", lines[0]);
    }

    [Fact]
    public void OptionsParseWithSpaceOrEqualsForms()
    {
        // The seed's -7 must be read as a value although it starts with a dash.
        var o = CommandLine.Parse(["--headless", "--scene=GamePlay", "--mode", "2", "--level=5", "--seconds", "2.5", "--seed", "-7"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.headless);
        Assert.Equal("GamePlay", o.scene);
        Assert.Equal(2, o.mode);
        Assert.Equal(5, o.level);
        Assert.Equal(2.5, o.seconds);
        Assert.Equal(-7, o.seed);
    }

    /// <summary>
    /// Names match whatever their case, outer spaces or accents, so "chróme" gives 7. Bikes and
    /// riders are numbered separately: "street" is bike 1 but rider 3.
    /// </summary>
    [Theory]
    [InlineData("--mode", "taxi", 1)]
    [InlineData("--mode", "Cargo", 2)]
    [InlineData("--mode", "RACE", 3)]
    [InlineData("--mode", "2", 2)]
    [InlineData("--bike", "street", 1)]
    [InlineData("--bike", "Scrambler", 3)]
    [InlineData("--bike", " royal ", 8)]
    [InlineData("--bike", "chróme", 7)]
    [InlineData("--bike", "5", 5)]
    [InlineData("--rider", "courier", 1)]
    [InlineData("--rider", "Street", 3)]
    [InlineData("--rider", "2", 2)]
    public void ModesBikesAndRidersTakeNamesOrNumbers(string option, string value, int expected)
    {
        var o = CommandLine.Parse([option, value], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        // The last arm takes every other option as the rider, so a case for a new option needs an
        // arm of its own.
        int? got = option switch { "--mode" => o.mode, "--bike" => o.bike, _ => o.rider };
        Assert.Equal(expected, got);
    }

    [Fact]
    public void ABadNameSaysWhichNamesTheOptionTakes()
    {
        var (code, _, stderr) = Run("--headless", "--bike", "Unicycle", "--data-dir", _dir);
        Assert.Equal(GameProgram.ExitBadOption, code);
        // The whole message is compared, so adding or renaming a bike means changing this text and
        // the help test's list.
        Assert.Equal("Rotorbike: --bike needs a number from 1 to 8 or a name (street, courier, scrambler, tourer, racer, night, chrome, royal)",
            stderr.Trim());
    }

    [Fact]
    public void HelpListsTheScenesModesBikesAndRiders()
    {
        var (code, stdout, stderr) = Run("--help");
        Assert.Equal(0, code);
        Assert.Empty(stderr);
        Assert.Contains("--scene NAME", stdout);
        foreach (var scene in new[] { "GamePlay", "CityTour", "TestTrack", "Garage" }) Assert.Contains(scene, stdout);
        Assert.Contains("1 taxi, 2 cargo, 3 race", stdout);
        Assert.Contains("1 Street, 2 Courier, 3 Scrambler, 4 Tourer, 5 Racer, 6 Night, 7 Chrome, 8 Royal", stdout);
        Assert.Contains("1 Courier, 2 Racer, 3 Street", stdout);
        Assert.Contains("actions: Accel Brake Left Right Nitro", stdout);
        Assert.Contains("--input-device", stdout);
    }

    [Fact]
    public void HeadlessRunPrintsTheSummaryAndWritesTheLogInTheDataFolder()
    {
        var (code, stdout, _) = Run("--headless", "--frames", "60", "--json", "--data-dir", _dir);
        Assert.Equal(0, code);
        // Parsing the whole output also proves that nothing else was printed, since extra text
        // around the object would make Parse throw.
        using var doc = JsonDocument.Parse(stdout.Trim());
        var root = doc.RootElement;
        Assert.Equal(60, root.GetProperty("frames").GetInt32());
        // 60 frames must make 1.0 game second, that is 1/60 s a frame, however long the run really
        // took.
        Assert.Equal(1.0, root.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.True(root.TryGetProperty("scene", out _));
        Assert.True(root.TryGetProperty("wallSeconds", out _));
        Assert.True(File.Exists(Path.Combine(_dir, "rotorbike.log")));
    }

    /// <summary>
    /// The two times lie half a second either side of the change at six seconds.
    /// </summary>
    [Theory]
    [InlineData(5.5, "Boot")]
    [InlineData(6.5, "MainMenu")]
    public void OfflineTheFirstSceneGoesOnToTheMainMenuAfterSixSeconds(double seconds, string scene)
    {
        // The invariant culture keeps the decimal point; under a comma culture 5.5 would be passed
        // as "5,5".
        var (code, stdout, _) = Run("--headless", "--offline", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--json", "--data-dir", _dir);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout.Trim());
        Assert.Equal(scene, doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt32());
        Assert.True(File.Exists(Path.Combine(_dir, "ads.json"))); // the ad settings, written with their defaults
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderRefusesToStart()
    {
        Directory.CreateDirectory(_dir);
        // The test plays the first copy by holding the folder's lock itself while the program
        // tries to start.
        Assert.True(DataFolderLock.TryAcquire(_dir, out var held, out _));
        using (held)
        {
            var (code, stdout, stderr) = Run("--headless", "--frames", "1", "--json", "--data-dir", _dir);
            Assert.Equal(GameProgram.ExitFolderInUse, code);
            Assert.Empty(stdout);
            Assert.Contains("Another copy", stderr);
        }
        // With the lock released the same folder works again, which shows that the lock alone
        // caused the refusal.
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", _dir).code);
    }

    [Fact]
    public void AScriptNamingNoActionIsABadOptionThatListsTheActions()
    {
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "ride.txt");
        // The first line is valid and the second is not, so a bad name must be found beyond the
        // start of the script and before any summary is printed.
        File.WriteAllText(script, "0-1 Accel\n1-2 Jump\n");
        var (code, stdout, stderr) = Run("--headless", "--input", script, "--data-dir", _dir);
        Assert.Equal(GameProgram.ExitBadOption, code);
        Assert.Empty(stdout);
        var line = Assert.Single(stderr.Trim().Split('\n'));
        Assert.Contains("no action named 'Jump'", line);
        Assert.Contains("Accel Brake Left Right", line);
        Assert.Contains("Pause", line);
        Assert.Contains("Submit Cancel", line);
    }

    [Fact]
    public void AnUnknownSceneIsABadOption()
    {
        var (code, _, stderr) = Run("--headless", "--scene", "Atlantis", "--data-dir", _dir);
        Assert.Equal(GameProgram.ExitBadOption, code);
        // Only the rejected name is looked for, so the rest of the message may change freely.
        Assert.Contains("Atlantis", stderr);
    }
}
