using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// State shared across scenes for the life of the process: the player's choices, the per-level flags, the names of
/// the stored progress keys, the cash tables and the store links. Nothing here is saved; progress lives in
/// <see cref="Rotorbike.Engine.Prefs"/> under the key names below.
/// </summary>
public static class GameConstants
{
    // A reset of the engine is a fresh run of the game. The store learns what each progress key may hold.
    static GameConstants()
    {
        Runtime.resetHooks += ResetSession;
        ProgressRules.Declare();
    }

    // ---- choices ----

    /// <summary>1 taxi, 2 cargo, 3 race.</summary>
    public static int activeMode = 1;
    /// <summary>Level within the mode, 1 to 8 (9 for a moment after level 8 is won).</summary>
    public static int activeLevel = 1;
    /// <summary>Bike number, 1 to 8.</summary>
    public static int activeCharacter = 1;
    /// <summary>Rider number, 1 to 3.</summary>
    public static int activeBiker = 1;
    /// <summary>Seated passenger model 1 to 4; 0 for none.</summary>
    public static int activePassenger;
    /// <summary>What the rewarded ad being shown pays: 1 skips the level, 2 doubles its cash.</summary>
    public static int activeReward = 1;
    /// <summary>Alternates 0, 1 with each won level; the rate offer comes when it reads 1.</summary>
    public static int rateUsCount;

    // ---- flags ----

    public static bool isLevelComplete;
    /// <summary>The riding controls have been handed over in this level.</summary>
    public static bool oneTimeCheck;
    public static bool firstObjectiveCleared, secondObjectiveCleared, thirdObjectiveCleared;
    /// <summary>A throw is under way.</summary>
    public static bool grenadeCheck;
    /// <summary>True while the privacy panel is not in front.</summary>
    public static bool policyPanelOn;
    /// <summary>The ad facade has run its one-time start-up.</summary>
    public static bool firstTimeCheck;

    // ---- stored keys (each field holds its own name) ----

    public static string currency = "currency";
    public static string unlockedLevels = "unlockedLevels";
    public static string unlockedLevels1 = "unlockedLevels1";
    public static string unlockedLevels2 = "unlockedLevels2";
    public static string activeLevelUnlocked = "activeLevelUnlocked";
    public static string activeLevelUnlocked1 = "activeLevelUnlocked1";
    public static string activeLevelUnlocked2 = "activeLevelUnlocked2";
    public static string level3Complete = "level3Complete";
    public static string car1 = "car1", car2 = "car2", car3 = "car3", car4 = "car4", car5 = "car5", car6 = "car6", car7 = "car7";
    public static string biker2 = "biker2", biker3 = "biker3";
    public static string tutorial = "tutorial", tutorial1 = "tutorial1";
    public static string rateUs = "rateUs";
    public static string privacy = "privacy";
    public static string entryCheck = "entryCheck";
    public static string freeModeStatus = "freeModeStatus";

    // ---- cash per level, index = level - 1 ----

    public static readonly int[] taxiCash = [200, 400, 600, 800, 1000, 1200, 1400, 1600];
    public static readonly int[] cargoCash = [300, 600, 900, 1200, 1500, 1800, 2100, 2400];
    public static readonly int[] raceCash = [500, 1000, 1500, 2000, 2500, 3000, 3500, 4000];

    // ---- store links ----

    public static string packageName = "com.rotorbike.game";
    public static string rateUsLink = "https://play.google.com/store/apps/details?id=" + packageName;
    public static string moreAppsLink = "https://play.google.com/store/apps/developer?id=Rotorbike+Games";
    /// <summary>The privacy policy page the main menu links to.</summary>
    public static string privacyLink = "https://rotorbike.github.io/privacy-policy.html";

    /// <summary>The unlock key of a mode: taxi for 1 and any other number, cargo for 2, race for 3.</summary>
    public static string UnlockKeyFor(int mode) => mode == 2 ? unlockedLevels1 : mode == 3 ? unlockedLevels2 : unlockedLevels;

    /// <summary>The partner key written with the unlock key of the same mode.</summary>
    public static string ActiveKeyFor(int mode) => mode == 2 ? activeLevelUnlocked1 : mode == 3 ? activeLevelUnlocked2 : activeLevelUnlocked;

    /// <summary>Puts the process-wide values back to their start (a fresh run of the game; tests).</summary>
    public static void ResetSession()
    {
        activeMode = 1; activeLevel = 1; activeCharacter = 1; activeBiker = 1;
        activePassenger = 0; activeReward = 1; rateUsCount = 0;
        isLevelComplete = oneTimeCheck = false;
        firstObjectiveCleared = secondObjectiveCleared = thirdObjectiveCleared = false;
        grenadeCheck = policyPanelOn = firstTimeCheck = false;
    }
}
