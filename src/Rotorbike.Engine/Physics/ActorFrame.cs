namespace Rotorbike.Engine;

/// <summary>
/// The frame shapes are built in: a body's pose without scale, with the origin moved to its centre of mass.
/// </summary>
internal readonly struct ActorFrame(Vector3 position, Quaternion rotation, Vector3 centerOfMass)
{
    public readonly Vector3 position = position;
    public readonly Quaternion rotation = rotation;
    public readonly Vector3 centerOfMass = centerOfMass;

    public Vector3 PointToLocal(Vector3 world) =>
        Vector3.Transform(world - position, Quaternion.Conjugate(rotation)) - centerOfMass;

    public Quaternion RotationToLocal(Quaternion world) => Quaternion.Normalize(Quaternion.Conjugate(rotation) * world);

    /// <summary>Where the physics body sits in the world for this frame.</summary>
    public Vector3 bodyPosition => position + Vector3.Transform(centerOfMass, rotation);
}
