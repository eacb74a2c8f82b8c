namespace Rotorbike.Engine;

/// <summary>Chord shapes by their intervals above the root.</summary>
public enum ChordKind
{
    Major,
    Minor,
    Seventh,
    MajorSeventh,
    MinorSeventh,
    Sus4,
    Power,
}
