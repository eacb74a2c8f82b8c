using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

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

    /// <summary>Gives a spare shape of this collider's kind its world size; false when it is another kind.</summary>
    internal abstract bool Reshape(RigidBodyShape shape);

    /// <summary>Stores a finite new value and rebuilds the shape; refuses NaN and infinities.</summary>
    private protected void SetSize(ref float field, float value)
    {
        if (!float.IsFinite(value) || value == field) return;
        field = value;
        GeometryChanged();
    }

    internal sealed override void BuildShapes(in ActorFrame frame, List<RigidBodyShape> into)
    {
        PrimitivePose(frame, _center, axisRotation, out var p, out var r);
        var translation = p.ToJ();
        var turn = JMatrix.CreateFromQuaternion(r.ToJ());
        if (system?.TakeSpareShape(this) is { } spare)
        {
            spare.Translation = translation;
            spare.Transformation = turn;
            into.Add(spare);
            return;
        }
        into.Add(new ColliderShape(this, CreateShape(), translation, turn));
    }

    internal sealed override bool TryGetLocalPose(in ActorFrame frame, out Vector3 position, out Quaternion rotation)
    {
        PrimitivePose(frame, _center, axisRotation, out position, out rotation);
        return true;
    }
}
