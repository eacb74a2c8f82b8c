using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>
/// The three riders, each its own figure: 1 the courier (work jacket with reflective bands, open-face helmet and
/// goggles, jeans, a messenger bag), 2 the racer (one-piece leathers with a back hump and knee sliders, full-face
/// helmet with a dark visor), 3 the street rider (hoodie, cargo trousers, a cap under a half helmet, a beard and a
/// backpack). A rider is one mesh posed for its seat, its origin at the hip joint, facing +z. Sub-mesh 0 is the
/// jacket and sub-mesh 1 the helmet (white, tinted by the rider's materials); sub-mesh 2 keeps its own colours.
/// </summary>
public sealed class RiderModels
{
    public const int Count = 3;
    public const int Jacket = 0, Helmet = 1, Rest = 2;

    /// <summary>Jacket and helmet colours of riders 1 to 3.</summary>
    public static readonly (Color jacket, Color helmet)[] looks =
    [
        (new(0.12f, 0.28f, 0.75f, 1f), new(0.95f, 0.85f, 0.1f, 1f)),
        (new(0.75f, 0.1f, 0.12f, 1f), new(0.12f, 0.12f, 0.14f, 1f)),
        (new(0.14f, 0.52f, 0.34f, 1f), new(0.95f, 0.95f, 0.95f, 1f)),
    ];

    public static readonly string[] names = ["Courier", "Racer", "Street"];

    const float Torso = 0.55f, UpperArm = 0.32f, Forearm = 0.32f, Thigh = 0.46f, Shin = 0.46f;

    static readonly Color Skin = new(0.93f, 0.74f, 0.58f, 1f);
    static readonly Color SkinDark = new(0.62f, 0.43f, 0.3f, 1f);
    static readonly Color Jeans = new(0.2f, 0.27f, 0.45f, 1f);
    static readonly Color Khaki = new(0.45f, 0.42f, 0.3f, 1f);
    static readonly Color Black = new(0.08f, 0.08f, 0.09f, 1f);
    static readonly Color HiVis = new(0.95f, 0.95f, 0.3f, 1f);
    static readonly Color White = new(0.92f, 0.92f, 0.9f, 1f);

    readonly Dictionary<(int, RiderPose), Mesh> _cache = new();

    /// <summary>Rider <paramref name="rider"/> (1 to 3; others wrap) sitting in <paramref name="pose"/>.</summary>
    public Mesh Get(int rider, RiderPose pose)
    {
        rider = ((rider - 1) % Count + Count) % Count + 1;
        if (_cache.TryGetValue((rider, pose), out var mesh)) return mesh;
        var b = new MeshBuilder(3, 600);
        Build(b, rider, pose);
        mesh = b.ToMesh($"Rider {rider} {names[rider - 1]}");
        _cache[(rider, pose)] = mesh;
        return mesh;
    }

    static void Build(MeshBuilder b, int rider, RiderPose pose)
    {
        float lean = pose.lean * Mathf.Deg2Rad;
        var up = new Vector3(0f, MathF.Cos(lean), MathF.Sin(lean));
        var fwd = new Vector3(0f, -MathF.Sin(lean), MathF.Cos(lean));
        var shoulder = up * Torso;
        bool racer = rider == 2, hoodie = rider == 3;
        var legColour = rider == 1 ? Jeans : Khaki;
        int legSlot = racer ? Jacket : Rest;

        // Pelvis, torso widening to the chest, shoulders.
        Part(b, legSlot, racer ? Color.white : legColour);
        b.BoxCentred(new Vector3(0f, 0.02f, -0.02f), new Vector3(0.34f, 0.16f, 0.24f), true);
        Part(b, Jacket, Color.white);
        b.Beam(up * 0.02f, up * (Torso * 0.55f), 0.34f, 0.21f, fwd);
        b.Beam(up * (Torso * 0.45f), shoulder + up * 0.02f, 0.43f, 0.25f, fwd);
        if (racer)
        {
            // The aero hump behind the neck and a white stripe down each side.
            b.Beam(shoulder - fwd * 0.12f - up * 0.1f, shoulder - fwd * 0.1f + up * 0.1f, 0.2f, 0.12f, fwd);
            Part(b, Rest, White);
            VehicleKit.Sides(s => b.Beam(up * 0.1f + new Vector3(s * 0.175f, 0f, 0f), shoulder + new Vector3(s * 0.22f, 0f, 0f), 0.02f, 0.1f, fwd));
        }
        else if (hoodie)
        {
            // The hood bunched behind the neck, the front pocket and the drawstrings.
            Part(b, Jacket, new Color(0.86f, 0.86f, 0.86f, 1f));
            b.Beam(shoulder - fwd * 0.12f - up * 0.02f, shoulder - fwd * 0.1f + up * 0.12f, 0.26f, 0.1f, fwd);
            b.Beam(up * 0.1f + fwd * 0.11f, up * 0.24f + fwd * 0.11f, 0.24f, 0.02f, fwd);
            Part(b, Rest, White);
            VehicleKit.Sides(s => b.Beam(shoulder + fwd * 0.13f + new Vector3(s * 0.05f, -0.02f, 0f), shoulder + fwd * 0.13f + new Vector3(s * 0.05f, 0f, 0f) - up * 0.16f, 0.015f, 0.015f, fwd));
        }
        else
        {
            // Reflective bands round the jacket, a bag on the back and its strap across the chest.
            Part(b, Rest, HiVis);
            b.Beam(up * 0.2f, up * 0.25f, 0.36f, 0.23f, fwd);
            Part(b, Rest, new Color(0.35f, 0.38f, 0.22f, 1f));
            b.Beam(up * 0.16f - fwd * 0.16f, up * 0.42f - fwd * 0.17f, 0.34f, 0.1f, fwd);
            b.Beam(shoulder + new Vector3(0.16f, 0f, 0f) + fwd * 0.13f, up * 0.12f + new Vector3(-0.15f, 0f, 0f) + fwd * 0.12f, 0.05f, 0.02f, fwd);
        }

        // Neck and head, upright whatever the lean so the rider looks ahead.
        var neck = shoulder + up * 0.04f;
        var head = neck + new Vector3(0f, 0.17f, 0.02f + MathF.Sin(lean) * 0.06f);
        Part(b, Rest, hoodie ? SkinDark : Skin);
        b.BoxCentred(neck + new Vector3(0f, 0.03f, 0f), new Vector3(0.1f, 0.1f, 0.1f), true);
        b.BoxCentred(head, new Vector3(0.2f, 0.23f, 0.22f), true);
        Headgear(b, rider, head);

        // Arms reach for the hands, legs for the feet.
        var sideAxis = new Vector3(1f, 0f, 0f);
        VehicleKit.Sides(s =>
        {
            var sh = shoulder - up * 0.05f + sideAxis * (s * 0.22f);
            var hand = new Vector3(pose.hand.X * s, pose.hand.Y, pose.hand.Z);
            var elbow = Joint(sh, hand, UpperArm, Forearm, new Vector3(s * 0.7f, -0.5f, -0.4f));
            Part(b, Jacket, Color.white);
            b.Beam(sh, elbow, 0.12f, 0.12f, fwd);
            b.Beam(elbow, Toward(elbow, hand, Forearm - 0.06f), 0.105f, 0.105f, fwd);
            if (!racer)
            {
                Part(b, Rest, rider == 1 ? HiVis : new Color(0.8f, 0.8f, 0.8f, 1f));
                var cuff = Toward(elbow, hand, Forearm - 0.1f);
                b.Beam(cuff, Toward(elbow, hand, Forearm - 0.06f), 0.115f, 0.115f, fwd);
            }
            Part(b, Rest, racer ? Black : rider == 1 ? new Color(0.4f, 0.25f, 0.12f, 1f) : SkinDark);
            b.Beam(Toward(elbow, hand, Forearm - 0.07f), hand + Vector3.Normalize(hand - elbow) * 0.04f, 0.09f, 0.07f, fwd);

            var hip = new Vector3(s * 0.1f, 0f, 0f);
            var foot = new Vector3(pose.foot.X * s, pose.foot.Y, pose.foot.Z);
            var knee = Joint(hip, foot, Thigh, Shin, new Vector3(s * 0.25f, 0.25f, 1f));
            Part(b, legSlot, racer ? Color.white : legColour);
            b.Beam(hip, knee, 0.16f, 0.16f, Vector3.UnitZ);
            b.Beam(knee, Toward(knee, foot, Shin - 0.08f), 0.13f, 0.13f, Vector3.UnitZ);
            if (racer)
            {
                Part(b, Rest, new Color(0.55f, 0.56f, 0.6f, 1f));
                b.BoxCentred(knee + new Vector3(s * 0.08f, 0f, 0.02f), new Vector3(0.03f, 0.08f, 0.1f), true);
            }
            // Boots or trainers, pointing forward.
            Part(b, Rest, racer ? Black : rider == 1 ? White : new Color(0.75f, 0.2f, 0.15f, 1f));
            b.Beam(Toward(knee, foot, Shin - 0.12f), foot, 0.125f, 0.125f, Vector3.UnitZ);
            b.BoxCentred(foot + new Vector3(0f, -0.02f, 0.07f), new Vector3(0.12f, 0.1f, 0.26f), true);
            if (racer)
            {
                Part(b, Rest, White);
                b.BoxCentred(foot + new Vector3(s * 0.065f, 0.04f, 0.02f), new Vector3(0.01f, 0.06f, 0.14f), true);
            }
        });

        if (hoodie)
        {
            // A backpack with an orange flap.
            Part(b, Rest, new Color(0.22f, 0.23f, 0.26f, 1f));
            b.Beam(up * 0.18f - fwd * 0.17f, up * 0.48f - fwd * 0.18f, 0.3f, 0.16f, fwd);
            Part(b, Rest, new Color(0.95f, 0.5f, 0.1f, 1f));
            b.Beam(up * 0.42f - fwd * 0.27f, up * 0.5f - fwd * 0.26f, 0.26f, 0.03f, fwd);
        }
    }

    static void Headgear(MeshBuilder b, int rider, Vector3 head)
    {
        switch (rider)
        {
            case 1:
                // Open-face helmet: a shell over the top, sides and back, a peak, goggles on the brow.
                Part(b, Helmet, Color.white);
                b.Ellipsoid(head + new Vector3(0f, 0.04f, -0.01f), new Vector3(0.14f, 0.15f, 0.15f), 10, 5, 0f, 0.55f);
                b.BoxCentred(head + new Vector3(0f, -0.02f, -0.07f), new Vector3(0.27f, 0.14f, 0.12f), true);
                VehicleKit.Sides(s => b.BoxCentred(head + new Vector3(s * 0.12f, -0.02f, 0.02f), new Vector3(0.04f, 0.15f, 0.14f), true));
                b.BoxCentred(head + new Vector3(0f, 0.12f, 0.14f), new Vector3(0.2f, 0.02f, 0.08f), true);
                Part(b, Rest, new Color(0.3f, 0.2f, 0.12f, 1f));
                b.BoxCentred(head + new Vector3(0f, 0.07f, 0.115f), new Vector3(0.22f, 0.035f, 0.02f), true);
                Part(b, Rest, new Color(0.35f, 0.7f, 0.85f, 1f));
                VehicleKit.Sides(s => b.BoxCentred(head + new Vector3(s * 0.05f, 0.07f, 0.125f), new Vector3(0.07f, 0.055f, 0.02f), true));
                Part(b, Rest, new Color(0.1f, 0.1f, 0.12f, 1f));
                VehicleKit.Sides(s => b.BoxCentred(head + new Vector3(s * 0.05f, -0.05f, 0.112f), new Vector3(0.035f, 0.015f, 0.01f), true));
                break;
            case 2:
                // Full-face helmet with a chin bar, a wide dark visor and a spoiler at the back.
                Part(b, Helmet, Color.white);
                b.Ellipsoid(head + new Vector3(0f, 0.01f, 0f), new Vector3(0.155f, 0.17f, 0.17f), 12, 6);
                b.Taper(head + new Vector3(0f, 0.07f, -0.14f), new Vector2(0.12f, 0.03f), head + new Vector3(0f, 0.12f, -0.05f), new Vector2(0.16f, 0.02f));
                Part(b, Rest, new Color(0.3f, 0.42f, 0.6f, 1f));
                b.Taper(head + new Vector3(0f, 0.02f, 0.1f), new Vector2(0.24f, 0.09f), head + new Vector3(0f, 0.02f, 0.165f), new Vector2(0.2f, 0.075f));
                Part(b, Rest, White);
                b.BoxCentred(head + new Vector3(0f, 0.16f, 0f), new Vector3(0.03f, 0.03f, 0.3f), true);
                break;
            default:
                // A cap with its peak out front under a half helmet; beard and shades on an open face.
                Part(b, Rest, new Color(0.85f, 0.15f, 0.15f, 1f));
                b.BoxCentred(head + new Vector3(0f, 0.08f, 0.015f), new Vector3(0.215f, 0.06f, 0.23f), true);
                b.BoxCentred(head + new Vector3(0f, 0.075f, 0.17f), new Vector3(0.18f, 0.02f, 0.12f), true);
                Part(b, Helmet, Color.white);
                b.Ellipsoid(head + new Vector3(0f, 0.1f, -0.01f), new Vector3(0.135f, 0.1f, 0.14f), 10, 4, 0f, 0.5f);
                Part(b, Rest, new Color(0.1f, 0.1f, 0.11f, 1f));
                VehicleKit.Sides(s => b.Beam(head + new Vector3(s * 0.1f, 0.08f, 0f), head + new Vector3(s * 0.08f, -0.1f, 0.06f), 0.015f, 0.015f));
                b.BoxCentred(head + new Vector3(0f, 0.025f, 0.115f), new Vector3(0.2f, 0.045f, 0.02f), true);
                Part(b, Rest, new Color(0.25f, 0.15f, 0.08f, 1f));
                b.BoxCentred(head + new Vector3(0f, -0.08f, 0.07f), new Vector3(0.2f, 0.09f, 0.1f), true);
                break;
        }
    }

    static void Part(MeshBuilder b, int slot, Color c)
    {
        b.sub = slot;
        b.color = c;
    }

    static Vector3 Toward(Vector3 from, Vector3 to, float distance)
    {
        var d = to - from;
        float len = d.Length();
        return len < 1e-5f ? from : from + d * MathF.Min(1f, distance / len);
    }

    /// <summary>The middle joint of a two-part limb from <paramref name="root"/> to <paramref name="end"/>, bent toward <paramref name="hint"/>.</summary>
    public static Vector3 Joint(Vector3 root, Vector3 end, float first, float second, Vector3 hint)
    {
        var d = end - root;
        float len = d.Length();
        if (len < 1e-4f) return root + Vector3.Normalize(hint) * first;
        var dir = d / len;
        // Out of reach: the limb stretches straight to the end.
        if (len >= first + second) return root + dir * (len * first / (first + second));
        float along = (first * first - second * second + len * len) / (2f * len);
        float off = MathF.Sqrt(MathF.Max(0f, first * first - along * along));
        var perp = hint - dir * Vector3.Dot(hint, dir);
        perp = perp.LengthSquared() > 1e-8f ? Vector3.Normalize(perp) : Vector3.UnitY;
        return root + dir * along + perp * off;
    }
}
