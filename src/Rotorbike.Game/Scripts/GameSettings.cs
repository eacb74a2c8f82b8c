using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The player's settings: volumes, window, quality, the on-screen controls, flight pitch and key bindings. Kept in
/// the same store as progress, under keys of their own; <see cref="Load"/> reads them at start-up, <see cref="Save"/>
/// writes and flushes them, <see cref="Apply"/> puts them into effect. The key bindings live in
/// <see cref="Bindings"/> itself: <see cref="Load"/> puts the stored keys there and <see cref="Save"/> writes them
/// back, one key per action ("settings.keys.Accel" = "W,UpArrow").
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
    public const string GhostKey = "settings.ghost";
    public const string RivalsKey = "settings.rivals";

    /// <summary>Followed by the action's name: its keys by name, separated by commas.</summary>
    public const string KeysKeyPrefix = "settings.keys.";

    public const int DefaultMusicVolume = 70, DefaultEffectsVolume = 100;

    static GameSettings() => Runtime.resetHooks += ResetToDefaults;

    /// <summary>Music volume, 0 to 100.</summary>
    public static int musicVolume = DefaultMusicVolume;

    /// <summary>Sound effects volume, 0 to 100.</summary>
    public static int effectsVolume = DefaultEffectsVolume;

    public static bool fullscreen;

    /// <summary>The window's size when not full screen.</summary>
    public static int windowWidth = Screen.DefaultWidth, windowHeight = Screen.DefaultHeight;

    /// <summary>0 picks the tier from the device; 1 Low, 2 Medium, 3 High.</summary>
    public static int quality;

    public static TouchControlsMode touchControls = TouchControlsMode.Auto;

    /// <summary>Flying: Forward pitches the nose up and flies back, Back pitches it down and flies on, as on an inverted stick.</summary>
    public static bool invertPitch;

    /// <summary>The ghost of the level's best run rides along.</summary>
    public static bool ghost = true;

    /// <summary>Race levels have rival riders.</summary>
    public static bool rivals = true;

    /// <summary>Raised after <see cref="Apply"/>.</summary>
    public static event Action? applied;

    // The window as the program opened it or as last asked for: Apply asks again only when a window setting changes.
    static (int w, int h, bool fs) _windowInEffect = (Screen.DefaultWidth, Screen.DefaultHeight, false);

    // Window values given on the command line hold for this run only: the stored ones are written back unchanged
    // unless the player changes that setting.
    static int? _runWidth, _runHeight;
    static bool? _runFullscreen;
    static int _storedWidth = Screen.DefaultWidth, _storedHeight = Screen.DefaultHeight;
    static bool _storedFullscreen;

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
        ghost = rivals = true;
        _windowInEffect = (windowWidth, windowHeight, fullscreen);
        _runWidth = _runHeight = null;
        _runFullscreen = null;
        _storedWidth = windowWidth;
        _storedHeight = windowHeight;
        _storedFullscreen = false;
    }

    /// <summary>
    /// Reads the stored settings and key bindings; a missing value keeps its default, and a bad one keeps it too with
    /// one warning line. The window is taken to open as stored (see <see cref="OverrideWindow"/>).
    /// </summary>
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
        ghost = Read(GhostKey, 0, 1, 1) == 1;
        rivals = Read(RivalsKey, 0, 1, 1) == 1;
        _storedWidth = windowWidth;
        _storedHeight = windowHeight;
        _storedFullscreen = fullscreen;
        _windowInEffect = (windowWidth, windowHeight, fullscreen);
        LoadKeys();
        // F11 changes full screen behind the settings' back: remember it too.
        Screen.fullScreenChanged -= OnFullScreenChanged;
        Screen.fullScreenChanged += OnFullScreenChanged;
    }

    /// <summary>
    /// Window values from the command line, in force for this run (null: the stored one). Call after
    /// <see cref="Load"/> and open the window from <see cref="windowWidth"/>, <see cref="windowHeight"/> and
    /// <see cref="fullscreen"/>; the stored values are kept unless the player changes them.
    /// </summary>
    public static void OverrideWindow(int? width, int? height, bool? fullScreen)
    {
        if (width is { } w) windowWidth = (int)(_runWidth = Math.Clamp(w, 320, 16384));
        if (height is { } h) windowHeight = (int)(_runHeight = Math.Clamp(h, 240, 16384));
        if (fullScreen is { } f) fullscreen = (bool)(_runFullscreen = f);
        _windowInEffect = (windowWidth, windowHeight, fullscreen);
    }

    /// <summary>Writes every setting and key binding and flushes the store.</summary>
    public static void Save()
    {
        Prefs.SetInt(MusicVolumeKey, musicVolume);
        Prefs.SetInt(EffectsVolumeKey, effectsVolume);
        Prefs.SetInt(FullscreenKey, Stored(ref _runFullscreen, fullscreen, _storedFullscreen) ? 1 : 0);
        Prefs.SetInt(WindowWidthKey, Stored(ref _runWidth, windowWidth, _storedWidth));
        Prefs.SetInt(WindowHeightKey, Stored(ref _runHeight, windowHeight, _storedHeight));
        Prefs.SetInt(QualityKey, quality);
        Prefs.SetInt(TouchControlsKey, (int)touchControls);
        Prefs.SetInt(InvertPitchKey, invertPitch ? 1 : 0);
        Prefs.SetInt(GhostKey, ghost ? 1 : 0);
        Prefs.SetInt(RivalsKey, rivals ? 1 : 0);
        foreach (var b in Bindings.rebindable) Prefs.SetString(KeysKeyPrefix + b.action, KeysText(b.keys));
        Prefs.Save();
    }

    // The value to store: the stored one while the run's own value stands, the setting once the player changed it.
    static T Stored<T>(ref T? runValue, T current, T stored) where T : struct
    {
        if (runValue is { } run && EqualityComparer<T>.Default.Equals(run, current)) return stored;
        runValue = null;
        return current;
    }

    /// <summary>
    /// Puts the settings into effect at once: the music and effects volumes (also of what is playing), the quality
    /// tier, the window (asked for only when a window setting changed), then <see cref="applied"/> for the rest.
    /// </summary>
    public static void Apply()
    {
        var mixer = Runtime.GetSystem<AudioSystem>().mixer;
        mixer.SetGroupVolume(AudioGroup.Music, Gain(musicVolume));
        mixer.SetGroupVolume(AudioGroup.Effects, Gain(effectsVolume));

        var tier = QualityTier.FromSetting(quality);
        var inEffect = QualityTier.overridden ? QualityTier.Current : (QualityTier.Tier?)null;
        if (tier != inEffect) QualityTier.Apply(tier);

        var window = (windowWidth, windowHeight, fullscreen);
        if (window != _windowInEffect)
        {
            _windowInEffect = window;
            Screen.SetResolution(windowWidth, windowHeight, fullscreen);
        }

        if (applied is not { } handlers) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e)
            {
                Debug.LogError($"Settings: a handler of the applied settings failed: {e.Message}");
                Debug.LogException(e);
            }
        }
    }

    /// <summary>A volume setting as a gain: squared, so that each step sounds about as big as the last.</summary>
    public static float Gain(int volume)
    {
        float v = Math.Clamp(volume, 0, 100) / 100f;
        return v * v;
    }

    /// <summary>Keys as stored: their names, separated by commas.</summary>
    public static string KeysText(IReadOnlyList<KeyCode> keys) => string.Join(",", keys);

    /// <summary>Reads stored keys ("W,UpArrow"); null and a reason when the text is not a usable list of keys.</summary>
    public static KeyCode[]? ParseKeys(string text, out string? error)
    {
        error = null;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        var keys = new KeyCode[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // Names only: a number would parse as whatever key has that value today.
            if (!Enum.TryParse(parts[i], false, out KeyCode k) || !Enum.IsDefined(k) || parts[i] != k.ToString())
            {
                error = $"'{parts[i]}' is not a key";
                return null;
            }
            keys[i] = k;
        }
        return keys;
    }

    static void LoadKeys()
    {
        Bindings.ResetKeys();
        var stored = new List<string>();
        foreach (var b in Bindings.rebindable)
        {
            string key = KeysKeyPrefix + b.action;
            if (!Prefs.HasKey(key)) continue;
            string text = Prefs.GetString(key, "\u0000");
            string? error;
            if (text == "\u0000") error = "it is not a text";
            else if (ParseKeys(text, out error) is { } keys && Bindings.SetKeys(b.action, keys, out error))
            {
                stored.Add(b.action);
                continue;
            }
            Debug.LogWarning($"Settings: {key} = \"{text}\" is not used ({error}); {b.action} keeps {KeysText(b.keys)}.");
        }
        // Stored keys that clash with another action of the same vehicle: back to the defaults, one by one, until
        // none is left (the defaults never clash).
        for (int guard = 0; guard <= stored.Count; guard++)
        {
            string? bad = null;
            ActionBinding? with = null;
            foreach (var action in stored)
            {
                if (Bindings.Clash(action) is { } other)
                {
                    bad = action;
                    with = other;
                    break;
                }
            }
            if (bad is null) break;
            stored.Remove(bad);
            var binding = Bindings.Find(bad)!;
            Debug.LogWarning($"Settings: {KeysKeyPrefix}{bad} = \"{KeysText(binding.keys)}\" shares a key with {with!.action}; " +
                             $"{bad} keeps {KeysText(binding.defaultKeys)}.");
            Bindings.SetKeys(bad, binding.defaultKeys, out _);
        }
    }

    static void OnFullScreenChanged(bool on)
    {
        _windowInEffect.fs = on;
        if (fullscreen == on) return;
        fullscreen = on;
        Save();
    }

    static int Read(string key, int min, int max, int fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        int v = Prefs.GetInt(key, int.MinValue);
        if (v == int.MinValue)
        {
            Debug.LogWarning($"Settings: {key} is not a whole number; using {fallback}.");
            return fallback;
        }
        if (v < min || v > max)
        {
            Debug.LogWarning($"Settings: {key} = {v} is out of range ({min} to {max}); using {fallback}.");
            return fallback;
        }
        return v;
    }
}
