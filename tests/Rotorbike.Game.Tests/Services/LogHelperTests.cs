using Rotorbike.Engine;

namespace Rotorbike.Game.Tests.Services;

public class LogHelperTests : ServicesTest
{
    List<string> GrLines() => Lines(LogType.Log).Where(l => l.StartsWith("GR >> ", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(0, "AdmobInitializing")]
    [InlineData(1, "AdmobInitialized")]
    [InlineData(2, "Admob_iAd_LoadRequest_H_Ecpm")]
    [InlineData(4, "Admob_iAd_LoadRequest_L_Ecpm")]
    [InlineData(13, "Admob_iAd_Displayed_L_Ecpm")]
    [InlineData(14, "Admob_iAd_NoInventery_H_Ecpm")]
    [InlineData(22, "Admob_iAd_Loaded_L_Ecpm")]
    [InlineData(23, "Admob_AB_LoadRequest_H_Ecpm")]
    [InlineData(36, "Admob_AB_NoInventory_M_Ecpm")]
    [InlineData(40, "Admob_MB_LoadRequest_L_Ecpm")]
    [InlineData(52, "Admob_MB_NoInventory_L_Ecpm")]
    [InlineData(53, "Admob_rAd_LoadRequest_H_Ecpm")]
    [InlineData(65, "Admob_rAd_NoInventery_H_Ecpm")]
    [InlineData(73, "Admob_rAd_Loaded_L_Ecpm")]
    [InlineData(77, "Admob_riAd_LoadRequest_H_Ecpm")]
    [InlineData(85, "Admob_riAd_NoInventery_L_Ecpm")]
    [InlineData(86, "Admob_riAd_Displayed_H_Ecpm")]
    [InlineData(87, "Admob_riAd_Closed_H_Ecpm")]
    [InlineData(89, "Admob_riAd_Displayed_M_Ecpm")]
    [InlineData(93, "Admob_riAd_Closed_L_Ecpm")]
    public void Each_step_has_its_event_text(int value, string text) => Assert.Equal(text, LogHelper.TextOf((Events)value));

    [Fact]
    public void The_table_has_95_steps_and_only_the_six_reward_steps_lack_a_text()
    {
        var values = Enum.GetValues<Events>().Select(v => (int)v).ToArray();
        Assert.Equal(Enumerable.Range(0, 95), values);
        var without = values.Where(v => LogHelper.TextOf((Events)v) is null).ToArray();
        Assert.Equal([74, 75, 76, 88, 91, 94], without);
        var texts = values.Select(v => LogHelper.TextOf((Events)v)).OfType<string>().ToList();
        Assert.Equal(texts.Count, texts.Distinct().Count());
        Assert.All(texts, t => Assert.Matches("^[A-Za-z0-9_]+$", t));
        Assert.Equal(13, (int)Events.Interstital_Displayed_Low_Ecpm);
        Assert.Equal(30, (int)Events.SmallBannner_Loaded_MediumEcpm);
        Assert.Equal(74, (int)Events.RewardedAdReward_H_ECPM);
        Assert.Equal(94, (int)Events.RewardedInterstitialAdReward_L_ECPM);
        Assert.Null(LogHelper.TextOf((Events)95));
    }

    [Fact]
    public void LogSender_writes_the_prefixed_text_and_ignores_steps_without_one()
    {
        LogHelper.LogSender(Events.RewardedAdReward_M_ECPM); // 75
        LogHelper.LogSender(Events.RewardedInterstitialAdReward_M_ECPM); // 91
        LogHelper.LogSender((Events)14);
        Assert.Equal(["GR >> Admob_iAd_NoInventery_H_Ecpm"], GrLines());
    }

    [Fact]
    public void The_level_lines_have_their_own_shapes()
    {
        LogHelper.MissionOrLevelStartedEventLog("Taxi", 2);
        LogHelper.MissionOrLevelFailEventLog("Cargo", 5);
        LogHelper.MissionOrLevelCompletedEventLog("Race", 8);
        LogHelper.LogGAEvent("tavra_advertisement_initialized_done");
        Assert.Equal(
            ["GR >> LevelStarted_Taxi_Level_2", "GR >> LevelFail_Cargo_Level_Number_5", "GR >> LevelComplete_Race_Level_8",
             "GR >> tavra_advertisement_initialized_done"],
            GrLines());
    }

    [Fact]
    public void A_manager_with_the_default_switch_silences_every_GR_line()
    {
        FakeAds.Manager(); // DisableDebugLogs defaults to true
        Assert.True(AdsManager.Logs);
        LogHelper.LogSender(Events.Initializing);
        LogHelper.LogGAEvent("x");
        LogHelper.MissionOrLevelStartedEventLog("Taxi", 1);
        Logging.Log("GR >> direct");
        Assert.Empty(GrLines());
    }

    [Fact]
    public void A_manager_with_logs_enabled_lets_them_through()
    {
        LoadScene("Boot", () => FakeAds.Manager(disableDebugLogs: false));
        Assert.False(AdsManager.Logs);
        LogHelper.LogSender(Events.Initializing);
        Assert.Equal(["GR >> AdmobInitializing"], GrLines());
    }
}
