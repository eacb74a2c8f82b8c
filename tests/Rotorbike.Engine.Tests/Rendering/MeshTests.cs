/*
 * Checks the mesh data that rendering relies on: normals, index ranges, the version counter and
 * bounds. Most tests edit a Quad or a small mesh directly and read the derived values back; the
 * last goes through a renderer to see local bounds carried into the world.
 */
namespace Rotorbike.Engine.Tests.Rendering;

public class MeshTests : RenderTest
{
    [Fact]
    public void Clockwise_triangles_seen_from_above_get_upward_normals()
    {
        var m = Quad();
        m.RecalculateNormals();
        Assert.All(m.normals, n => Assert.Equal(1f, n.Y, 5));
    }

    [Fact]
    public void Sub_meshes_keep_their_own_index_ranges()
    {
        var m = new Mesh { vertices = new Vector3[6] };
        m.subMeshCount = 2;
        m.SetTriangles([0, 1, 2], 0);
        m.SetTriangles([3, 4, 5, 5, 4, 3], 1);
        m.GetSubMeshRange(1, out int start, out int count);
        // The ranges lie back to back in one index list: sub-mesh 1 starts after the three indices
        // of sub-mesh 0.
        Assert.Equal((3, 6), (start, count));
        Assert.Equal([0, 1, 2, 3, 4, 5, 5, 4, 3], m.triangles);
        Assert.Equal([3, 4, 5, 5, 4, 3], m.GetTriangles(1));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 4 }, "outside")]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, -1, 2 }, "outside")]
    public void Bad_triangle_lists_are_refused_with_a_clear_message(int[] indices, string words)
    {
        // The quad has vertices 0 to 3, so 4 is the first index outside.
        var m = Quad();
        int before = m.version;
        var e = Assert.Throws<ArgumentException>(() => m.SetTriangles(indices, 0));
        Assert.Contains(words, e.Message);
        // A refused list must leave the mesh as it was, with its old version and its six indices.
        Assert.Equal(before, m.version);
        Assert.Equal(6, m.triangles.Length);
    }

    [Fact]
    public void Every_edit_changes_the_version_and_bounds_follow_the_vertices()
    {
        var m = Quad(2f);
        Assert.Equal(new Vector3(2f, 0f, 2f), m.bounds.size);
        int v0 = m.version;
        m.colors = new Color[4];
        int v1 = m.version;
        m.vertices = [new(0f, 0f, 0f), new(0f, 4f, 0f), new(3f, 0f, 0f), new(1f, 1f, 1f)];
        m.MarkModified();
        Assert.True(v1 > v0 && m.version > v1);
        // The new vertices span (0, 0, 0) to (3, 4, 1), whose middle is (1.5, 2, 0.5).
        Assert.Equal(new Vector3(1.5f, 2f, 0.5f), m.bounds.center);
    }

    [Fact]
    public void World_bounds_of_a_renderer_follow_its_transform()
    {
        var r = AddRenderer("R", new Vector3(10f, 0f, 0f), new Material(ShaderNames.Lit));
        r.transform.localScale = new Vector3(4f, 1f, 1f);
        // The quarter turn lays the side stretched to 4 m along world z and leaves 1 m along x.
        r.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        var b = r.bounds;
        Assert.Equal(10f, b.center.X, 4);
        Assert.Equal(1f, b.size.X, 3);
        Assert.Equal(4f, b.size.Z, 3);
        r.transform.position = new Vector3(0f, 5f, 0f);
        Assert.Equal(5f, r.bounds.center.Y, 4);
    }
}
