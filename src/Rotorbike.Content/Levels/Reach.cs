namespace Rotorbike.Content.Levels;

/// <summary>How a point of a level is reached: on the roads, or only by flying (a roof, the island, over water).</summary>
public enum Reach
{
    Road,
    Air,
}
