namespace Rotorbike.Engine;

/// <summary>
/// A solid box that hides what lies behind it: a backend may skip drawing what no camera ray can reach past it.
/// The box (in the object's local space) must lie wholly inside the object's opaque surface, never beyond it.
/// An object may carry several, one per solid part.
/// </summary>
public sealed class Occluder : Behaviour
{
    internal int systemIndex = -1;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>Size of the box in local space (each side at least 0).</summary>
    public Vector3 size { get; set; } = Vector3.One;

    /// <summary>The box's corners map to world space through this matrix: local box to world.</summary>
    public Matrix4x4 boxToWorld
    {
        get
        {
            var s = Vector3.Max(size, Vector3.Zero);
            return Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(center) * transform.localToWorldMatrix;
        }
    }

    /// <summary>A world box that holds the occluder (larger than it when the object is turned).</summary>
    public Bounds worldBounds => RenderMath.TransformBounds(new Bounds(center, Vector3.Max(size, Vector3.Zero)), transform.localToWorldMatrix);

    internal override void EngineEnable() => RenderSystem.instance.Register(this);
    internal override void EngineDisable() => RenderSystem.instance.Unregister(this);
}
