/*
 * Builds small scenes of mesh renderers under one root, passes the root to StaticBatcher.Combine
 * and checks the chunk objects it returns. Two things are watched: how sources are grouped
 * (material, layer, grid cell, vertex count) and what happens to the sources, which are switched
 * off once merged and left alone when they can't be. AddRenderer comes from the base class, and
 * its default mesh has four vertices, which the expected counts rely on.
 */
namespace Rotorbike.Engine.Tests.Rendering;

public class StaticBatcherTests : RenderTest
{
    [Fact]
    public void Many_renderers_with_one_material_merge_into_one_chunk_per_cell()
    {
        var mat = new Material(ShaderNames.Lit);
        var root = new GameObject("City");
        for (int i = 0; i < 200; i++)
        {
            // Twenty columns by ten rows, 5 units apart: x runs from 0 to 95 and z from 0 to 45,
            // well inside one cell of 1000.
            var r = AddRenderer("Box" + i, new Vector3(i % 20 * 5f, 0f, i / 20 * 5f), mat);
            r.transform.SetParent(root.transform, true);
        }
        var chunks = StaticBatcher.Combine(root, cellSize: 1000f);
        Assert.Single(chunks);
        var mesh = chunks[0].GetComponent<MeshFilter>()!.sharedMesh!;
        // 200 boxes of 4 vertices each. The last column stands at x = 95 and its mesh reaches 0.5
        // further, hence 95.5 below.
        Assert.Equal(800, mesh.vertexCount);
        Assert.Equal(95.5f, mesh.bounds.max.X, 3); // baked into world space
        Assert.All(root.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.enabled));
        // The switched-off sources have left the render system's list, so the chunk is its single
        // entry.
        Assert.Single(RenderSystem.instance.renderers);
    }

    [Fact]
    public void Materials_layers_and_cells_stay_apart_and_overrides_are_left_alone()
    {
        var a = new Material(ShaderNames.Lit);
        var b = new Material(ShaderNames.Unlit);
        var root = new GameObject("Root");
        void Add(Vector3 p, Material m, int layer = 0) => AddRenderer("R", p, m, layer).transform.SetParent(root.transform, true);
        Add(Vector3.Zero, a);
        Add(new Vector3(1f, 0f, 0f), a);
        Add(Vector3.Zero, b);
        Add(Vector3.Zero, a, layer: 8);
        Add(new Vector3(500f, 0f, 0f), a);
        // Shares material, layer and cell with the first two, so the property block is all that
        // keeps it out of their chunk.
        var special = AddRenderer("Special", Vector3.Zero, a);
        special.transform.SetParent(root.transform, true);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.red);
        special.SetPropertyBlock(block);

        var chunks = StaticBatcher.Combine(root, cellSize: 100f);
        // The two near the origin share a chunk; material b, layer 8 and the one at x = 500 get
        // one each.
        Assert.Equal(4, chunks.Count);
        Assert.Contains(chunks, c => c.layer == 8);
        Assert.True(special.enabled);
    }

    [Fact]
    public void Chunks_split_before_they_pass_the_16_bit_vertex_limit()
    {
        var mat = new Material(ShaderNames.Lit);
        // Three full copies would be 90000 vertices, but one triangle uses just 3 of each 30000,
        // so the merged mesh needs 9.
        var big = new Mesh { vertices = new Vector3[30000] };
        big.SetTriangles([0, 1, 2], 0);
        var root = new GameObject("Root");
        for (int i = 0; i < 3; i++) AddRenderer("Big", Vector3.Zero, mat, mesh: big).transform.SetParent(root.transform, true);
        var chunks = StaticBatcher.Combine(root);
        Assert.Single(chunks); // only the three used vertices of each copy are kept
        var many = new Mesh { vertices = new Vector3[30000] };
        var all = new int[30000];
        // Every vertex is now used. Two copies make 60000 and fit in a chunk; a third would make
        // 90000, so it opens a second one.
        for (int i = 0; i < all.Length; i++) all[i] = i;
        many.SetTriangles(all, 0);
        var root2 = new GameObject("Root2");
        for (int i = 0; i < 3; i++) AddRenderer("Many", Vector3.Zero, mat, mesh: many).transform.SetParent(root2.transform, true);
        var split = StaticBatcher.Combine(root2);
        Assert.Equal(2, split.Count);
        Assert.All(split, c => Assert.True(c.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount <= StaticBatcher.MaxChunkVertices));
    }

    [Fact]
    public void Renderers_made_in_a_scene_builder_are_merged_before_they_wake()
    {
        var mat = new Material(ShaderNames.Lit);
        // Starts at -1 so that a builder that never ran can't be taken for a Combine that returned
        // no chunks.
        int chunks = -1;
        SceneManager.Register("Built", () =>
        {
            var root = new GameObject("City");
            for (int i = 0; i < 50; i++) AddRenderer("Box" + i, new Vector3(i * 2f, 0f, 0f), mat).transform.SetParent(root.transform, true);
            var hidden = AddRenderer("Off", Vector3.Zero, mat);
            hidden.transform.SetParent(root.transform, true);
            // Must be off before Combine runs: merged in, its 4 vertices would raise the count
            // below from 200 to 204.
            hidden.enabled = false;
            chunks = StaticBatcher.Combine(root, cellSize: 1000f).Count;
        });
        SceneManager.LoadSceneImmediate("Built");
        Assert.Equal(1, chunks);
        var drawn = RenderSystem.instance.renderers;
        Assert.Single(drawn);
        Assert.Equal(200, ((MeshRenderer)drawn[0]).mesh!.vertexCount); // the switched-off renderer is left out
    }
}
