namespace Rotorbike.Engine;

/// <summary>
/// A perspective view of the world. Cameras draw in order of <see cref="depth"/> into their viewport
/// <see cref="rect"/>; each can hide layers beyond per-layer distances, measured along the view axis or, with
/// <see cref="layerCullSpherical"/>, as the straight distance from the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    readonly float[] _layerCull = new float[32];
    float _aspect = -1f;
    internal int systemIndex = -1;

    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    public float depth { get; set; }

    /// <summary>Viewport in normalised screen coordinates (0..1, origin bottom left).</summary>
    public Rect rect { get; set; } = new Rect(0f, 0f, 1f, 1f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new Color(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Measure <see cref="layerCullDistances"/> as straight distance from the camera instead of depth.</summary>
    public bool layerCullSpherical { get; set; }

    /// <summary>
    /// One distance per layer (32); objects of a layer beyond its distance are not drawn. 0 means the far plane.
    /// Reading returns a copy; assign the array back to apply changes.
    /// </summary>
    public float[] layerCullDistances
    {
        get => (float[])_layerCull.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != 32)
                throw new ArgumentException($"layerCullDistances needs 32 entries, got {value.Length}.", nameof(value));
            Array.Copy(value, _layerCull, 32);
        }
    }

    internal float LayerCullDistance(int layer) => (uint)layer < 32u ? _layerCull[layer] : 0f;

    /// <summary>Width over height of the viewport, unless set explicitly.</summary>
    public float aspect
    {
        get
        {
            if (_aspect > 0f) return _aspect;
            var r = pixelRect;
            return r.height > 0f ? r.width / r.height : 16f / 9f;
        }
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = -1f;

    /// <summary>The viewport in pixels of the current screen (origin bottom left).</summary>
    public Rect pixelRect
    {
        get
        {
            float w = Screen.width, h = Screen.height;
            var r = rect;
            float x0 = Math.Clamp(r.x, 0f, 1f), y0 = Math.Clamp(r.y, 0f, 1f);
            float x1 = Math.Clamp(r.x + r.width, 0f, 1f), y1 = Math.Clamp(r.y + r.height, 0f, 1f);
            return new Rect(x0 * w, y0 * h, MathF.Max(0f, x1 - x0) * w, MathF.Max(0f, y1 - y0) * h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>World to camera space: x right, y up, z forward (left-handed like the world).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var world = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(world, out var inv);
            return inv;
        }
    }

    /// <summary>Camera space to clip space (w = depth, clip z -1 at the near plane, +1 at the far plane).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = MathF.Max(1e-4f, nearClipPlane), f = MathF.Max(n + 1e-3f, farClipPlane);
            float s = 1f / MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * MathF.PI / 360f);
            return new Matrix4x4
            {
                M11 = s / aspect,
                M22 = s,
                M33 = (f + n) / (f - n),
                M34 = 1f,
                M43 = -2f * f * n / (f - n),
            };
        }
    }

    public Matrix4x4 worldToClipMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>Normalised viewport position (0..1 from the bottom left) and depth in metres in z.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), worldToClipMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, clip.W);
    }

    /// <summary>Screen position in pixels (origin bottom left) and depth in metres in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = pixelRect;
        return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z);
    }

    /// <summary>The world point at viewport position (x, y) and <c>z</c> metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var dir = ViewportDirection(viewport.X, viewport.Y);
        var fwd = transform.forward;
        float along = Vector3.Dot(dir, fwd);
        return transform.position + dir * (viewport.Z / MathF.Max(1e-6f, along));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = pixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.x) / MathF.Max(1f, r.width), (screen.Y - r.y) / MathF.Max(1f, r.height), screen.Z));
    }

    public Ray ViewportPointToRay(Vector3 viewport) => new(transform.position, ViewportDirection(viewport.X, viewport.Y));

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var r = pixelRect;
        return ViewportPointToRay(new Vector3((screen.X - r.x) / MathF.Max(1f, r.width), (screen.Y - r.y) / MathF.Max(1f, r.height), 0f));
    }

    Vector3 ViewportDirection(float vx, float vy)
    {
        float t = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var local = new Vector3((vx * 2f - 1f) * t * aspect, (vy * 2f - 1f) * t, 1f);
        return Vector3.Normalize(Vector3.Transform(local, transform.rotation));
    }

    /// <summary>The camera being culled or drawn right now, or null outside drawing.</summary>
    public static Camera? current => RenderSystem.currentCamera;

    /// <summary>The first enabled camera on an object tagged "MainCamera", or null.</summary>
    public static Camera? main => RenderSystem.FindMainCamera();

    public static int allCamerasCount => RenderSystem.instance.cameras.Count;

    /// <summary>Copies the enabled cameras into <paramref name="into"/>; returns how many.</summary>
    public static int GetAllCameras(Camera[] into)
    {
        var list = RenderSystem.instance.cameras;
        int n = Math.Min(into.Length, list.Count);
        for (int i = 0; i < n; i++) into[i] = list[i];
        return n;
    }

    internal override void EngineEnable() => RenderSystem.instance.Register(this);
    internal override void EngineDisable() => RenderSystem.instance.Unregister(this);
}
