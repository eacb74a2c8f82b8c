/*
 * Keeps a box's size and turns it into a Jitter shape, built anew or resized in place, and into
 * world bounds.
 */
using Jitter2.Collision.Shapes;

namespace Rotorbike.Engine;

/// <summary>A box, <see cref="size"/> across, centred at <see cref="PrimitiveCollider.center"/> in the object's local space.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    Vector3 _size = Vector3.One;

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

    private protected override RigidBodyShape CreateShape() => new BoxShape(worldSize.ToJ());

    internal override bool Reshape(RigidBodyShape shape)
    {
        if (shape is not BoxShape box) return false;
        box.Size = worldSize.ToJ();
        return true;
    }

    /// <summary>
    /// Scale is baked in here; a size of 1 under scale (-2, 1, 0) becomes (2, 1, 0.0001).
    /// </summary>
    Vector3 worldSize => Vector3.Max(PhysicsConvert.Abs(_size * transform.lossyScale), new Vector3(MinExtent));

    internal override Bounds ComputeBounds()
    {
        // Left unscaled, because WorldBoundsOfLocalBox applies the scale through the matrix.
        var half = PhysicsConvert.Abs(_size) * 0.5f;
        return WorldBoundsOfLocalBox(center - half, center + half);
    }
}
