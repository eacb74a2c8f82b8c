/*
 * Derives one world-space radius from the transform afresh on each use, so the new Jitter sphere,
 * its in-place resize and the bounds agree.
 */
using Jitter2.Collision.Shapes;

namespace Rotorbike.Engine;

/// <summary>A ball of <see cref="radius"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set => SetSize(ref _radius, value);
    }

    /// <summary>
    /// Signs are dropped, so mirroring keeps the radius positive: 0.5 at scale (1, -3, 2) gives
    /// 1.5, with MinExtent as the floor.
    /// </summary>
    float worldRadius => MathF.Max(MathF.Abs(_radius) * PhysicsConvert.MaxComponent(PhysicsConvert.Abs(transform.lossyScale)), MinExtent);

    private protected override RigidBodyShape CreateShape() => new SphereShape(worldRadius);

    internal override bool Reshape(RigidBodyShape shape)
    {
        // Another kind of shape is left untouched and reported as false.
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = worldRadius;
        return true;
    }

    /// <summary>
    /// The size is the full diameter, hence the doubling.
    /// </summary>
    internal override Bounds ComputeBounds() => new(transform.TransformPoint(center), new Vector3(2f * worldRadius));
}
