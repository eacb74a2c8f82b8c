/*
 * Checks the event names that `Analytics` builds from categories, levels and rewards. Each test
 * calls the helper and reads the names back from the events written to disk, so the path through
 * to the file is covered too.
 */
namespace Rotorbike.Game.Tests.Services;

public class AnalyticsTests : ServicesTest
{
    /// <summary>
    /// Values are floats but whole ones show no decimals, and 12000000 must not turn into exponent
    /// form. The decimal sign is a point.
    /// </summary>
    [Theory]
    [InlineData("level_start", "cargo", 3f, "level_start_cargo_3")]
    [InlineData("SceneOpened", "MainMenu", 1f, "SceneOpened_MainMenu_1")]
    [InlineData("MainMenu", "Play", 0f, "MainMenu_Play_0")]
    [InlineData("x", "y", 2.5f, "x_y_2.5")]
    [InlineData("x", "y", -4f, "x_y_-4")]
    [InlineData("x", "y", 12000000f, "x_y_12000000")]
    public void The_name_joins_category_name_and_the_value_in_its_shortest_form(string category, string name, float value, string expected)
    {
        Assert.Equal(expected, Analytics.EventName(category, name, value));
        Analytics.LogEvent(category, name, value);
        Assert.Equal([expected], EventNames());
    }

    [Fact]
    public void Level_events_carry_the_mode_word_and_the_level()
    {
        // The mode is read when an event is logged, so it has to be set before each call: 1 gives
        // taxi, 2 cargo and 3 race.
        GameConstants.activeMode = 1;
        Analytics.LogLevelStart(1);
        GameConstants.activeMode = 2;
        Analytics.LogLevelFail(5);
        GameConstants.activeMode = 3;
        Analytics.LogLevelComplete(8);
        Assert.Equal(["level_start_taxi_1", "level_fail_cargo_5", "level_complete_race_8"], EventNames());
    }

    /// <summary>
    /// The values sit just outside 1 to 3 on both sides, and for them the event is dropped rather
    /// than sent with a gap in its name.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_mode_without_a_word_sends_no_level_event(int mode)
    {
        GameConstants.activeMode = mode;
        Analytics.LogLevelStart(2);
        Analytics.LogLevelComplete(2);
        Analytics.LogLevelFail(2);
        Assert.Empty(EventNames());
    }

    /// <summary>
    /// The " : " at the end of the text is cut off, and the outcome, GamePlay and the number are
    /// joined on.
    /// </summary>
    [Fact]
    public void Reward_events_leave_out_the_scene_text()
    {
        Analytics.rewardGivenToUser("SkipLevel : ", 4);
        Analytics.rewardedVideoFailed("Currency_Added : ", 7);
        Assert.Equal(["SkipLevel_success_GamePlay_4", "SkipLevel_fail_GamePlay_7"], EventNames());
    }

    [Fact]
    public void Initialize_and_GameOver_send_nothing()
    {
        Analytics.initialize(true);
        Analytics.GameOver();
        Assert.Empty(EventNames());
    }
}
