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
    }

    float centreRight, centreUp, radius, near, far;
    Vector3 axisRight, axisUp, axisForward;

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
