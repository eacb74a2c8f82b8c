using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>One placed prop: where, facing which way, how big, which variant, and its text for signs.</summary>
public readonly record struct PropPlacement(PropKind kind, Vector3 position, float yaw, float scale = 1f, int variant = 0, string? text = null, Color tint = default)
{
    /// <summary>The prop's facing as a rotation about y.</summary>
    public Quaternion rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
}
