using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>A body of water: its area on the ground, the height of its surface and of its bed.</summary>
public sealed class WaterArea
{
    public WaterArea(string name, Rect area, float surfaceY, float bottomY)
    {
        this.name = name;
        this.area = area;
        this.surfaceY = surfaceY;
        this.bottomY = bottomY;
    }

    public string name { get; }
    /// <summary>x is world x, y is world z.</summary>
    public Rect area { get; }
    public float surfaceY { get; }
    public float bottomY { get; }

    public bool Contains(float x, float z) => x >= area.xMin && x <= area.xMax && z >= area.yMin && z <= area.yMax;
}
