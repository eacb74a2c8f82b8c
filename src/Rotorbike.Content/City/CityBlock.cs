using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>The ground between roads: an outer rectangle (kerb line) and the inner one inside the sidewalks.</summary>
public sealed class CityBlock
{
    public CityBlock(int index, Rect outer, Rect inner, BlockKind kind, DistrictId district, Sides sidewalks)
    {
        this.index = index;
        this.outer = outer;
        this.inner = inner;
        this.kind = kind;
        this.district = district;
        this.sidewalks = sidewalks;
    }

    public int index { get; }

    /// <summary>Up to the kerb (x is world x, y is world z).</summary>
    public Rect outer { get; }

    /// <summary>Inside the sidewalks: where lots, grass or plaza stone lie.</summary>
    public Rect inner { get; }

    public BlockKind kind { get; }
    public DistrictId district { get; }

    /// <summary>The sides that face a road and so have a sidewalk and a kerb.</summary>
    public Sides sidewalks { get; }

    public bool hasSidewalkAllRound => sidewalks == Sides.All;
}
