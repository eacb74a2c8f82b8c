using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorbike.Engine;

/// <summary>
/// A collision shape on an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or above it;
/// without one it is static. Switching it off removes it from the world at once.
/// </summary>
public abstract class Collider : Behaviour
{
    bool _isTrigger;
    PhysicMaterial? _sharedMaterial;

    // ---- engine state (owned by PhysicsSystem) ----
    internal PhysicsSystem? system;
    internal Transform cachedTransform = null!; // set while registered; saves a hop in the per-step scans
    internal Rigidbody? owner;
    internal JBody? staticBody;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal int staticIndex = -1;
    internal long syncedStamp;
    internal Vector3 builtScale;
    internal Vector3 builtPosition;
    internal Quaternion builtRotation = Quaternion.Identity;
    internal int movedStep = -1;
    internal bool needsQuery;

    /// <summary>A trigger reports overlaps (trigger messages) and never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            GeometryChanged();
        }
    }

    /// <summary>The surface material; none means the default (friction 0.6, no bounce).</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }

    /// <summary>This collider's own material, made on first use so changing it touches no other collider.</summary>
    public PhysicMaterial material
    {
        get => _sharedMaterial ??= new PhysicMaterial(name + " (Instance)");
        set => _sharedMaterial = value;
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => system is not null ? owner : FindRigidbodyInParents();

    /// <summary>The world-space box around the collider.</summary>
    public Bounds bounds => ComputeBounds();

    /// <summary>Casts a ray against this collider only (trigger or not, whatever its layer).</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (system is null || shapes.Count == 0) return false;
        return system.RaycastCollider(this, ray.origin, ray.direction, maxDistance, out hitInfo);
    }

    internal PhysicMaterial effectiveMaterial => _sharedMaterial ?? PhysicMaterial.Default;

    /// <summary>Triggers and triangle meshes carry no mass.</summary>
    internal virtual bool hasVolume => !_isTrigger;

    internal override void EngineEnable() => Runtime.GetSystem<PhysicsSystem>().AddCollider(this);

    internal override void EngineDisable() => Runtime.FindSystem<PhysicsSystem>()?.RemoveCollider(this);

    /// <summary>Size, centre or kind changed: build the shapes again.</summary>
    private protected void GeometryChanged() => system?.RebuildCollider(this);

    /// <summary>Appends this collider's Jitter shapes, placed in <paramref name="frame"/>.</summary>
    internal abstract void BuildShapes(in ActorFrame frame, List<RigidBodyShape> into);

    /// <summary>For a primitive: where its shape sits in <paramref name="frame"/>. Meshes return false (rebuild instead).</summary>
    internal virtual bool TryGetLocalPose(in ActorFrame frame, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        return false;
    }

    internal abstract Bounds ComputeBounds();

    Rigidbody? FindRigidbodyInParents()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && !rb.destroyed) return rb;
        }
        return null;
    }

    // ---- helpers for the primitives ----

    /// <summary>Pose of a primitive whose local centre is <paramref name="center"/> and whose axis is turned by <paramref name="axis"/>.</summary>
    private protected void PrimitivePose(in ActorFrame frame, Vector3 center, Quaternion axis, out Vector3 position, out Quaternion rotation)
    {
        var t = transform;
        position = frame.PointToLocal(t.TransformPoint(center));
        rotation = frame.RotationToLocal(t.rotation * axis);
        if (PhysicsConvert.NearlyEqual(rotation, Quaternion.Identity, 1e-7f)) rotation = Quaternion.Identity;
        if (position.LengthSquared() < 1e-14f) position = Vector3.Zero;
    }

    /// <summary>The axis-aligned box around local-space points, in world space.</summary>
    private protected Bounds WorldBoundsOfLocalBox(Vector3 min, Vector3 max)
    {
        var m = transform.localToWorldMatrix;
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var w = Vector3.Transform(corner, m);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        return b;
    }

    internal const float MinExtent = 1e-4f;
}
