namespace Rotorbike.Engine;

/// <summary>
/// Merges static mesh renderers at build time: everything under a root that shares a material, a layer, shadow
/// flags, a light map and draw distances is baked into world-space chunk meshes, one set per grid cell, so the backend culls whole
/// chunks and draws a few calls instead of thousands. The source renderers are switched off (colliders stay).
/// </summary>
public static class StaticBatcher
{
    /// <summary>Largest vertex count of one chunk (the backend draws with 16-bit indices).</summary>
    public const int MaxChunkVertices = 65535;

    readonly record struct GroupKey(int material, int layer, int cellX, int cellZ, ShadowCastingMode cast, bool receive, int lightmap, float drawDistance, float drawFrom, bool hasStandIn);

    sealed class Chunk
    {
        public readonly List<Vector3> positions = new();
        public readonly List<Vector3> normals = new();
        public readonly List<Color> colors = new();
        public readonly List<Vector2> uv = new();
        public readonly List<Vector2> uv2 = new();
        public readonly List<int> indices = new();
    }

    sealed class Group
    {
        public Material material = null!;
        public GroupKey key;
        public readonly List<Chunk> chunks = new() { new Chunk() };
    }

    /// <summary>
    /// Merges the enabled mesh renderers on active objects under <paramref name="root"/> (itself included), also
    /// inside a scene builder, before they have woken. Renderers with a
    /// property override or with scripts that react to being drawn are left alone. Returns the chunk objects,
    /// made as children of a new object "<paramref name="root"/> (Combined)" at the world origin.
    /// </summary>
    public static List<GameObject> Combine(GameObject root, float cellSize = 120f)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be positive.");
        var renderers = root.GetComponentsInChildren<MeshRenderer>(false);
        var groups = new Dictionary<GroupKey, Group>();
        var order = new List<Group>();
        var scripts = new List<ScriptBehaviour>();
        var merged = new List<MeshRenderer>();
        int[] remap = [];

        foreach (var r in renderers)
        {
            // Switched on, or about to be: inside a scene build components wake only when the build ends.
            if (!r.enabled || r.destroyed || !r.gameObject.activeInHierarchy || r.HasPropertyBlock()) continue;
            var mesh = r.mesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            if (mesh.vertexCount > MaxChunkVertices) continue;
            if (ReactsToRendering(r.gameObject, scripts)) continue;
            var mats = r.sharedMaterials;
            int subs = Math.Min(mesh.subMeshCount, mats.Length);
            if (subs == 0) continue;

            var m = r.transform.localToWorldMatrix;
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var centre = r.bounds.center;
            int cx = (int)MathF.Floor(centre.X / cellSize), cz = (int)MathF.Floor(centre.Z / cellSize);
            var normals = mesh.normals.Length == mesh.vertexCount ? mesh.normals : Mesh.ComputeNormals(mesh);
            if (remap.Length < mesh.vertexCount) remap = new int[Math.Max(mesh.vertexCount, remap.Length * 2)];
            bool any = false;

            for (int s = 0; s < subs; s++)
            {
                var mat = mats[s];
                if (mat is null || !mat) continue;
                var tris = mesh.GetTriangles(s);
                if (tris.Length == 0) continue;
                var key = new GroupKey(mat.instanceId, r.gameObject.layer, cx, cz, r.shadowCastingMode, r.receiveShadows, r.lightmapIndex, r.drawDistance, r.drawFrom, r.hasStandIn);
                if (!groups.TryGetValue(key, out var g))
                {
                    g = new Group { material = mat, key = key };
                    groups[key] = g;
                    order.Add(g);
                }
                var chunk = g.chunks[^1];
                if (chunk.positions.Count + mesh.vertexCount > MaxChunkVertices)
                {
                    chunk = new Chunk();
                    g.chunks.Add(chunk);
                }
                Array.Fill(remap, -1, 0, mesh.vertexCount);
                var so = r.lightmapScaleOffset;
                foreach (int v in tris)
                {
                    if (remap[v] < 0)
                    {
                        remap[v] = chunk.positions.Count;
                        chunk.positions.Add(Vector3.Transform(mesh.vertices[v], m));
                        var n = Vector3.TransformNormal(normals[v], normalMatrix);
                        float len = n.Length();
                        chunk.normals.Add(len > 1e-12f ? n / len : new Vector3(0f, 1f, 0f));
                        chunk.colors.Add(v < mesh.colors.Length ? mesh.colors[v] : Color.white);
                        chunk.uv.Add(v < mesh.uv.Length ? mesh.uv[v] : Vector2.Zero);
                        var l = v < mesh.uv2.Length ? mesh.uv2[v] : Vector2.Zero;
                        chunk.uv2.Add(r.lightmapIndex >= 0 ? new Vector2(l.X * so.X + so.Z, l.Y * so.Y + so.W) : l);
                    }
                    chunk.indices.Add(remap[v]);
                }
                any = true;
            }
            if (any) merged.Add(r);
        }

        var result = new List<GameObject>();
        if (order.Count == 0) return result;
        var holder = new GameObject(root.name + " (Combined)");
        foreach (var g in order)
        {
            for (int c = 0; c < g.chunks.Count; c++)
            {
                var chunk = g.chunks[c];
                if (chunk.indices.Count == 0) continue;
                var mesh = new Mesh($"Combined {g.material.name} [{g.key.cellX},{g.key.cellZ}]#{c}")
                {
                    vertices = chunk.positions.ToArray(),
                    normals = chunk.normals.ToArray(),
                    colors = chunk.colors.ToArray(),
                    uv = chunk.uv.ToArray(),
                    uv2 = chunk.uv2.ToArray(),
                };
                mesh.SetTriangles(chunk.indices.ToArray(), 0);
                var go = new GameObject(mesh.name);
                go.layer = g.key.layer;
                go.transform.SetParent(holder.transform, false);
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                var mr = go.AddComponent<MeshRenderer>();
                mr.sharedMaterial = g.material;
                mr.shadowCastingMode = g.key.cast;
                mr.receiveShadows = g.key.receive;
                mr.lightmapIndex = g.key.lightmap;
                mr.drawDistance = g.key.drawDistance;
                mr.drawFrom = g.key.drawFrom;
                mr.hasStandIn = g.key.hasStandIn;
                result.Add(go);
            }
        }
        foreach (var r in merged) r.enabled = false;
        return result;
    }

    static bool ReactsToRendering(GameObject go, List<ScriptBehaviour> scratch)
    {
        go.GetComponents(scratch);
        foreach (var s in scratch)
        {
            if (s.typeInfo.hasWillRender) return true;
        }
        return false;
    }
}
