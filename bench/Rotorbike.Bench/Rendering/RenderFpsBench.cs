/*
 * Times one scene in two ways in the same window: through the engine's full frame loop and through
 * a bare Raylib loop. Run opens the window through the backend, has BuildScene fill the engine's
 * world, and then hands the merged meshes to PlainLoop, whose uploads need that open window.
 * RunOurs is the path that moves the simulation on; PlainLoop.Run only reads the particles, trails
 * and camera it finds, so ours goes first in each pair of blocks. The exit code is 0 when our
 * median reaches 85% of the plain one, 1 when it falls short and 2 for an unknown quality preset.
 */
using System.Diagnostics;
using Raylib_cs;
using Rotorbike.Desktop;
using Rotorbike.Engine;
using Camera = Rotorbike.Engine.Camera;
using Color = Rotorbike.Engine.Color;
using Material = Rotorbike.Engine.Material;
using Mesh = Rotorbike.Engine.Mesh;

namespace Rotorbike.Bench.Rendering;

/// <summary>
/// "render-fps": frames per second at 1280 x 720 of a street with 5,000 static boxes (merged at build time),
/// 500 live particles and 4 trails, drawn by our backend, against a plain Raylib-cs loop that draws the same
/// merged meshes, the same particles as billboards and the same trails in the same window. Blocks of each
/// alternate; the medians are compared. Run under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24".
/// Options: --frames N (per block, default 300), --blocks N (default 3), --quality NAME (default Medium).
/// </summary>
public sealed class RenderFpsBench : ICustomBench
{
    public string Name => "render-fps";

    public int Run(string[] args)
    {
        int frames = IntOption(args, "--frames", 300), blocks = IntOption(args, "--blocks", 3);
        string quality = StringOption(args, "--quality", "Medium");
        Runtime.Reset();
        Rotorbike.Engine.Debug.logToConsole = false;
        int q = QualitySettings.IndexOf(quality);
        if (q < 0)
        {
            Console.Error.WriteLine($"render-fps: no quality preset '{quality}' (presets: {string.Join(", ", QualitySettings.names)})");
            return 2;
        }
        QualitySettings.SetQualityLevel(q);

        // With vertical sync off and no frame cap, neither loop waits for a clock, so frames per
        // second reflect the cost of the frames.
        using var backend = new DesktopBackend(new DesktopOptions { vsync = false, targetFps = 0, msaa = false, followGameSettings = false, title = "render-fps" });
        backend.Initialize();
        var scene = BuildScene();
        var plain = new PlainLoop(scene);

        // Warm up both paths (uploads, JIT).
        RunOurs(backend, 60);
        plain.Run(60);
        var ours = new List<double>();
        var theirs = new List<double>();
        int draws = 0;
        long allocated = 0;
        for (int b = 0; b < blocks; b++)
        {
            // Only our block lies inside this count, and only this thread's allocations. It also
            // takes in the block's Stopwatch and any growth of the result list, a few dozen bytes
            // spread over all the frames.
            long before = GC.GetAllocatedBytesForCurrentThread();
            ours.Add(RunOurs(backend, frames));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            draws = backend.drawCalls;
            theirs.Add(plain.Run(frames));
        }
        double o = Median(ours), p = Median(theirs);
        int live = 0;
        foreach (var ps in RenderSystem.instance.particleSystems) live += ps.particleCount;
        Console.WriteLine($"render-fps: {scene.objects} static objects merged into {scene.chunks.Count} meshes, {live} live particles, {scene.trails} trails, quality {quality}");
        Console.WriteLine($"render-fps: ours {o:F1} fps ({draws} draw calls), plain Raylib-cs {p:F1} fps ({plain.drawCalls} draw calls), ratio {o / p:F3}");
        Console.WriteLine($"render-fps: our frame loop allocated {allocated / (double)(frames * blocks):F1} bytes per frame in steady state");
        Console.WriteLine($"render-fps: blocks ours [{string.Join(", ", ours.Select(x => x.ToString("F1")))}] plain [{string.Join(", ", theirs.Select(x => x.ToString("F1")))}]");
        plain.Dispose();
        Runtime.Reset();
        // With the plain loop at 200 fps, ours must reach 170 to pass.
        return o >= 0.85 * p ? 0 : 1;
    }

    /// <summary>
    /// Gives the average over the whole block, not a median of frames. The simulation follows the
    /// real time BeginFrame returns, so a slower machine moves further in each frame.
    /// </summary>
    static double RunOurs(DesktopBackend backend, int frames)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            double dt = backend.BeginFrame();
            // A stall of 0.4 s moves the game on by only 0.1 s, which keeps one slow frame from
            // ageing away a large share of the particles, as they live 1 s.
            EngineLoop.Update(Math.Min(dt, 0.1));
            backend.Render();
            EngineLoop.EndFrame();
            backend.EndFrame();
        }
        return frames / sw.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// What both loops share. The objects and trails counts are only printed, and the camera is
    /// null until BuildScene nears its end.
    /// </summary>
    sealed class Scene
    {
        public readonly List<Mesh> chunks = new();
        public int objects, trails;
        public Camera camera = null!;
    }

    static Scene BuildScene()
    {
        var scene = new Scene();
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.004f;
        RenderSettings.fogColor = new Color(0.8f, 0.8f, 0.85f, 1f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(40f, 30f, 0f);
        sun.AddComponent<Light>();
        RenderSettings.skybox = new Material(ShaderNames.Sky);

        var mats = new[] { new Material(ShaderNames.Lit), new Material(ShaderNames.Lit), new Material(ShaderNames.Unlit) };
        var box = Rotorbike.Content.Checks.RenderCheckScene.Box(Vector3.One, Color.white);
        // Each box draws from this stream in a fixed order: height, width, depth, hue. An added or
        // moved call changes the boxes that follow, and with them the scene being timed.
        var rnd = new RandomStream(3);
        var city = new GameObject("City");
        for (int i = 0; i < 5000; i++)
        {
            // A 50 x 100 grid of props and buildings either side of a street along +z.
            int gx = i % 50, gz = i / 50;
            // Columns 0 to 24 have their centres at x = -210 to -18 and columns 25 to 49 at 10 to
            // 202, which leaves the street open between -18 and 10. The rows run from z = 0 to
            // 792.
            float x = (gx - 25) * 8f + (gx >= 25 ? 10f : -10f);
            var go = new GameObject("Box");
            float h = rnd.Range(1f, 12f);
            go.transform.position = new Vector3(x, h * 0.5f, gz * 8f);
            go.transform.localScale = new Vector3(rnd.Range(2f, 6f), h, rnd.Range(2f, 6f));
            // The hue goes into the vertices rather than into a material, so three materials serve
            // all the boxes and they can still be merged.
            go.AddComponent<MeshFilter>().sharedMesh = Recolored(box, Color.HSVToRGB(rnd.NextFloat(), 0.35f, 0.9f));
            go.AddComponent<MeshRenderer>().sharedMaterial = mats[i % mats.Length];
            go.transform.SetParent(city.transform, true);
        }
        // Typed in by hand for the report: keep it equal to the loop's count above, as the trails
        // count is to its own loop.
        scene.objects = 5000;
        foreach (var c in StaticBatcher.Combine(city)) scene.chunks.Add(c.GetComponent<MeshFilter>()!.sharedMesh!);

        var particleMat = new Material(ShaderNames.ParticlesAdditive);
        for (int e = 0; e < 5; e++)
        {
            var go = new GameObject("Emitter");
            go.transform.position = new Vector3(-6f + e * 3f, 1f, 20f + e * 6f);
            go.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            // 100 particles a second living 1 s each settle at about 100 live ones, below the cap
            // of 140; five emitters give the 500 in all.
            ps.main.maxParticles = 140;
            ps.main.startLifetime = 1f;
            ps.main.startSpeed = new MinMaxCurve(2f, 6f);
            ps.main.startSize = new MinMaxCurve(0.3f, 0.8f);
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.emission.rateOverTime = 100f;
            go.GetComponent<ParticleSystemRenderer>()!.sharedMaterial = particleMat;
        }
        var trailMat = new Material(ShaderNames.Additive);
        for (int t = 0; t < 4; t++)
        {
            var go = new GameObject("Trail");
            var tr = go.AddComponent<TrailRenderer>();
            tr.sharedMaterial = trailMat;
            tr.time = 1f;
            tr.startWidth = 0.6f;
            tr.endWidth = 0f;
            tr.minVertexDistance = 0.25f;
            // About a quarter turn apart, so the four trails are spread evenly round the circle.
            go.AddComponent<Circler>().phase = t * 1.57f;
        }
        scene.trails = 4;

        var cam = new GameObject("Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 8f, -10f);
        cam.transform.LookAt(new Vector3(0f, 2f, 60f));
        scene.camera = cam.AddComponent<Camera>();
        // The last row stands at z = 792, some 802 units ahead of the camera, so the whole street
        // lies within this distance.
        scene.camera.farClipPlane = 900f;
        EngineLoop.Step(90); // particles reach their steady count
        return scene;
    }

    /// <summary>
    /// Makes a mesh of the source's shape with one colour repeated for each vertex, as the colour
    /// array has to match the vertex count.
    /// </summary>
    static Mesh Recolored(Mesh source, Color c)
    {
        var m = new Mesh("Box")
        {
            vertices = source.vertices,
            normals = source.normals,
            colors = Enumerable.Repeat(c, source.vertexCount).ToArray(),
            uv = source.uv,
        };
        m.SetTriangles(source.triangles, 0);
        return m;
    }

    /// <summary>
    /// Circles at radius 5 round x = 0, z = 30, a lap taking about 3.14 s, and bobs three times a
    /// lap between heights 1 and 3. The place comes from the time alone, so the frame rate doesn't
    /// alter the path, only how finely it is sampled.
    /// </summary>
    sealed class Circler : ScriptBehaviour
    {
        public float phase;

        protected override void Update()
        {
            float a = Time.time * 2f + phase;
            transform.position = new Vector3(MathF.Cos(a) * 5f, 2f + MathF.Sin(a * 3f), 30f + MathF.Sin(a) * 5f);
        }
    }

    /// <summary>The same content drawn the plain Raylib-cs way: uploaded meshes with the default material.</summary>
    sealed unsafe class PlainLoop : IDisposable
    {
        /// <summary>
        /// Owned here: uploaded in the constructor and released in Dispose.
        /// </summary>
        readonly List<Raylib_cs.Mesh> _meshes = new();
        readonly Raylib_cs.Material _material;
        readonly Raylib_cs.Texture2D _dot;
        readonly Scene _scene;
        readonly Vector3[] _trailPoints = new Vector3[4 * 64];
        readonly int[] _trailCounts = new int[4];
        public int drawCalls;

        public PlainLoop(Scene scene)
        {
            _scene = scene;
            foreach (var m in scene.chunks) _meshes.Add(Upload(m));
            _material = Raylib.LoadMaterialDefault();
            var img = Raylib.GenImageGradientRadial(32, 32, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
            _dot = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }

        /// <summary>
        /// Copies a merged mesh into buffers that raylib allocates. Indices are written as 16 bits,
        /// so a chunk may hold at most 65,536 vertices.
        /// </summary>
        static Raylib_cs.Mesh Upload(Mesh m)
        {
            var rm = new Raylib_cs.Mesh(m.vertexCount, m.triangles.Length / 3);
            rm.AllocVertices();
            rm.AllocNormals();
            rm.AllocColors();
            rm.AllocIndices();
            var v = rm.VerticesAs<Vector3>();
            var n = rm.NormalsAs<Vector3>();
            var c = rm.ColorsAs<Raylib_cs.Color>();
            var idx = rm.IndicesAs<ushort>();
            for (int i = 0; i < m.vertexCount; i++)
            {
                // Same geometry mirrored into raylib's right-handed frame.
                var p = m.vertices[i];
                v[i] = new Vector3(p.X, p.Y, -p.Z);
                var nn = m.normals[i];
                n[i] = new Vector3(nn.X, nn.Y, -nn.Z);
                var col = m.colors[i];
                // Channels are expected in 0 to 1 and are cut, not rounded: 0.9 becomes 229. Alpha
                // is always opaque.
                c[i] = new Raylib_cs.Color((byte)(col.r * 255), (byte)(col.g * 255), (byte)(col.b * 255), (byte)255);
            }
            var t = m.triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                // The mirror flips the winding back to counter-clockwise fronts.
                idx[i] = (ushort)t[i];
                idx[i + 1] = (ushort)t[i + 2];
                idx[i + 2] = (ushort)t[i + 1];
            }
            // The upload writes the GPU handles into rm, so the struct is returned only
            // afterwards. False asks for static buffers, as the vertices don't change again.
            Raylib.UploadMesh(ref rm, false);
            return rm;
        }

        /// <summary>
        /// Nothing here steps the engine, so particles and trails stand still for the block, as our
        /// latest block left them. No sky or fog is drawn either, only a flat background, which
        /// matters when reading the ratio.
        /// </summary>
        public double Run(int frames)
        {
            var camT = _scene.camera.transform;
            var pos = camT.position;
            var fwd = camT.forward;
            // Position and target are mirrored in z like the meshes: a camera at z = -10 stands at
            // z = 10 here.
            var cam = new Camera3D(new Vector3(pos.X, pos.Y, -pos.Z), new Vector3(pos.X + fwd.X, pos.Y + fwd.Y, -(pos.Z + fwd.Z)), Vector3.UnitY, _scene.camera.fieldOfView, CameraProjection.Perspective);
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < frames; f++)
            {
                // Same particle and trail state each frame as ours would have: read from the engine's simulation.
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(200, 205, 215, 255));
                Raylib.BeginMode3D(cam);
                // Starts over each frame, so after a run it holds the last frame's count and not a
                // sum.
                drawCalls = 0;
                foreach (var m in _meshes)
                {
                    Raylib.DrawMesh(m, _material, Matrix4x4.Identity);
                    drawCalls++;
                }
                // The blended parts come after the solid meshes, so that they add to the finished
                // street and the depth buffer hides what stands behind a box.
                Raylib.BeginBlendMode(BlendMode.Additive);
                foreach (var ps in RenderSystem.instance.particleSystems)
                {
                    foreach (var p in ps.liveParticles)
                        Raylib.DrawBillboard(cam, _dot, new Vector3(p.position.X, p.position.Y, -p.position.Z), p.size, Raylib_cs.Color.Orange);
                }
                foreach (var t in RenderSystem.instance.trails)
                {
                    // Joins each point to the one before it: n points give n - 1 lines, and a
                    // trail of none or one draws nothing.
                    for (int i = 1; i < t.positionCount; i++)
                    {
                        var a = t.GetPosition(i - 1);
                        var b = t.GetPosition(i);
                        Raylib.DrawLine3D(new Vector3(a.X, a.Y, -a.Z), new Vector3(b.X, b.Y, -b.Z), Raylib_cs.Color.SkyBlue);
                    }
                }
                Raylib.EndBlendMode();
                // The particles and trails together count as one call however many there are, so
                // the figure is the number of meshes plus one.
                drawCalls++;
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            }
            return frames / sw.Elapsed.TotalSeconds;
        }

        /// <summary>
        /// Needs the window still open, which is why Run calls it before the backend's using scope
        /// ends.
        /// </summary>
        public void Dispose()
        {
            foreach (var m in _meshes) Raylib.UnloadMesh(m);
            Raylib.UnloadTexture(_dot);
        }
    }

    /// <summary>
    /// A missing, unreadable, zero or negative value gives the fallback. Frames and blocks are thus
    /// at least 1, which the divisions and Median rely on.
    /// </summary>
    static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }

    /// <summary>
    /// Takes the next argument as it stands, even if it is another option; Run then checks the name
    /// against the presets.
    /// </summary>
    static string StringOption(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    /// <summary>
    /// With an even count this takes the upper of the two middle values: 50 and 60 give 60. The
    /// list must not be empty.
    /// </summary>
    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
