using System.Globalization;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>
/// Named events for the analytics service. A name is three parts joined by "_": category, name and the value
/// as a number in its shortest form ("level_start_cargo_3"). Nothing is reported back to the caller.
/// </summary>
public static class Analytics
{
    public const string LevelStartCategory = "level_start";
    public const string LevelCompleteCategory = "level_complete";
    public const string LevelFailCategory = "level_fail";
    public const string RewardSuccessCategory = "SkipLevel_success";
    public const string RewardFailCategory = "SkipLevel_fail";
    public const string RewardName = "GamePlay";

    /// <summary>Called once by the ad facade's start-up; the service needs nothing here.</summary>
    public static void initialize(bool val) { }

    public static void LogEvent(string eventCategory, string eventName, float value) =>
        AnalyticsService.LogEvent(EventName(eventCategory, eventName, value));

    /// <summary>The event name sent for a category, a name and a value.</summary>
    public static string EventName(string eventCategory, string eventName, float value) =>
        string.Concat(eventCategory, "_", eventName, "_", value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The mode's word in level events, or null for a mode outside 1 to 3.</summary>
    public static string? ModeWord(int mode) => mode switch
    {
        1 => "taxi",
        2 => "cargo",
        3 => "race",
        _ => null,
    };

    public static void LogLevelStart(int levelNo) => LogLevelEvent(LevelStartCategory, levelNo);
    public static void LogLevelComplete(int levelNo) => LogLevelEvent(LevelCompleteCategory, levelNo);
    public static void LogLevelFail(int levelNo) => LogLevelEvent(LevelFailCategory, levelNo);

    static void LogLevelEvent(string category, int levelNo)
    {
        if (ModeWord(GameConstants.activeMode) is { } word) LogEvent(category, word, levelNo);
    }

    /// <summary>A rewarded ad paid out; <paramref name="scene"/> is not part of the event.</summary>
    public static void rewardGivenToUser(string scene, int value) => LogEvent(RewardSuccessCategory, RewardName, value);

    public static void rewardedVideoFailed(string scene, int value) => LogEvent(RewardFailCategory, RewardName, value);

    public static void GameOver() { }
}
