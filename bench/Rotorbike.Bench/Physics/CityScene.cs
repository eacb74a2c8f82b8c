using Rotorbike.Engine;

namespace Rotorbike.Bench.Physics;

/// <summary>
/// A city-sized physics scene: a 1 km ground mesh of 50,000 triangles, 2,000 static buildings, 100 static
/// pedestrian triggers, 60 kinematic cars (body box plus a trigger ahead) driving along the streets, and one
/// dynamic bike riding in circles.
/// </summary>
internal sealed class CityScene
{
    public const int GroundTriangles = 50_000;
    public const int Buildings = 2_000;
    public const int Pedestrians = 100;
    public const int Cars = 60;
    const float Half = 500f;
    const float CarSpeed = 12f;

    readonly Transform[] _cars = new Transform[Cars];
    public Rigidbody bike = null!;
    float _time;

    public CityScene()
    {
        Runtime.Reset();
        Debug.logToConsole = false;
        BuildGround();
        BuildBuildings();
        BuildPedestrians();
        BuildCars();
        BuildBike();
    }

    static void BuildGround()
    {
        // 200 x 125 quads over 1000 m x 1000 m, two sub-meshes (road and grass).
        const int nx = 200, nz = 125;
        var v = new Vector3[(nx + 1) * (nz + 1)];
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++)
                v[z * (nx + 1) + x] = new Vector3(x * (1000f / nx) - Half, 0f, z * (1000f / nz) - Half);
        var indices = new int[nx * nz * 6];
        int k = 0;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int a = z * (nx + 1) + x, b = a + 1, c = a + nx + 1, d = c + 1;
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        var go = new GameObject("ground");
        go.AddComponent<MeshCollider>().SetTriangles(v, indices, [(0, indices.Length / 2), (indices.Length / 2, indices.Length / 2)]);
    }

    /// <summary>Street lines run every 22 m in both directions; buildings stand in the blocks between.</summary>
    static float Street(int i) => -Half + 11f + i * 22f;

    /// <summary>An open square in the middle where the bike rides its circle.</summary>
    static readonly Vector3 Plaza = new(0f, 0f, 0f);

    static void BuildBuildings()
    {
        var rnd = new Random(7);
        int placed = 0;
        for (int bz = 0; bz < 46 && placed < Buildings; bz++)
            for (int bx = 0; bx < 46 && placed < Buildings; bx++)
            {
                var at = new Vector3(Street(bx) + 11f, 0f, Street(bz) + 11f);
                if (Vector3.Distance(at, Plaza) < 70f) continue;
                float h = 8f + (float)rnd.NextDouble() * 40f;
                var go = new GameObject("building");
                go.transform.position = at + new Vector3(0f, h * 0.5f, 0f);
                go.AddComponent<BoxCollider>().size = new Vector3(12f, h, 12f);
                placed++;
            }
    }

    static void BuildPedestrians()
    {
        var rnd = new Random(11);
        for (int i = 0; i < Pedestrians; i++)
        {
            var go = new GameObject("ped");
            // Half walk the pavements; the other half stand on the cars' lanes, so the cars' triggers keep meeting them.
            go.transform.position = i % 2 == 0
                ? new Vector3(-Half + (float)rnd.NextDouble() * 1000f, 1f, Street(rnd.Next(45)) + 4f)
                : CarPosition(i, (float)rnd.NextDouble() * 80f) with { Y = 1f };
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(1f, 2f, 1f);
            box.isTrigger = true;
            go.AddComponent<PedestrianCounter>();
        }
    }

    void BuildCars()
    {
        for (int i = 0; i < Cars; i++)
        {
            var car = new GameObject("car");
            car.transform.position = CarPosition(i, 0f);
            car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            car.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
            var sensor = new GameObject("sensor");
            sensor.transform.SetParent(car.transform, false);
            sensor.transform.localPosition = new Vector3(0f, 0f, 5f);
            var trigger = sensor.AddComponent<BoxCollider>();
            trigger.size = new Vector3(3f, 2f, 6f);
            trigger.isTrigger = true;
            car.AddComponent<Rigidbody>().isKinematic = true;
            _cars[i] = car.transform;
        }
    }

    /// <summary>Car i drives along +x on street line i % 45, starting at its own offset, wrapping at the edge.</summary>
    static Vector3 CarPosition(int i, float time)
    {
        float x = (i * 137f + time * CarSpeed) % 1000f - Half;
        return new Vector3(x, 0.76f, Street(i % 45) + (i / 45) * 3f - 1.5f);
    }

    void BuildBike()
    {
        var go = new GameObject("bike");
        go.transform.position = Plaza + new Vector3(30f, 0.7f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1.2f, 2f);
        go.AddComponent<PedestrianCounter>();
        bike = go.AddComponent<Rigidbody>();
        bike.mass = 200f;
        bike.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    /// <summary>What a frame's scripts would do before a fixed step: move the cars along their streets, steer the bike.</summary>
    public void Drive(float dt)
    {
        _time += dt;
        for (int i = 0; i < Cars; i++) _cars[i].position = CarPosition(i, _time);
        // Ride a 30 m circle round the square at 15 m/s.
        float a = _time * (15f / 30f);
        var want = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * 15f;
        var v = bike.velocity;
        bike.AddForce(new Vector3(want.X - v.X, 0f, want.Z - v.Z), ForceMode.VelocityChange);
    }
}

/// <summary>Counts the messages the scene's scripts receive (so the benchmark includes their delivery).</summary>
internal sealed class PedestrianCounter : ScriptBehaviour
{
    public static long enters, exits, hits;
    protected override void OnTriggerEnter(Collider other) => enters++;
    protected override void OnTriggerExit(Collider other) => exits++;
    protected override void OnCollisionEnter(Collision collision) => hits++;
}
