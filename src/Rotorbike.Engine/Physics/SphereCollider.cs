using Jitter2.Collision.Shapes;

namespace Rotorbike.Engine;

/// <summary>A ball of <see cref="radius"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set
        {
            if (!PhysicsConvert.IsFinite(value) || value == _center) return;
            _center = value;
            GeometryChanged();
        }
    }

    public float radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value == _radius) return;
            _radius = value;
            GeometryChanged();
        }
    }

    float worldRadius => MathF.Max(MathF.Abs(_radius) * PhysicsConvert.MaxComponent(PhysicsConvert.Abs(transform.lossyScale)), MinExtent);

    internal override void BuildShapes(in ActorFrame frame, List<RigidBodyShape> into) =>
        AddPrimitive(frame, new SphereShape(worldRadius), _center, Quaternion.Identity, into);

    internal override bool TryGetLocalPose(in ActorFrame frame, out Vector3 position, out Quaternion rotation)
    {
        PrimitivePose(frame, _center, Quaternion.Identity, out position, out rotation);
        return true;
    }

    internal override Bounds ComputeBounds() => new(transform.TransformPoint(_center), new Vector3(2f * worldRadius));
}
