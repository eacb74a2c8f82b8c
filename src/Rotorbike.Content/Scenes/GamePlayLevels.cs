using Rotorbike.Content.City;
using Rotorbike.Content.Models;
using Rotorbike.Engine;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The content of the 24 levels laid into the city: a root per level (switched off until chosen), its start
/// point and its objectives. A taxi or cargo level has a pickup in the district its objective names and a
/// drop-off where the passenger or the cargo is going; a race has a chain of gates along a traffic loop ending
/// at the finish. The objectives are placed as tagged objects; the components that make them work are added
/// to them here as they come.
/// </summary>
public static class GamePlayLevels
{
    public const int LevelsPerMode = 8;

    /// <summary>What one taxi or cargo level asks for: where the pickup waits and where the ride goes.</summary>
    public readonly record struct Run(DistrictId pickup, DistrictId dropOff);

    // Pickup and drop-off districts by level, the same for taxi and cargo; the objective texts name them.
    public static readonly Run[] runs =
    [
        new(DistrictId.Downtown, DistrictId.BusStation),
        new(DistrictId.MoscowAvenue, DistrictId.Plaza),
        new(DistrictId.CentralParkTowers, DistrictId.Downtown),
        new(DistrictId.Downtown, DistrictId.HillyFlats),
        new(DistrictId.Downtown, DistrictId.ParadiseSquare),
        new(DistrictId.ParadiseSquare, DistrictId.ChinaTown),
        new(DistrictId.ChinaTown, DistrictId.CentralParkTowers),
        new(DistrictId.MoscowAvenue, DistrictId.Harbour),
    ];

    /// <summary>One built level: its root, its start point and what the direction arrows first point at.</summary>
    public sealed class Level
    {
        public required GameObject root;
        public required GameObject start;
        public GameObject? firstObjective;
        public readonly List<GameObject> pickups = new();
        public readonly List<GameObject> dropOffs = new();
        public readonly List<GameObject> gates = new();
        public Transform? countdownSlot;
    }

    /// <summary>Builds the levels of one mode (1 taxi, 2 cargo, 3 race) under <paramref name="parent"/>.</summary>
    public static List<Level> Build(CityMap map, int mode, Transform parent, People people, Material crateMaterial)
    {
        var list = new List<Level>(LevelsPerMode);
        string word = mode switch { 2 => "Cargo", 3 => "Race", _ => "Taxi" };
        var roads = map.spawnSpots.Where(s => s.kind == SpawnKind.Road).ToList();
        var walks = map.spawnSpots.Where(s => s.kind == SpawnKind.Sidewalk).ToList();
        var crate = mode == 2 ? CrateMesh() : null;
        for (int n = 1; n <= LevelsPerMode; n++)
        {
            var root = new GameObject($"{word} Level {n}");
            root.transform.SetParent(parent, false);
            root.SetActive(false);
            var rng = new RandomStream(map.seed ^ (mode * 977 + n * 131));
            var level = mode == 3 ? BuildRace(map, n, root, rng) : BuildRide(mode, n, root, roads, walks, rng, people, crate, crateMaterial);
            list.Add(level);
        }
        return list;
    }

    static Level BuildRide(int mode, int n, GameObject root, List<SpawnSpot> roads, List<SpawnSpot> walks, RandomStream rng,
        People people, Mesh? crate, Material crateMaterial)
    {
        var run = runs[n - 1];
        var pickupSpot = Pick(walks, s => s.district == run.pickup, rng) ?? Pick(walks, _ => true, rng)!.Value;
        var dropSpot = Pick(walks, s => s.district == run.dropOff && Vector3.Distance(s.position, pickupSpot.position) > 120f, rng)
                       ?? Pick(walks, s => Vector3.Distance(s.position, pickupSpot.position) > 200f, rng)!.Value;
        // Start on a road a short ride from the pickup, facing along the lane.
        var startSpot = Pick(roads, s => Within(s.position, pickupSpot.position, 140f, 320f), rng)
                        ?? Pick(roads, _ => true, rng)!.Value;

        var start = Point("Start", root.transform, startSpot.position + new Vector3(0f, 0.05f, 0f), startSpot.yaw);
        var level = new Level { root = root, start = start };

        // Levels 6 to 8 have more than one fare: a second pickup waits further on.
        int fares = n >= 6 ? 2 : 1;
        var at = pickupSpot;
        for (int f = 0; f < fares; f++)
        {
            var face = Quaternion.Euler(0f, at.yaw, 0f);
            GameObject pickup;
            if (mode == 2)
            {
                pickup = Crate(root.transform, at.position, face, crate!, crateMaterial, f);
            }
            else
            {
                pickup = people.Create((n * 3 + f) % PersonModels.Outfits, at.position, face, "passenger");
                pickup.transform.SetParent(root.transform, true);
            }
            pickup.name = mode == 2 ? $"Cargo {f + 1}" : $"Passenger {f + 1}";
            if (f > 0) pickup.SetActive(false);
            level.pickups.Add(pickup);
            var next = Pick(walks, s => Within(s.position, at.position, 180f, 400f), rng);
            if (next is { } nx) at = nx;
        }

        var drop = Point("Destination", root.transform, dropSpot.position, dropSpot.yaw);
        drop.tag = "end";
        drop.SetActive(false);
        level.dropOffs.Add(drop);
        level.firstObjective = level.pickups[0];
        level.countdownSlot = root.transform;
        return level;
    }

    static Level BuildRace(CityMap map, int n, GameObject root, RandomStream rng)
    {
        var loops = map.trafficPaths.Where(l => l.length > 600f).ToList();
        if (loops.Count == 0) loops = map.trafficPaths.ToList();
        var loop = loops[(n * 5) % Math.Max(1, loops.Count)];
        float from = rng.Range(0f, loop.length);
        var p0 = loop.PointAt(from, out var d0);
        var start = Point("Start", root.transform, p0 + new Vector3(0f, 0.05f, 0f), YawOf(d0));
        var level = new Level { root = root, start = start };

        int gates = 5 + n;
        float spacing = MathF.Min(110f, loop.length * 0.9f / gates);
        for (int g = 1; g <= gates; g++)
        {
            var p = loop.PointAt(from + g * spacing, out var dir);
            bool finish = g == gates;
            var gate = Point(finish ? "Finish" : $"Checkpoint{g - 1}", root.transform, p, YawOf(dir));
            gate.tag = finish ? "Finish" : "cp";
            if (g > 1) gate.SetActive(false);
            level.gates.Add(gate);
        }
        level.firstObjective = level.gates[0];
        return level;
    }

    static bool Within(Vector3 a, Vector3 b, float min, float max)
    {
        float d = Vector3.Distance(new Vector3(a.X, 0f, a.Z), new Vector3(b.X, 0f, b.Z));
        return d >= min && d <= max;
    }

    static SpawnSpot? Pick(List<SpawnSpot> spots, Func<SpawnSpot, bool> fits, RandomStream rng)
    {
        int count = 0;
        foreach (var s in spots) if (fits(s)) count++;
        if (count == 0) return null;
        int k = rng.Range(0, count);
        foreach (var s in spots)
        {
            if (!fits(s)) continue;
            if (k-- == 0) return s;
        }
        return null;
    }

    static float YawOf(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * (180f / MathF.PI);

    static GameObject Point(string name, Transform parent, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
        return go;
    }

    static Mesh CrateMesh()
    {
        var b = new MeshBuilder();
        b.color = new Color(0.72f, 0.52f, 0.3f, 1f);
        b.BoxCentred(new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        b.color = new Color(0.45f, 0.3f, 0.16f, 1f);
        b.BoxCentred(new Vector3(0f, 0.45f, 0f), new Vector3(0.94f, 0.12f, 0.94f));
        b.BoxCentred(new Vector3(0f, 1.15f, 0f), new Vector3(0.7f, 0.5f, 0.7f));
        return b.ToMesh("Crate");
    }

    static GameObject Crate(Transform parent, Vector3 at, Quaternion face, Mesh mesh, Material material, int variant)
    {
        var go = new GameObject("Cargo") { tag = "passenger", layer = CityLayers.SmallProps };
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(at, face * Quaternion.Euler(0f, 20f * variant, 0f));
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.7f, 0f);
        box.size = new Vector3(1f, 1.4f, 1f);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        return go;
    }
}
