/*
 * Checks which renderers RenderSystem.Cull puts in a camera's draw list, and in what order. The
 * tests build a small scene with the RenderTest helpers, set a limit such as a layer distance, a
 * draw distance or the far plane, and compare the names that Drawn returns. Two tests fill a
 * DrawList themselves, because they look at its items or ask it about a part of a renderer.
 * Renderers join the scene when they are created, so Cull is never handed them. The last test
 * leaves culling aside and checks the camera's projection in both directions.
 */
namespace Rotorbike.Engine.Tests.Rendering;

public class CullingTests : RenderTest
{
    [Fact]
    public void Layer_distance_hides_far_objects_of_that_layer_only()
    {
        var mat = new Material(ShaderNames.Lit);
        var cam = AddCamera(Vector3.Zero, new Vector3(0f, 0f, 10f));
        AddRenderer("NearProp", new Vector3(0f, 0f, 50f), mat, layer: 8);
        AddRenderer("FarProp", new Vector3(0f, 0f, 150f), mat, layer: 8);
        AddRenderer("FarOther", new Vector3(0f, 0f, 150f), mat, layer: 0);
        var d = new float[32];
        // Layer 8 is cut at 130 m, between its props at 50 m and 150 m. Entry 0 stays 0, which
        // sets no limit, so FarOther is still drawn from the same 150 m.
        d[8] = 130f;
        cam.layerCullDistances = d;
        // The names are sorted because draw order is not the point here.
        Assert.Equal(["FarOther", "NearProp"], Drawn(cam).Order().ToList());
    }

    [Fact]
    public void Spherical_distance_also_hides_objects_off_to_the_side()
    {
        var mat = new Material(ShaderNames.Lit);
        var cam = AddCamera(Vector3.Zero, new Vector3(0f, 0f, 10f));
        cam.farClipPlane = 1000f;
        AddRenderer("Side", new Vector3(100f, 0f, 100f), mat, layer: 8); // 100 m deep, 141 m away
        var d = new float[32];
        d[8] = 130f;
        cam.layerCullDistances = d;
        // By default the limit is compared with depth along the view: 100 is under 130, so Side is
        // drawn. The spherical setting compares the straight distance, sqrt(100² + 100²) = 141,
        // which is over.
        Assert.Contains("Side", Drawn(cam));
        cam.layerCullSpherical = true;
        Assert.DoesNotContain("Side", Drawn(cam));
    }

    [Fact]
    public void A_renderer_s_draw_distance_counts_to_the_nearest_point_of_its_box_and_survives_merging()
    {
        var mat = new Material(ShaderNames.Lit);
        var cam = AddCamera(Vector3.Zero, new Vector3(0f, 0f, 10f));
        // The far plane is moved well past every object, so that draw distance alone decides.
        cam.farClipPlane = 1000f;
        // A 60 m wide quad whose centre is 120 m off but whose near edge is 90 m off.
        var wide = AddRenderer("Wide", new Vector3(0f, 0f, 120f), mat, mesh: Quad(60f));
        wide.drawDistance = 100f;
        var far = AddRenderer("Far", new Vector3(0f, 0f, 300f), mat);
        far.drawDistance = 100f;
        // Plain stands as far off as Far but has no draw distance set, so it shows that the
        // default means no limit.
        AddRenderer("Plain", new Vector3(0f, 0f, 300f), mat);
        Assert.Equal(["Plain", "Wide"], Drawn(cam).Order().ToList());

        var root = new GameObject("Root");
        foreach (var r in new[] { wide, far }) r.transform.SetParent(root.transform, true);
        // Cells of 1000 m are large enough to put both quads in one chunk, which must take over
        // their common draw distance of 100.
        var chunks = StaticBatcher.Combine(root, cellSize: 1000f);
        Assert.Equal(100f, Assert.Single(chunks).GetComponent<MeshRenderer>()!.drawDistance);
        // Backing off 200 m puts the near edge of the merged box 290 m away, past its 100 m. Plain
        // is then 500 m off, still inside the far plane.
        cam.transform.position = new Vector3(0f, 0f, -200f);
        Assert.Equal(["Plain"], Drawn(cam));
    }

    /// <summary>
    /// The swap comes where back + 90 = 180 * farScale. At full scale that is back = 90, hence the
    /// cases 89.9 and 90.1; at half scale it is back = 0. The case (0, 0.5) lands exactly on the
    /// limit, 90 against 90, and there the fine one must still be drawn.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(60f, 1f)]
    [InlineData(89.9f, 1f)]
    [InlineData(90.1f, 1f)]
    [InlineData(200f, 1f)]
    [InlineData(600f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.1f, 0.5f)]
    public void A_stand_in_drawn_from_where_its_original_stops_takes_over_without_a_gap_or_an_overlap(float back, float farScale)
    {
        var mat = new Material(ShaderNames.Lit);
        var cam = AddCamera(new Vector3(0f, 0f, -back), new Vector3(0f, 0f, 10f));
        cam.farClipPlane = 2000f;
        // A 60 m quad 120 m ahead: its near edge is 90 m from the camera, plus how far the camera backs off.
        var fine = AddRenderer("Fine", new Vector3(0f, 0f, 120f), mat, mesh: Quad(60f));
        var coarse = AddRenderer("Coarse", new Vector3(0f, 0f, 120f), mat, mesh: Quad(60f));
        fine.drawDistance = 180f;
        // Comparing the whole list catches both failures: a gap would give an empty list, an
        // overlap two names.
        coarse.drawFrom = 180f;
        // A preset that draws less far swaps them over nearer.
        Assert.Equal(back + 90f <= 180f * farScale ? ["Fine"] : ["Coarse"], Drawn(cam, farScale));
    }

    [Theory]
    // A 10 m part of a big renderer, at (x, z) from a camera looking down +z; the renderer's draw distance, whether
    // a stand-in takes over from it, the layer's cull distance.
    [InlineData(0f, 50f, 0f, false, 0f, true)]
    [InlineData(0f, -50f, 0f, false, 0f, false)]    // behind
    [InlineData(400f, 100f, 0f, false, 0f, false)]  // far off to the side
    [InlineData(0f, 700f, 0f, false, 0f, false)]    // beyond the far plane (600 m)
    [InlineData(0f, 150f, 100f, false, 0f, false)]  // beyond its draw distance
    [InlineData(0f, 104f, 100f, false, 0f, true)]   // its near edge is within it
    [InlineData(0f, 150f, 100f, true, 0f, true)]    // a stand-in takes over only when the whole renderer goes
    [InlineData(0f, 150f, 0f, false, 120f, false)]  // beyond its layer's distance
    [InlineData(0f, 110f, 0f, false, 120f, true)]
    public void A_part_of_a_renderer_is_drawn_by_the_renderer_s_own_rules_put_to_its_box(float x, float z, float drawDistance, bool standIn, float layerDistance, bool drawn)
    {
        var mat = new Material(ShaderNames.Lit);
        var cam = AddCamera(Vector3.Zero, new Vector3(0f, 0f, 10f));
        cam.farClipPlane = 600f;
        var d = new float[32];
        // A distance of 0 sets no limit for the layer, as a draw distance of 0 sets none for the
        // renderer.
        d[8] = layerDistance;
        cam.layerCullDistances = d;
        // The big quad reaches 1000 m to every side of the camera, so its own box is always at
        // distance 0. A part that is refused is therefore refused because of the part's box.
        var big = AddRenderer("Big", new Vector3(0f, 0f, 0f), mat, layer: 8, mesh: Quad(2000f));
        big.drawDistance = drawDistance;
        big.hasStandIn = standIn;
        var list = new DrawList();
        // Cull has to run first: PartVisible takes no camera, so the list must already know the
        // view it was filled for.
        RenderSystem.instance.Cull(cam, list);
        // The box is 10 m wide, so its near edge lies 5 m before z: 104 gives 99, inside a draw
        // distance of 100, while 150 gives 145, outside it.
        Assert.Equal(drawn, list.PartVisible(new Bounds(new Vector3(x, 0f, z), new Vector3(10f)), big));
    }

    [Fact]
    public void Frustum_far_plane_and_culling_mask_leave_out_what_cannot_be_seen()
    {
        var mat = new Material(ShaderNames.Lit);
        var cam = AddCamera(Vector3.Zero, new Vector3(0f, 0f, 10f));
        cam.farClipPlane = 200f;
        AddRenderer("Ahead", new Vector3(0f, 0f, 20f), mat);
        AddRenderer("Behind", new Vector3(0f, 0f, -20f), mat);
        AddRenderer("Beyond", new Vector3(0f, 0f, 400f), mat);
        AddRenderer("Masked", new Vector3(0f, 0f, 30f), mat, layer: 5);
        AddRenderer("Hidden", new Vector3(0f, 0f, 25f), mat).enabled = false;
        // All layer bits are set except bit 5, so Masked drops out although it is enabled and in
        // full view.
        cam.cullingMask = ~(1 << 5);
        Assert.Equal(["Ahead"], Drawn(cam));
    }

    [Fact]
    public void Opaque_draws_come_first_and_transparent_ones_back_to_front()
    {
        var opaque = new Material(ShaderNames.Lit);
        var glass = new Material(ShaderNames.Transparent);
        var cam = AddCamera(Vector3.Zero, new Vector3(0f, 0f, 10f));
        // The renderers are added in an order that matches neither rule, so a list left in order
        // of creation would fail. Transparent surfaces blend with what is already on screen, which
        // is why the farther glass, at 40 m, has to precede the one at 10 m.
        AddRenderer("GlassNear", new Vector3(0f, 0f, 10f), glass);
        AddRenderer("WallFar", new Vector3(0f, 0f, 60f), opaque);
        AddRenderer("GlassFar", new Vector3(0f, 0f, 40f), glass);
        AddRenderer("WallNear", new Vector3(0f, 0f, 20f), opaque);
        Assert.Equal(["WallNear", "WallFar", "GlassFar", "GlassNear"], Drawn(cam));
    }

    /// <summary>
    /// Records the object's name and the camera current at the moment of each callback.
    /// </summary>
    sealed class FaceViewer : ScriptBehaviour
    {
        /// <summary>
        /// Static, so both viewers write to one list. It outlives a test, which is why the test
        /// clears it first.
        /// </summary>
        public static readonly List<(string, Camera?)> calls = new();
        protected override void OnWillRenderObject() => calls.Add((name, Camera.current));
    }

    [Fact]
    public void Scripts_hear_OnWillRenderObject_only_when_their_object_is_drawn()
    {
        FaceViewer.calls.Clear();
        var mat = new Material(ShaderNames.Lit);
        var cam = AddCamera(Vector3.Zero, new Vector3(0f, 0f, 10f));
        AddRenderer("Seen", new Vector3(0f, 0f, 20f), mat).gameObject.AddComponent<FaceViewer>();
        AddRenderer("Unseen", new Vector3(0f, 0f, -20f), mat).gameObject.AddComponent<FaceViewer>();
        Frames(1);
        Drawn(cam);
        // A single entry is expected, so the call must come from the cull in Drawn, with
        // Camera.current set to the camera being culled, and not from the frame run before it.
        Assert.Equal([("Seen", cam)], FaceViewer.calls);
    }

    [Fact]
    public void Each_sub_mesh_draws_with_its_own_material()
    {
        var a = new Material(ShaderNames.Lit) { name = "A" };
        var b = new Material(ShaderNames.Additive) { name = "B" };
        var mesh = new Mesh { vertices = Quad().vertices };
        mesh.subMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);
        var r = AddRenderer("Two", new Vector3(0f, 0f, 10f), a, mesh: mesh);
        // Materials pair with sub-meshes by index, replacing the single material AddRenderer set.
        // One renderer thus yields two draw items.
        r.sharedMaterials = [a, b];
        var cam = AddCamera(Vector3.Zero, new Vector3(0f, 0f, 10f));
        var list = new DrawList();
        RenderSystem.instance.Cull(cam, list);
        Assert.Equal(2, list.count);
        Assert.Equal((0, "A"), (list[0].subMesh, list[0].material.name));
        Assert.Equal((1, "B"), (list[1].subMesh, list[1].material.name));
    }

    [Fact]
    public void Camera_projects_points_onto_its_viewport()
    {
        var cam = AddCamera(Vector3.Zero, new Vector3(0f, 0f, 10f));
        // Viewport coordinates run from 0 to 1, so a point straight ahead lands on 0.5, 0.5; Z
        // carries its depth in world units.
        var centre = cam.WorldToViewportPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        Assert.Equal(10f, centre.Z, 3);
        // +x is to the right on screen and +y up, in the left-handed world.
        Assert.True(cam.WorldToViewportPoint(new Vector3(2f, 1f, 10f)).X > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(2f, 1f, 10f)).Y > 0.5f);
        // The way back: the middle of the viewport must give a unit direction along +z.
        var ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        Assert.Equal(1f, ray.direction.Z, 4);
    }
}
