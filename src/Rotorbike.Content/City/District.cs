using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>A named part of the city: its area on the ground (x, z) and the colours of its signs.</summary>
public sealed class District
{
    public District(DistrictId id, string name, Rect area, Color signColor)
    {
        this.id = id;
        this.name = name;
        this.area = area;
        this.signColor = signColor;
    }

    public DistrictId id { get; }

    /// <summary>The name as signs and objectives write it ("China Town").</summary>
    public string name { get; }

    /// <summary>Ground area: x is world x, y is world z.</summary>
    public Rect area { get; }

    public Color signColor { get; }

    public Vector3 centre => new(area.center.X, 0f, area.center.Y);

    public bool Contains(float x, float z) => x >= area.xMin && x < area.xMax && z >= area.yMin && z < area.yMax;

    public override string ToString() => name;
}
