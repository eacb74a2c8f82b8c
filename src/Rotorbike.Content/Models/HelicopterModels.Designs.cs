/*
 * Builds the geometry of eight helicopter designs, one method per design, as hand-placed
 * primitives in metres-like model units with x to the side, y up and z forward. Each method takes
 * a Design, fetches the builder for one HeliPart at a time, picks a material on it and adds
 * shapes, which take the material last picked on that builder. Helpers such as CabinSeat, Fin,
 * Skids, NavLights, Rotor and TailRotor add the pieces that the designs have in common. Each
 * method also writes the rotor positions, the two seat points and the cabin scale into the Design,
 * and these are plain numbers that must be kept in step with the shapes by hand. The design
 * methods don't call one another, so one can be reshaped without touching the rest.
 */
using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

public static partial class HelicopterModels
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);
    /// <summary>
    /// Holds the width and height of one end of a Taper; the end's position comes from a V point
    /// beside it, so the two ends together give the length and slope.
    /// </summary>
    static Vector2 S(float x, float y) => new(x, y);

    /// <summary>The street bike's: a light two-seat bubble with the bare engine behind it and a thin tube tail.</summary>
    static void Hornet(Design d)
    {
        var cabin = d[HeliPart.Cabin];
        // The back end comes first, at z -0.55, and the front end second, at z 1.15. Tapers here
        // run from the lower z to the higher, so keep that order when adding one.
        cabin.Paint().Taper(V(0f, 0.92f, -0.55f), S(1.15f, 0.5f), V(0f, 0.82f, 1.15f), S(0.95f, 0.3f));
        cabin.Glass().Ellipsoid(V(0f, 1.4f, 0.5f), V(0.74f, 0.78f, 0.95f), 12, 6, 0f, 0.62f);
        // The ring shares the bubble's centre and ends at the same 0.62 as the glass, so the two
        // must move together. Its x and z radii are 0.02 larger, which puts it just outside the
        // glass instead of in the same surface.
        cabin.Trim().Ellipsoid(V(0f, 1.4f, 0.5f), V(0.76f, 0.06f, 0.97f), 12, 2, 0.55f, 0.62f);
        cabin.Plain(Black).Box(V(0f, 1.05f, 1.0f), V(0.55f, 0.22f, 0.2f), -20f);
        CabinSeat(cabin, V(0.3f, 1.08f, 0.35f));
        CabinSeat(cabin, V(-0.3f, 1.08f, 0.35f));
        // The bare engine deck, finned like the bike's, and its upswept pipe.
        cabin.Trim().Box(V(0f, 1.32f, -0.62f), V(0.9f, 0.8f, 0.75f));
        cabin.Metal(0.85f).Box(V(0f, 1.5f, -0.62f), V(1.0f, 0.3f, 0.5f));
        // The material stays in force on the builder, so one call before the loop covers all four
        // fins.
        cabin.Metal();
        // The fins sit at y 1.36, 1.43, 1.50 and 1.57. With a step of 0.07 and a thickness of 0.03
        // there is a 0.04 gap between them, and at 1.06 wide they stick out 0.03 past each side of
        // the 1.0 wide block.
        for (int i = 0; i < 4; i++) cabin.Box(V(0f, 1.36f + i * 0.07f, -0.35f), V(1.06f, 0.03f, 0.16f));
        cabin.Metal().Tube(V(0.4f, 1.2f, -0.9f), V(0.52f, 1.72f, -1.22f), 0.07f, 0.06f, 8);
        cabin.Paint();
        // The offset x is multiplied by s, so values of -1 and 1 give mirrored panels at -0.46 and
        // 0.46. The paint is picked once beforehand because the callback only adds shapes.
        VehicleKit.Sides(s => cabin.Box(V(s * 0.46f, 1.0f, -0.6f), V(0.04f, 0.38f, 0.8f)));
        var nose = d[HeliPart.Nose];
        // The back end repeats the 0.95 by 0.3 section and the z of 1.15 where the cabin's floor
        // ends, so the hull carries on without a step in width. Change both ends together.
        nose.Paint().Taper(V(0f, 0.84f, 1.15f), S(0.95f, 0.3f), V(0f, 0.82f, 1.42f), S(0.46f, 0.16f));
        nose.Lamp(HeadGlow).Lens(V(0f, 0.84f, 1.43f), 0.08f);
        var boom = d[HeliPart.Boom];
        boom.Paint().Tube(V(0f, 1.4f, -0.95f), V(0f, 1.55f, -4.25f), 0.17f, 0.08f, 8);
        boom.Trim().Beam(V(0f, 1.56f, -1.0f), V(0f, 1.63f, -4.1f), 0.04f, 0.04f);
        var tail = d[HeliPart.Tail];
        Fin(tail.Paint(), V(0f, 1.5f, -4.05f), V(0f, 2.2f, -4.45f), 0.42f);
        tail.Trim().Box(V(0f, 1.58f, -3.8f), V(1.1f, 0.04f, 0.3f));
        tail.Metal(0.6f).Beam(V(0f, 1.5f, -4.1f), V(0f, 1.15f, -4.3f), 0.04f, 0.04f);
        tail.Lamp(Color.white).Box(V(0f, 2.22f, -4.5f), V(0.05f, 0.05f, 0.05f));
        // Must be set before the shaft below is drawn, because the tube reads it as its far end.
        // The shaft starts at x 0.04, beside the fin, and runs out to the rotor at x 0.14.
        d.tailRotorAt = V(0.14f, 1.98f, -4.32f);
        tail.Metal(0.7f).Tube(V(0.04f, 1.98f, -4.32f), d.tailRotorAt, 0.04f, 0.04f, 6);
        var skids = d[HeliPart.Skids];
        // Skids is handed no material, so the one to use is picked on the builder first.
        skids.Metal(0.4f);
        Skids(skids, 0.7f, 1.15f, -0.95f, 0.72f, [0.65f, -0.55f]);
        var mast = d[HeliPart.Mast];
        mast.Metal(0.7f).Tube(V(0f, 1.72f, -0.45f), V(0f, 2.42f, -0.45f), 0.08f, 0.07f, 8);
        mast.Trim().Box(V(0f, 2.28f, -0.45f), V(0.24f, 0.06f, 0.24f));
        NavLights(d, cabin, V(0.6f, 1.0f, -0.3f), V(0f, 0.95f, -0.95f));
        Rotor(d, 2, 3.7f, 0.24f);
        TailRotor(d, 2, 0.55f);
        // Shares the mast's x and z and lies 0.08 above its top at y 2.42. The other designs keep
        // the same relation, with a gap of 0.07 or 0.08, so a mast that is moved or lengthened
        // needs this point changed too.
        d.mainRotorAt = V(0f, 2.5f, -0.45f);
        // The pilot point repeats the x and z of the first CabinSeat and lies 0.02 above its y of
        // 1.08; cabinSeat does the same for the second. Moving a seat without its point would
        // leave the rider beside it.
        d.pilot = V(0.3f, 1.1f, 0.35f);
        d.cabinSeat = V(-0.3f, 1.1f, 0.35f);
        d.cabinScale = 0.92f;
    }

    /// <summary>The courier's: a boxy hauler with square windows, a checker band, a cargo pod and a beacon.</summary>
    static void Hauler(Design d)
    {
        var cabin = d[HeliPart.Cabin];
        // The box is given by centre and full size, so it spans x -0.85 to 0.85 and z -1.0 to 1.4.
        // The windows, checker band, nose and side lights below are placed from those faces.
        cabin.Paint().Box(V(0f, 1.42f, 0.2f), V(1.7f, 1.4f, 2.4f));
        cabin.Paint(0.92f).Box(V(0f, 2.15f, 0.1f), V(1.5f, 0.1f, 2.1f));
        cabin.Glass();
        VehicleKit.Sides(s =>
        {
            // At x 0.855 and 0.02 thick, the pane reaches from 0.845 to 0.865, so it is sunk
            // slightly into the wall at 0.85 and still shows outside it.
            cabin.Box(V(s * 0.855f, 1.65f, 0.95f), V(0.02f, 0.5f, 0.6f));
            cabin.Box(V(s * 0.855f, 1.65f, 0.15f), V(0.02f, 0.5f, 0.6f));
        });
        cabin.Trim();
        VehicleKit.Sides(s =>
        {
            // Twelve tiles run from z -0.9 to 1.3 in steps equal to their 0.2 length, so they meet
            // end to end. i % 2 switches y between 1.06 and 1.16, exactly one tile height apart,
            // which gives two staggered rows: tile 0 is low, tile 1 high, tile 2 low again.
            for (int i = 0; i < 12; i++) cabin.Box(V(s * 0.856f, 1.06f + (i % 2) * 0.1f, -0.9f + i * 0.2f), V(0.02f, 0.1f, 0.2f));
            cabin.Box(V(s * 0.856f, 1.42f, -0.45f), V(0.02f, 1.3f, 0.03f));
        });
        cabin.Trim().Box(V(0f, 0.55f, 0.25f), V(1.3f, 0.46f, 1.9f));
        cabin.Plain(Dark).Box(V(0f, 0.55f, 1.2f), V(1.0f, 0.3f, 0.02f));
        cabin.Plain(new Color(0.62f, 0.45f, 0.25f, 1f));
        VehicleKit.Sides(s => cabin.Box(V(s * 0.655f, 0.56f, 0.25f), V(0.02f, 0.22f, 0.26f)));
        cabin.Lamp(Amber).Box(V(0f, 2.25f, 0.7f), V(0.16f, 0.1f, 0.16f));
        CabinSeat(cabin, V(0.38f, 1.12f, 0.8f));
        CabinSeat(cabin, V(-0.38f, 1.12f, -0.2f));
        cabin.Plain(new Color(0.62f, 0.45f, 0.25f, 1f)).Box(V(0.35f, 0.98f, -0.5f), V(0.5f, 0.4f, 0.5f));
        var nose = d[HeliPart.Nose];
        nose.Paint().Taper(V(0f, 1.36f, 1.4f), S(1.7f, 1.28f), V(0f, 1.2f, 1.78f), S(1.3f, 0.7f));
        nose.Glass().Box(V(0f, 1.78f, 1.62f), V(1.5f, 0.55f, 0.04f), -38f);
        nose.Lamp(HeadGlow);
        VehicleKit.Sides(s => nose.Box(V(s * 0.4f, 1.0f, 1.8f), V(0.2f, 0.08f, 0.04f)));
        var boom = d[HeliPart.Boom];
        // The tail end comes first here because this boom is a Taper, while the booms made with
        // Tube start at the cabin. Swapping the points without their sizes would put the thick end
        // at the tail.
        boom.Paint().Taper(V(0f, 1.75f, -4.25f), S(0.24f, 0.24f), V(0f, 1.55f, -0.95f), S(0.55f, 0.6f));
        boom.Trim();
        VehicleKit.Sides(s => boom.Beam(V(s * 0.2f, 1.55f, -1.2f), V(s * 0.11f, 1.72f, -4.0f), 0.02f, 0.08f));
        var tail = d[HeliPart.Tail];
        tail.Paint().Box(V(0f, 2.15f, -4.2f), V(0.08f, 0.85f, 0.55f), -12f);
        tail.Trim().Box(V(0f, 1.75f, -3.95f), V(1.2f, 0.05f, 0.34f));
        tail.Trim();
        VehicleKit.Sides(s => tail.Box(V(s * 0.6f, 1.8f, -3.95f), V(0.04f, 0.26f, 0.34f)));
        d.tailRotorAt = V(0.16f, 2.2f, -4.3f);
        tail.Metal(0.7f).Tube(V(0.04f, 2.2f, -4.3f), d.tailRotorAt, 0.04f, 0.04f, 6);
        var skids = d[HeliPart.Skids];
        skids.Metal(0.45f);
        Skids(skids, 0.82f, 1.3f, -0.95f, 0.78f, [0.8f, -0.45f], 12f, 0.06f);
        var mast = d[HeliPart.Mast];
        mast.Paint().Box(V(0f, 2.33f, -0.1f), V(0.95f, 0.28f, 1.3f));
        mast.Trim().Box(V(0f, 2.33f, -0.78f), V(0.8f, 0.2f, 0.05f));
        mast.Metal(0.7f).Tube(V(0f, 2.45f, 0f), V(0f, 2.68f, 0f), 0.09f, 0.08f, 8);
        NavLights(d, cabin, V(0.87f, 1.3f, -0.8f), V(0f, 1.5f, -1.0f));
        Rotor(d, 3, 3.9f, 0.26f, 0.2f);
        TailRotor(d, 3, 0.55f);
        d.mainRotorAt = V(0f, 2.76f, 0f);
        d.pilot = V(0.38f, 1.15f, 0.8f);
        // This seat is behind the pilot's as well as across from it, at z -0.2 against 0.8, and
        // follows the second CabinSeat call.
        d.cabinSeat = V(-0.38f, 1.15f, -0.2f);
        d.cabinScale = 0.95f;
    }

    /// <summary>The scrambler's: a rugged bush machine, caged, with spotlights, a number board, tall skids on pads.</summary>
    static void Bushwhacker(Design d)
    {
        var cabin = d[HeliPart.Cabin];
        cabin.Paint().Taper(V(0f, 1.28f, -0.85f), S(1.3f, 1.05f), V(0f, 1.08f, 1.05f), S(1.2f, 0.75f));
        cabin.Glass().Ellipsoid(V(0f, 1.55f, 0.55f), V(0.66f, 0.62f, 0.75f), 10, 6, 0f, 0.55f);
        cabin.Metal(0.5f).Box(V(0f, 0.74f, 0.1f), V(1.1f, 0.06f, 1.7f));
        CabinSeat(cabin, V(0.3f, 1.22f, 0.4f));
        CabinSeat(cabin, V(-0.3f, 1.22f, 0.4f));
        // The roll cage over the cabin, spotlights on top, a winch arm on the right.
        cabin.Trim();
        // Each pass makes one hoop: two posts that lean in from x 0.68 at the foot to 0.58 at the
        // top, and a bar across at y 2.02. The tops of the posts and the ends of the bar share the
        // same coordinates so that the hoop closes.
        foreach (float z in new[] { 1.0f, 0.2f, -0.6f })
        {
            VehicleKit.Sides(s => cabin.Tube(V(s * 0.68f, 0.9f, z), V(s * 0.58f, 2.02f, z), 0.035f, 0.035f, 6));
            cabin.Tube(V(-0.58f, 2.02f, z), V(0.58f, 2.02f, z), 0.035f, 0.035f, 6);
        }
        // The roof rails run from z 1.0 to -0.6, the first and last values in the hoop list, and
        // pass over the middle hoop on the way. A change to the list's ends has to be repeated
        // here.
        VehicleKit.Sides(s => cabin.Tube(V(s * 0.58f, 2.02f, 1.0f), V(s * 0.58f, 2.02f, -0.6f), 0.035f, 0.035f, 6));
        cabin.Plain(Black);
        VehicleKit.Sides(s => cabin.Box(V(s * 0.35f, 2.09f, 0.95f), V(0.2f, 0.12f, 0.12f)));
        cabin.Lamp(HeadGlow);
        // The housing's front face is at z 1.01, from a centre of 0.95 and a depth of 0.12, so a
        // lens at 1.02 sits just ahead of it and isn't buried.
        VehicleKit.Sides(s => cabin.Lens(V(s * 0.35f, 2.09f, 1.02f), 0.065f));
        cabin.Metal(0.6f).Beam(V(0.7f, 1.8f, 0.3f), V(1.12f, 1.82f, 0.3f), 0.06f, 0.08f);
        // The cable hangs at x 1.1, just inside the arm's end at 1.12, and stops at y 1.1, inside
        // the hook block that spans 1.04 to 1.12. Arm, cable and hook have to be moved as one.
        cabin.Plain(Black).Beam(V(1.1f, 1.78f, 0.3f), V(1.1f, 1.1f, 0.3f), 0.015f, 0.015f);
        cabin.Metal(0.8f).Box(V(1.1f, 1.08f, 0.3f), V(0.06f, 0.08f, 0.04f));
        var nose = d[HeliPart.Nose];
        nose.Paint().Taper(V(0f, 1.08f, 1.05f), S(1.2f, 0.75f), V(0f, 1.0f, 1.42f), S(0.6f, 0.4f));
        nose.Trim().Box(V(0f, 1.02f, 1.42f), V(0.5f, 0.34f, 0.03f), -18f);
        nose.Plain(Black);
        // The strokes take the board's own tilt of -18 and sit 0.02 further forward, so they lie
        // parallel to it and on its front.
        nose.Box(V(-0.07f, 1.02f, 1.44f), V(0.05f, 0.2f, 0.01f), -18f);
        nose.Box(V(0.08f, 1.02f, 1.44f), V(0.05f, 0.2f, 0.01f), -18f);
        nose.Lamp(HeadGlow).Lens(V(0f, 0.8f, 1.36f), 0.07f);
        var boom = d[HeliPart.Boom];
        boom.Paint().Tube(V(0f, 1.5f, -0.9f), V(0f, 1.62f, -4.2f), 0.2f, 0.1f, 8);
        boom.Trim().Tube(V(0f, 1.52f, -2.2f), V(0f, 1.54f, -2.55f), 0.17f, 0.16f, 8);
        var tail = d[HeliPart.Tail];
        Fin(tail.Paint(), V(0f, 1.55f, -4.0f), V(0f, 2.3f, -4.4f), 0.5f, 0.08f);
        // The tilt follows the fin's lean: it goes back 0.4 over a rise of 0.75, which is about 28
        // degrees. At 0.085 wide against the fin's 0.08 the panel shows on both faces.
        tail.Trim().Box(V(0f, 1.95f, -4.2f), V(0.085f, 0.22f, 0.26f), -28f);
        tail.Trim().Box(V(0f, 1.65f, -3.75f), V(1.1f, 0.05f, 0.32f));
        tail.Trim().Tube(V(0f, 1.5f, -3.95f), V(0f, 1.1f, -4.35f), 0.03f, 0.03f, 6);
        d.tailRotorAt = V(0.15f, 2.05f, -4.3f);
        tail.Metal(0.7f).Tube(V(0.04f, 2.05f, -4.3f), d.tailRotorAt, 0.04f, 0.04f, 6);
        var skids = d[HeliPart.Skids];
        skids.Metal(0.35f);
        Skids(skids, 0.85f, 1.25f, -1.0f, 0.78f, [0.75f, -0.55f], 16f, 0.055f);
        skids.Plain(Black);
        VehicleKit.Sides(s =>
        {
            // The pads lie under the skid's x of 0.85 and at z 0.75 and -0.55, the same values as
            // in the list passed to Skids, so those numbers have to change together.
            skids.Box(V(s * 0.85f, 0.035f, 0.75f), V(0.34f, 0.03f, 0.5f));
            skids.Box(V(s * 0.85f, 0.035f, -0.55f), V(0.34f, 0.03f, 0.5f));
        });
        var mast = d[HeliPart.Mast];
        mast.Paint(0.9f).Box(V(0f, 1.95f, -0.45f), V(0.7f, 0.34f, 0.8f));
        mast.Metal(0.7f).Tube(V(0f, 2.1f, -0.35f), V(0f, 2.55f, -0.35f), 0.09f, 0.08f, 8);
        NavLights(d, cabin, V(0.66f, 1.1f, -0.5f), V(0f, 1.2f, -0.88f));
        Rotor(d, 2, 3.6f, 0.28f);
        TailRotor(d, 2, 0.55f, 0.12f);
        d.mainRotorAt = V(0f, 2.62f, -0.35f);
        d.pilot = V(0.3f, 1.24f, 0.4f);
        d.cabinSeat = V(-0.3f, 1.24f, 0.4f);
        d.cabinScale = 0.9f;
    }

    /// <summary>The tourer's: a long cabin with a tall screen, a row of windows, pannier pods and a top box.</summary>
    static void Skyliner(Design d)
    {
        var cabin = d[HeliPart.Cabin];
        cabin.Paint().Taper(V(0f, 1.45f, -1.35f), S(1.45f, 1.2f), V(0f, 1.4f, 1.2f), S(1.7f, 1.5f));
        cabin.Glass();
        VehicleKit.Sides(s =>
        {
            // The inset grows with the distance behind the cabin's front at z 1.2. For z 0.75 the
            // distance is 0.45 and x is 0.841; for 0.15 x is 0.829, and for -0.45 it is 0.817.
            foreach (float z in new[] { 0.75f, 0.15f, -0.45f })
                cabin.Box(V(s * (0.85f - (1.2f - z) * 0.02f), 1.65f, z), V(0.02f, 0.42f, 0.46f));
        });
        cabin.Trim();
        VehicleKit.Sides(s => cabin.Box(V(s * 0.84f, 1.3f, -0.05f), V(0.025f, 0.07f, 2.5f)));
        // Pannier pods low on the sides, reflectors at their backs.
        cabin.Paint(0.95f);
        VehicleKit.Sides(s => cabin.Box(V(s * 0.95f, 0.9f, -0.35f), V(0.38f, 0.48f, 1.3f)));
        cabin.Trim();
        VehicleKit.Sides(s => cabin.Box(V(s * 0.95f, 1.15f, -0.35f), V(0.4f, 0.04f, 1.32f)));
        cabin.Lamp(Red);
        // The pod's back face is at z -1.0, from a centre of -0.35 and a length of 1.3, so a 0.02
        // thick strip centred at -1.005 stands out 0.015 behind it.
        VehicleKit.Sides(s => cabin.Box(V(s * 0.95f, 0.95f, -1.005f), V(0.16f, 0.06f, 0.02f)));
        CabinSeat(cabin, V(0.36f, 1.22f, 0.9f));
        CabinSeat(cabin, V(-0.36f, 1.22f, 0.9f));
        CabinSeat(cabin, V(0f, 1.22f, -0.25f));
        var nose = d[HeliPart.Nose];
        nose.Paint().Taper(V(0f, 1.1f, 1.2f), S(1.7f, 0.75f), V(0f, 1.02f, 1.72f), S(1.0f, 0.4f));
        nose.Glass().Taper(V(0f, 1.78f, 1.15f), S(1.66f, 0.75f), V(0f, 1.6f, 1.66f), S(1.15f, 0.38f));
        nose.Trim().Box(V(0f, 1.42f, 1.5f), V(1.5f, 0.05f, 0.35f), -12f);
        nose.Lamp(HeadGlow);
        VehicleKit.Sides(s => nose.Lens(V(s * 0.22f, 0.95f, 1.73f), 0.07f));
        var boom = d[HeliPart.Boom];
        boom.Paint().Tube(V(0f, 1.62f, -1.3f), V(0f, 1.78f, -4.35f), 0.26f, 0.11f, 10);
        boom.Trim().Beam(V(0f, 1.85f, -1.4f), V(0f, 1.88f, -4.2f), 0.03f, 0.05f);
        var tail = d[HeliPart.Tail];
        Fin(tail.Paint(), V(0f, 1.7f, -4.05f), V(0f, 2.6f, -4.55f), 0.55f, 0.08f);
        tail.Trim().Box(V(0f, 2.6f, -4.55f), V(1.2f, 0.05f, 0.34f));
        tail.Trim().Box(V(0f, 2.12f, -4.3f), V(0.09f, 0.06f, 0.5f), -30f);
        d.tailRotorAt = V(0.16f, 2.0f, -4.35f);
        tail.Metal(0.7f).Tube(V(0.04f, 2.0f, -4.35f), d.tailRotorAt, 0.04f, 0.04f, 6);
        var skids = d[HeliPart.Skids];
        skids.Metal(0.6f);
        Skids(skids, 0.9f, 1.45f, -1.25f, 0.72f, [0.9f, -0.7f], 10f, 0.055f);
        var mast = d[HeliPart.Mast];
        mast.Paint().Box(V(0f, 2.28f, 0f), V(0.9f, 0.36f, 1.4f));
        mast.Paint(0.95f).Box(V(0f, 2.3f, -0.98f), V(0.85f, 0.34f, 0.6f));
        mast.Trim().Box(V(0f, 2.48f, -0.98f), V(0.8f, 0.03f, 0.55f));
        mast.Lamp(Red).Box(V(0f, 2.3f, -1.285f), V(0.5f, 0.06f, 0.02f));
        mast.Metal(0.7f).Tube(V(0f, 2.42f, 0.1f), V(0f, 2.68f, 0.1f), 0.09f, 0.08f, 8);
        NavLights(d, cabin, V(0.88f, 1.45f, -1.0f), V(0f, 1.6f, -1.36f));
        Rotor(d, 4, 4.0f, 0.25f, 0.22f);
        TailRotor(d, 3, 0.58f);
        d.mainRotorAt = V(0f, 2.76f, 0.1f);
        d.pilot = V(0.36f, 1.24f, 0.9f);
        // Three seats are built, and this point belongs to the third, in the middle of the back
        // row. The second front seat has neither the pilot nor the cabinSeat point.
        d.cabinSeat = V(0f, 1.24f, -0.25f);
        d.cabinScale = 1f;
    }

    /// <summary>The superbike's: narrow and pointed, a tandem canopy, stub wings, stripes and a shrouded tail.</summary>
    static void Arrow(Design d)
    {
        var cabin = d[HeliPart.Cabin];
        cabin.Paint().Taper(V(0f, 1.35f, -1.3f), S(0.78f, 0.85f), V(0f, 1.2f, 0.95f), S(1.0f, 1.05f));
        cabin.Glass().Taper(V(0f, 1.85f, -0.35f), S(0.56f, 0.3f), V(0f, 1.66f, 1.25f), S(0.5f, 0.3f));
        cabin.Trim().Box(V(0f, 1.73f, 0.45f), V(0.06f, 0.02f, 1.6f), -7f);
        cabin.Trim();
        VehicleKit.Sides(s => cabin.Box(V(s * 0.46f, 1.1f, -0.1f), V(0.02f, 0.08f, 2.1f), 2f));
        cabin.Plain(new Color(0.95f, 0.95f, 0.95f, 1f));
        VehicleKit.Sides(s => cabin.Box(V(s * 0.48f, 1.35f, -0.45f), V(0.01f, 0.3f, 0.3f)));
        cabin.Plain(Black);
        VehicleKit.Sides(s =>
        {
            // The bars are centred 0.007 further out than the white plate, so their outer faces at
            // 0.4895 clear the plate's at 0.485. On the same plane the two colours would flicker
            // through each other.
            cabin.Box(V(s * 0.487f, 1.35f, -0.39f), V(0.005f, 0.2f, 0.05f));
            cabin.Box(V(s * 0.487f, 1.35f, -0.51f), V(0.005f, 0.2f, 0.05f));
        });
        // Stub wings with red tips.
        cabin.Paint();
        // The last angle rolls the wing about the z axis and has to change sign with the side for
        // the pair to mirror. A tilt about x, such as the 2 degrees on the side stripe above, is
        // the same on both sides and takes no s.
        VehicleKit.Sides(s => cabin.Box(V(s * 0.78f, 1.0f, -0.3f), V(0.7f, 0.06f, 0.5f), 0f, 0f, s * 6f));
        cabin.Trim();
        // The tip is 0.37 further out than the wing's centre, and at 6 degrees that lifts it by
        // about 0.04, hence y 1.04 over the wing's 1.0. It takes the same roll, so a new wing
        // angle means working out this height again.
        VehicleKit.Sides(s => cabin.Box(V(s * 1.15f, 1.04f, -0.3f), V(0.08f, 0.1f, 0.52f), 0f, 0f, s * 6f));
        CabinSeat(cabin, V(0f, 1.25f, 0.55f));
        CabinSeat(cabin, V(0f, 1.42f, -0.25f));
        var nose = d[HeliPart.Nose];
        nose.Paint().Taper(V(0f, 1.2f, 0.95f), S(1.0f, 1.05f), V(0f, 1.0f, 2.1f), S(0.1f, 0.1f));
        nose.Trim().Taper(V(0f, 1.7f, 0.95f), S(0.12f, 0.02f), V(0f, 1.08f, 2.06f), S(0.02f, 0.02f));
        nose.Lamp(HeadGlow);
        VehicleKit.Sides(s => nose.Box(V(s * 0.2f, 1.0f, 1.6f), V(0.12f, 0.04f, 0.18f), 0f, s * 20f));
        var boom = d[HeliPart.Boom];
        boom.Paint().Taper(V(0f, 1.62f, -3.9f), S(0.2f, 0.3f), V(0f, 1.45f, -1.25f), S(0.5f, 0.6f));
        boom.Trim().Taper(V(0f, 1.78f, -3.85f), S(0.04f, 0.02f), V(0f, 1.76f, -1.25f), S(0.1f, 0.02f));
        var tail = d[HeliPart.Tail];
        // The shroud round the tail rotor, with the fin above it.
        d.tailRotorAt = V(0f, 1.72f, -4.2f);
        tail.Paint();
        for (int i = 0; i < 14; i++)
        {
            // Fourteen straight pieces of about 25.7 degrees each make the ring, with angle 0
            // pointing straight up. Each piece ends at the angle where the next starts, and the
            // last ends at a full turn, so the ring closes.
            float a0 = i * MathF.Tau / 14f, a1 = (i + 1) * MathF.Tau / 14f;
            var p0 = d.tailRotorAt + V(0f, MathF.Cos(a0), MathF.Sin(a0)) * 0.48f;
            var p1 = d.tailRotorAt + V(0f, MathF.Cos(a1), MathF.Sin(a1)) * 0.48f;
            // The last argument is the outward direction at the middle of the piece, which turns
            // each beam's cross-section to face away from the rotor. For the first piece that is
            // about 12.9 degrees from straight up.
            tail.Beam(p0, p1, 0.22f, 0.08f, V(0f, MathF.Cos((a0 + a1) * 0.5f), MathF.Sin((a0 + a1) * 0.5f)));
        }
        Fin(tail.Paint(), V(0f, 2.1f, -4.25f), V(0f, 2.65f, -4.6f), 0.42f, 0.07f);
        tail.Trim().Box(V(0f, 2.65f, -4.62f), V(0.08f, 0.05f, 0.42f), -30f);
        tail.Paint().Box(V(0f, 1.7f, -3.7f), V(1.1f, 0.05f, 0.3f));
        tail.Trim();
        VehicleKit.Sides(s => tail.Box(V(s * 0.58f, 1.75f, -3.7f), V(0.05f, 0.22f, 0.3f)));
        var skids = d[HeliPart.Skids];
        skids.Metal(0.55f);
        Skids(skids, 0.62f, 1.3f, -0.9f, 0.82f, [0.7f, -0.5f], 8f, 0.045f);
        var mast = d[HeliPart.Mast];
        mast.Paint().Taper(V(0f, 2.0f, -1.2f), S(0.4f, 0.15f), V(0f, 2.05f, 0.2f), S(0.55f, 0.35f));
        mast.Trim().Box(V(0f, 2.2f, -0.35f), V(0.04f, 0.02f, 1.1f), 2f);
        mast.Metal(0.7f).Tube(V(0f, 2.1f, -0.2f), V(0f, 2.48f, -0.2f), 0.08f, 0.07f, 8);
        NavLights(d, cabin, V(1.2f, 1.04f, -0.3f), V(0f, 2.7f, -4.75f));
        Rotor(d, 4, 3.9f, 0.2f, 0.18f);
        // The size of 0.4 is kept below the shroud's radius of 0.48, so a larger tail rotor needs
        // a larger ring.
        TailRotor(d, 8, 0.4f, 0.08f);
        d.mainRotorAt = V(0f, 2.55f, -0.2f);
        d.pilot = V(0f, 1.27f, 0.55f);
        d.cabinSeat = V(0f, 1.44f, -0.25f);
        d.cabinScale = 0.86f;
    }

    /// <summary>The cruiser's: long, low and faceted, black with orange edges, tinted glass, twin pipes on top.</summary>
    static void Shadow(Design d)
    {
        var cabin = d[HeliPart.Cabin];
        cabin.Paint().Taper(V(0f, 1.25f, -1.4f), S(1.15f, 0.95f), V(0f, 1.22f, 1.0f), S(1.6f, 1.2f));
        cabin.Paint(0.85f).Taper(V(0f, 1.82f, -1.3f), S(0.6f, 0.2f), V(0f, 1.9f, 0.9f), S(1.1f, 0.22f));
        cabin.Glass(0.55f);
        VehicleKit.Sides(s => cabin.Box(V(s * 0.76f, 1.48f, 0.35f), V(0.02f, 0.36f, 0.9f), 0f, s * 5f, s * -6f));
        cabin.Trim();
        VehicleKit.Sides(s =>
        {
            // The 5 degree turn follows the cabin's side, whose half width goes from 0.575 at z
            // -1.4 to 0.8 at z 1.0, a slope of about 5.4 degrees. The roof edge below takes 7
            // because the upper body narrows faster.
            cabin.Box(V(s * 0.72f, 0.95f, -0.2f), V(0.03f, 0.04f, 2.3f), 0f, s * 5f);
            cabin.Box(V(s * 0.5f, 1.92f, -0.2f), V(0.03f, 0.03f, 2.1f), 0f, s * 7f);
        });
        cabin.Metal(0.45f);
        VehicleKit.Sides(s => cabin.Tube(V(s * 0.28f, 2.02f, -0.4f), V(s * 0.34f, 2.06f, -1.45f), 0.08f, 0.09f, 8));
        cabin.Trim();
        // The tip starts at the exact point where the pipe ends and is thinner, 0.06 against 0.09,
        // so it looks like an inner lip at the mouth.
        VehicleKit.Sides(s => cabin.Tube(V(s * 0.34f, 2.06f, -1.45f), V(s * 0.345f, 2.065f, -1.5f), 0.06f, 0.06f, 8));
        CabinSeat(cabin, V(0.32f, 1.15f, 0.75f));
        CabinSeat(cabin, V(0f, 1.2f, -0.3f));
        var nose = d[HeliPart.Nose];
        nose.Paint().Taper(V(0f, 1.12f, 1.0f), S(1.6f, 0.95f), V(0f, 0.95f, 1.85f), S(0.7f, 0.3f));
        nose.Glass(0.55f).Taper(V(0f, 1.72f, 0.92f), S(1.4f, 0.5f), V(0f, 1.35f, 1.65f), S(0.7f, 0.2f));
        nose.Trim().Taper(V(0f, 0.86f, 1.0f), S(1.5f, 0.04f), V(0f, 0.82f, 1.86f), S(0.6f, 0.04f));
        nose.Lamp(new Color(1f, 0.85f, 0.6f, 1f)).Box(V(0f, 0.98f, 1.86f), V(0.5f, 0.04f, 0.03f));
        nose.Plain(Black).Ellipsoid(V(0f, 0.72f, 1.5f), V(0.14f, 0.14f, 0.14f), 8, 4);
        var boom = d[HeliPart.Boom];
        boom.Paint().Taper(V(0f, 1.6f, -4.4f), S(0.18f, 0.26f), V(0f, 1.5f, -1.35f), S(0.6f, 0.55f));
        boom.Trim().Taper(V(0f, 1.47f, -4.3f), S(0.2f, 0.02f), V(0f, 1.22f, -1.4f), S(0.62f, 0.02f));
        var tail = d[HeliPart.Tail];
        Fin(tail.Paint(), V(0f, 1.6f, -4.2f), V(0f, 2.45f, -4.85f), 0.55f, 0.07f);
        tail.Trim().Box(V(0f, 2.46f, -4.86f), V(0.08f, 0.04f, 0.55f), -40f);
        tail.Paint();
        VehicleKit.Sides(s => tail.Box(V(s * 0.42f, 1.82f, -4.1f), V(0.75f, 0.04f, 0.34f), 0f, 0f, s * 28f));
        tail.Trim();
        // The cap follows the raised tailplane: 0.32 further out at 28 degrees is 0.17 higher,
        // which takes y from 1.82 to 1.99.
        VehicleKit.Sides(s => tail.Box(V(s * 0.74f, 1.99f, -4.1f), V(0.06f, 0.05f, 0.35f), 0f, 0f, s * 28f));
        d.tailRotorAt = V(0.15f, 1.95f, -4.5f);
        tail.Metal(0.5f).Tube(V(0.04f, 1.95f, -4.5f), d.tailRotorAt, 0.04f, 0.04f, 6);
        var skids = d[HeliPart.Skids];
        skids.Metal(0.3f);
        Skids(skids, 0.72f, 1.55f, -1.3f, 0.72f, [0.95f, -0.8f], 6f, 0.05f);
        var mast = d[HeliPart.Mast];
        mast.Paint(0.9f).Taper(V(0f, 2.0f, -1.1f), S(0.5f, 0.2f), V(0f, 2.05f, 0.5f), S(0.7f, 0.3f));
        mast.Metal(0.5f).Tube(V(0f, 2.12f, -0.1f), V(0f, 2.42f, -0.1f), 0.08f, 0.07f, 8);
        NavLights(d, cabin, V(0.75f, 1.1f, -1.1f), V(0f, 1.3f, -1.45f));
        Rotor(d, 4, 4.0f, 0.22f, 0.2f);
        TailRotor(d, 4, 0.5f);
        d.mainRotorAt = V(0f, 2.5f, -0.1f);
        d.pilot = V(0.32f, 1.17f, 0.75f);
        d.cabinSeat = V(0f, 1.22f, -0.3f);
        d.cabinScale = 0.92f;
    }

    /// <summary>The café racer's: a chrome classic with a full glass bubble, saddle tanks, bare engine, lattice tail.</summary>
    static void Classic(Design d)
    {
        var cabin = d[HeliPart.Cabin];
        cabin.Paint().Taper(V(0f, 0.8f, -0.35f), S(1.2f, 0.3f), V(0f, 0.76f, 1.25f), S(0.95f, 0.2f));
        cabin.Glass().Ellipsoid(V(0f, 1.45f, 0.55f), V(0.8f, 0.82f, 0.88f), 12, 8, 0f, 0.86f);
        cabin.Trim().Ellipsoid(V(0f, 1.45f, 0.55f), V(0.82f, 0.05f, 0.9f), 12, 2, 0.62f, 0.7f);
        CabinSeat(cabin, V(0.3f, 1.12f, 0.45f));
        CabinSeat(cabin, V(-0.3f, 1.12f, 0.45f));
        // The bare engine behind the bubble with the bike's fins, and two chrome saddle tanks over it.
        cabin.Metal(0.85f).Box(V(0f, 1.15f, -0.55f), V(0.7f, 0.5f, 0.6f));
        cabin.Metal();
        // The five fins go from y 1.42 to 1.66, with gaps as wide as their 0.03 thickness. The
        // lowest starts just above the engine block, whose top is at y 1.4.
        for (int i = 0; i < 5; i++) cabin.Box(V(0f, 1.42f + i * 0.06f, -0.55f), V(0.78f, 0.03f, 0.5f));
        cabin.Paint();
        VehicleKit.Sides(s => cabin.Ellipsoid(V(s * 0.5f, 1.9f, -0.6f), V(0.22f, 0.24f, 0.48f), 10, 6));
        cabin.Plain(Black);
        VehicleKit.Sides(s => cabin.Box(V(s * 0.72f, 1.9f, -0.62f), V(0.02f, 0.1f, 0.18f)));
        cabin.Trim().Box(V(0f, 1.92f, -0.6f), V(0.8f, 0.05f, 0.08f));
        var nose = d[HeliPart.Nose];
        nose.Metal().Ellipsoid(V(0f, 0.78f, 1.3f), V(0.18f, 0.12f, 0.12f), 8, 4);
        nose.Lamp(HeadGlow).Lens(V(0f, 0.78f, 1.41f), 0.09f);
        var boom = d[HeliPart.Boom];
        // Lattice tail: four rails that narrow to the back, braced in zigzags.
        boom.Trim();
        // Both arrays list the four corners in the same order round the section, since index i
        // joins r0[i] to r1[i] as one rail. A different order in one of them would make the rails
        // cross.
        var r0 = new[] { V(-0.28f, 1.2f, -0.85f), V(0.28f, 1.2f, -0.85f), V(0.28f, 1.65f, -0.85f), V(-0.28f, 1.65f, -0.85f) };
        var r1 = new[] { V(-0.06f, 1.5f, -4.3f), V(0.06f, 1.5f, -4.3f), V(0.06f, 1.62f, -4.3f), V(-0.06f, 1.62f, -4.3f) };
        for (int i = 0; i < 4; i++) boom.Beam(r0[i], r1[i], 0.035f, 0.035f);
        for (int k = 0; k < 6; k++)
        {
            // Dividing by 6f keeps the fractions; whole-number division would give 0 for each k in
            // the loop.
            float t0 = k / 6f, t1 = (k + 1) / 6f;
            for (int i = 0; i < 4; i++)
            {
                var a = Vector3.Lerp(r0[i], r1[i], t0);
                // Each brace goes from rail i at t0 to the next rail round at t1, so it crosses
                // one face and moves back one bay, 24 braces in all. The % 4 brings rail 3 round
                // to rail 0: with k 0 and i 3 the brace runs from (-0.28, 1.65, -0.85) to about
                // (-0.243, 1.25, -1.425).
                var b = Vector3.Lerp(r0[(i + 1) % 4], r1[(i + 1) % 4], t1);
                boom.Beam(a, b, 0.022f, 0.022f);
            }
        }
        var tail = d[HeliPart.Tail];
        Fin(tail.Paint(), V(0f, 1.45f, -4.15f), V(0f, 2.05f, -4.45f), 0.4f, 0.06f);
        tail.Paint().Box(V(0f, 1.56f, -3.9f), V(0.95f, 0.04f, 0.28f));
        tail.Trim().Tube(V(0f, 1.45f, -4.2f), V(0f, 1.1f, -4.4f), 0.025f, 0.025f, 6);
        d.tailRotorAt = V(0.12f, 1.6f, -4.35f);
        tail.Metal(0.7f).Tube(V(0.03f, 1.6f, -4.35f), d.tailRotorAt, 0.035f, 0.035f, 6);
        var skids = d[HeliPart.Skids];
        skids.Metal();
        Skids(skids, 0.78f, 1.2f, -1.0f, 0.72f, [0.8f, -0.55f], 14f, 0.045f);
        var mast = d[HeliPart.Mast];
        mast.Metal(0.75f).Tube(V(0f, 1.95f, -0.5f), V(0f, 2.55f, -0.5f), 0.07f, 0.06f, 8);
        mast.Metal().Box(V(0f, 2.2f, -0.5f), V(0.22f, 0.05f, 0.22f));
        NavLights(d, cabin, V(0.62f, 0.85f, 0.1f), V(0f, 1.05f, -0.85f));
        Rotor(d, 2, 3.8f, 0.26f);
        // The stabiliser bar with its weights, across the blades.
        d.hub.Trim().Beam(V(-0.9f, 0.12f, 0f), V(0.9f, 0.12f, 0f), 0.03f, 0.03f);
        d.hub.Metal();
        VehicleKit.Sides(s => d.hub.Ellipsoid(V(s * 0.92f, 0.12f, 0f), V(0.07f, 0.06f, 0.07f), 8, 4));
        TailRotor(d, 2, 0.5f);
        d.mainRotorAt = V(0f, 2.62f, -0.5f);
        d.pilot = V(0.3f, 1.14f, 0.45f);
        d.cabinSeat = V(-0.3f, 1.14f, 0.45f);
        d.cabinScale = 0.92f;
    }

    /// <summary>The royal chopper's: a big rounded carriage in purple and gold, twin engine humps, a crown on the roof.</summary>
    static void Monarch(Design d)
    {
        var cabin = d[HeliPart.Cabin];
        cabin.Paint().Ellipsoid(V(0f, 1.45f, 0f), V(0.95f, 0.85f, 1.55f), 12, 8, 0.12f, 1f);
        cabin.Paint(0.95f).Box(V(0f, 2.05f, -0.1f), V(1.3f, 0.2f, 1.9f));
        cabin.Glass();
        VehicleKit.Sides(s =>
        {
            foreach (float z in new[] { 0.35f, -0.3f })
                cabin.Ellipsoid(V(s * 0.86f, 1.62f, z), V(0.1f, 0.22f, 0.24f), 8, 4);
        });
        cabin.Trim().Ellipsoid(V(0f, 1.25f, 0f), V(0.97f, 0.05f, 1.57f), 12, 2, 0.45f, 0.55f);
        cabin.Trim();
        VehicleKit.Sides(s => cabin.Box(V(s * 0.93f, 1.05f, 0.05f), V(0.02f, 0.18f, 0.16f)));
        cabin.Paint();
        VehicleKit.Sides(s => cabin.Ellipsoid(V(s * 0.32f, 2.22f, -0.45f), V(0.3f, 0.2f, 0.72f), 10, 5));
        cabin.Trim();
        VehicleKit.Sides(s => cabin.Tube(V(s * 0.32f, 2.24f, 0.2f), V(s * 0.32f, 2.24f, 0.3f), 0.12f, 0.12f, 8));
        // The crown on the roof's brow.
        cabin.Trim();
        // The band, points and gem are all placed from this one point, so moving it moves the
        // whole crown.
        var crown = V(0f, 2.16f, 0.72f);
        cabin.Box(crown, V(0.36f, 0.08f, 0.1f));
        // The points stand at x offsets from -0.15 to 0.15 in steps of 0.075, inside the band's
        // half width of 0.18, and the middle one is taller, 0.16 against 0.11. A Taper here is
        // laid out along z, so the -90 degree tilt stands it upright, and the 0.04 offset starts
        // it at the top of the 0.08 high band.
        for (int i = -2; i <= 2; i++)
            cabin.Taper(crown + V(i * 0.075f, 0.04f, 0f), V(0f, 0f, 0f), S(0.05f, 0.05f), V(0f, 0f, i == 0 ? 0.16f : 0.11f), S(0.005f, 0.005f), -90f);
        cabin.Plain(new Color(0.85f, 0.1f, 0.15f, 1f)).Ellipsoid(crown + V(0f, 0.02f, 0.055f), V(0.03f, 0.03f, 0.02f), 6, 3);
        CabinSeat(cabin, V(0.38f, 1.2f, 0.8f));
        CabinSeat(cabin, V(-0.38f, 1.2f, 0.8f));
        CabinSeat(cabin, V(0f, 1.2f, -0.35f));
        var nose = d[HeliPart.Nose];
        nose.Paint().Ellipsoid(V(0f, 1.2f, 1.4f), V(0.72f, 0.55f, 0.5f), 12, 6, 0.15f, 1f);
        nose.Glass().Ellipsoid(V(0f, 1.55f, 1.1f), V(0.8f, 0.5f, 0.6f), 12, 5, 0f, 0.5f);
        nose.Trim().Box(V(0f, 1.55f, 1.7f), V(0.06f, 0.3f, 0.04f), -40f);
        nose.Lamp(HeadGlow);
        VehicleKit.Sides(s => nose.Lens(V(s * 0.28f, 1.0f, 1.84f), 0.075f));
        var boom = d[HeliPart.Boom];
        boom.Paint().Tube(V(0f, 1.7f, -1.3f), V(0f, 1.85f, -4.4f), 0.3f, 0.12f, 10);
        // The boom narrows from 0.3 at z -1.3 to 0.12 at z -4.4, which makes it about 0.283 at z
        // -1.6, so a ring of 0.29 just clears it. The next ring does the same at z -3.0, with 0.21
        // over about 0.201. Changing the boom's sizes means working out both again.
        boom.Trim().Tube(V(0f, 1.72f, -1.6f), V(0f, 1.74f, -1.7f), 0.29f, 0.285f, 10);
        boom.Trim().Tube(V(0f, 1.78f, -3.0f), V(0f, 1.79f, -3.1f), 0.21f, 0.205f, 10);
        var tail = d[HeliPart.Tail];
        Fin(tail.Paint(), V(0f, 1.8f, -4.1f), V(0f, 2.75f, -4.6f), 0.6f, 0.09f);
        tail.Trim().Box(V(0f, 2.75f, -4.62f), V(0.1f, 0.06f, 0.62f), -30f);
        tail.Paint().Box(V(0f, 1.85f, -3.85f), V(1.3f, 0.06f, 0.36f));
        tail.Trim();
        VehicleKit.Sides(s => tail.Box(V(s * 0.68f, 1.85f, -3.85f), V(0.08f, 0.09f, 0.38f)));
        d.tailRotorAt = V(0.17f, 2.15f, -4.4f);
        tail.Trim().Tube(V(0.04f, 2.15f, -4.4f), d.tailRotorAt, 0.045f, 0.045f, 6);
        var skids = d[HeliPart.Skids];
        skids.Trim();
        Skids(skids, 0.88f, 1.45f, -1.1f, 0.75f, [0.85f, -0.65f], 12f, 0.055f);
        var mast = d[HeliPart.Mast];
        mast.Paint(0.9f).Box(V(0f, 2.32f, 0.05f), V(0.6f, 0.3f, 0.7f));
        mast.Trim().Tube(V(0f, 2.4f, 0.05f), V(0f, 2.72f, 0.05f), 0.1f, 0.09f, 8);
        NavLights(d, cabin, V(0.96f, 1.4f, -0.6f), V(0f, 1.6f, -1.5f));
        Rotor(d, 5, 4.2f, 0.24f, 0.24f);
        TailRotor(d, 3, 0.6f);
        d.mainRotorAt = V(0f, 2.8f, 0.05f);
        d.pilot = V(0.38f, 1.22f, 0.8f);
        // As with the pilot point, this is 0.02 above its seat, here the third one, centred behind
        // the front pair.
        d.cabinSeat = V(0f, 1.22f, -0.35f);
        d.cabinScale = 1f;
    }
}
