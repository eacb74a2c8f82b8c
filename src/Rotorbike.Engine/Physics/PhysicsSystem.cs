using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorbike.Engine;

/// <summary>
/// The physics world of the engine: one Jitter world, the bodies and colliders in it, the fixed step, trigger
/// and contact messages, and ray casts. Created by the first collider or body; reset with the engine.
/// </summary>
internal sealed partial class PhysicsSystem : EngineSystem, IBroadPhaseFilter
{
    readonly World _world;
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _statics = new();
    readonly Dictionary<ulong, IColliderShape> _shapes = new();
    readonly List<RigidBodyShape> _scratchShapes = new();
    readonly List<Collider> _scratchColliders = new();
    readonly List<Collider> _rehome = new();
    readonly List<Rigidbody> _rebuild = new();
    // Static bodies and primitive shapes let go by colliders that were switched off, for the next ones switched on
    // (a race's gates take turns): shapeless static bodies stay in the world, where they touch nothing.
    const int MaxSpares = 32;
    readonly Stack<JBody> _spareStatics = new(MaxSpares);
    readonly List<ColliderShape> _spareShapes = new(MaxSpares);
    readonly Action<Arbiter> _onBeginCollide;
    readonly Action<Arbiter> _onEndCollide;
    int _step;

    public PhysicsSystem()
    {
        _world = new World
        {
            // Two solver substeps: the 50 Hz step is longer than Jitter's recommended 1/60 s.
            SubstepCount = 2,
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = this,
            Gravity = Physics.gravity.ToJ(),
        };
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _onPotentialPair = OnPotentialPair;
        _rayPre = RayFilterPre;
        _rayPostNearest = RayFilterPostNearest;
        _rayPostAll = RayFilterPostAll;
        WarmContacts();
        _roomBody = _world.CreateRigidBody();
        _roomBody.AffectedByGravity = false;
    }

    // Contacts the world holds ready before play: its contact table has their room and its pool their entries.
    const int WarmContactCount = 1024;

    // Islands (bodies or groups of bodies touching) the solver is ready to take in one step.
    const int WarmIslandCount = 64;

    /// <summary>
    /// Makes <see cref="WarmContactCount"/> contacts between two throwaway bodies and one more for each of
    /// <see cref="WarmIslandCount"/> lone ones, steps the still empty world once so it files them all, then drops
    /// them: the contact table, the pools and the solver's lists per step are sized before play instead of growing
    /// the first time cars come near.
    /// </summary>
    void WarmContacts()
    {
        var a = _world.CreateRigidBody();
        var b = _world.CreateRigidBody();
        var lone = new JBody[WarmIslandCount];
        for (int i = 0; i < lone.Length; i++) lone[i] = _world.CreateRigidBody();
        a.AffectedByGravity = b.AffectedByGravity = false;
        foreach (var body in lone) body.AffectedByGravity = false;
        int count = WarmContactCount + WarmIslandCount;
        var (first, _) = World.RequestId(2 * count);
        var made = new Arbiter[count];
        for (int i = 0; i < made.Length; i++)
        {
            ulong id = first + 2 * (ulong)i;
            if (i < WarmContactCount) _world.GetOrCreateArbiter(id, id + 1, a, b, out made[i]);
            else _world.GetOrCreateArbiter(id, id + 1, lone[i - WarmContactCount], _world.NullBody, out made[i]);
        }
        _world.Step(1f / 60f, multiThread: false);
        foreach (var arbiter in made) _world.Remove(arbiter);
        _world.Remove(a);
        _world.Remove(b);
        foreach (var body in lone) _world.Remove(body);
    }

    // Room in a body's own contact set (a car on the road and one against it; a ground or road mesh with the cars
    // on it). Jitter grows the set the first time the body holds more contacts than ever before.
    const int BodyContactRoom = 8;
    const int MeshContactRoom = 40;
    const int RoomPerStep = 512;
    readonly List<(object owner, JBody body, int count)> _roomWanted = new();
    readonly List<(ulong id, Arbiter arbiter)> _roomMade = new(RoomPerStep + MeshContactRoom);

    // The other side of those contacts: a body of no shape that goes nowhere. It comes first in each, and wakes
    // for the step, as the solver files a contact under the island of its first body that moves.
    readonly JBody _roomBody;

    void WantRoom(object owner, JBody body, int count) => _roomWanted.Add((owner, body, count));

    /// <summary>
    /// Before a step: empty contacts between new bodies and <see cref="_roomBody"/>, which the step files in the
    /// bodies' sets (and <see cref="DropRoom"/> takes out after it), so those sets have grown before play needs
    /// them. They name no collider, so no message comes of them.
    /// </summary>
    void MakeRoom()
    {
        if (_roomWanted.Count == 0) return;
        _roomBody.SetActivationState(true);
        int budget = RoomPerStep, taken = 0;
        while (taken < _roomWanted.Count && budget > 0)
        {
            var (owner, body, count) = _roomWanted[taken++];
            bool live = owner switch
            {
                Rigidbody rb => ReferenceEquals(rb.body, body),
                Collider c => ReferenceEquals(c.staticBody, body),
                _ => false,
            };
            if (!live) continue;
            var (first, _) = World.RequestId(2 * count);
            for (int i = 0; i < count; i++)
            {
                ulong id = first + 2 * (ulong)i;
                _world.GetOrCreateArbiter(id, id + 1, _roomBody, body, out var arbiter);
                _roomMade.Add((id, arbiter));
            }
            budget -= count;
        }
        _roomWanted.RemoveRange(0, taken);
    }

    void DropRoom()
    {
        for (int i = 0; i < _roomMade.Count; i++)
        {
            var (id, made) = _roomMade[i];
            if (_world.GetArbiter(id, id + 1, out var arbiter) && ReferenceEquals(arbiter, made)) _world.Remove(arbiter);
        }
        _roomMade.Clear();
    }

    /// <summary>Physics steps before everything else in a fixed step.</summary>
    public override int order => -1000;

    internal World world => _world;
    internal int stepIndex => _step;
    internal int bodyCount => _bodies.Count;
    internal int staticColliderCount => _statics.Count;

    public override void Shutdown()
    {
        foreach (var rb in _bodies)
        {
            rb.system = null;
            rb.body = null;
            rb.colliders.Clear();
        }
        foreach (var c in _statics) Forget(c);
        _bodies.Clear();
        _statics.Clear();
        _shapes.Clear();
        _spareStatics.Clear();
        _spareShapes.Clear();
        _triggerPairs.Clear();
        _roomWanted.Clear();
        _roomMade.Clear();
        _contactPairs.Clear();
        _events.Clear();
        _queryList.Clear();
        _world.Dispose();
    }

    static void Forget(Collider c)
    {
        c.system = null;
        bool wasParked = c.owner is { parked: true };
        c.owner = null;
        if (wasParked) c.gameObject.RecountParked();
        c.staticBody = null;
        c.staticIndex = -1;
        c.needsQuery = false;
        c.shapes.Clear();
    }

    // ---- broad phase: triggers never touch, ignored layers never meet ----

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
        var ca = a.collider;
        var cb = b.collider;
        if (ca.isTrigger || cb.isTrigger) return false;
        return !Physics.IgnoresLayers(ca.gameObject.layer, cb.gameObject.layer);
    }

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        if (c.system is not null) return;
        c.system = this;
        c.cachedTransform = c.transform;
        PlaceCollider(c);
        RequestQuery(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.system != this) return;
        PurgePairs(c, removed: true);
        DetachCollider(c, rebuildOwner: true);
        Forget(c);
    }

    /// <summary>Puts an unplaced collider on its nearest body, or on a static body of its own.</summary>
    void PlaceCollider(Collider c)
    {
        var rb = FindOwner(c);
        if (rb is not null)
        {
            rb.colliders.Add(c);
            c.owner = rb;
            if (rb.parked) c.gameObject.RecountParked();
            RebuildBody(rb);
        }
        else
        {
            BuildStatic(c);
        }
    }

    /// <summary>Takes a collider's shapes out of the world; it stays registered but unplaced.</summary>
    void DetachCollider(Collider c, bool rebuildOwner)
    {
        if (c.owner is { } rb)
        {
            rb.colliders.Remove(c);
            c.owner = null;
            if (rb.parked) c.gameObject.RecountParked();
            if (rb.body is not null)
            {
                if (rebuildOwner && rb.gameObject.activeInHierarchy) RebuildBody(rb);
                else RemoveShapesOf(c, rb.body);
            }
        }
        else if (c.staticBody is { } body)
        {
            foreach (var s in c.shapes) _shapes.Remove(s.ShapeId);
            ReleaseStatic(c, body);
            c.staticBody = null;
            RemoveStatic(c);
        }
        c.shapes.Clear();
    }

    /// <summary>Empties a static collider's body and keeps it, and a primitive's shape, for reuse (or lets them go).</summary>
    void ReleaseStatic(Collider c, JBody body)
    {
        if (c is not PrimitiveCollider || _spareStatics.Count >= MaxSpares)
        {
            _world.Remove(body);
            return;
        }
        var shapes = c.shapes;
        for (int i = shapes.Count - 1; i >= 0; i--)
        {
            var s = shapes[i];
            if (s.RigidBody is not null) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            if (s is ColliderShape cs && _spareShapes.Count < MaxSpares) _spareShapes.Add(cs);
        }
        body.Tag = null;
        _spareStatics.Push(body);
    }

    /// <summary>A let-go shape of the collider's kind, sized for it; null when there is none.</summary>
    internal ColliderShape? TakeSpareShape(PrimitiveCollider c)
    {
        var spares = _spareShapes;
        for (int i = spares.Count - 1; i >= 0; i--)
        {
            var s = spares[i];
            if (s.RigidBody is not null)
            {
                spares.RemoveAt(i);
                continue;
            }
            if (!c.Reshape(s.OriginalShape)) continue;
            spares[i] = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            s.collider = c;
            return s;
        }
        return null;
    }

    void RemoveShapesOf(Collider c, JBody body)
    {
        foreach (var s in c.shapes)
        {
            _shapes.Remove(s.ShapeId);
            if (s.RigidBody is not null) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
    }

    void RemoveStatic(Collider c)
    {
        int i = c.staticIndex;
        if (i < 0) return;
        int last = _statics.Count - 1;
        var moved = _statics[last];
        _statics[i] = moved;
        moved.staticIndex = i;
        _statics.RemoveAt(last);
        c.staticIndex = -1;
    }

    /// <summary>Size, centre, trigger flag or mesh changed.</summary>
    internal void RebuildCollider(Collider c)
    {
        if (c.system != this) return;
        GraceContacts(c);
        if (c.owner is { } rb) RebuildBody(rb);
        else
        {
            DetachCollider(c, rebuildOwner: false);
            BuildStatic(c);
        }
        RequestQuery(c);
    }

    void BuildStatic(Collider c)
    {
        var t = c.transform;
        var pos = t.position;
        var rot = t.rotation;
        var body = _spareStatics.Count > 0 ? _spareStatics.Pop() : _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.Data.Orientation = rot.ToJ();
        body.Position = pos.ToJ();
        var list = _scratchShapes;
        list.Clear();
        c.BuildShapes(new ActorFrame(pos, rot, Vector3.Zero), list);
        foreach (var s in list) Attach(c, body, s);
        list.Clear();
        c.staticBody = body;
        if (c is MeshCollider) WantRoom(c, body, MeshContactRoom);
        c.builtScale = t.lossyScale;
        c.builtPosition = pos;
        c.builtRotation = rot;
        c.syncedStamp = t.changeStamp;
        c.staticIndex = _statics.Count;
        _statics.Add(c);
    }

    void Attach(Collider c, JBody body, RigidBodyShape s)
    {
        body.AddShape(s, MassInertiaUpdateMode.Preserve);
        _shapes[s.ShapeId] = (IColliderShape)s;
        c.shapes.Add(s);
    }

    /// <summary>The nearest registered body on the collider's object or above it.</summary>
    Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.system == this) return rb;
        }
        return null;
    }

    // ---- bodies ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.system is not null) return;
        rb.system = this;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.useGravity;
        body.EnableCcd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        body.DeactivationThreshold = (0.08f, 0.08f);
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        rb.body = body;
        WantRoom(rb, body, BodyContactRoom);
        rb.dampingDirty = true;
        rb.bodyIndex = _bodies.Count;
        _bodies.Add(rb);
        ApplyConstraints(rb);

        // Colliders below this body that were static or on a body further up now move with it.
        var found = _scratchColliders;
        found.Clear();
        rb.gameObject.GetComponentsInChildren(false, found);
        _rebuild.Clear();
        foreach (var c in found)
        {
            if (c.system != this || ReferenceEquals(c.owner, rb) || !ReferenceEquals(FindOwner(c), rb)) continue;
            if (c.owner is { } previous && !_rebuild.Contains(previous)) _rebuild.Add(previous);
            GraceContacts(c);
            DetachCollider(c, rebuildOwner: false);
            rb.colliders.Add(c);
            c.owner = rb;
        }
        found.Clear();
        foreach (var other in _rebuild) RebuildBody(other);
        _rebuild.Clear();
        RebuildBody(rb);
        if (!rb.isKinematic)
        {
            body.Velocity = rb.storedVelocity.ToJ();
            body.AngularVelocity = rb.storedAngularVelocity.ToJ();
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.system != this || rb.body is not { } body) return;
        if (!rb.isKinematic && !rb.parked) rb.StoreVelocities(body.Velocity.ToV(), body.AngularVelocity.ToV());
        bool wasParked = rb.parked;
        rb.parked = false;
        rb.rebuildWhenBack = false;
        foreach (var s in body.Shapes) _shapes.Remove(s.ShapeId);
        _world.Remove(body);
        rb.body = null;
        rb.system = null;
        int i = rb.bodyIndex, last = _bodies.Count - 1;
        _bodies[i] = _bodies[last];
        _bodies[i].bodyIndex = i;
        _bodies.RemoveAt(last);
        rb.bodyIndex = -1;

        // Its colliders that stay on go to the next body up, or become static; the others wait for their own switch-off.
        var list = _scratchColliders;
        list.Clear();
        list.AddRange(rb.colliders);
        rb.colliders.Clear();
        if (wasParked) rb.gameObject.RecountParked();
        foreach (var c in list)
        {
            c.owner = null;
            if (wasParked) c.gameObject.RecountParked();
            c.shapes.Clear();
            GraceContacts(c);
            if (c.system == this && !c.destroyed && c.enabled && c.gameObject.activeInHierarchy)
            {
                PlaceCollider(c);
                RequestQuery(c);
            }
        }
        list.Clear();
    }

    /// <summary>Builds every shape of a body again and recomputes its mass, inertia and centre of mass.</summary>
    internal void RebuildBody(Rigidbody rb)
    {
        if (rb.body is not { } body) return;
        if (rb.parked)
        {
            // Out of the world: built when it comes back.
            rb.rebuildWhenBack = true;
            return;
        }
        foreach (var c in rb.colliders)
        {
            foreach (var s in c.shapes) _shapes.Remove(s.ShapeId);
            c.shapes.Clear();
            GraceContacts(c);
        }
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var t = rb.transform;
        var pos = t.position;
        var rot = t.rotation;
        var list = _scratchShapes;
        list.Clear();

        // Primitives first, in the unshifted frame, to find the centre of mass.
        var frame0 = new ActorFrame(pos, rot, Vector3.Zero);
        int solidEnd;
        foreach (var c in rb.colliders)
            if (c is not MeshCollider && c.hasVolume) c.BuildShapes(frame0, list);
        solidEnd = list.Count;
        foreach (var c in rb.colliders)
            if (c is not MeshCollider && !c.hasVolume) c.BuildShapes(frame0, list);

        float volume = 0f;
        var weighted = Vector3.Zero;
        for (int i = 0; i < solidEnd; i++)
        {
            list[i].CalculateMassInertia(out _, out var c, out float m);
            volume += m;
            weighted += c.ToV() * m;
        }
        var com = rb.explicitCenterOfMass ?? (volume > 1e-12f ? weighted / volume : Vector3.Zero);
        if (com != Vector3.Zero)
        {
            var shift = com.ToJ();
            foreach (var s in list)
                if (s is ColliderShape cs) cs.Translation -= shift;
        }

        var inertia = JSymmetricMatrix.Zero;
        for (int i = 0; i < solidEnd; i++)
        {
            list[i].CalculateMassInertia(out var inert, out _, out _);
            inertia += inert;
        }
        inertia = volume > 1e-12f ? inertia * (rb.mass / volume) : JSymmetricMatrix.Identity * (0.1f * rb.mass);
        if (!JSymmetricMatrix.Inverse(inertia, out _)) inertia = JSymmetricMatrix.Identity * (0.1f * rb.mass);
        body.SetMassInertia(inertia, rb.mass);

        var frame = new ActorFrame(pos, rot, com);
        foreach (var c in rb.colliders)
            if (c is MeshCollider) c.BuildShapes(frame, list);

        body.Data.Orientation = rot.ToJ();
        body.Position = frame.bodyPosition.ToJ();
        foreach (var s in list) Attach(((IColliderShape)s).collider, body, s);
        list.Clear();

        rb.com = com;
        rb.builtScale = t.lossyScale;
        rb.syncedStamp = t.changeStamp;
        foreach (var c in rb.colliders)
        {
            var ct = c.transform;
            c.builtScale = ct.lossyScale;
            c.syncedStamp = ct.changeStamp;
            c.TryGetLocalPose(frame, out c.builtPosition, out c.builtRotation);
            RequestQuery(c);
        }
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb.body is not { } body || rb.parked) return;
        rb.kinematicMoving = false;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(true);
        foreach (var c in rb.colliders) RequestQuery(c);
    }

    internal void ApplyConstraints(Rigidbody rb)
    {
        if (rb.body is not { } body) return;
        var k = rb.constraints;
        var allowed = MotionAxes.All;
        if ((k & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((k & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((k & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((k & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((k & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((k & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        body.AllowedMotion = allowed;
    }

    /// <summary>
    /// Takes a body and its colliders out of the world without letting go of them: the Jitter body turns static
    /// and gives up its shapes, the colliders' overlaps end (their exits go out with the next messages).
    /// </summary>
    internal void Park(Rigidbody rb)
    {
        if (rb.system != this || rb.body is not { } body || rb.parked) return;
        if (!rb.isKinematic) rb.StoreVelocities(body.Velocity.ToV(), body.AngularVelocity.ToV());
        var cols = rb.colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            PurgePairs(c, removed: true);
            var shapes = c.shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                _shapes.Remove(shapes[k].ShapeId);
                if (shapes[k].RigidBody is not null) body.RemoveShape(shapes[k], MassInertiaUpdateMode.Preserve);
            }
        }
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Static;
        rb.parked = true;
        RecountParked(rb);
        rb.kinematicMoving = false;
        rb.hasMovePosition = rb.hasMoveRotation = false;
        rb.ClearForces();
    }

    /// <summary>Puts a parked body back where its transform stands, shapes and all, moving as it was.</summary>
    internal void Unpark(Rigidbody rb)
    {
        if (rb.system != this || rb.body is not { } body || !rb.parked) return;
        rb.parked = false;
        RecountParked(rb);
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.rebuildWhenBack)
        {
            rb.rebuildWhenBack = false;
            RebuildBody(rb);
        }
        else
        {
            var t = rb.transform;
            var rot = t.rotation;
            body.Data.Orientation = rot.ToJ();
            body.Position = (t.position + Vector3.Transform(rb.com, rot)).ToJ();
            var cols = rb.colliders;
            for (int i = 0; i < cols.Count; i++)
            {
                var shapes = cols[i].shapes;
                for (int k = 0; k < shapes.Count; k++)
                {
                    body.AddShape(shapes[k], MassInertiaUpdateMode.Preserve);
                    _shapes[shapes[k].ShapeId] = (IColliderShape)shapes[k];
                }
                RequestQuery(cols[i]);
            }
            rb.syncedStamp = t.changeStamp;
        }
        body.Velocity = rb.isKinematic ? JVector.Zero : rb.storedVelocity.ToJ();
        body.AngularVelocity = rb.isKinematic ? JVector.Zero : rb.storedAngularVelocity.ToJ();
        body.SetActivationState(true);
    }

    // A parked body's objects move without the physics world's notice (it syncs them when the body comes back).
    static void RecountParked(Rigidbody rb)
    {
        rb.gameObject.RecountParked();
        var cols = rb.colliders;
        for (int i = 0; i < cols.Count; i++) cols[i].gameObject.RecountParked();
    }

    /// <summary>Puts the body where its transform is, now, without sweeping.</summary>
    internal void Teleport(Rigidbody rb)
    {
        if (rb.body is not { } body || rb.parked) return;
        var t = rb.transform;
        var rot = t.rotation;
        body.Data.Orientation = rot.ToJ();
        body.Position = (t.position + Vector3.Transform(rb.com, rot)).ToJ();
        rb.kinematicMoving = false;
        rb.syncedStamp = t.changeStamp;
        foreach (var c in rb.colliders) RequestQuery(c);
    }
}
