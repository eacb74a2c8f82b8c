using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The device's quality tier, sorted from its memory and core count once at start-up, before the first scene.
/// Sets the quality preset of the same name, vertical sync off and the frame-rate cap. The player may choose a
/// tier in the settings instead; <see cref="Current"/> is always the tier in effect.
/// </summary>
public static class QualityTier
{
    public enum Tier { Low = 0, Medium = 1, High = 2 }

    static QualityTier() => Runtime.resetHooks += static () =>
    {
        Current = Tier.Low;
        Detected = Tier.Low;
        overridden = false;
    };

    /// <summary>The tier in effect: the one detected, or the player's choice; Low until <see cref="Apply()"/>.</summary>
    public static Tier Current { get; private set; }

    /// <summary>The tier this device was sorted into by the last <see cref="Apply()"/>.</summary>
    public static Tier Detected { get; private set; }

    /// <summary>The player chose <see cref="Current"/> rather than the device.</summary>
    public static bool overridden { get; private set; }

    /// <summary>Raised after every <see cref="Apply()"/> that changes the tier in effect.</summary>
    public static event Action<Tier>? changed;

    /// <summary>The tier for this device (memory in MB and logical cores as the device reports them).</summary>
    public static Tier Detect() => Detect(SystemInfo.systemMemorySize, SystemInfo.processorCount);

    public static Tier Detect(int memoryMb, int cores)
    {
        if (memoryMb < 3000) return Tier.Low;
        if (memoryMb > 4499 || cores >= 8) return memoryMb < 5500 ? Tier.Medium : Tier.High;
        return Tier.Low;
    }

    /// <summary>Detects, stores and applies the tier. The program calls it once, before the first scene loads.</summary>
    public static void Apply() => Apply(null);

    /// <summary>Applies <paramref name="choice"/>, or the device's own tier when null (the settings' Auto).</summary>
    public static void Apply(Tier? choice)
    {
        var before = Current;
        Detected = Detect();
        overridden = choice is not null;
        Current = choice ?? Detected;
        int preset = QualitySettings.IndexOf(Current.ToString());
        if (preset >= 0) QualitySettings.SetQualityLevel(preset, true);
        else Debug.LogWarning($"No quality preset named \"{Current}\"; the preset stays \"{QualitySettings.current.name}\".");
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = Current == Tier.Low ? 30 : 60;
        RunReport.Set("qualityTier", static () => Current.ToString());
        Debug.Log($"Quality tier {Current}{(overridden ? " (chosen)" : "")} ({SystemInfo.systemMemorySize} MB, {SystemInfo.processorCount} cores: " +
                  $"{Detected}): preset \"{QualitySettings.current.name}\", {Application.targetFrameRate} fps cap.");
        if (Current != before) changed?.Invoke(Current);
    }

    /// <summary>The settings' choice (0 Auto, 1 Low, 2 Medium, 3 High) as a tier, null for Auto.</summary>
    public static Tier? FromSetting(int setting) => setting is >= 1 and <= 3 ? (Tier)(setting - 1) : null;
}
