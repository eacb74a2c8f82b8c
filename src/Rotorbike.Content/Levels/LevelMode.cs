namespace Rotorbike.Content.Levels;

/// <summary>The three modes, numbered as the game numbers them.</summary>
public enum LevelMode
{
    Taxi = 1,
    Cargo = 2,
    Race = 3,
}
