/*
 * Builds the meshes and seated objects for a vehicle's passengers, and the goods that can take
 * their seat. Create is the main way in: it asks Person and Cargo for meshes, hangs them on pivots
 * under one hidden root, poses the rig as seated and gives SeatLoad both alternatives. Person and
 * Cargo build a mesh on first request and keep it in this instance, so callers that share an
 * instance share its meshes and single material. Passenger numbers run from 1, while the tables
 * and the switches in Body and CargoMesh run from 0; Index converts between them. Pivot positions
 * come from the PersonModels constants through the static using.
 */
using Rotorbike.Engine;
using static Rotorbike.Content.Models.PersonModels;

namespace Rotorbike.Content.Models;

/// <summary>
/// The four seated passengers a vehicle carries (`passengerNum` 1 to 4), each a person of their own: 1 an office
/// worker in a suit with a briefcase on the lap, 2 a tourist in a flowery shirt, shorts and a sun hat with a camera,
/// 3 a student in a hoodie with big hair, headphones and a backpack, 4 a grandmother in a cardigan and skirt with
/// a grey bun, glasses and a handbag. In cargo levels the seat carries goods instead: a stack of boxes, a crate, a
/// wrapped present, a potted plant. Built on the people's rig (same pivots), so they react like everyone else.
/// </summary>
public sealed class PassengerModels
{
    /// <summary>
    /// Sizes both caches and sets where Index wraps. The name and look tables need this many
    /// entries. Body and CargoMesh draw the last index in their default branch, so a fifth
    /// passenger would look like the fourth until given cases of their own.
    /// </summary>
    public const int Count = 4;

    /// <summary>
    /// One material serves all the people and goods, because the colours are set on the mesh
    /// builder and not on the material.
    /// </summary>
    readonly Material _material = new(ShaderNames.Lit) { name = "Passengers" };
    /// <summary>
    /// Entries start as tuples of nulls. Person takes a null body to mean that the whole set is
    /// still to be built, so the five meshes must be stored together.
    /// </summary>
    readonly (Mesh body, Mesh armL, Mesh armR, Mesh legL, Mesh legR)[] _people = new (Mesh, Mesh, Mesh, Mesh, Mesh)[Count];
    readonly Mesh[] _cargo = new Mesh[Count];

    /// <summary>
    /// Ordered like Looks and the switch in Body but indexed from 0, so passenger n is names[n -
    /// 1].
    /// </summary>
    public static readonly string[] names = ["Office worker", "Tourist", "Student", "Grandmother"];

    /// <summary>
    /// Hands out the shared instance itself, so a change made through it shows on every person and
    /// cargo mesh that Create attached from this object.
    /// </summary>
    public Material material => _material;

    /// <summary>The body and limbs of passenger <paramref name="n"/> (1 to 4).</summary>
    public (Mesh body, Mesh armL, Mesh armR, Mesh legL, Mesh legR) Person(int n)
    {
        // Out-of-range numbers wrap here and do not throw, so 5 gives the same meshes as 1.
        int i = Index(n);
        if (_people[i].body is null)
        {
            // Left and right legs come from the same call and differ only in mesh name; their
            // sideways offset is added by Create as a pivot position.
            var look = Looks[i];
            _people[i] = (Body(i).ToMesh($"Passenger {i + 1} body"),
                Arm(look, -1f).ToMesh($"Passenger {i + 1} arm L"), Arm(look, 1f).ToMesh($"Passenger {i + 1} arm R"),
                Leg(look).ToMesh($"Passenger {i + 1} leg L"), Leg(look).ToMesh($"Passenger {i + 1} leg R"));
        }
        return _people[i];
    }

    /// <summary>The goods that stand for passenger <paramref name="n"/> in a cargo level, their base at the origin.</summary>
    public Mesh Cargo(int n)
    {
        // The goods use the same wrapped index as the person, so each passenger number has one
        // fixed kind of cargo.
        int i = Index(n);
        return _cargo[i] ??= CargoMesh(i).ToMesh($"Cargo {i + 1}");
    }

    /// <summary>
    /// Passenger <paramref name="n"/> seated, hidden until shown: the origin of the returned object is the hip
    /// joint, so it is placed where the hips go. <paramref name="straddle"/> seats them astride a bike.
    /// </summary>
    public GameObject Create(int n, bool straddle)
    {
        var (body, armL, armR, legL, legR) = Person(n);
        // The name uses the wrapped index, so it reads "Seated 1" to "Seated 4" whatever n was
        // passed. The root is switched off before anything is attached and is returned that way;
        // the caller has to activate it.
        var root = new GameObject($"Seated {Index(n) + 1}");
        root.SetActive(false);
        var person = new GameObject("Person");
        person.transform.SetParent(root.transform, false);
        // The meshes are modelled with the feet at y = 0 and the hip joints at 0.95. Lowering the
        // person by HipHeight puts those joints at the root's own height, 0.95 - 0.95 = 0.
        person.transform.localPosition = new Vector3(0f, -HipHeight, 0f);
        // The rig sits on the seat object itself, where the vehicle's reactions look for it and its animator.
        var rig = root.AddComponent<PersonRig>();
        rig.body = Part(person.transform, "Body", body, Vector3.Zero);
        // Arms and legs hang from the body and not from the person, so whatever moves or tilts the
        // body takes them along. The left side is negative x.
        rig.armL = Part(rig.body, "Arm L", armL, new Vector3(-ShoulderHalf, ShoulderHeight, 0f));
        rig.armR = Part(rig.body, "Arm R", armR, new Vector3(ShoulderHalf, ShoulderHeight, 0f));
        rig.legL = Part(rig.body, "Leg L", legL, new Vector3(-HipHalf, HipHeight, 0f));
        rig.legR = Part(rig.body, "Leg R", legR, new Vector3(HipHalf, HipHeight, 0f));
        rig.straddle = straddle;
        // Posing comes last, once the limbs and the straddle flag have been assigned, so the rig
        // has its parts and seating style when it is asked to sit.
        rig.Pose(0f, 0f, false, 0, seated: true);
        // The goods hang from the root, beside the person, so either can be hidden without the
        // other. Their base lies 0.1 below the hip joint, and 0.05 further forward when the seat
        // is not astride.
        var goods = Part(root.transform, "Cargo", Cargo(n), new Vector3(0f, -0.1f, straddle ? 0f : 0.05f));
        var load = root.AddComponent<SeatLoad>();
        load.person = person;
        load.cargo = goods.gameObject;
        load.rig = rig;
        // Only the goods start switched off. Activating the root therefore shows the person unless
        // something swaps the two.
        goods.gameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Maps 1..4 to 0..3 and wraps everything else. The second modulo is needed because C# keeps
    /// the sign of the dividend: for n = 0, -1 % 4 is -1, then (-1 + 4) % 4 = 3, the last
    /// passenger.
    /// </summary>
    static int Index(int n) => ((n - 1) % Count + Count) % Count;

    /// <summary>
    /// Makes a child that draws one mesh and returns its transform, which serves as the joint: limb
    /// meshes have their origin at the shoulder or hip, so rotating the transform swings the limb.
    /// </summary>
    Transform Part(Transform parent, string name, Mesh mesh, Vector3 local)
    {
        // Parenting without keeping the world pose, then setting the local position, places the
        // part relative to its parent wherever that parent stands.
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = _material;
        return go.transform;
    }

    // ---------------------------------------------------------------- looks

    readonly record struct Look(Color skin, Color top, Color bottom, Color cuff, Color shoe, bool shortSleeves, bool shorts, bool skirt);

    /// <summary>
    /// One row per passenger, in index order. The three flags at the end are short sleeves, shorts
    /// and skirt; Leg tests skirt before shorts, and Arm draws the cuff colour only on long
    /// sleeves.
    /// </summary>
    static readonly Look[] Looks =
    [
        new(new(0.96f, 0.8f, 0.66f, 1f), new(0.24f, 0.27f, 0.36f, 1f), new(0.2f, 0.22f, 0.3f, 1f), new(0.95f, 0.95f, 0.95f, 1f), new(0.1f, 0.08f, 0.07f, 1f), false, false, false),
        new(new(0.82f, 0.62f, 0.45f, 1f), new(0.98f, 0.55f, 0.15f, 1f), new(0.8f, 0.7f, 0.5f, 1f), new(0.98f, 0.55f, 0.15f, 1f), new(0.5f, 0.32f, 0.18f, 1f), true, true, false),
        new(new(0.45f, 0.3f, 0.2f, 1f), new(0.15f, 0.58f, 0.64f, 1f), new(0.25f, 0.35f, 0.6f, 1f), new(0.12f, 0.5f, 0.55f, 1f), new(0.95f, 0.95f, 0.95f, 1f), false, false, false),
        new(new(0.95f, 0.82f, 0.72f, 1f), new(0.7f, 0.55f, 0.8f, 1f), new(0.38f, 0.48f, 0.44f, 1f), new(0.7f, 0.55f, 0.8f, 1f), new(0.12f, 0.1f, 0.1f, 1f), false, false, true),
    ];

    /// <summary>
    /// Builds torso and head with the same proportions as PersonModels.Body, then adds what sets
    /// passenger i apart. Hats, bags and luggage are baked into this mesh, so they follow the body
    /// and cannot be hidden separately.
    /// </summary>
    static MeshBuilder Body(int i)
    {
        var look = Looks[i];
        var b = new MeshBuilder(1, 400);
        float hip = HipHeight;
        // Hips, torso widening to the shoulders, neck and head with a face.
        b.color = look.bottom;
        b.Box(new Vector3(-0.19f, hip - 0.08f, -0.12f), new Vector3(0.19f, hip + 0.06f, 0.12f));
        b.color = look.top;
        // The top starts at hip + 0.04 while the hips end at hip + 0.06, and this 0.02 overlap
        // leaves no gap at the waist.
        b.Box(new Vector3(-0.19f, hip + 0.04f, -0.12f), new Vector3(0.19f, 1.25f, 0.12f));
        b.Box(new Vector3(-0.23f, 1.25f, -0.13f), new Vector3(0.23f, ShoulderHeight + 0.04f, 0.13f));
        b.color = look.skin;
        b.Box(new Vector3(-0.05f, ShoulderHeight + 0.04f, -0.05f), new Vector3(0.05f, 1.54f, 0.05f));
        b.Box(new Vector3(-0.1f, 1.54f, -0.11f), new Vector3(0.1f, 1.78f, 0.11f));
        b.Box(new Vector3(-0.02f, 1.63f, 0.11f), new Vector3(0.02f, 1.67f, 0.14f));
        b.color = new Color(0.1f, 0.1f, 0.12f, 1f);
        b.Box(new Vector3(-0.06f, 1.69f, 0.11f), new Vector3(-0.03f, 1.71f, 0.115f));
        b.Box(new Vector3(0.03f, 1.69f, 0.11f), new Vector3(0.06f, 1.71f, 0.115f));
        // Centre for things held on the lap: 0.2 above the hip joint and 0.3 in front of it, which
        // is y = 1.15 in body space.
        var lap = new Vector3(0f, hip + 0.2f, 0.3f);
        switch (i)
        {
            case 0:
                // White collar and red tie, neat dark hair with a parting, a briefcase on the lap.
                b.color = new Color(0.96f, 0.96f, 0.96f, 1f);
                // The collar starts inside the chest, whose front is at z = 0.13, and ends at
                // 0.14, where the tie begins. Each layer thus lies in front of the one before.
                b.Box(new Vector3(-0.07f, 1.3f, 0.125f), new Vector3(0.07f, 1.49f, 0.14f));
                b.color = new Color(0.8f, 0.1f, 0.12f, 1f);
                b.Box(new Vector3(-0.025f, 1.12f, 0.14f), new Vector3(0.025f, 1.46f, 0.15f));
                b.color = new Color(0.08f, 0.06f, 0.05f, 1f);
                b.Box(new Vector3(-0.11f, 1.74f, -0.12f), new Vector3(0.11f, 1.82f, 0.12f));
                b.Box(new Vector3(-0.11f, 1.6f, -0.13f), new Vector3(0.11f, 1.78f, -0.09f));
                b.Box(new Vector3(-0.115f, 1.66f, -0.1f), new Vector3(0.115f, 1.78f, 0.02f));
                b.color = new Color(0.45f, 0.28f, 0.14f, 1f);
                b.BoxCentred(lap, new Vector3(0.42f, 0.3f, 0.1f), true);
                b.color = new Color(0.75f, 0.7f, 0.3f, 1f);
                // The case is 0.3 high, so its top is 0.15 above the lap point. A handle 0.04 high
                // centred at 0.17 spans 0.15 to 0.19 and rests on it.
                b.BoxCentred(lap + new Vector3(0f, 0.17f, 0f), new Vector3(0.12f, 0.04f, 0.03f), true);
                break;
            case 1:
                // Flowers on the shirt, shades, a straw hat with a red band, a camera on the chest.
                b.color = new Color(1f, 0.95f, 0.5f, 1f);
                for (int k = 0; k < 6; k++)
                {
                    // Three columns and two rows, with odd k raised by 0.06 to break up the grid.
                    // For k = 3, x = -0.14 and y = 1.05 + 0.22 + 0.06 = 1.33; for k = 4, x = 0 and
                    // y = 1.27.
                    float x = -0.14f + (k % 3) * 0.14f, y = 1.05f + (k / 3) * 0.22f + (k % 2) * 0.06f;
                    b.Box(new Vector3(x - 0.025f, y - 0.025f, 0.12f), new Vector3(x + 0.025f, y + 0.025f, 0.13f));
                    b.Box(new Vector3(x - 0.025f, y - 0.025f, -0.13f), new Vector3(x + 0.025f, y + 0.025f, -0.12f));
                }
                b.color = new Color(0.05f, 0.05f, 0.06f, 1f);
                // The shades start at y = 1.67, where the nose ends, and reach z = 0.125, in front
                // of the eyes at 0.115.
                b.Box(new Vector3(-0.09f, 1.67f, 0.11f), new Vector3(0.09f, 1.72f, 0.125f));
                b.color = new Color(0.92f, 0.82f, 0.52f, 1f);
                b.Box(new Vector3(-0.22f, 1.77f, -0.22f), new Vector3(0.22f, 1.79f, 0.22f));
                b.Box(new Vector3(-0.11f, 1.79f, -0.11f), new Vector3(0.11f, 1.9f, 0.11f));
                b.color = new Color(0.8f, 0.15f, 0.12f, 1f);
                // The band is 0.005 wider than the crown on each side, so it shows around it. This
                // passenger gets no hair under the hat.
                b.Box(new Vector3(-0.115f, 1.79f, -0.115f), new Vector3(0.115f, 1.82f, 0.115f));
                b.color = new Color(0.1f, 0.1f, 0.11f, 1f);
                b.Box(new Vector3(-0.08f, 1.2f, 0.13f), new Vector3(0.08f, 1.3f, 0.2f));
                b.color = new Color(0.3f, 0.4f, 0.5f, 1f);
                b.Box(new Vector3(-0.03f, 1.22f, 0.2f), new Vector3(0.03f, 1.28f, 0.24f));
                break;
            case 2:
                // Big hair, headphones, the hood bunched behind the neck and a backpack.
                b.color = new Color(0.08f, 0.06f, 0.05f, 1f);
                b.Ellipsoid(new Vector3(0f, 1.76f, -0.02f), new Vector3(0.17f, 0.14f, 0.17f), 10, 5, 0f, 0.7f);
                b.color = new Color(0.95f, 0.45f, 0.62f, 1f);
                // The ear pads begin at x = 0.1, the side of the head, and the band at y = 1.88
                // passes over the top of the hair.
                b.Box(new Vector3(-0.125f, 1.62f, -0.04f), new Vector3(-0.1f, 1.72f, 0.06f));
                b.Box(new Vector3(0.1f, 1.62f, -0.04f), new Vector3(0.125f, 1.72f, 0.06f));
                b.Box(new Vector3(-0.12f, 1.88f, -0.02f), new Vector3(0.12f, 1.91f, 0.02f));
                // The hood repeats the cuff colour of this passenger's row in Looks, so change the
                // two together.
                b.color = new Color(0.12f, 0.5f, 0.55f, 1f);
                b.Box(new Vector3(-0.15f, 1.38f, -0.2f), new Vector3(0.15f, 1.52f, -0.1f));
                b.color = new Color(0.5f, 0.3f, 0.7f, 1f);
                b.Box(new Vector3(-0.17f, 1.05f, -0.28f), new Vector3(0.17f, 1.42f, -0.12f));
                b.color = new Color(0.95f, 0.8f, 0.2f, 1f);
                b.Box(new Vector3(-0.12f, 1.1f, -0.29f), new Vector3(0.12f, 1.2f, -0.27f));
                break;
            default:
                // Grey hair in a bun, glasses, a white collar and pearls, buttons, a red handbag on the lap.
                b.color = new Color(0.84f, 0.84f, 0.86f, 1f);
                b.Box(new Vector3(-0.11f, 1.73f, -0.12f), new Vector3(0.11f, 1.81f, 0.12f));
                b.Box(new Vector3(-0.11f, 1.58f, -0.13f), new Vector3(0.11f, 1.78f, -0.09f));
                b.Ellipsoid(new Vector3(0f, 1.86f, -0.04f), new Vector3(0.07f, 0.06f, 0.07f), 8, 4);
                b.color = new Color(0.15f, 0.12f, 0.1f, 1f);
                b.Box(new Vector3(-0.09f, 1.7f, 0.112f), new Vector3(0.09f, 1.705f, 0.12f));
                b.Box(new Vector3(-0.075f, 1.675f, 0.115f), new Vector3(-0.015f, 1.725f, 0.12f));
                b.Box(new Vector3(0.015f, 1.675f, 0.115f), new Vector3(0.075f, 1.725f, 0.12f));
                b.color = new Color(0.97f, 0.97f, 0.95f, 1f);
                b.Box(new Vector3(-0.08f, 1.4f, 0.125f), new Vector3(0.08f, 1.48f, 0.14f));
                // Buttons start at y = 1.08, 1.18 and 1.28. Their front at z = 0.135 clears both
                // the waist (0.12) and the deeper chest (0.13), which the top one reaches.
                for (int k = 0; k < 3; k++) b.Box(new Vector3(-0.015f, 1.08f + k * 0.1f, 0.12f), new Vector3(0.015f, 1.11f + k * 0.1f, 0.135f));
                b.color = new Color(0.75f, 0.15f, 0.2f, 1f);
                b.BoxCentred(lap + new Vector3(0f, -0.02f, 0f), new Vector3(0.32f, 0.22f, 0.12f), true);
                b.color = new Color(0.85f, 0.7f, 0.3f, 1f);
                // The two beams form a pointed handle. They start 0.09 above the lap point, which
                // is the top of the bag: -0.02 + 0.22 / 2 = 0.09.
                b.Beam(lap + new Vector3(-0.1f, 0.09f, 0f), lap + new Vector3(0f, 0.2f, 0f), 0.02f, 0.02f);
                b.Beam(lap + new Vector3(0f, 0.2f, 0f), lap + new Vector3(0.1f, 0.09f, 0f), 0.02f, 0.02f);
                break;
        }
        return b;
    }

    static MeshBuilder Arm(Look look, float side)
    {
        // Hangs down from the shoulder pivot at the origin.
        var b = new MeshBuilder();
        b.color = look.top;
        // Lower end of the cloth, measured down from the shoulder. The bare arm below starts from
        // this value, so it must be kept up to date as pieces are added.
        float sleeve = look.shortSleeves ? -0.24f : -0.5f;
        b.Box(new Vector3(-0.055f, sleeve, -0.055f), new Vector3(0.055f, 0.02f, 0.055f));
        if (!look.shortSleeves)
        {
            b.color = look.cuff;
            b.Box(new Vector3(-0.058f, sleeve - 0.04f, -0.058f), new Vector3(0.058f, sleeve, 0.058f));
            // Moves the end down past the cuff, from -0.5 to -0.54, leaving 0.04 of wrist above
            // the hand at -0.58. Short sleeves stay at -0.24.
            sleeve -= 0.04f;
        }
        b.color = look.skin;
        b.Box(new Vector3(-0.045f, -0.58f, -0.045f), new Vector3(0.045f, sleeve, 0.045f));
        b.Box(new Vector3(-0.05f, -0.68f, -0.04f), new Vector3(0.05f, -0.58f, 0.05f));
        return b;
    }

    static MeshBuilder Leg(Look look)
    {
        // Hangs down from the hip pivot at the origin to the ground.
        var b = new MeshBuilder();
        // Half the leg length, -0.475; hems are placed from it, the skirt's 0.1 below and the
        // shorts' 0.05 above.
        float knee = -HipHeight * 0.5f;
        if (look.skirt)
        {
            b.color = look.bottom;
            // Each leg carries half of the skirt. At 0.1 either side of a hip pivot that is itself
            // 0.1 off centre, the halves meet in the middle.
            b.Box(new Vector3(-0.1f, knee - 0.1f, -0.1f), new Vector3(0.1f, 0f, 0.1f));
            // Darkens the skin by a tenth. Scaling takes alpha down to 0.9 as well, and the added
            // 0.1 brings it back to 1.
            b.color = look.skin * 0.9f + new Color(0f, 0f, 0f, 0.1f);
            b.Box(new Vector3(-0.06f, -HipHeight + 0.09f, -0.06f), new Vector3(0.06f, knee - 0.1f, 0.06f));
        }
        else if (look.shorts)
        {
            b.color = look.bottom;
            b.Box(new Vector3(-0.085f, knee + 0.05f, -0.085f), new Vector3(0.085f, 0f, 0.085f));
            b.color = look.skin;
            b.Box(new Vector3(-0.06f, -HipHeight + 0.09f, -0.06f), new Vector3(0.06f, knee + 0.05f, 0.06f));
        }
        else
        {
            b.color = look.bottom;
            b.Box(new Vector3(-0.08f, -HipHeight + 0.09f, -0.08f), new Vector3(0.08f, 0f, 0.08f));
        }
        b.color = look.shoe;
        // The sole lies at -HipHeight, which is ground level when the pivot is at hip height. The
        // shoe extends further towards +z, making the toe.
        b.Box(new Vector3(-0.08f, -HipHeight, -0.09f), new Vector3(0.08f, -HipHeight + 0.09f, 0.17f));
        return b;
    }

    /// <summary>
    /// Goods are modelled upwards from y = 0 and centred on x and z, so Create can place them with
    /// one offset.
    /// </summary>
    static MeshBuilder CargoMesh(int i)
    {
        var b = new MeshBuilder(1, 300);
        switch (i)
        {
            case 0:
                // Two taped cardboard boxes, the top one turned a little.
                var card = new Color(0.74f, 0.56f, 0.34f, 1f);
                var tape = new Color(0.6f, 0.44f, 0.26f, 1f);
                b.color = card;
                b.BoxCentred(new Vector3(0f, 0.16f, 0f), new Vector3(0.5f, 0.32f, 0.42f), true);
                b.color = tape;
                b.BoxCentred(new Vector3(0f, 0.321f, 0f), new Vector3(0.08f, 0.005f, 0.42f), true);
                // Shapes from here on are placed in the upper box's own space, whose floor is the
                // top of the lower box at y = 0.32. The turn therefore applies to box, tape and
                // label together.
                b.SetTransform(new Vector3(0.02f, 0.32f, -0.01f), 14f);
                b.color = card * 0.92f + new Color(0f, 0f, 0f, 0.08f);
                b.BoxCentred(new Vector3(0f, 0.13f, 0f), new Vector3(0.38f, 0.26f, 0.32f), true);
                b.color = tape;
                b.BoxCentred(new Vector3(0f, 0.261f, 0f), new Vector3(0.38f, 0.005f, 0.07f), true);
                b.color = new Color(0.15f, 0.15f, 0.15f, 1f);
                b.BoxCentred(new Vector3(0.1f, 0.15f, 0.161f), new Vector3(0.1f, 0.08f, 0.005f), true);
                // Ends the upper box's placement, so anything added afterwards is again measured
                // from the seat.
                b.ClearTransform();
                break;
            case 1:
                // A slatted wooden crate.
                b.color = new Color(0.78f, 0.6f, 0.36f, 1f);
                b.BoxCentred(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.46f), true);
                b.color = new Color(0.52f, 0.36f, 0.18f, 1f);
                // The slats are 0.02 larger than the crate in width and depth, so they stand out
                // by 0.01 on each side.
                foreach (float y in new[] { 0.06f, 0.25f, 0.44f })
                    b.BoxCentred(new Vector3(0f, y, 0f), new Vector3(0.52f, 0.06f, 0.48f), true);
                foreach (float x in new[] { -0.22f, 0.22f })
                    b.BoxCentred(new Vector3(x, 0.25f, 0f), new Vector3(0.06f, 0.52f, 0.48f), true);
                break;
            case 2:
                // A red present with a yellow ribbon and bow.
                b.color = new Color(0.85f, 0.15f, 0.18f, 1f);
                b.BoxCentred(new Vector3(0f, 0.2f, 0f), new Vector3(0.46f, 0.4f, 0.42f), true);
                b.color = new Color(1f, 0.85f, 0.2f, 1f);
                // Two bands cross on top, one running front to back and one side to side. Each is
                // 0.01 larger than the present where it wraps round, so it lies just outside the
                // red faces.
                b.BoxCentred(new Vector3(0f, 0.2f, 0f), new Vector3(0.08f, 0.41f, 0.43f), true);
                b.BoxCentred(new Vector3(0f, 0.2f, 0f), new Vector3(0.47f, 0.41f, 0.08f), true);
                b.Ellipsoid(new Vector3(-0.07f, 0.44f, 0f), new Vector3(0.08f, 0.05f, 0.04f), 6, 3);
                b.Ellipsoid(new Vector3(0.07f, 0.44f, 0f), new Vector3(0.08f, 0.05f, 0.04f), 6, 3);
                break;
            default:
                // A potted plant with a flower.
                b.color = new Color(0.78f, 0.38f, 0.22f, 1f);
                b.Tube(new Vector3(0f, 0f, 0f), new Vector3(0f, 0.3f, 0f), 0.14f, 0.19f, 8);
                b.color = new Color(0.68f, 0.32f, 0.18f, 1f);
                // The rim is wider than the pot and overlaps its top 0.03, from y = 0.27 to 0.30.
                // The lowest leaves start inside it.
                b.Tube(new Vector3(0f, 0.27f, 0f), new Vector3(0f, 0.33f, 0f), 0.21f, 0.21f, 8);
                b.color = new Color(0.22f, 0.55f, 0.22f, 1f);
                b.Ellipsoid(new Vector3(0f, 0.5f, 0f), new Vector3(0.22f, 0.2f, 0.22f), 8, 5);
                b.color = new Color(0.3f, 0.66f, 0.28f, 1f);
                b.Ellipsoid(new Vector3(0.1f, 0.64f, 0.05f), new Vector3(0.12f, 0.13f, 0.12f), 8, 4);
                b.Ellipsoid(new Vector3(-0.1f, 0.6f, -0.06f), new Vector3(0.12f, 0.12f, 0.12f), 8, 4);
                b.color = new Color(0.98f, 0.5f, 0.7f, 1f);
                b.Ellipsoid(new Vector3(0.02f, 0.78f, 0.02f), new Vector3(0.06f, 0.05f, 0.06f), 6, 3);
                break;
        }
        return b;
    }
}
