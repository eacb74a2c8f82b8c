using Raylib_cs;

namespace Rotorbike.Desktop;

/// <summary>
/// Vertex and index buffers of one mesh on the GPU (positions, normals, colours, uv, uv2; 16-bit indices).
/// Static meshes are uploaded once; dynamic ones keep their buffers and are refilled in place while they fit.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    const int Float = 0x1406, UnsignedByte = 0x1401;
    const uint LocPosition = 0, LocUv = 1, LocNormal = 2, LocColor = 3, LocUv2 = 5;

    uint _vao, _pos, _nrm, _col, _uv, _uv2, _ebo;
    int _vertexCapacity, _indexCapacity;
    readonly bool _dynamic;

    public GpuMesh(bool dynamic) => _dynamic = dynamic;

    public bool dynamic => _dynamic;

    public int vertexCount { get; private set; }
    public int indexCount { get; private set; }
    public bool isEmpty => indexCount == 0;

    /// <summary>The parts a large static mesh is cut into for drawing what is in view (null: drawn whole).</summary>
    public MeshParts? parts { get; set; }

    /// <summary>Replaces the contents. All spans hold <paramref name="vertices"/> entries; colours are RGBA bytes.</summary>
    public void Upload(int vertices, ReadOnlySpan<Vector3> pos, ReadOnlySpan<Vector3> nrm, ReadOnlySpan<uint> col,
        ReadOnlySpan<Vector2> uv, ReadOnlySpan<Vector2> uv2, ReadOnlySpan<ushort> indices)
    {
        vertexCount = vertices;
        indexCount = indices.Length;
        if (vertices == 0 || indices.Length == 0)
        {
            indexCount = 0;
            return;
        }
        if (_vao == 0 || vertices > _vertexCapacity || indices.Length > _indexCapacity)
        {
            Release();
            _vertexCapacity = _dynamic ? Math.Max(vertices, _vertexCapacity * 2) : vertices;
            _indexCapacity = _dynamic ? Math.Max(indices.Length, _indexCapacity * 2) : indices.Length;
            Create();
        }
        Rlgl.EnableVertexArray(_vao);
        fixed (Vector3* p = pos) Rlgl.UpdateVertexBuffer(_pos, p, vertices * 12, 0);
        fixed (Vector3* p = nrm) Rlgl.UpdateVertexBuffer(_nrm, p, vertices * 12, 0);
        fixed (uint* p = col) Rlgl.UpdateVertexBuffer(_col, p, vertices * 4, 0);
        fixed (Vector2* p = uv) Rlgl.UpdateVertexBuffer(_uv, p, vertices * 8, 0);
        fixed (Vector2* p = uv2) Rlgl.UpdateVertexBuffer(_uv2, p, vertices * 8, 0);
        fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(_ebo, p, indices.Length * 2, 0);
        Rlgl.DisableVertexArray();
    }

    void Create()
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _pos = Buffer(_vertexCapacity * 12, LocPosition, 3, Float, false);
        _nrm = Buffer(_vertexCapacity * 12, LocNormal, 3, Float, false);
        _col = Buffer(_vertexCapacity * 4, LocColor, 4, UnsignedByte, true);
        _uv = Buffer(_vertexCapacity * 8, LocUv, 2, Float, false);
        _uv2 = Buffer(_vertexCapacity * 8, LocUv2, 2, Float, false);
        _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * 2, _dynamic);
        Rlgl.DisableVertexArray();
    }

    uint Buffer(int bytes, uint location, int size, int type, bool normalized)
    {
        uint id = Rlgl.LoadVertexBuffer(null, bytes, _dynamic);
        Rlgl.SetVertexAttribute(location, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    /// <summary>
    /// Draws <paramref name="count"/> indices from <paramref name="start"/> with the bound program. The vertex array
    /// stays bound (the next draw binds its own); whoever draws a run of meshes unbinds it at the end.
    /// </summary>
    public void Draw(int start, int count)
    {
        if (_vao == 0 || count <= 0) return;
        if (start + count > indexCount) count = indexCount - start;
        if (count <= 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(start, count, null);
    }

    /// <summary>
    /// Draws runs of indices (<paramref name="starts"/> and <paramref name="counts"/> side by side, in order) with the
    /// bound program in one call: a software driver pays for every call, whatever it draws. Runs past the end are
    /// cut; without the driver's multi-draw each run is its own draw.
    /// </summary>
    public void DrawRuns(ReadOnlySpan<int> starts, ReadOnlySpan<int> counts)
    {
        if (_vao == 0) return;
        int runs = Math.Min(starts.Length, counts.Length);
        if (runs == 1)
        {
            Draw(starts[0], counts[0]);
            return;
        }
        int* cut = stackalloc int[runs];
        void** offsets = stackalloc void*[runs];
        int n = 0;
        for (int i = 0; i < runs; i++)
        {
            int start = starts[i], count = Math.Min(counts[i], indexCount - start);
            if (start < 0 || count <= 0) continue;
            cut[n] = count;
            offsets[n] = (void*)(nint)(start * sizeof(ushort));
            n++;
        }
        if (n == 0) return;
        Rlgl.EnableVertexArray(_vao);
        if (GlExtras.MultiDrawTriangles(cut, offsets, n)) return;
        for (int i = 0; i < n; i++) Rlgl.DrawVertexArrayElements((int)((nint)offsets[i] / sizeof(ushort)), cut[i], null);
    }

    void Release()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_pos);
        Rlgl.UnloadVertexBuffer(_nrm);
        Rlgl.UnloadVertexBuffer(_col);
        Rlgl.UnloadVertexBuffer(_uv);
        Rlgl.UnloadVertexBuffer(_uv2);
        Rlgl.UnloadVertexBuffer(_ebo);
        _vao = 0;
    }

    public void Dispose() => Release();
}
