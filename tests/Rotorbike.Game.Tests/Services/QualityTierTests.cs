using Rotorbike.Engine;

namespace Rotorbike.Game.Tests.Services;

public class QualityTierTests : ServicesTest
{
    [Theory]
    [InlineData(2900, 8, QualityTier.Tier.Low)]
    [InlineData(2999, 16, QualityTier.Tier.Low)]
    [InlineData(3000, 8, QualityTier.Tier.Medium)]
    [InlineData(3500, 8, QualityTier.Tier.Medium)]
    [InlineData(3500, 4, QualityTier.Tier.Low)]
    [InlineData(4499, 7, QualityTier.Tier.Low)]
    [InlineData(4500, 4, QualityTier.Tier.Medium)]
    [InlineData(5499, 2, QualityTier.Tier.Medium)]
    [InlineData(5500, 2, QualityTier.Tier.High)]
    [InlineData(16000, 15, QualityTier.Tier.High)]
    public void Memory_and_cores_sort_the_device(int memoryMb, int cores, QualityTier.Tier expected)
    {
        Assert.Equal(expected, QualityTier.Detect(memoryMb, cores));
        SystemInfo.SetOverrides(memoryMb, cores);
        Assert.Equal(expected, QualityTier.Detect());
    }

    [Theory]
    [InlineData(2000, 4, "Low", 30)]
    [InlineData(4500, 4, "Medium", 60)]
    [InlineData(8000, 8, "High", 60)]
    public void Apply_switches_to_the_preset_of_the_tier_with_vsync_off_and_a_frame_cap(int memoryMb, int cores, string preset, int fps)
    {
        SystemInfo.SetOverrides(memoryMb, cores);
        QualitySettings.vSyncCount = 1;
        QualityTier.Apply();
        Assert.Equal(preset, QualityTier.Current.ToString());
        Assert.Equal(preset, QualitySettings.current.name);
        Assert.Equal(0, QualitySettings.vSyncCount);
        Assert.Equal(fps, Application.targetFrameRate);
        var field = RunReport.fields.Single(f => f.Key == "qualityTier");
        Assert.Equal(preset, field.Value());
    }

    [Fact]
    public void A_missing_preset_leaves_the_preset_but_still_sets_sync_and_frame_rate()
    {
        QualitySettings.SetPresets([new QualityPreset("Low"), new QualityPreset("High") { vSyncCount = 1 }]);
        QualitySettings.SetQualityLevel(1);
        SystemInfo.SetOverrides(4000, 8); // Medium
        QualityTier.Apply();
        Assert.Equal(QualityTier.Tier.Medium, QualityTier.Current);
        Assert.Equal("High", QualitySettings.current.name);
        Assert.Equal(0, QualitySettings.vSyncCount);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Contains(Lines(LogType.Warning), l => l.Contains("\"Medium\""));
    }

    [Fact]
    public void The_tier_reads_Low_until_applied()
    {
        SystemInfo.SetOverrides(8000, 8);
        Assert.Equal(QualityTier.Tier.Low, QualityTier.Current);
    }
}
