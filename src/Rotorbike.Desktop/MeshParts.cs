using Rotorbike.Engine;

namespace Rotorbike.Desktop;

/// <summary>
/// A large static mesh cut into parts of at most <see cref="PartSize"/> across on the ground plane, so that a draw
/// sends only the parts in view: each part is a run of a sub-mesh's triangles in their own order (so the picture
/// does not change, even where coplanar triangles meet) with the box of its triangles; parts in view one after
/// another are one run of indices, and all of a draw's runs go to the driver in one call. Vertex shaders that move
/// vertices (billboards, waving cloth) stay inside <see cref="Margin"/> of where the mesh puts them.
/// </summary>
internal sealed class MeshParts
{
    /// <summary>Side of a part in metres of the mesh's own space.</summary>
    public const float PartSize = 40f;

    /// <summary>How far a vertex shader may move a vertex, added around every part's box.</summary>
    public const float Margin = 6f;

    /// <summary>Meshes with fewer triangles than this are drawn whole.</summary>
    public const int MinTriangles = 256;

    public readonly struct Part
    {
        public readonly int start, count;
        public readonly Bounds bounds;

        public Part(int start, int count, Bounds bounds)
        {
            this.start = start;
            this.count = count;
            this.bounds = bounds;
        }
    }

    // Every sub-mesh's parts one after another; a cut refills them in place, growing them only past the most held.
    Part[] _parts;
    int[] _first, _count;
    int _subMeshCount;

    /// <summary>Room for <paramref name="parts"/> parts in <paramref name="subMeshes"/> sub-meshes before a cut grows it.</summary>
    public MeshParts(int parts = 0, int subMeshes = 0)
    {
        _parts = new Part[parts];
        _first = new int[subMeshes];
        _count = new int[subMeshes];
    }

    public int subMeshCount => _subMeshCount;

    /// <summary>The parts of one sub-mesh, in index order (they tile its range without gap or overlap).</summary>
    public ReadOnlySpan<Part> Of(int subMesh) =>
        (uint)subMesh < (uint)_subMeshCount ? new ReadOnlySpan<Part>(_parts, _first[subMesh], _count[subMesh]) : default;

    /// <summary>
    /// Cuts each sub-mesh of <paramref name="indices"/> (the whole mesh's, in sub-mesh order) into runs of triangles
    /// that stay within a square of <see cref="PartSize"/>; null when the mesh is too small or too compact to gain
    /// from it. The triangles keep their order, so where two of them lie in one plane the same one still wins.
    /// </summary>
    public static MeshParts? Build(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<ushort> indices, ReadOnlySpan<(int start, int count)> subMeshes)
    {
        var parts = new MeshParts();
        return parts.Cut(vertices, indices, subMeshes) ? parts : null;
    }

    /// <summary>
    /// <see cref="Build"/> into this object's own room, so that a cache recutting one mesh after another allocates
    /// only when a mesh has more parts or sub-meshes than any before; false (and no parts) where
    /// <see cref="Build"/> gives null.
    /// </summary>
    public bool Cut(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<ushort> indices, ReadOnlySpan<(int start, int count)> subMeshes)
    {
        _subMeshCount = 0;
        if (indices.Length / 3 < MinTriangles || vertices.Length == 0) return false;
        foreach (var (_, count) in subMeshes)
            if (count % 3 != 0) return false;
        if (_first.Length < subMeshes.Length)
        {
            _first = new int[subMeshes.Length];
            _count = new int[subMeshes.Length];
        }
        int total = 0;
        for (int s = 0; s < subMeshes.Length; s++)
        {
            var (start, count) = subMeshes[s];
            _first[s] = total;
            int from = start;
            Vector3 lo = default, hi = default;
            for (int at = start; at < start + count; at += 3)
            {
                var a = vertices[indices[at]];
                var b = vertices[indices[at + 1]];
                var c = vertices[indices[at + 2]];
                var tlo = Vector3.Min(a, Vector3.Min(b, c));
                var thi = Vector3.Max(a, Vector3.Max(b, c));
                if (at > from)
                {
                    var nlo = Vector3.Min(lo, tlo);
                    var nhi = Vector3.Max(hi, thi);
                    if (nhi.X - nlo.X <= PartSize && nhi.Z - nlo.Z <= PartSize)
                    {
                        lo = nlo;
                        hi = nhi;
                        continue;
                    }
                    Add(ref total, NewPart(from, at - from, lo, hi));
                    from = at;
                }
                lo = tlo;
                hi = thi;
            }
            if (count > 0) Add(ref total, NewPart(from, start + count - from, lo, hi));
            _count[s] = total - _first[s];
        }
        if (total < 4) return false;
        _subMeshCount = subMeshes.Length;
        return true;
    }

    void Add(ref int total, in Part part)
    {
        if (total == _parts.Length) Array.Resize(ref _parts, Math.Max(16, 2 * _parts.Length));
        _parts[total++] = part;
    }

    static Part NewPart(int start, int count, Vector3 lo, Vector3 hi)
    {
        var b = new Bounds();
        b.SetMinMax(lo - new Vector3(Margin), hi + new Vector3(Margin));
        return new Part(start, count, b);
    }
}
