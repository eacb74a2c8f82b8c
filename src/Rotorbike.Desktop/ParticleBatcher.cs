/*
 * Copies live particles into scratch arrays that all emitters share, then uploads the filled part
 * to a GpuMesh kept for each renderer. SceneRenderer calls Build as it draws a particle item and
 * EndFrame once after the last camera. Ensure sizes the arrays and writes the index pattern ahead
 * of time, so Build fills in only vertex data.
 */
using Rotorbike.Engine;

namespace Rotorbike.Desktop;

/// <summary>
/// Turns each emitter's live particles into one dynamic buffer (four corners per particle; the vertex shader
/// spreads them toward the camera), so an emitter costs one draw whatever its particle count.
/// </summary>
internal sealed class ParticleBatcher : IDisposable
{
    static readonly Vector2[] Corners = [new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f)];

    readonly Dictionary<ParticleSystemRenderer, GpuMesh> _buffers = new(2 * ReadyEmitters);
    readonly List<ParticleSystemRenderer> _evict = new(ReadyEmitters);
    readonly Stack<GpuMesh> _spare = new(ReadyEmitters);
    Vector3[] _pos = [], _vel = [];
    uint[] _col = [];
    Vector2[] _uv = [], _uv2 = [];
    ushort[] _idx = [];
    int _frame;

    // Room for this many particles and emitters from the start, so nothing grows while the game runs.
    const int StartParticles = 512, ReadyEmitters = 32;

    public ParticleBatcher()
    {
        Ensure(StartParticles);
        for (int i = 0; i < ReadyEmitters; i++) _spare.Push(new GpuMesh(true));
    }

    /// <summary>
    /// Returns null when nothing is alive, and the caller then skips the draw. A second camera
    /// drawing the same renderer refills the same buffer.
    /// </summary>
    public GpuMesh? Build(ParticleSystemRenderer renderer, ParticleSystem system)
    {
        var live = system.liveParticles;
        // Indices are 16-bit: 16383 particles make 65532 corners, the last numbered 65531.
        // Particles beyond that are left out.
        int n = Math.Min(live.Length, 65532 / 4);
        if (n == 0) return null;
        Ensure(n);
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref live[i];
            uint c = MeshCache.Pack(p.color);
            var v = p.totalVelocity;
            var extra = new Vector2(p.size, p.rotation);
            for (int k = 0; k < 4; k++)
            {
                int at = i * 4 + k;
                // All four corners share the centre; only the corner in _uv tells them apart.
                // Velocity takes the slot where other meshes pass normals.
                _pos[at] = p.position;
                _vel[at] = v;
                _col[at] = c;
                _uv[at] = Corners[k];
                _uv2[at] = extra;
            }
        }
        if (!_buffers.TryGetValue(renderer, out var gpu))
        {
            gpu = _spare.Count > 0 ? _spare.Pop() : new GpuMesh(true);
            _buffers[renderer] = gpu;
        }
        gpu.Upload(n * 4, _pos.AsSpan(0, n * 4), _vel.AsSpan(0, n * 4), _col.AsSpan(0, n * 4), _uv.AsSpan(0, n * 4), _uv2.AsSpan(0, n * 4), _idx.AsSpan(0, n * 6));
        return gpu;
    }

    /// <summary>
    /// Growing drops the old contents, so this must run before the arrays are filled.
    /// </summary>
    void Ensure(int particles)
    {
        int v = particles * 4;
        if (_pos.Length >= v) return;
        int cap = Math.Max(v, _pos.Length * 2);
        _pos = new Vector3[cap];
        _vel = new Vector3[cap];
        _col = new uint[cap];
        _uv = new Vector2[cap];
        _uv2 = new Vector2[cap];
        _idx = new ushort[cap / 4 * 6];
        for (int i = 0; i < cap / 4; i++)
        {
            // Two triangles share the diagonal: particle 3 gives 12, 13, 14 and 12, 14, 15.
            int b = i * 4;
            _idx[i * 6] = (ushort)b;
            _idx[i * 6 + 1] = (ushort)(b + 1);
            _idx[i * 6 + 2] = (ushort)(b + 2);
            _idx[i * 6 + 3] = (ushort)b;
            _idx[i * 6 + 4] = (ushort)(b + 2);
            _idx[i * 6 + 5] = (ushort)(b + 3);
        }
    }

    public void EndFrame()
    {
        // Looks for destroyed renderers only on every 120th call.
        if (++_frame % 120 != 0) return;
        _evict.Clear();
        foreach (var kv in _buffers)
        {
            if (kv.Key.isDestroyed) _evict.Add(kv.Key);
        }
        foreach (var r in _evict)
        {
            _buffers.Remove(r, out var gpu);
            gpu!.Dispose();
            _spare.Push(gpu);
        }
        // Otherwise the list would keep destroyed renderers reachable until the next sweep.
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var g in _buffers.Values) g.Dispose();
        _buffers.Clear();
    }
}
