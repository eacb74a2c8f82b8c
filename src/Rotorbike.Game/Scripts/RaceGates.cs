using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// Stands the checkpoints of a race as glowing arches on the ground beneath them: a bright core inside a soft glow,
/// "FINISH" over the last. While the race runs only the gate to ride through next and the one after it show, the
/// next one pulsing. Sits on the level controller's object; in other modes it switches itself off.
/// </summary>
public sealed class RaceGates : ScriptBehaviour
{
    public Material? coreMaterial, glowMaterial;
    public Color gateColor = new(0.15f, 0.9f, 1f, 1f);
    public Color finishColor = new(1f, 0.75f, 0.15f, 1f);
    public float height = 13f;
    public readonly List<Gate> gates = new();
    public int next = -1;

    /// <summary>The arch of one checkpoint.</summary>
    public sealed class Gate
    {
        public GameObject? source;
        public GameObject? arch;
        public Material? core, glow;
        public Color color;
    }

    public const string FinishText = "FINISH";
    public const float GroundRay = 200f;
    public const float RayLift = 0.5f;
    public const float AirGap = 2f;
    public const float CoreWidth = 0.35f;
    public const float GlowWidth = 2.4f;
    public const int ProfilePoints = 20;

    protected override void Start()
    {
        if (GameConstants.activeMode != 3)
        {
            enabled = false;
            return;
        }
        var gpm = GetComponent<GamePlayManager>();
        var lm = gpm != null ? gpm.lm : null;
        var level = lm is not null ? LevelManager.At(lm.levelsMode3, GameConstants.activeLevel - 1) : null;
        if (level == null) return;

        var points = level.GetComponentsInChildren<CheckPoints>(true);
        var targets = new HashSet<GameObject>();
        foreach (var p in points)
            if (p.nextDestination != null) targets.Add(p.nextDestination);
        GameObject? head = null;
        foreach (var p in points)
        {
            if (targets.Contains(p.gameObject) || p.CompareTag("Finish")) continue;
            head = p.gameObject;
            break;
        }

        var at = head;
        while (at != null && gates.Count < points.Length)
        {
            Build(at, gpm);
            var cp = at.GetComponent<CheckPoints>();
            if (cp is null || at.CompareTag("Finish")) break;
            at = cp.nextDestination;
        }
    }

    protected override void Update() => ShowGates();

    /// <summary>Shows the next arch and the one after it, the next one pulsing; after the finish the colours stay.</summary>
    public void ShowGates()
    {
        int count = gates.Count;
        int current = count == 0 ? 0 : count - 1;
        for (int i = 0; i < count - 1; i++)
        {
            var s = gates[i].source;
            if (s != null && s.activeSelf)
            {
                current = i;
                break;
            }
        }
        if (current != next)
        {
            next = current;
            for (int i = 0; i < count; i++)
                if (gates[i].arch is { } arch && arch) arch.SetActive(i == next || i == next + 1);
        }
        if (next >= count - 1 && GameConstants.isLevelComplete) return;

        float pulse = MathF.Sin(Time.time * 4f);
        for (int i = next; i <= next + 1 && i < count; i++)
        {
            if (i < 0) continue;
            var g = gates[i];
            var c = g.color;
            float e = i == next ? 0.85f + 0.15f * pulse : 0.25f;
            if (g.core is not null) g.core.color = new Color(c.r + (1f - c.r) * 0.55f, c.g + (1f - c.g) * 0.55f, c.b + (1f - c.b) * 0.55f, e);
            if (g.glow is not null) g.glow.color = new Color(c.r, c.g, c.b, e * 0.7f);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var g in gates)
        {
            if (g.core is not null) Destroy(g.core);
            if (g.glow is not null) Destroy(g.glow);
        }
    }

    /// <summary>Hides the checkpoint's own look and builds its arch on the ground below it, hidden.</summary>
    public void Build(GameObject source, GamePlayManager? gpm)
    {
        bool finish = source.CompareTag("Finish");
        if (source.GetComponent<MeshRenderer>() is { } own) own.enabled = false;
        foreach (var canvas in source.GetComponentsInChildren<Canvas>(true)) canvas.enabled = false;

        var st = source.transform;
        var ground = Ground(st.position);

        var gate = new Gate { source = source, color = finish ? finishColor : gateColor };
        var arch = new GameObject(finish ? "FinishArch" : "GateArch");
        arch.transform.SetPositionAndRotation(ground, Quaternion.Euler(0f, st.eulerAngles.Y, 0f));
        gate.arch = arch;
        gate.core = coreMaterial is not null ? new Material(coreMaterial) : null;
        gate.glow = glowMaterial is not null ? new Material(glowMaterial) : null;

        float half = MathF.Abs(st.lossyScale.X) * 0.46f;
        AddMesh(arch.transform, ArchMesh(half, height, CoreWidth, false), gate.core);
        AddMesh(arch.transform, ArchMesh(half, height, GlowWidth, true), gate.glow);

        if (finish)
        {
            var label = new GameObject("FinishText");
            label.transform.SetParent(arch.transform, false);
            label.transform.localPosition = new Vector3(0f, height + 3f, 0f);
            var text = label.AddComponent<TextMesh>();
            var font = gpm?.time?.text?.font ?? Font.builtin;
            text.font = font;
            text.sharedMaterial = font.material;
            text.text = FinishText;
            text.fontSize = 90;
            text.characterSize = 0.55f;
            text.anchor = TextAnchor.MiddleCenter;
            text.color = finishColor;
            label.AddComponent<FaceCamera>();
        }

        arch.SetActive(false);
        gates.Add(gate);
    }

    /// <summary>
    /// Where an arch stands for a checkpoint at <paramref name="at"/>: on the surface it sits on (the ray starts a little
    /// above it, so a bridge deck or a roof under the point is found), or at the point itself when nothing lies within
    /// 200 m below, or when the ground is further below than <see cref="AirGap"/>: a gate hung in the air for the
    /// helicopter gets its arch round its own opening, not on the ground far beneath it.
    /// </summary>
    public static Vector3 Ground(Vector3 at)
    {
        var from = at + new Vector3(0f, RayLift, 0f);
        if (!Physics.Raycast(from, new Vector3(0f, -1f, 0f), out var hit, GroundRay + RayLift, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            return at;
        return hit.point.Y >= at.Y - AirGap ? hit.point : at;
    }

    /// <summary>A child of <paramref name="parent"/> at its origin showing <paramref name="mesh"/>, without shadows.</summary>
    public static GameObject AddMesh(Transform parent, Mesh mesh, Material? material)
    {
        var go = WorldLife.NewObject(mesh.name, mesh, material);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// A band along two posts joined by a top bar with rounded corners, in the local xy plane: three vertices across
    /// every profile point; with <paramref name="fade"/> its edges are transparent.
    /// </summary>
    public static Mesh ArchMesh(float half, float top, float width, bool fade)
    {
        float r = MathF.Min(half * 0.5f, 5f);
        Span<Vector2> profile = stackalloc Vector2[ProfilePoints];
        profile[0] = new Vector2(-half, 0f);
        for (int k = 0; k < 9; k++)
        {
            float a = (180f - 11.25f * k) * Mathf.Deg2Rad;
            profile[1 + k] = new Vector2(-half + r + r * MathF.Cos(a), top - r + r * MathF.Sin(a));
            float b = (90f - 11.25f * k) * Mathf.Deg2Rad;
            profile[10 + k] = new Vector2(half - r + r * MathF.Cos(b), top - r + r * MathF.Sin(b));
        }
        profile[19] = new Vector2(half, 0f);

        var verts = new Vector3[ProfilePoints * 3];
        var colors = new Color[verts.Length];
        var uv = new Vector2[verts.Length];
        var edge = fade ? new Color(1f, 1f, 1f, 0f) : Color.white;
        for (int i = 0; i < ProfilePoints; i++)
        {
            var tangent = profile[Math.Min(i + 1, ProfilePoints - 1)] - profile[Math.Max(i - 1, 0)];
            float len = tangent.Length();
            tangent = len > 0.00001f ? tangent / len : Vector2.Zero;
            var n = new Vector2(-tangent.Y, tangent.X) * (width * 0.5f);
            var p = profile[i];
            verts[3 * i] = new Vector3(p.X - n.X, p.Y - n.Y, 0f);
            verts[3 * i + 1] = new Vector3(p.X, p.Y, 0f);
            verts[3 * i + 2] = new Vector3(p.X + n.X, p.Y + n.Y, 0f);
            colors[3 * i] = edge;
            colors[3 * i + 1] = Color.white;
            colors[3 * i + 2] = edge;
            uv[3 * i] = uv[3 * i + 1] = uv[3 * i + 2] = new Vector2(0.5f, 0.5f);
        }
        var tris = new int[(ProfilePoints - 1) * 2 * 6];
        int t = 0;
        for (int i = 1; i < ProfilePoints; i++)
        for (int k = 0; k < 2; k++)
        {
            int m = 3 * i + k;
            tris[t++] = m - 3;
            tris[t++] = m;
            tris[t++] = m - 2;
            tris[t++] = m - 2;
            tris[t++] = m;
            tris[t++] = m + 1;
        }
        var mesh = new Mesh(fade ? "Glow" : "Core") { vertices = verts, colors = colors, uv = uv };
        mesh.SetTriangles(tris, 0);
        return mesh;
    }
}
