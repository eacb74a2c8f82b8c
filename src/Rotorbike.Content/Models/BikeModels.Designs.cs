/*
 * Describes eight motorcycles in code: one method per bike fills a Design with wheels, axles, body
 * and fork geometry, rider and pillion places and light points. Body and fork are separate kits,
 * but both use the bike's own space: x to the right, y up from the ground, z forward. A kit keeps
 * its last material (Paint, Trim, Metal, Plain, Lamp) for the shapes that follow, so moving a line
 * can recolour parts. Positions are repeated by hand, so a moved handlebar, peg or lamp must be
 * followed in the pose and light points.
 */
using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

public static partial class BikeModels
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);
    static Vector2 S(float x, float y) => new(x, y);

    /// <summary>A street naked bike: trellis frame, bare engine, round lamp, stubby tail, upswept silencer.</summary>
    static void Street(Design d)
    {
        // The wheel's first number is its radius and must equal the height of its axle below, here
        // 0.33, so that the tyre stands on y = 0.
        d.front = new WheelLayout(0.33f, 0.12f, WheelCentre.Cast);
        d.rear = new WheelLayout(0.33f, 0.17f, WheelCentre.Cast);
        d.frontAxle = V(0f, 0.33f, 0.74f);
        d.rearAxle = V(0f, 0.33f, -0.72f);
        d.forkPivot = V(0f, 0.98f, 0.62f);
        var k = d.body;
        // The steering head, where the main frame beams meet; they start from this one point so
        // that they stay joined when it moves.
        var head = V(0f, 0.98f, 0.5f);

        // Trellis frame in the trim colour.
        k.Trim();
        // The lambda runs once per side with s as the side's sign, so multiplying x by s mirrors
        // the part. Head, pivot and rail form a closed triangle on each side, and the thin beams
        // brace it.
        VehicleKit.Sides(s =>
        {
            var pivot = V(s * 0.13f, 0.52f, -0.16f);
            var rail = V(s * 0.12f, 0.86f, -0.3f);
            k.Beam(head + V(s * 0.05f, 0f, 0f), pivot, 0.035f, 0.035f);
            k.Beam(head + V(s * 0.05f, 0f, 0f), rail, 0.035f, 0.035f);
            k.Beam(pivot, rail, 0.035f, 0.035f);
            k.Beam(V(s * 0.07f, 0.8f, 0.3f), V(s * 0.13f, 0.55f, 0.05f), 0.03f, 0.03f);
            k.Beam(rail, V(s * 0.07f, 0.9f, -0.8f), 0.03f, 0.03f);
        });
        // Bare engine: block, finned cylinders, sump and radiator.
        k.Metal(0.8f).Box(V(0f, 0.47f, 0.06f), V(0.32f, 0.3f, 0.4f));
        k.Metal(0.95f);
        // Three fins at heights 0.66, 0.71 and 0.76, each 0.015 further forward, so that the stack
        // leans forward like the tilted fins themselves.
        for (int i = 0; i < 3; i++) k.Box(V(0f, 0.66f + i * 0.05f, 0.19f + i * 0.015f), V(0.3f, 0.025f, 0.22f), 20f);
        k.Plain(Black).Box(V(0f, 0.31f, 0.06f), V(0.26f, 0.08f, 0.3f));
        k.Plain(new Color(0.2f, 0.2f, 0.22f, 1f)).Box(V(0f, 0.68f, 0.42f), V(0.34f, 0.26f, 0.05f), -14f);
        // Angular tank with side scoops and a stripe.
        k.Paint().Taper(V(0f, 0.87f, 0.14f), V(0f, 0f, -0.22f), S(0.3f, 0.2f), V(0f, 0.04f, 0.24f), S(0.38f, 0.24f));
        k.Paint(0.82f);
        // The second angle carries s as well, so the two scoops turn in opposite directions and
        // stay mirror images.
        VehicleKit.Sides(s => k.Box(V(s * 0.18f, 0.8f, 0.34f), V(0.04f, 0.18f, 0.22f), 0f, s * 12f));
        // The tank's top is at about y = 1.00 here, so the 0.012 thick stripe lies half sunk in it
        // and shows as a thin raised band. Its tilt follows the tank, which rises to the front.
        k.Trim().Box(V(0f, 1.0f, 0.16f), V(0.07f, 0.012f, 0.42f), -5f);
        // Seat, a short sharp tail, the lamp and the plate.
        k.Plain(Black).Taper(V(0f, 0.92f, -0.38f), V(0f, -0.01f, -0.22f), S(0.22f, 0.06f), V(0f, 0f, 0.22f), S(0.3f, 0.09f));
        k.Paint().Taper(V(0f, 0.91f, -0.74f), V(0f, 0.04f, -0.13f), S(0.1f, 0.04f), V(0f, -0.02f, 0.14f), S(0.24f, 0.14f));
        // The back face of this lamp is at z = -0.865 - 0.015 = -0.88, where tailLight is placed
        // at the end of the method.
        k.Lamp(TailGlow).Box(V(0f, 0.945f, -0.865f), V(0.1f, 0.035f, 0.03f));
        k.Plain(Black).Beam(V(0f, 0.86f, -0.82f), V(0f, 0.66f, -0.97f), 0.03f, 0.03f);
        k.Plain(new Color(0.95f, 0.85f, 0.2f, 1f)).Box(V(0f, 0.62f, -0.985f), V(0.18f, 0.1f, 0.01f));
        k.Lamp(Amber);
        VehicleKit.Sides(s => k.Box(V(s * 0.09f, 0.71f, -0.95f), V(0.04f, 0.025f, 0.04f)));
        // Swing arm, shock, silencer, pegs, a hugger over the tyre.
        k.Metal(0.6f);
        // The arm starts beside the frame's pivot point and ends just above the rear axle, so it
        // has to follow when either of them moves.
        VehicleKit.Sides(s => k.Beam(V(s * 0.11f, 0.5f, -0.16f), V(s * 0.11f, 0.34f, -0.72f), 0.05f, 0.07f));
        k.Trim().Beam(V(0f, 0.5f, -0.25f), V(0f, 0.82f, -0.42f), 0.06f, 0.06f);
        // The pipe's points are listed in the order of the flow, from the engine down, back and up
        // to the outlet.
        Exhaust(k, 0.03f, 0.068f, V(0.08f, 0.56f, 0.3f), V(0.15f, 0.28f, 0.12f), V(0.2f, 0.33f, -0.32f), V(0.22f, 0.58f, -0.74f));
        Peg(k, V(0.18f, 0.42f, -0.12f));
        k.Plain(Black);
        // A guard is an arc around an axle. Its radius of 0.37 leaves 0.04 over the 0.33 wheel,
        // and its angles count from straight up, negative towards the rear.
        Fender(k, d.rearAxle, 0.37f, -30f, 20f, 0.16f);

        // Parts that belong to the steering go into the fork's own kit, so they can move apart
        // from the body. They are still placed in the bike's space and not relative to forkPivot.
        var f = d.fork;
        // Legs at 0.09 from the middle clear the front tyre, which is 0.12 wide and so reaches
        // 0.06 to each side.
        ForkLegs(f, d.frontAxle, V(0f, 1.02f, 0.48f), 0.09f);
        // Height 1.08, z 0.42 and half width 0.36; the rider's hands are placed to match.
        Bars(f, 1.08f, 0.42f, 0.36f);
        f.Plain(Black);
        VehicleKit.Sides(s => f.Beam(V(s * 0.06f, 1.0f, 0.48f), V(s * 0.06f, 1.08f, 0.43f), 0.03f, 0.03f));
        HeadLamp(f, V(0f, 0.9f, 0.62f), 0.09f);
        f.Plain(new Color(0.2f, 0.2f, 0.22f, 1f)).Box(V(0f, 1.03f, 0.55f), V(0.12f, 0.06f, 0.06f), -20f);
        f.Lamp(Amber);
        VehicleKit.Sides(s => f.Box(V(s * 0.15f, 0.88f, 0.6f), V(0.05f, 0.03f, 0.04f)));
        f.Paint();
        Fender(f, d.frontAxle, 0.37f, -40f, 45f, 0.13f, 0.022f, 5);
        Mirrors(f, V(0.28f, 1.08f, 0.43f), 0.13f);

        d.seat = V(0f, 0.98f, -0.32f);
        // Hands and feet are offsets from the seat. The hands land at y 0.98 + 0.1 = 1.08 and z
        // -0.32 + 0.74 = 0.42, on the bars; the feet at y 0.43 and z -0.12, just above the peg.
        // Moving the seat alone would pull the rider off both.
        d.pose = new RiderPose(V(0.34f, 0.1f, 0.74f), V(0.17f, -0.55f, 0.2f), 24f);
        d.pillion = V(0f, 1.02f, -0.72f);
        // The light point sits 0.1 in front of the lamp's centre, ahead of its 0.09 radius, so
        // that it is not inside the lamp.
        d.headLight = V(0f, 0.9f, 0.72f);
        d.tailLight = V(0f, 0.945f, -0.88f);
    }

    /// <summary>A courier's scooter: small wheels, leg shield, floorboard, round body and a big delivery box.</summary>
    static void Courier(Design d)
    {
        // Wheels of radius 0.25, with both axles at that height, keep the whole scooter low.
        d.front = new WheelLayout(0.25f, 0.13f, WheelCentre.Solid);
        d.rear = new WheelLayout(0.25f, 0.14f, WheelCentre.Solid);
        d.frontAxle = V(0f, 0.25f, 0.66f);
        d.rearAxle = V(0f, 0.25f, -0.62f);
        d.forkPivot = V(0f, 0.95f, 0.5f);
        var k = d.body;

        // Floorboard and leg shield with its horn grille.
        k.Paint().Box(V(0f, 0.25f, 0.1f), V(0.36f, 0.09f, 0.56f));
        k.Plain(Rubber).Box(V(0f, 0.3f, 0.1f), V(0.32f, 0.02f, 0.5f));
        k.Paint().Box(V(0f, 0.6f, 0.44f), V(0.46f, 0.62f, 0.06f), -12f);
        // The lining has the same tilt as the shield and lies 0.035 behind it, so its back stands
        // out towards the rider's legs while its front is hidden in the shield.
        k.Trim().Box(V(0f, 0.6f, 0.405f), V(0.4f, 0.54f, 0.03f), -12f);
        k.Paint().Box(V(0f, 0.7f, 0.5f), V(0.16f, 0.52f, 0.12f), -14f);
        k.Plain(new Color(0.2f, 0.2f, 0.22f, 1f)).Box(V(0f, 0.72f, 0.54f), V(0.1f, 0.14f, 0.02f), -14f);
        // The round rear body with stripes, and the long flat seat.
        k.Paint().Ellipsoid(V(0f, 0.56f, -0.36f), V(0.21f, 0.24f, 0.44f), 10, 6);
        k.Paint(0.9f).Box(V(0f, 0.4f, -0.36f), V(0.32f, 0.2f, 0.62f));
        k.Trim();
        // The stripe runs at the height where the round body is widest, 0.21 to each side, and
        // reaches 0.215, so it shows there; towards the ends the body curves away from it.
        VehicleKit.Sides(s => k.Box(V(s * 0.205f, 0.56f, -0.38f), V(0.02f, 0.05f, 0.58f)));
        k.Plain(Black).Taper(V(0f, 0.82f, -0.34f), V(0f, 0f, -0.32f), S(0.24f, 0.08f), V(0f, 0f, 0.26f), S(0.29f, 0.08f));
        k.Lamp(TailGlow).Box(V(0f, 0.6f, -0.79f), V(0.17f, 0.05f, 0.03f));
        // Drive unit on the left, exhaust on the right.
        k.Metal(0.55f).Box(V(-0.13f, 0.3f, -0.42f), V(0.1f, 0.16f, 0.44f));
        // Three points are enough for the short, low scooter pipe.
        Exhaust(k, 0.025f, 0.05f, V(0.05f, 0.3f, -0.1f), V(0.13f, 0.26f, -0.25f), V(0.17f, 0.32f, -0.74f));
        // Rack and the delivery box with a band and its sign.
        k.Metal(0.5f);
        VehicleKit.Sides(s => k.Beam(V(s * 0.12f, 0.78f, -0.6f), V(s * 0.12f, 0.85f, -0.98f), 0.03f, 0.03f));
        k.Paint(0.95f).Box(V(0f, 1.08f, -0.84f), V(0.5f, 0.44f, 0.46f));
        // The band is 0.01 wider and longer than the box, so it stands out 0.005 on each side
        // instead of sharing the box's faces, which would flicker.
        k.Trim().Box(V(0f, 1.06f, -0.84f), V(0.51f, 0.09f, 0.47f));
        k.Trim(0.85f).Box(V(0f, 1.31f, -0.84f), V(0.44f, 0.03f, 0.4f));
        k.Plain(new Color(0.95f, 0.95f, 0.95f, 1f));
        // A flat plate just behind the box's back face at z = -1.07. As with the other tapers
        // along the bike, the rear end is given first and the front end second.
        k.Taper(V(0f, 1.2f, -1.075f), V(0f, 0f, -0.005f), S(0.22f, 0.1f), V(0f, 0f, 0.005f), S(0.22f, 0.1f));
        k.Lamp(TailGlow).Box(V(0f, 0.92f, -1.075f), V(0.14f, 0.04f, 0.01f));

        var f = d.fork;
        f.Plain(Black);
        // The scooter has no ForkLegs: two short black beams run from the axle up into the painted
        // handlebar housing.
        VehicleKit.Sides(s => f.Beam(d.frontAxle + V(s * 0.075f, 0f, 0f), V(s * 0.06f, 0.72f, 0.52f), 0.05f, 0.05f));
        f.Paint();
        Fender(f, d.frontAxle, 0.29f, -50f, 60f, 0.17f, 0.03f, 6);
        f.Paint().Taper(V(0f, 1.02f, 0.47f), V(0f, 0f, -0.1f), S(0.4f, 0.1f), V(0f, 0.01f, 0.1f), S(0.24f, 0.13f));
        // The housing's front end is at z = 0.57, so the lens lies 0.005 ahead of it and is not
        // buried.
        f.Lamp(HeadGlow).Lens(V(0f, 1.03f, 0.575f), 0.065f);
        Bars(f, 1.04f, 0.4f, 0.34f);
        Mirrors(f, V(0.22f, 1.05f, 0.42f), 0.2f, round: true);
        f.Lamp(Amber);
        VehicleKit.Sides(s => f.Box(V(s * 0.17f, 1.0f, 0.52f), V(0.05f, 0.03f, 0.04f)));

        d.seat = V(0f, 0.9f, -0.12f);
        // The hands reach the bars at y 1.04, z 0.4. The feet come to y 0.38, z 0.26, over the
        // floorboard's mat, which ends at z 0.35, since this design has no pegs.
        d.pose = new RiderPose(V(0.33f, 0.14f, 0.52f), V(0.15f, -0.52f, 0.38f), 6f);
        d.pillion = V(0f, 0.93f, -0.52f);
        d.headLight = V(0f, 1.03f, 0.6f);
        d.tailLight = V(0f, 0.6f, -0.81f);
    }

    /// <summary>A dirt scrambler: tall wheels with knobbly tyres, long fork, high guard, number boards, high pipe.</summary>
    static void Scrambler(Design d)
    {
        // The two wheels differ in radius, so the axles below stand at different heights, 0.36 in
        // front and 0.35 at the rear.
        d.front = new WheelLayout(0.36f, 0.09f, WheelCentre.Wire, knobbly: true);
        d.rear = new WheelLayout(0.35f, 0.14f, WheelCentre.Wire, knobbly: true);
        d.frontAxle = V(0f, 0.36f, 0.78f);
        d.rearAxle = V(0f, 0.35f, -0.7f);
        d.forkPivot = V(0f, 1.05f, 0.62f);
        var k = d.body;
        var head = V(0f, 1.06f, 0.48f);

        k.Plain(Black);
        // The frame is a chain of beams in which one ends where the next begins; a changed joint
        // has to be changed in both.
        k.Beam(head, V(0f, 0.42f, 0.3f), 0.045f, 0.045f);
        k.Beam(V(0f, 0.42f, 0.3f), V(0f, 0.3f, -0.08f), 0.04f, 0.04f);
        k.Beam(head, V(0f, 0.96f, -0.26f), 0.045f, 0.045f);
        VehicleKit.Sides(s => k.Beam(V(s * 0.09f, 0.96f, -0.26f), V(s * 0.07f, 1.02f, -0.8f), 0.03f, 0.03f));
        // Single finned cylinder over a skid plate.
        k.Metal(0.85f).Box(V(0f, 0.48f, 0.03f), V(0.26f, 0.3f, 0.34f));
        k.Metal(1f);
        for (int i = 0; i < 4; i++) k.Box(V(0f, 0.66f + i * 0.045f, 0.13f), V(0.22f, 0.02f, 0.2f), 15f);
        k.Metal(0.5f).Box(V(0f, 0.29f, 0.06f), V(0.27f, 0.03f, 0.46f), -8f);
        // Slim tank, shrouds, the long flat seat, side boards with numbers, the long high guard at the back.
        k.Paint().Taper(V(0f, 0.99f, 0.16f), V(0f, 0f, -0.16f), S(0.26f, 0.18f), V(0f, 0.02f, 0.22f), S(0.32f, 0.2f));
        k.Trim();
        // The shrouds lean back by 10 degrees and turn outwards by the side's 12, so they flare
        // away from the slim tank.
        VehicleKit.Sides(s => k.Box(V(s * 0.165f, 0.86f, 0.3f), V(0.03f, 0.24f, 0.28f), -10f, s * 12f));
        k.Plain(Black).Taper(V(0f, 1.03f, -0.38f), V(0f, 0f, -0.38f), S(0.2f, 0.06f), V(0f, 0f, 0.3f), S(0.24f, 0.07f));
        k.Trim();
        VehicleKit.Sides(s => k.Box(V(s * 0.14f, 0.88f, -0.46f), V(0.02f, 0.18f, 0.28f)));
        k.Plain(Black);
        // Two upright bars on each board read as the number 11. The board's outer face is at 0.15
        // and the bars reach 0.1545, so they stand just proud of it.
        VehicleKit.Sides(s =>
        {
            k.Box(V(s * 0.152f, 0.88f, -0.42f), V(0.005f, 0.11f, 0.025f));
            k.Box(V(s * 0.152f, 0.88f, -0.5f), V(0.005f, 0.11f, 0.025f));
        });
        // The last angle tips the whole guard up towards the front, together with the offsets of
        // its two ends.
        k.Paint().Taper(V(0f, 1.0f, -0.92f), V(0f, -0.02f, -0.3f), S(0.12f, 0.02f), V(0f, 0f, 0.22f), S(0.18f, 0.04f), -6f);
        k.Lamp(TailGlow).Box(V(0f, 0.98f, -1.2f), V(0.08f, 0.03f, 0.03f));
        // Swing arm, shock, the high pipe up the side, pegs.
        k.Metal(0.7f);
        VehicleKit.Sides(s => k.Beam(V(s * 0.1f, 0.42f, -0.1f), V(s * 0.1f, 0.35f, -0.7f), 0.045f, 0.06f));
        k.Trim().Beam(V(0f, 0.5f, -0.2f), V(0f, 0.92f, -0.3f), 0.065f, 0.065f);
        // This pipe climbs from 0.5 to 0.98 on its way back, up the side of the bike and clear of
        // the ground.
        Exhaust(k, 0.03f, 0.055f, V(0.05f, 0.64f, 0.2f), V(0.16f, 0.5f, 0.12f), V(0.18f, 0.84f, -0.36f), V(0.18f, 0.98f, -0.84f));
        k.Plain(Black).Box(V(0.215f, 0.9f, -0.56f), V(0.02f, 0.1f, 0.3f), -14f);
        Peg(k, V(0.18f, 0.46f, -0.12f));

        var f = d.fork;
        ForkLegs(f, d.frontAxle, V(0f, 1.1f, 0.46f), 0.08f);
        // The front guard hangs high: the wheel's top is at 0.72 and the guard's middle at 0.86.
        // It is therefore a single taper and not a Fender arc around the tyre.
        f.Trim().Taper(V(0f, 0.86f, 0.63f), V(0f, 0.03f, -0.2f), S(0.14f, 0.02f), V(0f, -0.03f, 0.32f), S(0.17f, 0.02f), 6f);
        f.Trim().Box(V(0f, 1.0f, 0.66f), V(0.28f, 0.24f, 0.03f), -20f);
        f.Plain(Black);
        // The digits use the board's own tilt of -20 and lie slightly in front of it; with another
        // angle one end would sink into the board.
        f.Box(V(-0.05f, 1.0f, 0.675f), V(0.03f, 0.14f, 0.01f), -20f);
        f.Box(V(0.05f, 1.0f, 0.675f), V(0.03f, 0.14f, 0.01f), -20f);
        f.Lamp(HeadGlow).Lens(V(0f, 0.86f, 0.68f), 0.055f);
        Bars(f, 1.16f, 0.44f, 0.4f, 0.028f);
        f.Plain(Black).Beam(V(-0.17f, 1.2f, 0.44f), V(0.17f, 1.2f, 0.44f), 0.025f, 0.025f);
        f.Trim();
        // The hand guards sit at 0.42, just beyond the bar ends at 0.4, and slightly ahead of the
        // bars.
        VehicleKit.Sides(s => f.Box(V(s * 0.42f, 1.17f, 0.5f), V(0.07f, 0.09f, 0.15f), 0f, s * 15f));

        d.seat = V(0f, 1.08f, -0.26f);
        // From the seat the hands come to y 1.16, z 0.44, the values passed to Bars, and the feet
        // to 0.02 above the peg.
        d.pose = new RiderPose(V(0.38f, 0.08f, 0.7f), V(0.18f, -0.6f, 0.14f), 26f);
        d.pillion = V(0f, 1.1f, -0.72f);
        d.headLight = V(0f, 0.86f, 0.7f);
        d.tailLight = V(0f, 0.98f, -1.22f);
    }

    /// <summary>A touring bike: big fairing and tall screen, boxer cylinders, panniers, a top box with a backrest.</summary>
    static void Tourer(Design d)
    {
        d.front = new WheelLayout(0.33f, 0.13f, WheelCentre.Cast);
        d.rear = new WheelLayout(0.33f, 0.18f, WheelCentre.Cast);
        d.frontAxle = V(0f, 0.33f, 0.78f);
        d.rearAxle = V(0f, 0.33f, -0.72f);
        d.forkPivot = V(0f, 1.0f, 0.66f);
        var k = d.body;

        // Fairing with twin lamps, the tall smoked screen and mirrors on the fairing.
        k.Paint().Taper(V(0f, 0.86f, 0.6f), V(0f, 0.02f, -0.2f), S(0.72f, 0.62f), V(0f, -0.02f, 0.2f), S(0.46f, 0.46f));
        k.Trim().Box(V(0f, 0.66f, 0.7f), V(0.5f, 0.05f, 0.2f), -10f);
        k.Lamp(HeadGlow);
        // The lamps are built into the body kit together with the fairing, so they stay with it
        // and not with the fork. They lie 0.005 ahead of the fairing's front end at z = 0.8.
        VehicleKit.Sides(s => k.Lens(V(s * 0.1f, 0.86f, 0.805f), 0.07f));
        k.Plain(Smoke).Box(V(0f, 1.3f, 0.62f), V(0.52f, 0.46f, 0.02f), -28f);
        k.Paint();
        VehicleKit.Sides(s => k.Box(V(s * 0.38f, 1.04f, 0.55f), V(0.12f, 0.07f, 0.07f), 0f, s * 10f));
        // Boxer cylinders out to the sides, guarded by crash bars.
        k.Metal(0.8f).Box(V(0f, 0.45f, 0.2f), V(0.3f, 0.3f, 0.42f));
        k.Metal();
        // The cylinders start at x = 0.12, inside the 0.15 half width of the crankcase, so the
        // joint is hidden.
        VehicleKit.Sides(s => k.Tube(V(s * 0.12f, 0.46f, 0.28f), V(s * 0.36f, 0.48f, 0.3f), 0.085f, 0.08f, 8));
        k.Plain(Black);
        // The black end caps begin exactly where the cylinders end and reach out to 0.4.
        VehicleKit.Sides(s => k.Tube(V(s * 0.36f, 0.48f, 0.3f), V(s * 0.4f, 0.48f, 0.3f), 0.07f, 0.07f, 8));
        k.Metal(0.9f);
        // Two beams per side meet at x = 0.42, just outside the caps at 0.4, so the bar is the
        // outermost part there.
        VehicleKit.Sides(s =>
        {
            k.Beam(V(s * 0.22f, 0.75f, 0.5f), V(s * 0.42f, 0.5f, 0.48f), 0.03f, 0.03f);
            k.Beam(V(s * 0.42f, 0.5f, 0.48f), V(s * 0.22f, 0.3f, 0.4f), 0.03f, 0.03f);
        });
        // Tank, the two-step seat, tail, panniers with reflectors, the top box with a light bar and a backrest.
        k.Paint().Taper(V(0f, 0.96f, 0.2f), V(0f, -0.02f, -0.2f), S(0.4f, 0.22f), V(0f, 0.02f, 0.2f), S(0.48f, 0.26f));
        k.Plain(Black).Taper(V(0f, 0.93f, -0.2f), V(0f, 0.01f, -0.2f), S(0.34f, 0.1f), V(0f, 0f, 0.18f), S(0.32f, 0.1f));
        // The pillion's step is 0.07 higher than the rider's, which is why the pillion point below
        // is 0.08 above the seat point.
        k.Plain(Black).Taper(V(0f, 1.0f, -0.6f), V(0f, 0f, -0.2f), S(0.32f, 0.1f), V(0f, -0.02f, 0.2f), S(0.32f, 0.08f));
        k.Paint().Taper(V(0f, 0.84f, -0.72f), V(0f, 0f, -0.26f), S(0.3f, 0.16f), V(0f, 0f, 0.34f), S(0.38f, 0.24f));
        k.Paint();
        VehicleKit.Sides(s => k.Box(V(s * 0.31f, 0.62f, -0.66f), V(0.2f, 0.36f, 0.5f)));
        k.Trim();
        // The lids are 0.01 larger than the panniers in width and length and overlap their tops at
        // y = 0.8, so no gap or shared face shows.
        VehicleKit.Sides(s => k.Box(V(s * 0.31f, 0.815f, -0.66f), V(0.21f, 0.035f, 0.51f)));
        k.Lamp(TailGlow);
        VehicleKit.Sides(s => k.Box(V(s * 0.31f, 0.64f, -0.915f), V(0.1f, 0.04f, 0.01f)));
        k.Paint().Box(V(0f, 1.14f, -1.0f), V(0.44f, 0.32f, 0.38f));
        k.Trim().Box(V(0f, 1.31f, -1.0f), V(0.4f, 0.03f, 0.34f));
        // This bar on the top box is the rearmost lamp, and tailLight is placed just behind it and
        // not at the lower lamp.
        k.Lamp(TailGlow).Box(V(0f, 1.1f, -1.195f), V(0.32f, 0.05f, 0.02f));
        k.Lamp(TailGlow).Box(V(0f, 0.86f, -1.0f), V(0.16f, 0.05f, 0.03f));
        k.Plain(Black).Box(V(0f, 1.18f, -0.79f), V(0.3f, 0.2f, 0.06f), 12f);
        // A single arm on the right, written without Sides on purpose of the layout: it has no
        // mirrored partner.
        k.Metal(0.6f).Beam(V(0.14f, 0.42f, -0.1f), V(0.14f, 0.34f, -0.72f), 0.07f, 0.09f);
        Exhaust(k, 0.035f, 0.07f, V(0.2f, 0.4f, 0.2f), V(0.2f, 0.36f, -0.2f), V(0.2f, 0.42f, -0.95f));
        Peg(k, V(0.18f, 0.42f, -0.08f));

        var f = d.fork;
        // The legs end at y 0.86 inside the fairing, lower than the bars, so the two black risers
        // below carry the bars up to 1.08.
        ForkLegs(f, d.frontAxle, V(0f, 0.86f, 0.6f), 0.09f, 0.055f);
        f.Paint();
        Fender(f, d.frontAxle, 0.37f, -30f, 60f, 0.14f, 0.025f, 6);
        f.Plain(Black);
        VehicleKit.Sides(s => f.Beam(V(s * 0.08f, 0.9f, 0.52f), V(s * 0.14f, 1.08f, 0.4f), 0.035f, 0.035f));
        Bars(f, 1.08f, 0.38f, 0.34f);

        d.seat = V(0f, 0.99f, -0.22f);
        // The hands come to y 1.08, z 0.38 and the feet to y 0.43, z -0.08, at the bars and pegs.
        // The last number leans the rider less than on the street bike, 16 against 24.
        d.pose = new RiderPose(V(0.34f, 0.09f, 0.6f), V(0.18f, -0.56f, 0.14f), 16f);
        d.pillion = V(0f, 1.07f, -0.62f);
        // The point lies on the centre line between the twin lamps, so one light stands for both.
        d.headLight = V(0f, 0.86f, 0.82f);
        d.tailLight = V(0f, 1.1f, -1.21f);
    }

    /// <summary>A superbike: full fairing to a pointed nose, slit lamps, low clip-ons, fat rear tyre, high tail.</summary>
    static void Superbike(Design d)
    {
        d.front = new WheelLayout(0.32f, 0.12f, WheelCentre.Cast);
        d.rear = new WheelLayout(0.32f, 0.21f, WheelCentre.Cast);
        d.frontAxle = V(0f, 0.32f, 0.72f);
        d.rearAxle = V(0f, 0.32f, -0.72f);
        d.forkPivot = V(0f, 0.92f, 0.58f);
        var k = d.body;

        // Nose, bubble screen, the deep side fairings, a belly pan, stripes and the number.
        k.Paint().Taper(V(0f, 0.82f, 0.62f), V(0f, 0f, -0.16f), S(0.5f, 0.4f), V(0f, -0.07f, 0.3f), S(0.14f, 0.12f));
        k.Lamp(HeadGlow);
        // The slits turn by 22 degrees in opposite directions to follow the nose, which narrows
        // from 0.5 to 0.14.
        VehicleKit.Sides(s => k.Box(V(s * 0.1f, 0.79f, 0.8f), V(0.11f, 0.035f, 0.06f), 0f, s * 22f));
        k.Plain(Smoke).Taper(V(0f, 1.0f, 0.5f), V(0f, 0.05f, -0.12f), S(0.32f, 0.03f), V(0f, -0.03f, 0.12f), S(0.22f, 0.02f));
        k.Paint().Taper(V(0f, 0.56f, 0.24f), V(0f, 0.06f, -0.32f), S(0.42f, 0.32f), V(0f, -0.02f, 0.3f), S(0.5f, 0.42f));
        // The belly pan overlaps the bottom of the side fairings, so the two tapers read as one
        // closed shell.
        k.Paint(0.85f).Taper(V(0f, 0.3f, 0.08f), V(0f, 0.02f, -0.26f), S(0.26f, 0.08f), V(0f, 0f, 0.3f), S(0.42f, 0.12f));
        k.Trim();
        VehicleKit.Sides(s =>
        {
            k.Box(V(s * 0.245f, 0.64f, 0.28f), V(0.012f, 0.06f, 0.56f), -4f);
            k.Box(V(s * 0.2f, 0.83f, 0.66f), V(0.012f, 0.05f, 0.28f), 12f, s * -20f);
        });
        k.Plain(new Color(0.95f, 0.95f, 0.95f, 1f));
        // The side is built in layers from the inside out: fairing up to 0.25, white panel to
        // 0.26, black bars to 0.2645. Widening the fairing would swallow the panel and its number.
        VehicleKit.Sides(s => k.Box(V(s * 0.255f, 0.52f, 0.32f), V(0.01f, 0.15f, 0.15f)));
        k.Plain(Black);
        VehicleKit.Sides(s =>
        {
            k.Box(V(s * 0.262f, 0.52f, 0.35f), V(0.005f, 0.1f, 0.025f));
            k.Box(V(s * 0.262f, 0.52f, 0.29f), V(0.005f, 0.1f, 0.025f));
        });
        // Tank, small seat, the tall pointed tail with its stripe, and the stubby silencer.
        k.Paint().Taper(V(0f, 0.9f, 0.1f), V(0f, -0.04f, -0.22f), S(0.3f, 0.18f), V(0f, 0.02f, 0.2f), S(0.4f, 0.24f));
        k.Plain(Black).Taper(V(0f, 0.91f, -0.3f), V(0f, 0.02f, -0.12f), S(0.2f, 0.05f), V(0f, 0f, 0.14f), S(0.26f, 0.06f));
        // The tail narrows from 0.3 to 0.08 and rises 0.12 from front to back; the stripe, lamp
        // and tailLight are placed by hand along the same line.
        k.Paint().Taper(V(0f, 0.98f, -0.65f), V(0f, 0.09f, -0.32f), S(0.08f, 0.05f), V(0f, -0.03f, 0.22f), S(0.3f, 0.2f));
        k.Trim().Taper(V(0f, 1.08f, -0.65f), V(0f, 0.01f, -0.3f), S(0.04f, 0.01f), V(0f, -0.03f, 0.2f), S(0.1f, 0.01f));
        k.Lamp(TailGlow).Box(V(0f, 1.05f, -0.965f), V(0.07f, 0.03f, 0.02f));
        k.Metal(0.35f).Taper(V(0.2f, 0.45f, -0.35f), V(0f, 0.03f, -0.16f), S(0.08f, 0.12f), V(0f, 0f, 0.16f), S(0.1f, 0.1f));
        // A thin bright plate closes the silencer, whose rear end is at z = -0.51.
        k.Metal(0.9f).Box(V(0.2f, 0.48f, -0.52f), V(0.07f, 0.08f, 0.02f));
        k.Metal(0.7f).Beam(V(0.12f, 0.44f, -0.1f), V(0.12f, 0.32f, -0.72f), 0.08f, 0.12f);
        // The left arm is thinner and stops at z = -0.5, while the right one reaches the axle, so
        // the rear wheel is carried from the right.
        k.Metal(0.7f).Beam(V(-0.12f, 0.44f, -0.1f), V(-0.12f, 0.36f, -0.5f), 0.05f, 0.08f);
        Peg(k, V(0.17f, 0.6f, -0.3f));

        var f = d.fork;
        ForkLegs(f, d.frontAxle, V(0f, 0.95f, 0.48f), 0.085f);
        f.Paint();
        Fender(f, d.frontAxle, 0.355f, -25f, 45f, 0.13f, 0.02f, 5);
        f.Plain(Black);
        // Low clip-ons take the place of Bars here, and the rubber grips below cover their outer
        // part.
        VehicleKit.Sides(s => f.Beam(V(s * 0.09f, 0.92f, 0.47f), V(s * 0.28f, 0.88f, 0.4f), 0.03f, 0.03f));
        f.Plain(Rubber);
        VehicleKit.Sides(s => f.Beam(V(s * 0.2f, 0.9f, 0.42f), V(s * 0.29f, 0.88f, 0.4f), 0.045f, 0.045f));

        d.seat = V(0f, 0.97f, -0.3f);
        // The hands come to x 0.26, y 0.89, z 0.4, on the grips and below the seat at 0.97, which
        // goes with the strong lean of 48. The feet meet the peg exactly, at y 0.6 and z -0.3,
        // straight under the seat.
        d.pose = new RiderPose(V(0.26f, -0.08f, 0.7f), V(0.17f, -0.37f, 0.0f), 48f);
        d.pillion = V(0f, 1.06f, -0.62f);
        // The pillion is drawn smaller, as the short tail leaves little room behind the rider.
        d.pillionScale = 0.78f;
        d.headLight = V(0f, 0.79f, 0.84f);
        d.tailLight = V(0f, 1.05f, -0.98f);
    }

    /// <summary>A night cruiser: long and low, raked fork, a chrome V-twin, fat rear tyre, twin long pipes.</summary>
    static void Cruiser(Design d)
    {
        d.front = new WheelLayout(0.34f, 0.11f, WheelCentre.Cast);
        d.rear = new WheelLayout(0.33f, 0.28f, WheelCentre.Cast);
        // The front axle is far ahead of the steering head: the legs go from z 0.98 up to 0.5 and
        // so lean back about 37 degrees, against about 21 on the street bike.
        d.frontAxle = V(0f, 0.34f, 0.98f);
        d.rearAxle = V(0f, 0.33f, -0.78f);
        d.forkPivot = V(0f, 0.9f, 0.74f);
        var k = d.body;
        var head = V(0f, 0.9f, 0.56f);

        k.Plain(Black);
        k.Beam(head, V(0f, 0.72f, -0.22f), 0.05f, 0.05f);
        VehicleKit.Sides(s =>
        {
            k.Beam(head, V(s * 0.08f, 0.3f, 0.34f), 0.04f, 0.04f);
            k.Beam(V(s * 0.08f, 0.3f, 0.34f), V(s * 0.1f, 0.27f, -0.12f), 0.04f, 0.04f);
        });
        // The V-twin: crankcase, two finned cylinders in a V, rocker boxes, the round air cleaner.
        k.Metal(0.75f).Box(V(0f, 0.36f, 0f), V(0.26f, 0.2f, 0.42f));
        k.Metal();
        // Both cylinders rise from the crankcase at y 0.42, one leaning 33 degrees forward and one
        // 29 back, a V of about 62 degrees.
        k.Tube(V(0f, 0.42f, 0.08f), V(0f, 0.76f, 0.3f), 0.1f, 0.09f, 8);
        k.Tube(V(0f, 0.42f, -0.04f), V(0f, 0.74f, -0.22f), 0.1f, 0.09f, 8);
        for (int i = 0; i < 3; i++)
        {
            // The fins start at 0.3, 0.5 and 0.7 of a cylinder's length and are 0.05 of it thick.
            // Interpolating between the cylinder's ends keeps them square to its axis, but the end
            // points are copied from the two tubes above and must change with them.
            float t = 0.3f + i * 0.2f;
            k.Tube(Vector3.Lerp(V(0f, 0.42f, 0.08f), V(0f, 0.76f, 0.3f), t), Vector3.Lerp(V(0f, 0.42f, 0.08f), V(0f, 0.76f, 0.3f), t + 0.05f), 0.125f, 0.125f, 8);
            k.Tube(Vector3.Lerp(V(0f, 0.42f, -0.04f), V(0f, 0.74f, -0.22f), t), Vector3.Lerp(V(0f, 0.42f, -0.04f), V(0f, 0.74f, -0.22f), t + 0.05f), 0.125f, 0.125f, 8);
        }
        k.Metal(0.9f).Box(V(0f, 0.79f, 0.32f), V(0.18f, 0.07f, 0.2f), -30f);
        k.Metal(0.9f).Box(V(0f, 0.77f, -0.24f), V(0.18f, 0.07f, 0.2f), 30f);
        k.Metal().Ellipsoid(V(0.15f, 0.56f, 0.05f), V(0.04f, 0.11f, 0.11f), 8, 4);
        // Teardrop tank with an orange band, the low seat with a pillion pad, the bobbed guard.
        k.Paint().Ellipsoid(V(0f, 0.86f, 0.22f), V(0.19f, 0.12f, 0.31f), 10, 6, 0f, 1f, -6f);
        // The band shares the tank's centre and tilt and is 0.005 wider but much flatter, so only
        // a thin line of it shows around the sides.
        k.Trim().Ellipsoid(V(0f, 0.86f, 0.22f), V(0.195f, 0.03f, 0.27f), 10, 3, 0.3f, 0.7f, -6f);
        k.Plain(Black).Taper(V(0f, 0.72f, -0.3f), V(0f, 0.06f, -0.2f), S(0.32f, 0.1f), V(0f, 0f, 0.18f), S(0.22f, 0.07f));
        k.Plain(Black).Taper(V(0f, 0.8f, -0.68f), V(0f, 0f, -0.12f), S(0.22f, 0.06f), V(0f, -0.02f, 0.12f), S(0.24f, 0.06f));
        k.Paint();
        // At 0.34 the guard is wider than the 0.28 tyre, and it starts 110 degrees back from the
        // top, so it covers the rear of the wheel to below axle height.
        Fender(k, d.rearAxle, 0.39f, -110f, 10f, 0.34f, 0.03f, 7);
        k.Trim();
        // The strip has a slightly larger radius, so it lies on the guard, and a shorter arc, so
        // it ends before the guard does.
        Fender(k, d.rearAxle, 0.41f, -100f, 5f, 0.04f, 0.01f, 6);
        // The lamp lies on the guard: from the axle it is 0.17 up and 0.38 back, a distance of
        // 0.416 at about 66 degrees behind the top.
        k.Lamp(TailGlow).Box(V(0f, 0.5f, -1.16f), V(0.1f, 0.04f, 0.04f), -20f);
        // Two long pipes down the right, a belt guard on the left, pegs far forward.
        Exhaust(k, 0.04f, 0.05f, V(0.06f, 0.7f, 0.32f), V(0.2f, 0.35f, 0.2f), V(0.22f, 0.3f, -0.3f), V(0.23f, 0.32f, -1.02f));
        // The second pipe comes from the rear cylinder and ends 0.12 above the first, so the two
        // run one over the other.
        Exhaust(k, 0.04f, 0.05f, V(0.06f, 0.68f, -0.22f), V(0.2f, 0.45f, -0.28f), V(0.23f, 0.44f, -0.98f));
        k.Plain(Black);
        VehicleKit.Sides(s => k.Beam(V(s * 0.18f, 0.34f, -0.08f), V(s * 0.18f, 0.33f, -0.78f), 0.05f, 0.08f));
        Peg(k, V(0.26f, 0.38f, 0.52f));

        var f = d.fork;
        ForkLegs(f, d.frontAxle, V(0f, 0.98f, 0.5f), 0.1f, 0.06f);
        f.Paint();
        // Thick covers over the upper legs; their ends are picked on the line from axle to top, so
        // a change of the fork's rake must move them too.
        VehicleKit.Sides(s => f.Beam(V(s * 0.1f, 0.7f, 0.72f), V(s * 0.1f, 0.97f, 0.51f), 0.09f, 0.09f));
        HeadLamp(f, V(0f, 0.82f, 0.72f), 0.08f);
        f.Trim().Box(V(0f, 0.92f, 0.73f), V(0.16f, 0.02f, 0.06f), 10f);
        f.Plain(Black);
        VehicleKit.Sides(s => f.Beam(V(s * 0.06f, 0.98f, 0.5f), V(s * 0.14f, 1.0f, 0.32f), 0.035f, 0.035f));
        Bars(f, 0.99f, 0.3f, 0.36f);
        f.Paint();
        Fender(f, d.frontAxle, 0.38f, -15f, 40f, 0.12f, 0.02f, 4);

        d.seat = V(0f, 0.78f, -0.3f);
        // The feet go far forward, to z -0.3 + 0.82 = 0.52, the peg's place, and the hands to y
        // 0.99, z 0.3, so the rider sits almost upright at 8 degrees.
        d.pose = new RiderPose(V(0.36f, 0.21f, 0.6f), V(0.24f, -0.4f, 0.82f), 8f);
        d.pillion = V(0f, 0.86f, -0.7f);
        d.headLight = V(0f, 0.82f, 0.8f);
        d.tailLight = V(0f, 0.5f, -1.18f);
    }

    /// <summary>A chrome café racer: long flat tank with knee pads, round chrome lamp, clip-ons, seat cowl, megaphones.</summary>
    static void CafeRacer(Design d)
    {
        d.front = new WheelLayout(0.34f, 0.11f, WheelCentre.Wire);
        d.rear = new WheelLayout(0.34f, 0.14f, WheelCentre.Wire);
        d.frontAxle = V(0f, 0.34f, 0.74f);
        d.rearAxle = V(0f, 0.34f, -0.7f);
        d.forkPivot = V(0f, 0.98f, 0.62f);
        var k = d.body;
        var head = V(0f, 0.98f, 0.5f);

        k.Plain(Black);
        k.Beam(head, V(0f, 0.88f, -0.3f), 0.04f, 0.04f);
        k.Beam(head, V(0f, 0.35f, 0.26f), 0.04f, 0.04f);
        VehicleKit.Sides(s =>
        {
            // On each side the cradle runs along under the engine and up behind it, with the two
            // beams sharing the corner at z -0.16.
            k.Beam(V(s * 0.1f, 0.3f, 0.26f), V(s * 0.1f, 0.3f, -0.16f), 0.035f, 0.035f);
            k.Beam(V(s * 0.1f, 0.3f, -0.16f), V(s * 0.1f, 0.86f, -0.32f), 0.035f, 0.035f);
            k.Beam(V(s * 0.09f, 0.88f, -0.3f), V(s * 0.07f, 0.9f, -0.72f), 0.03f, 0.03f);
        });
        // Parallel twin with deep fins and round side covers.
        k.Metal(0.8f).Box(V(0f, 0.42f, 0.02f), V(0.36f, 0.22f, 0.38f));
        k.Metal();
        // Five fins, 0.04 apart from y 0.57 to 0.73 and each 0.02 thick, leave gaps as wide as the
        // fins.
        for (int i = 0; i < 5; i++) k.Box(V(0f, 0.57f + i * 0.04f, 0.12f), V(0.32f, 0.02f, 0.22f), 15f);
        VehicleKit.Sides(s => k.Ellipsoid(V(s * 0.19f, 0.42f, -0.02f), V(0.03f, 0.1f, 0.12f), 8, 4));
        // The long flat tank with knee pads and a stripe, the short seat and its humped cowl with a number.
        k.Paint().Taper(V(0f, 0.92f, 0.12f), V(0f, 0f, -0.27f), S(0.32f, 0.18f), V(0f, 0.02f, 0.28f), S(0.34f, 0.2f));
        k.Plain(Black);
        VehicleKit.Sides(s => k.Box(V(s * 0.167f, 0.9f, -0.03f), V(0.02f, 0.1f, 0.14f)));
        k.Trim().Box(V(0f, 1.016f, 0.13f), V(0.06f, 0.01f, 0.5f));
        k.Plain(new Color(0.42f, 0.24f, 0.12f, 1f)).Taper(V(0f, 0.93f, -0.36f), V(0f, 0f, -0.18f), S(0.22f, 0.07f), V(0f, 0f, 0.16f), S(0.26f, 0.07f));
        k.Paint().Taper(V(0f, 0.97f, -0.66f), V(0f, 0.02f, -0.12f), S(0.18f, 0.12f), V(0f, 0f, 0.12f), S(0.26f, 0.17f));
        // The back flag turns the lens to face the rear. It sits 0.006 behind the cowl's end at z
        // = -0.78, and the black bar behind it reads as the number 1.
        k.Plain(new Color(0.95f, 0.95f, 0.92f, 1f)).Lens(V(0f, 0.99f, -0.786f), 0.065f, back: true);
        k.Plain(Black).Box(V(0f, 0.99f, -0.8f), V(0.02f, 0.08f, 0.01f));
        k.Lamp(TailGlow).Lens(V(0f, 0.87f, -0.77f), 0.04f, back: true);
        // Megaphones both sides, twin shocks with black springs.
        VehicleKit.Sides(s => Exhaust(k, 0.028f, 0.075f, V(s * 0.1f, 0.52f, 0.28f), V(s * 0.16f, 0.3f, 0.12f), V(s * 0.17f, 0.4f, -0.3f), V(s * 0.18f, 0.5f, -0.86f)));
        k.Metal(0.7f);
        VehicleKit.Sides(s => k.Beam(V(s * 0.12f, 0.42f, -0.14f), V(s * 0.12f, 0.35f, -0.7f), 0.04f, 0.06f));
        k.Trim();
        // The shocks stand outside the swing arm, 0.13 against 0.12 from the middle, and lean
        // forward from the arm to the frame.
        VehicleKit.Sides(s => k.Beam(V(s * 0.13f, 0.4f, -0.6f), V(s * 0.13f, 0.88f, -0.5f), 0.055f, 0.055f));
        Peg(k, V(0.17f, 0.48f, -0.2f));

        var f = d.fork;
        ForkLegs(f, d.frontAxle, V(0f, 1.0f, 0.48f), 0.085f);
        f.Plain(Black);
        VehicleKit.Sides(s => f.Beam(V(s * 0.085f, 0.64f, 0.64f), V(s * 0.085f, 0.82f, 0.57f), 0.07f, 0.07f));
        VehicleKit.Sides(s => f.Beam(V(s * 0.09f, 0.96f, 0.48f), V(s * 0.3f, 0.93f, 0.42f), 0.03f, 0.03f));
        f.Plain(Rubber);
        // The grips run 0.01 past the ends of the clip-ons, so the bare bar does not stick out.
        VehicleKit.Sides(s => f.Beam(V(s * 0.21f, 0.94f, 0.44f), V(s * 0.31f, 0.93f, 0.42f), 0.045f, 0.045f));
        HeadLamp(f, V(0f, 0.86f, 0.64f), 0.1f, chrome: true);
        f.Metal();
        VehicleKit.Sides(s => f.Tube(V(s * 0.07f, 0.99f, 0.53f), V(s * 0.07f, 1.05f, 0.54f), 0.045f, 0.045f, 8));
        Fender(f, d.frontAxle, 0.38f, -40f, 55f, 0.11f, 0.02f, 6);

        d.seat = V(0f, 0.98f, -0.36f);
        // The hands come to x 0.3, y 0.93, z 0.42, where the clip-ons end, and the feet to the peg
        // at y 0.48, z -0.2. The bars are below the seat, hence the lean of 40.
        d.pose = new RiderPose(V(0.3f, -0.05f, 0.78f), V(0.17f, -0.5f, 0.16f), 40f);
        d.pillion = V(0f, 1.04f, -0.66f);
        d.pillionScale = 0.78f;
        d.headLight = V(0f, 0.86f, 0.74f);
        d.tailLight = V(0f, 0.87f, -0.79f);
    }

    /// <summary>A royal chopper: long raked gold fork, ape hangers, king-and-queen seat, sissy bar, saddlebags, a crown.</summary>
    static void Chopper(Design d)
    {
        d.front = new WheelLayout(0.37f, 0.09f, WheelCentre.Wire);
        d.rear = new WheelLayout(0.34f, 0.24f, WheelCentre.Wire);
        // With the legs running from z 1.08 at the axle to 0.48 at the top, this fork leans about
        // 42 degrees.
        d.frontAxle = V(0f, 0.37f, 1.08f);
        d.rearAxle = V(0f, 0.34f, -0.78f);
        d.forkPivot = V(0f, 1.0f, 0.8f);
        var k = d.body;
        var head = V(0f, 1.0f, 0.5f);
        var cream = new Color(0.93f, 0.88f, 0.78f, 1f);

        k.Plain(new Color(0.18f, 0.1f, 0.22f, 1f));
        k.Beam(head, V(0f, 0.78f, -0.24f), 0.05f, 0.05f);
        VehicleKit.Sides(s =>
        {
            k.Beam(head, V(s * 0.08f, 0.3f, 0.34f), 0.04f, 0.04f);
            k.Beam(V(s * 0.08f, 0.3f, 0.34f), V(s * 0.1f, 0.28f, -0.14f), 0.04f, 0.04f);
        });
        // A bright V-twin.
        k.Metal(0.8f).Box(V(0f, 0.37f, 0f), V(0.26f, 0.2f, 0.42f));
        k.Metal();
        k.Tube(V(0f, 0.42f, 0.08f), V(0f, 0.78f, 0.3f), 0.1f, 0.09f, 8);
        k.Tube(V(0f, 0.42f, -0.04f), V(0f, 0.76f, -0.22f), 0.1f, 0.09f, 8);
        k.Trim().Ellipsoid(V(0.15f, 0.56f, 0.05f), V(0.04f, 0.11f, 0.11f), 8, 4);
        // Stretched tank with a gold crest, the two-step seat, the sissy bar with its pad.
        k.Paint().Ellipsoid(V(0f, 0.93f, 0.2f), V(0.18f, 0.13f, 0.34f), 10, 6, 0f, 1f, -10f);
        k.Trim();
        VehicleKit.Sides(s =>
        {
            k.Box(V(s * 0.17f, 0.93f, 0.2f), V(0.02f, 0.06f, 0.16f), -10f);
            // Three small points form a crown on the crest; the middle one, where i is 0, stands
            // 0.02 higher than its neighbours at z 0.14 and 0.26.
            for (int i = -1; i <= 1; i++) k.Box(V(s * 0.172f, 0.98f + (i == 0 ? 0.02f : 0f), 0.2f + i * 0.06f), V(0.018f, 0.05f, 0.02f), -10f);
        });
        k.Plain(cream).Taper(V(0f, 0.78f, -0.26f), V(0f, 0.04f, -0.18f), S(0.32f, 0.1f), V(0f, 0f, 0.2f), S(0.26f, 0.08f));
        k.Plain(cream).Taper(V(0f, 0.92f, -0.62f), V(0f, 0.04f, -0.14f), S(0.3f, 0.1f), V(0f, 0f, 0.14f), S(0.3f, 0.08f));
        k.Trim();
        VehicleKit.Sides(s => k.Beam(V(s * 0.12f, 0.86f, -0.74f), V(s * 0.11f, 1.58f, -0.86f), 0.03f, 0.03f));
        // The crossbar is slightly wider than the uprights at their tops, 0.12 against 0.11, so it
        // closes the corners.
        k.Trim().Beam(V(-0.12f, 1.58f, -0.86f), V(0.12f, 1.58f, -0.86f), 0.035f, 0.035f);
        k.Plain(cream).Box(V(0f, 1.16f, -0.8f), V(0.28f, 0.32f, 0.07f), 10f);
        // The deep valanced guard with a gold edge, saddlebags with buckles, twin tail lamps, fishtail pipes.
        k.Paint();
        Fender(k, d.rearAxle, 0.39f, -120f, 25f, 0.32f, 0.03f, 8);
        k.Trim();
        // The gold edges lie at 0.16 to each side, half the guard's width of 0.32, so a wider
        // guard needs new edges.
        VehicleKit.Sides(s => Fender(k, d.rearAxle + V(s * 0.16f, 0f, 0f), 0.392f, -115f, 22f, 0.02f, 0.035f, 7));
        k.Plain(cream);
        VehicleKit.Sides(s => k.Box(V(s * 0.27f, 0.64f, -0.72f), V(0.15f, 0.28f, 0.38f)));
        k.Trim();
        // The buckles reach 0.352, just past the bags' outer face at 0.345.
        VehicleKit.Sides(s => k.Box(V(s * 0.347f, 0.66f, -0.72f), V(0.01f, 0.06f, 0.05f)));
        k.Lamp(TailGlow);
        VehicleKit.Sides(s => k.Lens(V(s * 0.08f, 0.56f, -1.15f), 0.035f, back: true));
        // Sides wraps the whole Exhaust call, so the chopper gets a full pipe on the left and on
        // the right, and s has to be in the x of each point.
        VehicleKit.Sides(s => Exhaust(k, 0.04f, 0.055f, V(s * 0.06f, 0.7f, 0.3f), V(s * 0.22f, 0.34f, 0.08f), V(s * 0.24f, 0.34f, -0.6f), V(s * 0.26f, 0.42f, -1.0f)));
        k.Trim();
        // The fishtail begins at z -1.0, where the pipe ends, and towards the rear grows from 0.08
        // to 0.14 in height while its width halves.
        VehicleKit.Sides(s => k.Taper(V(s * 0.26f, 0.43f, -1.04f), V(0f, 0f, -0.05f), S(0.03f, 0.14f), V(0f, 0f, 0.04f), S(0.06f, 0.08f)));
        Peg(k, V(0.26f, 0.41f, 0.54f));

        var f = d.fork;
        // Each side has a main leg and a thinner one behind it, drawn here with beams in the gold
        // trim.
        VehicleKit.Sides(s =>
        {
            f.Trim().Beam(d.frontAxle + V(s * 0.1f, 0f, 0f), V(s * 0.1f, 1.04f, 0.48f), 0.05f, 0.05f);
            f.Trim().Beam(d.frontAxle + V(s * 0.1f, 0.04f, -0.1f), V(s * 0.1f, 1.0f, 0.42f), 0.03f, 0.03f);
        });
        f.Plain(Black).Box(V(0f, 1.03f, 0.47f), V(0.3f, 0.05f, 0.12f));
        f.Metal();
        VehicleKit.Sides(s =>
        {
            // The bar rises half a metre and then turns back; the rider's hands are placed at the
            // end of the second beam.
            f.Beam(V(s * 0.1f, 1.04f, 0.46f), V(s * 0.3f, 1.55f, 0.4f), 0.03f, 0.03f);
            f.Beam(V(s * 0.3f, 1.55f, 0.4f), V(s * 0.36f, 1.55f, 0.3f), 0.03f, 0.03f);
        });
        f.Plain(Rubber);
        VehicleKit.Sides(s => f.Beam(V(s * 0.33f, 1.55f, 0.35f), V(s * 0.37f, 1.55f, 0.27f), 0.045f, 0.045f));
        // Two lamps side by side, with the single light point below midway between them.
        VehicleKit.Sides(s => HeadLamp(f, V(s * 0.09f, 0.95f, 0.62f), 0.065f, chrome: true));
        f.Paint();
        Fender(f, d.frontAxle, 0.41f, -20f, 45f, 0.11f, 0.02f, 5);
        // A little gold crown on the front guard.
        f.Trim();
        // The crown is 0.43 above the axle and the guard's radius is 0.41, so it rests on top of
        // the guard; it moves with the axle but not with the guard's radius.
        var crown = d.frontAxle + V(0f, 0.43f, 0.05f);
        f.Box(crown, V(0.08f, 0.03f, 0.06f));
        // The three spikes are built along z, from 0.02 wide to a 0.002 point, and turned by -90
        // degrees to stand up. They start 0.015 above the crown's centre, which is the top of its
        // base.
        for (int i = -1; i <= 1; i++) f.Taper(crown + V(i * 0.03f, 0.015f, 0f), V(0f, 0f, 0f), S(0.02f, 0.02f), V(0f, 0f, 0.05f), S(0.002f, 0.002f), -90f);

        d.seat = V(0f, 0.86f, -0.24f);
        // The hands are 0.69 above the seat, at y 1.55 and z 0.3 where the bars end, and the feet
        // come to y 0.41, z 0.54 at the pegs. With no lean the rider sits straight up.
        d.pose = new RiderPose(V(0.36f, 0.69f, 0.54f), V(0.25f, -0.45f, 0.78f), 0f);
        d.pillion = V(0f, 1.0f, -0.62f);
        d.headLight = V(0f, 0.95f, 0.7f);
        d.tailLight = V(0f, 0.56f, -1.16f);
    }
}
