using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>
/// Everything the generator decided about the city, as data: districts, the road graph, blocks, buildings, props,
/// light and flag positions, water, traffic and walking routes and spawn spots, with queries over them.
/// The scene objects are made from it by <see cref="CityBuilder"/>.
/// </summary>
public sealed class CityMap
{
    internal CityMap(int seed, CityTerrain terrain, IReadOnlyList<District> districts)
    {
        this.seed = seed;
        this.terrain = terrain;
        this.districts = districts;
    }

    public int seed { get; }
    public CityTerrain terrain { get; }
    public IReadOnlyList<District> districts { get; }
    public RoadGraph roads { get; } = new();
    public List<CityBlock> blocks { get; } = new();
    public List<Building> buildings { get; } = new();
    public List<PropPlacement> props { get; } = new();
    public List<WaterArea> waters { get; } = new();
    public List<PathLoop> trafficPaths { get; } = new();
    public List<PathLoop> sidewalkPaths { get; } = new();
    public List<SpawnSpot> spawnSpots { get; } = new();
    /// <summary>The ground surfaces: roads, sidewalks, block interiors, bridges, quays.</summary>
    public List<GroundPatch> ground { get; } = new();
    /// <summary>Vertical faces of the ground: kerbs, quay walls and the cliffs at the edge of the map.</summary>
    public List<GroundWall> groundWalls { get; } = new();

    /// <summary>Street-lamp heads, where the evening glows sit.</summary>
    public List<Vector3> lamps { get; } = new();
    public List<Vector3> redLights { get; } = new();
    public List<Vector3> yellowLights { get; } = new();
    public List<Vector3> greenLights { get; } = new();
    /// <summary>Tops of flag poles (a pole hangs 6 m down from each to the ground).</summary>
    public List<Vector3> flags { get; } = new();

    /// <summary>The loop of the dirt track, along its middle.</summary>
    public PathLoop? dirtTrack { get; internal set; }

    public District District(DistrictId id)
    {
        foreach (var d in districts)
            if (d.id == id) return d;
        throw new ArgumentOutOfRangeException(nameof(id));
    }

    /// <summary>The district at a point, or null beyond the city (the river and the sea belong to none).</summary>
    public District? DistrictAt(Vector3 p)
    {
        foreach (var d in districts)
            if (d.Contains(p.X, p.Z)) return d;
        return null;
    }

    /// <summary>The nearest point on a road's centre line.</summary>
    public RoadPoint NearestRoadPoint(Vector3 p) => roads.NearestPoint(p);

    /// <summary>Is the point on a road's asphalt (a lane or a crossing), judged on the ground plane?</summary>
    public bool IsOnRoad(Vector3 p, float margin = 0f)
    {
        foreach (var e in roads.edges)
        {
            var a = roads.nodes[e.a].position;
            var b = roads.nodes[e.b].position;
            float half = e.width * 0.5f - margin;
            // Between the crossings; the crossings' own squares are tested below.
            float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), z0 = MathF.Min(a.Z, b.Z), z1 = MathF.Max(a.Z, b.Z);
            if (MathF.Abs(a.X - b.X) < 0.01f)
            {
                if (MathF.Abs(p.X - a.X) <= half && p.Z >= z0 && p.Z <= z1) return true;
            }
            else if (MathF.Abs(p.Z - a.Z) <= half && p.X >= x0 && p.X <= x1) return true;
        }
        foreach (var n in roads.nodes)
        {
            if (n.edges.Count == 0) continue;
            if (MathF.Abs(p.X - n.position.X) <= n.halfX - margin && MathF.Abs(p.Z - n.position.Z) <= n.halfZ - margin) return true;
        }
        return false;
    }

    /// <summary>The water at a point, or null.</summary>
    public WaterArea? WaterAt(Vector3 p)
    {
        foreach (var w in waters)
            if (w.Contains(p.X, p.Z) && !CityLayout.islandArea.Contains(new Vector2(p.X, p.Z))) return w;
        return null;
    }

    /// <summary>Height of the street surface (terrain, bridges, the island) at a point; the water level over water.</summary>
    public float GroundHeight(float x, float z)
    {
        var p = new Vector3(x, 0f, z);
        if (WaterAt(p) is { } w && !IsOnRoad(p))
        {
            // Over water only the built decks stand: piers, bridge sidewalks, the island.
            var q = new Vector2(x, z);
            foreach (var g in ground)
                if (g.fixedHeight is { } h && g.area.Contains(q)) return h + g.raise;
            if (CityLayout.islandArea.Contains(q)) return CityLayout.IslandTop;
            return w.surfaceY;
        }
        return terrain.Height(x, z);
    }

    /// <summary>The surface at a point (the last ground patch that covers it wins), or None over water and beyond the edge.</summary>
    public SurfaceKind SurfaceAt(float x, float z)
    {
        var q = new Vector2(x, z);
        for (int i = ground.Count - 1; i >= 0; i--)
        {
            var g = ground[i];
            if (g.area.Contains(q)) return g.SurfaceAt(x, z);
        }
        return SurfaceKind.None;
    }

    /// <summary>The block containing a point (inside its kerb), or null.</summary>
    public CityBlock? BlockAt(Vector3 p)
    {
        foreach (var b in blocks)
            if (b.outer.Contains(new Vector2(p.X, p.Z))) return b;
        return null;
    }

    /// <summary>The building whose footprint contains a point, or null.</summary>
    public Building? BuildingAt(Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        foreach (var b in buildings)
            if (b.footprint.Contains(q)) return b;
        return null;
    }

    /// <summary>The tallest building with a roof to land on whose centre lies within <paramref name="radius"/> of a point.</summary>
    public Building? TallestFlatRoofNear(Vector3 p, float radius)
    {
        Building? best = null;
        foreach (var b in buildings)
        {
            if (!b.hasFlatRoof) continue;
            var c = b.roofCentre;
            if (new Vector2(c.X - p.X, c.Z - p.Z).Length() > radius) continue;
            if (best is null || b.height > best.height) best = b;
        }
        return best;
    }

    /// <summary>The crossing of street <paramref name="street"/> and avenue <paramref name="avenue"/>, or null.</summary>
    public RoadNode? Crossing(int street, int avenue) => roads.NodeAt(street, avenue);

    /// <summary>
    /// A point on the right-hand lane of the road from crossing (sa, aa) towards its neighbour (sb, ab), a share
    /// <paramref name="t"/> of the way along, with the heading of travel in degrees.
    /// </summary>
    public Vector3 LanePoint(int sa, int aa, int sb, int ab, float t, out float yaw)
    {
        var na = roads.NodeAt(sa, aa) ?? throw new ArgumentException($"No crossing at street {sa}, avenue {aa}.");
        var nb = roads.NodeAt(sb, ab) ?? throw new ArgumentException($"No crossing at street {sb}, avenue {ab}.");
        var e = roads.EdgeBetween(na.index, nb.index) ?? throw new ArgumentException($"No road from ({sa},{aa}) to ({sb},{ab}).");
        var dir = nb.position - na.position;
        dir.Y = 0f;
        dir = Vector3.Normalize(dir);
        var right = new Vector3(dir.Z, 0f, -dir.X);
        var p = Vector3.Lerp(na.position, nb.position, t) + right * e.laneOffset;
        p.Y = GroundHeight(p.X, p.Z);
        yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        return p;
    }
}
