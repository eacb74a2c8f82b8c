using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// A map in a corner of the screen: the world seen from straight above its <see cref="target"/>, turned so that
/// the target's heading points up, with an arrow for the target and a marker for the current
/// <see cref="objective"/> (held at the edge of the map while it lies beyond). The markers live on a layer of
/// their own that every other camera leaves out. Switching the map's object off hides it.
/// </summary>
[ExecutionOrder(60)]
public sealed class Minimap : ScriptBehaviour
{
    public Transform? target;
    public Transform? objective;

    /// <summary>Camera height above the target and the distance from the map's centre to its edge, metres.</summary>
    public float height = 90f;
    public float viewRadius = 70f;

    /// <summary>Keep the target's heading pointing up the map; off keeps north (+z) up.</summary>
    public bool rotateWithTarget = true;

    /// <summary>Side of the square map as a share of the screen height, its corner and its margin from the edges.</summary>
    public float size = 0.3f;
    public Vector2 corner = new(1f, 1f);
    public float margin = 0.025f;

    /// <summary>Layer for the markers, hidden from every other camera.</summary>
    public int markerLayer = 30;

    public Color background = new(0.16f, 0.2f, 0.17f, 1f);
    public Color arrowColor = new(1f, 0.82f, 0.15f, 1f);
    public Color objectiveColor = new(0.2f, 0.95f, 0.55f, 1f);

    const float MarkerDepth = 12f;
    readonly Camera[] _cameras = new Camera[16];
    Camera? _camera;
    Transform? _arrow, _goal;
    int _lastWidth = -1, _lastHeight = -1;

    /// <summary>The map's own camera.</summary>
    public Camera? mapCamera => _camera;

    protected override void Awake()
    {
        if (markerLayer is < 0 or > 31) markerLayer = 30;
        if (LayerMask.LayerToName(markerLayer).Length == 0) LayerMask.SetLayerName(markerLayer, "Minimap");
        var camGo = new GameObject("MinimapCamera");
        camGo.transform.SetParent(transform, false);
        _camera = camGo.AddComponent<Camera>();
        _camera.depth = 50f;
        _camera.clearFlags = CameraClearFlags.SolidColor;
        _camera.backgroundColor = background;
        _camera.nearClipPlane = 1f;
        _camera.farClipPlane = height + 200f;
        _arrow = Marker("PlayerArrow", ArrowMesh(), arrowColor);
        _goal = Marker("ObjectiveMarker", DiscMesh(), objectiveColor);
    }

    protected override void LateUpdate()
    {
        HideMarkersFromOtherCameras();
        var cam = _camera;
        if (cam is null) return;
        if (Screen.width != _lastWidth || Screen.height != _lastHeight) Layout(cam);
        var t = target;
        bool hasTarget = t is not null && t;
        _arrow!.gameObject.SetActive(hasTarget);
        if (!hasTarget)
        {
            _goal!.gameObject.SetActive(false);
            return;
        }
        var centre = t!.position;
        float yaw = Heading.Of(t.forward, 0f);
        var mapUp = rotateWithTarget ? Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(0f, yaw, 0f)) : Vector3.UnitZ;
        var camPos = centre + new Vector3(0f, height, 0f);
        cam.transform.SetPositionAndRotation(camPos, Quaternion.LookRotation(-Vector3.UnitY, mapUp));
        cam.fieldOfView = 2f * MathF.Atan(viewRadius / MathF.Max(1f, height)) * Mathf.Rad2Deg;

        // Markers float just under the camera, scaled to look the same size whatever the zoom.
        float markerY = camPos.Y - MarkerDepth;
        float scale = viewRadius * MarkerDepth / MathF.Max(1f, height) * 0.2f;
        _arrow.SetPositionAndRotation(new Vector3(centre.X, markerY, centre.Z), Quaternion.Euler(0f, yaw, 0f));
        _arrow.localScale = new Vector3(scale, 1f, scale);

        var g = objective;
        bool hasGoal = g is not null && g && g.gameObject.activeInHierarchy;
        _goal!.gameObject.SetActive(hasGoal);
        if (!hasGoal) return;
        var off = g!.position - centre;
        off.Y = 0f;
        float edge = viewRadius * 0.86f;
        if (off.Length() > edge) off = Vector3.Normalize(off) * edge;
        float pulse = 1f + 0.12f * MathF.Sin(Time.unscaledTime * 5f);
        _goal.SetPositionAndRotation(new Vector3(centre.X + off.X, markerY - 0.5f, centre.Z + off.Z), Quaternion.Identity);
        _goal.localScale = new Vector3(scale * 0.8f * pulse, 1f, scale * 0.8f * pulse);
    }

    void Layout(Camera cam)
    {
        _lastWidth = Screen.width;
        _lastHeight = Screen.height;
        float w = MathF.Max(1f, _lastWidth), h = MathF.Max(1f, _lastHeight);
        float side = Mathf.Clamp01(size) * h;
        float m = margin * h;
        float x = Mathf.Lerp(m, w - m - side, Mathf.Clamp01(corner.X));
        float y = Mathf.Lerp(m, h - m - side, Mathf.Clamp01(corner.Y));
        cam.rect = new Rect(x / w, y / h, side / w, side / h);
    }

    void HideMarkersFromOtherCameras()
    {
        int bit = 1 << markerLayer;
        int n = Camera.GetAllCameras(_cameras);
        for (int i = 0; i < n; i++)
        {
            var c = _cameras[i];
            if (c != _camera && (c.cullingMask & bit) != 0) c.cullingMask &= ~bit;
            _cameras[i] = null!;
        }
    }

    Transform Marker(string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name) { layer = markerLayer };
        go.transform.SetParent(transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(ShaderNames.Unlit) { name = name, color = color };
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
        return go.transform;
    }

    /// <summary>A flat arrowhead pointing along +z, one unit long, seen from both sides.</summary>
    static Mesh ArrowMesh()
    {
        Vector3[] v = [new(0f, 0f, 0.6f), new(0.45f, 0f, -0.4f), new(0f, 0f, -0.15f), new(-0.45f, 0f, -0.4f)];
        var mesh = new Mesh("MinimapArrow") { vertices = v, colors = [Color.white, Color.white, Color.white, Color.white], uv = new Vector2[4] };
        mesh.SetTriangles([0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2], 0);
        mesh.normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        return mesh;
    }

    static Mesh DiscMesh()
    {
        const int k = 20;
        var v = new Vector3[k + 1];
        var c = new Color[k + 1];
        var tris = new int[k * 6];
        c[0] = Color.white;
        for (int i = 0; i < k; i++)
        {
            float a = MathF.Tau * i / k;
            v[i + 1] = new Vector3(0.5f * MathF.Cos(a), 0f, 0.5f * MathF.Sin(a));
            c[i + 1] = Color.white;
            int j = i + 1, n = (i + 1) % k + 1;
            tris[i * 6] = 0; tris[i * 6 + 1] = j; tris[i * 6 + 2] = n;
            tris[i * 6 + 3] = 0; tris[i * 6 + 4] = n; tris[i * 6 + 5] = j;
        }
        var mesh = new Mesh("MinimapDisc") { vertices = v, colors = c, uv = new Vector2[k + 1] };
        mesh.SetTriangles(tris, 0);
        var up = new Vector3[k + 1];
        Array.Fill(up, Vector3.UnitY);
        mesh.normals = up;
        return mesh;
    }
}
