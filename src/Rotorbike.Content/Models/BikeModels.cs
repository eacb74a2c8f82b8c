using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>One bike number's looks: its paint, trim, metal finish (with its gloss) and wheel rims.</summary>
public readonly record struct BikeStyle(string name, Color paint, Color trim, Color metal, float gloss, Color rim);

/// <summary>How a wheel is made: size, the kind of centre, knobbly tread for the dirt.</summary>
public readonly record struct WheelLayout(float radius, float width, WheelCentre centre, bool knobbly = false);

public enum WheelCentre
{
    /// <summary>Five cast spokes in the rim colour.</summary>
    Cast,
    /// <summary>Thin wire spokes in metal.</summary>
    Wire,
    /// <summary>A closed disc in the rim colour (a scooter's).</summary>
    Solid,
}

/// <summary>
/// One bike as meshes and the points that place its parts, all in the bike's frame: origin on the ground between
/// the wheels, facing +z. The body and the fork have the five material slots of <see cref="VehicleKit.BikeSlots"/>;
/// a wheel has three (tyre, hub, rim), the rim last so the bike's rim colour can be put on it.
/// </summary>
public sealed class BikeModel
{
    public required BikeStyle style;
    public required Mesh body, fork, frontWheel, rearWheel;
    /// <summary>Where the steering turns (the fork mesh is drawn about it), and the two axles.</summary>
    public Vector3 forkPivot, frontAxle, rearAxle;
    public WheelLayout front, rear;
    /// <summary>The rider's hip joint on the seat, and how the rider sits.</summary>
    public Vector3 seat;
    public RiderPose pose;
    /// <summary>A seated passenger's hip behind the rider, and the passenger's size there.</summary>
    public Vector3 pillion;
    public float pillionScale = 0.82f;
    /// <summary>Where the head and tail lights shine from, and their glows.</summary>
    public Vector3 headLight, tailLight;
    public required Mesh glow;
    /// <summary>The box round the body mesh.</summary>
    public Bounds bodyBounds;
}

/// <summary>
/// The eight bikes, each its own machine: 1 a street naked bike, 2 a courier scooter with its delivery box, 3 a
/// dirt scrambler, 4 a touring bike with panniers and a tall screen, 5 a faired superbike, 6 a long, low night
/// cruiser, 7 a chrome café racer, 8 a royal chopper. Low-poly, vertex coloured, with head and tail lights.
/// </summary>
public static partial class BikeModels
{
    public const int Count = 8;
    public const int Tyre = 0, Hub = 1, Rim = 2;

    public static readonly BikeStyle[] styles =
    [
        new("Street", new(0.9f, 0.14f, 0.1f, 1f), new(0.12f, 0.12f, 0.13f, 1f), new(0.72f, 0.73f, 0.76f, 1f), 0.3f, new(0.9f, 0.14f, 0.1f, 1f)),
        new("Courier", new(0.98f, 0.74f, 0.1f, 1f), new(0.12f, 0.2f, 0.45f, 1f), new(0.62f, 0.62f, 0.64f, 1f), 0.3f, new(0.78f, 0.79f, 0.8f, 1f)),
        new("Scrambler", new(0.2f, 0.62f, 0.28f, 1f), new(0.93f, 0.93f, 0.9f, 1f), new(0.66f, 0.67f, 0.7f, 1f), 0.25f, new(0.88f, 0.7f, 0.22f, 1f)),
        new("Tourer", new(0.14f, 0.32f, 0.8f, 1f), new(0.78f, 0.8f, 0.84f, 1f), new(0.75f, 0.76f, 0.79f, 1f), 0.45f, new(0.3f, 0.3f, 0.33f, 1f)),
        new("Racer", new(0.96f, 0.96f, 0.96f, 1f), new(0.88f, 0.1f, 0.12f, 1f), new(0.7f, 0.71f, 0.74f, 1f), 0.4f, new(0.88f, 0.1f, 0.12f, 1f)),
        new("Night", new(0.13f, 0.13f, 0.16f, 1f), new(0.98f, 0.48f, 0.05f, 1f), new(0.4f, 0.4f, 0.44f, 1f), 0.7f, new(0.12f, 0.12f, 0.13f, 1f)),
        new("Chrome", new(0.8f, 0.82f, 0.86f, 1f), new(0.08f, 0.08f, 0.09f, 1f), new(0.86f, 0.87f, 0.9f, 1f), 0.9f, new(0.86f, 0.87f, 0.9f, 1f)),
        new("Royal", new(0.48f, 0.14f, 0.7f, 1f), new(0.95f, 0.76f, 0.2f, 1f), new(0.86f, 0.87f, 0.9f, 1f), 0.8f, new(0.95f, 0.76f, 0.2f, 1f)),
    ];

    internal static readonly Color Black = new(0.09f, 0.09f, 0.1f, 1f);
    internal static readonly Color Rubber = new(0.16f, 0.16f, 0.17f, 1f);
    internal static readonly Color Smoke = new(0.28f, 0.34f, 0.42f, 1f);
    internal static readonly Color HeadGlow = new(1f, 0.97f, 0.82f, 1f);
    internal static readonly Color TailGlow = new(1f, 0.1f, 0.07f, 1f);
    internal static readonly Color Amber = new(1f, 0.6f, 0.1f, 1f);

    /// <summary>What a design draws and where its parts go; the body and fork kits are in the bike's frame.</summary>
    sealed class Design
    {
        public readonly VehicleKit body = new(), fork = new();
        public WheelLayout front, rear;
        public Vector3 frontAxle, rearAxle, forkPivot, seat, pillion, headLight, tailLight;
        public RiderPose pose;
        public float pillionScale = 0.82f;
    }

    /// <summary>Bike <paramref name="index"/> (0 to 7) made into meshes.</summary>
    public static BikeModel Build(int index)
    {
        index = ((index % Count) + Count) % Count;
        var d = new Design();
        switch (index)
        {
            case 0: Street(d); break;
            case 1: Courier(d); break;
            case 2: Scrambler(d); break;
            case 3: Tourer(d); break;
            case 4: Superbike(d); break;
            case 5: Cruiser(d); break;
            case 6: CafeRacer(d); break;
            default: Chopper(d); break;
        }
        var style = styles[index];
        return new BikeModel
        {
            style = style,
            body = d.body.ToMesh($"Bike {style.name}", VehicleKit.BikeSlots),
            fork = d.fork.ToMesh($"Bike {style.name} fork", VehicleKit.BikeSlots, -d.forkPivot),
            frontWheel = WheelMesh(d.front, $"Bike {style.name} front wheel"),
            rearWheel = WheelMesh(d.rear, $"Bike {style.name} rear wheel"),
            forkPivot = d.forkPivot,
            frontAxle = d.frontAxle,
            rearAxle = d.rearAxle,
            front = d.front,
            rear = d.rear,
            seat = d.seat,
            pose = d.pose,
            pillion = d.pillion,
            pillionScale = d.pillionScale,
            headLight = d.headLight,
            tailLight = d.tailLight,
            bodyBounds = d.body.bounds,
            glow = VehicleKit.Glows($"Bike {style.name} lights",
                [(d.headLight + new Vector3(0f, 0f, 0.03f), new Color(1f, 0.95f, 0.8f, 0.55f), 0.34f), (d.tailLight - new Vector3(0f, 0f, 0.03f), new Color(1f, 0.12f, 0.08f, 0.7f), 0.22f)]),
        };
    }

    /// <summary>A wheel about its axle (along x): tyre, the rim ring and its centre, the hub and a brake disc.</summary>
    public static Mesh WheelMesh(WheelLayout w, string name)
    {
        var b = new MeshBuilder(3, 400);
        float r = w.radius;
        b.sub = Tyre;
        b.color = new Color(0.07f, 0.07f, 0.08f, 1f);
        b.Wheel(Vector3.Zero, r, w.width, 20);
        if (w.knobbly)
        {
            for (int k = 0; k < 20; k++)
            {
                float a = (k + 0.5f) * 360f / 20f;
                b.SetTransform(Matrix4x4.CreateTranslation(0f, r, 0f) * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(a, 0f, 0f)));
                b.BoxCentred(new Vector3((k % 2 == 0 ? 0.2f : -0.2f) * w.width, 0f, 0f), new Vector3(w.width * 0.62f, 0.045f, 0.05f), true);
            }
            b.ClearTransform();
        }
        // The rim: a ring in the rim colour round a dark centre.
        b.sub = Rim;
        b.color = Color.white;
        b.Wheel(Vector3.Zero, r * 0.74f, w.width * 1.04f, 20);
        b.sub = Tyre;
        b.color = new Color(0.14f, 0.14f, 0.15f, 1f);
        b.Wheel(Vector3.Zero, r * 0.64f, w.width * 1.07f, 20);
        var axle = Vector3.UnitX;
        switch (w.centre)
        {
            case WheelCentre.Cast:
                b.sub = Rim;
                b.color = Color.white;
                for (int k = 0; k < 5; k++)
                {
                    float a = k * MathF.Tau / 5f;
                    var dir = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
                    b.Beam(dir * 0.05f, dir * (r * 0.66f), 0.045f, w.width * 1.1f, axle);
                }
                break;
            case WheelCentre.Wire:
                b.sub = Hub;
                b.color = Color.white;
                for (int k = 0; k < 16; k++)
                {
                    float a = k * MathF.Tau / 16f, a2 = a + 0.5f;
                    float side = (k % 2 == 0 ? 0.5f : -0.5f) * w.width;
                    var hub = new Vector3(side, MathF.Cos(a) * 0.06f, MathF.Sin(a) * 0.06f);
                    var rim = new Vector3(side * 0.3f, MathF.Cos(a2) * r * 0.66f, MathF.Sin(a2) * r * 0.66f);
                    b.Beam(hub, rim, 0.012f, 0.012f, axle);
                }
                break;
            default:
                b.sub = Rim;
                b.color = new Color(0.92f, 0.92f, 0.92f, 1f);
                b.Wheel(Vector3.Zero, r * 0.64f, w.width * 1.09f, 20);
                break;
        }
        b.sub = Hub;
        b.color = Color.white;
        b.Wheel(Vector3.Zero, 0.075f, w.width * 1.3f, 10);
        b.color = new Color(0.8f, 0.8f, 0.82f, 1f);
        b.Wheel(new Vector3(w.width * 0.62f, 0f, 0f), r * 0.5f, 0.012f, 16);
        return b.ToMesh(name);
    }

    // ---------------------------------------------------------------- shared parts

    /// <summary>A curved guard round a wheel: <paramref name="from"/> to <paramref name="to"/> degrees from the top, positive toward the front.</summary>
    static void Fender(VehicleKit k, Vector3 axle, float radius, float from, float to, float width, float thick = 0.025f, int steps = 6)
    {
        for (int i = 0; i < steps; i++)
        {
            float a0 = (from + (to - from) * i / steps) * Mathf.Deg2Rad, a1 = (from + (to - from) * (i + 1) / steps) * Mathf.Deg2Rad;
            var p0 = axle + new Vector3(0f, MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var p1 = axle + new Vector3(0f, MathF.Cos(a1), MathF.Sin(a1)) * radius;
            float am = (a0 + a1) * 0.5f;
            // Overlap the pieces a little so the bend shows no gaps.
            var along = Vector3.Normalize(p1 - p0) * 0.006f;
            k.Beam(p0 - along, p1 + along, width, thick, new Vector3(0f, MathF.Cos(am), MathF.Sin(am)));
        }
    }

    /// <summary>A round headlight: a dark shell and the lit lens, facing forward.</summary>
    static void HeadLamp(VehicleKit k, Vector3 c, float radius, bool chrome = false)
    {
        if (chrome) k.Metal();
        else k.Plain(Black);
        k.Ellipsoid(c, new Vector3(radius * 1.15f, radius * 1.15f, radius * 0.95f), 10, 5);
        k.Lamp(HeadGlow).Lens(c + new Vector3(0f, 0f, radius * 0.88f), radius);
    }

    /// <summary>Straight bars across the fork at a height and depth, with grips.</summary>
    static void Bars(VehicleKit k, float y, float z, float half, float thick = 0.03f)
    {
        k.Plain(Black).Beam(new Vector3(-half, y, z), new Vector3(half, y, z), thick, thick);
        k.Plain(Rubber);
        VehicleKit.Sides(s => k.Beam(new Vector3(s * (half - 0.11f), y, z), new Vector3(s * (half + 0.01f), y, z), 0.045f, 0.045f));
    }

    /// <summary>Mirrors on stalks from the bars.</summary>
    static void Mirrors(VehicleKit k, Vector3 root, float rise, bool round = false)
    {
        VehicleKit.Sides(s =>
        {
            var a = new Vector3(root.X * s, root.Y, root.Z);
            var top = a + new Vector3(s * 0.05f, rise, 0.02f);
            k.Plain(Black).Beam(a, top, 0.018f, 0.018f);
            if (round) k.Metal().Lens(top + new Vector3(s * 0.02f, 0.04f, 0f), 0.055f, back: true);
            else k.Plain(Black).Box(top + new Vector3(s * 0.04f, 0.02f, 0f), new Vector3(0.11f, 0.06f, 0.025f), 0f, s * 8f);
        });
    }

    /// <summary>Two fork legs from the axle to the top clamp, with darker sliders at the bottom.</summary>
    static void ForkLegs(VehicleKit k, Vector3 axle, Vector3 top, float spread, float thick = 0.05f, bool gold = false)
    {
        VehicleKit.Sides(s =>
        {
            var a = axle + new Vector3(s * spread, 0f, 0f);
            var t = top + new Vector3(s * spread, 0f, 0f);
            if (gold) k.Trim(); else k.Metal();
            k.Beam(a, t, thick, thick);
            k.Plain(Black).Beam(a + Vector3.Normalize(t - a) * 0.02f, a + (t - a) * 0.35f, thick * 1.45f, thick * 1.45f);
        });
        k.Plain(Black).Box(top + new Vector3(0f, -0.02f, 0f), new Vector3(spread * 2f + 0.1f, 0.045f, 0.1f));
    }

    /// <summary>An exhaust: bends through <paramref name="path"/>, then a silencer, with a dark end cap.</summary>
    static void Exhaust(VehicleKit k, float pipe, float silencer, params Vector3[] path)
    {
        k.Metal();
        for (int i = 0; i + 2 < path.Length; i++) k.Tube(path[i], path[i + 1], pipe, pipe, 6);
        var from = path[^2];
        var to = path[^1];
        k.Tube(from, to, silencer * 0.85f, silencer, 8);
        var dir = Vector3.Normalize(to - from);
        k.Plain(new Color(0.05f, 0.05f, 0.05f, 1f)).Tube(to, to + dir * 0.012f, silencer * 0.7f, silencer * 0.7f, 8);
    }

    static void Peg(VehicleKit k, Vector3 right)
    {
        k.Metal(0.85f);
        VehicleKit.Sides(s => k.Box(new Vector3(right.X * s, right.Y, right.Z), new Vector3(0.1f, 0.03f, 0.045f)));
    }

    static Vector3 Mirror(Vector3 v, float s) => new(v.X * s, v.Y, v.Z);
}
