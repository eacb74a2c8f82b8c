using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorbike.Engine;

/// <summary>
/// Puts an object under physics: gravity, forces, contacts. Colliders on the object and on its children (down to
/// the next body) move with it. A kinematic body is moved by the game (its transform, or
/// <see cref="MovePosition"/> / <see cref="MoveRotation"/>) and pushes dynamic bodies without being pushed.
/// Angular values are in radians per second.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f;
    Vector3 _velocity;
    Vector3 _angularVelocity;
    bool _isKinematic;
    bool _useGravity = true;
    float _drag;
    float _angularDrag = 0.05f;
    float _maxAngularVelocity = 7f;
    RigidbodyConstraints _constraints;
    CollisionDetectionMode _collisionDetectionMode;
    Vector3? _centerOfMass;
    bool _simulated = true;

    // ---- engine state (owned by PhysicsSystem) ----
    internal PhysicsSystem? system;
    internal JBody? body;
    internal readonly List<Collider> colliders = new(2);
    internal int bodyIndex = -1;
    internal Vector3 com;
    internal long syncedStamp;
    internal Vector3 builtScale;
    internal bool dampingDirty = true;

    // Out of the world (not simulated): the Jitter body is kept, static and without shapes.
    internal bool parked;
    internal bool rebuildWhenBack;
    JBody? live => parked ? null : body;

    // Queued until the next fixed step.
    internal Vector3 force, acceleration, impulse, velocityChange;
    internal Vector3 torque, angularAcceleration, angularImpulse, angularVelocityChange;
    internal bool hasForces;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;

    // A kinematic move under way in the current step: where the body ends up, and whether the transform follows.
    internal bool kinematicMoving;

    /// <summary>The body's velocity as the current physics step began: what it ran into things with.</summary>
    internal Vector3 stepStartVelocity;
    internal bool kinematicWritesTransform;
    internal Vector3 kinematicTarget;
    internal Quaternion kinematicTargetRotation = Quaternion.Identity;
    internal float dampingStep;

    /// <summary>Mass in kilograms; must be above zero.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Debug.LogWarning($"Rigidbody.mass must be a positive number, not {value}; keeping {_mass}", this);
                return;
            }
            if (value == _mass) return;
            _mass = value;
            system?.RebuildBody(this);
        }
    }

    /// <summary>Linear velocity in m/s.</summary>
    public Vector3 velocity
    {
        get => live is { } b ? b.Velocity.ToV() : _velocity;
        set
        {
            if (!PhysicsConvert.IsFinite(value)) return;
            _velocity = value;
            if (live is { } b && !_isKinematic) b.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second (world axes).</summary>
    public Vector3 angularVelocity
    {
        get => live is { } b ? b.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (!PhysicsConvert.IsFinite(value)) return;
            _angularVelocity = value;
            if (live is { } b && !_isKinematic) b.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>
    /// A kinematic body ignores forces, gravity and contacts and follows its transform. Switching it on stops the
    /// body; switching it off lets it fall and be pushed again, starting at rest.
    /// </summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            system?.ApplyMotionType(this);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (body is { } b) b.AffectedByGravity = value;
        }
    }

    /// <summary>Air resistance: the velocity shrinks by 1 / (1 + drag × dt) each step.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value)) return;
            _drag = MathF.Max(0f, value);
            dampingDirty = true;
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value)) return;
            _angularDrag = MathF.Max(0f, value);
            dampingDirty = true;
        }
    }

    /// <summary>The fastest spin allowed, in radians per second.</summary>
    public float maxAngularVelocity
    {
        get => _maxAngularVelocity;
        set
        {
            if (float.IsNaN(value)) return;
            _maxAngularVelocity = MathF.Max(0f, value);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            system?.ApplyConstraints(this);
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (body is { } b) b.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>
    /// Centre of mass in the object's local space (unscaled). Worked out from the solid colliders unless set;
    /// <see cref="ResetCenterOfMass"/> goes back to the worked-out one.
    /// </summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass ?? (body is not null ? com : Vector3.Zero);
        set
        {
            if (!PhysicsConvert.IsFinite(value)) return;
            _centerOfMass = value;
            system?.RebuildBody(this);
        }
    }

    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        system?.RebuildBody(this);
    }

    internal Vector3? explicitCenterOfMass => _centerOfMass;

    public Vector3 worldCenterOfMass => live is { } b ? b.Position.ToV() : transform.TransformPoint(centerOfMass);

    /// <summary>The body's position; setting it moves body and transform at once (no sweep).</summary>
    public Vector3 position
    {
        get => transform.position;
        set
        {
            if (!PhysicsConvert.IsFinite(value)) return;
            transform.position = value;
            hasMovePosition = false;
            system?.Teleport(this);
        }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            transform.rotation = value;
            hasMoveRotation = false;
            system?.Teleport(this);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next fixed step. A kinematic body sweeps there and
    /// pushes what is in the way; a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!PhysicsConvert.IsFinite(target)) return;
        movePosition = target;
        hasMovePosition = true;
    }

    public void MoveRotation(Quaternion target)
    {
        float len = target.Length();
        if (!float.IsFinite(len) || len < 1e-6f) return;
        moveRotation = Quaternion.Normalize(target);
        hasMoveRotation = true;
    }

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !PhysicsConvert.IsFinite(f)) return;
        switch (mode)
        {
            case ForceMode.Acceleration: acceleration += f; break;
            case ForceMode.Impulse: impulse += f; break;
            case ForceMode.VelocityChange: velocityChange += f; break;
            default: force += f; break;
        }
        hasForces = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 f, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(f, transform.rotation), mode);

    /// <summary>A torque in N·m about world axes (radians for the angular modes).</summary>
    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !PhysicsConvert.IsFinite(t)) return;
        switch (mode)
        {
            case ForceMode.Acceleration: angularAcceleration += t; break;
            case ForceMode.Impulse: angularImpulse += t; break;
            case ForceMode.VelocityChange: angularVelocityChange += t; break;
            default: torque += t; break;
        }
        hasForces = true;
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 t, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(t, transform.rotation), mode);

    /// <summary>A force applied at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 f, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !PhysicsConvert.IsFinite(f) || !PhysicsConvert.IsFinite(worldPoint)) return;
        AddForce(f, mode);
        AddTorque(Vector3.Cross(worldPoint - worldCenterOfMass, f), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: pushes the body away with a force that falls linearly to zero
    /// at <paramref name="explosionRadius"/> (0 means no fall-off). <paramref name="upwardsModifier"/> lowers the
    /// blast point, which lifts the body more.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(explosionForce) || !PhysicsConvert.IsFinite(explosionPosition)) return;
        var target = worldCenterOfMass;
        var delta = target - explosionPosition;
        float distance = delta.Length();
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = target - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Velocity of the body at a world point (linear plus spin).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>
    /// Whether the body takes part in physics. Off takes it and its colliders out of the world: nothing touches
    /// it, its trigger overlaps end (with their exit messages), and the game moves it by its transform alone.
    /// On puts it back where its transform stands, with the velocity it last had or was given meanwhile. The
    /// body is kept while it is out, so going out and back costs no new memory.
    /// </summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (system is not { } s) return;
            if (value) s.Unpark(this);
            else s.Park(this);
        }
    }

    public bool IsSleeping() => body is { } b ? parked || !b.IsActive : false;

    public void WakeUp()
    {
        if (live is { } b && !_isKinematic) b.SetActivationState(true);
    }

    public void Sleep()
    {
        if (live is { } b && !_isKinematic) b.SetActivationState(false);
    }

    internal override void EngineEnable()
    {
        var s = Runtime.GetSystem<PhysicsSystem>();
        s.AddRigidbody(this);
        if (!_simulated) s.Park(this);
    }

    internal override void EngineDisable()
    {
        // A move queued before switching off is dropped: on the way back the body starts where its transform is.
        hasMovePosition = hasMoveRotation = false;
        kinematicMoving = false;
        Runtime.FindSystem<PhysicsSystem>()?.RemoveRigidbody(this);
    }

    internal void ClearForces()
    {
        force = acceleration = impulse = velocityChange = Vector3.Zero;
        torque = angularAcceleration = angularImpulse = angularVelocityChange = Vector3.Zero;
        hasForces = false;
    }

    internal void StoreVelocities(Vector3 v, Vector3 w)
    {
        _velocity = v;
        _angularVelocity = w;
    }

    internal Vector3 storedVelocity => _velocity;
    internal Vector3 storedAngularVelocity => _angularVelocity;
}
