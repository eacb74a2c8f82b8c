namespace Rotorbike.Content.Levels;

/// <summary>What a link of a level's chain points at.</summary>
public enum LinkKind
{
    None,
    Passenger,
    Drop,
    Gate,
}
