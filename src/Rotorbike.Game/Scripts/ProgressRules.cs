using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// What each progress key may hold. The store checks every entry against these when it loads: one that is of the
/// wrong type or out of range is logged, kept in a side file and replaced by the default here, and the rest loads.
/// Declared once, the first time the game's key names are used.
/// </summary>
public static class ProgressRules
{
    /// <summary>The best stars won on a level, 0 to 3.</summary>
    public static string StarsKey(int mode, int level) => $"stars.{mode}.{level}";

    public static void Declare()
    {
        Prefs.DeclareInt(GameConstants.currency, 0, 0, int.MaxValue);
        foreach (var key in new[]
                 {
                     GameConstants.unlockedLevels, GameConstants.unlockedLevels1, GameConstants.unlockedLevels2,
                     GameConstants.activeLevelUnlocked, GameConstants.activeLevelUnlocked1, GameConstants.activeLevelUnlocked2,
                 })
            Prefs.DeclareInt(key, 1, 1, int.MaxValue); // past 9 reads as every level won; below 1 would open none
        // A flag is set when it reads exactly 1, so any whole number is a flag; only another type is refused.
        foreach (var key in new[]
                 {
                     GameConstants.level3Complete, GameConstants.car1, GameConstants.car2, GameConstants.car3, GameConstants.car4, GameConstants.car5,
                     GameConstants.car6, GameConstants.car7, GameConstants.biker2, GameConstants.biker3,
                     GameConstants.tutorial, GameConstants.tutorial1, GameConstants.rateUs, GameConstants.privacy,
                     GameConstants.freeModeStatus,
                 })
            Prefs.DeclareInt(key, 0, int.MinValue, int.MaxValue);
        for (int mode = 1; mode <= GamePlayManager.lastMode; mode++)
        for (int level = 1; level <= GamePlayManager.levelsPerMode; level++)
        {
            Prefs.DeclareInt(StarsKey(mode, level), 0, 0, 3);
            Prefs.DeclareInt(BestTimes.TimeKey(mode, level), 0, 0, int.MaxValue);
        }
    }
}
