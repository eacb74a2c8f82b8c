/*
 * Builds the default city and drops rays on it, to learn which material lies under a point and how
 * high it is. BuildCity makes the plan and the scene together, and Ground answers MaterialAt from
 * the tiles' colliders, so tests can hold the built surface against what the plan says should be
 * there. The test for holes asks the plan alone and builds nothing.
 */
using Rotorbike.Content.City;
using Rotorbike.Engine;

namespace Rotorbike.Content.Tests;

/// <summary>Rays onto the built ground, read the way the ride effects read it: the hit triangle's sub-mesh material.</summary>
public class GroundSurfaceTests : ContentTest
{
    static readonly string[] LooseFragments = ["Grass", "_716_", "MudRoad", "Piso", "Rock"];

    /// <summary>
    /// A material is loose when its name contains one of the fragments, with case respected. A
    /// missing surface has no name to test, so callers check for null first or put a loose name in
    /// its place to make the check fail.
    /// </summary>
    static bool IsLoose(string materialName) => LooseFragments.Any(f => materialName.Contains(f, StringComparison.Ordinal));

    sealed class Ground(CityObjects city)
    {
        /// <summary>
        /// Bounds are read once, when the city is built, so the tiles must not move afterwards.
        /// </summary>
        readonly List<(MeshCollider collider, MeshRenderer renderer, Bounds bounds)> _tiles =
            city.groundTiles.Select(t => (t.GetComponent<MeshCollider>()!, t.GetComponent<MeshRenderer>()!, t.GetComponent<MeshRenderer>()!.bounds)).ToList();

        /// <summary>The material name under (x, z) seen from above, or null when no ground tile is hit.</summary>
        public string? MaterialAt(float x, float z, out float height)
        {
            // Starts at a height of 200 and reaches 400 down, so it finds ground between 200 and
            // -200.
            var ray = new Ray(new Vector3(x, 200f, z), new Vector3(0f, -1f, 0f));
            float best = float.MaxValue;
            string? name = null;
            height = float.NaN;
            foreach (var (c, r, box) in _tiles)
            {
                // Skips tiles whose box is not under the point, which spares most of the costly
                // raycasts. The margin of 0.1 keeps a point right on a seam from being missed by
                // both neighbours.
                if (x < box.min.X - 0.1f || x > box.max.X + 0.1f || z < box.min.Z - 0.1f || z > box.max.Z + 0.1f) continue;
                // All rays start at the same height, so the shortest hit is the topmost surface,
                // and that is the one a vehicle would ride on.
                if (!c.Raycast(ray, out var hit, 400f) || hit.distance >= best) continue;
                best = hit.distance;
                // Materials are listed in the order of the sub-meshes, so the sub-mesh of the hit
                // triangle picks its material.
                int sub = c.GetSubMeshIndex(hit.triangleIndex);
                name = r.sharedMaterials[sub].name;
                height = hit.point.Y;
            }
            return name;
        }
    }

    static (CityMap map, Ground ground) BuildCity()
    {
        var map = CityGenerator.Generate();
        var city = CityBuilder.Build(map, new CityBuildOptions { batch = false, signs = false });
        // Colliders must have their final positions before the first ray is cast.
        Physics.SyncTransforms();
        return (map, new Ground(city));
    }

    [Fact]
    public void Every_road_is_firm_ground_and_the_park_the_track_and_the_rocks_are_loose()
    {
        var (map, ground) = BuildCity();
        var g = map.roads;
        int samples = 0;
        foreach (var e in g.edges)
        {
            var a = g.nodes[e.a].position;
            var b = g.nodes[e.b].position;
            var dir = g.Direction(e);
            // The road's direction turned by a quarter in the ground plane. With the offsets
            // below, a road 10 m wide is sampled up to 4.5 m to either side of its middle, just
            // short of the kerbs.
            var side = new Vector3(dir.Z, 0f, -dir.X);
            for (float t = 0f; t <= 1f; t += 0.05f)
            for (float o = -0.45f; o <= 0.45f; o += 0.15f)
            {
                var p = Vector3.Lerp(a, b, t) + side * (e.width * o);
                string? m = ground.MaterialAt(p.X, p.Z, out float y);
                Assert.True(m is not null, $"no ground under the road at {p}");
                Assert.False(IsLoose(m!), $"the road at {p} is {m}");
                Assert.Equal("Asphalt", m);
                Assert.InRange(y, map.terrain.Height(p.X, p.Z) - 0.3f, map.terrain.Height(p.X, p.Z) + 0.3f);
                samples++;
            }
        }
        // Guards against passing on too little: with few or no edges the loops above would check
        // next to nothing.
        Assert.True(samples > 10000);

        foreach (var block in map.blocks.Where(b => b.kind == BlockKind.Park))
        {
            var r = block.inner;
            for (float x = r.xMin + 0.5f; x < r.xMax; x += 3.7f)
            for (float z = r.yMin + 0.5f; z < r.yMax; z += 3.7f)
            {
                string? m = ground.MaterialAt(x, z, out _);
                Assert.True(m is not null && IsLoose(m), $"the park at {x},{z} is {m}");
            }
        }
        var track = map.dirtTrack!;
        foreach (var p in track.points) Assert.Equal("MudRoad", ground.MaterialAt(p.X, p.Z, out _));
        var rocks = map.blocks.Single(b => b.kind == BlockKind.Rocks);
        Assert.Equal("Rock", ground.MaterialAt(rocks.inner.center.X, rocks.inner.center.Y, out _));
        // Sidewalks and squares are firm too.
        foreach (var walk in map.sidewalkPaths.Take(20))
            foreach (var p in walk.points)
                Assert.False(IsLoose(ground.MaterialAt(p.X, p.Z, out _) ?? "Rock"), $"sidewalk at {p}");
    }

    [Fact]
    public void The_land_has_ground_everywhere_with_no_holes_between_blocks()
    {
        var map = CityGenerator.Generate();
        var holes = new List<Vector2>();
        // A grid of 3.1 m, so a narrower gap can slip between the points. Holes are collected
        // first, so that one failure gives their number and the first five places.
        for (float x = -CityLayout.HalfSize + 1.3f; x < CityLayout.HalfSize; x += 3.1f)
        for (float z = CityLayout.SeaEdgeZ + 1.3f; z < CityLayout.HalfSize; z += 3.1f)
        {
            // The river has no ground by design.
            if (x > CityLayout.RiverWest && x < CityLayout.RiverEast) continue;
            if (map.SurfaceAt(x, z) == SurfaceKind.None) holes.Add(new Vector2(x, z));
        }
        Assert.True(holes.Count == 0, $"{holes.Count} holes, e.g. {string.Join(" ", holes.Take(5))}");
    }

    [Fact]
    public void The_edge_of_the_map_and_the_water_have_no_ground()
    {
        var (map, ground) = BuildCity();
        // Beyond the cliffs and over the river and the sea nothing catches a fall.
        Assert.Null(ground.MaterialAt(-CityLayout.HalfSize - 5f, 0f, out _));
        Assert.Null(ground.MaterialAt(0f, CityLayout.HalfSize + 5f, out _));
        Assert.Null(ground.MaterialAt(CityLayout.HalfSize + 5f, 100f, out _));
        Assert.Null(ground.MaterialAt(205f, 100f, out _));
        Assert.Null(ground.MaterialAt(0f, CityLayout.SeaEdgeZ - 20f, out _));
        Assert.NotNull(map.WaterAt(new Vector3(205f, 0f, 100f)));
        Assert.NotNull(map.WaterAt(new Vector3(0f, 0f, CityLayout.SeaEdgeZ - 20f)));
        // The bridges and the island do carry a vehicle.
        Assert.Equal("Asphalt", ground.MaterialAt(205f, CityLayout.avenueZ[CityLayout.bridgeAvenues[0]], out float deck));
        // The deck must be level with the roads at height 0, within 5 cm.
        Assert.InRange(deck, -0.05f, 0.05f);
        var isl = CityLayout.islandArea;
        Assert.NotNull(ground.MaterialAt(isl.center.X - 10f, isl.center.Y - 10f, out float top));
        Assert.True(top > CityLayout.WaterLevel + 1.5f, "the island stands clear of the water test");
    }
}
