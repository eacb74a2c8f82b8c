using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>One building: an axis-aligned footprint, up to three stacked tiers, a facade style, colour and roof.</summary>
public sealed class Building
{
    public int index;
    /// <summary>Footprint of the bottom tier (x is world x, y is world z).</summary>
    public Rect footprint;
    /// <summary>Height of the ground under the footprint (its lowest corner).</summary>
    public float baseY;
    /// <summary>Height of each tier's top above <see cref="baseY"/>; tiers step in by <see cref="setback"/>.</summary>
    public float[] tierHeights = [];
    public float setback;
    public BuildingStyle style;
    public RoofKind roof;
    public Color color;
    public Color trimColor;
    public DistrictId district;
    /// <summary>Sets the windows that glow in the evening apart from the building's neighbours.</summary>
    public int windowSeed;

    public float height => tierHeights.Length == 0 ? 0f : tierHeights[^1];

    /// <summary>The footprint of tier <paramref name="tier"/>.</summary>
    public Rect TierRect(int tier)
    {
        float s = setback * tier;
        return Rect.MinMaxRect(footprint.xMin + s, footprint.yMin + s, footprint.xMax - s, footprint.yMax - s);
    }

    /// <summary>The top tier's rectangle.</summary>
    public Rect roofRect => TierRect(Math.Max(0, tierHeights.Length - 1));

    /// <summary>The middle of the roof, on its surface.</summary>
    public Vector3 roofCentre => new(roofRect.center.X, baseY + height, roofRect.center.Y);

    /// <summary>A helicopter can set down on the roof.</summary>
    public bool hasFlatRoof => roof is RoofKind.Flat or RoofKind.Helipad or RoofKind.Antenna;
}
