namespace Rotorbike.Engine;

/// <summary>
/// Keeps the switched-on renderers, cameras, lights, particle systems and trails; simulates particles and trails
/// after LateUpdate; and, for the backend, culls each camera's view into a sorted <see cref="DrawList"/>
/// (layer mask, per-layer distances, far plane, frustum), telling scripts first through OnWillRenderObject.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    readonly List<Renderer> _renderers = new();
    readonly List<Camera> _cameras = new();
    readonly List<Light> _lights = new();
    readonly List<ParticleSystem> _particles = new();
    readonly List<TrailRenderer> _trails = new();
    readonly List<Occluder> _occluders = new();
    readonly List<Camera> _sortedCameras = new();
    int _particleSeedCounter;

    public static RenderSystem instance => Runtime.GetSystem<RenderSystem>();

    /// <summary>Frame number of the last frame a backend drew (-1 before the first).</summary>
    public static int lastDrawnFrame { get; internal set; } = -1;

    /// <summary>The camera whose view is being culled or drawn right now (set during OnWillRenderObject).</summary>
    public static Camera? currentCamera { get; internal set; }

    public override int order => 100;

    public IReadOnlyList<Renderer> renderers => _renderers;
    public IReadOnlyList<Camera> cameras => _cameras;
    public IReadOnlyList<Light> lights => _lights;
    public IReadOnlyList<ParticleSystem> particleSystems => _particles;
    public IReadOnlyList<TrailRenderer> trails => _trails;

    /// <summary>The switched-on occluders, in no particular order.</summary>
    public IReadOnlyList<Occluder> occluders => _occluders;

    internal void Register(Renderer r)
    {
        if (r.systemIndex >= 0) return;
        r.systemIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        int i = r.systemIndex;
        if (i < 0 || i >= _renderers.Count || !ReferenceEquals(_renderers[i], r)) return;
        var last = _renderers[^1];
        _renderers[i] = last;
        last.systemIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.systemIndex = -1;
    }

    internal void Register(Occluder o)
    {
        if (o.systemIndex >= 0) return;
        o.systemIndex = _occluders.Count;
        _occluders.Add(o);
    }

    internal void Unregister(Occluder o)
    {
        int i = o.systemIndex;
        if (i < 0 || i >= _occluders.Count || !ReferenceEquals(_occluders[i], o)) return;
        var last = _occluders[^1];
        _occluders[i] = last;
        last.systemIndex = i;
        _occluders.RemoveAt(_occluders.Count - 1);
        o.systemIndex = -1;
    }

    internal void Register(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Unregister(Camera c) => _cameras.Remove(c);

    internal void Register(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Unregister(Light l) => _lights.Remove(l);

    internal void Register(ParticleSystem p)
    {
        if (!_particles.Contains(p)) _particles.Add(p);
    }

    internal void Unregister(ParticleSystem p) => _particles.Remove(p);

    internal void RegisterTrail(TrailRenderer t)
    {
        if (!_trails.Contains(t)) _trails.Add(t);
    }

    internal void UnregisterTrail(TrailRenderer t) => _trails.Remove(t);

    /// <summary>Automatic particle seeds: the engine's seed and the order in which emitters first need one.</summary>
    internal int NextParticleSeed() => unchecked(Rand.seed * 486187739 + ++_particleSeedCounter * 40503);

    /// <summary>The sun: <see cref="RenderSettings.sun"/> when set and on, else the first enabled directional light.</summary>
    public Light? sun
    {
        get
        {
            var s = RenderSettings.sun;
            if (s is not null && s && s.isActiveAndEnabled) return s;
            foreach (var l in _lights)
            {
                if (l.type == LightType.Directional) return l;
            }
            return null;
        }
    }

    internal static Camera? FindMainCamera()
    {
        var sys = Runtime.FindSystem<RenderSystem>();
        if (sys is null) return null;
        Camera? best = null;
        foreach (var c in sys._cameras)
        {
            if (!c.CompareTag("MainCamera")) continue;
            if (best is null || c.depth < best.depth) best = c;
        }
        return best;
    }

    /// <summary>Enabled cameras from the lowest depth to the highest (stable for equal depths).</summary>
    public IReadOnlyList<Camera> CamerasByDepth()
    {
        _sortedCameras.Clear();
        foreach (var c in _cameras)
        {
            int i = _sortedCameras.Count;
            while (i > 0 && _sortedCameras[i - 1].depth > c.depth) i--;
            _sortedCameras.Insert(i, c);
        }
        return _sortedCameras;
    }

    public override void AfterLateUpdate()
    {
        float dt = Time.deltaTime, udt = Time.unscaledDeltaTime, now = Time.time;
        // Index loops: a hook may switch systems on or off while we walk.
        for (int i = 0; i < _particles.Count; i++)
        {
            try { _particles[i].Simulate(dt, udt); }
            catch (Exception e) { Runtime.ReportException(e, _particles[i], "Simulate"); }
        }
        for (int i = 0; i < _trails.Count; i++)
        {
            try { _trails[i].Simulate(now); }
            catch (Exception e) { Runtime.ReportException(e, _trails[i], "Simulate"); }
        }
    }

    public override void Shutdown()
    {
        _renderers.Clear();
        _cameras.Clear();
        _lights.Clear();
        _particles.Clear();
        _trails.Clear();
        foreach (var o in _occluders) o.systemIndex = -1;
        _occluders.Clear();
        currentCamera = null;
        lastDrawnFrame = -1;
    }

    /// <summary>
    /// Fills <paramref name="list"/> with what <paramref name="camera"/> draws this frame: renderers on its layers,
    /// within their layer's cull distance, their own draw distances and the far plane, inside the frustum; their scripts' OnWillRenderObject
    /// runs first (and may move them). <paramref name="farScale"/> shortens the far plane and the renderers' own draw
    /// distances alike (quality presets: fine detail and stand-ins swap over nearer).
    /// </summary>
    public void Cull(Camera camera, DrawList list, float farScale = 1f)
    {
        list.Clear();
        list.camera = camera;
        var camPos = camera.transform.position;
        var fwd = camera.transform.forward;
        list.cameraPosition = camPos;
        float scale = Math.Clamp(farScale, 0.05f, 1f), far = camera.farClipPlane * scale;
        var frustum = Frustum.FromViewProjection(camera.worldToClipMatrix);
        list.SetView(frustum, fwd, far, scale);
        int mask = camera.cullingMask;
        currentCamera = camera;
        int frame = Time.frameCount;

        // Visible renderers first, then hooks, then poses: a hook may turn its object toward the camera.
        int start = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.destroyed) continue;
            int layer = r.gameObject.layer;
            if ((mask & (1 << layer)) == 0) continue;
            var b = r.bounds;
            var toCentre = b.center - camPos;
            float distance = camera.layerCullSpherical ? toCentre.Length() : Vector3.Dot(toCentre, fwd);
            float limit = camera.LayerCullDistance(layer);
            if (limit > 0f && distance > limit) continue;
            float radius = b.extents.Length();
            if (Vector3.Dot(toCentre, fwd) - radius > far) continue;
            if (r.drawDistance > 0f || r.drawFrom > 0f)
            {
                float o2 = DistanceSquared(r, toCentre, b.extents, camPos), dd = r.drawDistance * scale, df = r.drawFrom * scale;
                if (dd > 0f && o2 > dd * dd) continue;
                if (df > 0f && o2 <= df * df) continue;
            }
            if (!frustum.Intersects(b)) continue;
            r.lastVisibleFrame = frame;
            list.visibleRenderers++;
            ref var item = ref list.Add();
            item.renderer = r;
            item.distanceSq = toCentre.LengthSquared();
        }
        int visible = list.count;
        for (int i = start; i < visible; i++) list[i].renderer.gameObject.SendWillRenderObject();

        // Expand each visible renderer into its draws (sub-meshes); extra draws go to the end of the list.
        for (int i = start; i < visible; i++)
        {
            var r = list[i].renderer;
            float d2 = list[i].distanceSq;
            if (r.destroyed || !r.isActiveAndEnabled)
            {
                list[i].queue = int.MinValue;
                continue;
            }
            Fill(ref list[i], r, 0, d2, out int subMeshes);
            for (int s = 1; s < subMeshes; s++)
            {
                ref var extra = ref list.Add();
                Fill(ref extra, r, s, d2, out _);
            }
        }
        Compact(list);
        list.Sort();
        lastDrawnFrame = frame;
    }

    /// <summary>
    /// The squared distance that a renderer's draw distances are measured by: to its anchor when it has one, else to
    /// the nearest point of its box (centre <paramref name="toCentre"/> from the camera, half size <paramref name="extents"/>).
    /// </summary>
    internal static float DistanceSquared(Renderer r, Vector3 toCentre, Vector3 extents, Vector3 camPos)
    {
        if (r.distanceAnchor is { } anchor && anchor) return Vector3.DistanceSquared(anchor.position, camPos);
        return Vector3.Max(Vector3.Abs(toCentre) - extents, Vector3.Zero).LengthSquared();
    }

    static void Fill(ref DrawItem item, Renderer r, int subMesh, float d2, out int subMeshes)
    {
        item.renderer = r;
        item.distanceSq = d2;
        item.subMesh = subMesh;
        item.localToWorld = r.transform.localToWorldMatrix;
        subMeshes = 1;
        var mats = r.sharedMaterials;
        switch (r)
        {
            case MeshRenderer mr:
                var mesh = mr.mesh;
                item.kind = DrawItemKind.Mesh;
                item.mesh = mesh;
                subMeshes = mesh is null ? 0 : Math.Min(mesh.subMeshCount, mats.Length);
                break;
            case ParticleSystemRenderer:
                item.kind = DrawItemKind.Particles;
                item.mesh = null;
                break;
            case TrailRenderer:
                item.kind = DrawItemKind.Trail;
                item.mesh = null;
                break;
            case TextMesh tm:
                item.kind = DrawItemKind.Text;
                item.mesh = null;
                if (mats.Length == 0 || !mats[0])
                {
                    var font = tm.font ?? Font.builtin;
                    item.material = font.material;
                    item.queue = item.material.renderQueue;
                    return;
                }
                break;
        }
        var m = subMesh < mats.Length ? mats[subMesh] : null;
        if (m is null || !m || (item.kind == DrawItemKind.Mesh && item.mesh is null) || subMeshes == 0)
        {
            item.queue = int.MinValue;
            item.material = null!;
            return;
        }
        item.material = m;
        item.queue = m.renderQueue;
    }

    static void Compact(DrawList list)
    {
        // Remove items marked with queue = int.MinValue (no mesh or material) by moving later items down.
        int w = 0;
        for (int i = 0; i < list.count; i++)
        {
            if (list[i].queue == int.MinValue) continue;
            if (w != i) list[w] = list[i];
            w++;
        }
        list.Truncate(w);
    }
}
