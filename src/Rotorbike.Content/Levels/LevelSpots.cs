using Rotorbike.Content.City;
using Rotorbike.Engine;

namespace Rotorbike.Content.Levels;

/// <summary>
/// Places for level objects, named by the street grid: a lane of the road from one crossing toward a neighbour,
/// the sidewalk beside it, the road's middle, a roof, the island, a pier. Crossings are (street, avenue) indices.
/// </summary>
public sealed class LevelSpots
{
    readonly CityMap _map;

    public LevelSpots(CityMap map) => _map = map;

    public CityMap map => _map;

    (RoadNode a, RoadNode b, RoadEdge e, Vector3 dir, Vector3 right) Road(int sa, int aa, int sb, int ab)
    {
        var a = _map.roads.NodeAt(sa, aa) ?? throw new ArgumentException($"No crossing at street {sa}, avenue {aa}.");
        var b = _map.roads.NodeAt(sb, ab) ?? throw new ArgumentException($"No crossing at street {sb}, avenue {ab}.");
        var e = _map.roads.EdgeBetween(a.index, b.index) ?? throw new ArgumentException($"No road from ({sa},{aa}) to ({sb},{ab}).");
        var d = b.position - a.position;
        d.Y = 0f;
        d = Vector3.Normalize(d);
        return (a, b, e, d, new Vector3(d.Z, 0f, -d.X));
    }

    static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    Vector3 Along(RoadNode a, RoadNode b, Vector3 dir, float t)
    {
        // t runs over the road between the crossings' squares, not through them.
        float len = Vector3.Distance(new Vector3(a.position.X, 0f, a.position.Z), new Vector3(b.position.X, 0f, b.position.Z));
        float from = a.HalfAlong(dir), to = len - b.HalfAlong(dir);
        return a.position + dir * (from + (to - from) * t);
    }

    Vector3 Ground(Vector3 p, float lift = 0f) => new(p.X, _map.GroundHeight(p.X, p.Z) + lift, p.Z);

    /// <summary>On the right-hand lane, heading toward (sb, ab).</summary>
    public Pose Lane(int sa, int aa, int sb, int ab, float t)
    {
        var (a, b, e, dir, right) = Road(sa, aa, sb, ab);
        return new Pose(Ground(Along(a, b, dir, t) + right * e.laneOffset), Yaw(dir));
    }

    /// <summary>On the middle of the road, heading toward (sb, ab), with the road's width.</summary>
    public (Pose pose, float width) Middle(int sa, int aa, int sb, int ab, float t)
    {
        var (a, b, e, dir, _) = Road(sa, aa, sb, ab);
        return (new Pose(Ground(Along(a, b, dir, t)), Yaw(dir)), e.width);
    }

    /// <summary>On the sidewalk to the right of that lane, facing the road.</summary>
    public Pose Curb(int sa, int aa, int sb, int ab, float t)
    {
        var (a, b, e, dir, right) = Road(sa, aa, sb, ab);
        var p = Along(a, b, dir, t) + right * (e.width * 0.5f + 1.8f);
        return new Pose(Ground(p, CityLayout.KerbHeight), Yaw(-right));
    }

    /// <summary>On the tallest roof a helicopter can land on within <paramref name="radius"/> of (x, z).</summary>
    public Pose Roof(float x, float z, float radius = 60f)
    {
        var b = _map.TallestFlatRoofNear(new Vector3(x, 0f, z), radius)
            ?? throw new InvalidOperationException($"No flat roof within {radius} m of {x}, {z}.");
        return new Pose(b.roofCentre + new Vector3(0f, 0.3f, 0f), 0f);
    }

    /// <summary>On the lighthouse island, out in the harbour.</summary>
    public Pose Island()
    {
        var c = CityLayout.islandArea.center;
        return new Pose(new Vector3(c.X - 10f, CityLayout.IslandTop, c.Y - 8f), 0f);
    }

    /// <summary>At the far end of a pier (0 the western one, 1 the eastern).</summary>
    public Pose Pier(int which)
    {
        float x = which == 0 ? 308f : 488f;
        return new Pose(new Vector3(x, CityLayout.KerbHeight, CityLayout.SeaEdgeZ - 40f), 0f);
    }

    /// <summary>High over the river, at z, for a gate the race flies through.</summary>
    public Pose OverRiver(float z, float height = 9f) =>
        new(new Vector3((CityLayout.RiverWest + CityLayout.RiverEast) * 0.5f, CityLayout.WaterLevel + height, z), 0f);
}
