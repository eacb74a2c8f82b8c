using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The eight bikes of the gameplay scene, each with its helicopter and its two transformation animations. A
/// bike number has its own paint and shape; the rider wears the chosen rider's colours and the helicopter the
/// bike's paint, through <see cref="LoadPlayer"/>. Each vehicle seats the four passenger models.
/// </summary>
public static class GamePlayVehicles
{
    public const int BikeCount = 8;
    public const int RiderCount = 3;

    /// <summary>One bike number's look: paint, trim, and how long and tall the tank and fairing are.</summary>
    public readonly record struct Style(string name, Color paint, Color trim, float tank, float fairing, float seatRise);

    public static readonly Style[] styles =
    [
        new("Street", new(0.92f, 0.16f, 0.12f, 1f), new(0.1f, 0.1f, 0.11f, 1f), 1f, 0.8f, 0f),
        new("Courier", new(0.98f, 0.72f, 0.08f, 1f), new(0.12f, 0.12f, 0.14f, 1f), 1.1f, 0.6f, 0.02f),
        new("Scrambler", new(0.2f, 0.62f, 0.28f, 1f), new(0.85f, 0.85f, 0.82f, 1f), 0.9f, 0.3f, 0.06f),
        new("Tourer", new(0.16f, 0.36f, 0.85f, 1f), new(0.75f, 0.76f, 0.8f, 1f), 1.25f, 1.2f, 0f),
        new("Racer", new(0.96f, 0.96f, 0.96f, 1f), new(0.85f, 0.1f, 0.12f, 1f), 1.05f, 1.3f, 0.05f),
        new("Night", new(0.14f, 0.14f, 0.17f, 1f), new(0.95f, 0.5f, 0.05f, 1f), 1.15f, 1f, 0.02f),
        new("Chrome", new(0.7f, 0.72f, 0.76f, 1f), new(0.1f, 0.1f, 0.12f, 1f), 1.2f, 0.7f, 0f),
        new("Royal", new(0.5f, 0.16f, 0.72f, 1f), new(0.95f, 0.78f, 0.2f, 1f), 1.3f, 1.25f, 0.04f),
    ];

    /// <summary>Rider looks: jacket and helmet colours of riders 1 to 3.</summary>
    public static readonly (Color jacket, Color helmet)[] riders =
    [
        (new(0.12f, 0.28f, 0.75f, 1f), new(0.95f, 0.85f, 0.1f, 1f)),
        (new(0.55f, 0.1f, 0.12f, 1f), new(0.12f, 0.12f, 0.14f, 1f)),
        (new(0.12f, 0.5f, 0.3f, 1f), new(0.95f, 0.95f, 0.95f, 1f)),
    ];

    static readonly Color Dark = new(0.1f, 0.1f, 0.11f, 1f);
    static readonly Color Metal = new(0.7f, 0.72f, 0.75f, 1f);
    static readonly Color Glass = new(0.2f, 0.35f, 0.5f, 1f);

    public sealed class Fleet
    {
        public readonly List<GameObject?> bikes = new(), helis = new(), toHeli = new(), toBike = new();
    }

    public static Fleet Build(Transform parent, GamePlayManager gpm)
    {
        var lit = new Material(ShaderNames.Lit) { name = "Vehicles" };
        var paints = new List<Material?>();
        foreach (var s in styles) paints.Add(new Material(ShaderNames.Lit) { name = "Paint " + s.name, color = s.paint });
        var jackets = new List<Material?>();
        var helmets = new List<Material?>();
        for (int r = 0; r < RiderCount; r++)
        {
            jackets.Add(new Material(ShaderNames.Lit) { name = $"Jacket {r + 1}", color = riders[r].jacket });
            helmets.Add(new Material(ShaderNames.Lit) { name = $"Helmet {r + 1}", color = riders[r].helmet });
        }
        var riderMesh = RiderMesh();
        var wheel = WheelMesh();
        var blades = BladesMesh();
        var fuselage = FuselageMesh();
        var seated = new People();

        var fleet = new Fleet();
        for (int i = 0; i < BikeCount; i++)
        {
            var style = styles[i];
            var bikeFrame = BikeFrameMesh(style, i);
            var bike = Bike(parent, i, bikeFrame, riderMesh, wheel, lit, jackets, helmets, seated, gpm);
            bike.SetActive(false);
            fleet.bikes.Add(bike);

            var heli = Helicopter(parent, i, fuselage, blades, lit, paints, seated, gpm);
            heli.SetActive(false);
            fleet.helis.Add(heli);

            fleet.toHeli.Add(Animation(parent, $"ToHeli {i + 1}", bikeFrame, blades, lit, 30));
            fleet.toBike.Add(Animation(parent, $"ToBike {i + 1}", bikeFrame, blades, lit, -24));
        }
        return fleet;
    }

    // ---------------------------------------------------------------- bike

    static GameObject Bike(Transform parent, int index, Mesh frame, Mesh riderMesh, Mesh wheel, Material lit,
        List<Material?> jackets, List<Material?> helmets, People seated, GamePlayManager gpm)
    {
        var bike = new GameObject($"Bike {index + 1}") { tag = "Player" };
        bike.transform.SetParent(parent, false);
        var rb = bike.AddComponent<Rigidbody>();
        rb.mass = 200f;
        var box = bike.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.78f, 0f);
        box.size = new Vector3(0.6f, 0.8f, 1.9f);
        box.material = new PhysicMaterial("BikeShell") { dynamicFriction = 0.1f, staticFriction = 0.1f };

        var body = Child(bike.transform, "Body", Vector3.Zero);
        Add(body, "Frame", frame, lit);
        var fork = Child(body, "FrontFork", new Vector3(0f, 0.35f, 0.72f));
        var front = Child(fork, "Front Wheel", Vector3.Zero);
        Add(front, "Tyre", wheel, lit);
        var rear = Child(body, "Rear Wheel", new Vector3(0f, 0.35f, -0.72f));
        Add(rear, "Tyre", wheel, lit);

        var rider = Child(body, "Rider", new Vector3(0f, 0.9f, -0.3f));
        var riderModel = Add(rider, "RiderModel", riderMesh, jackets[0]!);
        riderModel.GetComponent<MeshRenderer>()!.sharedMaterials = [jackets[0]!, helmets[0]!, lit];
        var look = riderModel.AddComponent<LoadPlayer>();
        look.isBiker = true;
        look.materialToRender0.AddRange(jackets);
        look.materialToRender1.AddRange(helmets);

        var c = bike.AddComponent<BikeController>();
        c.body = body;
        c.rider = rider;
        c.frontFork = fork;
        var turner = bike.AddComponent<WheelTurner>();
        turner.wheels.Add(front);
        turner.wheels.Add(rear);
        turner.radius = 0.35f;

        var player = bike.AddComponent<Player>();
        player.gpm = gpm;
        Seats(player, body, new Vector3(0f, 0.62f, -0.72f), seated, 0.8f);
        var gate = bike.AddComponent<ControlsGate>();
        gate.gpm = gpm;
        return bike;
    }

    static Mesh BikeFrameMesh(Style s, int variant)
    {
        var b = new MeshBuilder();
        void Box(Vector3 c, Vector3 size, Color color, float pitch = 0f)
        {
            b.color = color;
            b.SetTransform(c, Quaternion.Euler(pitch, 0f, 0f), Vector3.One);
            b.BoxCentred(Vector3.Zero, size);
            b.ClearTransform();
        }
        Box(new(0f, 0.62f, 0.05f), new(0.16f, 0.14f, 1.1f), s.trim, -8f);
        Box(new(0f, 0.45f, 0f), new(0.32f, 0.3f, 0.46f), new Color(0.35f, 0.36f, 0.38f, 1f));
        // Tank, seat and tail.
        Box(new(0f, 0.9f, 0.22f), new(0.36f, 0.24f, 0.5f * s.tank), s.paint, -6f);
        Box(new(0f, 0.88f + s.seatRise, -0.32f), new(0.28f, 0.1f, 0.55f), Dark);
        Box(new(0f, 0.84f + s.seatRise, -0.7f), new(0.22f, 0.12f, 0.42f), s.paint, -12f);
        Box(new(0f, 0.88f + s.seatRise, -0.92f), new(0.16f, 0.06f, 0.04f), new Color(1f, 0.1f, 0.08f, 1f));
        // Fairing round the headlight, taller on the sport bikes.
        Box(new(0f, 0.7f + 0.1f * s.fairing, 0.55f), new(0.38f, 0.22f + 0.16f * s.fairing, 0.18f), s.paint, -20f);
        Box(new(0f, 0.86f + 0.16f * s.fairing, 0.5f), new(0.3f, 0.04f + 0.1f * s.fairing, 0.1f), Glass, -35f);
        // Exhaust and swing arm.
        b.color = Metal;
        b.SetTransform(new Vector3(0.2f, 0.42f, -0.45f), Quaternion.Euler(80f, 0f, 0f), Vector3.One);
        b.Prism(new Vector3(0f, -0.35f, 0f), 0.06f, 0.7f, 8);
        b.ClearTransform();
        Box(new(0f, 0.52f, -0.48f), new(0.1f, 0.1f, 0.6f), Metal, 20f);
        // Fork legs, bars and the headlight.
        foreach (float side in new[] { -1f, 1f })
            Box(new(side * 0.1f, 0.7f, 0.64f), new(0.05f, 0.75f, 0.05f), Metal, -18f);
        Box(new(0f, 1.13f, 0.52f), new(0.7f, 0.05f, 0.05f), Dark);
        Box(new(0f, 0.97f, 0.66f), new(0.18f, 0.14f, 0.08f), new Color(1f, 0.97f, 0.8f, 1f));
        if (variant == 2)
        {
            // The scrambler's high mudguard.
            Box(new(0f, 0.82f, 0.78f), new(0.16f, 0.04f, 0.4f), s.trim, 10f);
        }
        return b.ToMesh("Bike " + s.name);
    }

    static Mesh RiderMesh()
    {
        // Sub-mesh 0 the jacket, 1 the helmet, 2 the rest in its own colours.
        var b = new MeshBuilder(3);
        void Box(int sub, Vector3 c, Vector3 size, Color color, float pitch = 0f, float yaw = 0f)
        {
            b.sub = sub;
            b.color = color;
            b.SetTransform(c, Quaternion.Euler(pitch, yaw, 0f), Vector3.One);
            b.BoxCentred(Vector3.Zero, size);
            b.ClearTransform();
        }
        var jeans = new Color(0.15f, 0.18f, 0.26f, 1f);
        Box(0, new(0f, 0.42f, 0.16f), new(0.38f, 0.55f, 0.24f), Color.white, 28f);
        b.sub = 1;
        b.color = Color.white;
        b.Prism(new Vector3(0f, 0.72f, 0.34f), 0.16f, 0.3f, 12, true, 0.11f);
        Box(2, new(0f, 0.86f, 0.5f), new(0.22f, 0.08f, 0.03f), new Color(0.1f, 0.12f, 0.2f, 1f));
        foreach (float side in new[] { -1f, 1f })
        {
            Box(0, new(side * 0.24f, 0.5f, 0.42f), new(0.1f, 0.1f, 0.5f), Color.white, 30f, -side * 8f);
            Box(2, new(side * 0.14f, 0.02f, 0.22f), new(0.13f, 0.13f, 0.45f), jeans, -5f);
            Box(2, new(side * 0.16f, -0.28f, 0.44f), new(0.12f, 0.45f, 0.13f), jeans, -25f);
            Box(2, new(side * 0.17f, -0.5f, 0.54f), new(0.12f, 0.1f, 0.24f), Dark);
        }
        return b.ToMesh("Rider");
    }

    static Mesh WheelMesh()
    {
        var b = new MeshBuilder();
        b.color = new Color(0.08f, 0.08f, 0.09f, 1f);
        b.Wheel(Vector3.Zero, 0.35f, 0.15f, 18);
        b.color = Metal;
        b.Wheel(Vector3.Zero, 0.2f, 0.17f, 12);
        return b.ToMesh("BikeWheel");
    }

    // ---------------------------------------------------------------- helicopter

    static GameObject Helicopter(Transform parent, int index, Mesh fuselage, Mesh blades, Material lit, List<Material?> paints,
        People seated, GamePlayManager gpm)
    {
        var heli = new GameObject($"Helicopter {index + 1}") { tag = "Player" };
        heli.transform.SetParent(parent, false);
        var rb = heli.AddComponent<Rigidbody>();
        rb.mass = 1400f;
        var box = heli.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 1.25f, -0.4f);
        box.size = new Vector3(2f, 2.3f, 5.2f);

        var body = Child(heli.transform, "Body", Vector3.Zero);
        var shell = Add(body, "Fuselage", fuselage, paints[0]!);
        shell.GetComponent<MeshRenderer>()!.sharedMaterials = [paints[0]!, lit];
        var look = shell.AddComponent<LoadPlayer>();
        look.isHeli = true;
        look.materialToRender0.AddRange(paints);

        var main = Child(body, "MainRotor", new Vector3(0f, 2.66f, 0f));
        Add(main, "Blades", blades, lit);
        var tail = Child(body, "TailRotor", new Vector3(0.18f, 2.3f, -4.2f));
        tail.localScale = new Vector3(0.26f, 0.26f, 0.26f);
        tail.localRotation = Quaternion.Euler(0f, 0f, 90f);
        Add(tail, "Blades", blades, lit);

        var c = heli.AddComponent<HelicopterController>();
        c.body = body;
        c.mainRotor = main;
        c.tailRotor = tail;

        var player = heli.AddComponent<Player>();
        player.gpm = gpm;
        Seats(player, body, new Vector3(0f, 0.95f, -0.5f), seated, 1f);
        var gate = heli.AddComponent<ControlsGate>();
        gate.gpm = gpm;
        return heli;
    }

    static Mesh FuselageMesh()
    {
        // Sub-mesh 0 takes the bike's paint; sub-mesh 1 keeps its own colours (trim, glass, skids).
        var b = new MeshBuilder(2);
        void Box(int sub, Vector3 c, Vector3 size, Color color, float pitch = 0f, float roll = 0f)
        {
            b.sub = sub;
            b.color = color;
            b.SetTransform(c, Quaternion.Euler(pitch, 0f, roll), Vector3.One);
            b.BoxCentred(Vector3.Zero, size);
            b.ClearTransform();
        }
        var trim = new Color(0.14f, 0.15f, 0.18f, 1f);
        Box(0, new(0f, 1.45f, 0.1f), new(1.7f, 1.5f, 3f), Color.white);
        Box(0, new(0f, 1.35f, 1.7f), new(1.4f, 1.1f, 0.6f), Color.white, 12f);
        Box(1, new(0f, 1.75f, 1.55f), new(1.45f, 0.7f, 0.9f), Glass, -20f);
        Box(0, new(0f, 1.6f, -2.6f), new(0.32f, 0.36f, 3.2f), Color.white, -3f);
        Box(0, new(0f, 2.15f, -4.05f), new(0.12f, 1.1f, 0.7f), Color.white, -20f);
        Box(1, new(0f, 1.7f, -3.6f), new(1.3f, 0.08f, 0.45f), trim);
        Box(1, new(0f, 0.7f, 0.2f), new(1.5f, 0.15f, 2.4f), trim);
        Box(0, new(0f, 2.35f, -0.2f), new(0.7f, 0.3f, 1.1f), Color.white);
        foreach (float side in new[] { -1f, 1f })
        {
            Box(1, new(side * 0.75f, 0.06f, 0.2f), new(0.09f, 0.09f, 3.2f), trim);
            Box(1, new(side * 0.62f, 0.38f, 0.9f), new(0.07f, 0.7f, 0.07f), trim, 0f, side * 18f);
            Box(1, new(side * 0.62f, 0.38f, -0.6f), new(0.07f, 0.7f, 0.07f), trim, 0f, side * 18f);
            Box(1, new(side * 0.86f, 1.55f, 0.3f), new(0.02f, 0.5f, 1.4f), Glass);
        }
        b.sub = 1;
        b.color = trim;
        b.Prism(new Vector3(0f, 2.45f, 0f), 0.12f, 0.25f, 8);
        return b.ToMesh("HeliFuselage");
    }

    static Mesh BladesMesh()
    {
        var b = new MeshBuilder();
        var trim = new Color(0.14f, 0.15f, 0.18f, 1f);
        for (int k = 0; k < 4; k++)
        {
            b.color = trim;
            b.SetTransform(Vector3.Zero, Quaternion.Euler(0f, k * 90f, 0f), Vector3.One);
            b.BoxCentred(new Vector3(0f, 0f, 2.6f), new Vector3(0.26f, 0.04f, 5f));
            b.ClearTransform();
        }
        b.color = Metal;
        b.Prism(new Vector3(0f, -0.07f, 0f), 0.2f, 0.14f, 10);
        return b.ToMesh("Rotor");
    }

    // ---------------------------------------------------------------- transformation animations

    /// <summary>The bike with a rotor over it spinning up (to the helicopter) or down (to the bike).</summary>
    static GameObject Animation(Transform parent, string name, Mesh frame, Mesh blades, Material lit, int spin)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        Add(go.transform, "Bike", frame, lit);
        var mast = Child(go.transform, "Rotor", new Vector3(0f, 1.9f, 0f));
        mast.localScale = new Vector3(0.55f, 1f, 0.55f);
        Add(mast, "Blades", blades, lit);
        var spinner = go.AddComponent<rotation>();
        spinner.bike = mast.gameObject;
        spinner.y = spin;
        go.SetActive(false);
        return go;
    }

    // ---------------------------------------------------------------- seated passengers

    static void Seats(Player player, Transform body, Vector3 seat, People people, float scale)
    {
        var holder = Child(body, "Seats", seat);
        holder.localScale = new Vector3(scale, scale, scale);
        for (int k = 0; k < 4; k++)
        {
            var p = people.Create(k * 3 + 1, Vector3.Zero, Quaternion.Identity, "Untagged", physics: false);
            p.name = $"Seated {k + 1}";
            p.transform.SetParent(holder, false);
            p.transform.localPosition = new Vector3(0f, -PersonModels.HipHeight * 0.55f, 0f);
            p.GetComponent<PersonRig>()?.Pose(0f, 0f, false, 0, seated: true);
            p.SetActive(false);
            player.passengers.Add(p);
        }
    }

    // ---------------------------------------------------------------- helpers

    static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }

    static GameObject Add(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
