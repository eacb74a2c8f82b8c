using System.Text.Json;
using Rotorbike.Engine;

namespace Rotorbike.Tests;

public class ProgramTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorbike-program-" + Guid.NewGuid().ToString("N"));

    public ProgramTests()
    {
        Runtime.Reset();
        Debug.logToConsole = false;
    }

    public void Dispose()
    {
        Runtime.Reset();
        Debug.SetLogFile(null);
        Debug.logToConsole = true;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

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

    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--frames", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--mode", "4")]
    [InlineData("--level", "0")]
    [InlineData("--cores", "0")]
    [InlineData("--memory-mb", "lots")]
    [InlineData("--scene")]
    [InlineData("--wat")]
    [InlineData("--json=yes")]
    [InlineData("--frames", "10", "--seconds", "1")]
    public void BadOptionsGiveOneLineAndExitCodeTwo(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(GameProgram.ExitBadOption, code);
        Assert.Empty(stdout);
        var lines = stderr.Trim().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("Rotorbike: ", lines[0]);
    }

    [Fact]
    public void OptionsParseWithSpaceOrEqualsForms()
    {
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

    [Fact]
    public void HeadlessRunPrintsTheSummaryAndWritesTheLogInTheDataFolder()
    {
        var (code, stdout, _) = Run("--headless", "--frames", "60", "--json", "--data-dir", _dir);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout.Trim());
        var root = doc.RootElement;
        Assert.Equal(60, root.GetProperty("frames").GetInt32());
        Assert.Equal(1.0, root.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.True(root.TryGetProperty("scene", out _));
        Assert.True(root.TryGetProperty("wallSeconds", out _));
        Assert.True(File.Exists(Path.Combine(_dir, "rotorbike.log")));
    }

    [Theory]
    [InlineData(5.5, "Boot")]
    [InlineData(6.5, "MainMenu")]
    public void OfflineTheFirstSceneGoesOnToTheMainMenuAfterSixSeconds(double seconds, string scene)
    {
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
        Assert.True(DataFolderLock.TryAcquire(_dir, out var held, out _));
        using (held)
        {
            var (code, stdout, stderr) = Run("--headless", "--frames", "1", "--json", "--data-dir", _dir);
            Assert.Equal(GameProgram.ExitFolderInUse, code);
            Assert.Empty(stdout);
            Assert.Contains("Another copy", stderr);
        }
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", _dir).code);
    }

    [Fact]
    public void AnUnknownSceneIsABadOption()
    {
        var (code, _, stderr) = Run("--headless", "--scene", "Atlantis", "--data-dir", _dir);
        Assert.Equal(GameProgram.ExitBadOption, code);
        Assert.Contains("Atlantis", stderr);
    }
}
