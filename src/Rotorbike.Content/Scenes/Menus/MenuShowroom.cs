/*
 * Builds the 3D backdrop behind the menu screens in one call to Build, which holds nothing
 * afterwards but the objects it has made. Ground, Podium and Helipad write into one shared
 * MeshBuilder, so the plaza becomes a single mesh with a single material, its parts told apart by
 * the builder's current colour. Props and Blocks then add separate objects with the city
 * materials, placed by angle and radius through At. Last come the parked vehicles and the camera,
 * which hangs on a rig that RotateAround turns about a target over the podium.
 */
using Rotorbike.Content.City;
using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// The plaza behind the menu screens: the player's bike on a podium, its helicopter on the pad behind, lamps,
/// trees and two rings of city blocks; the camera circles the bike slowly.
/// </summary>
public static class MenuShowroom
{
    /// <summary>
    /// Centre of the polar layout: ground rings, lamps, trees, benches and blocks are measured from
    /// here, while the pad has its own position.
    /// </summary>
    public static readonly Vector3 podium = Vector3.Zero;
    public static readonly Vector3 pad = new(-1.5f, 0f, 8.5f);
    /// <summary>
    /// Used both for the height of the stands and for the height at which the vehicles are set
    /// down, so a change here moves the two together.
    /// </summary>
    const float PodiumTop = 0.42f, PadTop = 0.18f;

    /// <summary>Builds it all for bike and rider (from 0); the camera starts at <paramref name="from"/> and looks <paramref name="lookLeft"/> degrees left of the bike.</summary>
    public static void Build(Camera camera, int bike, int rider, Vector3 from, float lookLeft)
    {
        var world = new GameObject("Showroom").transform;
        var lit = new Material(ShaderNames.Lit) { name = "Showroom" };
        // The colour set on the builder stays in force until the next assignment, so a helper has
        // to set its own before it adds shapes.
        var b = new MeshBuilder();
        Ground(b);
        Podium(b);
        Helipad(b);
        VehicleParts.Model(world, "Plaza", b.ToMesh("Showroom plaza"), [lit]);

        var mats = new CityMaterials(11);
        Props(world, mats.props);
        Blocks(world, mats);

        var parked = ParkedVehicle.Bike(world, bike, rider);
        parked.transform.SetPositionAndRotation(podium + new Vector3(0f, PodiumTop, 0f), Quaternion.Euler(0f, 205f, 0f));
        var heli = ParkedVehicle.Helicopter(world, bike, rider);
        heli.transform.SetPositionAndRotation(pad + new Vector3(0f, PadTop, 0f), Quaternion.Euler(0f, 240f, 0f));

        // The camera circles the bike slowly, looking a little to its left so the bike stands clear of the menu.
        var target = new GameObject("ShowTarget");
        // Aims about a metre above the ground, at the body of the bike and not at the podium's
        // foot.
        target.transform.position = podium + new Vector3(0f, 1.05f, 0f);
        var rig = new GameObject("CameraRig");
        // The position has to be set before LookAt below, which works out the rotation from where
        // the rig stands.
        rig.transform.position = podium + from;
        var orbit = rig.AddComponent<RotateAround>();
        orbit.target = target;
        orbit.speedMod = 0.2f;
        rig.transform.LookAt(target.transform.position);
        // The rig does the circling and the aiming; the camera beneath it adds just the sideways
        // turn, so the bike keeps its place in the picture as the rig goes round.
        camera.transform.SetParent(rig.transform, false);
        camera.transform.localPosition = Vector3.Zero;
        // Positive yaw turns right, hence the minus: 10 for lookLeft turns the camera 10 degrees
        // left and the bike moves right of centre.
        camera.transform.localRotation = Quaternion.Euler(0f, -lookLeft, 0f);
        camera.fieldOfView = 42f;
        // The outer blocks reach about 98 from the podium, well inside this distance.
        camera.farClipPlane = 400f;
    }

    // Angle 0 is +z, turning clockwise seen from above (toward +x), so quads face up.
    static Vector3 At(Vector3 centre, float r, float degrees, float y)
    {
        // With r = 10, 0 degrees gives (0, y, 10) and 90 degrees gives (10, y, 0), both added to
        // the centre.
        float a = degrees * MathF.PI / 180f;
        return centre + new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
    }

    /// <summary>
    /// Flat band between two radii, made of straight-sided quads: 64 sides turn 5.625 degrees
    /// apiece. Rings that meet at a radius need the same number of sides, or their edges would not
    /// line up. Leaves the builder on the given colour.
    /// </summary>
    static void Ring(MeshBuilder b, Vector3 centre, float r0, float r1, float y, Color color, int sides = 64)
    {
        b.color = color;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * 360f / sides, a1 = (i + 1) * 360f / sides;
            b.Quad(At(centre, r0, a0, y), At(centre, r1, a0, y), At(centre, r1, a1, y), At(centre, r0, a1, y));
        }
    }

    static void Ground(MeshBuilder b)
    {
        var stone = new Color(0.72f, 0.68f, 0.6f, 1f);
        var joint = new Color(0.62f, 0.58f, 0.52f, 1f);
        // Starts at 0.01 instead of 0, so the innermost quads keep four distinct corners.
        Ring(b, podium, 0.01f, 4.2f, 0f, stone);
        // Paving rings round the podium, a kerb, the road round the plaza and the pavement beyond.
        for (int k = 0; k < 6; k++) Ring(b, podium, 4.2f + k * 2.6f, 4.2f + k * 2.6f + 2.5f, 0f, k % 2 == 0 ? stone : joint);
        // Fills the 0.1 left between one 2.5 wide paving ring and the next: 6.7 to 6.8 for k = 0,
        // and 19.7 to 19.8 for k = 5, where the kerb begins.
        for (int k = 0; k < 6; k++) Ring(b, podium, 4.2f + k * 2.6f + 2.5f, 4.2f + (k + 1) * 2.6f, 0f, new Color(0.5f, 0.47f, 0.43f, 1f));
        Ring(b, podium, 19.8f, 20.6f, 0.02f, new Color(0.82f, 0.8f, 0.76f, 1f));
        Ring(b, podium, 20.6f, 31f, 0f, new Color(0.34f, 0.35f, 0.38f, 1f));
        // Dashes down the middle of the road.
        b.color = new Color(0.95f, 0.92f, 0.84f, 1f);
        // Forty steps of 9 degrees close the circle, half dash and half gap. The dashes are
        // centred on 25.8, midway between the road's edges at 20.6 and 31, and lie 0.01 above it
        // so the two surfaces don't flicker.
        for (int i = 0; i < 40; i++)
        {
            float a0 = i * 9f, a1 = a0 + 4.5f;
            b.Quad(At(podium, 25.65f, a0, 0.01f), At(podium, 25.95f, a0, 0.01f), At(podium, 25.95f, a1, 0.01f), At(podium, 25.65f, a1, 0.01f));
        }
        Ring(b, podium, 31f, 31.8f, 0.02f, new Color(0.82f, 0.8f, 0.76f, 1f));
        Ring(b, podium, 31.8f, 400f, 0f, new Color(0.62f, 0.6f, 0.57f, 1f));
    }

    static void Podium(MeshBuilder b)
    {
        b.color = new Color(0.14f, 0.16f, 0.22f, 1f);
        // The three layers stack without a gap: 0 to 0.34, the gold band to 0.40 and the top plate
        // to 0.42, which is PodiumTop, where the bike stands.
        b.Prism(podium, 2.5f, PodiumTop - 0.08f, 40, true, 2.38f);
        b.color = new Color(0.95f, 0.72f, 0.2f, 1f);
        b.Prism(podium + new Vector3(0f, PodiumTop - 0.08f, 0f), 2.4f, 0.06f, 40);
        b.color = new Color(0.26f, 0.29f, 0.36f, 1f);
        b.Prism(podium + new Vector3(0f, PodiumTop - 0.02f, 0f), 2.28f, 0.02f, 40);
    }

    static void Helipad(MeshBuilder b)
    {
        b.color = new Color(0.27f, 0.29f, 0.32f, 1f);
        b.Prism(pad, 4.3f, PadTop, 32);
        // Lifts the markings just clear of the pad's surface, so they don't fight with it for the
        // same depth.
        float y = PadTop + 0.005f;
        Ring(b, pad, 3.55f, 3.85f, y, new Color(0.98f, 0.78f, 0.15f, 1f), 48);
        b.color = new Color(0.95f, 0.95f, 0.93f, 1f);
        // The H, square to the pad.
        b.BoxCentred(pad + new Vector3(-0.9f, y, 0f), new Vector3(0.36f, 0.01f, 2.6f));
        b.BoxCentred(pad + new Vector3(0.9f, y, 0f), new Vector3(0.36f, 0.01f, 2.6f));
        // The bar is 1.5 wide and the uprights' inner edges are 1.44 apart, so it runs 0.03 into
        // each of them.
        b.BoxCentred(pad + new Vector3(0f, y, 0f), new Vector3(1.5f, 0.01f, 0.36f));
    }

    static void Props(Transform world, Material material)
    {
        var models = new PropModels();
        // Eight lamps 45 degrees apart, just inside the kerb. The yaw is the lamp's angle plus
        // 180, which points its +z at the podium.
        for (int i = 0; i < 8; i++)
            Prop(world, models, material, PropKind.Lamp, 0, At(podium, 18.8f, 22.5f + i * 45f, 0f), 202.5f + i * 45f);
        for (int i = 0; i < 14; i++)
        {
            float angle = i * 360f / 14f + 8f;
            var at = At(podium, 16.5f, angle, 0f);
            if (Vector3.Distance(at, pad) < 7f) continue;
            // Every third one is a palm of variant 0, the others are trees of variants 1 and 2.
            // Tripling the angle gives neighbours clearly different headings.
            Prop(world, models, material, i % 3 == 0 ? PropKind.PalmTree : PropKind.Tree, i % 3, at, angle * 3f);
        }
        for (int i = 0; i < 6; i++) Prop(world, models, material, PropKind.Bench, i % 2, At(podium, 12.5f, 60f + i * 60f, 0f), 240f + i * 60f);
    }

    static void Prop(Transform world, PropModels models, Material material, PropKind kind, int variant, Vector3 at, float yaw)
    {
        var go = VehicleParts.Model(world, kind.ToString(), models.Get(kind, variant), [material], at);
        go.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
    }

    static readonly Color[] Palette =
    [
        new(0.78f, 0.74f, 0.66f, 1f), new(0.62f, 0.7f, 0.78f, 1f), new(0.86f, 0.64f, 0.48f, 1f), new(0.7f, 0.72f, 0.74f, 1f),
        new(0.9f, 0.84f, 0.7f, 1f), new(0.55f, 0.62f, 0.7f, 1f), new(0.8f, 0.56f, 0.46f, 1f),
    ];

    /// <summary>
    /// A style added here also needs an entry in the facades of CityMaterials, which are looked up
    /// by style below.
    /// </summary>
    static readonly BuildingStyle[] Styles = [BuildingStyle.Office, BuildingStyle.Apartment, BuildingStyle.Deco, BuildingStyle.Classic];

    /// <summary>Two rings of city blocks round the plaza: low ones close, towers behind.</summary>
    static void Blocks(Transform world, CityMaterials mats)
    {
        var holder = new GameObject("Blocks").transform;
        holder.SetParent(world, false);
        // Fixed seed, with one stream for both rings. Each block depends on the draws before it,
        // so adding, removing or reordering a draw reshapes the blocks that follow.
        var rng = new RandomStream(21);
        // Runs on through both rings, so the 28 blocks get distinct indices and names.
        int n = 0;
        // Hides the mesh helper of the same name inside this method.
        void Ring(int count, float radius, float side, float low, float high)
        {
            for (int i = 0; i < count; i++)
            {
                // Twelve blocks sit 30 degrees apart, the first at 15, and a shift of up to 4
                // either way keeps at least 22 between neighbours.
                float angle = (i + 0.5f) * 360f / count + rng.Range(-4f, 4f);
                var c = At(podium, radius + rng.Range(-2f, 2f), angle, 0f);
                float w = side * rng.Range(0.8f, 1f), d = side * rng.Range(0.8f, 1f);
                var style = Styles[rng.Range(0, Styles.Length)];
                float h = rng.Range(low, high);
                // The footprint is centred on c and stays square to the world axes instead of
                // turning to the plaza. Above 40 the block gets two tiers: a height of 50 gives
                // tops at 35 and 50 with a setback of 2.5.
                var bl = new Building
                {
                    index = n++,
                    footprint = Rect.MinMaxRect(c.X - w * 0.5f, c.Z - d * 0.5f, c.X + w * 0.5f, c.Z + d * 0.5f),
                    baseY = 0f,
                    tierHeights = h > 40f ? [h * 0.7f, h] : [h],
                    setback = h > 40f ? 2.5f : 0f,
                    style = style,
                    roof = RoofKind.Flat,
                    color = Palette[rng.Range(0, Palette.Length)],
                    trimColor = new Color(0.88f, 0.86f, 0.8f, 1f),
                    windowSeed = (int)rng.NextUInt(),
                };
                var mesh = BuildingMesher.Build(bl, out var detail, out var rooftop);
                var go = VehicleParts.Model(holder, $"Block {bl.index}", mesh.ToMesh($"Block {bl.index}"), [mats.facades[style], mats.shopfront]);
                go.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
                // Detail and rooftop come back as separate builders; one without vertices gets no
                // object.
                if (detail.vertexCount > 0) VehicleParts.Model(go.transform, "Detail", detail.ToMesh($"Block {bl.index} detail"), [mats.buildingDetail]);
                if (rooftop.vertexCount > 0) VehicleParts.Model(go.transform, "Rooftop", rooftop.ToMesh($"Block {bl.index} rooftop"), [mats.buildingDetail]);
            }
        }
        // At worst a block's centre is at 44 and its corner 12.7 nearer, so this ring stays beyond
        // the road's edge at 31. Raising side or lowering radius uses up that margin.
        Ring(12, 46f, 18f, 14f, 30f);
        Ring(16, 80f, 23f, 36f, 80f);
    }
}
