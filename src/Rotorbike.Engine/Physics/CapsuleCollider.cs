/*
 * Turns radius, total height and axis into a Jitter capsule and into world bounds. WorldSize
 * converts the dimensions with the transform's current scale for CreateShape, Reshape and
 * ComputeBounds alike, so the three agree. The shape's own dimensions ignore the axis turn, which
 * axisRotation supplies separately.
 */
using Jitter2.Collision.Shapes;

namespace Rotorbike.Engine;

/// <summary>
/// A capsule of <see cref="radius"/> and total <see cref="height"/> (caps included) along the local axis
/// <see cref="direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public float radius
    {
        get => _radius;
        set => SetSize(ref _radius, value);
    }

    public float height
    {
        get => _height;
        set => SetSize(ref _height, value);
    }

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Debug.LogWarning($"CapsuleCollider.direction must be 0, 1 or 2, not {value}", this);
                return;
            }
            if (value == _direction) return;
            _direction = value;
            GeometryChanged();
        }
    }

    // Jitter's capsule runs along y; turn it onto the chosen axis.
    private protected override Quaternion axisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    void WorldSize(out float r, out float length)
    {
        var s = PhysicsConvert.Abs(transform.lossyScale);
        float along = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        // The caps stay round, so the larger of the two cross-axis scales sets the radius.
        float across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        r = MathF.Max(MathF.Abs(_radius) * across, MinExtent);
        // Length excludes the caps: radius 0.5 and height 2 under scale (1, 2, 1) give 4 - 1 = 3.
        // If the caps use up the height, 0 leaves a sphere.
        length = MathF.Max(MathF.Abs(_height) * along - 2f * r, 0f);
    }

    private protected override RigidBodyShape CreateShape()
    {
        WorldSize(out float r, out float length);
        return new CapsuleShape(r, length);
    }

    internal override bool Reshape(RigidBodyShape shape)
    {
        if (shape is not CapsuleShape capsule) return false;
        WorldSize(out float r, out float length);
        capsule.Radius = r;
        capsule.Length = length;
        return true;
    }

    internal override Bounds ComputeBounds()
    {
        WorldSize(out float r, out float length);
        var t = transform;
        // Runs from the middle to one cap's centre; length is already scaled, so only rotation
        // applies.
        var axis = Vector3.Transform(Vector3.UnitY, t.rotation * axisRotation) * (length * 0.5f);
        var c = t.TransformPoint(center);
        var b = new Bounds();
        // Boxes both cap centres, then grows by the radius on every side.
        b.SetMinMax(Vector3.Min(c - axis, c + axis) - new Vector3(r), Vector3.Max(c - axis, c + axis) + new Vector3(r));
        return b;
    }
}
