/*
 * Checks how MeshParts divides a mesh's index list into spatially small runs, each with its own
 * bounds, without reordering the indices. Grid supplies flat test meshes whose extent and triangle
 * count decide whether cutting happens. The tests cover a mesh that is cut, meshes left whole, and
 * one MeshParts object reused for several meshes in turn.
 */
using Rotorbike.Engine;

namespace Rotorbike.Desktop.Tests;

public sealed class MeshPartsTests
{
    /// <summary>A flat grid of <paramref name="cells"/> x <paramref name="cells"/> quads of 5 m, its two halves (by row parity) in two sub-meshes.</summary>
    static (Vector3[] vertices, ushort[] indices, (int, int)[] ranges) Grid(int cells)
    {
        var vertices = new List<Vector3>();
        var even = new List<ushort>();
        var odd = new List<ushort>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Quads share no vertices, so a grid uses 4 per cell: 40 cells a side make 6400.
                // Indices are ushort, which holds up to 128 cells a side.
                int v = vertices.Count;
                vertices.AddRange([new(x * 5f, 0f, z * 5f), new(x * 5f, 0f, z * 5f + 5f), new(x * 5f + 5f, 0f, z * 5f + 5f), new(x * 5f + 5f, 0f, z * 5f)]);
                var into = z % 2 == 0 ? even : odd;
                into.AddRange([(ushort)v, (ushort)(v + 1), (ushort)(v + 2), (ushort)v, (ushort)(v + 2), (ushort)(v + 3)]);
            }
        // Ranges are (start, count) in indices, not triangles. For 40 cells each half has 800
        // quads, giving (0, 4800) and (4800, 4800).
        return (vertices.ToArray(), [.. even, .. odd], [(0, even.Count), (even.Count, odd.Count)]);
    }

    [Fact]
    public void A_large_mesh_is_cut_into_runs_of_its_own_order_that_tile_each_sub_mesh_and_stay_within_a_part()
    {
        var (vertices, indices, ranges) = Grid(40); // 200 m across
        var before = indices.ToArray();
        var parts = MeshParts.Build(vertices, indices, ranges);
        Assert.NotNull(parts);
        Assert.Equal(before, indices);
        Assert.Equal(2, parts!.subMeshCount);
        for (int s = 0; s < ranges.Length; s++)
        {
            var (start, count) = ranges[s];
            var list = parts.Of(s);
            Assert.True(list.Length >= 16, $"sub-mesh {s} has {list.Length} parts");
            // Runs where the next part must begin. Together with the final check it proves that
            // the parts cover the sub-mesh without gap or overlap.
            int at = start;
            foreach (var part in list)
            {
                Assert.Equal(at, part.start);
                Assert.True(part.count > 0 && part.count % 3 == 0);
                for (int i = part.start; i < part.start + part.count; i++)
                    Assert.True(part.bounds.Contains(vertices[indices[i]]), $"vertex {indices[i]} outside its part");
                // The bounds are widened by the margin on both sides, so twice the margin comes
                // off before comparing with the part size.
                var size = part.bounds.size - new Vector3(2f * MeshParts.Margin);
                Assert.True(size.X <= MeshParts.PartSize + 0.01f && size.Z <= MeshParts.PartSize + 0.01f, $"a part {size} across");
                at += part.count;
            }
            Assert.Equal(start + count, at);
        }
    }

    [Theory]
    [InlineData(6)]   // 72 triangles: too few to gain
    [InlineData(-1)]  // many triangles, all within one part
    public void Small_or_compact_meshes_are_left_whole_and_untouched(int cells)
    {
        var (vertices, indices, ranges) = cells > 0 ? Grid(cells) : Grid(30);
        // 30 cells make 1800 triangles over 150 m; scaling by 0.1 shrinks the extent but keeps the
        // count, so only compactness can prevent the cut.
        if (cells < 0)
            for (int i = 0; i < vertices.Length; i++) vertices[i] *= 0.1f; // 15 m across
        var before = indices.ToArray();
        Assert.Null(MeshParts.Build(vertices, indices, ranges));
        Assert.Equal(before, indices);
    }

    [Fact]
    public void One_object_recut_from_mesh_to_mesh_holds_only_the_last_meshs_parts()
    {
        var cut = new MeshParts(4, 1);
        var (bigV, bigI, bigR) = Grid(40);
        var (smallV, smallI, smallR) = Grid(20);
        Assert.True(cut.Cut(bigV, bigI, bigR));
        // The first mesh had two sub-meshes. This one passes all its indices as a single range, so
        // the second list left from before must come back empty.
        Assert.True(cut.Cut(smallV, smallI, [(0, smallI.Length)]));
        // A newly built object is the reference: reuse must give exactly the same parts.
        var fresh = MeshParts.Build(smallV, smallI, [(0, smallI.Length)])!;
        Assert.Equal(1, cut.subMeshCount);
        Assert.Equal(fresh.Of(0).ToArray(), cut.Of(0).ToArray());
        Assert.True(cut.Of(1).IsEmpty);

        // A mesh too small to cut leaves none behind.
        var (tinyV, tinyI, tinyR) = Grid(6);
        Assert.False(cut.Cut(tinyV, tinyI, tinyR));
        Assert.Equal(0, cut.subMeshCount);
        Assert.True(cut.Of(0).IsEmpty);
    }
}
