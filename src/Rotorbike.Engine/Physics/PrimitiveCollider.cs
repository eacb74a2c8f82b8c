using Jitter2.Collision.Shapes;

namespace Rotorbike.Engine;

/// <summary>
/// A collider of one primitive shape placed at <see cref="center"/> in the object's local space, turned by
/// <see cref="axisRotation"/> (Jitter's shapes run along y).
/// </summary>
public abstract class PrimitiveCollider : Collider
{
    Vector3 _center;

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

    private protected virtual Quaternion axisRotation => Quaternion.Identity;

    /// <summary>The shape at its world size, before it is placed.</summary>
    private protected abstract RigidBodyShape CreateShape();

    /// <summary>Stores a finite new value and rebuilds the shape; refuses NaN and infinities.</summary>
    private protected void SetSize(ref float field, float value)
    {
        if (!float.IsFinite(value) || value == field) return;
        field = value;
        GeometryChanged();
    }

    internal sealed override void BuildShapes(in ActorFrame frame, List<RigidBodyShape> into) =>
        AddPrimitive(frame, CreateShape(), _center, axisRotation, into);

    internal sealed override bool TryGetLocalPose(in ActorFrame frame, out Vector3 position, out Quaternion rotation)
    {
        PrimitivePose(frame, _center, axisRotation, out position, out rotation);
        return true;
    }
}
