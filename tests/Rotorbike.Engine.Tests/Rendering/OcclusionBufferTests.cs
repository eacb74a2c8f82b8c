/*
 * Checks OcclusionBuffer, which draws big boxes into a small depth image and then tells whether
 * another box is hidden behind them. The order of calls is Begin with a view, AddOccluder or
 * AddOccluders, queries, and End, after which nothing counts as hidden or covered. The rule under
 * test is one-sided: calling a hidden box visible is allowed, but calling a visible one hidden is
 * an error. Fixed cases try the edges of that rule, a random search compares answers with ray
 * tests, and the last test feeds the buffer from the scene's Occluder components.
 */
namespace Rotorbike.Engine.Tests.Rendering;

public class OcclusionBufferTests : RenderTest
{
    /// <summary>
    /// An occluder is a unit cube about the origin put in place by a matrix. Vectors are rows here,
    /// so the product reads left to right: scale, turn, move. Another order would shear the box or
    /// swing it around the origin.
    /// </summary>
    static Matrix4x4 Box(Vector3 centre, Vector3 size, float yawDegrees = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre);

    static OcclusionBuffer Looking(Vector3 from, Vector3 to, float near = 0.3f) => Looking(from, to, near, out _);

    static OcclusionBuffer Looking(Vector3 from, Vector3 to, float near, out Matrix4x4 view)
    {
        var world = Matrix4x4.CreateFromQuaternion(QuaternionUtil.LookRotation(to - from, Vector3.UnitY)) * Matrix4x4.CreateTranslation(from);
        // The view matrix is the inverse of the camera's placement and keeps +z as the direction
        // ahead, which the random test relies on when it reads depth from Z.
        Matrix4x4.Invert(world, out view);
        var buffer = new OcclusionBuffer();
        buffer.Begin(view, 60f, 16f / 9f, near);
        return buffer;
    }

    // A wall 10 m wide, 10 m high and 1 m thick, 20 m ahead of a camera at the origin looking along +z.
    static readonly Matrix4x4 Wall = Box(new Vector3(0f, 0f, 20f), new Vector3(10f, 10f, 1f));
    // A block beside the camera that reaches behind it: the near plane cuts it.
    static readonly Matrix4x4 Beside = Box(new Vector3(8f, 0f, 10f), new Vector3(4f, 20f, 40f));

    /// <summary>
    /// The wall's front edge lies at x/z = 5/19.5 = 0.256 and its back edge at 5/20.5 = 0.244. The
    /// box centred at x = 8 reaches at most 9/39 = 0.231 and is hidden; the one at 9.3 reaches
    /// 10.3/39 = 0.264 and peeks out. The second number picks the occluder: 0 is Wall, 1 is Beside.
    /// Boxes that reach the near plane are never called hidden.
    /// </summary>
    public static TheoryData<string, int, Vector3, Vector3, bool> Cases => new()
    {
        { "well behind the wall", 0, new Vector3(0f, 0f, 40f), new Vector3(2f), true },
        { "behind, just inside its outline", 0, new Vector3(8f, 0f, 40f), new Vector3(2f), true },
        { "behind, peeking past its edge by a little", 0, new Vector3(9.3f, 0f, 40f), new Vector3(2f), false },
        { "behind, peeking over its top", 0, new Vector3(0f, 9.3f, 40f), new Vector3(2f), false },
        { "in front of the wall", 0, new Vector3(0f, 0f, 10f), new Vector3(2f), false },
        { "inside the wall's depth range, beside it", 0, new Vector3(7f, 0f, 20f), new Vector3(1f), false },
        { "behind the wall but crossing the near plane", 0, new Vector3(0f, 0f, 25f), new Vector3(2f, 2f, 60f), false },
        { "behind the block the near plane cuts", 1, new Vector3(20f, 0f, 30f), new Vector3(2f), true },
        { "between the camera and that block", 1, new Vector3(4f, 0f, 12f), new Vector3(1f), false },
        { "behind that block but reaching behind the camera", 1, new Vector3(20f, 0f, 10f), new Vector3(2f, 2f, 30f), false },
        { "behind the camera", 1, new Vector3(20f, 0f, -12f), new Vector3(2f), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_box_is_hidden_only_behind_an_occluder(string what, int occluder, Vector3 centre, Vector3 size, bool hidden)
    {
        var buffer = Looking(Vector3.Zero, Vector3.UnitZ);
        Assert.True(buffer.AddOccluder(occluder == 0 ? Wall : Beside), what);
        Assert.Equal(hidden, buffer.IsHidden(new Bounds(centre, size)));
    }

    [Fact]
    public void A_tile_is_covered_only_where_the_wall_fills_all_of_it()
    {
        var buffer = Looking(Vector3.Zero, Vector3.UnitZ);
        // With no occluder drawn yet, even the middle tile is open.
        Assert.False(buffer.Covers(buffer.tilesX / 2, buffer.tilesY / 2));
        Assert.True(buffer.AddOccluder(Wall));
        // The wall fills the middle of the view and leaves its corners open; a tile on its edge is only partly covered.
        Assert.True(buffer.Covers(buffer.tilesX / 2, buffer.tilesY / 2));
        Assert.False(buffer.Covers(0, 0));
        Assert.False(buffer.Covers(buffer.tilesX - 1, buffer.tilesY - 1));
        int edge = -1;
        // Walks right from the covered middle tile and stops at the first one that is not covered.
        // If there is none, edge stays -1 and the next assertion fails.
        for (int tx = buffer.tilesX / 2; tx < buffer.tilesX && edge < 0; tx++)
            if (!buffer.Covers(tx, buffer.tilesY / 2)) edge = tx;
        Assert.True(edge > buffer.tilesX / 2, "the wall covers no tile right of the middle");
        // Tile numbers become pixel positions: the first pixel row of the middle tiles and the
        // first pixel column of the edge tile.
        int row = buffer.tilesY / 2 * OcclusionBuffer.TileSize, x0 = edge * OcclusionBuffer.TileSize;
        // An infinite depth marks a pixel no occluder has touched. One such pixel is enough to
        // keep the tile from being covered.
        Assert.Contains(Enumerable.Range(x0, OcclusionBuffer.TileSize), x => float.IsPositiveInfinity(buffer.DepthAt(x, row)));
        // A tile outside the grid counts as open and does not throw.
        Assert.False(buffer.Covers(-1, 0));
        buffer.End();
        Assert.False(buffer.Covers(buffer.tilesX / 2, buffer.tilesY / 2));
    }

    [Fact]
    public void An_occluder_around_or_next_to_the_camera_and_one_out_of_view_hide_nothing()
    {
        var buffer = Looking(Vector3.Zero, Vector3.UnitZ);
        // This box spans z from -5 to 15, so the camera is inside it.
        Assert.False(buffer.AddOccluder(Box(new Vector3(0f, 0f, 5f), new Vector3(10f, 10f, 20f))));
        // Its nearest face is half a metre in front of the camera: the near plane may cut the real wall open.
        Assert.False(buffer.AddOccluder(Box(new Vector3(0f, 0f, 10.8f), new Vector3(10f, 10f, 20f))));
        Assert.False(buffer.AddOccluder(Box(new Vector3(0f, 0f, -30f), new Vector3(10f, 10f, 1f))));
        Assert.Equal(0, buffer.occluderCount);
        Assert.False(buffer.IsHidden(new Bounds(new Vector3(0f, 0f, 40f), new Vector3(1f))));
        buffer.End();
        Assert.False(buffer.IsHidden(new Bounds(new Vector3(0f, 0f, 40f), new Vector3(1f))));
    }

    /// <summary>Whether the segment from the camera to <paramref name="p"/> passes through the box before reaching p.</summary>
    static bool Blocked(Vector3 eye, Vector3 p, Matrix4x4 box)
    {
        // In the box's own space it is an upright unit cube, so a turned box can be tested with a
        // plain Bounds.
        Matrix4x4.Invert(box, out var inv);
        var a = Vector3.Transform(eye, inv);
        var b = Vector3.Transform(p, inv);
        var unit = new Bounds(Vector3.Zero, Vector3.One);
        var d = b - a;
        float len = d.Length();
        // The direction has length 1, so t and len are in the same unit. The factor 0.999 keeps a
        // hit at p itself from counting as something in front of it.
        return unit.IntersectRay(a, d / len, out float t) && t < len * 0.999f;
    }

    [Fact]
    public void Every_point_of_a_box_called_hidden_is_behind_an_occluder_from_the_eye()
    {
        // A fixed seed makes every run check the same scenes, so a failure can be repeated.
        var rng = new Random(17);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        int hiddenSeen = 0;
        for (int scene = 0; scene < 60; scene++)
        {
            var eye = new Vector3(R(-20f, 20f), R(1f, 60f), R(-20f, 20f));
            var target = new Vector3(R(-30f, 30f), R(0f, 10f), R(40f, 90f));
            float near = R(0.1f, 1f);
            var buffer = Looking(eye, target, near, out var view);
            var boxes = new List<Matrix4x4>();
            for (int i = 0; i < 6; i++)
            {
                var box = Box(new Vector3(R(-40f, 40f), R(0f, 30f), R(0f, 80f)), new Vector3(R(2f, 30f), R(2f, 60f), R(2f, 30f)), R(0f, 90f));
                // Only accepted occluders are kept: a refused one was not drawn and so cannot
                // explain a hidden box.
                if (buffer.AddOccluder(box)) boxes.Add(box);
            }
            for (int t = 0; t < 80; t++)
            {
                var b = new Bounds(new Vector3(R(-60f, 60f), R(0f, 40f), R(-10f, 140f)), new Vector3(R(0.2f, 12f), R(0.2f, 12f), R(0.2f, 12f)));
                if (!buffer.IsHidden(b)) continue;
                hiddenSeen++;
                // A grid over the box, faces and inside alike: no point of it in view may be seen.
                for (int i = 0; i <= 4; i++)
                for (int j = 0; j <= 4; j++)
                for (int k = 0; k <= 4; k++)
                {
                    // Steps of a quarter from min to max give 5 * 5 * 5 = 125 points, corners
                    // included.
                    var p = b.min + b.size * new Vector3(i / 4f, j / 4f, k / 4f);
                    var v = Vector3.Transform(p, view);
                    float tan = MathF.Tan(30f * MathF.PI / 180f);
                    // Points outside the view are skipped, as the buffer answers only for what the
                    // camera can see. 30 is half of the 60 degree field of view. A point behind
                    // the eye has a negative Z and is skipped by the same test.
                    if (MathF.Abs(v.Y) > v.Z * tan || MathF.Abs(v.X) > v.Z * tan * 16f / 9f) continue;
                    Assert.True(boxes.Exists(o => Blocked(eye, p, o)), $"scene {scene}: {p} of a hidden box is in plain view");
                }
            }
        }
        // Without this check a buffer that hid nothing would pass, since the loop looks only at
        // hidden boxes.
        Assert.True(hiddenSeen > 50, $"only {hiddenSeen} boxes were hidden: the buffer hides too little to be of use");
    }

    /// <summary>
    /// Puts an Occluder component in the scene, where RenderSystem lists it while it is enabled.
    /// This is not the buffer's own AddOccluder, which draws a box at once.
    /// </summary>
    static Occluder AddOccluder(Vector3 position, Vector3 size)
    {
        var go = new GameObject("Block");
        go.transform.position = position;
        var o = go.AddComponent<Occluder>();
        o.size = size;
        return o;
    }

    [Fact]
    public void The_buffer_draws_the_switched_on_occluders_in_view_that_look_biggest()
    {
        var cam = AddCamera(Vector3.Zero, new Vector3(0f, 0f, 10f));
        var wall = AddOccluder(new Vector3(0f, 0f, 20f), new Vector3(10f, 10f, 1f));
        AddOccluder(new Vector3(0f, 0f, 300f), new Vector3(4f, 4f, 1f));
        AddOccluder(new Vector3(0f, 0f, -20f), new Vector3(40f, 40f, 1f));
        var system = RenderSystem.instance;
        Assert.Equal(3, system.occluders.Count);
        var buffer = new OcclusionBuffer();
        var frustum = Frustum.FromViewProjection(cam.worldToClipMatrix);
        var behind = new Bounds(new Vector3(0f, 0f, 40f), new Vector3(2f));

        buffer.Begin(cam.worldToCameraMatrix, cam.fieldOfView, 16f / 9f, cam.nearClipPlane);
        // There is room for one. The wall, 10 m at a distance of 20, looks far bigger than 4 m at
        // 300, and the 40 m block is behind the camera. Had another been picked, the box behind
        // the wall would not be hidden.
        Assert.Equal(1, buffer.AddOccluders(system.occluders, frustum, 1000f, 1));
        Assert.True(buffer.IsHidden(behind));

        // Switched off, the wall is no longer one of them; beyond the far distance the small one is left out too.
        wall.enabled = false;
        Assert.Equal(2, system.occluders.Count);
        // Begin starts from an empty image, so the wall drawn before no longer hides anything,
        // though End was not called.
        buffer.Begin(cam.worldToCameraMatrix, cam.fieldOfView, 16f / 9f, cam.nearClipPlane);
        // There is room for eight, yet none is drawn: one block is 300 m off with a limit of 200,
        // the other behind the camera.
        Assert.Equal(0, buffer.AddOccluders(system.occluders, frustum, 200f, 8));
        Assert.False(buffer.IsHidden(behind));
    }
}
