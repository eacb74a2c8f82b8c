namespace Rotorbike.Content.City;

/// <summary>Sides of an axis-aligned rectangle on the ground (west = -x, south = -z).</summary>
[Flags]
public enum Sides
{
    None = 0,
    West = 1,
    East = 2,
    South = 4,
    North = 8,
    All = West | East | South | North,
}
