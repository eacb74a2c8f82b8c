using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The device's quality tier, sorted from its memory and core count once at start-up, before the first scene.
/// Sets the quality preset of the same name, vertical sync off and the frame-rate cap.
/// </summary>
public static class QualityTier
{
    public enum Tier { Low = 0, Medium = 1, High = 2 }

    static QualityTier() => Runtime.resetHooks += () => Current = Tier.Low;

    /// <summary>The tier chosen by <see cref="Apply"/>; Low until then.</summary>
    public static Tier Current { get; private set; }

    /// <summary>The tier for this device (memory in MB and logical cores as the device reports them).</summary>
    public static Tier Detect() => Detect(SystemInfo.systemMemorySize, SystemInfo.processorCount);

    public static Tier Detect(int memoryMb, int cores)
    {
        if (memoryMb < 3000) return Tier.Low;
        if (memoryMb > 4499 || cores >= 8) return memoryMb < 5500 ? Tier.Medium : Tier.High;
        return Tier.Low;
    }

    /// <summary>Detects, stores and applies the tier. The program calls it once, before the first scene loads.</summary>
    public static void Apply()
    {
        Current = Detect();
        int preset = QualitySettings.IndexOf(Current.ToString());
        if (preset >= 0) QualitySettings.SetQualityLevel(preset, true);
        else Debug.LogWarning($"No quality preset named \"{Current}\"; the preset stays \"{QualitySettings.current.name}\".");
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = Current == Tier.Low ? 30 : 60;
        RunReport.Set("qualityTier", static () => Current.ToString());
        Debug.Log($"Quality tier {Current} ({SystemInfo.systemMemorySize} MB, {SystemInfo.processorCount} cores): " +
                  $"preset \"{QualitySettings.current.name}\", {Application.targetFrameRate} fps cap.");
    }
}
