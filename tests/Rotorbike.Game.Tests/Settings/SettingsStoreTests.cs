using Rotorbike.Engine;

namespace Rotorbike.Game.Tests.Settings;

/// <summary>The settings written to the store, read back from the file by a fresh load, and put into effect.</summary>
public class SettingsStoreTests : GameTest
{
    static float MusicGain => Runtime.GetSystem<AudioSystem>().mixer.GetGroupVolume(AudioGroup.Music);
    static float EffectsGain => Runtime.GetSystem<AudioSystem>().mixer.GetGroupVolume(AudioGroup.Effects);

    // As a restart would: everything in memory forgotten, the store read again from its file.
    static void Restart()
    {
        GameSettings.ResetToDefaults();
        Bindings.ResetKeys();
        Prefs.Load();
        GameSettings.Load();
    }

    [Fact]
    public void SettingsAreSavedReadBackFromTheFileAndApplied()
    {
        SystemInfo.SetOverrides(8000, 8); // a High device
        QualityTier.Apply();
        GameSettings.musicVolume = 40;
        GameSettings.effectsVolume = 0;
        GameSettings.fullscreen = true;
        (GameSettings.windowWidth, GameSettings.windowHeight) = (1600, 900);
        GameSettings.quality = 1; // Low, chosen
        GameSettings.touchControls = TouchControlsMode.Never;
        GameSettings.invertPitch = true;
        Assert.True(Bindings.Rebind("Accel", 0, KeyCode.I).ok);
        GameSettings.Save();
        Assert.False(Prefs.hasUnsavedChanges);
        Assert.Equal("I,UpArrow", Prefs.GetString(GameSettings.KeysKeyPrefix + "Accel"));

        Restart();
        Assert.Equal((40, 0, true, 1600, 900, 1, TouchControlsMode.Never, true),
            (GameSettings.musicVolume, GameSettings.effectsVolume, GameSettings.fullscreen, GameSettings.windowWidth, GameSettings.windowHeight,
                GameSettings.quality, GameSettings.touchControls, GameSettings.invertPitch));
        Assert.Equal([KeyCode.I, KeyCode.UpArrow], Bindings.Find("Accel")!.keys);
        Assert.Empty(problems);

        int applied = 0;
        GameSettings.applied += () => applied++;
        GameSettings.Apply();
        Assert.Equal(1, applied);
        Assert.Equal(0.16f, MusicGain, 4); // 40 %, squared
        Assert.Equal(0f, EffectsGain);
        Assert.Equal("Low", QualitySettings.current.name);
        Assert.Equal((QualityTier.Tier.Low, QualityTier.Tier.High, true), (QualityTier.Current, QualityTier.Detected, QualityTier.overridden));
        Assert.Equal(30, Application.targetFrameRate);
        // Loaded, the window is taken to open as stored: nothing to ask for until a window setting changes.
        Assert.Null(Screen.pendingResolution);
        GameSettings.windowWidth = 1920;
        GameSettings.windowHeight = 1080;
        GameSettings.Apply();
        Assert.Equal((1920, 1080, true), Screen.pendingResolution);

        // The rebound key drives the action.
        Input.SetKey(KeyCode.I, true);
        Frames(1);
        Assert.True(Bindings.GetAction("Accel"));

        // Back to Auto: the device's own tier again.
        GameSettings.quality = 0;
        GameSettings.Apply();
        Assert.Equal(("High", false, 60), (QualitySettings.current.name, QualityTier.overridden, Application.targetFrameRate));
    }

    [Theory]
    [InlineData(GameSettings.MusicVolumeKey, 150, null)]
    [InlineData(GameSettings.QualityKey, -1, null)]
    [InlineData(GameSettings.MusicVolumeKey, null, "loud")] // a text where a number belongs
    [InlineData("settings.keys.Accel", null, "W,Bogus")]
    [InlineData("settings.keys.Accel", null, "5")] // a number is not a key's name
    [InlineData("settings.keys.Accel", null, "")]
    [InlineData("settings.keys.Accel", null, "W,W")]
    [InlineData("settings.keys.Accel", null, "Escape")]
    [InlineData("settings.keys.Accel", 3, null)]
    [InlineData("settings.keys.Brake", null, "W")] // Accel's key on the same bike
    public void ABadStoredValueIsIgnoredWithOneWarningAndTheDefaultKept(string key, int? number, string? text)
    {
        if (number is { } n) Prefs.SetInt(key, n);
        else Prefs.SetString(key, text!);
        Prefs.SetInt(GameSettings.EffectsVolumeKey, 30); // a good one next to it stays
        Prefs.Save();

        Restart();
        Assert.Single(problems);
        Assert.Contains(key, problems[0]);
        Assert.Equal(GameSettings.DefaultMusicVolume, GameSettings.musicVolume);
        Assert.Equal(0, GameSettings.quality);
        Assert.Equal(30, GameSettings.effectsVolume);
        Assert.Equal([KeyCode.W, KeyCode.UpArrow], Bindings.Find("Accel")!.keys);
        Assert.Equal([KeyCode.S, KeyCode.DownArrow], Bindings.Find("Brake")!.keys);
    }

    [Fact]
    public void StoredKeysThatSwapBetweenActionsAreKeptAndRidingAndFlyingMayShare()
    {
        Prefs.SetString("settings.keys.Accel", "S,UpArrow");
        Prefs.SetString("settings.keys.Brake", "W,DownArrow");
        Prefs.SetString("settings.keys.Climb", "LeftShift"); // Nitro's on the bike: fine in the air
        Prefs.Save();
        Restart();
        Assert.Empty(problems);
        Assert.Equal([KeyCode.S, KeyCode.UpArrow], Bindings.Find("Accel")!.keys);
        Assert.Equal([KeyCode.W, KeyCode.DownArrow], Bindings.Find("Brake")!.keys);
        Assert.Equal([KeyCode.LeftShift], Bindings.Find("Climb")!.keys);
    }
}
