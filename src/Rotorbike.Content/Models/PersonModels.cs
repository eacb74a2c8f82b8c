/*
 * Generates people from boxes, with colours, hair and sleeves drawn from a random stream seeded by
 * the outfit number, so an outfit looks the same each time. Get returns separate body and limb
 * meshes to hang on pivots, and Figure returns the same person merged into one mesh. Both use
 * Body, Arm and Leg, and each keeps its results in its own cache per instance. They must draw
 * their random values in the same order, or the merged figure would stop matching the parts.
 */
using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>
/// Low-poly people in a handful of outfits: a body (torso, head, hair) and four limbs as separate meshes so a
/// <see cref="PersonRig"/> can swing them. The origin is between the feet; a person faces +z.
/// </summary>
public sealed class PersonModels
{
    /// <summary>
    /// Joint positions used both for modelling and by the code that places the limbs. Leg is
    /// exactly HipHeight long, so feet meet the ground. Chest and head heights are partly literals
    /// in the Body methods here and in PassengerModels, so changing ShoulderHeight alone does not
    /// move the head.
    /// </summary>
    public const float HipHeight = 0.95f;
    public const float ShoulderHeight = 1.45f;
    public const float HipHalf = 0.1f;
    public const float ShoulderHalf = 0.27f;

    /// <summary>
    /// Picks depend on the palette length, so adding or removing a colour can change outfits that
    /// already exist.
    /// </summary>
    static readonly Color[] Skins = [new(0.96f, 0.8f, 0.66f, 1f), new(0.82f, 0.62f, 0.45f, 1f), new(0.55f, 0.38f, 0.26f, 1f), new(0.36f, 0.24f, 0.17f, 1f), new(0.93f, 0.74f, 0.58f, 1f)];
    static readonly Color[] Shirts = [new(0.85f, 0.2f, 0.2f, 1f), new(0.2f, 0.45f, 0.8f, 1f), new(0.95f, 0.95f, 0.92f, 1f), new(0.25f, 0.6f, 0.35f, 1f), new(0.95f, 0.75f, 0.2f, 1f), new(0.55f, 0.3f, 0.65f, 1f), new(0.2f, 0.2f, 0.22f, 1f), new(0.95f, 0.5f, 0.6f, 1f)];
    static readonly Color[] Trousers = [new(0.18f, 0.22f, 0.35f, 1f), new(0.25f, 0.25f, 0.27f, 1f), new(0.55f, 0.45f, 0.32f, 1f), new(0.12f, 0.12f, 0.14f, 1f), new(0.35f, 0.45f, 0.6f, 1f)];
    static readonly Color[] Hairs = [new(0.12f, 0.08f, 0.05f, 1f), new(0.35f, 0.22f, 0.1f, 1f), new(0.85f, 0.7f, 0.4f, 1f), new(0.6f, 0.6f, 0.6f, 1f), new(0.05f, 0.05f, 0.06f, 1f)];
    static readonly Color Shoe = new(0.15f, 0.12f, 0.1f, 1f);

    /// <summary>Number of outfits.</summary>
    public const int Outfits = 12;

    /// <summary>
    /// Both caches are keyed by the wrapped outfit number, so 0 and 12 share an entry.
    /// </summary>
    readonly Dictionary<int, (Mesh body, Mesh armL, Mesh armR, Mesh legL, Mesh legR)> _cache = new();
    readonly Dictionary<int, Mesh> _figures = new();

    /// <summary>The whole person standing still in one mesh, drawn instead of the parts from afar.</summary>
    public Mesh Figure(int outfit)
    {
        // Wraps any number into 0..11, negatives included: 12 gives 0, and -1 gives -1 + 12 = 11.
        outfit = ((outfit % Outfits) + Outfits) % Outfits;
        if (_figures.TryGetValue(outfit, out var m)) return m;
        // The same seed as in Get, for example 2 * 17 + 3 = 37 for outfit 2. The six draws that
        // follow must keep the same order and limits there and here.
        var rng = new RandomStream(outfit * 17 + 3);
        var skin = Skins[rng.Range(0, Skins.Length)];
        var shirt = Shirts[rng.Range(0, Shirts.Length)];
        var pants = Trousers[rng.Range(0, Trousers.Length)];
        var hair = Hairs[rng.Range(0, Hairs.Length)];
        bool longHair = rng.NextFloat() < 0.4f;
        bool shortSleeves = rng.NextFloat() < 0.5f;
        var b = Body(skin, shirt, pants, hair, longHair);
        foreach (var (part, at) in new[]
        {
            (Arm(skin, shirt, shortSleeves), new Vector3(-ShoulderHalf, ShoulderHeight, 0f)), (Arm(skin, shirt, shortSleeves), new Vector3(ShoulderHalf, ShoulderHeight, 0f)),
            (Leg(pants), new Vector3(-HipHalf, HipHeight, 0f)), (Leg(pants), new Vector3(HipHalf, HipHeight, 0f)),
        })
        {
            // A single mesh has no child transforms to carry the pivots, so each limb is shifted
            // to its joint before being appended. The body was built before any shift was set and
            // stays in place.
            b.SetTransform(Matrix4x4.CreateTranslation(at));
            b.Append(part);
        }
        m = b.ToMesh($"Person figure {outfit}");
        _figures[outfit] = m;
        return m;
    }

    /// <summary>
    /// The separate parts of an outfit, built once. Limbs have their origin at the joint, so the
    /// caller must place them at the shoulder and hip offsets.
    /// </summary>
    public (Mesh body, Mesh armL, Mesh armR, Mesh legL, Mesh legR) Get(int outfit)
    {
        outfit = ((outfit % Outfits) + Outfits) % Outfits;
        if (_cache.TryGetValue(outfit, out var m)) return m;
        var rng = new RandomStream(outfit * 17 + 3);
        var skin = Skins[rng.Range(0, Skins.Length)];
        var shirt = Shirts[rng.Range(0, Shirts.Length)];
        var pants = Trousers[rng.Range(0, Trousers.Length)];
        var hair = Hairs[rng.Range(0, Hairs.Length)];
        bool longHair = rng.NextFloat() < 0.4f;
        bool shortSleeves = rng.NextFloat() < 0.5f;
        m = (Body(skin, shirt, pants, hair, longHair).ToMesh($"Person body {outfit}"),
            Arm(skin, shirt, shortSleeves).ToMesh($"Person arm L {outfit}"),
            Arm(skin, shirt, shortSleeves).ToMesh($"Person arm R {outfit}"),
            Leg(pants).ToMesh($"Person leg L {outfit}"),
            Leg(pants).ToMesh($"Person leg R {outfit}"));
        _cache[outfit] = m;
        return m;
    }

    /// <summary>
    /// Stacks boxes from hips to hair in body space, feet at y = 0. Only the colours and hair
    /// length vary, so one set of pivots fits all outfits.
    /// </summary>
    static MeshBuilder Body(Color skin, Color shirt, Color pants, Color hair, bool longHair)
    {
        var b = new MeshBuilder();
        b.color = pants;
        b.Box(new Vector3(-0.19f, HipHeight - 0.08f, -0.12f), new Vector3(0.19f, HipHeight + 0.06f, 0.12f));
        b.color = shirt;
        // Torso widening to the shoulders.
        b.Box(new Vector3(-0.19f, HipHeight + 0.04f, -0.12f), new Vector3(0.19f, 1.25f, 0.12f));
        b.Box(new Vector3(-0.23f, 1.25f, -0.13f), new Vector3(0.23f, ShoulderHeight + 0.04f, 0.13f));
        b.color = skin;
        b.Box(new Vector3(-0.05f, ShoulderHeight + 0.04f, -0.05f), new Vector3(0.05f, 1.54f, 0.05f));
        b.Box(new Vector3(-0.1f, 1.54f, -0.11f), new Vector3(0.1f, 1.78f, 0.11f));
        // Nose and eyes give the face a front.
        b.Box(new Vector3(-0.02f, 1.63f, 0.11f), new Vector3(0.02f, 1.67f, 0.14f));
        b.color = new Color(0.1f, 0.1f, 0.12f, 1f);
        b.Box(new Vector3(-0.06f, 1.69f, 0.11f), new Vector3(-0.03f, 1.71f, 0.115f));
        b.Box(new Vector3(0.03f, 1.69f, 0.11f), new Vector3(0.06f, 1.71f, 0.115f));
        b.color = hair;
        b.Box(new Vector3(-0.11f, 1.73f, -0.12f), new Vector3(0.11f, 1.81f, 0.12f));
        // Long hair falls to 1.42, below the top of the shoulders at 1.49; short hair stops at
        // 1.6, on the back of the head.
        b.Box(new Vector3(-0.11f, longHair ? 1.42f : 1.6f, -0.13f), new Vector3(0.11f, 1.78f, -0.09f));
        return b;
    }

    static MeshBuilder Arm(Color skin, Color shirt, bool shortSleeves)
    {
        // Hangs down from the shoulder pivot at the origin.
        var b = new MeshBuilder();
        b.color = shirt;
        // The cloth ends here and the bare arm runs from here to the hand at -0.58: 0.34 of skin
        // with short sleeves, 0.08 with long ones.
        float sleeve = shortSleeves ? -0.24f : -0.5f;
        b.Box(new Vector3(-0.055f, sleeve, -0.055f), new Vector3(0.055f, 0.02f, 0.055f));
        b.color = skin;
        b.Box(new Vector3(-0.045f, -0.58f, -0.045f), new Vector3(0.045f, sleeve, 0.045f));
        b.Box(new Vector3(-0.05f, -0.68f, -0.04f), new Vector3(0.05f, -0.58f, 0.05f));
        return b;
    }

    static MeshBuilder Leg(Color pants)
    {
        // Hangs down from the hip pivot at the origin to the ground.
        var b = new MeshBuilder();
        b.color = pants;
        // Trousers stop 0.09 above the ground, where the shoe begins. Being 0.08 to each side of a
        // pivot 0.1 off centre, the legs stay 0.04 apart.
        b.Box(new Vector3(-0.08f, -HipHeight + 0.09f, -0.08f), new Vector3(0.08f, 0f, 0.08f));
        b.color = Shoe;
        b.Box(new Vector3(-0.08f, -HipHeight, -0.09f), new Vector3(0.08f, -HipHeight + 0.09f, 0.17f));
        return b;
    }
}
