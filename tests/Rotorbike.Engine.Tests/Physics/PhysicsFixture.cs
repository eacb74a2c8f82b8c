using Rotorbike.Engine.Tests.Core;

namespace Rotorbike.Engine.Tests.Physics;

/// <summary>Writes the physics messages it receives as "object:Enter:other", "object:Exit:other", "object:Hit:other".</summary>
public class ContactLog : ScriptBehaviour
{
    public static List<string>? sink;
    public static List<Collision>? collisions;
    public readonly List<(Vector3 normal, Vector3 point, float relativeSpeed, int contacts)> hits = new();

    protected override void OnTriggerEnter(Collider other) => sink?.Add($"{name}:Enter:{other.name}");
    protected override void OnTriggerExit(Collider other) => sink?.Add($"{name}:Exit:{other.name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        sink?.Add($"{name}:Hit:{collision.collider?.name}");
        hits.Add((collision.GetContact(0).normal, collision.GetContact(0).point, collision.relativeVelocity.Length(), collision.contactCount));
    }
}

/// <summary>Small scenes for the physics tests; every test starts with a fresh engine.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected PhysicsTest() => ContactLog.sink = log;

    /// <summary>One fixed step per frame.</summary>
    protected static void Steps(int n) => EngineLoop.Step(n, 0.02);

    protected static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        go.AddComponent<ContactLog>();
        return go;
    }

    protected static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, bool gravity = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        go.AddComponent<ContactLog>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>
    /// A flat grid of <paramref name="cells"/> × <paramref name="cells"/> quads of <paramref name="cell"/> metres,
    /// centred on the origin at height 0, facing up. With two sub-meshes, the x &lt; 0 half is sub-mesh 0.
    /// </summary>
    protected static MeshCollider Ground(int cells = 10, float cell = 2f, bool twoSubMeshes = false)
    {
        var vertices = new List<Vector3>();
        var left = new List<int>();
        var right = new List<int>();
        float half = cells * cell * 0.5f;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(x * cell - half, 0f, z * cell - half));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                var into = twoSubMeshes && x >= cells / 2 ? right : left;
                // Clockwise seen from above, so the faces look up.
                into.AddRange([a, c, b, b, c, d]);
            }
        var indices = left.Concat(right).ToArray();
        var go = new GameObject("ground");
        go.AddComponent<ContactLog>();
        var mc = go.AddComponent<MeshCollider>();
        mc.SetTriangles(vertices.ToArray(), indices,
            twoSubMeshes ? [(0, left.Count), (left.Count, right.Count)] : null);
        return mc;
    }
}
