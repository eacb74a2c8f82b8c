namespace Rotorbike.Engine;

/// <summary>
/// Triangle geometry built in code: positions with optional normals, colours and two texture channels, and one
/// index list per sub-mesh. Every edit bumps <see cref="version"/>, so the backend uploads only changed meshes.
/// Arrays handed to the setters are kept, not copied; after editing one in place call <see cref="MarkModified"/>.
/// </summary>
public sealed class Mesh : EngineObject, IPhysicsMeshSource
{
    static readonly Vector3[] NoVectors3 = [];
    static readonly Vector2[] NoVectors2 = [];
    static readonly Color[] NoColors = [];
    static readonly int[] NoIndices = [];

    Vector3[] _vertices = NoVectors3;
    Vector3[] _normals = NoVectors3;
    Color[] _colors = NoColors;
    Vector2[] _uv = NoVectors2;
    Vector2[] _uv2 = NoVectors2;
    int[][] _subMeshes = [NoIndices];
    int[]? _allIndices;
    Bounds _bounds;

    public Mesh() => name = "Mesh";

    public Mesh(string name) => this.name = name;

    /// <summary>Changes on every edit.</summary>
    public int version { get; private set; }

    /// <summary>Set by <see cref="MarkDynamic"/>: the backend keeps buffers that are cheap to refill.</summary>
    public bool isDynamic { get; private set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? NoVectors3;
            RecalculateBounds();
            MarkModified();
        }
    }

    /// <summary>One normal per vertex, or empty (then <see cref="RecalculateNormals"/> or the backend fills them).</summary>
    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? NoVectors3; MarkModified(); }
    }

    /// <summary>One colour per vertex, or empty (white).</summary>
    public Color[] colors
    {
        get => _colors;
        set { _colors = value ?? NoColors; MarkModified(); }
    }

    /// <summary>First texture channel.</summary>
    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? NoVectors2; MarkModified(); }
    }

    /// <summary>Second texture channel (light map coordinates, or per-vertex data that a shader reads).</summary>
    public Vector2[] uv2
    {
        get => _uv2;
        set { _uv2 = value ?? NoVectors2; MarkModified(); }
    }

    /// <summary>All sub-meshes' indices one after another; setting it makes a single sub-mesh.</summary>
    public int[] triangles
    {
        get
        {
            if (_subMeshes.Length == 1) return _subMeshes[0];
            return _allIndices ??= Concat();
        }
        set
        {
            subMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    public int subMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
            if (value == _subMeshes.Length) return;
            var next = new int[value][];
            for (int i = 0; i < value; i++) next[i] = i < _subMeshes.Length ? _subMeshes[i] : NoIndices;
            _subMeshes = next;
            MarkModified();
        }
    }

    public int indexCount
    {
        get
        {
            int n = 0;
            foreach (var s in _subMeshes) n += s.Length;
            return n;
        }
    }

    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    /// <summary>Sets one sub-mesh's triangle list (three indices per triangle, each below <see cref="vertexCount"/>).</summary>
    public void SetTriangles(int[] indices, int subMesh, bool calculateBounds = true)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if ((uint)subMesh >= (uint)_subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Sub-mesh {subMesh} does not exist (the mesh has {_subMeshes.Length}).");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': index count {indices.Length} is not a multiple of 3.", nameof(indices));
        int n = _vertices.Length;
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)n)
                throw new ArgumentException($"Mesh '{name}': index {indices[i]} at {i} is outside the {n} vertices.", nameof(indices));
        }
        _subMeshes[subMesh] = indices;
        if (calculateBounds) RecalculateBounds();
        MarkModified();
    }

    public void SetTriangles(List<int> indices, int subMesh) => SetTriangles(indices.ToArray(), subMesh);

    /// <summary>The indices of one sub-mesh (the stored array: do not edit it without <see cref="MarkModified"/>).</summary>
    public int[] GetTriangles(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Sub-mesh {subMesh} does not exist (the mesh has {_subMeshes.Length}).");
        return _subMeshes[subMesh];
    }

    /// <summary>Where a sub-mesh's indices start in <see cref="triangles"/> and how many there are.</summary>
    public void GetSubMeshRange(int subMesh, out int start, out int count)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh));
        start = 0;
        for (int i = 0; i < subMesh; i++) start += _subMeshes[i].Length;
        count = _subMeshes[subMesh].Length;
    }

    public void SetVertices(List<Vector3> list) => vertices = list.ToArray();
    public void SetColors(List<Color> list) => colors = list.ToArray();

    /// <summary>Channel 0 is <see cref="uv"/>, channel 1 is <see cref="uv2"/>.</summary>
    public void SetUVs(int channel, List<Vector2> list)
    {
        if (channel == 0) uv = list.ToArray();
        else if (channel == 1) uv2 = list.ToArray();
        else throw new ArgumentOutOfRangeException(nameof(channel), "Only channels 0 and 1 exist.");
    }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        _vertices = NoVectors3;
        _normals = NoVectors3;
        _colors = NoColors;
        _uv = NoVectors2;
        _uv2 = NoVectors2;
        _subMeshes = [NoIndices];
        _bounds = default;
        MarkModified();
    }

    public void MarkDynamic()
    {
        isDynamic = true;
        version++;
    }

    /// <summary>Tells the backend that arrays were edited in place.</summary>
    public void MarkModified()
    {
        _allIndices = null;
        version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        _bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' faces.</summary>
    public void RecalculateNormals() => normals = ComputeNormals(this);

    /// <summary>Smooth normals of a mesh without changing it.</summary>
    internal static Vector3[] ComputeNormals(Mesh mesh)
    {
        var n = new Vector3[mesh._vertices.Length];
        ComputeNormals(mesh, n);
        return n;
    }

    /// <summary>Smooth normals into <paramref name="n"/>, which holds one entry per vertex.</summary>
    internal static void ComputeNormals(Mesh mesh, Span<Vector3> n)
    {
        var verts = mesh._vertices;
        n.Clear();
        foreach (var tris in mesh._subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
                // Clockwise triangles face the viewer in a left-handed frame, so the face normal is (b-a) x (c-a).
                var f = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
                n[a] += f;
                n[b] += f;
                n[c] += f;
            }
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : new Vector3(0f, 1f, 0f);
        }
    }

    int[] Concat()
    {
        var all = new int[indexCount];
        int at = 0;
        foreach (var s in _subMeshes)
        {
            Array.Copy(s, 0, all, at, s.Length);
            at += s.Length;
        }
        return all;
    }
}
