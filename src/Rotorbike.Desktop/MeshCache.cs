using Rotorbike.Engine;

namespace Rotorbike.Desktop;

/// <summary>
/// The GPU copy of every mesh drawn: uploaded on first use and again only when the mesh's version changes;
/// copies of meshes that were destroyed or not drawn for a while are released (their entries are kept for the
/// next meshes that come into view, so riding through the city allocates nothing).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    sealed class Entry
    {
        public readonly GpuMesh gpu;
        public int version = int.MinValue;
        public int lastUsed;
        public bool invalid;

        // The parts of the static mesh it holds, recut in place when it takes another.
        public readonly MeshParts? parts;

        public Entry(bool dynamic)
        {
            gpu = new GpuMesh(dynamic);
            if (!dynamic) parts = new MeshParts(ReadyParts, 2);
        }
    }

    const int EvictAfterFrames = 900;

    // Made up front, so the meshes that come into view while riding allocate nothing: entries for this many
    // meshes, and upload buffers for meshes of this many vertices (bigger ones grow them once).
    const int ReadyEntries = 1024, ReadyVertices = 16384;

    // Room for parts in each ready entry (a merged city cell has a few dozen; bigger ones grow their entry's once).
    const int ReadyParts = 64;

    readonly Dictionary<Mesh, Entry> _entries = new(4 * ReadyEntries);
    readonly List<Mesh> _evict = new(ReadyEntries);
    readonly Stack<Entry> _spareStatic = new(ReadyEntries), _spareDynamic = new();
    Vector3[] _normals = new Vector3[ReadyVertices];
    uint[] _colors = new uint[ReadyVertices];
    Vector2[] _zeros = new Vector2[ReadyVertices];
    ushort[] _indices = new ushort[3 * ReadyVertices];
    int _frame;

    /// <summary>Meshes uploaded since the cache was made (tests read it to prove re-uploads happen only on change).</summary>
    public int uploads { get; private set; }

    public int count => _entries.Count;

    public MeshCache()
    {
        for (int i = 0; i < ReadyEntries; i++) _spareStatic.Push(new Entry(false));
    }

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploading it if it changed; null when it cannot be drawn.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            var spare = mesh.isDynamic ? _spareDynamic : _spareStatic;
            e = spare.Count > 0 ? spare.Pop() : new Entry(mesh.isDynamic);
            e.version = int.MinValue;
            e.invalid = false;
            _entries[mesh] = e;
        }
        e.lastUsed = _frame;
        if (e.version != mesh.version)
        {
            e.version = mesh.version;
            e.invalid = !Upload(mesh, e);
            uploads++;
        }
        return e.invalid || e.gpu.isEmpty ? null : e.gpu;
    }

    bool Upload(Mesh mesh, Entry e)
    {
        var gpu = e.gpu;
        int n = mesh.vertexCount;
        if (n > 65535)
        {
            Debug.LogError($"Mesh '{mesh.name}' has {n} vertices; at most 65535 can be drawn. Split it (StaticBatcher does).");
            return false;
        }
        // Sub-meshes one after another, read in place (the mesh's joined copy would be a new array).
        int count = mesh.indexCount;
        if (_indices.Length < count) _indices = new ushort[count];
        int at = 0;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var indices = mesh.GetTriangles(s);
            for (int i = 0; i < indices.Length; i++)
            {
                int v = indices[i];
                if ((uint)v >= (uint)n)
                {
                    Debug.LogError($"Mesh '{mesh.name}' has index {v} beyond its {n} vertices; it is not drawn.");
                    return false;
                }
                _indices[at++] = (ushort)v;
            }
        }
        if (_zeros.Length < n) _zeros = new Vector2[n];
        ReadOnlySpan<Vector3> normals = mesh.normals.Length == n ? mesh.normals : Normals(mesh);
        var colors = Colors(mesh.colors, n);
        ReadOnlySpan<Vector2> uv = mesh.uv.Length == n ? mesh.uv : _zeros.AsSpan(0, n);
        ReadOnlySpan<Vector2> uv2 = mesh.uv2.Length == n ? mesh.uv2 : _zeros.AsSpan(0, n);
        // Static meshes are cut into parts the renderer can cull (made once; dynamic ones change every frame).
        gpu.parts = !mesh.isDynamic && e.parts is { } cut && cut.Cut(mesh.vertices, _indices.AsSpan(0, count), SubMeshRanges(mesh)) ? cut : null;
        gpu.Upload(n, mesh.vertices, normals, colors, uv, uv2, _indices.AsSpan(0, count));
        return true;
    }

    (int start, int count)[] _ranges = new (int, int)[4];

    ReadOnlySpan<(int start, int count)> SubMeshRanges(Mesh mesh)
    {
        int n = mesh.subMeshCount;
        if (_ranges.Length < n) _ranges = new (int, int)[n];
        for (int s = 0; s < n; s++)
        {
            mesh.GetSubMeshRange(s, out int start, out int count);
            _ranges[s] = (start, count);
        }
        return _ranges.AsSpan(0, n);
    }

    ReadOnlySpan<Vector3> Normals(Mesh mesh)
    {
        int n = mesh.vertexCount;
        if (_normals.Length < n) _normals = new Vector3[n];
        var into = _normals.AsSpan(0, n);
        Mesh.ComputeNormals(mesh, into);
        return into;
    }

    ReadOnlySpan<uint> Colors(Color[] src, int n)
    {
        if (_colors.Length < n) _colors = new uint[n];
        for (int i = 0; i < n; i++) _colors[i] = i < src.Length ? Pack(src[i]) : 0xFFFFFFFFu;
        return _colors.AsSpan(0, n);
    }

    /// <summary>RGBA floats to bytes in memory order R, G, B, A.</summary>
    public static uint Pack(Color c)
    {
        uint r = (uint)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255);
        uint g = (uint)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255);
        uint b = (uint)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255);
        uint a = (uint)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255);
        return r | (g << 8) | (b << 16) | (a << 24);
    }

    /// <summary>Once per frame: releases copies of destroyed meshes and of meshes unused for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _evict.Clear();
        foreach (var kv in _entries)
        {
            if (kv.Key.isDestroyed || _frame - kv.Value.lastUsed > EvictAfterFrames) _evict.Add(kv.Key);
        }
        foreach (var m in _evict)
        {
            _entries.Remove(m, out var e);
            e!.gpu.Dispose();
            (e.gpu.dynamic ? _spareDynamic : _spareStatic).Push(e);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.gpu.Dispose();
        _entries.Clear();
    }
}
