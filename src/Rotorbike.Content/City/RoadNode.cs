namespace Rotorbike.Content.City;

/// <summary>A crossing of the street grid: grid indices, world position and the roads that meet there.</summary>
public sealed class RoadNode
{
    public RoadNode(int index, int gx, int gz, Vector3 position)
    {
        this.index = index;
        this.gx = gx;
        this.gz = gz;
        this.position = position;
    }

    public int index { get; }
    /// <summary>Index of the north-south street (into <see cref="CityLayout.streetX"/>).</summary>
    public int gx { get; }
    /// <summary>Index of the east-west avenue (into <see cref="CityLayout.avenueZ"/>).</summary>
    public int gz { get; }
    public Vector3 position { get; internal set; }
    /// <summary>Indices of the edges that meet here.</summary>
    public List<int> edges { get; } = new(4);
    /// <summary>Half the crossing's extent along x: half the width of its widest north-south road.</summary>
    public float halfX { get; internal set; }
    /// <summary>Half the crossing's extent along z: half the width of its widest east-west road.</summary>
    public float halfZ { get; internal set; }
    /// <summary>The larger of the two half extents.</summary>
    public float halfSize => MathF.Max(halfX, halfZ);

    /// <summary>How far the crossing reaches from its middle along a ground direction (x or z).</summary>
    public float HalfAlong(Vector3 direction) => MathF.Abs(direction.X) * halfX + MathF.Abs(direction.Z) * halfZ;
    /// <summary>A crossing of busy roads: it has traffic lights.</summary>
    public bool hasTrafficLights { get; internal set; }
}
