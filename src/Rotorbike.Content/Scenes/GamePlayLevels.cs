using Rotorbike.Content.City;
using Rotorbike.Content.Levels;
using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The 24 levels laid into the city from <see cref="LevelLayouts"/>: a root per level (switched off until chosen),
/// its start point and its objectives as working objects. A taxi or cargo level gets its passengers (people, or
/// crates) tagged "passenger" with their seat and drop-off, and its drop-off points tagged by kind, each revealing
/// the next object of the chain; only the first passenger shows at the start. A race gets its gate chain, each gate
/// scaled to span its road and revealing the next, ending at the "Finish", and its celebration camera.
/// </summary>
public static class GamePlayLevels
{
    public const int LevelsPerMode = LevelLayouts.LevelsPerMode;

    /// <summary>Radius of the trigger round a waiting passenger that notices the arriving vehicle.</summary>
    public const float ArrivalRadius = 9f;
    /// <summary>Half the width and the height of a drop-off zone.</summary>
    public const float DropHalfWidth = 4.5f, DropHeight = 9f;
    /// <summary>Height of a gate's trigger: tall enough for a helicopter flying low through it.</summary>
    public const float GateTriggerHeight = 16f;

    /// <summary>One built level: its layout, root and start, and its objects in the layout's order.</summary>
    public sealed class Level
    {
        public required LevelLayout layout;
        public required GameObject root;
        public required GameObject start;
        /// <summary>What shows when the level starts (the first passenger or gate).</summary>
        public GameObject? firstObjective;
        public readonly List<GameObject> pickups = new();
        public readonly List<GameObject> dropOffs = new();
        public readonly List<GameObject> gates = new();
        /// <summary>The passengers a "next" drop-off calls (the level controller's `objPassengers`).</summary>
        public readonly List<GameObject> nextPassengers = new();
        public GameObject? celebrationCamera;
    }

    /// <summary>Builds the levels of one mode (1 taxi, 2 cargo, 3 race) under <paramref name="parent"/>.</summary>
    public static List<Level> Build(CityMap map, int mode, Transform parent, People people, Material crateMaterial, GamePlayManager? gpm = null)
    {
        var list = new List<Level>(LevelsPerMode);
        var levelMode = (LevelMode)Math.Clamp(mode, 1, 3);
        var crate = levelMode == LevelMode.Cargo ? CrateMesh() : null;
        for (int n = 1; n <= LevelsPerMode; n++)
        {
            var layout = LevelLayouts.Get(map, levelMode, n);
            var root = new GameObject(layout.rootName);
            root.transform.SetParent(parent, false);
            root.SetActive(false);
            var start = Point("Start", root.transform, layout.start.position + new Vector3(0f, 0.05f, 0f), layout.start.yaw);
            var level = new Level { layout = layout, root = root, start = start };
            if (levelMode == LevelMode.Race) BuildRace(level, gpm);
            else BuildRide(level, people, crate, crateMaterial);
            list.Add(level);
        }
        return list;
    }

    // ---------------------------------------------------------------- taxi and cargo

    static void BuildRide(Level level, People people, Mesh? crate, Material crateMaterial)
    {
        var layout = level.layout;
        var root = level.root.transform;
        for (int i = 0; i < layout.passengers.Count; i++)
        {
            var spot = layout.passengers[i];
            var face = Quaternion.Euler(0f, spot.pose.yaw, 0f);
            GameObject pickup;
            if (crate is not null) pickup = Crate(root, spot.pose.position, face, crate, crateMaterial, i);
            else
            {
                pickup = people.Create((layout.level * 3 + i) % PersonModels.Outfits, spot.pose.position, face, PassengerSpot.Tag);
                pickup.transform.SetParent(root, true);
                // Touching someone who is waiting for the ride boards them; it is no pedestrian hit.
                if (pickup.transform.Find("Hitbox") is { } hitbox) hitbox.gameObject.tag = PassengerSpot.Tag;
            }
            pickup.name = spot.name;
            var notice = pickup.AddComponent<SphereCollider>();
            notice.isTrigger = true;
            notice.center = new Vector3(0f, 1f, 0f);
            notice.radius = ArrivalRadius;
            pickup.AddComponent<Civilian>().passengerNum = spot.passengerNum;
            level.pickups.Add(pickup);
        }
        for (int i = 0; i < layout.drops.Count; i++)
        {
            var d = layout.drops[i];
            var go = Point(d.name, root, d.pose.position, d.pose.yaw);
            go.tag = d.tag;
            var trigger = go.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.center = new Vector3(0f, DropHeight * 0.5f - 0.5f, 0f);
            trigger.size = new Vector3(DropHalfWidth * 2f, DropHeight, DropHalfWidth * 2f);
            go.AddComponent<DestinationPoint>();
            level.dropOffs.Add(go);
        }

        // The links, now that every object exists.
        for (int i = 0; i < layout.passengers.Count; i++)
            level.pickups[i].GetComponent<Civilian>()!.passengerDest = Resolve(level, Link.ToDrop(layout.passengers[i].destination));
        for (int i = 0; i < layout.drops.Count; i++)
            level.dropOffs[i].GetComponent<DestinationPoint>()!.nextDestination = Resolve(level, layout.drops[i].next);
        foreach (int n in layout.nextPassengers)
            if (Resolve(level, Link.ToPassenger(n)) is { } p) level.nextPassengers.Add(p);

        // Only the first passenger waits from the start; the rest is revealed by the chain.
        level.firstObjective = Resolve(level, layout.first);
        foreach (var p in level.pickups) p.SetActive(p == level.firstObjective);
        foreach (var d in level.dropOffs) d.SetActive(false);
    }

    static GameObject? Resolve(Level level, Link link) => link.kind switch
    {
        LinkKind.Passenger when link.index >= 0 && link.index < level.pickups.Count => level.pickups[link.index],
        LinkKind.Drop when link.index >= 0 && link.index < level.dropOffs.Count => level.dropOffs[link.index],
        LinkKind.Gate when link.index >= 0 && link.index < level.gates.Count => level.gates[link.index],
        _ => null,
    };

    // ---------------------------------------------------------------- races

    static void BuildRace(Level level, GamePlayManager? gpm)
    {
        var layout = level.layout;
        var root = level.root.transform;
        foreach (var g in layout.gates)
        {
            var gate = Point(g.name, root, g.pose.position, g.pose.yaw);
            gate.tag = g.tag;
            // Scaled on x to span the road (or the gap in the air it marks); the trigger fills the opening.
            gate.transform.localScale = new Vector3(g.width, 1f, 1f);
            var box = gate.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.center = new Vector3(0f, GateTriggerHeight * 0.5f, 0f);
            box.size = new Vector3(1f, GateTriggerHeight, 3f);
            gate.AddComponent<CheckPoints>().gpm = gpm;
            level.gates.Add(gate);
        }
        for (int i = 0; i < layout.gates.Count; i++)
            level.gates[i].GetComponent<CheckPoints>()!.nextDestination = Resolve(level, layout.gates[i].next);
        level.firstObjective = Resolve(level, layout.first);
        foreach (var g in level.gates) g.SetActive(g == level.firstObjective);

        if (layout.celebrationCamera is { } pose)
        {
            var cam = new GameObject("Celebration Camera");
            cam.transform.SetParent(root, false);
            cam.transform.SetPositionAndRotation(pose.position, pose.rotation);
            var c = cam.AddComponent<Camera>();
            c.fieldOfView = 50f;
            c.farClipPlane = 1200f;
            cam.SetActive(false);
            level.celebrationCamera = cam;
        }
    }

    // ---------------------------------------------------------------- pieces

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
        var go = new GameObject("Cargo") { tag = PassengerSpot.Tag, layer = CityLayers.SmallProps };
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
