/*
 * Checks what the desktop backend really puts on screen: culling, batching, fog, shadows, sky,
 * light maps, overlays and smoothing. A test builds a small scene, lets Frame run whole engine
 * frames, and compares sampled pixels with wide colour limits. At samples by pixel position, Pixel
 * by world position. The window and its backend are shared between tests, so counters and the last
 * picture outlive a single test, while the constructor and Dispose reset the runtime around each
 * one.
 */
using Rotorbike.Engine;
using RColor = Raylib_cs.Color;

namespace Rotorbike.Desktop.Tests;

/// <summary>Draws tiny scenes in a real window and reads the pixels back.</summary>
[Collection(WindowCollection.Name)]
public sealed class PixelTests : IDisposable
{
    readonly DesktopBackend _backend;

    public PixelTests(WindowFixture window)
    {
        // xUnit makes a new instance for each test, so this runs before every one of them: same
        // window, but a reset runtime. Console logging stays off until Dispose turns it on again.
        _backend = window.backend;
        Runtime.Reset();
        Debug.logToConsole = false;
    }

    public void Dispose()
    {
        Runtime.Reset();
        Debug.logToConsole = true;
    }

    /// <summary>Runs <paramref name="frames"/> frames and returns the last frame's pixels (rows from the top).</summary>
    RColor[] Frame(out int w, out int h, int frames = 2)
    {
        RColor[] pixels = [];
        w = h = 0;
        for (int i = 0; i < frames; i++)
        {
            // The measured frame time is capped at 1/30 s, so a slow frame, such as one that loads
            // resources, does not advance the scene by a long step.
            double dt = _backend.BeginFrame();
            EngineLoop.Update(Math.Min(dt, 1.0 / 30.0));
            _backend.Render();
            // Pixels are read after Render has drawn and before the frame is ended, and only for
            // the last frame. With zero frames the result is an empty array and a size of 0 x 0.
            if (i == frames - 1) pixels = _backend.ReadPixels(out w, out h);
            EngineLoop.EndFrame();
            _backend.EndFrame();
        }
        return pixels;
    }

    /// <summary>
    /// Rows follow one another from the top: in a frame 320 wide, pixel (10, 2) is element 2 * 320
    /// + 10 = 650. Coordinates are not checked, so an x beyond the width lands in the next row.
    /// </summary>
    static RColor At(RColor[] p, int w, int x, int y) => p[y * w + x];

    /// <summary>
    /// The camera stands unturned at the origin and looks along +z, which is why the scenes place
    /// their objects at positive z.
    /// </summary>
    static Camera NewCamera(Color background, float far = 1000f)
    {
        var go = new GameObject("Camera") { tag = "MainCamera" };
        go.transform.position = Vector3.Zero;
        var cam = go.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = background;
        cam.farClipPlane = far;
        return cam;
    }

    /// <summary>
    /// Edge length and colour are built into the mesh and the transform only places it, so a cube
    /// of edge 2 at z = 5 has its front face at z = 4.
    /// </summary>
    static GameObject Cube(string name, Vector3 at, float size, Color color, Material material, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = Rotorbike.Content.Checks.RenderCheckScene.Box(new Vector3(size), color);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    [WindowFact]
    public void An_unlit_red_cube_in_front_of_the_camera_fills_the_centre_with_red()
    {
        NewCamera(Color.black);
        Cube("Red", new Vector3(0f, 0f, 5f), 2f, Color.red, new Material(ShaderNames.Unlit));
        var p = Frame(out int w, out int h);
        var c = At(p, w, w / 2, h / 2);
        Assert.True(c.R > 240 && c.G < 15 && c.B < 15, $"centre is {c.R},{c.G},{c.B}");
        // The corner must stay background: a picture that is red all over would pass the centre
        // check alone.
        var corner = At(p, w, 2, 2);
        Assert.True(corner.R < 15, $"corner is {corner.R},{corner.G},{corner.B}");
    }

    [WindowFact]
    public void A_large_turned_mesh_drawn_part_by_part_still_covers_all_of_the_view_it_fills()
    {
        NewCamera(Color.black);
        // A wall 400 m long and 40 m high of 5 m quads along the mesh's own z from -500 to -100 (both windings),
        // turned a quarter about y and moved so that it stands across the view 20 m ahead: its parts' boxes are
        // only in view once they are turned and moved with it.
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // 80 x 8 quads with two triangles per side make 2560 triangles, spread far enough to be
        // divided into parts.
        for (int z = 0; z < 80; z++)
            for (int y = 0; y < 8; y++)
            {
                int v = vertices.Count;
                float z0 = z * 5f - 500f, y0 = y * 5f - 20f;
                vertices.AddRange([new(0f, y0, z0), new(0f, y0 + 5f, z0), new(0f, y0 + 5f, z0 + 5f), new(0f, y0, z0 + 5f)]);
                // The first six indices face one way and the last six the other, so the wall shows
                // whichever side faces the camera.
                indices.AddRange([v, v + 1, v + 2, v, v + 2, v + 3, v, v + 2, v + 1, v, v + 3, v + 2]);
            }
        var mesh = new Mesh("Wall") { vertices = vertices.ToArray(), colors = Enumerable.Repeat(Color.green, vertices.Count).ToArray() };
        mesh.SetTriangles(indices.ToArray(), 0);
        var wall = new GameObject("Wall");
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The mesh's centre is at z = -300. The quarter turn takes it to x = -300, so the position
        // becomes (300, 0, 20) and the wall spans x from -200 to 200 at z = 20.
        wall.transform.SetPositionAndRotation(new Vector3(0f, 0f, 20f) - Vector3.Transform(new Vector3(0f, 0f, -300f), turn), turn);
        wall.AddComponent<MeshFilter>().sharedMesh = mesh;
        wall.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderNames.Unlit);
        var p = Frame(out int w, out int h);
        // Centre and all four corners: a part wrongly judged out of view would leave its stretch
        // black.
        foreach (var (x, y) in new[] { (2, 2), (w / 2, h / 2), (w - 3, h - 3), (w - 3, 2), (2, h - 3) })
        {
            var c = At(p, w, x, y);
            Assert.True(c.G > 200, $"pixel {x},{y} is {c.R},{c.G},{c.B}");
        }
    }

    [WindowFact]
    public void Parts_in_view_with_parts_out_of_view_between_them_are_all_drawn_in_one_call()
    {
        NewCamera(Color.black);
        // In index order: the left half of a wall 20 m ahead, a block behind the camera, the right half of the
        // wall, another block behind: two runs in view with a gap between them.
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // Adds a 6 x 6 grid of two-sided quads, 16 m high, at one depth. Each block's 432 indices
        // follow the previous block's, so the order of the calls below decides the order of the
        // runs.
        void Block(float x0, float x1, float z)
        {
            for (int i = 0; i < 6; i++)
                for (int j = 0; j < 6; j++)
                {
                    int v = vertices.Count;
                    float xa = x0 + (x1 - x0) * i / 6f, xb = x0 + (x1 - x0) * (i + 1) / 6f, ya = -8f + j * 16f / 6f, yb = ya + 16f / 6f;
                    vertices.AddRange([new(xa, ya, z), new(xa, yb, z), new(xb, yb, z), new(xb, ya, z)]);
                    indices.AddRange([v, v + 1, v + 2, v, v + 2, v + 3, v, v + 2, v + 1, v, v + 3, v + 2]);
                }
        }
        Block(-12f, -1f, 20f);
        Block(-12f, 12f, -200f);
        Block(1f, 12f, 20f);
        Block(-12f, 12f, -300f);
        var mesh = new Mesh("Split wall") { vertices = vertices.ToArray(), colors = Enumerable.Repeat(Color.green, vertices.Count).ToArray() };
        mesh.SetTriangles(indices.ToArray(), 0);
        var wall = new GameObject("Split wall");
        wall.AddComponent<MeshFilter>().sharedMesh = mesh;
        wall.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderNames.Unlit);
        var p = Frame(out int w, out int h);
        // The halves leave x from -1 to 1 open, so the samples keep clear of the middle: two on
        // the left half and two on the right.
        foreach (var x in new[] { w * 3 / 10, w * 4 / 10, w * 6 / 10, w * 7 / 10 })
        {
            var c = At(p, w, x, h / 2);
            Assert.True(c.G > 200, $"pixel {x},{h / 2} is {c.R},{c.G},{c.B}");
        }
        // At 20 m a wall 8 m up and down does not reach the corner, which must therefore show the
        // background.
        var corner = At(p, w, 2, 2);
        Assert.True(corner.G < 15, $"corner is {corner.R},{corner.G},{corner.B}");
        // The two visible runs must go out as one call; sending each on its own would count 2.
        Assert.Equal(1, _backend.drawCalls);
    }

    [WindowFact]
    public void Texts_one_after_another_draw_together_until_one_needs_another_colour()
    {
        NewCamera(Color.black);
        // Back to front: white, yellow (its own text colour, so the same draw), then one with a red material.
        static TextMesh Text(Vector3 at, Color color)
        {
            var go = new GameObject("Text");
            go.transform.position = at;
            var t = go.AddComponent<TextMesh>();
            t.text = "HHH";
            t.fontSize = 40;
            t.characterSize = 0.2f;
            t.anchor = TextAnchor.MiddleCenter;
            t.color = color;
            return t;
        }
        Text(new Vector3(-2.6f, 0f, 7f), Color.white);
        Text(new Vector3(0f, 0f, 6f), Color.yellow);
        // The red comes from the material and not from the text colour, so this text cannot join
        // the draw of the two before it.
        Text(new Vector3(2.2f, 0f, 4.5f), Color.white).sharedMaterial = new Material(ShaderNames.Text) { color = Color.red };
        var p = Frame(out int w, out int h);
        // Counts matching pixels in a band of 80 rows around mid-height, from x0 up to but not
        // including x1.
        int Count(int x0, int x1, Func<RColor, bool> match)
        {
            int n = 0;
            for (int y = h / 2 - 40; y < h / 2 + 40; y++)
                for (int x = x0; x < x1; x++)
                    if (match(At(p, w, x, y))) n++;
            return n;
        }
        Assert.True(Count(w / 10, w * 4 / 10, c => c.R > 200 && c.G > 200 && c.B > 200) > 100, "no white text on the left");
        Assert.True(Count(w * 4 / 10, w * 6 / 10, c => c.R > 200 && c.G > 200 && c.B < 60) > 100, "no yellow text in the middle");
        Assert.True(Count(w * 6 / 10, w * 9 / 10, c => c.R > 200 && c.G < 60 && c.B < 60) > 100, "no red text on the right");
        // White and yellow both have strong green, so none of it here means that the red material
        // did not leave out part of the last text and that no other text reaches this far.
        Assert.Equal(0, Count(w * 6 / 10, w * 9 / 10, c => c.G > 200));
        // White and yellow share the first draw and red takes the second.
        Assert.Equal(2, _backend.drawCalls);
    }

    [WindowFact]
    public void A_culled_layer_hides_objects_beyond_its_distance_but_draws_nearer_ones()
    {
        var cam = NewCamera(Color.black);
        // One entry per layer. Zero means no limit of its own, so layer 8 alone is cut, at 30 m.
        var d = new float[32];
        d[8] = 30f;
        cam.layerCullDistances = d;
        // Measured as straight distance from the camera: the near prop is about 10.2 m away and
        // the far one about 51 m, on either side of the limit.
        cam.layerCullSpherical = true;
        var unlit = new Material(ShaderNames.Unlit);
        // Left: a near green prop; right: a far blue prop, both on the culled layer.
        Cube("Near", new Vector3(-2f, 0f, 10f), 2f, Color.green, unlit, layer: 8);
        Cube("Far", new Vector3(10f, 0f, 50f), 10f, Color.blue, unlit, layer: 8);
        var p = Frame(out int w, out int h);
        var near = At(p, w, w / 2 - (int)(w * 0.1f), h / 2);
        var far = At(p, w, w / 2 + (int)(w * 0.09f), h / 2);
        Assert.True(near.G > 200, $"near prop pixel is {near.R},{near.G},{near.B}");
        Assert.True(far.B < 15, $"far prop pixel is {far.R},{far.G},{far.B}");

        d[8] = 0f; // back to the far plane: now the far prop shows
        // The changed array is assigned again, so the test does not depend on whether the camera
        // keeps a copy.
        cam.layerCullDistances = d;
        p = Frame(out w, out h);
        far = At(p, w, w / 2 + (int)(w * 0.09f), h / 2);
        Assert.True(far.B > 200, $"far prop without culling is {far.R},{far.G},{far.B}");
    }

    [WindowFact]
    public void Fog_tints_a_far_object_toward_the_fog_colour()
    {
        NewCamera(Color.black);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 0f;
        RenderSettings.fogEndDistance = 200f;
        RenderSettings.fogColor = new Color(0f, 0f, 1f, 1f);
        var unlit = new Material(ShaderNames.Unlit);
        // The front face is 4.2 m deep, about 2% of the fog range, so the red stays almost pure.
        Cube("Near", new Vector3(-1.2f, 0f, 5f), 1.6f, Color.red, unlit);
        Cube("Far", new Vector3(60f, 0f, 150f), 40f, Color.red, unlit);
        var p = Frame(out int w, out int h);
        var near = At(p, w, (int)(w * 0.35f), h / 2);
        // The cube's front face is 20 m nearer than its centre. At a depth of 130 m the fog share
        // is 0.65, which gives about 166 blue and 89 red; the limits below leave room for that.
        var far = At(p, w, (int)(w * 0.82f), h / 2);
        Assert.True(near.R > 200 && near.B < 60, $"near {near.R},{near.G},{near.B}");
        // 150 m deep in 200 m of linear fog: about three quarters blue.
        Assert.True(far.B > 150 && far.R < 100, $"far {far.R},{far.G},{far.B}");
    }

    [WindowFact]
    public void An_additive_band_brightens_what_is_behind_it()
    {
        NewCamera(Color.black);
        var unlit = new Material(ShaderNames.Unlit);
        // The wall is grey, equal in all channels, so a difference between them at the centre can
        // only come from the band.
        Cube("Wall", new Vector3(0f, 0f, 20f), 20f, new Color(0.3f, 0.3f, 0.3f, 1f), unlit);
        var band = new GameObject("Band");
        band.transform.position = new Vector3(0f, 0f, 5f);
        var mesh = new Mesh("Band")
        {
            vertices = [new(-1f, -0.5f, 0f), new(-1f, 0.5f, 0f), new(0f, 0.5f, 0f), new(0f, -0.5f, 0f), new(1f, 0.5f, 0f), new(1f, -0.5f, 0f)],
            colors = [new(1f, 1f, 1f, 0f), new(1f, 1f, 1f, 0f), new(1f, 1f, 1f, 1f), new(1f, 1f, 1f, 1f), new(1f, 1f, 1f, 0f), new(1f, 1f, 1f, 0f)],
        };
        // Vertices 2 and 3 form the band's middle line with alpha 1 and are shared by both halves;
        // the outer vertices have alpha 0. The brightest place is therefore at the centre of the
        // view.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3, 3, 2, 4, 3, 4, 5], 0);
        band.AddComponent<MeshFilter>().sharedMesh = mesh;
        band.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderNames.Additive) { color = new Color(0.5f, 0.4f, 0.3f, 1f) };
        var p = Frame(out int w, out int h);
        var centre = At(p, w, w / 2, h / 2);
        // Well above the band, whose half height is only 0.5 m, so this pixel shows the wall
        // alone: 0.3 * 255 is about 77.
        var beside = At(p, w, w / 2, h / 6);
        Assert.InRange(beside.R, 70, 84); // the wall alone: 0.3
        // Centre: wall + band colour x vertex alpha 1 (the band fades to nothing at its ends).
        Assert.True(centre.R > 190 && centre.G > 160 && centre.B > 130, $"centre {centre.R},{centre.G},{centre.B}");
        // The sums are 0.8, 0.7 and 0.6, or about 204, 179 and 153. Their order shows that the
        // band's own colour was added, not plain white.
        Assert.True(centre.R > centre.G && centre.G > centre.B);
    }

    [WindowFact]
    public void Meshes_upload_once_and_again_only_after_they_change()
    {
        NewCamera(Color.black);
        var go = Cube("Cube", new Vector3(0f, 0f, 5f), 2f, Color.red, new Material(ShaderNames.Unlit));
        Frame(out _, out _, 1);
        // The counter belongs to the shared backend, so the test compares with its value after the
        // first frame and not with zero.
        int uploads = _backend.meshUploads;
        Frame(out _, out _, 3);
        Assert.Equal(uploads, _backend.meshUploads);
        var mesh = go.GetComponent<MeshFilter>()!.sharedMesh!;
        // Assigning the colours changes the mesh, which must cause exactly one more upload,
        // visible in the very next frame.
        mesh.colors = Enumerable.Repeat(Color.green, mesh.vertexCount).ToArray();
        var p = Frame(out int w, out int h, 1);
        Assert.Equal(uploads + 1, _backend.meshUploads);
        Assert.True(At(p, w, w / 2, h / 2).G > 240);
    }

    [WindowFact]
    public void A_preset_with_a_resolution_scale_draws_the_scene_smaller_and_scales_it_up()
    {
        // The list of presets is replaced by this single one, which halves the resolution of the
        // 3D view.
        QualitySettings.SetPresets([new QualityPreset("Scaled") { resolutionScale = 0.5f }]);
        NewCamera(Color.black);
        Cube("Red", new Vector3(0f, 0f, 5f), 2f, Color.red, new Material(ShaderNames.Unlit));
        var p = Frame(out int w, out int h);
        // The picture read back has the reduced width, so the sample below must use the returned w
        // and h and not the window's size.
        Assert.Equal(320, w);
        Assert.True(At(p, w, w / 2, h / 2).R > 240);
    }

    [WindowFact]
    public void A_screenshot_is_written_as_png_into_a_new_folder()
    {
        NewCamera(Color.black);
        Cube("Red", new Vector3(0f, 0f, 5f), 2f, Color.red, new Material(ShaderNames.Unlit));
        Frame(out _, out _);
        var dir = Path.Combine(Path.GetTempPath(), "rotorbike-shot-" + Guid.NewGuid().ToString("N"));
        // Neither the folder nor its subfolder exists yet, so saving has to create both.
        var file = Path.Combine(dir, "sub", "shot.png");
        try
        {
            Assert.True(_backend.SaveScreenshot(file));
            var bytes = File.ReadAllBytes(file);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // The screenshot just written stands where a folder would be needed. Saving must
            // report this by returning false, not by throwing.
            Assert.False(_backend.SaveScreenshot(Path.Combine(file, "not-a-folder.png")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void Cameras_draw_by_depth_into_their_viewport_rectangles()
    {
        NewCamera(Color.black);
        Cube("Red", new Vector3(0f, 0f, 5f), 2f, Color.red, new Material(ShaderNames.Unlit));
        var inset = NewCamera(Color.blue);
        // A higher depth draws later, so the inset lies over the main view.
        inset.depth = 1f;
        inset.rect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
        // With no layer in its mask the inset draws no objects and leaves only its blue
        // background.
        inset.cullingMask = 0;
        var p = Frame(out int w, out int h);
        // The rectangle's y counts from the bottom and pixel rows from the top, so the inset's
        // upper right quarter is found at small y.
        var topRight = At(p, w, w * 3 / 4, h / 8);
        var topLeft = At(p, w, w / 8, h / 8);
        Assert.True(topRight.B > 240 && topRight.R < 15, $"inset {topRight.R},{topRight.G},{topRight.B}");
        Assert.True(topLeft.B < 15, $"main view corner {topLeft.R},{topLeft.G},{topLeft.B}");
        // Four pixels left of and below the centre: just outside the inset but still on the cube,
        // so the main view must show through there.
        var centreLeft = At(p, w, w / 2 - 4, h / 2 + 4);
        Assert.True(centreLeft.R > 240, $"cube {centreLeft.R},{centreLeft.G},{centreLeft.B}");
    }

    [WindowFact]
    public void A_sky_camera_shows_the_sky_wherever_nothing_stands_now_and_objects_in_front_of_it()
    {
        // Sky cameras clear only depth: the sky itself must cover what the last frame left.
        RenderSettings.skybox = new Material(ShaderNames.Sky);
        var cam = NewCamera(Color.black);
        cam.clearFlags = CameraClearFlags.Skybox;
        var cube = Cube("Red", new Vector3(-1.5f, 0f, 5f), 2f, Color.red, new Material(ShaderNames.Unlit));
        var left = new Vector3(-1.5f, 0f, 5f);
        var right = new Vector3(1.5f, 0f, 5f);
        var p = Frame(out int w, out int h);
        var red = Pixel(p, w, h, cam, left);
        Assert.True(red.R > 240 && red.G < 15 && red.B < 15, $"cube {red.R},{red.G},{red.B}");

        cube.transform.position = right;
        // One frame only: if the sky left the old place undrawn, the red of the frame before would
        // still be there.
        p = Frame(out w, out h, frames: 1);
        var moved = Pixel(p, w, h, cam, right);
        var leftAfter = Pixel(p, w, h, cam, left);
        Assert.True(moved.R > 240 && moved.G < 15, $"moved cube {moved.R},{moved.G},{moved.B}");

        cube.SetActive(false);
        p = Frame(out w, out h, frames: 1);
        var sky = Pixel(p, w, h, cam, left);
        Assert.True(sky.B > sky.R, $"sky {sky.R},{sky.G},{sky.B}");
        // Same pixel and same camera, first with the cube moved away and then with it hidden.
        // Equal colours mean that only sky was drawn there, with no trace of the cube.
        Assert.Equal((sky.R, sky.G, sky.B), (leftAfter.R, leftAfter.G, leftAfter.B));
    }

    [WindowFact]
    public void The_sky_left_out_behind_an_occluder_still_fills_every_pixel_around_it()
    {
        // A green frame first, so that any pixel neither the sky nor the box draws afterwards stays green.
        RenderSettings.skybox = new Material(ShaderNames.Sky);
        var cam = NewCamera(Color.green);
        var box = Cube("Tower", new Vector3(-3f, 3f, 12f), 8f, Color.red, new Material(ShaderNames.Unlit));
        // The occluder is 0.3 m smaller than the tower on every side, so what it hides lies behind
        // the visible red.
        box.AddComponent<Occluder>().size = new Vector3(7.4f);
        Frame(out _, out _);
        // From here on the colour is no longer cleared, so the green of the frames before remains
        // wherever nothing is drawn.
        cam.clearFlags = CameraClearFlags.Skybox;
        var p = Frame(out int w, out int h, frames: 1);
        // Without this check the test could pass with no occluder at work, and the case it is
        // about would go untested.
        Assert.True(_backend.occludersDrawn > 0, "the tower's occluder was not drawn");
        int red = 0, sky = 0;
        // Every seventh pixel in both directions is enough to find a gap and keeps the loop short.
        for (int y = 2; y < h; y += 7)
            for (int x = 2; x < w; x += 7)
            {
                var c = At(p, w, x, y);
                Assert.False(c.G > 200 && c.R < 60 && c.B < 60, $"pixel {x},{y} kept the last frame's green");
                if (c.R > 240 && c.G < 15 && c.B < 15) red++;
                else if (c.B > c.R) sky++;
            }
        // Both must cover a good part of the view; otherwise the edge between tower and sky would
        // hardly be tested.
        Assert.True(red > 500 && sky > 500, $"{red} tower and {sky} sky samples");
    }

    [WindowFact]
    public void Swapping_the_light_map_changes_the_light_on_surfaces_that_use_it()
    {
        NewCamera(Color.black);
        var go = Cube("Lightmapped", new Vector3(0f, 0f, 5f), 2f, Color.white, new Material(ShaderNames.Lit));
        var mesh = go.GetComponent<MeshFilter>()!.sharedMesh!;
        // Every vertex points to the middle of the light map, so the whole cube takes the one
        // colour of the solid texture.
        mesh.uv2 = Enumerable.Repeat(new Vector2(0.5f, 0.5f), mesh.vertexCount).ToArray();
        go.GetComponent<MeshRenderer>()!.lightmapIndex = 0;
        // With the sun at zero intensity the colour on the cube has to come from the light map.
        new GameObject("Sun").AddComponent<Light>().intensity = 0f;
        LightmapSettings.lightmaps = [new LightmapData { lightmapColor = ProceduralTextures.Solid(4, 4, new Color(0.5f, 0f, 0f, 1f)) }];
        var p = Frame(out int w, out int h);
        var c = At(p, w, w / 2, h / 2);
        Assert.True(c.R > 240 && c.G < 15, $"red light map {c.R},{c.G},{c.B}");
        LightmapSettings.lightmaps = [new LightmapData { lightmapColor = ProceduralTextures.Solid(4, 4, new Color(0f, 0.25f, 0f, 1f)) }];
        p = Frame(out w, out h);
        c = At(p, w, w / 2, h / 2);
        // Map values count double: 0.25 gives 0.5, or about 128, and the 0.5 of the red map above
        // already reaches full brightness.
        Assert.True(c.G is > 118 and < 138 && c.R < 15, $"green light map {c.R},{c.G},{c.B}");
    }

    /// <summary>
    /// A layer that notes the order in which the backend calls it and paints a yellow square in the
    /// top left corner.
    /// </summary>
    sealed class Overlay : IDesktopLayer
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Once false, the layer neither records nor draws, which lets a test retire it while the
        /// backend still holds it.
        /// </summary>
        public bool active = true;
        public void Initialize() => calls.Add("Initialize");
        public void Poll() { if (active) calls.Add("Poll"); }

        public void Draw()
        {
            if (!active) return;
            calls.Add("Draw");
            Raylib_cs.Raylib.DrawRectangle(0, 0, 40, 40, new RColor(255, 255, 0, 255));
        }

        public void EndFrame() { if (active) calls.Add("EndFrame"); }
        public void Dispose() { }
    }

    [WindowFact]
    public void Screen_space_layers_poll_first_and_draw_over_the_3D_view()
    {
        var overlay = new Overlay();
        _backend.AddLayer(overlay);
        try
        {
            NewCamera(Color.black);
            Cube("Red", new Vector3(0f, 0f, 2f), 2f, Color.red, new Material(ShaderNames.Unlit)); // fills the view
            // A single frame, so that the list below holds one round of calls after the
            // initialization.
            var p = Frame(out int w, out _, 1);
            Assert.Equal(["Initialize", "Poll", "Draw", "EndFrame"], overlay.calls);
            var corner = At(p, w, 10, 10);
            Assert.True(corner.R > 240 && corner.G > 240 && corner.B < 15, $"overlay {corner.R},{corner.G},{corner.B}");
            // Outside the 40 x 40 square, where the 3D view must remain visible.
            var behind = At(p, w, 100, 100);
            Assert.True(behind.R > 240 && behind.G < 15, $"3D view {behind.R},{behind.G},{behind.B}");
        }
        finally
        {
            // The backend is shared with later tests, so the layer is silenced here even when a
            // check fails; its square would otherwise cover their corner.
            overlay.active = false;
        }
    }

    [WindowFact]
    public void The_sun_casts_a_shadow_of_a_raised_box_on_the_ground_when_the_preset_has_shadows()
    {
        // The preset is set before the first frame, so both pictures are drawn with shadows
        // available and only the light's own setting changes.
        QualitySettings.SetQualityLevel(QualitySettings.IndexOf("High"));
        var cam = NewCamera(Color.black);
        cam.transform.position = new Vector3(0f, 10f, -2f);
        cam.transform.LookAt(new Vector3(0f, 0f, 10f));
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(60f, 90f, 0f); // down and toward +x
        var light = sun.AddComponent<Light>();
        light.shadows = LightShadows.Soft;
        RenderSettings.ambientMode = AmbientMode.Flat;
        RenderSettings.ambientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
        var lit = new Material(ShaderNames.Lit);
        // The 40 m cube is flattened to 1 m, and with its centre at y = -0.5 its top lies exactly
        // at y = 0, the height of the two sampled points.
        Cube("Ground", new Vector3(0f, -0.5f, 10f), 40f, Color.white, lit).transform.localScale = new Vector3(1f, 1f / 40f, 1f);
        Cube("Box", new Vector3(0f, 3f, 10f), 1.5f, Color.white, lit);
        // The shadow falls 3 m / tan 60° = 1.73 m toward +x of the box.
        var shadowed = new Vector3(1.73f, 0f, 10f);
        // On the side away from the shadow, on the same flat ground, so that only the shadow can
        // make the two points differ.
        var open = new Vector3(-3f, 0f, 10f);

        var p = Frame(out int w, out int h);
        var a = Pixel(p, w, h, cam, shadowed);
        var b = Pixel(p, w, h, cam, open);
        Assert.True(a.R + 60 < b.R, $"shadowed {a.R} vs open {b.R}");

        light.shadows = LightShadows.None;
        p = Frame(out w, out h);
        a = Pixel(p, w, h, cam, shadowed);
        // b is still the open ground of the first picture: with the shadow off, the other point
        // must reach that same brightness.
        Assert.True(Math.Abs(a.R - b.R) < 6, $"without shadows {a.R} vs {b.R}");
    }

    [WindowFact]
    public void High_smooths_the_stairs_of_a_slanted_edge_where_Medium_leaves_them_hard()
    {
        NewCamera(Color.black);
        var cube = Cube("Red", new Vector3(0f, 0f, 6f), 2f, Color.red, new Material(ShaderNames.Unlit));
        // An edge parallel to the pixel rows would have no stairs to smooth, hence the tilt of 27
        // degrees.
        cube.transform.rotation = QuaternionUtil.Euler(0f, 0f, 27f);
        RColor[] hardFrame = [], smoothFrame = [];
        int w = 0;
        // Draws the scene under the named preset and counts pixels that are neither background nor
        // cube. The scene holds only red 0 and red 255, so values between 40 and 200 arise from
        // blending alone.
        int Blended(string preset, out RColor[] p)
        {
            QualitySettings.SetQualityLevel(QualitySettings.IndexOf(preset));
            p = Frame(out w, out _);
            int n = 0;
            foreach (var c in p)
                if (c.R > 40 && c.R < 200) n++;
            return n;
        }
        int hard = Blended("Medium", out hardFrame), smooth = Blended("High", out smoothFrame);
        Assert.True(hard < 10, $"{hard} in-between pixels without smoothing");
        Assert.True(smooth > 100, $"only {smooth} in-between pixels with smoothing");
        // Away from the edge every pixel is copied as it was drawn.
        int h = hardFrame.Length / w;
        // The outermost pixels are left out because each pixel is compared with its eight
        // neighbours, which would otherwise lie outside the picture.
        for (int y = 1; y < h - 1; y++)
            for (int x = 1; x < w - 1; x++)
            {
                var c = At(hardFrame, w, x, y);
                // Stays true only when the whole 3 x 3 block has the same red in the hard picture,
                // meaning no edge touches it; the first difference ends both loops.
                bool plain = true;
                for (int dy = -1; dy <= 1 && plain; dy++)
                    for (int dx = -1; dx <= 1 && plain; dx++)
                        plain = At(hardFrame, w, x + dx, y + dy).R == c.R;
                var s = At(smoothFrame, w, x, y);
                if (plain) Assert.True(s.R == c.R && s.G == c.G && s.B == c.B, $"pixel {x},{y} away from the edge is {s.R},{s.G},{s.B}, drawn {c.R},{c.G},{c.B}");
            }
    }

    [WindowFact]
    public void Facade_windows_light_about_a_quarter_of_their_panes_when_the_lights_are_on()
    {
        QualitySettings.SetQualityLevel(QualitySettings.IndexOf("High"));
        NewCamera(Color.black);
        RenderSettings.ambientMode = AmbientMode.Flat;
        RenderSettings.ambientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
        // A wall facing the camera, 20 bays across and 10 floors up.
        var wall = new Mesh("Wall")
        {
            vertices = [new(-4f, -2f, 5f), new(-4f, 2f, 5f), new(4f, 2f, 5f), new(4f, -2f, 5f)],
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            colors = [Color.white, Color.white, Color.white, Color.white],
            uv = [new(0f, 0f), new(0f, 10f), new(20f, 10f), new(20f, 0f)],
            uv2 = [new(7f, 0f), new(7f, 0f), new(7f, 0f), new(7f, 0f)],
        };
        wall.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        var facade = new Material(ShaderNames.Facade);
        // Left, bottom, right and top of the pane as fractions of a bay: 0.6 x 0.6 covers 36% of
        // it.
        facade.SetVector("_WindowRect", new Vector4(0.2f, 0.2f, 0.8f, 0.8f));
        var go = new GameObject("Wall");
        go.AddComponent<MeshFilter>().sharedMesh = wall;
        go.AddComponent<MeshRenderer>().sharedMaterial = facade;
        // Draws the wall with the given light setting and counts bright pixels. Ambient light of
        // 0.2 on white gives about 51, below the limit of 100, so only lit panes count.
        int Lit(float lights)
        {
            facade.SetFloat("_WindowLights", lights);
            var p = Frame(out _, out _);
            int n = 0;
            foreach (var c in p)
                if (c.R > 100) n++;
            return n;
        }
        int dark = Lit(0f), lit = Lit(1f);
        Assert.Equal(0, dark);
        // A quarter of the panes, each a third of its bay: about 8% of the wall (which fills half the view).
        Assert.InRange(lit, 800, 8000);
    }

    /// <summary>
    /// Finds the pixel where the camera shows a world point. Screen y counts from the bottom and
    /// rows from the top, so in a frame 480 high y = 0 becomes row 479. A point outside the view is
    /// clamped to the nearest edge pixel instead of failing, so tests must choose visible points.
    /// </summary>
    static RColor Pixel(RColor[] p, int w, int h, Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        int x = Math.Clamp((int)s.X, 0, w - 1), y = Math.Clamp(h - 1 - (int)s.Y, 0, h - 1);
        return p[y * w + x];
    }
}
