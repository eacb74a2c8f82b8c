using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorbike.Engine;

internal sealed partial class PhysicsSystem
{
    /// <summary>Two colliders that overlap, at least one a trigger.</summary>
    struct TriggerPair
    {
        public Collider a, b;
        public int seenStep;
        public bool entered;
    }

    /// <summary>Two colliders in contact; counts Jitter's shape pairs (a mesh touches with many triangles).</summary>
    struct ContactPair
    {
        public Collider a, b;
        public int count;
        public int lastEndStep;
    }

    enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter }

    struct PhysicsEvent
    {
        public EventKind kind;
        public Collider a, b;
        public GameObject? aBody, bBody;
        public long key;
        public int record;
    }

    /// <summary>A new contact, captured when Jitter reports it (before the solver changes the velocities).</summary>
    struct ContactRecord
    {
        public Collider a, b;
        public Vector3 velocityA, velocityB;
        public int first, count;
    }

    struct ContactSample
    {
        public Vector3 point;
        public Vector3 normal; // from a toward b
        public float separation;
    }

    // Sized for a busy street from the start, so the first crowded moments of a level do not grow them.
    const int ReadyPairs = 512;

    readonly Dictionary<long, TriggerPair> _triggerPairs = new(ReadyPairs);
    readonly Dictionary<long, ContactPair> _contactPairs = new(ReadyPairs);
    readonly List<long> _newTriggerPairs = new(ReadyPairs / 4);
    readonly List<long> _scratchKeys = new(ReadyPairs / 4);
    readonly List<PhysicsEvent> _events = new(ReadyPairs / 4);
    readonly List<ContactRecord> _records = new(ReadyPairs / 4);
    readonly List<ContactSample> _samples = new(ReadyPairs);
    readonly List<Collider> _queryList = new(ReadyPairs / 4);
    readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _onPotentialPair;
    readonly Collision _collisionA = new();
    readonly Collision _collisionB = new();
    Arbiter? _lastBegin, _lastEnd;
    int _zeroContactPairs;

    // A contact that ends and starts again within this time is one touch (a ball rolling over triangle edges
    // lifts off for a step or two); a real bounce takes longer.
    const float ContactGraceSeconds = 0.1f;
    int _graceSteps = 5;
    bool _dispatching;

    static long PairKey(Collider a, Collider b)
    {
        int x = a.instanceId, y = b.instanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    /// <summary>The collider's overlaps must be worked out by a query of its own (it is new, or moved while static or asleep).</summary>
    internal void RequestQuery(Collider c)
    {
        if (c.needsQuery) return;
        c.needsQuery = true;
        _queryList.Add(c);
    }

    static bool IsAwake(Collider c)
    {
        var body = c.owner?.body ?? c.staticBody;
        return body is not null && body.IsActive;
    }

    bool IsFresh(Collider c) => c.movedStep == _step || IsAwake(c);

    // ---- triggers ----

    void DetectTriggers()
    {
        _newTriggerPairs.Clear();
        for (int i = 0; i < _queryList.Count; i++) _queryList[i].movedStep = _step;

        // Jitter keeps the candidate pairs of everything that moves; sleeping and static pairs drop out of it.
        _world.DynamicTree.EnumerateOverlaps(_onPotentialPair, false);

        for (int i = 0; i < _queryList.Count; i++)
        {
            var c = _queryList[i];
            c.needsQuery = false;
            if (c.system != this) continue;
            foreach (var s in c.shapes) QueryShape(s);
        }
        _queryList.Clear();

        // A pair not seen this step has ended, unless neither side could have moved.
        _scratchKeys.Clear();
        foreach (var kv in _triggerPairs)
        {
            var p = kv.Value;
            if (p.seenStep == _step) continue;
            if (!IsFresh(p.a) && !IsFresh(p.b)) continue;
            _scratchKeys.Add(kv.Key);
        }
        foreach (long key in _scratchKeys)
        {
            _triggerPairs.Remove(key, out var p);
            if (p.entered) QueueExit(p.a, p.b, key);
        }
        _scratchKeys.Clear();

        foreach (long key in _newTriggerPairs)
        {
            if (!_triggerPairs.TryGetValue(key, out var p)) continue;
            _events.Add(new PhysicsEvent
            {
                kind = EventKind.TriggerEnter, a = p.a, b = p.b, key = key,
                aBody = p.a.owner?.gameObject, bBody = p.b.owner?.gameObject,
            });
        }
        _newTriggerPairs.Clear();
    }

    struct OverlapSink(PhysicsSystem system, RigidBodyShape self) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is RigidBodyShape other && !ReferenceEquals(other, self) && !ReferenceEquals(other.RigidBody, self.RigidBody))
                system.OnPotentialPair(self, other);
        }
    }

    void QueryShape(RigidBodyShape s)
    {
        if (s.RigidBody is null) return;
        var sink = new OverlapSink(this, s);
        var box = s.WorldBoundingBox;
        _world.DynamicTree.Query(ref sink, in box);
    }

    void OnPotentialPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return;
        var ca = sa.collider;
        var cb = sb.collider;
        if (!ca.isTrigger && !cb.isTrigger) return;
        if (ReferenceEquals(ca, cb)) return;
        // Two colliders without a body (static against static) never report; nor do two on the same body.
        if (ca.owner is null && cb.owner is null) return;
        if (ReferenceEquals(ca.owner, cb.owner)) return;
        if (Physics.IgnoresLayers(ca.gameObject.layer, cb.gameObject.layer)) return;

        long key = PairKey(ca, cb);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, key);
        bool known = !System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair);
        if (known && pair.seenStep == _step) return;

        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        JBody? ba = shapeA.RigidBody, bb = shapeB.RigidBody;
        if (ba is null || bb is null) return;
        ref var da = ref ba.Data;
        ref var db = ref bb.Data;
        if (!NarrowPhase.Overlap(shapeA, shapeB, da.Orientation, db.Orientation, da.Position, db.Position)) return;

        if (known)
        {
            pair.seenStep = _step;
            return;
        }
        _triggerPairs[key] = new TriggerPair { a = ca, b = cb, seenStep = _step };
        _newTriggerPairs.Add(key);
    }

    void QueueExit(Collider a, Collider b, long key) =>
        _events.Add(new PhysicsEvent
        {
            kind = EventKind.TriggerExit, a = a, b = b, key = key,
            aBody = a.owner?.gameObject, bBody = b.owner?.gameObject,
        });

    /// <summary>
    /// Ends a collider's trigger overlaps and its contacts. Exits for overlaps that were entered go out with the
    /// messages of the next fixed step (or later in the current message round).
    /// </summary>
    void PurgePairs(Collider c, bool removed)
    {
        _scratchKeys.Clear();
        foreach (var kv in _triggerPairs)
            if (ReferenceEquals(kv.Value.a, c) || ReferenceEquals(kv.Value.b, c)) _scratchKeys.Add(kv.Key);
        foreach (long key in _scratchKeys)
        {
            _triggerPairs.Remove(key, out var p);
            if (p.entered) QueueExit(p.a, p.b, key);
        }
        _scratchKeys.Clear();
        if (removed)
        {
            foreach (var kv in _contactPairs)
                if (ReferenceEquals(kv.Value.a, c) || ReferenceEquals(kv.Value.b, c)) _scratchKeys.Add(kv.Key);
            foreach (long key in _scratchKeys) _contactPairs.Remove(key);
            _scratchKeys.Clear();
        }
    }

    /// <summary>
    /// A collider's Jitter shapes are being replaced: its contacts are gone but may come straight back, which
    /// must not count as a new collision.
    /// </summary>
    void GraceContacts(Collider c)
    {
        foreach (var kv in _contactPairs)
        {
            if (!ReferenceEquals(kv.Value.a, c) && !ReferenceEquals(kv.Value.b, c)) continue;
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_contactPairs, kv.Key);
            if (p.count > 0) _zeroContactPairs++;
            p.count = 0;
            p.lastEndStep = _step;
        }
    }

    // ---- contacts (called by Jitter during the step, on this thread) ----

    bool TryColliders(Arbiter arbiter, out Collider a, out Collider b)
    {
        a = b = null!;
        ref var cd = ref arbiter.Handle.Data;
        if (!_shapes.TryGetValue(cd.Key.Key1, out var s1) || !_shapes.TryGetValue(cd.Key.Key2, out var s2)) return false;
        if (ReferenceEquals(((RigidBodyShape)s1).RigidBody, arbiter.Body1))
        {
            a = s1.collider;
            b = s2.collider;
        }
        else
        {
            a = s2.collider;
            b = s1.collider;
        }
        return true;
    }

    void OnBeginCollide(Arbiter arbiter)
    {
        // Both bodies raise the event for the same arbiter, one after the other.
        if (ReferenceEquals(arbiter, _lastBegin)) return;
        _lastBegin = arbiter;
        if (!TryColliders(arbiter, out var a, out var b)) return;

        ref var cd = ref arbiter.Handle.Data;
        var ma = a.effectiveMaterial;
        var mb = b.effectiveMaterial;
        cd.Friction = PhysicMaterial.Combine(ma.friction, mb.friction, ma.frictionCombine, mb.frictionCombine);
        cd.Restitution = Math.Clamp(PhysicMaterial.Combine(ma.bounciness, mb.bounciness, ma.bounceCombine, mb.bounceCombine), 0f, 1f);

        long key = PairKey(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_contactPairs, key, out bool exists);
        // A contact that ended moments ago and starts again (rolling onto the next triangle) goes on.
        bool fresh = !exists || (pair.count <= 0 && _step - pair.lastEndStep > _graceSteps);
        if (exists && pair.count <= 0) _zeroContactPairs--;
        if (!exists)
        {
            pair.a = a;
            pair.b = b;
        }
        pair.count = Math.Max(pair.count, 0) + 1;
        if (!fresh) return;

        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var record = new ContactRecord
        {
            a = a, b = b,
            // Speculative contacts slow a fast body before the contact is reported: the speed it came in with is
            // the one it had when the step began.
            velocityA = a.owner is { } ra ? ra.stepStartVelocity : b1.Velocity.ToV(),
            velocityB = b.owner is { } rb ? rb.stepStartVelocity : b2.Velocity.ToV(),
            first = _samples.Count,
        };
        uint mask = cd.UsageMask;
        var p1 = b1.Position;
        var p2 = b2.Position;
        for (int i = 0; i < 4; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            ref var ct = ref ContactAt(ref cd, i);
            var w1 = (p1 + ct.RelativePosition1).ToV();
            var w2 = (p2 + ct.RelativePosition2).ToV();
            var n = ct.Normal.ToV();
            _samples.Add(new ContactSample { point = (w1 + w2) * 0.5f, normal = n, separation = -Vector3.Dot(w1 - w2, n) });
            record.count++;
        }
        _records.Add(record);
        _events.Add(new PhysicsEvent
        {
            kind = EventKind.CollisionEnter, a = a, b = b, key = key, record = _records.Count - 1,
            aBody = a.owner?.gameObject, bBody = b.owner?.gameObject,
        });
    }

    static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    void OnEndCollide(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter, _lastEnd)) return;
        _lastEnd = arbiter;
        if (!TryColliders(arbiter, out var a, out var b)) return;
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_contactPairs, PairKey(a, b));
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair) || pair.count <= 0) return;
        if (--pair.count == 0)
        {
            pair.lastEndStep = _step;
            _zeroContactPairs++;
        }
    }

    /// <summary>Forgets contact pairs that have been apart for longer than the grace time.</summary>
    void CleanContactPairs()
    {
        if (_zeroContactPairs <= 0) return;
        _scratchKeys.Clear();
        int waiting = 0;
        foreach (var kv in _contactPairs)
        {
            if (kv.Value.count > 0) continue;
            if (_step - kv.Value.lastEndStep > _graceSteps) _scratchKeys.Add(kv.Key);
            else waiting++;
        }
        foreach (long key in _scratchKeys) _contactPairs.Remove(key);
        _scratchKeys.Clear();
        _zeroContactPairs = waiting;
    }

    // ---- messages ----

    /// <summary>Sends the queued messages; messages queued by the handlers themselves go out in the same call.</summary>
    void Dispatch()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            for (int i = 0; i < _events.Count && i < 1_000_000; i++)
            {
                var e = _events[i];
                switch (e.kind)
                {
                    case EventKind.TriggerEnter:
                    {
                        ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, e.key);
                        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref p) || p.entered) break;
                        p.entered = true;
                        SendTrigger(true, e.a, e.aBody, e.b);
                        SendTrigger(true, e.b, e.bBody, e.a);
                        break;
                    }
                    case EventKind.TriggerExit:
                        SendTrigger(false, e.a, e.aBody, e.b);
                        SendTrigger(false, e.b, e.bBody, e.a);
                        break;
                    case EventKind.CollisionEnter:
                        SendCollision(e);
                        break;
                }
            }
        }
        finally
        {
            _events.Clear();
            _records.Clear();
            _samples.Clear();
            _dispatching = false;
        }
    }

    static void SendTrigger(bool enter, Collider self, GameObject? bodyObject, Collider other)
    {
        GameObject? go = self.destroyed ? null : self.gameObject;
        if (go is not null && !go.destroyed && go.activeInHierarchy)
        {
            if (enter) go.SendTriggerEnter(other);
            else go.SendTriggerExit(other);
        }
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go) && !bodyObject.destroyed && bodyObject.activeInHierarchy)
        {
            if (enter) bodyObject.SendTriggerEnter(other);
            else bodyObject.SendTriggerExit(other);
        }
    }

    void SendCollision(in PhysicsEvent e)
    {
        // Both colliders must still be in the world (a handler may have switched one off).
        if (e.a.system != this || e.b.system != this) return;
        var r = _records[e.record];
        var toA = _collisionA;
        var toB = _collisionB;
        toA.Set(r.b, r.b.owner, r.velocityB - r.velocityA);
        toB.Set(r.a, r.a.owner, r.velocityA - r.velocityB);
        for (int i = 0; i < r.count; i++)
        {
            var s = _samples[r.first + i];
            toA.AddContact(new ContactPoint(s.point, -s.normal, r.a, r.b, s.separation));
            toB.AddContact(new ContactPoint(s.point, s.normal, r.b, r.a, s.separation));
        }
        SendCollisionTo(r.a, e.aBody, toA);
        if (e.b.system == this) SendCollisionTo(r.b, e.bBody, toB);
    }

    static void SendCollisionTo(Collider self, GameObject? bodyObject, Collision collision)
    {
        GameObject? go = self.destroyed ? null : self.gameObject;
        if (go is not null && !go.destroyed && go.activeInHierarchy) go.SendCollisionEnter(collision);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go) && !bodyObject.destroyed && bodyObject.activeInHierarchy)
            bodyObject.SendCollisionEnter(collision);
    }
}
