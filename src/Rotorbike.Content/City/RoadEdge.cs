namespace Rotorbike.Content.City;

/// <summary>A straight road between two neighbouring crossings, with one lane each way.</summary>
public sealed class RoadEdge
{
    public RoadEdge(int index, int a, int b, float width, string streetName, bool isBridge)
    {
        this.index = index;
        this.a = a;
        this.b = b;
        this.width = width;
        this.streetName = streetName;
        this.isBridge = isBridge;
    }

    public int index { get; }
    public int a { get; }
    public int b { get; }
    /// <summary>Kerb to kerb, in metres.</summary>
    public float width { get; }
    public string streetName { get; }
    public bool isBridge { get; }

    /// <summary>Distance of a lane's centre from the road's centre line.</summary>
    public float laneOffset => width * 0.25f + (width > 16f ? 0.5f : 0f);

    public int Other(int node) => node == a ? b : a;
}
