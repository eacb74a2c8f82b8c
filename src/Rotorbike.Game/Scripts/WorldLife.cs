using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The city's small life, built when the level starts: glowing traffic lights (and street lamps with pools of
/// light on the ground in the evening), striped flags on poles and flocks of birds circling near the player. One
/// mesh per kind; flapping, waving and the glows' shapes are left to the materials through the vertex channels, so
/// a frame only moves the flocks. Race levels are evening levels; the Low tier gets one flock instead of three.
/// </summary>
public sealed class WorldLife : ScriptBehaviour
{
    public Material? glowPoints;
    public Material? lightPools;
    public Material? flagMaterial;
    public Material? birdMaterial;
    public Vector3[] lamps = [];
    public Vector3[] redLights = [], yellowLights = [], greenLights = [];
    public Vector3[] flags = [];
    public GamePlayManager? gpm;
    public GameObject[] flocks = [];
    public Vector3[] flockCentres = [];

    public const int BirdsPerFlock = 7;
    public const float FlockRadius = 38f;
    public const float FlockTurnRate = 0.22f;
    public const float FlockReachSquared = 67600f;
    public const float PoolRadius = 9f;
    public const float PoolRay = 40f;

    static readonly Vector3 Up = new(0f, 1f, 0f), Down = new(0f, -1f, 0f);

    static readonly Color[] FlagPalette =
    [
        new(0.9f, 0.2f, 0.2f, 1f), new(0.15f, 0.45f, 0.9f, 1f), new(1f, 0.75f, 0.1f, 1f), new(0.15f, 0.7f, 0.4f, 1f),
    ];

    /// <summary>A mesh under construction.</summary>
    public sealed class MeshData
    {
        public readonly List<Vector3> verts = new();
        public readonly List<Color> colors = new();
        public readonly List<Vector2> uv = new();
        public readonly List<Vector2> uv2 = new();
        public readonly List<int> tris = new();

        public void Vertex(Vector3 p, Color c, Vector2 a, Vector2 b)
        {
            verts.Add(p);
            colors.Add(c);
            uv.Add(a);
            uv2.Add(b);
        }

        /// <summary>The two triangles of the last four vertices.</summary>
        public void Quad()
        {
            int n = verts.Count;
            tris.Add(n - 4); tris.Add(n - 3); tris.Add(n - 2);
            tris.Add(n - 4); tris.Add(n - 2); tris.Add(n - 1);
        }

        /// <summary>A camera-facing glow at <paramref name="p"/>: corners in uv, (size, light group) in uv2.</summary>
        public void AddGlow(Vector3 p, float size, int slot, Color c)
        {
            var b = new Vector2(size, slot);
            Vertex(p, c, new Vector2(-1f, -1f), b);
            Vertex(p, c, new Vector2(-1f, 1f), b);
            Vertex(p, c, new Vector2(1f, 1f), b);
            Vertex(p, c, new Vector2(1f, -1f), b);
            Quad();
        }

        /// <summary>A horizontal square around <paramref name="p"/> with uv 0..1 across it.</summary>
        public void AddFlat(Vector3 p, float radius, Color c)
        {
            Vertex(new Vector3(p.X - radius, p.Y, p.Z - radius), c, new Vector2(0f, 0f), Vector2.Zero);
            Vertex(new Vector3(p.X - radius, p.Y, p.Z + radius), c, new Vector2(0f, 1f), Vector2.Zero);
            Vertex(new Vector3(p.X + radius, p.Y, p.Z + radius), c, new Vector2(1f, 1f), Vector2.Zero);
            Vertex(new Vector3(p.X + radius, p.Y, p.Z - radius), c, new Vector2(1f, 0f), Vector2.Zero);
            Quad();
        }

        /// <summary>A quad whose edge a-d moves by <paramref name="moveA"/> and edge b-c by <paramref name="moveB"/>.</summary>
        public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float moveA, float moveB, float phase, Color color)
        {
            Vertex(a, color, new Vector2(moveA, phase), Vector2.Zero);
            Vertex(b, color, new Vector2(moveB, phase), Vector2.Zero);
            Vertex(c, color, new Vector2(moveB, phase), Vector2.Zero);
            Vertex(d, color, new Vector2(moveA, phase), Vector2.Zero);
            Quad();
        }

        /// <summary>Two crossed vertical strips hanging <paramref name="length"/> from <paramref name="top"/>, still.</summary>
        public void AddPole(Vector3 top, float length, float half, Color color, float phase)
        {
            var drop = Down * length;
            var o = new Vector3(half, 0f, 0f);
            AddQuad(top - o, top + o, top + o + drop, top - o + drop, 0f, 0f, phase, color);
            o = new Vector3(0f, 0f, half);
            AddQuad(top - o, top + o, top + o + drop, top - o + drop, 0f, 0f, phase, color);
        }

        public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, float ma, float mb, float mc, float phase, Color color)
        {
            Vertex(a, color, new Vector2(ma, phase), Vector2.Zero);
            Vertex(b, color, new Vector2(mb, phase), Vector2.Zero);
            Vertex(c, color, new Vector2(mc, phase), Vector2.Zero);
            int n = verts.Count;
            tris.Add(n - 3); tris.Add(n - 2); tris.Add(n - 1);
        }

        public Mesh Build(string name = "Mesh")
        {
            var mesh = new Mesh(name) { vertices = verts.ToArray(), colors = colors.ToArray(), uv = uv.ToArray(), uv2 = uv2.ToArray() };
            mesh.SetTriangles(tris.ToArray(), 0);
            return mesh;
        }
    }

    protected override void Start()
    {
        gpm = GetComponent<GamePlayManager>();
        var tier = QualityTier.Current;
        BuildGlows(GameConstants.activeMode == 3);
        BuildFlags();
        int n = tier == QualityTier.Tier.Low ? 1 : 3;
        flocks = new GameObject[n];
        flockCentres = new Vector3[n];
        for (int s = 0; s < n; s++)
        {
            var go = NewObject("Birds", BirdMesh(BirdsPerFlock, s), birdMaterial);
            go.transform.localScale = new Vector3(2f, 2f, 2f);
            flocks[s] = go;
            flockCentres[s] = new Vector3(0f, -10000f, 0f);
        }
    }

    protected override void Update() => MoveFlocks();

    /// <summary>Flocks circle 38 m round centres that jump ahead of the player once the player is 260 m away.</summary>
    public void MoveFlocks()
    {
        var player = gpm != null ? gpm.player : null;
        if (player == null) return;
        var pt = player.transform;
        var p = pt.position;
        float t = Time.time;
        for (int i = 0; i < flocks.Length; i++)
        {
            if (Vector3.DistanceSquared(flockCentres[i], p) > FlockReachSquared)
            {
                float u1 = Rand.Range(90f, 190f), u2 = Rand.Range(-70f, 70f), u3 = Rand.Range(28f, 55f);
                flockCentres[i] = p + pt.forward * u1 + pt.right * u2 + Up * u3;
            }
            var flock = flocks[i];
            if (flock == null) continue;
            float a = 2f * i + FlockTurnRate * t;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            flock.transform.SetPositionAndRotation(
                flockCentres[i] + new Vector3(FlockRadius * cos, 0f, FlockRadius * sin),
                QuaternionUtil.LookRotation(new Vector3(-sin, 0f, cos), Up));
        }
    }

    /// <summary>Traffic-light glows (dimmer by day); in the evening lamp glows too, with pools on level ground below them.</summary>
    public void BuildGlows(bool evening)
    {
        float g = evening ? 1f : 0.6f;
        var spots = new List<(Vector3 p, float size, int slot, Color c)>();
        foreach (var p in redLights) spots.Add((p, 0.9f, 1, new Color(1f, 0.15f, 0.1f, g)));
        foreach (var p in greenLights) spots.Add((p, 0.9f, 2, new Color(0.15f, 1f, 0.5f, g)));
        foreach (var p in yellowLights) spots.Add((p, 0.9f, 3, new Color(1f, 0.75f, 0.1f, g)));
        var pools = new List<Vector3>();
        if (evening)
        {
            foreach (var p in lamps)
            {
                spots.Add((p, 2.6f, 0, new Color(1f, 0.82f, 0.55f, 0.9f)));
                if (Physics.Raycast(p + Down, Down, out var hit, PoolRay, Physics.AllLayers, QueryTriggerInteraction.Ignore) && hit.normal.Y > 0.9f)
                    pools.Add(hit.point + Up * 0.06f);
            }
        }
        // Both meshes add their light, so their order does not show: placed by ground cell, the glows in view
        // are a few runs of the mesh, drawn in a few draws.
        var glows = new MeshData();
        spots.Sort((a, b) => GroundOrder(a.p, b.p) is var o && o != 0 ? o : a.slot.CompareTo(b.slot));
        foreach (var (p, size, slot, c) in spots) glows.AddGlow(p, size, slot, c);
        if (evening)
        {
            var poolMesh = new MeshData();
            pools.Sort(GroundOrder);
            foreach (var p in pools) poolMesh.AddFlat(p, PoolRadius, new Color(1f, 0.75f, 0.45f, 0.4f));
            NewObject("LampPools", poolMesh.Build("LampPools"), lightPools);
        }
        NewObject("Glows", glows.Build("Glows"), glowPoints);
    }

    /// <summary>Side of the ground cells that order the glows and pools.</summary>
    public const float GroundCell = 40f;

    /// <summary>Row by row of <see cref="GroundCell"/> cells along z, every other row run backwards, so that neighbouring cells stay neighbours.</summary>
    public static int GroundOrder(Vector3 a, Vector3 b)
    {
        int ra = (int)MathF.Floor(a.Z / GroundCell), rb = (int)MathF.Floor(b.Z / GroundCell);
        if (ra != rb) return ra.CompareTo(rb);
        int ca = (int)MathF.Floor(a.X / GroundCell), cb = (int)MathF.Floor(b.X / GroundCell);
        if (ca != cb) return (ra & 1) == 0 ? ca.CompareTo(cb) : cb.CompareTo(ca);
        int z = a.Z.CompareTo(b.Z);
        if (z != 0) return z;
        int x = a.X.CompareTo(b.X);
        return x != 0 ? x : a.Y.CompareTo(b.Y);
    }

    /// <summary>Every flag: a grey pole and a cloth of eight strips in two light and two coloured stripes.</summary>
    public void BuildFlags()
    {
        var mesh = new MeshData();
        for (int i = 0; i < flags.Length; i++)
        {
            var top = flags[i];
            float phase = 0.37f * i;
            mesh.AddPole(top, 6f, 0.07f, new Color(0.75f, 0.75f, 0.78f, 1f), phase);
            var c = FlagPalette[i % FlagPalette.Length];
            var light = new Color(c.r + (1f - c.r) * 0.85f, c.g + (1f - c.g) * 0.85f, c.b + (1f - c.b) * 0.85f, c.a + (1f - c.a) * 0.85f);
            for (int j = 0; j < 8; j++)
            {
                float x0 = top.X + 0.4f * j, x1 = top.X + 0.4f * (j + 1);
                mesh.AddQuad(new Vector3(x0, top.Y, top.Z), new Vector3(x1, top.Y, top.Z), new Vector3(x1, top.Y - 1.8f, top.Z),
                    new Vector3(x0, top.Y - 1.8f, top.Z), 0.125f * j, 0.125f * (j + 1), phase, (j & 2) != 0 ? light : c);
            }
        }
        NewObject("Flags", mesh.Build("Flags"), flagMaterial);
    }

    /// <summary>A V of <paramref name="count"/> birds led from the front, each with its own wing beat.</summary>
    public static Mesh BirdMesh(int count, int seed)
    {
        var rng = new RandomStream(seed + 11);
        var mesh = new MeshData();
        var body = new Color(0.16f, 0.17f, 0.2f, 1f);
        var wing = new Color(0.3f, 0.32f, 0.36f, 1f);
        for (int k = 0; k < count; k++)
        {
            float r1 = rng.NextFloat(), r2 = rng.NextFloat(), r3 = rng.NextFloat();
            int m = (k + 1) / 2;
            float x = 2.6f * m * (k % 2 == 1 ? -1f : 1f), y = 1.4f * r1, z = r2 - 2.2f * m;
            mesh.AddTriangle(new(x, y, z + 0.5f), new(x + 0.14f, y, z - 0.5f), new(x - 0.14f, y, z - 0.5f), 0f, 0f, 0f, r3, body);
            mesh.AddTriangle(new(x, y, z + 0.25f), new(x + 1.1f, y + 0.1f, z - 0.2f), new(x, y, z - 0.25f), 0f, 1f, 0f, r3, wing);
            mesh.AddTriangle(new(x, y, z + 0.25f), new(x, y, z - 0.25f), new(x - 1.1f, y + 0.1f, z - 0.2f), 0f, 0f, 1f, r3, wing);
        }
        return mesh.Build("Birds");
    }

    /// <summary>A scene object showing <paramref name="mesh"/> with <paramref name="material"/> (shared), no shadows.</summary>
    public static GameObject NewObject(string objectName, Mesh mesh, Material? material)
    {
        var go = new GameObject(objectName);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
        return go;
    }
}
