namespace Rotorbike.Engine;

/// <summary>
/// A solid box that hides what lies behind it: a backend may skip drawing what no camera ray can reach past it.
/// The box (in the object's local space) must lie wholly inside the object's opaque surface, never beyond it.
/// An object may carry several, one per solid part.
/// </summary>
public sealed class Occluder : Behaviour
{
    internal int systemIndex = -1;
    Vector3 _center, _size = Vector3.One;
    Matrix4x4 _boxToWorld;
    Bounds _worldBounds;
    long _stamp = long.MinValue;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; _stamp = long.MinValue; }
    }

    /// <summary>Size of the box in local space (negative sides count as 0).</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; _stamp = long.MinValue; }
    }

    /// <summary>The matrix that makes the unit cube (-0.5..0.5 on each axis) into the box in world space.</summary>
    public Matrix4x4 boxToWorld
    {
        get
        {
            Refresh();
            return _boxToWorld;
        }
    }

    /// <summary>A world box that holds the occluder (larger than it when the object is turned).</summary>
    public Bounds worldBounds
    {
        get
        {
            Refresh();
            return _worldBounds;
        }
    }

    void Refresh()
    {
        long stamp = transform.changeStamp;
        if (stamp == _stamp) return;
        _stamp = stamp;
        var s = Vector3.Max(_size, Vector3.Zero);
        var world = transform.localToWorldMatrix;
        _boxToWorld = Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(_center) * world;
        _worldBounds = RenderMath.TransformBounds(new Bounds(_center, s), world);
    }

    internal override void EngineEnable() => RenderSystem.instance.Register(this);
    internal override void EngineDisable() => RenderSystem.instance.Unregister(this);
}
