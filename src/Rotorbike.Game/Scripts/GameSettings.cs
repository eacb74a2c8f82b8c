using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The player's settings: volumes, window, quality, the on-screen controls, flight pitch and key bindings. Kept in
/// the same store as progress, under keys of their own; <see cref="Load"/> reads them at start-up, <see cref="Save"/>
/// writes and flushes them, <see cref="Apply"/> puts them into effect.
/// </summary>
public static class GameSettings
{
    public const string MusicVolumeKey = "settings.musicVolume";
    public const string EffectsVolumeKey = "settings.effectsVolume";
    public const string FullscreenKey = "settings.fullscreen";
    public const string WindowWidthKey = "settings.windowWidth";
    public const string WindowHeightKey = "settings.windowHeight";
    public const string QualityKey = "settings.quality";
    public const string TouchControlsKey = "settings.touchControls";
    public const string InvertPitchKey = "settings.invertPitch";

    public const int DefaultMusicVolume = 70, DefaultEffectsVolume = 100;

    static GameSettings() => Runtime.resetHooks += ResetToDefaults;

    /// <summary>Music volume, 0 to 100.</summary>
    public static int musicVolume = DefaultMusicVolume;

    /// <summary>Sound effects volume, 0 to 100.</summary>
    public static int effectsVolume = DefaultEffectsVolume;

    public static bool fullscreen;
    public static int windowWidth = Screen.DefaultWidth, windowHeight = Screen.DefaultHeight;

    /// <summary>0 picks the tier from the device; 1 Low, 2 Medium, 3 High.</summary>
    public static int quality;

    public static TouchControlsMode touchControls = TouchControlsMode.Auto;

    /// <summary>Flying forward pitches the nose up instead of down.</summary>
    public static bool invertPitch;

    /// <summary>Raised after <see cref="Apply"/>.</summary>
    public static event Action? applied;

    public static void ResetToDefaults()
    {
        musicVolume = DefaultMusicVolume;
        effectsVolume = DefaultEffectsVolume;
        fullscreen = false;
        windowWidth = Screen.DefaultWidth;
        windowHeight = Screen.DefaultHeight;
        quality = 0;
        touchControls = TouchControlsMode.Auto;
        invertPitch = false;
    }

    /// <summary>Reads the stored settings; a missing or out-of-range value keeps its default.</summary>
    public static void Load()
    {
        ResetToDefaults();
        musicVolume = Read(MusicVolumeKey, 0, 100, DefaultMusicVolume);
        effectsVolume = Read(EffectsVolumeKey, 0, 100, DefaultEffectsVolume);
        fullscreen = Read(FullscreenKey, 0, 1, 0) == 1;
        windowWidth = Read(WindowWidthKey, 320, 16384, Screen.DefaultWidth);
        windowHeight = Read(WindowHeightKey, 240, 16384, Screen.DefaultHeight);
        quality = Read(QualityKey, 0, 3, 0);
        touchControls = (TouchControlsMode)Read(TouchControlsKey, 0, 2, 0);
        invertPitch = Read(InvertPitchKey, 0, 1, 0) == 1;
    }

    /// <summary>Writes every setting and flushes the store.</summary>
    public static void Save()
    {
        Prefs.SetInt(MusicVolumeKey, musicVolume);
        Prefs.SetInt(EffectsVolumeKey, effectsVolume);
        Prefs.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        Prefs.SetInt(WindowWidthKey, windowWidth);
        Prefs.SetInt(WindowHeightKey, windowHeight);
        Prefs.SetInt(QualityKey, quality);
        Prefs.SetInt(TouchControlsKey, (int)touchControls);
        Prefs.SetInt(InvertPitchKey, invertPitch ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>Puts the settings into effect.</summary>
    public static void Apply() => applied?.Invoke();

    static int Read(string key, int min, int max, int fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        int v = Prefs.GetInt(key, fallback);
        if (v < min || v > max)
        {
            Debug.LogWarning($"Settings: {key} = {v} is out of range ({min} to {max}); using {fallback}.");
            return fallback;
        }
        return v;
    }
}
