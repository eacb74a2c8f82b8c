namespace Rotorbike.Platform;

/// <summary>Headings on the ground plane: degrees about world y, 0 along +z, 90 along +x.</summary>
public static class Heading
{
    /// <summary>The heading of a direction, or <paramref name="fallback"/> when it points straight up or down.</summary>
    public static float Of(Vector3 direction, float fallback = 0f)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) return fallback;
        return MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
    }
}
