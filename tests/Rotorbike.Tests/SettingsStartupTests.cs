/*
 * Checks how saved settings and command-line window options combine at startup. Store writes
 * preferences into the test's folder and resets the engine, as if an earlier session had ended.
 * One test then runs the whole program through RunJson and reads its summary and log; the other
 * calls GameSettings directly, in the order load, override, then save or apply.
 */
using System.Text.Json;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Tests;

/// <summary>The program puts the saved settings into effect before the first scene; the command line wins for its run.</summary>
public class SettingsStartupTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rotorbike-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStartupTests()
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

    /// <summary>
    /// The data path is set before Load so that Prefs works on this test's folder. After the
    /// closing Reset, a test that does not go through the program sets the path again.
    /// </summary>
    void Store(Action write)
    {
        Application.SetDataPath(_dir);
        Prefs.Load();
        write();
        Assert.True(Prefs.Save());
        Runtime.Reset();
    }

    static JsonElement RunJson(params string[] args)
    {
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        try
        {
            // Asserting inside the try means a failed exit code still gets the console restored.
            Assert.Equal(GameProgram.ExitOk, GameProgram.Run(args));
        }
        finally
        {
            Console.SetOut(old);
        }
        // Clone detaches the element from its JsonDocument, so it can outlive it.
        return JsonDocument.Parse(output.ToString().Trim()).RootElement.Clone();
    }

    [Fact]
    public void SavedSettingsAreInForceFromTheFirstFrame()
    {
        Store(() =>
        {
            Prefs.SetInt(GameSettings.QualityKey, 3);
            Prefs.SetInt(GameSettings.MusicVolumeKey, 40);
            Prefs.SetString(GameSettings.KeysKeyPrefix + "Accel", "I,UpArrow");
        });
        // A small device would be Low; the player chose High.
        var summary = RunJson("--headless", "--frames", "2", "--json", "--memory-mb", "2000", "--cores", "2", "--data-dir", _dir);
        Assert.Equal("High", summary.GetProperty("qualityTier").GetString());
        Assert.Equal(0, summary.GetProperty("exceptions").GetInt32());
        var log = File.ReadAllText(Path.Combine(_dir, "rotorbike.log"));
        Assert.DoesNotContain("Settings:", log); // nothing was wrong with them
    }

    [Fact]
    public void CommandLineWindowOptionsHoldForTheRunAndLeaveTheSavedOnesAlone()
    {
        Store(() =>
        {
            Prefs.SetInt(GameSettings.WindowWidthKey, 1600);
            Prefs.SetInt(GameSettings.WindowHeightKey, 900);
            Prefs.SetInt(GameSettings.FullscreenKey, 0);
        });
        Application.SetDataPath(_dir);
        GameSettings.Load();
        // A null leaves the saved value in force: 1600x900 windowed becomes 1024x900 fullscreen.
        GameSettings.OverrideWindow(1024, null, true);
        Assert.Equal((1024, 900, true), (GameSettings.windowWidth, GameSettings.windowHeight, GameSettings.fullscreen));
        GameSettings.Apply();
        Assert.Null(Screen.pendingResolution); // the window opens that way: nothing to ask for

        // Changing an unrelated setting and saving must not carry the overrides to disk, so Prefs
        // is loaded again before comparing.
        GameSettings.musicVolume = 10;
        GameSettings.Save();
        Prefs.Load();
        Assert.Equal((1600, 900, 0), (Prefs.GetInt(GameSettings.WindowWidthKey), Prefs.GetInt(GameSettings.WindowHeightKey),
            Prefs.GetInt(GameSettings.FullscreenKey)));

        // Once the player changes one, that one is theirs to keep.
        GameSettings.Load();
        GameSettings.OverrideWindow(1024, null, true);
        GameSettings.fullscreen = false;
        GameSettings.Save();
        GameSettings.Apply();
        // Only the changed option stops being an override: the request still has the command
        // line's width of 1024, while the stored width stays 1600.
        Assert.Equal((1024, 900, false), Screen.pendingResolution);
        Prefs.Load();
        Assert.Equal((1600, 0), (Prefs.GetInt(GameSettings.WindowWidthKey), Prefs.GetInt(GameSettings.FullscreenKey)));
    }
}
