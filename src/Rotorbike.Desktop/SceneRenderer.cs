using Raylib_cs;
using Rotorbike.Engine;
using Camera = Rotorbike.Engine.Camera;
using Color = Rotorbike.Engine.Color;
using Material = Rotorbike.Engine.Material;
using Mesh = Rotorbike.Engine.Mesh;

namespace Rotorbike.Desktop;

/// <summary>
/// Draws every enabled camera's view of the scene model: culled and sorted by the engine's render system, opaque
/// items front to back, then the sky, then transparent items back to front. Particles, trails and text are built
/// into dynamic buffers here, one draw each. This is the only place that turns the left-handed world into
/// OpenGL's right-handed eye space (matView flips z).
/// </summary>

internal sealed unsafe class SceneRenderer : IDisposable
{
    static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    static readonly int GlossId = Engine.Shader.PropertyToID("_Glossiness");
    static readonly int SkyColorId = Engine.Shader.PropertyToID("_SkyColor");
    static readonly int HorizonColorId = Engine.Shader.PropertyToID("_HorizonColor");
    static readonly int GroundColorId = Engine.Shader.PropertyToID("_GroundColor");
    static readonly int SunSizeId = Engine.Shader.PropertyToID("_SunSize");
    static readonly int ExposureId = Engine.Shader.PropertyToID("_Exposure");
    static readonly int TintId = Engine.Shader.PropertyToID("_TimeOfDayTint");
    static readonly int WindowRectId = Engine.Shader.PropertyToID("_WindowRect");
    static readonly int WindowLightsId = Engine.Shader.PropertyToID("_WindowLights");

    readonly ShaderLibrary _shaders;
    readonly MeshCache _meshes = new();
    readonly TextureCache _textures = new();
    readonly ParticleBatcher _particles = new();
    readonly TrailBuilder _trails = new();
    readonly TextBuilder _text;
    DrawList _list = null!;
    readonly GpuMesh _skyTriangle = new(false);
    readonly ShadowMap _shadow = new();
    readonly OcclusionBuffer _occlusion = new(OcclusionWidth, OcclusionHeight);
    bool _occlusionOn;
    bool _shadowsOn;
    Vector4 _shadowParams;

    // Per camera pass.
    Matrix4x4 _view, _proj, _viewProj;
    Vector3 _camPos;
    int _pass;
    int _frame;
    int _width, _height;

    // Per frame.
    Vector3 _sunDir, _sunColor, _ambSky, _ambEquator, _ambGround;
    Vector4 _fogColor, _fogParams, _tint;
    Vector3 _skyTop, _skyHorizon, _skyGround;
    float _sunSize, _exposure, _time;
    uint _envMap, _white, _dot;
    bool _pixelLighting;

    // GL state as last set, to skip redundant changes.
    int _blend = -1, _cull = -1;
    bool? _depthWrite;

    public SceneRenderer(ShaderLibrary shaders)
    {
        _shaders = shaders;
        _text = new TextBuilder();
        _skyTriangle.Upload(3,
            [new Vector3(-1f, -1f, 0f), new Vector3(3f, -1f, 0f), new Vector3(-1f, 3f, 0f)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [uint.MaxValue, uint.MaxValue, uint.MaxValue],
            [Vector2.Zero, Vector2.Zero, Vector2.Zero], [Vector2.Zero, Vector2.Zero, Vector2.Zero], [0, 1, 2]);
    }

    /// <summary>Draw calls issued in the last frame (the benchmark reports it).</summary>
    public int drawCalls { get; private set; }

    /// <summary>Of those, the draws into the sun's shadow map.</summary>
    public int shadowDrawCalls { get; private set; }

    /// <summary>Mesh triangles submitted in the last frame, shadow map included (each runs the vertex stage).</summary>
    public int triangles { get; private set; }

    public MeshCache meshes => _meshes;

    /// <summary>Size of the occlusion buffer: a fifth of 1280 x 720, fine enough to hide whole streets cheaply.</summary>
    public const int OcclusionWidth = 256, OcclusionHeight = 144;

    /// <summary>Most occluders drawn into a view's occlusion buffer: those that look biggest from the camera.</summary>
    public const int MaxOccluders = 64;

    /// <summary>Skip what the buildings nearest the main camera hide (off: draw all that is in the frustum).</summary>
    public bool occlusion { get; set; } = true;

    /// <summary>Occluders drawn into the main view's occlusion buffer in the last frame.</summary>
    public int occludersDrawn { get; private set; }

    /// <summary>Draws and parts of draws left out in the last frame because occluders hid them.</summary>
    public int occludedDraws { get; private set; }

    /// <summary>Milliseconds of the last frame spent filling the occlusion buffer.</summary>
    public double occlusionBuildMs { get; private set; }

    /// <summary>
    /// Draws all cameras into the bound framebuffer of <paramref name="width"/> x <paramref name="height"/> pixels;
    /// what no camera covers is black.
    /// </summary>
    public void Render(int width, int height)
    {
        bool prepared = _prepared;
        _prepared = false;
        if (!prepared)
        {
            occludersDrawn = 0;
            occlusionBuildMs = 0;
        }
        _frame++;
        _text.BeginFrame();
        drawCalls = 0;
        shadowDrawCalls = 0;
        triangles = 0;
        occludedDraws = 0;
        var system = RenderSystem.instance;
        PrepareFrame(system);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        var cams = system.CamerasByDepth();
        float farScale = QualitySettings.current.drawDistanceScale;
        PrepareShadows(system, cams);
        _width = width;
        _height = height;
        // A first camera that clears the whole view makes clearing it black first a waste of a full-screen pass.
        if (!FirstCameraClearsAll(cams, width, height))
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            SetDepthWrite(true);
            Rlgl.ClearScreenBuffers();
        }
        for (int c = 0, n = 0; c < cams.Count; c++)
        {
            var cam = cams[c];
            if (!InView(cam, width, height, out int x0, out int y0, out int x1, out int y1)) continue;
            // What Prepare culled for this camera, or culled now, right before it draws.
            if (!prepared || n >= _culledCount || _culled[n].camera != cam) Cull(system, cam, n, farScale, IsMainView(cam, c, cams));
            RenderCamera(cam, x0, y0, x1 - x0, y1 - y0, farScale, _culled[n].list, _culled[n].occluded);
            n++;
        }
        RestoreState(width, height);
        _occlusion.End();
        _occlusionOn = false;
        for (int i = 0; i < _culledCount; i++) _culled[i].camera = null!;
        _culledCount = 0;
        RenderSystem.currentCamera = null;
        _meshes.EndFrame();
        _textures.EndFrame();
        _particles.EndFrame();
        _trails.EndFrame();
        _text.EndFrame();
    }

    // What Prepare culled for each camera that draws, in drawing order.
    (Camera camera, DrawList list, bool occluded)[] _culled = new (Camera, DrawList, bool)[2];
    int _culledCount;
    bool _prepared;

    /// <summary>
    /// Culls what the camera sees and fills its occlusion buffer when one camera draws: work of this thread alone,
    /// with no call to the GPU, so a backend can do it while the driver still finishes the last frame. The next
    /// <see cref="Render"/> draws that list. With several cameras each is culled right before it draws, as
    /// objects that turn to the camera being drawn must.
    /// </summary>
    public void Prepare(int width, int height)
    {
        _prepared = false;
        var system = RenderSystem.instance;
        var cams = system.CamerasByDepth();
        int only = -1;
        for (int c = 0; c < cams.Count; c++)
        {
            if (!InView(cams[c], width, height, out _, out _, out _, out _)) continue;
            if (only >= 0) return;
            only = c;
        }
        if (only < 0) return;
        occludersDrawn = 0;
        occlusionBuildMs = 0;
        Cull(system, cams[only], 0, QualitySettings.current.drawDistanceScale, IsMainView(cams[only], only, cams));
        _prepared = true;
    }

    static bool IsMainView(Camera cam, int index, IReadOnlyList<Camera> cams)
    {
        var main = Camera.main;
        return main is null || !main.isActiveAndEnabled ? index == FirstActive(cams) : cam == main;
    }

    void Cull(RenderSystem system, Camera cam, int slot, float farScale, bool mainView)
    {
        if (slot >= _culled.Length) Array.Resize(ref _culled, _culled.Length * 2);
        ref var entry = ref _culled[slot];
        entry.list ??= new DrawList();
        entry.camera = cam;
        system.Cull(cam, entry.list, farScale);
        entry.occluded = false;
        if (occlusion && mainView)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            ClipRange(cam, farScale, out float near, out float far);
            entry.occluded = BuildOcclusion(cam, cam.aspect, near, far, system);
            occlusionBuildMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        _culledCount = slot + 1;
    }

    /// <summary>The near and far planes a camera is drawn with (far shortened by the preset's draw distance).</summary>
    static void ClipRange(Camera cam, float farScale, out float near, out float far)
    {
        near = MathF.Max(0.01f, cam.nearClipPlane);
        far = MathF.Max(near + 0.1f, cam.farClipPlane * Math.Clamp(farScale, 0.05f, 1f));
    }

    /// <summary>Whether a camera draws, and the pixels of its viewport in a target of the given size.</summary>
    static bool InView(Camera cam, int width, int height, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (!cam || !cam.isActiveAndEnabled) return false;
        var r = cam.rect;
        x0 = (int)MathF.Round(Math.Clamp(r.x, 0f, 1f) * width);
        y0 = (int)MathF.Round(Math.Clamp(r.y, 0f, 1f) * height);
        x1 = (int)MathF.Round(Math.Clamp(r.x + r.width, 0f, 1f) * width);
        y1 = (int)MathF.Round(Math.Clamp(r.y + r.height, 0f, 1f) * height);
        return x1 - x0 >= 1 && y1 - y0 >= 1;
    }

    void PrepareFrame(RenderSystem system)
    {
        _time = (float)Time.timeAsDouble;
        _pixelLighting = QualitySettings.current.pixelLighting;
        var sun = system.sun;
        if (sun is not null)
        {
            _sunDir = Vector3.Normalize(sun.direction);
            var c = sun.color;
            _sunColor = new Vector3(c.r, c.g, c.b) * sun.intensity;
        }
        else
        {
            _sunDir = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
            _sunColor = Vector3.Zero;
        }
        float ai = RenderSettings.ambientIntensity;
        _ambSky = Rgb(RenderSettings.ambientSkyColor) * ai;
        if (RenderSettings.ambientMode == AmbientMode.Flat)
        {
            _ambEquator = _ambGround = _ambSky;
        }
        else
        {
            _ambEquator = Rgb(RenderSettings.ambientEquatorColor) * ai;
            _ambGround = Rgb(RenderSettings.ambientGroundColor) * ai;
        }
        var fc = RenderSettings.fogColor;
        _fogColor = new Vector4(fc.r, fc.g, fc.b, 1f);
        _fogParams = RenderSettings.fog
            ? new Vector4(RenderSettings.fogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f },
                RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance)
            : Vector4.Zero;
        _tint = Engine.Shader.HasGlobalVector(TintId) ? Engine.Shader.GetGlobalVector(TintId) : Vector4.Zero;

        var sky = RenderSettings.skybox;
        if (sky is not null && sky)
        {
            _skyTop = Rgb(sky.HasProperty(SkyColorId) ? sky.GetColor(SkyColorId) : new Color(0.3f, 0.5f, 0.85f, 1f));
            _skyHorizon = Rgb(sky.HasProperty(HorizonColorId) ? sky.GetColor(HorizonColorId) : new Color(0.75f, 0.82f, 0.9f, 1f));
            _skyGround = Rgb(sky.HasProperty(GroundColorId) ? sky.GetColor(GroundColorId) : new Color(0.35f, 0.33f, 0.3f, 1f));
            _sunSize = sky.GetFloat(SunSizeId, 1f);
            _exposure = sky.GetFloat(ExposureId, 1f);
        }
        else
        {
            _skyTop = _ambSky * 1.1f;
            _skyHorizon = Vector3.Lerp(_ambEquator, new Vector3(1f), 0.35f);
            _skyGround = _ambGround;
            _sunSize = 1f;
            _exposure = 1f;
        }
        var refl = RenderSettings.customReflection;
        _envMap = RenderSettings.defaultReflectionMode == DefaultReflectionMode.Custom && refl is Cubemap cm && cm ? _textures.Get(cm) : 0u;
        _white = _textures.Get(ProceduralTextures.white);
        _dot = _textures.Get(ProceduralTextures.softDot);
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>Renders the sun's shadow map around the main camera when the preset and the sun ask for it.</summary>
    void PrepareShadows(RenderSystem system, IReadOnlyList<Camera> cams)
    {
        _shadowsOn = false;
        var preset = QualitySettings.current;
        var sun = system.sun;
        if (!preset.shadows || sun is null || sun.shadows == LightShadows.None || _sunColor == Vector3.Zero) return;
        Camera? view = Camera.main;
        if (view is null || !view.isActiveAndEnabled)
        {
            for (int i = 0; i < cams.Count && view is null; i++)
                if (cams[i].isActiveAndEnabled) view = cams[i];
        }
        if (view is null || !_shadow.Ensure(preset.shadowResolution)) return;

        uint previous = Rlgl.GetActiveFramebuffer();
        _shadow.Fit(view, _sunDir, preset.shadowDistance);
        Rlgl.DrawRenderBatchActive();
        _shadow.Begin();
        var p = Use(ProgramKind.Depth);
        var lvp = _shadow.lightViewProjection;
        var renderers = system.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr || mr.shadowCastingMode == ShadowCastingMode.Off) continue;
            var mesh = mr.mesh;
            if (mesh is null || !_shadow.Touches(mr.bounds)) continue;
            var mats = mr.sharedMaterials;
            int subs = Math.Min(mesh.subMeshCount, mats.Length);
            GpuMesh? gpu = null;
            bool marked = false;
            for (int sub = 0; sub < subs; sub++)
            {
                var m = mats[sub];
                if (m is null || !m || m.renderQueue >= 2500 || !CastsShadow(m.shader.name)) continue;
                gpu ??= _meshes.Get(mesh);
                if (gpu is null) break;
                if (!marked) _shadow.AddCaster(mr.bounds);
                marked = true;
                GlProgram.Set(p.mvp, mr.transform.localToWorldMatrix * lvp);
                mesh.GetSubMeshRange(sub, out int start, out int count);
                gpu.Draw(start, count);
                drawCalls++;
                shadowDrawCalls++;
                triangles += count / 3;
            }
        }
        Rlgl.DisableShader();
        if (previous != 0) Rlgl.EnableFramebuffer(previous);
        else Rlgl.DisableFramebuffer();
        float strength = Math.Clamp(sun.shadowStrength, 0f, 1f) * 0.85f;
        _shadowParams = new Vector4(1f / _shadow.size, _shadow.texelWorld * 1.5f, strength, 0.0008f);
        // Nothing cast: nothing needs to look the map up.
        _shadowsOn = _shadow.casterCount > 0;
    }

    static bool CastsShadow(string shader) => shader is ShaderNames.Lit or ShaderNames.Facade or ShaderNames.Unlit or ShaderNames.Flag or ShaderNames.Bird;

    static bool FirstCameraClearsAll(IReadOnlyList<Camera> cams, int width, int height)
    {
        for (int c = 0; c < cams.Count; c++)
        {
            var cam = cams[c];
            if (!cam || !cam.isActiveAndEnabled) continue;
            var r = cam.rect;
            bool full = r.x <= 0f && r.y <= 0f && r.x + r.width >= 1f && r.y + r.height >= 1f;
            return full && cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
        }
        return false;
    }

    static int FirstActive(IReadOnlyList<Camera> cams)
    {
        for (int c = 0; c < cams.Count; c++)
            if (cams[c] && cams[c].isActiveAndEnabled) return c;
        return -1;
    }

    void RenderCamera(Camera cam, int x, int y, int w, int h, float farScale, DrawList list, bool occluded)
    {
        _pass++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        // A clear of the whole view is a fast fill; a scissored one is drawn like any other triangle.
        bool part = x > 0 || y > 0 || w < _width || h < _height;
        if (part)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky is drawn first over the whole view, so the colour needs no clear.
                SetDepthWrite(true);
                Rlgl.DrawRenderBatchActive();
                if (GlExtras.ClearDepth()) break;
                goto case CameraClearFlags.SolidColor;
            case CameraClearFlags.SolidColor:
            {
                var bg = cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : new Color(_skyHorizon.X, _skyHorizon.Y, _skyHorizon.Z, 1f);
                Rlgl.ClearColor(ToByte(bg.r), ToByte(bg.g), ToByte(bg.b), 255);
                SetDepthWrite(true);
                Rlgl.ClearScreenBuffers();
                break;
            }
            case CameraClearFlags.Depth:
                SetDepthWrite(true);
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        if (part) Rlgl.DisableScissorTest();

        float aspect = cam.aspect;
        ClipRange(cam, farScale, out float near, out float far);
        _view = cam.worldToCameraMatrix * FlipZ;
        _proj = GlMath.Perspective(cam.fieldOfView, aspect, near, far);
        _viewProj = _view * _proj;
        _camPos = cam.transform.position;
        if (cam.clearFlags == CameraClearFlags.Skybox)
        {
            // Behind everything, so first and with no depth test, and handed over at once: the rasteriser shades it
            // while the draws are sent, where at the end of the frame it was the last thing to wait for.
            Rlgl.DisableDepthTest();
            if (occluded) DrawSkyAroundOccluders();
            else DrawSky();
            Rlgl.EnableDepthTest();
            GlExtras.Flush();
        }
        _list = list;
        _occlusionOn = occluded;
        RenderSystem.currentCamera = cam;

        var items = _list.items;
        DrawRange(items, 0, _list.firstTransparent);
        DrawRange(items, _list.firstTransparent, items.Length);
    }

    void DrawRange(ReadOnlySpan<DrawItem> items, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            if (items[i].kind == DrawItemKind.Text) i = DrawTexts(items, i, to);
            else DrawItem(items[i]);
        }
    }

    /// <summary>
    /// Draws the texts from <paramref name="first"/> on, one after another in the drawing order, as one draw while
    /// they share an atlas and a colour; returns the index of the last one it took.
    /// </summary>
    int DrawTexts(ReadOnlySpan<DrawItem> items, int first, int to)
    {
        int last = first, lead = -1;
        uint atlas = 0;
        var color = Vector4.Zero;
        _text.BeginBatch();
        for (int i = first; i < to && items[i].kind == DrawItemKind.Text; i++)
        {
            var tm = (TextMesh)items[i].renderer;
            if (_text.Prepare(tm, out uint a))
            {
                var c = ColorOf(items[i].material, tm);
                if (lead >= 0 && (a != atlas || c != color)) break;
                // A full batch leaves this text to start the next one.
                if (!_text.Append(tm, items[i].localToWorld) && lead >= 0) break;
                if (lead < 0)
                {
                    lead = i;
                    atlas = a;
                    color = c;
                }
            }
            last = i;
        }
        var gpu = _text.EndBatch();
        if (gpu is null) return last;
        var program = Use(ProgramKind.Text);
        SetObject(program, ProgramKind.Text, Matrix4x4.Identity, items[lead].material, items[lead].renderer, atlas);
        gpu.Draw(0, gpu.indexCount);
        Submitted();
        return last;
    }

    /// <summary>
    /// Counts a draw and every few dozen hands the batch to the driver: a software rasteriser starts shading only
    /// when told to, so it then shades the first draws while the rest are still being submitted.
    /// </summary>
    void Submitted()
    {
        drawCalls++;
        if (++_sinceFlush < FlushEvery) return;
        _sinceFlush = 0;
        GlExtras.Flush();
    }

    const int FlushEvery = 32;
    int[] _runStarts = new int[64], _runCounts = new int[64];
    int _sinceFlush;

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    void DrawItem(in DrawItem item)
    {
        var material = item.material;
        var renderer = item.renderer;
        switch (item.kind)
        {
            case DrawItemKind.Mesh:
            {
                var mesh = item.mesh!;
                var gpu = _meshes.Get(mesh);
                if (gpu is null) return;
                mesh.GetSubMeshRange(item.subMesh, out int start, out int count);
                var kind = _shaders.KindOf(material.shader.name, _pixelLighting);
                if (kind == ProgramKind.Sky) return;
                var parts = gpu.parts is { } cut ? cut.Of(item.subMesh) : default;
                int first = 0, end = 0;
                // Shaders that move vertices may leave a renderer's box; parts carry a margin for them.
                if (parts.Length <= 1 && _occlusionOn && StaysPut(kind) && _occlusion.IsHidden(renderer.bounds))
                {
                    occludedDraws++;
                    return;
                }
                if (parts.Length > 1)
                {
                    // Only the parts in view, and nothing set up for a draw that sends none.
                    first = FirstVisible(parts, 0, item, StaysPut(kind), out end);
                    if (first < 0) return;
                }
                uint lightmap = 0;
                var program = kind is ProgramKind.Lit or ProgramKind.Facade
                    ? Use(_shaders.Lit(Features(kind, material, renderer, out lightmap)), kind)
                    : Use(kind);
                SetObject(program, kind, item.localToWorld, material, renderer, 0, lightmap);
                if (parts.Length <= 1)
                {
                    triangles += count / 3;
                    gpu.Draw(start, count);
                    Submitted();
                    break;
                }
                // Parts side by side in view are one run of indices; all the runs go in one draw.
                if (_runStarts.Length < parts.Length)
                {
                    _runStarts = new int[parts.Length];
                    _runCounts = new int[parts.Length];
                }
                int runs = 0;
                while (first >= 0)
                {
                    int from = parts[first].start, to = parts[end - 1].start + parts[end - 1].count;
                    triangles += (to - from) / 3;
                    _runStarts[runs] = from;
                    _runCounts[runs++] = to - from;
                    first = FirstVisible(parts, end, item, StaysPut(kind), out end);
                }
                gpu.DrawRuns(_runStarts.AsSpan(0, runs), _runCounts.AsSpan(0, runs));
                Submitted();
                break;
            }
            case DrawItemKind.Particles:
            {
                var pr = (ParticleSystemRenderer)renderer;
                var ps = pr.system;
                if (ps is null || ps.particleCount == 0) return;
                var gpu = _particles.Build(pr, ps);
                if (gpu is null) return;
                var kind = _shaders.KindOf(material.shader.name, _pixelLighting);
                bool additive = kind is ProgramKind.ParticlesAdditive or ProgramKind.Additive or ProgramKind.Glow or ProgramKind.LampPool;
                var program = Use(additive ? ProgramKind.ParticlesAdditive : ProgramKind.Particles);
                var model = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local ? item.localToWorld : Matrix4x4.Identity;
                SetObject(program, additive ? ProgramKind.ParticlesAdditive : ProgramKind.Particles, model, material, renderer);
                GlProgram.Set(program.additive, additive ? 1 : 0);
                float mode = pr.renderMode switch
                {
                    ParticleSystemRenderMode.Stretch => 1f,
                    ParticleSystemRenderMode.HorizontalBillboard => 2f,
                    _ => 0f,
                };
                GlProgram.Set(program.stretch, new Vector4(mode, pr.velocityScale, pr.lengthScale, pr.maxParticleSize * 2f * MathF.Tan(60f * MathF.PI / 360f)));
                gpu.Draw(0, gpu.indexCount);
                Submitted();
                break;
            }
            case DrawItemKind.Trail:
            {
                var trail = (TrailRenderer)renderer;
                var gpu = _trails.Build(trail, _camPos, (float)Time.timeAsDouble);
                if (gpu is null) return;
                var kind = _shaders.KindOf(material.shader.name, _pixelLighting);
                if (kind is not (ProgramKind.Additive or ProgramKind.Transparent or ProgramKind.Unlit)) kind = ProgramKind.Transparent;
                var program = Use(kind);
                SetObject(program, kind, Matrix4x4.Identity, material, renderer);
                gpu.Draw(0, gpu.indexCount);
                Submitted();
                break;
            }
        }
    }

    /// <summary>
    /// The first part from <paramref name="from"/> on that is in view (-1: none), and in <paramref name="end"/> the
    /// end of the run of parts in view that it starts.
    /// </summary>
    int FirstVisible(ReadOnlySpan<MeshParts.Part> parts, int from, in DrawItem item, bool staysPut, out int end)
    {
        // Where the shader leaves vertices where the mesh puts them, the triangles' own box is what occluders must hide.
        float shrink = staysPut ? MeshParts.Margin : 0f;
        end = from;
        int first = -1;
        var model = item.localToWorld;
        bool identity = model.IsIdentity;
        for (int i = from; i < parts.Length; i++)
        {
            var box = identity ? parts[i].bounds : RenderMath.TransformBounds(parts[i].bounds, model);
            bool visible = _list.PartVisible(box, item.renderer);
            if (visible && _occlusionOn
                && _occlusion.IsHidden(shrink <= 0f ? box : identity ? Shrunk(box, shrink) : RenderMath.TransformBounds(Shrunk(parts[i].bounds, shrink), model)))
            {
                visible = false;
                occludedDraws++;
            }
            if (visible)
            {
                if (first < 0) first = i;
                end = i + 1;
            }
            else if (first >= 0) break;
        }
        return first;
    }

    /// <summary>Fills the occlusion buffer for the main view; false when no occluder was drawn (nothing to test against).</summary>
    bool BuildOcclusion(Camera cam, float aspect, float near, float far, RenderSystem system)
    {
        var occluders = system.occluders;
        if (occluders.Count == 0) return false;
        _occlusion.Begin(cam.worldToCameraMatrix, cam.fieldOfView, aspect, near);
        _occlusion.AddOccluders(occluders, Frustum.FromViewProjection(cam.worldToClipMatrix), far, MaxOccluders);
        occludersDrawn += _occlusion.occluderCount;
        return _occlusion.occluderCount > 0;
    }

    /// <summary>Whether a program draws vertices where the mesh puts them (billboards, flags and birds move them).</summary>
    static bool StaysPut(ProgramKind kind) => kind is not (ProgramKind.Glow or ProgramKind.Flag or ProgramKind.Bird);

    static Bounds Shrunk(Bounds box, float by)
    {
        if (by <= 0f) return box;
        box.extents = Vector3.Max(box.extents - new Vector3(by), Vector3.Zero);
        return box;
    }

    GlProgram Use(ProgramKind kind) => Use(_shaders[kind], kind);

    GlProgram Use(GlProgram p, ProgramKind kind)
    {
        // State first: some rlgl state calls flush its batch, which unbinds the current program.
        ApplyState(kind);
        Rlgl.EnableShader(p.id);
        if (p.globalsFrame != _pass)
        {
            p.globalsFrame = _pass;
            GlProgram.Set(p.matView, _view);
            GlProgram.Set(p.matProjection, _proj);
            GlProgram.Set(p.viewPos, _camPos);
            GlProgram.Set(p.sunDir, _sunDir);
            GlProgram.Set(p.sunColor, _sunColor);
            GlProgram.Set(p.ambSky, _ambSky);
            GlProgram.Set(p.ambEquator, _ambEquator);
            GlProgram.Set(p.ambGround, _ambGround);
            GlProgram.Set(p.fogColor, _fogColor);
            GlProgram.Set(p.fogParams, _fogParams);
            GlProgram.Set(p.tint, _tint);
            GlProgram.Set(p.time, _time);
            GlProgram.Set(p.skyTop, _skyTop);
            GlProgram.Set(p.skyHorizon, _skyHorizon);
            GlProgram.Set(p.skyGround, _skyGround);
            GlProgram.Set(p.reflectionIntensity, RenderSettings.reflectionIntensity);
            if (p.shadowParams >= 0)
            {
                GlProgram.Set(p.shadowParams, _shadowsOn ? _shadowParams : Vector4.Zero);
                GlProgram.Set(p.lightVP, _shadow.lightViewProjection);
            }
        }
        // The shadow map lives on unit 3 for every program that reads it.
        if (p.shadowMap >= 0) BindTexture(3, p.shadowMap, _shadowsOn ? _shadow.texture : _white, false);
        return p;
    }

    void ApplyState(ProgramKind kind)
    {
        // Blend: 0 none, 1 alpha, 2 additive. Cull: 0 off, 1 back faces of the game's clockwise-front triangles.
        int blend, cull;
        bool depthWrite;
        switch (kind)
        {
            case ProgramKind.Lit:
            case ProgramKind.Facade:
            case ProgramKind.LitVertex:
            case ProgramKind.FacadeVertex:
            case ProgramKind.Unlit:
                blend = 0; cull = 1; depthWrite = true;
                break;
            case ProgramKind.Flag:
            case ProgramKind.Bird:
                blend = 0; cull = 0; depthWrite = true;
                break;
            case ProgramKind.Sky:
                blend = 0; cull = 0; depthWrite = false;
                break;
            case ProgramKind.Depth:
                blend = 0; cull = 0; depthWrite = true;
                break;
            case ProgramKind.Transparent:
            case ProgramKind.BlobShadow:
            case ProgramKind.Particles:
            case ProgramKind.Text:
                blend = 1; cull = 0; depthWrite = false;
                break;
            default:
                blend = 2; cull = 0; depthWrite = false;
                break;
        }
        if (blend != _blend)
        {
            _blend = blend;
            if (blend == 0) Rlgl.DisableColorBlend();
            else
            {
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(blend == 1 ? BlendMode.Alpha : BlendMode.Additive);
            }
        }
        if (cull != _cull)
        {
            _cull = cull;
            if (cull == 0) Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.EnableBackfaceCulling();
                // Our front faces wind clockwise on screen, which OpenGL calls back faces: cull its "front".
                Rlgl.SetCullFace(0);
            }
        }
        SetDepthWrite(depthWrite);
    }

    void SetDepthWrite(bool on)
    {
        if (_depthWrite == on) return;
        _depthWrite = on;
        if (on) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
    }

    void SetObject(GlProgram p, ProgramKind kind, in Matrix4x4 model, Material material, Renderer renderer, uint textureOverride = 0, uint lightmap = 0)
    {
        GlProgram.Set(p.mvp, model * _viewProj);
        GlProgram.Set(p.matModel, model);
        if (p.matNormal >= 0)
        {
            // Merged chunks sit at the origin: nothing to invert.
            if (model.IsIdentity) GlProgram.Set(p.matNormal, Matrix4x4.Identity);
            else
            {
                Matrix4x4.Invert(model, out var inv);
                GlProgram.Set(p.matNormal, Matrix4x4.Transpose(inv));
            }
        }
        GlProgram.Set(p.colDiffuse, ColorOf(material, renderer));

        uint tex = textureOverride;
        if (tex == 0)
        {
            var mt = material.mainTexture;
            tex = mt is not null ? _textures.Get(mt) : 0u;
            if (tex == 0) tex = kind is ProgramKind.Particles or ProgramKind.ParticlesAdditive ? _dot : _white;
        }
        BindTexture(0, p.texture0, tex, false);
        GlProgram.Set(p.useTexture, tex != _white ? 1 : 0);

        if (p.windowRect >= 0)
        {
            GlProgram.Set(p.windowRect, material.GetVector(WindowRectId));
            GlProgram.Set(p.windowLights, material.GetFloat(WindowLightsId, 0f));
        }
        if (p.glossiness >= 0)
        {
            GlProgram.Set(p.glossiness, Gloss(material, renderer));
            GlProgram.Set(p.useEnvMap, _envMap != 0 ? 1 : 0);
            // The cube sampler always gets its own unit: two sampler types on one unit make the draw fail.
            if (_envMap != 0) BindTexture(2, p.envMap, _envMap, true);
            else GlProgram.Set(p.envMap, 2);
        }
        if (p.lightmap >= 0) BindTexture(1, p.lightmap, lightmap != 0 ? lightmap : _white, false);
    }

    /// <summary>The material's colour, or the renderer's own from its property block.</summary>
    static Vector4 ColorOf(Material material, Renderer renderer)
    {
        var block = renderer.propertyBlock;
        return block is not null && block.TryGetVector(Material.ColorId, out var over) ? over : material.GetVector(Material.ColorId);
    }

    /// <summary>
    /// The least a lit draw needs: highlights for glossy materials, the light map where the renderer has one, sun
    /// shadows only where a caster's shadow may fall, lit windows only while they are on.
    /// </summary>
    LitFeatures Features(ProgramKind kind, Material material, Renderer renderer, out uint lightmap)
    {
        var f = LitFeatures.None;
        if (material.mainTexture is { } tex && tex) f |= LitFeatures.Texture;
        if (kind == ProgramKind.Facade && material.GetFloat(WindowLightsId, 0f) > 0f) f |= LitFeatures.Windows;
        if (Gloss(material, renderer) > 0.001f) f |= LitFeatures.Gloss;
        lightmap = 0;
        int li = renderer.lightmapIndex;
        var maps = LightmapSettings.lightmaps;
        if (li >= 0 && li < maps.Length && maps[li]?.lightmapColor is { } lmTex && lmTex) lightmap = _textures.Get(lmTex);
        if (lightmap != 0) f |= LitFeatures.Lightmap;
        if (_shadowsOn && renderer.receiveShadows && _shadow.MayShade(renderer.bounds)) f |= LitFeatures.Shadows;
        return f;
    }

    static float Gloss(Material material, Renderer renderer)
    {
        var block = renderer.propertyBlock;
        return block is not null && block.TryGetFloat(GlossId, out var g) ? g : material.GetFloat(GlossId, 0f);
    }

    static void BindTexture(int slot, int loc, uint id, bool cube)
    {
        if (loc < 0) return;
        Rlgl.ActiveTextureSlot(slot);
        if (cube) Rlgl.EnableTextureCubemap(id);
        else Rlgl.EnableTexture(id);
        GlProgram.Set(loc, slot);
        Rlgl.ActiveTextureSlot(0);
    }

    // The sky where occluders leave it showing: one quad for each run of open tiles along a row of the occlusion
    // buffer's tiles. The buildings behind the occluders are opaque and cover the rest.
    readonly GpuMesh _skyTiles = new(true);
    Vector3[] _skyPos = [];
    Vector3[] _skyNrm = [];
    uint[] _skyCol = [];
    Vector2[] _skyUv = [];
    ushort[] _skyIdx = [];

    void DrawSkyAroundOccluders()
    {
        int tx = _occlusion.tilesX, ty = _occlusion.tilesY;
        int most = tx * ty;
        if (_skyPos.Length < 4 * most)
        {
            _skyPos = new Vector3[4 * most];
            _skyNrm = new Vector3[4 * most];
            _skyCol = new uint[4 * most];
            _skyUv = new Vector2[4 * most];
            _skyIdx = new ushort[6 * most];
        }
        int quads = 0, open = 0;
        float w = _occlusion.width, h = _occlusion.height;
        for (int y = 0; y < ty; y++)
        {
            // Buffer rows run from the top; clip space runs up.
            float top = 1f - 2f * (y * OcclusionBuffer.TileSize) / h;
            float bottom = y == ty - 1 ? -1f : 1f - 2f * ((y + 1) * OcclusionBuffer.TileSize) / h;
            // Each tile is asked once; a run of open tiles ends at a covered one or at the row's end.
            for (int x = 0, from = -1; x <= tx; x++)
            {
                if (x < tx && !_occlusion.Covers(x, y))
                {
                    if (from < 0) from = x;
                    continue;
                }
                if (from < 0) continue;
                open += x - from;
                float left = from == 0 ? -1f : 2f * (from * OcclusionBuffer.TileSize) / w - 1f;
                float right = x >= tx ? 1f : 2f * (x * OcclusionBuffer.TileSize) / w - 1f;
                int v = quads * 4, i = quads * 6;
                _skyPos[v] = new Vector3(left, bottom, 0f);
                _skyPos[v + 1] = new Vector3(right, bottom, 0f);
                _skyPos[v + 2] = new Vector3(right, top, 0f);
                _skyPos[v + 3] = new Vector3(left, top, 0f);
                _skyIdx[i] = (ushort)v;
                _skyIdx[i + 1] = (ushort)(v + 1);
                _skyIdx[i + 2] = (ushort)(v + 2);
                _skyIdx[i + 3] = (ushort)v;
                _skyIdx[i + 4] = (ushort)(v + 2);
                _skyIdx[i + 5] = (ushort)(v + 3);
                quads++;
                from = -1;
            }
        }
        if (open == 0) return;
        if (open == most)
        {
            DrawSky();
            return;
        }
        int n = quads * 4;
        _skyTiles.Upload(n, _skyPos.AsSpan(0, n), _skyNrm.AsSpan(0, n), _skyCol.AsSpan(0, n), _skyUv.AsSpan(0, n), _skyUv.AsSpan(0, n),
            _skyIdx.AsSpan(0, quads * 6));
        UseSky();
        _skyTiles.Draw(0, quads * 6);
        Submitted();
    }

    void DrawSky()
    {
        UseSky();
        _skyTriangle.Draw(0, 3);
        Submitted();
    }

    GlProgram UseSky()
    {
        var p = Use(ProgramKind.Sky);
        Matrix4x4.Invert(_viewProj, out var inv);
        GlProgram.Set(p.invViewProj, inv);
        GlProgram.Set(p.sunSize, _sunSize);
        GlProgram.Set(p.exposure, _exposure);
        return p;
    }

    void RestoreState(int width, int height)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.Viewport(0, 0, width, height);
        _blend = _cull = -1;
        _depthWrite = null;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _particles.Dispose();
        _trails.Dispose();
        _text.Dispose();
        _skyTriangle.Dispose();
        _skyTiles.Dispose();
        _shadow.Dispose();
    }
}
