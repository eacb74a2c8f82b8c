/*
 * Turns a trail's points into a triangle strip's worth of quads that face the eye, written to
 * scratch arrays shared by all trails and then uploaded to a buffer kept per trail. Build gathers
 * points and ages, offsets each point to both sides, links neighbours with indices and uploads.
 * The builder owns the returned buffers: the next Build for the same trail refills its buffer, and
 * EndFrame disposes it some time after the trail is destroyed.
 */
using Rotorbike.Engine;

namespace Rotorbike.Desktop;

/// <summary>Builds each trail as a camera-facing ribbon: two vertices per point, widths and colours by age.</summary>
internal sealed class TrailBuilder : IDisposable
{
    readonly Dictionary<TrailRenderer, GpuMesh> _buffers = new();
    readonly List<TrailRenderer> _evict = new();
    Vector3[] _points = new Vector3[130];
    float[] _ages = new float[130];
    Vector3[] _pos = [], _nrm = [];
    uint[] _col = [];
    Vector2[] _uv = [], _uv2 = [];
    ushort[] _idx = [];
    int _frame;

    public GpuMesh? Build(TrailRenderer trail, Vector3 eye, float now)
    {
        int count = trail.positionCount;
        // The floor keeps the age division below finite when the trail's time is zero.
        float life = MathF.Max(1e-3f, trail.time);
        // One slot more than the laid points, for the live end.
        if (_points.Length < count + 1)
        {
            _points = new Vector3[count + 1];
            _ages = new float[count + 1];
        }
        // Newest first: the live end at the object, then the laid points back to the oldest.
        int n = 0;
        var head = trail.transform.position;
        // Left out when the newest laid point is within 0.001 units, as two coincident points
        // would give no direction.
        if (trail.emitting && (count == 0 || Vector3.DistanceSquared(trail.GetPosition(count - 1), head) > 1e-6f))
        {
            _points[n] = head;
            _ages[n++] = 0f;
        }
        for (int i = count - 1; i >= 0; i--)
        {
            _points[n] = trail.GetPosition(i);
            _ages[n++] = Math.Clamp((now - trail.GetBirthTime(i)) / life, 0f, 1f);
        }
        if (n < 2) return null;
        // 32760 points make 65520 vertices, whose highest index, 65519, still fits 16 bits. Points
        // beyond that are dropped from the oldest end.
        n = Math.Min(n, 32760);
        Ensure(n);
        for (int i = 0; i < n; i++)
        {
            var p = _points[i];
            // Points towards the newer end: the neighbours on both sides give it in the middle,
            // the single neighbour at either end.
            var tangent = i == 0 ? _points[0] - _points[1] : i == n - 1 ? _points[n - 2] - _points[n - 1] : _points[i - 1] - _points[i + 1];
            var side = Vector3.Cross(tangent, eye - p);
            float len = side.Length();
            // The cross product vanishes when the ribbon runs straight at the eye or the points
            // coincide, so a fixed axis stands in.
            side = len > 1e-6f ? side / len : Vector3.UnitX;
            float t = _ages[i];
            float half = trail.WidthAt(t) * 0.5f;
            uint c = MeshCache.Pack(trail.ColorAt(t));
            _pos[i * 2] = p - side * half;
            _pos[i * 2 + 1] = p + side * half;
            _col[i * 2] = _col[i * 2 + 1] = c;
            _uv[i * 2] = new Vector2(t, 0f);
            _uv[i * 2 + 1] = new Vector2(t, 1f);
        }
        int quads = n - 1;
        for (int i = 0; i < quads; i++)
        {
            int b = i * 2;
            // Point i owns vertices 2i and 2i+1. For i = 1 the triangles are 2, 3, 5 and 2, 5, 4.
            _idx[i * 6] = (ushort)b;
            _idx[i * 6 + 1] = (ushort)(b + 1);
            _idx[i * 6 + 2] = (ushort)(b + 3);
            _idx[i * 6 + 3] = (ushort)b;
            _idx[i * 6 + 4] = (ushort)(b + 3);
            _idx[i * 6 + 5] = (ushort)(b + 2);
        }
        if (!_buffers.TryGetValue(trail, out var gpu))
        {
            gpu = new GpuMesh(true);
            _buffers[trail] = gpu;
        }
        gpu.Upload(n * 2, _pos.AsSpan(0, n * 2), _nrm.AsSpan(0, n * 2), _col.AsSpan(0, n * 2), _uv.AsSpan(0, n * 2), _uv2.AsSpan(0, n * 2), _idx.AsSpan(0, quads * 6));
        return gpu;
    }

    void Ensure(int points)
    {
        // The length of _pos speaks for all six arrays, so they must be replaced together. Old
        // contents are not kept, since Build refills them; normals are set here once and stay
        // constant.
        int v = points * 2;
        if (_pos.Length >= v) return;
        int cap = Math.Max(v, _pos.Length * 2);
        _pos = new Vector3[cap];
        _nrm = new Vector3[cap];
        Array.Fill(_nrm, Vector3.UnitY);
        _col = new uint[cap];
        _uv = new Vector2[cap];
        _uv2 = new Vector2[cap];
        // Two vertices per point and six indices per quad make three indices per vertex.
        _idx = new ushort[cap * 3];
    }

    public void EndFrame()
    {
        if (++_frame % 120 != 0) return;
        _evict.Clear();
        foreach (var kv in _buffers)
        {
            if (kv.Key.isDestroyed) _evict.Add(kv.Key);
        }
        foreach (var t in _evict)
        {
            _buffers[t].Dispose();
            _buffers.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var g in _buffers.Values) g.Dispose();
        _buffers.Clear();
    }
}
