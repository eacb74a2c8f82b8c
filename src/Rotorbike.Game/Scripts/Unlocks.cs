using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// Which bikes and riders the player owns: bike 1 and rider 1 always; bike N when its flag (the key one number
/// lower, "car1" for bike 2) reads exactly 1, rider N when "biker" + N does. The way into a level keeps a locked
/// choice out of it.
/// </summary>
public static class Unlocks
{
    public const int Bikes = 8, Riders = 3;

    /// <summary>The unlock flag of bike <paramref name="bike"/>, or null for bike 1 and numbers outside 1 to 8.</summary>
    public static string? BikeKey(int bike) => bike >= 2 && bike <= Bikes ? "car" + (bike - 1) : null;

    /// <summary>The unlock flag of rider <paramref name="rider"/>, or null for rider 1 and numbers outside 1 to 3.</summary>
    public static string? RiderKey(int rider) => rider >= 2 && rider <= Riders ? "biker" + rider : null;

    public static bool IsBikeUnlocked(int bike) => bike == 1 || (BikeKey(bike) is { } k && Prefs.GetInt(k, 0) == 1);

    public static bool IsRiderUnlocked(int rider) => rider == 1 || (RiderKey(rider) is { } k && Prefs.GetInt(k, 0) == 1);

    /// <summary>Puts a locked or out-of-range bike or rider choice back to 1, before a level loads from the menus.</summary>
    public static void KeepChoicesOwned()
    {
        if (!IsBikeUnlocked(GameConstants.activeCharacter)) GameConstants.activeCharacter = 1;
        if (!IsRiderUnlocked(GameConstants.activeBiker)) GameConstants.activeBiker = 1;
    }
}
