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
    /// <summary>Half the side of the square of asphalt at the crossing.</summary>
    public float halfSize { get; internal set; }
    /// <summary>A crossing of busy roads: it has traffic lights.</summary>
    public bool hasTrafficLights { get; internal set; }
}
