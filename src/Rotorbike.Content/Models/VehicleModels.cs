using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>The traffic's car models.</summary>
public enum CarModel
{
    Sedan,
    Hatchback,
    Taxi,
    Van,
    Pickup,
    Bus,
}

/// <summary>
/// Low-poly traffic vehicles: a body mesh in vertex colours (paint, glass, lights, trim) and a wheel mesh, with the
/// wheel positions. A body's origin is on the ground between its axles; it faces +z.
/// </summary>
public static class VehicleModels
{
    public static readonly Color[] paints =
    [
        new(0.78f, 0.12f, 0.1f, 1f), new(0.12f, 0.3f, 0.62f, 1f), new(0.92f, 0.92f, 0.9f, 1f), new(0.15f, 0.15f, 0.17f, 1f),
        new(0.55f, 0.57f, 0.6f, 1f), new(0.16f, 0.5f, 0.32f, 1f), new(0.95f, 0.55f, 0.1f, 1f), new(0.45f, 0.2f, 0.5f, 1f),
        new(0.3f, 0.65f, 0.8f, 1f), new(0.7f, 0.6f, 0.42f, 1f),
    ];

    static readonly Color Glass = new(0.16f, 0.22f, 0.3f, 1f);
    static readonly Color Trim = new(0.12f, 0.12f, 0.13f, 1f);
    static readonly Color Head = new(1f, 0.97f, 0.85f, 1f);
    static readonly Color Tail = new(0.8f, 0.05f, 0.05f, 1f);
    static readonly Color TaxiYellow = new(0.98f, 0.78f, 0.1f, 1f);

    /// <summary>Length, width, wheel radius, axle half-distance and body height of a model.</summary>
    public static (float length, float width, float wheelRadius, float axle, float height) Dimensions(CarModel m) => m switch
    {
        CarModel.Sedan => (4.5f, 1.8f, 0.34f, 1.35f, 1.45f),
        CarModel.Hatchback => (3.8f, 1.7f, 0.32f, 1.15f, 1.5f),
        CarModel.Taxi => (4.6f, 1.8f, 0.34f, 1.4f, 1.5f),
        CarModel.Van => (5f, 2f, 0.36f, 1.6f, 2.3f),
        CarModel.Pickup => (5.2f, 1.95f, 0.4f, 1.7f, 1.85f),
        _ => (11.5f, 2.55f, 0.5f, 3.6f, 3.2f),
    };

    /// <summary>Where the four wheels' centres are: front left, front right, rear left, rear right.</summary>
    public static Vector3[] WheelPositions(CarModel m)
    {
        var (_, w, r, axle, _) = Dimensions(m);
        float x = w * 0.5f - 0.18f;
        return [new(-x, r, axle), new(x, r, axle), new(-x, r, -axle), new(x, r, -axle)];
    }

    public static MeshBuilder Body(CarModel m, Color paint)
    {
        if (m == CarModel.Bus) return BusBody(paint);
        var b = new MeshBuilder();
        var (len, w, r, _, h) = Dimensions(m);
        if (m == CarModel.Taxi) paint = TaxiYellow;
        float hw = w * 0.5f, hl = len * 0.5f;
        float belt = LowerBody(b, m, paint, r, hw, hl);
        // Lights.
        b.color = Head;
        b.Box(new Vector3(-hw + 0.15f, belt - 0.28f, hl), new Vector3(-hw + 0.5f, belt - 0.1f, hl + 0.04f));
        b.Box(new Vector3(hw - 0.5f, belt - 0.28f, hl), new Vector3(hw - 0.15f, belt - 0.1f, hl + 0.04f));
        b.color = Tail;
        b.Box(new Vector3(-hw + 0.12f, belt - 0.26f, -hl - 0.04f), new Vector3(-hw + 0.45f, belt - 0.1f, -hl));
        b.Box(new Vector3(hw - 0.45f, belt - 0.26f, -hl - 0.04f), new Vector3(hw - 0.12f, belt - 0.1f, -hl));

        // Cabin: a tapered glasshouse between two z positions.
        float top = h;
        var (c0, c1, roofInset) = Glasshouse(b, m, hw, hl, belt, top, paint);
        // Pillars between the side windows read as paint stripes.
        float mid = (c0 + c1) * 0.5f;
        b.Box(new Vector3(-hw + 0.03f, belt, mid - 0.06f), new Vector3(-hw + roofInset + 0.02f, top - 0.02f, mid + 0.06f));
        b.Box(new Vector3(hw - roofInset - 0.02f, belt, mid - 0.06f), new Vector3(hw - 0.03f, top - 0.02f, mid + 0.06f));
        if (m == CarModel.Pickup)
        {
            // The open bed behind the cab.
            b.color = paint;
            b.Box(new Vector3(-hw, belt, -hl), new Vector3(-hw + 0.08f, belt + 0.35f, c0));
            b.Box(new Vector3(hw - 0.08f, belt, -hl), new Vector3(hw, belt + 0.35f, c0));
            b.Box(new Vector3(-hw, belt, -hl), new Vector3(hw, belt + 0.35f, -hl + 0.08f));
        }
        if (m == CarModel.Taxi)
        {
            b.color = new Color(0.95f, 0.95f, 0.9f, 1f);
            b.Box(new Vector3(-0.3f, top, mid - 0.15f), new Vector3(0.3f, top + 0.22f, mid + 0.15f));
            b.color = Trim;
            for (int k = 0; k < 6; k++)
            {
                float z = -hl + 0.4f + k * 0.55f;
                if (k % 2 == 0) b.Box(new Vector3(-hw - 0.01f, belt - 0.16f, z), new Vector3(-hw, belt - 0.04f, z + 0.27f));
                if (k % 2 == 0) b.Box(new Vector3(hw, belt - 0.16f, z), new Vector3(hw + 0.01f, belt - 0.04f, z + 0.27f));
            }
        }
        return b;
    }

    /// <summary>
    /// The whole vehicle as it reads from afar, wheels included, in about a third of the near model's triangles: the
    /// body's boxes, bumpers and cabin, lights as flat patches on its ends, no pillars or side trim, and plain
    /// six-sided wheels.
    /// </summary>
    public static MeshBuilder FarModel(CarModel m, Color paint)
    {
        var b = new MeshBuilder();
        var (len, w, r, _, h) = Dimensions(m);
        float hw = w * 0.5f, hl = len * 0.5f;
        if (m == CarModel.Bus)
        {
            float floor = BusShell(b, paint);
            b.color = Trim;
            b.Box(new Vector3(-hw, floor - 0.2f, -hl - 0.05f), new Vector3(hw, floor + 0.25f, hl + 0.05f));
            EndLights(b, hw, hl + 0.051f, 0.7f, 0.9f, 0.15f, 0.55f, Head, Vector3.UnitZ);
        }
        else
        {
            if (m == CarModel.Taxi) paint = TaxiYellow;
            float belt = LowerBody(b, m, paint, r, hw, hl);
            EndLights(b, hw, hl + 0.03f, belt - 0.28f, belt - 0.1f, 0.15f, 0.5f, Head, Vector3.UnitZ);
            EndLights(b, hw, -hl - 0.03f, belt - 0.26f, belt - 0.1f, 0.12f, 0.45f, Tail, -Vector3.UnitZ);
            var (c0, c1, _) = Glasshouse(b, m, hw, hl, belt, h, paint);
            if (m == CarModel.Pickup) b.Box(new Vector3(-hw, belt, -hl), new Vector3(hw, belt + 0.35f, -hl + 0.08f));
            if (m == CarModel.Taxi)
            {
                float mid = (c0 + c1) * 0.5f;
                b.color = new Color(0.95f, 0.95f, 0.9f, 1f);
                b.Box(new Vector3(-0.3f, h, mid - 0.15f), new Vector3(0.3f, h + 0.22f, mid + 0.15f));
            }
        }
        b.color = m == CarModel.Bus ? Trim : new Color(0.08f, 0.08f, 0.09f, 1f);
        foreach (var p in WheelPositions(m))
            b.Wheel(p, m == CarModel.Bus ? 0.5f : r, m == CarModel.Bus ? 0.35f : 0.26f, 6);
        return b;
    }

    /// <summary>Two lights as flat patches on an end of the body at <paramref name="z"/>, facing <paramref name="outward"/>.</summary>
    /// <summary>
    /// The cabin's tapered glasshouse, from the belt line up to <paramref name="top"/>: windscreen, rear window, side
    /// windows and the painted roof. Gives where it starts and ends along the car and how far the roof is set in.
    /// </summary>
    static (float c0, float c1, float roofInset) Glasshouse(MeshBuilder b, CarModel m, float hw, float hl, float belt, float top, Color paint)
    {
        float c0, c1, roofInset = 0.18f;
        switch (m)
        {
            case CarModel.Hatchback: c0 = -hl + 0.15f; c1 = hl - 1.2f; break;
            case CarModel.Van: c0 = -hl + 0.1f; c1 = hl - 0.9f; roofInset = 0.08f; break;
            case CarModel.Pickup: c0 = -0.3f; c1 = hl - 1.5f; break;
            default: c0 = -hl + 1.05f; c1 = hl - 1.35f; break;
        }
        float slopeF = m == CarModel.Van ? 0.35f : 0.55f, slopeB = m is CarModel.Hatchback or CarModel.Van or CarModel.Pickup ? 0.12f : 0.45f;
        var bl0 = new Vector3(-hw + 0.05f, belt, c0);
        var br0 = new Vector3(hw - 0.05f, belt, c0);
        var bl1 = new Vector3(-hw + 0.05f, belt, c1);
        var br1 = new Vector3(hw - 0.05f, belt, c1);
        var tl0 = new Vector3(-hw + roofInset, top, c0 + slopeB);
        var tr0 = new Vector3(hw - roofInset, top, c0 + slopeB);
        var tl1 = new Vector3(-hw + roofInset, top, c1 - slopeF);
        var tr1 = new Vector3(hw - roofInset, top, c1 - slopeF);
        b.color = Glass;
        b.Quad(br1, tr1, tl1, bl1); // windscreen
        b.Quad(bl0, tl0, tr0, br0); // rear window
        b.Quad(bl1, tl1, tl0, bl0); // left side
        b.Quad(br0, tr0, tr1, br1); // right side
        b.color = paint;
        b.Quad(tl0, tl1, tr1, tr0); // roof
        return (c0, c1, roofInset);
    }

    /// <summary>The bus's shell: the painted lower body, the pale roof band and the glass between; gives the floor height.</summary>
    static float BusShell(MeshBuilder b, Color paint)
    {
        var (len, w, r, _, h) = Dimensions(CarModel.Bus);
        float hw = w * 0.5f, hl = len * 0.5f, floor = r * 0.8f;
        b.color = paint;
        b.Box(new Vector3(-hw, floor, -hl), new Vector3(hw, 1.2f, hl));
        b.color = new Color(0.95f, 0.95f, 0.92f, 1f);
        b.Box(new Vector3(-hw, h - 0.35f, -hl), new Vector3(hw, h, hl));
        b.color = Glass;
        b.Box(new Vector3(-hw + 0.01f, 1.2f, -hl + 0.01f), new Vector3(hw - 0.01f, h - 0.35f, hl - 0.01f));
        return floor;
    }

    /// <summary>
    /// A car's lower body, the same near and far: a box in the paint over the wheel arches left dark, and the two
    /// bumpers (in trim, the colour left set). Returns the belt line's height.
    /// </summary>
    static float LowerBody(MeshBuilder b, CarModel m, Color paint, float wheelRadius, float hw, float hl)
    {
        float sill = wheelRadius * 0.9f, belt = sill + (m == CarModel.Van ? 0.95f : 0.62f);
        b.color = paint;
        b.Box(new Vector3(-hw, sill, -hl), new Vector3(hw, belt, hl));
        b.color = Trim;
        b.Box(new Vector3(-hw + 0.02f, sill - 0.18f, -hl + 0.05f), new Vector3(hw - 0.02f, sill, hl - 0.05f));
        b.Box(new Vector3(-hw, sill - 0.05f, hl - 0.02f), new Vector3(hw, sill + 0.18f, hl + 0.08f));
        b.Box(new Vector3(-hw, sill - 0.05f, -hl - 0.08f), new Vector3(hw, sill + 0.18f, -hl + 0.02f));
        return belt;
    }

    static void EndLights(MeshBuilder b, float hw, float z, float y0, float y1, float inner, float outer, Color colour, Vector3 outward)
    {
        b.color = colour;
        b.QuadFacing(new(-hw + inner, y0, z), new(-hw + inner, y1, z), new(-hw + outer, y1, z), new(-hw + outer, y0, z), outward);
        b.QuadFacing(new(hw - outer, y0, z), new(hw - outer, y1, z), new(hw - inner, y1, z), new(hw - inner, y0, z), outward);
    }

    public static MeshBuilder BusBody(int variant) => BusBody(variant switch
    {
        1 => new Color(0.15f, 0.45f, 0.75f, 1f),
        2 => new Color(0.2f, 0.6f, 0.35f, 1f),
        _ => new Color(0.85f, 0.2f, 0.15f, 1f),
    });

    public static MeshBuilder BusBody(Color paint)
    {
        var b = new MeshBuilder();
        var (len, w, _, _, h) = Dimensions(CarModel.Bus);
        float hw = w * 0.5f, hl = len * 0.5f, floor = BusShell(b, paint);
        b.color = paint;
        for (float z = -hl + 0.1f; z < hl - 0.5f; z += 1.9f)
        {
            b.Box(new Vector3(-hw - 0.01f, 1.2f, z), new Vector3(-hw + 0.05f, h - 0.35f, z + 0.14f));
            b.Box(new Vector3(hw - 0.05f, 1.2f, z), new Vector3(hw + 0.01f, h - 0.35f, z + 0.14f));
        }
        b.color = Trim;
        b.Box(new Vector3(-hw, floor - 0.2f, -hl - 0.05f), new Vector3(hw, floor + 0.25f, hl + 0.05f));
        b.color = Head;
        b.Box(new Vector3(-hw + 0.15f, 0.7f, hl + 0.05f), new Vector3(-hw + 0.55f, 0.9f, hl + 0.08f));
        b.Box(new Vector3(hw - 0.55f, 0.7f, hl + 0.05f), new Vector3(hw - 0.15f, 0.9f, hl + 0.08f));
        b.color = new Color(0.1f, 0.1f, 0.1f, 1f);
        b.Box(new Vector3(-0.9f, h - 0.62f, hl - 0.02f), new Vector3(0.9f, h - 0.38f, hl + 0.04f));
        foreach (var wp in WheelPositions(CarModel.Bus))
        {
            b.color = Trim;
            b.Wheel(wp, 0.5f, 0.35f, 8);
        }
        return b;
    }

    public static MeshBuilder Wheel(float radius)
    {
        var b = new MeshBuilder();
        b.color = new Color(0.08f, 0.08f, 0.09f, 1f);
        b.Wheel(Vector3.Zero, radius, 0.26f, 10);
        b.color = new Color(0.7f, 0.72f, 0.75f, 1f);
        b.Wheel(Vector3.Zero, radius * 0.55f, 0.28f, 6);
        return b;
    }
}
