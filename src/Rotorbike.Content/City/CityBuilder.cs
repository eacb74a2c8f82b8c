using Rotorbike.Content.Models;
using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>What to make when building a city (all on for the game; tests and tools may leave parts out).</summary>
public sealed class CityBuildOptions
{
    public bool colliders { get; init; } = true;
    /// <summary>Merge static renderers per material into chunks (the source renderers are switched off).</summary>
    public bool batch { get; init; } = true;
    public bool signs { get; init; } = true;
}

/// <summary>Makes the scene objects of a city from its plan, in the active scene, under one root "City".</summary>
public static class CityBuilder
{
    /// <summary>Side of a ground tile: one mesh, one renderer and one collider each.</summary>
    public const float TileSize = 200f;

    /// <summary>
    /// Metres within which the fine detail is drawn: cornices, parapets and small roof parts of buildings, and the
    /// paint on the roads. Further off they shrink to a pixel or two, deep in the haze.
    /// </summary>
    public const float DetailDistance = 300f;

    /// <summary>Metres within which what stands on flat roofs is drawn (plant rooms, water tanks, helipad decks).</summary>
    public const float RooftopDistance = 500f;

    /// <summary>
    /// Metres beyond which a ground tile is drawn from its coarse stand-in: hills in cells four times as wide (twice
    /// where surfaces mix, as on the dirt track) and no kerbs. The collider keeps the fine mesh.
    /// </summary>
    public const float FarGroundDistance = 450f;

    static readonly Color White = new(0.93f, 0.93f, 0.9f, 1f);
    static readonly Color Yellow = new(0.96f, 0.76f, 0.16f, 1f);
    static readonly Color Sand = new(0.8f, 0.72f, 0.56f, 1f);
    static readonly Color Brick = new(0.7f, 0.38f, 0.28f, 1f);

    public static CityObjects Build(CityMap map, CityBuildOptions? options = null)
    {
        options ??= new CityBuildOptions();
        CityLayers.Register();
        var materials = new CityMaterials(map.seed);
        var root = new GameObject("City");
        var city = new CityObjects(map, materials, root);
        BuildGround(city, options);
        BuildWater(city, options);
        BuildBuildings(city, options);
        BuildProps(city, options);
        if (options.batch) city.Batch();
        return city;
    }

    static (int, int) TileOf(float x, float z) => ((int)MathF.Floor(x / TileSize), (int)MathF.Floor(z / TileSize));

    /// <summary>Side of the cells the road paint is grouped in (four to a ground tile), so the camera culls it closely.</summary>
    const float PaintCell = TileSize / 2f;

    static MeshBuilder PaintBuilder(Dictionary<(int, int), MeshBuilder> cells, float x, float z)
    {
        var key = ((int)MathF.Floor(x / PaintCell), (int)MathF.Floor(z / PaintCell));
        if (!cells.TryGetValue(key, out var b))
        {
            b = new MeshBuilder(1, 512) { uv2FromXZ = GroundMesher.LightmapMapping };
            cells[key] = b;
        }
        return b;
    }

    static MeshBuilder TileBuilder(Dictionary<(int, int), MeshBuilder> tiles, float x, float z, int subs)
    {
        var key = TileOf(x, z);
        if (!tiles.TryGetValue(key, out var b))
        {
            b = new MeshBuilder(subs, 2048) { uv2FromXZ = GroundMesher.LightmapMapping };
            tiles[key] = b;
        }
        return b;
    }

    // ---- ground ----

    static void BuildGround(CityObjects city, CityBuildOptions options)
    {
        var map = city.map;
        var tiles = new Dictionary<(int, int), MeshBuilder>();
        var far = new Dictionary<(int, int), MeshBuilder>();
        int subs = CityMaterials.groundOrder.Length;
        foreach (var p in map.ground)
        {
            GroundMesher.AddPatch(TileBuilder(tiles, p.area.center.X, p.area.center.Y, subs), map, p);
            GroundMesher.AddPatch(TileBuilder(far, p.area.center.X, p.area.center.Y, subs), map, p, p.mixed is null ? 4 : 2);
        }
        foreach (var w in map.groundWalls)
        {
            var mid = (w.a + w.b) * 0.5f;
            GroundMesher.AddWall(TileBuilder(tiles, mid.X, mid.Y, subs), map, w);
            GroundMesher.AddWall(TileBuilder(far, mid.X, mid.Y, subs), map, w, kerbs: false);
        }
        var marks = new Dictionary<(int, int), MeshBuilder>();
        AddMarkings(map, marks);
        var holder = new GameObject("Ground");
        holder.transform.SetParent(city.root.transform, false);
        var tileObjects = new Dictionary<(int, int), (GameObject go, MeshRenderer renderer, int subs)>();
        foreach (var key in tiles.Keys.OrderBy(k => k.Item2).ThenBy(k => k.Item1))
        {
            var b = tiles[key];
            var (visual, order) = GroundTileMeshes(b, $"Ground {key.Item1},{key.Item2}");
            var go = new GameObject($"Ground {key.Item1},{key.Item2}");
            go.transform.SetParent(holder.transform, false);
            go.AddComponent<MeshFilter>().sharedMesh = visual;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterials = order.Select(s => city.materials.ground[s]).ToArray();
            r.lightmapIndex = 0;
            r.shadowCastingMode = ShadowCastingMode.Off;
            tileObjects[key] = (go, r, visual.subMeshCount);
            if (FarTile(far[key], order, visual) is { } coarse)
            {
                var f = new GameObject(go.name + " (far)");
                f.transform.SetParent(go.transform, false);
                f.AddComponent<MeshFilter>().sharedMesh = coarse;
                var fr = f.AddComponent<MeshRenderer>();
                fr.sharedMaterials = r.sharedMaterials;
                fr.lightmapIndex = 0;
                fr.shadowCastingMode = ShadowCastingMode.Off;
                fr.drawFrom = FarGroundDistance;
                r.drawDistance = FarGroundDistance;
                r.hasStandIn = true;
                city.groundRenderers.Add(fr);
            }
            if (options.colliders)
            {
                // The collider keeps one sub-mesh per surface, in the order of the renderer's materials.
                var ranges = new (int start, int count)[order.Count];
                var indices = new List<int>();
                for (int k = 0; k < order.Count; k++)
                {
                    var tris = b.Triangles(order[k]);
                    ranges[k] = (indices.Count, tris.Count);
                    indices.AddRange(tris);
                }
                go.AddComponent<MeshCollider>().SetTriangles(b.vertices.ToArray(), indices.ToArray(), ranges);
            }
            city.groundTiles.Add(go);
            city.groundRenderers.Add(r);
        }
        // The road paint, in cells of a quarter tile drawn from nearby only, over its tile's last surface (whose
        // texture it shows through a plain patch).
        foreach (var (cell, paint) in marks.OrderBy(k => k.Key.Item2).ThenBy(k => k.Key.Item1))
        {
            var tileKey = ((int)MathF.Floor(cell.Item1 * PaintCell / TileSize), (int)MathF.Floor(cell.Item2 * PaintCell / TileSize));
            if (paint.TriangleCount(0) == 0 || !tileObjects.TryGetValue(tileKey, out var tile)) continue;
            for (int i = 0; i < paint.uv.Count; i++) paint.uv[i] = new Vector2(0.03f, 0.03f);
            var p = new GameObject($"Paint {cell.Item1},{cell.Item2}");
            p.transform.SetParent(tile.go.transform, false);
            p.AddComponent<MeshFilter>().sharedMesh = paint.ToMesh(p.name);
            var pr = p.AddComponent<MeshRenderer>();
            pr.sharedMaterial = tile.renderer.sharedMaterials[tile.subs - 1];
            pr.lightmapIndex = 0;
            pr.shadowCastingMode = ShadowCastingMode.Off;
            pr.drawDistance = DetailDistance;
            city.groundRenderers.Add(pr);
        }
    }

    /// <summary>
    /// A tile's drawn mesh and the order of its surfaces. The surfaces (in the builder's slots) are drawn in at most
    /// two sub-meshes, paved then natural; the order lists the tile's surfaces so that the first is paved and the
    /// second natural when the tile has both, which lines the draws up with the materials.
    /// </summary>
    static (Mesh visual, List<int> order) GroundTileMeshes(MeshBuilder b, string name)
    {
        var paved = new List<int>();
        var natural = new List<int>();
        for (int s = 0; s < b.subMeshCount; s++)
        {
            if (b.TriangleCount(s) == 0) continue;
            (CityMaterials.IsPaved(CityMaterials.groundOrder[s]) ? paved : natural).Add(s);
        }
        var order = new List<int>();
        if (paved.Count > 0) order.Add(paved[0]);
        if (natural.Count > 0) order.Add(natural[0]);
        foreach (int s in paved.Concat(natural))
            if (!order.Contains(s)) order.Add(s);

        var groups = new List<List<int>>();
        foreach (var set in new[] { paved, natural })
        {
            if (set.Count == 0) continue;
            var g = new List<int>();
            foreach (int s in set) g.AddRange(b.Triangles(s));
            groups.Add(g);
        }
        var mesh = new Mesh(name)
        {
            vertices = b.vertices.ToArray(),
            normals = b.normals.ToArray(),
            colors = b.colors.ToArray(),
            uv = b.uv.ToArray(),
            uv2 = b.uv2.ToArray(),
        };
        mesh.subMeshCount = Math.Max(1, groups.Count);
        for (int g = 0; g < groups.Count; g++) mesh.SetTriangles(groups[g].ToArray(), g, false);
        mesh.RecalculateBounds();
        return (mesh, order);
    }

    /// <summary>
    /// The coarse stand-in of a tile, with the sub-meshes of its fine mesh (<paramref name="order"/>: the fine mesh's
    /// paved surfaces first, then its natural ones) and the fine mesh's box, so the two swap over at the same
    /// distance; null where it would save little.
    /// </summary>
    static Mesh? FarTile(MeshBuilder b, List<int> order, Mesh fine)
    {
        var groups = new List<int>[fine.subMeshCount];
        for (int g = 0; g < groups.Length; g++) groups[g] = new List<int>();
        bool paved0 = order.Count > 0 && CityMaterials.IsPaved(CityMaterials.groundOrder[order[0]]);
        for (int s = 0; s < b.subMeshCount; s++)
        {
            if (b.TriangleCount(s) == 0) continue;
            int g = groups.Length == 1 || CityMaterials.IsPaved(CityMaterials.groundOrder[s]) == paved0 ? 0 : 1;
            groups[g].AddRange(b.Triangles(s));
        }
        int coarse = groups.Sum(g => g.Count) / 3, fineCount = fine.triangles.Length / 3;
        if (coarse > fineCount * 0.6f || groups.Any(g => g.Count == 0)) return null;
        var mesh = new Mesh(fine.name + " (far)")
        {
            vertices = b.vertices.ToArray(),
            normals = b.normals.ToArray(),
            colors = b.colors.ToArray(),
            uv = b.uv.ToArray(),
            uv2 = b.uv2.ToArray(),
        };
        mesh.subMeshCount = groups.Length;
        for (int g = 0; g < groups.Length; g++) mesh.SetTriangles(groups[g].ToArray(), g, false);
        mesh.bounds = fine.bounds;
        return mesh;
    }

    /// <summary>A static triangle collider with the mesh's sub-meshes, so a ray's hit names its surface.</summary>
    public static MeshCollider AddMeshCollider(GameObject go, Mesh mesh)
    {
        var ranges = new (int start, int count)[mesh.subMeshCount];
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            mesh.GetSubMeshRange(s, out int start, out int count);
            ranges[s] = (start, count);
        }
        var c = go.AddComponent<MeshCollider>();
        c.SetTriangles(mesh.vertices, mesh.triangles, ranges);
        return c;
    }

    static void AddMarkings(CityMap map, Dictionary<(int, int), MeshBuilder> tiles)
    {
        var g = map.roads;
        foreach (var e in g.edges)
        {
            var a = g.nodes[e.a];
            var b = g.nodes[e.b];
            var d3 = g.Direction(e);
            var dir = new Vector2(d3.X, d3.Z);
            var side = new Vector2(dir.Y, -dir.X);
            float len = g.Length(e);
            float from = a.HalfAlong(d3) + 1f, to = len - b.HalfAlong(d3) - 1f;
            var start = new Vector2(a.position.X, a.position.Z);
            float fixedY = e.isBridge ? 0f : float.NaN;
            if (e.width > 16f)
            {
                for (float s = from; s < to; s += 6f)
                {
                    float l = MathF.Min(6f, to - s);
                    foreach (float o in new[] { -0.22f, 0.22f })
                    {
                        var p = start + dir * s + side * o;
                        GroundMesher.AddStripe(PaintBuilder(tiles, p.X, p.Y), map, p, dir, l, 0.15f, Yellow, fixedY);
                    }
                }
            }
            else
            {
                for (float s = from + 1f; s + 3f < to; s += 8f)
                {
                    var p = start + dir * s;
                    GroundMesher.AddStripe(PaintBuilder(tiles, p.X, p.Y), map, p, dir, 3f, 0.15f, White, fixedY);
                }
            }
        }
        foreach (var n in g.nodes)
        {
            if (n.edges.Count < 3) continue;
            var district = map.DistrictAt(n.position);
            if (district is { id: DistrictId.HillyFlats }) continue;
            var c = new Vector2(n.position.X, n.position.Z);
            foreach (int ei in n.edges)
            {
                var e = g.edges[ei];
                var o = g.nodes[e.Other(n.index)];
                var away = Vector2.Normalize(new Vector2(o.position.X - n.position.X, o.position.Z - n.position.Z));
                float reach = n.HalfAlong(new Vector3(away.X, 0f, away.Y));
                var across = new Vector2(away.Y, -away.X);
                float half = e.width * 0.5f;
                // Zebra stripes run along the road, side by side across it.
                for (float x = -half + 0.7f; x < half - 0.5f; x += 1.1f)
                {
                    var p = c + away * (reach + 0.8f) + across * x;
                    GroundMesher.AddStripe(PaintBuilder(tiles, p.X, p.Y), map, p, away, 3f, 0.55f, White);
                }
                // The stop line across the lane that comes in toward the crossing (the right of -away is -across).
                var stop = c + away * (reach + 4.4f) - across * (half * 0.5f);
                GroundMesher.AddStripe(PaintBuilder(tiles, stop.X, stop.Y), map, stop - across * (half * 0.5f - 0.2f), across, half - 0.4f, 0.45f, White);
            }
        }
        foreach (var b in map.blocks)
        {
            var r = b.inner;
            var c = r.center;
            switch (b.kind)
            {
                case BlockKind.Park:
                    GroundMesher.AddStripe(PaintBuilder(tiles, c.X, c.Y), map, new Vector2(r.xMin, c.Y), new Vector2(1f, 0f), r.width, 5f, Sand, float.NaN, CityLayout.KerbHeight);
                    GroundMesher.AddStripe(PaintBuilder(tiles, c.X, c.Y), map, new Vector2(c.X, r.yMin), new Vector2(0f, 1f), r.height, 5f, Sand, float.NaN, CityLayout.KerbHeight);
                    Ring(tiles, map, c, 21f, 4.5f, Sand);
                    Ring(tiles, map, new Vector2(c.X, c.Y), 8f, 3f, Sand);
                    break;
                case BlockKind.Plaza:
                    Ring(tiles, map, c, 13f, 1.2f, Brick);
                    Ring(tiles, map, c, 24f, 1.2f, Brick);
                    Ring(tiles, map, c, 36f, 2f, Brick);
                    GroundMesher.AddStripe(PaintBuilder(tiles, c.X, c.Y), map, new Vector2(r.xMin + 4f, c.Y), new Vector2(1f, 0f), r.width - 8f, 1.2f, Brick, float.NaN, CityLayout.KerbHeight);
                    break;
                case BlockKind.Square:
                    Ring(tiles, map, c, 11f, 1.2f, Brick);
                    Ring(tiles, map, c, 22f, 1.5f, Brick);
                    break;
                case BlockKind.BusTerminal:
                    for (int k = 0; k < 5; k++)
                    {
                        float x = r.xMin + 8f + k * 44f;
                        GroundMesher.AddStripe(PaintBuilder(tiles, x, c.Y), map, new Vector2(x, c.Y - 42f), new Vector2(0f, 1f), 34f, 0.3f, Yellow, float.NaN, CityLayout.KerbHeight);
                    }
                    break;
            }
        }
    }

    static void Ring(Dictionary<(int, int), MeshBuilder> tiles, CityMap map, Vector2 c, float radius, float width, Color color)
    {
        const int n = 32;
        for (int k = 0; k < n; k++)
        {
            float a0 = k * MathF.Tau / n, a1 = (k + 1) * MathF.Tau / n;
            var p0 = c + new Vector2(MathF.Sin(a0), MathF.Cos(a0)) * radius;
            var p1 = c + new Vector2(MathF.Sin(a1), MathF.Cos(a1)) * radius;
            var d = p1 - p0;
            float l = d.Length();
            // Rings lie on raised squares and lawns, level with the sidewalk.
            GroundMesher.AddStripe(PaintBuilder(tiles, p0.X, p0.Y), map, p0 - d / l * 0.1f, d / l, l + 0.2f, width, color, float.NaN, CityLayout.KerbHeight);
        }
    }

    // ---- water ----

    static void BuildWater(CityObjects city, CityBuildOptions options)
    {
        var holder = new GameObject("Water");
        holder.transform.SetParent(city.root.transform, false);
        foreach (var w in city.map.waters)
        {
            var b = new MeshBuilder();
            var r = w.area;
            float y = w.surfaceY;
            int nx = Math.Max(1, (int)(r.width / 200f)), nz = Math.Max(1, (int)(r.height / 200f));
            for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                float x0 = r.xMin + r.width * i / nx, x1 = r.xMin + r.width * (i + 1) / nx;
                float z0 = r.yMin + r.height * j / nz, z1 = r.yMin + r.height * (j + 1) / nz;
                b.Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0),
                    new Vector2(x0, z0) / 24f, new Vector2(x0, z1) / 24f, new Vector2(x1, z1) / 24f, new Vector2(x1, z0) / 24f);
            }
            var go = new GameObject(w.name) { tag = "water", layer = CityLayers.Water };
            go.transform.SetParent(holder.transform, false);
            go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(w.name);
            var mr = go.AddComponent<MeshRenderer>();
            mr.shadowCastingMode = ShadowCastingMode.Off;
            mr.sharedMaterial = DefaultWater;
            city.waterRenderers.Add(mr);
            if (options.colliders)
            {
                var box = go.AddComponent<BoxCollider>();
                box.center = new Vector3(r.center.X, (w.surfaceY + w.bottomY) * 0.5f, r.center.Y);
                box.size = new Vector3(r.width, w.surfaceY - w.bottomY, r.height);
            }
        }
        // The far floor below the cliffs, lost in the haze.
        var ab = new MeshBuilder();
        const float e = 4000f, fy = -90f;
        ab.Quad(new Vector3(-e, fy, -e), new Vector3(-e, fy, e), new Vector3(e, fy, e), new Vector3(e, fy, -e));
        var abyss = new GameObject("Abyss");
        abyss.transform.SetParent(holder.transform, false);
        abyss.AddComponent<MeshFilter>().sharedMesh = ab.ToMesh("Abyss");
        var ar = abyss.AddComponent<MeshRenderer>();
        ar.sharedMaterial = city.materials.abyss;
        ar.shadowCastingMode = ShadowCastingMode.Off;
        city.abyss = ar;
    }

    static Material? _defaultWater;

    /// <summary>A plain blue water until a look gives its own.</summary>
    static Material DefaultWater => _defaultWater is not null && _defaultWater
        ? _defaultWater
        : (_defaultWater = new Material(ShaderNames.Lit) { name = "Water", color = new Color(0.18f, 0.42f, 0.58f, 1f) });

    // ---- buildings ----

    static void BuildBuildings(CityObjects city, CityBuildOptions options)
    {
        var holder = new GameObject("Buildings");
        holder.transform.SetParent(city.root.transform, false);
        var m = city.materials;
        foreach (var bl in city.map.buildings)
        {
            var mesh = BuildingMesher.Build(bl, out var detail, out var rooftop).ToMesh($"Building {bl.index}");
            var go = new GameObject($"Building {bl.index}");
            go.transform.SetParent(holder.transform, false);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterials = [m.facades[bl.style], m.shopfront];
            // The light map carries the city's shadows on the ground; only moving things cast them live.
            r.shadowCastingMode = ShadowCastingMode.Off;
            Part(go, "Detail", detail, m.buildingDetail, DetailDistance);
            Part(go, "Rooftop", rooftop, m.buildingDetail, RooftopDistance);
            if (options.colliders)
            {
                foreach (var (centre, size) in BuildingMesher.CollisionBoxes(bl))
                {
                    var box = go.AddComponent<BoxCollider>();
                    box.center = centre;
                    box.size = size;
                }
            }
            foreach (var (centre, size) in BuildingMesher.OccluderBoxes(bl))
            {
                var occluder = go.AddComponent<Occluder>();
                occluder.center = centre;
                occluder.size = size;
            }
            city.buildingObjects.Add(go);
        }
    }

    /// <summary>A part of a building drawn within <paramref name="distance"/> metres (nothing when it is empty).</summary>
    static void Part(GameObject building, string name, MeshBuilder part, Material material, float distance)
    {
        if (part.vertexCount == 0) return;
        var go = new GameObject(name);
        go.transform.SetParent(building.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = part.ToMesh($"{building.name} {name.ToLowerInvariant()}");
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.drawDistance = distance;
    }

    // ---- props ----

    static void BuildProps(CityObjects city, CityBuildOptions options)
    {
        var holder = new GameObject("Props");
        holder.transform.SetParent(city.root.transform, false);
        var models = new PropModels();
        var boards = new Dictionary<Color, Mesh>();
        foreach (var p in city.map.props)
        {
            var go = new GameObject(p.kind.ToString());
            go.layer = PropModels.IsLandmark(p.kind) ? CityLayers.Default : PropModels.IsSmall(p.kind) ? CityLayers.SmallProps : CityLayers.MidProps;
            go.transform.SetParent(holder.transform, false);
            float scale = p.kind == PropKind.Railing ? 1f : p.scale;
            go.transform.SetPositionAndRotation(p.position, p.rotation);
            go.transform.localScale = new Vector3(scale);
            var mesh = models.Get(p.kind, p.variant);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var pr = go.AddComponent<MeshRenderer>();
            pr.sharedMaterial = city.materials.props;
            pr.shadowCastingMode = ShadowCastingMode.Off;
            pr.drawDistance = PropDrawDistance(p.kind);
            if (options.colliders) PropColliders.Add(go, p, mesh);
            if (p.kind == PropKind.DistrictSign) DistrictBoard(city, go, p, boards, options.signs);
            if (options.signs && p.kind == PropKind.StreetSign && p.text is { } names) StreetSignTexts(city, go, names);
            if (options.signs && p.kind == PropKind.ChineseGate && p.text is { } gate)
            {
                AddText(city, go.transform, gate, new Vector3(0f, 10f, -0.32f), 0f, 0.8f, new Color(0.55f, 0.05f, 0.05f, 1f));
                AddText(city, go.transform, gate, new Vector3(0f, 10f, 0.32f), 180f, 0.8f, new Color(0.55f, 0.05f, 0.05f, 1f));
            }
            city.propObjects.Add(go);
        }
    }

    /// <summary>
    /// How far a prop is drawn (0: as far as its layer allows). Poles and bars a few centimetres thick are thinner
    /// than a pixel long before their layer's distance; the glows carry the lamps' and traffic lights' light beyond.
    /// </summary>
    public static float PropDrawDistance(PropKind kind) => kind switch
    {
        PropKind.Lamp or PropKind.TrafficLight or PropKind.Lantern => 250f,
        PropKind.Railing => 150f,
        _ => 0f,
    };

    static void DistrictBoard(CityObjects city, GameObject sign, PropPlacement p, Dictionary<Color, Mesh> boards, bool texts)
    {
        var colour = p.tint.a > 0f ? p.tint : new Color(0.2f, 0.3f, 0.5f, 1f);
        if (!boards.TryGetValue(colour, out var mesh))
        {
            var b = new MeshBuilder();
            b.color = colour;
            b.Box(new Vector3(-3.5f, 2.55f, -0.1f), new Vector3(3.5f, 4.65f, 0.1f));
            mesh = b.ToMesh("District board");
            boards[colour] = mesh;
        }
        var board = new GameObject("Board") { layer = sign.layer };
        board.transform.SetParent(sign.transform, false);
        board.AddComponent<MeshFilter>().sharedMesh = mesh;
        var br = board.AddComponent<MeshRenderer>();
        br.sharedMaterial = city.materials.props;
        br.shadowCastingMode = ShadowCastingMode.Off;
        if (!texts || p.text is null) return;
        string text = p.text.Length > 12 && p.text.Contains(' ') ? SplitInTwo(p.text) : p.text;
        int longest = 0;
        foreach (var line in text.Split('\n')) longest = Math.Max(longest, line.Length);
        float lines = text.Contains('\n') ? 2f : 1f;
        float height = MathF.Min(1.05f / lines * 1.05f, 6.4f / (0.62f * Math.Max(1, longest)));
        AddText(city, sign.transform, text, new Vector3(0f, 3.6f, 0.12f), 180f, height, Color.white);
        AddText(city, sign.transform, text, new Vector3(0f, 3.6f, -0.12f), 0f, height, Color.white);
    }

    static string SplitInTwo(string s)
    {
        int mid = s.Length / 2, best = -1;
        for (int i = 0; i < s.Length; i++)
            if (s[i] == ' ' && (best < 0 || Math.Abs(i - mid) < Math.Abs(best - mid))) best = i;
        return best < 0 ? s : s[..best] + "\n" + s[(best + 1)..];
    }

    static void StreetSignTexts(CityObjects city, GameObject sign, string names)
    {
        int bar = names.IndexOf('|');
        string street = names[..bar], avenue = names[(bar + 1)..];
        var white = new Color(0.97f, 0.97f, 0.95f, 1f);
        float h = MathF.Min(0.26f, 1.95f / (0.62f * Math.Max(6, avenue.Length)));
        // The plate along x names the avenue (it runs east-west); the plate along z names the street.
        AddText(city, sign.transform, avenue, new Vector3(1.075f, 3.15f, -0.035f), 0f, h, white);
        AddText(city, sign.transform, avenue, new Vector3(1.075f, 3.15f, 0.035f), 180f, h, white);
        h = MathF.Min(0.26f, 1.95f / (0.62f * Math.Max(6, street.Length)));
        AddText(city, sign.transform, street, new Vector3(0.035f, 2.65f, -1.075f), 270f, h, white);
        AddText(city, sign.transform, street, new Vector3(-0.035f, 2.65f, -1.075f), 90f, h, white);
    }

    /// <summary>3D text facing -z of its object after turning by <paramref name="yaw"/>, lines <paramref name="lineHeight"/> tall.</summary>
    static void AddText(CityObjects city, Transform parent, string text, Vector3 local, float yaw, float lineHeight, Color color)
    {
        var go = new GameObject("Text") { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        go.transform.localRotation = QuaternionUtil.Euler(0f, yaw, 0f);
        var t = go.AddComponent<TextMesh>();
        t.text = text;
        t.font = Font.builtin;
        t.fontSize = 40;
        t.characterSize = lineHeight * 10f / 40f;
        t.anchor = TextAnchor.MiddleCenter;
        t.alignment = TextAlignment.Center;
        t.color = color;
        city.signs.Add(t);
    }

}
