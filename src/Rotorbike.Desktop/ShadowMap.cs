using Raylib_cs;
using Rotorbike.Engine;
using Camera = Rotorbike.Engine.Camera;

namespace Rotorbike.Desktop;

/// <summary>
/// The sun's depth map: an orthographic view along the sun's direction around the part of the world the camera
/// sees within the shadow distance, re-centred in whole texels so shadows do not crawl as the camera moves.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    uint _fbo, _depth;
    int _size;
    bool _failed;

    public Matrix4x4 lightViewProjection { get; private set; }
    public uint texture => _depth;
    public int size => _size;

    /// <summary>World metres one shadow texel covers.</summary>
    public float texelWorld { get; private set; }

    /// <summary>Makes sure a map of <paramref name="resolution"/> exists; false when the GPU cannot make one.</summary>
    public bool Ensure(int resolution)
    {
        if (_failed) return false;
        resolution = Math.Clamp(resolution, 256, 4096);
        if (_fbo != 0 && _size == resolution) return true;
        Release();
        _fbo = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (_fbo == 0 || _depth == 0 || !Rlgl.FramebufferComplete(_fbo))
        {
            Debug.LogWarning("Sun shadows are off: this GPU cannot render a depth-only shadow map.");
            Release();
            _failed = true;
            return false;
        }
        _size = resolution;
        return true;
    }

    /// <summary>Aims the map at the region the camera sees within <paramref name="distance"/> metres.</summary>
    public void Fit(Camera camera, Vector3 sunDirection, float distance)
    {
        float radius = MathF.Max(5f, distance * 0.5f);
        var t = camera.transform;
        var centre = t.position + t.forward * radius;
        var f = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        texelWorld = radius * 2f / _size;
        // Snap the centre to the texel grid in the light's plane.
        float cr = MathF.Floor(Vector3.Dot(centre, r) / texelWorld) * texelWorld;
        float cu = MathF.Floor(Vector3.Dot(centre, u) / texelWorld) * texelWorld;
        float cf = Vector3.Dot(centre, f);
        // Casters up to three radii toward the sun (tall buildings) still land in the map.
        float near = cf - radius * 3f, far = cf + radius;
        // Row-vector matrix: world -> (right, up, depth) in -1..1.
        var m = new Matrix4x4(
            r.X / radius, u.X / radius, f.X * 2f / (far - near), 0f,
            r.Y / radius, u.Y / radius, f.Y * 2f / (far - near), 0f,
            r.Z / radius, u.Z / radius, f.Z * 2f / (far - near), 0f,
            -cr / radius, -cu / radius, -(far + near) / (far - near), 1f);
        lightViewProjection = m;
        centreRight = cr;
        centreUp = cu;
        this.radius = radius;
        this.near = near;
        this.far = far;
        axisRight = r;
        axisUp = u;
        axisForward = f;
        Array.Clear(_casters);
        casterCount = 0;
    }

    float centreRight, centreUp, radius, near, far;
    Vector3 axisRight, axisUp, axisForward;

    // Where this frame's casters stand in the map, on a coarse grid: a surface whose box misses every marked cell
    // cannot be in their shadow and is drawn without looking the map up.
    const int Grid = 32;
    readonly uint[] _casters = new uint[Grid];

    /// <summary>Casters marked since the map was last aimed.</summary>
    public int casterCount { get; private set; }

    /// <summary>Marks the cells of the map a caster's box covers.</summary>
    public void AddCaster(in Bounds b)
    {
        if (!Cells(b, out int x0, out int y0, out int x1, out int y1)) return;
        uint bits = x1 - x0 >= 31 ? uint.MaxValue : ((1u << (x1 - x0 + 1)) - 1u) << x0;
        for (int y = y0; y <= y1; y++) _casters[y] |= bits;
        casterCount++;
    }

    /// <summary>Whether a surface's box overlaps a cell where a caster stands (so its shadow may fall there).</summary>
    public bool MayShade(in Bounds b)
    {
        if (casterCount == 0 || !Cells(b, out int x0, out int y0, out int x1, out int y1)) return false;
        uint bits = x1 - x0 >= 31 ? uint.MaxValue : ((1u << (x1 - x0 + 1)) - 1u) << x0;
        for (int y = y0; y <= y1; y++)
            if ((_casters[y] & bits) != 0) return true;
        return false;
    }

    /// <summary>The grid cells (clamped to the map) a world box covers in the light's plane; false when it misses the map.</summary>
    bool Cells(in Bounds b, out int x0, out int y0, out int x1, out int y1)
    {
        var c = b.center;
        var e = b.extents;
        float x = Vector3.Dot(c, axisRight) - centreRight, y = Vector3.Dot(c, axisUp) - centreUp;
        float ex = MathF.Abs(e.X * axisRight.X) + MathF.Abs(e.Y * axisRight.Y) + MathF.Abs(e.Z * axisRight.Z);
        float ey = MathF.Abs(e.X * axisUp.X) + MathF.Abs(e.Y * axisUp.Y) + MathF.Abs(e.Z * axisUp.Z);
        float k = Grid * 0.5f / radius;
        float fx0 = (x - ex) * k + Grid * 0.5f, fx1 = (x + ex) * k + Grid * 0.5f;
        float fy0 = (y - ey) * k + Grid * 0.5f, fy1 = (y + ey) * k + Grid * 0.5f;
        x0 = y0 = x1 = y1 = 0;
        if (fx1 < 0f || fy1 < 0f || fx0 >= Grid || fy0 >= Grid) return false;
        x0 = Math.Clamp((int)fx0, 0, Grid - 1);
        x1 = Math.Clamp((int)fx1, 0, Grid - 1);
        y0 = Math.Clamp((int)fy0, 0, Grid - 1);
        y1 = Math.Clamp((int)fy1, 0, Grid - 1);
        return true;
    }

    /// <summary>Whether a world box may cast a shadow into the map.</summary>
    public bool Touches(in Bounds b)
    {
        var c = b.center;
        float e = b.extents.Length();
        float x = Vector3.Dot(c, axisRight) - centreRight, y = Vector3.Dot(c, axisUp) - centreUp, z = Vector3.Dot(c, axisForward);
        return MathF.Abs(x) <= radius + e && MathF.Abs(y) <= radius + e && z >= near - e && z <= far + e;
    }

    /// <summary>Binds the map as the render target, cleared to the far depth.</summary>
    public void Begin()
    {
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, _size, _size);
        Rlgl.ClearScreenBuffers();
    }

    void Release()
    {
        if (_depth != 0) Rlgl.UnloadTexture(_depth);
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        _fbo = _depth = 0;
        _size = 0;
    }

    public void Dispose() => Release();
}
