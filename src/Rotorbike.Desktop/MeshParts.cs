using Rotorbike.Engine;

namespace Rotorbike.Desktop;

/// <summary>
/// A large static mesh cut into square parts on the ground plane, so that a draw sends only the parts in view: each
/// sub-mesh's triangles are regrouped part by part (in rows, so that parts side by side stay one run of indices) and
/// every part keeps the box of its own triangles. The mesh itself is left as it is; only the index order on the GPU
/// changes, and the draw of a whole sub-mesh stays one range. Vertex shaders that move vertices (billboards, waving
/// cloth) stay inside <see cref="Margin"/> of where the mesh puts them.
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

    readonly Part[][] _subMeshes;

    MeshParts(Part[][] subMeshes) => _subMeshes = subMeshes;

    public int subMeshCount => _subMeshes.Length;

    /// <summary>The parts of one sub-mesh, in index order (they tile its range without gap or overlap).</summary>
    public ReadOnlySpan<Part> Of(int subMesh) => (uint)subMesh < (uint)_subMeshes.Length ? _subMeshes[subMesh] : default;

    /// <summary>
    /// Cuts <paramref name="indices"/> (the whole mesh's, in sub-mesh order) into parts, reordering them in place
    /// within each sub-mesh's range; null (and the indices untouched) when the mesh is too small or too compact to
    /// gain from it.
    /// </summary>
    public static MeshParts? Build(ReadOnlySpan<Vector3> vertices, Span<ushort> indices, ReadOnlySpan<(int start, int count)> subMeshes)
    {
        if (indices.Length / 3 < MinTriangles || vertices.Length == 0) return null;
        foreach (var (_, count) in subMeshes)
            if (count % 3 != 0) return null;
        var lo = vertices[0];
        var hi = lo;
        for (int i = 1; i < vertices.Length; i++)
        {
            lo = Vector3.Min(lo, vertices[i]);
            hi = Vector3.Max(hi, vertices[i]);
        }
        int columns = (int)MathF.Floor((hi.X - lo.X) / PartSize) + 1, rows = (int)MathF.Floor((hi.Z - lo.Z) / PartSize) + 1;
        if (columns * rows < 4) return null;

        var result = new Part[subMeshes.Length][];
        var cellOf = new int[indices.Length / 3];
        var scratch = new ushort[indices.Length];
        for (int s = 0; s < subMeshes.Length; s++)
        {
            var (start, count) = subMeshes[s];
            int tris = count / 3;
            var counts = new Dictionary<int, int>();
            for (int t = 0; t < tris; t++)
            {
                int at = start + t * 3;
                var c = (vertices[indices[at]] + vertices[indices[at + 1]] + vertices[indices[at + 2]]) / 3f;
                int cx = Math.Clamp((int)((c.X - lo.X) / PartSize), 0, columns - 1), cz = Math.Clamp((int)((c.Z - lo.Z) / PartSize), 0, rows - 1);
                int cell = cz * columns + cx;
                cellOf[t] = cell;
                counts[cell] = counts.GetValueOrDefault(cell) + 1;
            }
            // Row by row, each row along x: neighbours in view become one run.
            var cells = counts.Keys.ToArray();
            Array.Sort(cells);
            var offset = new Dictionary<int, int>(cells.Length);
            int running = 0;
            foreach (var cell in cells)
            {
                offset[cell] = running;
                running += counts[cell] * 3;
            }
            var fill = new Dictionary<int, int>(offset);
            for (int t = 0; t < tris; t++)
            {
                int at = start + t * 3, to = fill[cellOf[t]];
                scratch[to] = indices[at];
                scratch[to + 1] = indices[at + 1];
                scratch[to + 2] = indices[at + 2];
                fill[cellOf[t]] = to + 3;
            }
            scratch.AsSpan(0, tris * 3).CopyTo(indices.Slice(start, tris * 3));
            var parts = new Part[cells.Length];
            for (int p = 0; p < cells.Length; p++)
            {
                int from = offset[cells[p]], n = counts[cells[p]] * 3;
                var min = vertices[indices[start + from]];
                var max = min;
                for (int i = 1; i < n; i++)
                {
                    var v = vertices[indices[start + from + i]];
                    min = Vector3.Min(min, v);
                    max = Vector3.Max(max, v);
                }
                var b = new Bounds();
                b.SetMinMax(min - new Vector3(Margin), max + new Vector3(Margin));
                parts[p] = new Part(start + from, n, b);
            }
            result[s] = parts;
        }
        return new MeshParts(result);
    }
}
