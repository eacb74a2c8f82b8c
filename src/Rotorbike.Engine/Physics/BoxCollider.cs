using Jitter2.Collision.Shapes;

namespace Rotorbike.Engine;

/// <summary>A box, <see cref="size"/> across, centred at <see cref="center"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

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

    public Vector3 size
    {
        get => _size;
        set
        {
            if (!PhysicsConvert.IsFinite(value) || value == _size) return;
            _size = value;
            GeometryChanged();
        }
    }

    internal override void BuildShapes(in ActorFrame frame, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(PhysicsConvert.Abs(_size * transform.lossyScale), new Vector3(MinExtent));
        AddPrimitive(frame, new BoxShape(s.ToJ()), _center, Quaternion.Identity, into);
    }

    internal override bool TryGetLocalPose(in ActorFrame frame, out Vector3 position, out Quaternion rotation)
    {
        PrimitivePose(frame, _center, Quaternion.Identity, out position, out rotation);
        return true;
    }

    internal override Bounds ComputeBounds()
    {
        var half = PhysicsConvert.Abs(_size) * 0.5f;
        return WorldBoundsOfLocalBox(_center - half, _center + half);
    }
}
