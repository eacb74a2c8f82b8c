using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>The parts a helicopter's body is made of; the transformation grows each from the bike its own way.</summary>
public enum HeliPart
{
    /// <summary>The cabin: grows out of the bike's body.</summary>
    Cabin,
    /// <summary>Nose and screen: push out of the cabin's front.</summary>
    Nose,
    /// <summary>The tail boom: extends from the cabin's back.</summary>
    Boom,
    /// <summary>Fin, stabiliser and tail rotor mount: ride out at the boom's end.</summary>
    Tail,
    /// <summary>The skids: unfold from the folded wheels.</summary>
    Skids,
    /// <summary>The rotor mast and its fairing: rise from the roof.</summary>
    Mast,
}

/// <summary>One part of a helicopter drawn about its pivot (in the helicopter's frame), and the size of its box.</summary>
public readonly record struct HeliPiece(HeliPart part, Mesh mesh, Vector3 pivot, Vector3 size);

/// <summary>
/// One helicopter as meshes and points, in its frame: origin on the ground under the skids, facing +z. The body
/// has the six slots of <see cref="VehicleKit.HeliSlots"/>; the rotors too (their tips take the paint).
/// </summary>
public sealed class HelicopterModel
{
    public required BikeStyle style;
    /// <summary>The whole body in one mesh, and the same body in its parts for the transformation.</summary>
    public required Mesh fuselage;
    public required HeliPiece[] pieces;
    /// <summary>The main rotor with every blade, one blade alone (along +z from the hub) and the hub.</summary>
    public required Mesh mainRotor, blade, hub;
    /// <summary>The tail rotor, turning about its x axis.</summary>
    public required Mesh tailRotor;
    public int blades;

    public HeliPiece this[HeliPart part] => pieces[(int)part];

    public Vector3 mainRotorAt, tailRotorAt;
    /// <summary>The pilot's hip joint, and where a passenger sits in the cabin and how big.</summary>
    public Vector3 pilot, cabinSeat;
    public float cabinScale = 0.95f;
    /// <summary>The glows of the navigation lights.</summary>
    public required Mesh glow;
}

/// <summary>
/// The eight helicopters, each its bike's: the same paint and trim, details that echo the bike (the naked bike's
/// bubble with a bare engine, the courier's boxy hauler with its cargo pod, the scrambler's caged bush machine on
/// tall skids, the tourer's long cabin with pannier pods and a top box, the superbike's pointed racer with a
/// shrouded tail, the cruiser's low angular shadow, the café racer's chrome bubble with a lattice tail, the royal
/// chopper's gold-trimmed carriage).
/// </summary>
public static partial class HelicopterModels
{
    public const int Count = BikeModels.Count;

    // The bike's black and lamp colours, so a bike and its helicopter match.
    static readonly Color Black = BikeModels.Black;
    static readonly Color Dark = new(0.2f, 0.21f, 0.23f, 1f);
    static readonly Color Seat = new(0.25f, 0.26f, 0.3f, 1f);
    static readonly Color HeadGlow = BikeModels.HeadGlow;
    static readonly Color Red = new(1f, 0.12f, 0.08f, 1f);
    static readonly Color Green = new(0.2f, 1f, 0.35f, 1f);
    static readonly Color Amber = BikeModels.Amber;

    sealed class Design
    {
        public readonly VehicleKit[] parts = [new(), new(), new(), new(), new(), new()];
        public readonly VehicleKit blade = new(), hub = new(), tail = new();
        public int blades = 2;
        public Vector3 mainRotorAt, tailRotorAt, pilot, cabinSeat;
        public float cabinScale = 0.95f;
        public readonly List<(Vector3, Color, float)> lights = new();

        public VehicleKit this[HeliPart p] => parts[(int)p];
    }

    /// <summary>Helicopter <paramref name="index"/> (0 to 7) made into meshes.</summary>
    public static HelicopterModel Build(int index)
    {
        index = ((index % Count) + Count) % Count;
        var d = new Design();
        switch (index)
        {
            case 0: Hornet(d); break;
            case 1: Hauler(d); break;
            case 2: Bushwhacker(d); break;
            case 3: Skyliner(d); break;
            case 4: Arrow(d); break;
            case 5: Shadow(d); break;
            case 6: Classic(d); break;
            default: Monarch(d); break;
        }
        var style = BikeModels.styles[index];
        var whole = new VehicleKit();
        var pieces = new HeliPiece[d.parts.Length];
        for (int i = 0; i < d.parts.Length; i++)
        {
            var part = (HeliPart)i;
            var kit = d.parts[i];
            whole.b.Append(kit.b);
            var box = kit.bounds;
            var pivot = Pivot(part, box);
            pieces[i] = new HeliPiece(part, kit.ToMesh($"Helicopter {style.name} {part}", VehicleKit.HeliSlots, -pivot), pivot, box.size);
        }
        // The whole rotor: the hub and every blade round it.
        var rotor = new VehicleKit();
        rotor.b.Append(d.hub.b);
        for (int k = 0; k < d.blades; k++)
        {
            rotor.frame = Matrix4x4.CreateFromQuaternion(Quaternion.Euler(0f, k * 360f / d.blades, 0f));
            rotor.b.Append(d.blade.b);
        }
        return new HelicopterModel
        {
            style = style,
            fuselage = whole.ToMesh($"Helicopter {style.name}", VehicleKit.HeliSlots),
            pieces = pieces,
            mainRotor = rotor.ToMesh($"Helicopter {style.name} rotor", VehicleKit.HeliSlots),
            blade = d.blade.ToMesh($"Helicopter {style.name} blade", VehicleKit.HeliSlots),
            hub = d.hub.ToMesh($"Helicopter {style.name} hub", VehicleKit.HeliSlots),
            tailRotor = d.tail.ToMesh($"Helicopter {style.name} tail rotor", VehicleKit.HeliSlots),
            blades = d.blades,
            mainRotorAt = d.mainRotorAt,
            tailRotorAt = d.tailRotorAt,
            pilot = d.pilot,
            cabinSeat = d.cabinSeat,
            cabinScale = d.cabinScale,
            glow = VehicleKit.Glows($"Helicopter {style.name} lights", d.lights),
        };
    }

    /// <summary>Where a part grows from: a boom from its front end, a nose from its back, a mast from its foot.</summary>
    static Vector3 Pivot(HeliPart part, Bounds b) => part switch
    {
        HeliPart.Boom => new Vector3(b.center.X, b.center.Y, b.max.Z),
        HeliPart.Nose => new Vector3(b.center.X, b.center.Y, b.min.Z),
        HeliPart.Mast => new Vector3(b.center.X, b.min.Y, b.center.Z),
        _ => b.center,
    };

    // ---------------------------------------------------------------- shared parts

    /// <summary>
    /// Rotor blades <paramref name="radius"/> long and <paramref name="chord"/> wide, tips in the paint, on a metal
    /// hub with a painted cap.
    /// </summary>
    static void Rotor(Design d, int blades, float radius, float chord, float hubRadius = 0.18f)
    {
        d.blades = blades;
        var k = d.blade;
        k.Plain(Dark).Beam(new Vector3(0f, 0f, hubRadius * 0.6f), new Vector3(0f, 0f, radius - 0.35f), chord, 0.04f);
        k.Paint().Beam(new Vector3(0f, 0f, radius - 0.35f), new Vector3(0f, 0f, radius), chord, 0.045f);
        k.Metal(0.7f).Box(new Vector3(0f, 0f, hubRadius + 0.08f), new Vector3(chord * 0.8f, 0.07f, 0.22f));
        var h = d.hub;
        h.Metal(0.8f).Tube(new Vector3(0f, -0.08f, 0f), new Vector3(0f, 0.06f, 0f), hubRadius, hubRadius * 0.9f, 10);
        h.Paint().Tube(new Vector3(0f, 0.06f, 0f), new Vector3(0f, 0.16f, 0f), hubRadius * 0.55f, 0.03f, 8);
    }

    /// <summary>A tail rotor of <paramref name="blades"/> blades in the y-z plane, about its x axis.</summary>
    static void TailRotor(Design d, int blades, float radius, float chord = 0.1f)
    {
        var k = d.tail;
        for (int i = 0; i < blades; i++)
        {
            float a = i * MathF.Tau / blades;
            var dir = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
            k.Plain(Dark).Beam(dir * 0.06f, dir * (radius - 0.1f), chord, 0.025f, Vector3.UnitX);
            k.Paint().Beam(dir * (radius - 0.1f), dir * radius, chord, 0.028f, Vector3.UnitX);
        }
        k.Metal(0.8f).Disc(Vector3.Zero, 0.07f, 0.1f, 8);
    }

    /// <summary>Two skids with turned-up toes on struts up to the belly.</summary>
    static void Skids(VehicleKit k, float half, float front, float back, float belly, float[] struts, float lean = 10f, float tube = 0.05f)
    {
        VehicleKit.Sides(s =>
        {
            var x = s * half;
            k.Tube(new Vector3(x, 0.06f, back), new Vector3(x, 0.06f, front), tube, tube, 6);
            k.Tube(new Vector3(x, 0.06f, front), new Vector3(x, 0.2f, front + 0.22f), tube, tube * 0.8f, 6);
            foreach (var z in struts)
            {
                float inward = MathF.Tan(lean * Mathf.Deg2Rad) * (belly - 0.06f);
                k.Tube(new Vector3(x, 0.06f, z), new Vector3(x - s * inward, belly, z), tube * 0.8f, tube * 0.8f, 6);
            }
        });
    }

    /// <summary>A fin leaning back from <paramref name="foot"/> to <paramref name="top"/>, <paramref name="chord"/> long.</summary>
    static void Fin(VehicleKit k, Vector3 foot, Vector3 top, float chord, float thick = 0.07f) =>
        k.Beam(foot, top, thick, chord, Vector3.UnitZ);

    /// <summary>Navigation lights: red on the left, green on the right, a white one at the back.</summary>
    static void NavLights(Design d, VehicleKit k, Vector3 rightSide, Vector3 back)
    {
        d.lights.Add((new Vector3(-rightSide.X - 0.03f, rightSide.Y, rightSide.Z), new Color(1f, 0.15f, 0.1f, 0.7f), 0.22f));
        d.lights.Add((rightSide + new Vector3(0.03f, 0f, 0f), new Color(0.2f, 1f, 0.35f, 0.7f), 0.22f));
        d.lights.Add((back, new Color(1f, 1f, 1f, 0.6f), 0.18f));
        k.Lamp(Red).Box(new Vector3(-rightSide.X, rightSide.Y, rightSide.Z), new Vector3(0.05f, 0.05f, 0.07f));
        k.Lamp(Green).Box(rightSide, new Vector3(0.05f, 0.05f, 0.07f));
        k.Lamp(Color.white).Box(back, new Vector3(0.05f, 0.05f, 0.05f));
    }

    /// <summary>A cabin seat with a back, for the people inside to sit on.</summary>
    static void CabinSeat(VehicleKit k, Vector3 hip)
    {
        k.Plain(Seat);
        k.Box(hip + new Vector3(0f, -0.12f, 0.08f), new Vector3(0.42f, 0.1f, 0.42f));
        k.Box(hip + new Vector3(0f, 0.25f, -0.17f), new Vector3(0.42f, 0.62f, 0.08f), 8f);
    }
}
