namespace Rotorbike.Engine;

/// <summary>
/// Quality levels ("Low", "Medium", "High" unless replaced), the current level, vertical sync and the derived
/// costs the backend applies (resolution scale, anti-aliasing, particle budget, lighting detail, sun shadows).
/// </summary>
public static class QualitySettings
{
    static readonly List<QualityPreset> _presets = new();
    static int _level;
    static string[] _names = [];

    static QualitySettings()
    {
        Runtime.resetHooks += Reset;
        Reset();
    }

    public static string[] names => _names;

    public static IReadOnlyList<QualityPreset> presets => _presets;

    public static QualityPreset current => _presets[_level];

    /// <summary>Vertical sync: 0 off, 1 every refresh.</summary>
    public static int vSyncCount { get; set; }

    public static int antiAliasing => current.antiAliasing;
    public static bool edgeSmoothing => current.edgeSmoothing;
    public static float resolutionScale => Math.Clamp(current.resolutionScale, 0.25f, 1f);
    public static float particleBudget => Math.Clamp(current.particleBudget, 0f, 1f);

    /// <summary>Changes whenever the level or the presets change.</summary>
    public static int version { get; private set; }

    public static int GetQualityLevel() => _level;

    /// <summary>Switches to preset <paramref name="index"/>; out-of-range indices are clamped into the list.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _level = Math.Clamp(index, 0, _presets.Count - 1);
        if (applyExpensiveChanges) vSyncCount = current.vSyncCount;
        version++;
    }

    /// <summary>Index of the preset named <paramref name="name"/> (exact text), or -1.</summary>
    public static int IndexOf(string name) => Array.IndexOf(_names, name);

    /// <summary>Replaces the preset list (at least one); the level becomes the last one.</summary>
    public static void SetPresets(IEnumerable<QualityPreset> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var items = list.ToList();
        if (items.Count == 0) throw new ArgumentException("At least one quality preset is needed.", nameof(list));
        _presets.Clear();
        _presets.AddRange(items);
        _names = items.Select(p => p.name).ToArray();
        _level = _presets.Count - 1;
        version++;
    }

    /// <summary>
    /// The three standard presets. Low draws at full resolution: on a software rasteriser the pass that scales a
    /// smaller view up costs what the smaller view saves, and it holds the frame until the view is done. What saves
    /// time there is drawing less (detail and the far ground's stand-ins swap over at 0.7 of their distances),
    /// lighting per vertex and no edge smoothing.
    /// </summary>
    public static QualityPreset[] DefaultPresets() =>
    [
        new QualityPreset("Low") { resolutionScale = 1f, antiAliasing = 0, particleBudget = 0.5f, pixelLighting = false, drawDistanceScale = 0.7f, vSyncCount = 0 },
        new QualityPreset("Medium") { resolutionScale = 1f, antiAliasing = 0, particleBudget = 0.75f, pixelLighting = true, drawDistanceScale = 0.85f, vSyncCount = 1 },
        new QualityPreset("High") { resolutionScale = 1f, antiAliasing = 0, edgeSmoothing = true, particleBudget = 1f, pixelLighting = true, drawDistanceScale = 1f, vSyncCount = 1, shadows = true, shadowDistance = 90f, shadowResolution = 1024 },
    ];

    internal static void Reset()
    {
        SetPresets(DefaultPresets());
        vSyncCount = 1;
    }
}
