namespace Rotorbike.Game;

/// <summary>Turns ad-lifecycle steps into fixed event names and writes them, prefixed "GR >> ", through <see cref="Logging"/>.</summary>
public static class LogHelper
{
    public const string Prefix = "GR >> ";

    // Event text of each Events value; null where a step has none (the reward steps).
    static readonly string?[] Texts = BuildTexts();

    static string?[] BuildTexts()
    {
        var texts = new string?[95];
        texts[(int)Events.Initializing] = "AdmobInitializing";
        texts[(int)Events.Initialized] = "AdmobInitialized";
        // From value 2 on: runs of three (high, medium, low tier) of one format and action.
        (string format, string action)?[] runs =
        [
            ("iAd", "LoadRequest"), ("iAd", "ShowCall"), ("iAd", "WillDisplay"), ("iAd", "Displayed"),
            ("iAd", "NoInventery"), ("iAd", "Closed"), ("iAd", "Loaded"),
            ("AB", "LoadRequest"), ("AB", "ShowCall"), ("AB", "Loaded"), ("AB", "Displayed"), ("AB", "NoInventory"),
            ("MB", "LoadRequest"), ("MB", "ShowCall"), ("MB", "Loaded"), ("MB", "Displayed"), ("MB", "NoInventory"),
            ("rAd", "LoadRequest"), ("rAd", "ShowCall"), ("rAd", "WillDisplay"), ("rAd", "Displayed"),
            ("rAd", "NoInventery"), ("rAd", "Closed"), ("rAd", "Loaded"),
            null, // reward granted
            ("riAd", "LoadRequest"), ("riAd", "ShowCall"), ("riAd", "NoInventery"),
        ];
        string[] tiers = ["H", "M", "L"];
        int value = 2;
        foreach (var run in runs)
        {
            foreach (string tier in tiers)
            {
                if (run is { } r) texts[value] = $"Admob_{r.format}_{r.action}_{tier}_Ecpm";
                value++;
            }
        }
        // The last nine are grouped by tier: displayed, closed, reward granted.
        foreach (string tier in tiers)
        {
            texts[value++] = $"Admob_riAd_Displayed_{tier}_Ecpm";
            texts[value++] = $"Admob_riAd_Closed_{tier}_Ecpm";
            value++;
        }
        return texts;
    }

    /// <summary>The event text of a step, or null when the step has none.</summary>
    public static string? TextOf(Events step) => (uint)step < (uint)Texts.Length ? Texts[(int)step] : null;

    public static void LogSender(Events Log)
    {
        string? text = TextOf(Log);
        if (text is not null) LogGAEvent(text);
    }

    public static void LogGAEvent(string log) => Logging.Log(Prefix + log);

    public static void MissionOrLevelStartedEventLog(string GameMode, int LevelNumber) =>
        Logging.Log($"{Prefix}LevelStarted_{GameMode}_Level_{LevelNumber}");

    public static void MissionOrLevelFailEventLog(string GameMode, int LevelNumber) =>
        Logging.Log($"{Prefix}LevelFail_{GameMode}_Level_Number_{LevelNumber}");

    public static void MissionOrLevelCompletedEventLog(string GameMode, int LevelNumber) =>
        Logging.Log($"{Prefix}LevelComplete_{GameMode}_Level_{LevelNumber}");
}
