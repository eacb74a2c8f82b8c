namespace Rotorbike.Engine;

/// <summary>The engine's shared random numbers (seed them with --seed for repeatable runs).</summary>
public static class Rand
{
    static readonly RandomStream Stream = new(Random.Shared.Next());

    /// <summary>The shared stream itself, for callers that take a RandomStream.</summary>
    public static RandomStream stream => Stream;

    public static void InitState(int seed) => Stream.SetSeed(seed);

    public static int seed
    {
        get => Stream.seed;
        set => Stream.SetSeed(value);
    }

    /// <summary>0..1, both ends included.</summary>
    public static float value => Stream.NextFloat();

    public static float Range(float min, float max) => Stream.Range(min, max);
    public static int Range(int min, int maxExclusive) => Stream.Range(min, maxExclusive);

    public static Vector3 insideUnitSphere => Stream.InsideUnitSphere();
    public static Vector3 onUnitSphere => Stream.OnUnitSphere();
    public static Vector2 insideUnitCircle => Stream.InsideUnitCircle();
    public static Quaternion rotation => Stream.Rotation();

    public static Color ColorHSV(float hueMin = 0f, float hueMax = 1f, float saturationMin = 0f, float saturationMax = 1f,
        float valueMin = 0f, float valueMax = 1f, float alphaMin = 1f, float alphaMax = 1f) =>
        Stream.ColorHSV(hueMin, hueMax, saturationMin, saturationMax, valueMin, valueMax, alphaMin, alphaMax);

    /// <summary>Back to an unpredictable seed, as at start-up.</summary>
    internal static void Reset() => Stream.SetSeed(Random.Shared.Next());
}
