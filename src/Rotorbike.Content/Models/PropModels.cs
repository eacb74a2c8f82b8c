/*
 * Builds prop geometry in code on first request and hands the same mesh back on later ones. Get
 * looks in the cache, and on a miss runs Build with a new MeshBuilder, which picks one static
 * method per kind. Those methods share no state but the builder: they set its colour, then add
 * boxes, prisms, cones or triangles that take that colour until it is set again, so the order of
 * colour and shape calls matters. Blob makes the rounded and rocky shapes, and PagodaRoof the
 * curved roofs. Sizes are literals that often depend on each other, so moving one piece usually
 * means moving its neighbours.
 */
using Rotorbike.Content.City;
using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>
/// Low-poly meshes of the street furniture and scenery, in vertex colours for the one props material. A prop's
/// origin is its foot on the ground and it faces +z. Meshes are made once per kind and variant and shared.
/// </summary>
public sealed class PropModels
{
    /// <summary>
    /// The key is the kind with the raw variant number, and nothing is ever removed. Whoever
    /// receives a mesh shares it with every later caller for that key, so changing it in place
    /// changes all those props.
    /// </summary>
    readonly Dictionary<(PropKind, int), Mesh> _cache = new();

    public static readonly Color Steel = new(0.42f, 0.44f, 0.47f, 1f);
    public static readonly Color DarkSteel = new(0.2f, 0.21f, 0.23f, 1f);
    public static readonly Color Concrete = new(0.74f, 0.72f, 0.68f, 1f);
    public static readonly Color Wood = new(0.55f, 0.36f, 0.2f, 1f);
    public static readonly Color Bark = new(0.42f, 0.3f, 0.2f, 1f);
    public static readonly Color White = new(0.95f, 0.95f, 0.93f, 1f);
    public static readonly Color ChinaRed = new(0.72f, 0.1f, 0.08f, 1f);
    public static readonly Color Gold = new(0.9f, 0.68f, 0.2f, 1f);

    /// <summary>
    /// Build and Tree index this with a literal % 3, so the length and those literals must change
    /// together. Variants must not be negative: in C# -1 % 3 is -1, which is outside the array.
    /// </summary>
    static readonly Color[] Leaves =
    [
        new(0.3f, 0.55f, 0.22f, 1f), new(0.4f, 0.62f, 0.2f, 1f), new(0.24f, 0.46f, 0.24f, 1f),
    ];

    /// <summary>
    /// The variant is not reduced before the lookup, so variants that look alike are still stored
    /// apart: Bollard 0 and Bollard 3 both take the default branch, yet give two equal meshes under
    /// two keys. Keep the range of variants passed in small.
    /// </summary>
    public Mesh Get(PropKind kind, int variant = 0)
    {
        if (_cache.TryGetValue((kind, variant), out var m)) return m;
        var b = new MeshBuilder();
        Build(b, kind, variant);
        m = b.ToMesh($"{kind} {variant}");
        _cache[(kind, variant)] = m;
        return m;
    }

    /// <summary>Is a prop of this kind small (culled close) or mid-sized?</summary>
    public static bool IsSmall(PropKind kind) => kind is PropKind.Bench or PropKind.Bin or PropKind.Hydrant or PropKind.Bollard
        or PropKind.StreetSign or PropKind.FlagBase or PropKind.Bush or PropKind.Railing;

    /// <summary>Big structures that stay in view as far as buildings do.</summary>
    public static bool IsLandmark(PropKind kind) => kind is PropKind.Obelisk or PropKind.Crane or PropKind.Lighthouse or PropKind.BridgePillar
        or PropKind.ChineseGate or PropKind.DistrictSign or PropKind.BusShelter or PropKind.Ramp or PropKind.Rock;

    static void Build(MeshBuilder b, PropKind kind, int v)
    {
        // Kinds that ignore the variant are called without it. A kind with no case adds nothing,
        // so Get would cache a mesh made from an empty builder.
        switch (kind)
        {
            case PropKind.Lamp: Lamp(b); break;
            case PropKind.Lantern: Lantern(b); break;
            case PropKind.TrafficLight: TrafficLight(b); break;
            case PropKind.FlagBase:
                b.color = Concrete;
                b.Prism(Vector3.Zero, 0.35f, 0.3f, 6);
                break;
            case PropKind.Bench: Bench(b, v); break;
            case PropKind.Bin:
                b.color = new Color(0.2f, 0.38f, 0.25f, 1f);
                b.Prism(Vector3.Zero, 0.3f, 0.9f, 8);
                b.color = DarkSteel;
                b.Prism(new Vector3(0f, 0.9f, 0f), 0.33f, 0.06f, 8);
                break;
            case PropKind.Hydrant:
                b.color = new Color(0.85f, 0.15f, 0.12f, 1f);
                b.Prism(Vector3.Zero, 0.14f, 0.6f, 6);
                b.Cone(new Vector3(0f, 0.6f, 0f), 0.16f, 0.18f, 6);
                b.BoxCentred(new Vector3(0f, 0.38f, 0f), new Vector3(0.46f, 0.1f, 0.1f));
                break;
            case PropKind.Bollard: Bollard(b, v); break;
            case PropKind.Tree: Tree(b, v); break;
            case PropKind.PalmTree: Palm(b, v); break;
            case PropKind.Pine: Pine(b, v); break;
            case PropKind.Bush:
                // The variant sets both colour and shape: variants 1 and 4 share a leaf colour,
                // but Blob gets different seeds and so forms different lumps.
                b.color = Leaves[v % 3];
                Blob(b, new Vector3(0f, 0.6f, 0f), new Vector3(1.3f, 0.8f, 1.3f), v);
                break;
            case PropKind.Rock: Rock(b, v); break;
            case PropKind.Ramp: Ramp(b, v); break;
            case PropKind.StreetSign: StreetSign(b); break;
            case PropKind.DistrictSign: DistrictSign(b); break;
            case PropKind.Fountain: Fountain(b); break;
            case PropKind.Obelisk: Obelisk(b); break;
            case PropKind.Container: Container(b, v); break;
            case PropKind.Crane: Crane(b, v); break;
            case PropKind.BusShelter: Shelter(b, v); break;
            case PropKind.Bus:
            {
                // The body comes from the vehicle models and is appended to this builder, so a
                // change to that shape also changes the standing bus.
                var bus = VehicleModels.BusBody(v);
                b.Append(bus);
                break;
            }
            case PropKind.ChineseGate: ChineseGate(b); break;
            case PropKind.Railing: Railing(b, v); break;
            case PropKind.Lighthouse: Lighthouse(b); break;
            case PropKind.Statue: Statue(b); break;
            case PropKind.Kiosk: Kiosk(b); break;
            case PropKind.BridgePillar: BridgePillar(b); break;
        }
    }

    static void Lamp(MeshBuilder b)
    {
        b.color = DarkSteel;
        b.Prism(Vector3.Zero, 0.2f, 0.5f, 4);
        // The pole starts at 0.5, so its top is at LampHeight + 0.3, level with the top of the
        // arm, which is 0.1 thick and centred on LampHeight + 0.25.
        b.Prism(new Vector3(0f, 0.5f, 0f), 0.09f, CityGenerator.LampHeight - 0.2f, 4, false, 0.06f);
        // The arm over the road and the head under its end.
        b.BoxCentred(new Vector3(0f, CityGenerator.LampHeight + 0.25f, 0.85f), new Vector3(0.1f, 0.1f, 1.8f));
        b.color = new Color(0.3f, 0.31f, 0.33f, 1f);
        b.BoxCentred(new Vector3(0f, CityGenerator.LampHeight + 0.15f, 1.7f), new Vector3(0.42f, 0.16f, 0.7f));
        b.color = new Color(1f, 0.96f, 0.85f, 1f);
        // The bright panel's top, LampHeight + 0.07, is exactly the underside of the head (0.15
        // less half of 0.16), so it hangs below and is seen from the street.
        b.Box(new Vector3(-0.17f, CityGenerator.LampHeight + 0.04f, 1.42f), new Vector3(0.17f, CityGenerator.LampHeight + 0.07f, 1.98f));
    }

    static void Lantern(MeshBuilder b)
    {
        b.color = DarkSteel;
        b.Prism(Vector3.Zero, 0.08f, 3.6f, 6);
        b.BoxCentred(new Vector3(0f, 3.55f, 0.45f), new Vector3(0.06f, 0.06f, 0.95f));
        b.color = ChinaRed;
        // Before the jitter the ball spans y 2.68 to 3.52, and the two gold caps below sit at
        // those ends. The seed is fixed at 1, so the lantern has a single shape.
        Blob(b, new Vector3(0f, 3.1f, 0.9f), new Vector3(0.32f, 0.42f, 0.32f), 1);
        b.color = Gold;
        b.Prism(new Vector3(0f, 2.66f, 0.9f), 0.12f, 0.06f, 6);
        b.Prism(new Vector3(0f, 3.5f, 0.9f), 0.12f, 0.06f, 6);
    }

    static void TrafficLight(MeshBuilder b)
    {
        b.color = DarkSteel;
        b.Prism(Vector3.Zero, 0.1f, 4.8f, 4, false);
        b.color = new Color(0.12f, 0.12f, 0.13f, 1f);
        b.BoxCentred(new Vector3(0f, 4.05f, 0.12f), new Vector3(0.4f, 1.25f, 0.28f));
        // Lenses: dim red, amber and green discs; the glows are drawn on top at night.
        var lens = new[] { (4.45f, new Color(0.55f, 0.08f, 0.06f, 1f)), (4.05f, new Color(0.6f, 0.42f, 0.05f, 1f)), (3.65f, new Color(0.06f, 0.45f, 0.2f, 1f)) };
        // Each lens starts at z 0.26, the front face of the housing (0.12 plus half of 0.28), and
        // stands out 0.03 so that it is not buried in it. Anything drawn over the lenses has to
        // use these same heights.
        foreach (var (y, c) in lens)
        {
            b.color = c;
            b.Box(new Vector3(-0.12f, y - 0.12f, 0.26f), new Vector3(0.12f, y + 0.12f, 0.29f));
        }
        // A pedestrian button box.
        b.color = new Color(0.85f, 0.75f, 0.15f, 1f);
        b.BoxCentred(new Vector3(0f, 1.2f, -0.12f), new Vector3(0.14f, 0.22f, 0.1f));
    }

    static void Bench(MeshBuilder b, int v)
    {
        // Only variant 1 is the solid block; every other number gives the slatted bench.
        if (v == 1)
        {
            b.color = Concrete;
            b.Box(new Vector3(-0.9f, 0f, -0.25f), new Vector3(0.9f, 0.45f, 0.25f));
            return;
        }
        b.color = DarkSteel;
        foreach (float x in new[] { -0.7f, 0.7f })
        {
            b.Box(new Vector3(x - 0.04f, 0f, -0.2f), new Vector3(x + 0.04f, 0.45f, 0.2f));
            b.Box(new Vector3(x - 0.04f, 0.45f, -0.25f), new Vector3(x + 0.04f, 0.85f, -0.18f));
        }
        // The leg frames end at 0.45, inside the seat slab that spans 0.42 to 0.48, so no gap
        // shows. The back is on the -z side, which makes a sitter face +z.
        b.color = Wood;
        b.Box(new Vector3(-0.9f, 0.42f, -0.22f), new Vector3(0.9f, 0.48f, 0.25f));
        b.Box(new Vector3(-0.9f, 0.58f, -0.26f), new Vector3(0.9f, 0.82f, -0.2f));
    }

    static void Bollard(MeshBuilder b, int v)
    {
        switch (v)
        {
            case 1:
                // A stack of tyres.
                b.color = new Color(0.1f, 0.1f, 0.11f, 1f);
                // Tyres are 0.24 high but 0.26 apart, and the 0.02 gap makes them read as separate
                // rings. The third one ends at 0.76.
                for (int k = 0; k < 3; k++) b.Prism(new Vector3(0f, k * 0.26f, 0f), 0.38f, 0.24f, 8);
                b.color = White;
                b.Prism(new Vector3(0f, 0.78f, 0f), 0.2f, 0.02f, 8);
                break;
            case 2:
                b.color = DarkSteel;
                b.Prism(Vector3.Zero, 0.22f, 0.5f, 8, true, 0.16f);
                b.Prism(new Vector3(0f, 0.5f, 0f), 0.26f, 0.08f, 8);
                break;
            default:
                b.color = DarkSteel;
                b.Prism(Vector3.Zero, 0.1f, 0.9f, 6);
                b.color = White;
                // The band's radius is 0.005 more than the post's; at an equal radius the two
                // surfaces would coincide and flicker.
                b.Prism(new Vector3(0f, 0.7f, 0f), 0.105f, 0.08f, 6);
                break;
        }
    }

    static void Tree(MeshBuilder b, int v)
    {
        b.color = Bark;
        b.Prism(Vector3.Zero, 0.22f, 3f, 4, false, 0.14f);
        b.color = Leaves[v % 3];
        // Even with the jitter at its limit, the lowest corner is at or below 4.3 - 2.1 * 0.82 =
        // 2.58, so the trunk, which ends at 3, always runs up into the crown.
        Blob(b, new Vector3(0f, 4.3f, 0f), new Vector3(2.4f, 2.1f, 2.4f), v);
        // The upper crown takes the next leaf colour, slightly brightened, wrapping from the last
        // to the first. Its seed is moved by 5 so that it does not repeat the lumps of the lower
        // one.
        var c2 = Leaves[(v + 1) % 3];
        b.color = new Color(c2.r * 1.05f, c2.g * 1.05f, c2.b, 1f);
        Blob(b, new Vector3(0.9f, 5.4f, -0.4f), new Vector3(1.5f, 1.4f, 1.5f), v + 5);
    }

    static void Palm(MeshBuilder b, int v)
    {
        b.color = new Color(0.6f, 0.48f, 0.34f, 1f);
        // The trunk follows a parabola, x = lean * 0.12 * k², in four pieces 2 m high. For variant
        // 0 the lean is 0.35 and the top ends at x 0.672; for variant 1 it is 0.55 and 1.056.
        float lean = 0.35f + v * 0.2f;
        var prev = Vector3.Zero;
        for (int k = 1; k <= 4; k++)
        {
            var p = new Vector3(lean * k * k * 0.12f, k * 2f, 0f);
            // The end radius of piece k, 0.2 - 0.02k, equals the start radius of piece k + 1, so
            // the pieces join without a step.
            b.Frustum(prev, p, 0.22f - k * 0.02f, 0.2f - k * 0.02f, 5);
            prev = p;
        }
        // This repeats the trunk formula for k = 4. If the number of pieces or the curve changes,
        // change it here too, or the fronds come loose from the trunk.
        var top = new Vector3(lean * 16f * 0.12f, 8f, 0f);
        b.color = new Color(0.2f, 0.48f, 0.18f, 1f);
        for (int k = 0; k < 7; k++)
        {
            // Seven fronds are spread evenly round the circle; adding the variant, in radians,
            // turns the whole crown so that variants differ.
            float a = k * MathF.Tau / 7f + v;
            var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // This is the outward direction turned a quarter circle in the ground plane, giving
            // each frond a half width of 0.45. The middle lies 0.25 above the trunk top and the
            // tip 1.4 below it, which makes the frond arch over.
            var side = new Vector3(d.Z, 0f, -d.X) * 0.45f;
            var tip = top + d * 3.2f + new Vector3(0f, -1.4f, 0f);
            var mid = top + d * 1.6f + new Vector3(0f, 0.25f, 0f);
            b.Tri(top, mid + side, mid - side);
            b.Tri(mid - side, mid + side, tip);
            // The same two triangles again in the opposite winding, so that a frond has a face on
            // both sides and does not vanish when seen from below.
            b.Tri(mid + side, top, mid - side);
            b.Tri(mid + side, mid - side, tip);
        }
    }

    static void Pine(MeshBuilder b, int v)
    {
        b.color = Bark;
        b.Prism(Vector3.Zero, 0.2f, 1.6f, 4, false);
        var dark = new Color(0.16f + v * 0.02f, 0.36f + v * 0.03f, 0.22f, 1f);
        for (int k = 0; k < 3; k++)
        {
            b.color = new Color(dark.r * (1f + k * 0.08f), dark.g * (1f + k * 0.08f), dark.b, 1f);
            // The tiers start at 1.4, 3.2 and 5.0 and end at 4.6, 6.0 and 7.4, so each cone begins
            // inside the one beneath it. The first begins below the trunk's end at 1.6 and hides
            // it.
            b.Cone(new Vector3(0f, 1.4f + k * 1.8f, 0f), 2.3f - k * 0.6f, 3.2f - k * 0.4f, 6);
        }
    }

    static void Rock(MeshBuilder b, int v)
    {
        b.color = new Color(0.5f + v * 0.04f, 0.48f + v * 0.03f, 0.45f, 1f);
        // The centre is lower than the vertical radius, so the bottom corner always lies between
        // 0.175 and 0.625 below the ground and the rock looks embedded, even on slightly uneven
        // ground.
        Blob(b, new Vector3(0f, 0.35f, 0f), new Vector3(1f, 0.75f, 0.85f), v * 7 + 3, 0.3f, true);
    }

    /// <summary>
    /// A lumpy ball: an octahedron split once (18 shared corners, 32 faces), corners pushed in and out from a seed,
    /// smooth shaded so it reads round with few vertices.
    /// </summary>
    static void Blob(MeshBuilder b, Vector3 c, Vector3 r, int seed, float jitter = 0.18f, bool faceted = false)
    {
        // The shape depends only on the seed and on the order in which corners enter dirs, since
        // one random number is drawn per corner in that order. Reordering the faces or the
        // splitting changes every tree, bush and rock.
        var rng = new RandomStream(seed + 1);
        var dirs = new List<Vector3>
        {
            new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1),
        };
        // Faces of the octahedron, wound to face out.
        var faces = new (int, int, int)[] { (2, 4, 0), (2, 0, 5), (2, 5, 1), (2, 1, 4), (3, 0, 4), (3, 5, 0), (3, 1, 5), (3, 4, 1) };
        var mid = new Dictionary<(int, int), int>();
        int Mid(int a, int bb)
        {
            // Two faces meet at each edge and walk it in opposite directions, so the smaller index
            // goes first to give both the same key. That yields 12 midpoints for 12 edges, added
            // to the 6 starting corners.
            var key = (Math.Min(a, bb), Math.Max(a, bb));
            if (!mid.TryGetValue(key, out int m))
            {
                m = dirs.Count;
                // Normalising moves the midpoint out onto the unit sphere, so the sum needs no
                // halving: (1,0,0) and (0,1,0) give about (0.71, 0.71, 0).
                dirs.Add(Vector3.Normalize(dirs[a] + dirs[bb]));
                mid[key] = m;
            }
            return m;
        }
        var tris = new List<(int, int, int)>();
        foreach (var (a, bb, cc) in faces)
        {
            // Each face becomes three corner triangles and one in the middle, all keeping the
            // winding of the parent face so they still face outward.
            int ab = Mid(a, bb), bc = Mid(bb, cc), ca = Mid(cc, a);
            tris.Add((a, ab, ca));
            tris.Add((ab, bb, bc));
            tris.Add((ca, bc, cc));
            tris.Add((ab, bc, ca));
        }
        var corners = new Vector3[dirs.Count];
        // The jitter is drawn once per shared corner, not per triangle; otherwise neighbouring
        // triangles would come apart. With a radius of 2.4 and jitter 0.18 a corner on that axis
        // lies 1.97 to 2.83 from the centre.
        for (int i = 0; i < dirs.Count; i++) corners[i] = c + dirs[i] * r * (1f + rng.Range(-jitter, jitter));
        if (faceted)
        {
            foreach (var (i, j, k) in tris) b.Tri(corners[i], corners[j], corners[k]);
            return;
        }
        // The builder may already hold a trunk or another blob, so the triangle indices must be
        // offset by the vertices present before this one.
        int first = b.vertexCount;
        // Dividing by the radii gives the true normal of a stretched ball: on a flat bush, the 45
        // degree direction (0.71, 0.71) becomes about (0.52, 0.85), tilted upward. The jitter is
        // left out of the normal, which keeps the shading soft. No radius may be zero.
        for (int i = 0; i < dirs.Count; i++) b.Vertex(corners[i], Vector3.Normalize(dirs[i] / r), Vector2.Zero);
        foreach (var (i, j, k) in tris) b.Triangle(first + i, first + j, first + k);
    }

    static void Ramp(MeshBuilder b, int v)
    {
        // Variant 0 is the large ramp and any other the small one; both slope at about 15 degrees.
        // The slope reaches its full height h right at z = len / 2, where the upright back wall
        // drops to the ground. No bottom face is built.
        float w = v == 0 ? 7f : 5f, len = v == 0 ? 9f : 7f, h = v == 0 ? 2.4f : 1.8f;
        // A wedge rising toward +z, then a short flat top.
        b.color = new Color(0.52f, 0.4f, 0.28f, 1f);
        var a = new Vector3(-w / 2, 0f, -len / 2);
        var bq = new Vector3(w / 2, 0f, -len / 2);
        var c = new Vector3(w / 2, h, len / 2);
        var d = new Vector3(-w / 2, h, len / 2);
        b.Quad(a, d, c, bq);
        b.color = new Color(0.42f, 0.31f, 0.2f, 1f);
        b.Quad(new Vector3(w / 2, 0f, len / 2), new Vector3(w / 2, h, len / 2), new Vector3(-w / 2, h, len / 2), new Vector3(-w / 2, 0f, len / 2));
        b.Tri(new Vector3(-w / 2, 0f, -len / 2), new Vector3(-w / 2, 0f, len / 2), new Vector3(-w / 2, h, len / 2));
        b.Tri(new Vector3(w / 2, 0f, -len / 2), new Vector3(w / 2, h, len / 2), new Vector3(w / 2, 0f, len / 2));
        // Chevron stripes up the ramp.
        b.color = new Color(0.95f, 0.78f, 0.15f, 1f);
        for (int k = 0; k < 3; k++)
        {
            // The stripes cover 20 to 28, 45 to 53 and 70 to 78 percent of the slope. They are
            // interpolated along its two side edges, so they fit either size, and are raised 0.02
            // to stay clear of the surface beneath.
            float t0 = 0.2f + k * 0.25f, t1 = t0 + 0.08f;
            var l0 = Vector3.Lerp(a, d, t0) + new Vector3(0.3f, 0.02f, 0f);
            var l1 = Vector3.Lerp(a, d, t1) + new Vector3(0.3f, 0.02f, 0f);
            var r0 = Vector3.Lerp(bq, c, t0) + new Vector3(-0.3f, 0.02f, 0f);
            var r1 = Vector3.Lerp(bq, c, t1) + new Vector3(-0.3f, 0.02f, 0f);
            b.Quad(l0, l1, r1, r0);
        }
    }

    static void StreetSign(MeshBuilder b)
    {
        b.color = DarkSteel;
        b.Prism(Vector3.Zero, 0.06f, 3.4f, 6);
        b.color = new Color(0.1f, 0.42f, 0.22f, 1f);
        // Plate along x (names the north-south street) and along z (the avenue).
        b.Box(new Vector3(0.05f, 2.95f, -0.03f), new Vector3(2.1f, 3.35f, 0.03f));
        // This plate hangs 0.1 below the other one, so the two do not cross at the post. Lettering
        // placed on the plates has to follow both heights.
        b.Box(new Vector3(-0.03f, 2.45f, -2.1f), new Vector3(0.03f, 2.85f, -0.05f));
    }

    static void DistrictSign(MeshBuilder b)
    {
        b.color = DarkSteel;
        b.Prism(new Vector3(-3.2f, 0f, 0f), 0.14f, 4.6f, 6);
        b.Prism(new Vector3(3.2f, 0f, 0f), 0.14f, 4.6f, 6);
        // The board itself takes the district colour as a per-sign mesh; this is its frame.
        b.Box(new Vector3(-3.6f, 2.4f, -0.14f), new Vector3(3.6f, 2.55f, 0.14f));
        // Together with the lower rail this leaves an opening from y 2.55 to 4.65, which is the
        // space a board has to fit.
        b.Box(new Vector3(-3.6f, 4.65f, -0.14f), new Vector3(3.6f, 4.8f, 0.14f));
    }

    static void Fountain(MeshBuilder b)
    {
        b.color = Concrete;
        b.Prism(Vector3.Zero, 6f, 0.6f, 16, false);
        b.Prism(Vector3.Zero, 5.5f, 0.62f, 16, false);
        b.color = new Color(0.35f, 0.6f, 0.78f, 1f);
        b.Prism(Vector3.Zero, 5.5f, 0.45f, 16, true);
        b.color = Concrete;
        // The centre is stacked by height: the column ends at 2.4, the bowl at 2.65 and the water
        // cone at 4.05. Each piece starts at the end of the one before.
        b.Prism(Vector3.Zero, 0.6f, 2.4f, 8);
        b.Prism(new Vector3(0f, 2.4f, 0f), 2f, 0.25f, 12);
        b.color = new Color(0.55f, 0.78f, 0.92f, 1f);
        b.Cone(new Vector3(0f, 2.65f, 0f), 1.2f, 1.4f, 8);
    }

    static void Obelisk(MeshBuilder b)
    {
        b.color = new Color(0.8f, 0.75f, 0.66f, 1f);
        b.Box(new Vector3(-6f, 0f, -6f), new Vector3(6f, 0.5f, 6f));
        b.Box(new Vector3(-4.5f, 0.5f, -4.5f), new Vector3(4.5f, 1f, 4.5f));
        b.Box(new Vector3(-3f, 1f, -3f), new Vector3(3f, 3.5f, 3f));
        b.color = new Color(0.88f, 0.84f, 0.76f, 1f);
        b.Prism(new Vector3(0f, 3.5f, 0f), 2.1f, 30f, 4, false, 1.3f);
        b.color = Gold;
        // The tip has the shaft's upper radius, 1.3, and the same four sides, and starts at 3.5 +
        // 30 = 33.5, so the edges run on without a ledge.
        b.Cone(new Vector3(0f, 33.5f, 0f), 1.3f * 1.0f, 3f, 4);
    }

    static readonly Color[] ContainerColors =
    [
        new(0.72f, 0.2f, 0.15f, 1f), new(0.15f, 0.38f, 0.62f, 1f), new(0.2f, 0.55f, 0.35f, 1f), new(0.85f, 0.6f, 0.15f, 1f), new(0.55f, 0.55f, 0.58f, 1f),
    ];

    static void Container(MeshBuilder b, int v)
    {
        // The modulo uses the array's length, so colours can be added without touching this line.
        // Variant 7 takes colour 2.
        var c = ContainerColors[v % ContainerColors.Length];
        b.color = c;
        b.Box(new Vector3(-1.25f, 0f, -6f), new Vector3(1.25f, 2.55f, 6f));
        b.color = new Color(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, 1f);
        // Eleven ribs, 1 m apart, stand out 0.05 from each long side in a darker shade. They end
        // at 2.45, under the roof at 2.55, so the top stays flat for stacking.
        for (int k = -5; k <= 5; k++) b.Box(new Vector3(-1.3f, 0.1f, k - 0.05f), new Vector3(1.3f, 2.45f, k + 0.05f));
    }

    static void Crane(MeshBuilder b, int v)
    {
        var c = v == 0 ? new Color(0.9f, 0.55f, 0.1f, 1f) : new Color(0.2f, 0.45f, 0.7f, 1f);
        b.color = c;
        foreach (float x in new[] { -5f, 5f })
        foreach (float z in new[] { -4f, 4f })
            b.Box(new Vector3(x - 0.5f, 0f, z - 0.5f), new Vector3(x + 0.5f, 22f, z + 0.5f));
        b.Box(new Vector3(-6f, 22f, -5f), new Vector3(6f, 25f, 5f));
        // The boom reaching out over the water (+z) and the back span.
        b.Box(new Vector3(-1.2f, 23f, -14f), new Vector3(1.2f, 25f, 34f));
        b.color = new Color(0.9f, 0.9f, 0.88f, 1f);
        b.Box(new Vector3(-2.2f, 25f, -3f), new Vector3(2.2f, 28f, 2f));
        b.color = DarkSteel;
        // The cable runs from the underside of the boom at y 23 to the top of the hook block at 8,
        // in line with the block's centre near z 24.
        b.Box(new Vector3(-0.1f, 8f, 24f), new Vector3(0.1f, 23f, 24.2f));
        b.Box(new Vector3(-1f, 7f, 23f), new Vector3(1f, 8f, 25f));
    }

    static void Shelter(MeshBuilder b, int v)
    {
        float len = v == 1 ? 36f : 4f, depth = v == 1 ? 10f : 1.8f, h = v == 1 ? 5.5f : 2.5f;
        b.color = Steel;
        // The small shelter gets posts at x -1.5 and 1.5; the long one gets six, from -17.5 to
        // 17.5 in steps of 7. The limit lies 0.1 past the last post, so rounding in the float sum
        // cannot drop it.
        for (float x = -len / 2 + 0.5f; x <= len / 2 - 0.4f; x += v == 1 ? 7f : len - 1f)
            b.Box(new Vector3(x - 0.12f, 0f, depth / 2 - 0.5f), new Vector3(x + 0.12f, h, depth / 2 - 0.25f));
        b.color = v == 1 ? new Color(0.95f, 0.95f, 0.95f, 1f) : new Color(0.2f, 0.45f, 0.75f, 1f);
        b.Box(new Vector3(-len / 2 - 0.5f, h, -depth / 2), new Vector3(len / 2 + 0.5f, h + 0.35f, depth / 2));
        b.color = new Color(0.65f, 0.78f, 0.85f, 1f);
        b.Box(new Vector3(-len / 2, 0.3f, depth / 2 - 0.2f), new Vector3(len / 2, h - 0.2f, depth / 2 - 0.12f));
        // Only the long variant has a floor slab; its top at 0.2 stays below the pane, which
        // starts at 0.3.
        if (v == 1)
        {
            b.color = Concrete;
            b.Box(new Vector3(-len / 2, 0f, -depth / 2), new Vector3(len / 2, 0.2f, depth / 2));
        }
    }

    static void ChineseGate(MeshBuilder b)
    {
        const float span = 13f;
        b.color = Concrete;
        // Here span is half the width: the footings stand at x -13, -7.5, 7.5 and 13, which leaves
        // 13.6 m clear between the inner two for the road.
        foreach (float x in new[] { -span, -span / 2 - 1f, span / 2 + 1f, span })
            b.Box(new Vector3(x - 0.7f, 0f, -0.7f), new Vector3(x + 0.7f, 0.6f, 0.7f));
        b.color = ChinaRed;
        foreach (float x in new[] { -span + 0.1f, span - 0.1f })
            b.Box(new Vector3(x - 0.45f, 0f, -0.45f), new Vector3(x + 0.45f, 10f, 0.45f));
        foreach (float x in new[] { -span / 2 - 1f, span / 2 + 1f })
            b.Box(new Vector3(x - 0.35f, 0f, -0.35f), new Vector3(x + 0.35f, 7.5f, 0.35f));
        b.Box(new Vector3(-span - 1f, 8.2f, -0.4f), new Vector3(span + 1f, 9.2f, 0.4f));
        b.color = Gold;
        b.Box(new Vector3(-4f, 9.2f, -0.3f), new Vector3(4f, 10.8f, 0.3f));
        // Two tiled roofs with upturned ends.
        b.color = new Color(0.15f, 0.42f, 0.32f, 1f);
        PagodaRoof(b, new Vector3(0f, 10.8f, 0f), span + 2.5f, 2.2f, 1.6f);
        PagodaRoof(b, new Vector3(0f, 12.6f, 0f), 6f, 1.6f, 1.2f);
    }

    /// <summary>A flared gable roof over x in -halfLength..halfLength, eaves lifting at the ends.</summary>
    internal static void PagodaRoof(MeshBuilder b, Vector3 c, float halfLength, float halfDepth, float height)
    {
        // The eaves are at height 0 in the middle and at 45 percent of the roof height at the
        // corners: a roof 1.6 high lifts them by 0.72. That difference gives the upturned look.
        float lift = height * 0.45f;
        var r0 = c + new Vector3(-halfLength * 0.92f, height, 0f);
        var r1 = c + new Vector3(halfLength * 0.92f, height, 0f);
        var sw = c + new Vector3(-halfLength, lift, -halfDepth);
        var se = c + new Vector3(halfLength, lift, -halfDepth);
        var nw = c + new Vector3(-halfLength, lift, halfDepth);
        var ne = c + new Vector3(halfLength, lift, halfDepth);
        var sm = c + new Vector3(0f, 0f, -halfDepth);
        var nm = c + new Vector3(0f, 0f, halfDepth);
        var top = c + new Vector3(0f, height, 0f);
        // Each long side is two quads meeting at the middle of the eave, because a single quad
        // could not dip there. The ridge is 8 percent shorter than the eaves, so the end triangles
        // lean inward.
        b.Quad(sw, r0, top, sm);
        b.Quad(sm, top, r1, se);
        b.Quad(ne, r1, top, nm);
        b.Quad(nm, top, r0, nw);
        b.Tri(nw, r0, sw);
        b.Tri(se, r1, ne);
        // Undersides so the eaves read from below.
        b.Quad(sw, sm, nm, nw);
        b.Quad(sm, se, ne, nm);
    }

    static void Railing(MeshBuilder b, int v)
    {
        const float len = 12f;
        if (v == 1)
        {
            // A stone parapet for the bridges.
            b.color = new Color(0.78f, 0.74f, 0.68f, 1f);
            b.Box(new Vector3(-0.25f, 0f, -len / 2), new Vector3(0.25f, 1.05f, len / 2));
            b.Box(new Vector3(-0.32f, 1.05f, -len / 2), new Vector3(0.32f, 1.2f, len / 2));
            return;
        }
        // Steel rails along z with a post every 2 m.
        b.color = new Color(0.3f, 0.33f, 0.36f, 1f);
        b.Box(new Vector3(-0.05f, 1f, -len / 2), new Vector3(0.05f, 1.1f, len / 2));
        b.Box(new Vector3(-0.04f, 0.5f, -len / 2), new Vector3(0.04f, 0.56f, len / 2));
        // Posts stand at z -5, -3, -1, 1, 3 and 5. The outer ones are 1 m from the ends, so
        // sections laid end to end every 12 m keep the 2 m spacing across the joint.
        for (float z = -len / 2 + 1f; z < len / 2; z += 2f)
            b.Box(new Vector3(-0.05f, 0f, z - 0.05f), new Vector3(0.05f, 1.05f, z + 0.05f));
    }

    static void Lighthouse(MeshBuilder b)
    {
        for (int k = 0; k < 6; k++)
        {
            b.color = k % 2 == 0 ? White : new Color(0.8f, 0.15f, 0.12f, 1f);
            // The upper radius of each band is the lower radius of the next, so the tower tapers
            // from 3.2 to 1.4 without steps. The six bands end at y 24, where the gallery begins.
            float r0 = 3.2f - k * 0.3f, r1 = 3.2f - (k + 1) * 0.3f;
            b.Prism(new Vector3(0f, k * 4f, 0f), r0, 4f, 10, false, r1);
        }
        b.color = DarkSteel;
        b.Prism(new Vector3(0f, 24f, 0f), 2.2f, 0.4f, 10);
        b.color = new Color(1f, 0.95f, 0.7f, 1f);
        b.Prism(new Vector3(0f, 24.4f, 0f), 1.3f, 2.4f, 8);
        b.color = new Color(0.8f, 0.15f, 0.12f, 1f);
        b.Cone(new Vector3(0f, 26.8f, 0f), 1.7f, 1.8f, 8);
    }

    static void Statue(MeshBuilder b)
    {
        b.color = new Color(0.6f, 0.58f, 0.55f, 1f);
        b.Box(new Vector3(-1.6f, 0f, -1.6f), new Vector3(1.6f, 2.6f, 1.6f));
        b.color = new Color(0.32f, 0.52f, 0.45f, 1f);
        b.Box(new Vector3(-0.45f, 2.6f, -0.3f), new Vector3(0.45f, 4.4f, 0.3f));
        b.Box(new Vector3(-0.32f, 4.4f, -0.3f), new Vector3(0.32f, 5f, 0.3f));
        // A raised arm on the +x side only: it starts below the shoulder at 4.4 and ends at 5.6,
        // above the head block.
        b.Box(new Vector3(0.45f, 4f, -0.15f), new Vector3(0.7f, 5.6f, 0.15f));
        b.Prism(new Vector3(0f, 5f, 0f), 0.3f, 0.6f, 6);
    }

    /// <summary>A river pier under a bridge deck, from the river bed up to the deck (origin at the deck), along x.</summary>
    static void BridgePillar(MeshBuilder b)
    {
        // Heights are measured down from the deck, so they are negative. WaterBed has to be a
        // compile-time constant for this line, and must lie below -1.6 because top - bed is used
        // as a height.
        const float top = -1.6f, bed = CityLayout.WaterBed;
        b.color = new Color(0.66f, 0.62f, 0.56f, 1f);
        b.Box(new Vector3(-2f, bed, -9f), new Vector3(2f, top, 9f));
        // Cutwaters up- and downstream.
        b.Prism(new Vector3(0f, bed, -9f), 2f, top - bed, 6, false);
        // The radius equals half the pier's width and the centre is on its end face, so half of
        // the prism is buried and the rest forms the nose.
        b.Prism(new Vector3(0f, bed, 9f), 2f, top - bed, 6, false);
        b.color = new Color(0.56f, 0.52f, 0.47f, 1f);
        b.Box(new Vector3(-2.4f, top - 0.6f, -10.5f), new Vector3(2.4f, top, 10.5f));
    }

    static void Kiosk(MeshBuilder b)
    {
        b.color = new Color(0.25f, 0.45f, 0.35f, 1f);
        b.Box(new Vector3(-1.6f, 0f, -1.4f), new Vector3(1.6f, 2.6f, 1.4f));
        b.color = new Color(0.95f, 0.9f, 0.8f, 1f);
        // The panel straddles the front wall at z 1.4 and stands out 0.02, enough to show without
        // coinciding with it.
        b.Box(new Vector3(-1.4f, 1f, 1.38f), new Vector3(1.4f, 2.2f, 1.42f));
        b.color = new Color(0.85f, 0.2f, 0.2f, 1f);
        // Both corners repeat the body's footprint at its top height, 2.6, so the roof must be
        // changed along with the walls.
        b.HipRoof(new Vector3(-1.6f, 2.6f, -1.4f), new Vector3(1.6f, 2.6f, 1.4f), 1.2f, 0.5f);
    }
}
