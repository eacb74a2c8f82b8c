namespace Rotorbike.Game;

/// <summary>What a ghost sample shows: the bike, the helicopter, or one of the two transformations under way.</summary>
public enum GhostShape : byte
{
    Bike = 0,
    Heli = 1,
    /// <summary>The bike turning into the helicopter (the transformation animation, posed where it played).</summary>
    ToHeli = 2,
    /// <summary>The helicopter turning back into the bike.</summary>
    ToBike = 3,
}
