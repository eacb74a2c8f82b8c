/*
 * Checks the city at two stages: CityGenerator.Generate turns a seed into a CityMap, the plan of
 * roads, districts, buildings and props, and CityBuilder.Build turns that plan into game objects
 * with meshes. Tests read the plan alone or build it with just the options they need. Describe and
 * MeshHash reduce a plan and a built city to one value each, so that two can be compared. The
 * cornice test goes past both stages and hands a single building to BuildingMesher. ContentTest
 * resets the engine around each test, so nothing built here carries over.
 */
using System.Text;
using Rotorbike.Content.City;
using Rotorbike.Engine;

namespace Rotorbike.Content.Tests;

public class CityGenerationTests : ContentTest
{
    /// <summary>A text of everything the plan decided, to compare two plans by.</summary>
    static string Describe(CityMap map)
    {
        // R writes a float so that it reads back unchanged, so two plans that differ in the last
        // bit of a base height or a yaw still give different texts. Order counts as well: the same
        // buildings listed in another order make a different text.
        var sb = new StringBuilder();
        foreach (var b in map.buildings)
            sb.Append($"{b.footprint} {b.baseY:R} {string.Join(',', b.tierHeights)} {b.style} {b.roof} {b.color} {b.windowSeed};");
        foreach (var p in map.props) sb.Append($"{p.kind} {p.position} {p.yaw:R} {p.scale:R} {p.variant};");
        foreach (var t in map.trafficPaths)
            foreach (var p in t.points) sb.Append(p).Append(' ');
        foreach (var n in map.roads.nodes) sb.Append(n.position).Append(n.hasTrafficLights);
        foreach (var l in map.lamps) sb.Append(l);
        return sb.ToString();
    }

    /// <summary>
    /// Folds the ground's vertices and triangle indices, then the buildings' vertices, into one
    /// number. Each step multiplies by 31 before adding, so order matters: the first vertex gives
    /// 17 * 31 + its hash, and swapping two vertices changes the result. Compare only hashes taken
    /// in the same run, since GetHashCode need not give the same number in another process.
    /// </summary>
    static long MeshHash(CityObjects city)
    {
        long h = 17;
        foreach (var tile in city.groundTiles)
        {
            var m = tile.GetComponent<MeshFilter>()!.sharedMesh!;
            foreach (var v in m.vertices) h = h * 31 + v.GetHashCode();
            foreach (int i in m.triangles) h = h * 31 + i;
        }
        foreach (var go in city.buildingObjects)
        {
            var m = go.GetComponent<MeshFilter>()!.sharedMesh!;
            foreach (var v in m.vertices) h = h * 31 + v.GetHashCode();
        }
        return h;
    }

    [Fact]
    public void The_same_seed_gives_the_same_city_and_another_seed_a_different_one()
    {
        var a = CityGenerator.Generate(42);
        var b = CityGenerator.Generate(42);
        var c = CityGenerator.Generate(43);
        Assert.Equal(Describe(a), Describe(b));
        Assert.NotEqual(Describe(a), Describe(c));

        long first = MeshHash(CityBuilder.Build(a, new CityBuildOptions { colliders = false, batch = false, signs = false }));
        // The first city is already reduced to a number, so its objects can go. The second build
        // then starts from a freshly reset engine, as the first did, and from a plan generated
        // again, so the comparison covers both stages.
        Runtime.Reset();
        long second = MeshHash(CityBuilder.Build(CityGenerator.Generate(42), new CityBuildOptions { colliders = false, batch = false, signs = false }));
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_city_spans_about_1200_metres_and_holds_every_named_district()
    {
        var map = CityGenerator.Generate();
        // The limits start inside out, so the first crossing sets all four. With no crossings the
        // spans come out negative and the range checks below fail.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var n in map.roads.nodes)
        {
            minX = MathF.Min(minX, n.position.X);
            maxX = MathF.Max(maxX, n.position.X);
            minZ = MathF.Min(minZ, n.position.Z);
            maxZ = MathF.Max(maxZ, n.position.Z);
        }
        // The span is measured between the outermost crossings, not the edges of the land, so it
        // may fall short of the 1200 metres.
        Assert.InRange(maxX - minX, 1000f, 1200f);
        Assert.InRange(maxZ - minZ, 900f, 1200f);

        string[] named = ["Downtown", "The Plaza", "Central Park Towers", "Hilly Flats", "Paradise Square", "China Town", "Moscow Avenue", "Bus Station"];
        foreach (var name in named)
        {
            // Single throws when a name is missing and also when two districts share it.
            var d = map.districts.Single(x => x.name == name);
            // Recognisable by its sign and made of something: buildings, or the landmark blocks.
            Assert.Contains(map.props, p => p.kind == PropKind.DistrictSign && p.text == name.ToUpperInvariant());
            // A landmark district may have no buildings at all; one block of a kind other than
            // Buildings is enough. The name is passed as the message, so a failure tells which
            // district is empty.
            Assert.True(map.buildings.Any(b => b.district == d.id) || map.blocks.Any(b => b.district == d.id && b.kind != BlockKind.Buildings), name);
            // The lookup by position must give back this very district, so another one that covers
            // its centre and is found first fails here.
            Assert.Same(d, map.DistrictAt(d.centre));
        }
        // The hills rise only in the Hilly Flats.
        var hilly = map.District(DistrictId.HillyFlats);
        Assert.True(map.roads.nodes.Where(n => hilly.Contains(n.position.X, n.position.Z)).Max(n => n.position.Y) > 6f);
        // Exactly zero, with no tolerance: a hill whose slope spills over the district's border,
        // even by a centimetre at a crossing, fails.
        Assert.All(map.roads.nodes.Where(n => !hilly.Contains(n.position.X, n.position.Z)), n => Assert.Equal(0f, n.position.Y));
    }

    [Fact]
    public void Every_crossing_is_reachable_by_road_and_the_river_is_crossed_only_on_bridges()
    {
        var map = CityGenerator.Generate();
        // Distances from crossing 0, read by each node's index. IsFinite below turns down infinity
        // and NaN alike, so an unreached crossing cannot pass.
        var dist = map.roads.Distances(0);
        Assert.All(map.roads.nodes, n => Assert.True(float.IsFinite(dist[n.index]), $"crossing {n.gx},{n.gz} is cut off"));
        foreach (var e in map.roads.edges)
        {
            var a = map.roads.nodes[e.a].position;
            var b = map.roads.nodes[e.b].position;
            // True only when one end lies west of the west bank and the other east of the east
            // bank. An edge with both ends on the same side gives false, and so does one that ends
            // in the water.
            bool crossesRiver = MathF.Min(a.X, b.X) < CityLayout.RiverWest && MathF.Max(a.X, b.X) > CityLayout.RiverEast;
            // Checked both ways: a plain road over the river fails, and so does a bridge that
            // doesn't cross it.
            Assert.Equal(crossesRiver, e.isBridge);
        }
        Assert.Equal(CityLayout.bridgeAvenues.Length, map.roads.edges.Count(e => e.isBridge));
        // Water is tagged in the built scene, renderer and collider both.
        var city = CityBuilder.Build(map, new CityBuildOptions { batch = false, signs = false });
        Assert.NotEmpty(city.waterRenderers);
        Assert.All(city.waterRenderers, w =>
        {
            Assert.Equal("water", w.gameObject.tag);
            Assert.NotNull(w.GetComponent<BoxCollider>());
        });
    }

    [Fact]
    public void Lights_flags_and_props_are_where_the_world_life_expects_them()
    {
        var map = CityGenerator.Generate();
        Assert.True(map.lamps.Count > 300);
        // The three lists run in parallel: index i is the red, yellow and green lamp of one light.
        // The stacking loop below relies on their equal lengths.
        Assert.Equal(map.redLights.Count, map.greenLights.Count);
        Assert.Equal(map.redLights.Count, map.yellowLights.Count);
        Assert.NotEmpty(map.redLights);
        Assert.True(map.flags.Count >= 20);
        // A flag's pole hangs 6 m from its top: the top stands just over 6 m above the ground.
        Assert.All(map.flags, f => Assert.InRange(f.Y - map.GroundHeight(f.X, f.Z), 6f, 6.6f));
        // Traffic lights stack red over yellow over green.
        for (int i = 0; i < map.redLights.Count; i++)
        {
            Assert.True(map.redLights[i].Y > map.yellowLights[i].Y);
            Assert.True(map.yellowLights[i].Y > map.greenLights[i].Y);
        }
        // Lamp heads hang over the road near the kerb.
        Assert.True(map.lamps.Count(l => map.IsOnRoad(l)) > map.lamps.Count / 2);

        // The layer names are registered before the build and before NameToLayer looks them up,
        // because the test starts with a reset engine.
        CityLayers.Register();
        var city = CityBuilder.Build(map, new CityBuildOptions { batch = false, signs = false, colliders = false });
        Assert.Equal(CityLayers.SmallProps, LayerMask.NameToLayer("SmallProps"));
        Assert.Equal(CityLayers.MidProps, LayerMask.NameToLayer("MidProps"));
        Assert.Contains(city.propObjects, p => p.name == "Bench" && p.layer == CityLayers.SmallProps);
        Assert.Contains(city.propObjects, p => p.name == "Lamp" && p.layer == CityLayers.MidProps);
        Assert.Contains(city.propObjects, p => p.name == "Tree" && p.layer == CityLayers.MidProps);
    }

    [Fact]
    public void Static_geometry_is_merged_into_chunks_per_material_also_when_built_by_a_scene()
    {
        var map = CityGenerator.Generate();
        // Captured by the scene's lambda, which is the only way to get the built city out of the
        // load.
        CityObjects? built = null;
        // A scene builder wakes its components only when it ends; the merge must still find the renderers.
        SceneManager.Register("CityOnly", () => built = CityBuilder.Build(map, new CityBuildOptions { colliders = false, signs = false }));
        Assert.True(SceneManager.LoadSceneImmediate("CityOnly"));
        var city = built!;
        Assert.True(city.batched);
        // The source renderers are off; what draws is a few chunk renderers.
        Assert.All(city.buildingObjects, b => Assert.False(b.GetComponent<MeshRenderer>()!.enabled));
        // Disabled renderers are filtered out, so the count covers what is really drawn. The lower
        // limit of 20 catches a merge that loses geometry, the upper one of 1500 a merge that
        // hardly joins anything.
        var drawing = city.root.GetComponentsInChildren<MeshRenderer>(false).Where(r => r.enabled).ToList();
        Assert.InRange(drawing.Count, 20, 1500);
        Assert.All(drawing.Where(r => r.name.StartsWith("Combined")), r => Assert.Single(r.sharedMaterials));
        // The windows light in the facade shader: every merged facade keeps its window seeds in uv2.
        var facades = drawing.Where(r => r.sharedMaterial!.shader.name == ShaderNames.Facade).ToList();
        Assert.NotEmpty(facades);
        // One vertex with a seed above zero is enough for each mesh; a merge that dropped uv2 or
        // filled it with zeros would have none.
        Assert.All(facades, r => Assert.Contains(r.GetComponent<MeshFilter>()!.sharedMesh!.uv2, s => s.X > 0f));
        // Switched after the merge, to show that the change reaches the materials the merged
        // chunks draw with and not just those of the hidden sources.
        city.SetWindowLights(false);
        Assert.All(facades, r => Assert.Equal(0f, r.sharedMaterial!.GetFloat("_WindowLights")));
        // Fine detail and rooftop plant come in chunks of their own that are drawn from nearby only; the walls
        // are drawn as far as the camera sees.
        var detail = drawing.Where(r => ReferenceEquals(r.sharedMaterial, city.materials.buildingDetail)).ToList();
        Assert.Contains(detail, r => r.drawDistance == CityBuilder.DetailDistance);
        Assert.Contains(detail, r => r.drawDistance == CityBuilder.RooftopDistance);
        Assert.All(facades, r => Assert.Equal(0f, r.drawDistance));
        // Hilly ground tiles hand over to a coarse stand-in further off, with the tile's box and materials.
        var standIns = drawing.Where(r => r.drawFrom > 0f).ToList();
        Assert.NotEmpty(standIns);
        foreach (var coarse in standIns)
        {
            var fine = coarse.transform.parent!.GetComponent<MeshRenderer>()!;
            Assert.Equal(CityBuilder.FarGroundDistance, coarse.drawFrom);
            Assert.Equal(CityBuilder.FarGroundDistance, fine.drawDistance);
            Assert.Equal(fine.bounds.center, coarse.bounds.center);
            Assert.Equal(fine.bounds.size, coarse.bounds.size);
            Assert.Equal(fine.sharedMaterials, coarse.sharedMaterials);
            Assert.Equal(0, coarse.lightmapIndex);
            int f = fine.GetComponent<MeshFilter>()!.sharedMesh!.triangles.Length, c = coarse.GetComponent<MeshFilter>()!.sharedMesh!.triangles.Length;
            Assert.True(c <= f * 0.6f, $"{coarse.name}: {c / 3} triangles against {f / 3}");
        }
    }

    [Theory]
    [InlineData(RoofKind.Flat, 1)]
    [InlineData(RoofKind.Helipad, 2)]
    [InlineData(RoofKind.Antenna, 3)]
    public void No_cornice_face_lies_in_the_plane_of_a_roof(RoofKind roof, int tiers)
    {
        // Two faces in one plane fight over their pixels: the cornices must stay clear of the tiers' roof faces.
        float[] heights = [18f, 30f, 40f];
        // With baseY 2 and heights 18, 30 and 40 the roof planes tested below are at 20.1, 32.1
        // and 42.1. The number of tiers decides how many of them apply: a building of one tier has
        // just the 20.1.
        var bl = new Building
        {
            footprint = Rect.MinMaxRect(0f, 0f, 24f, 30f), baseY = 2f, tierHeights = heights[..tiers], setback = 3f,
            style = BuildingStyle.Office, roof = roof, windowSeed = 7,
        };
        BuildingMesher.Build(bl, out var detail, out _);
        var roofs = bl.tierHeights.Select(h => bl.baseY + h + 0.1f).ToArray();
        var tris = detail.Triangles(0);
        for (int i = 0; i < tris.Count; i += 3)
        {
            float a = detail.vertices[tris[i]].Y, b = detail.vertices[tris[i + 1]].Y, c = detail.vertices[tris[i + 2]].Y;
            // A triangle counts as lying in a roof's plane only when all three corners are within
            // 1 cm of that height. An upright cornice face that merely touches the plane with one
            // edge passes.
            Assert.DoesNotContain(roofs, y => MathF.Abs(a - y) < 0.01f && MathF.Abs(b - y) < 0.01f && MathF.Abs(c - y) < 0.01f);
        }
    }
}
