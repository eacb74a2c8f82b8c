using Rotorbike.Engine;

namespace Rotorbike.Content.Levels;

/// <summary>A place and a heading (degrees about y, 0 = +z), with an optional pitch for cameras.</summary>
public readonly record struct Pose(Vector3 position, float yaw, float pitch = 0f)
{
    public Quaternion rotation => QuaternionUtil.Euler(pitch, yaw, 0f);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
}
