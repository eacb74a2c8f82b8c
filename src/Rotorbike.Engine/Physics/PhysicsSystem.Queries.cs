/*
 * Answers ray queries against the physics world, either through Jitter's tree or against the
 * shapes of one collider. A query first pulls moved transforms into the world, then stores its
 * origin, direction and filters in fields, because the filter callbacks and MakeHit read them from
 * there. Single rays let Jitter find the nearest hit, while the collect-all ray gathers hits in
 * its filter and refuses each one. The shared fields mean one query must finish before the next
 * begins.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rotorbike.Engine;

internal sealed partial class PhysicsSystem
{
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPostNearest;
    readonly DynamicTree.RayCastFilterPost _rayPostAll;

    // State of the query under way (queries do not nest).
    int _queryMask;
    bool _queryTriggers;
    Vector3 _queryOrigin, _queryDirection;
    RaycastHit[]? _hits;
    int _hitCount;

    bool RayFilterPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.collider;
        if (c.isTrigger && !_queryTriggers) return false;
        // The mask has one bit per layer: layer 3 tests bit value 8.
        return (_queryMask & (1 << c.gameObject.layer)) != 0;
    }

    // A ray that starts inside a shape does not hit it.
    static bool RayFilterPostNearest(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;

    /// <summary>Collects every hit (the nearest per collider) into the caller's buffer and rejects it, so the search goes on.</summary>
    bool RayFilterPostAll(DynamicTree.RayCastResult result)
    {
        if (result.Normal == JVector.Zero || result.Entity is not IColliderShape s) return false;
        var hits = _hits!;
        var c = s.collider;
        // A mesh collider can be hit through several triangles, so a collider already in the
        // buffer keeps its one slot and only takes over a nearer hit.
        for (int i = 0; i < _hitCount; i++)
        {
            if (!ReferenceEquals(hits[i].collider, c)) continue;
            if (result.Lambda < hits[i].distance) hits[i] = MakeHit(s, result.Lambda, result.Normal);
            return false;
        }
        if (_hitCount < hits.Length)
        {
            hits[_hitCount++] = MakeHit(s, result.Lambda, result.Normal);
            return false;
        }
        // Full: keep the nearest ones.
        int far = 0;
        // Finds the farthest stored hit, which gives way only to a nearer one. With 2 and 9 stored
        // in a buffer of two, a hit at 5 replaces the 9. The results stay unsorted.
        for (int i = 1; i < _hitCount; i++)
            if (hits[i].distance > hits[far].distance) far = i;
        if (hits.Length > 0 && result.Lambda < hits[far].distance) hits[far] = MakeHit(s, result.Lambda, result.Normal);
        return false;
    }

    /// <summary>
    /// Distance counts in lengths of _queryDirection, so it is a world distance only for a unit
    /// direction. RaycastCollider normalises its own; the other two use the direction as given.
    /// </summary>
    RaycastHit MakeHit(IColliderShape s, float distance, in JVector normal)
    {
        var n = normal.ToV();
        float len = n.Length();
        return new RaycastHit
        {
            point = _queryOrigin + _queryDirection * distance,
            normal = len > 0f ? n / len : Vector3.UnitY,
            distance = distance,
            collider = s.collider,
            triangleIndex = s.triangleIndex,
        };
    }

    // Stamps count up across all transforms, so an unchanged latest stamp means nothing has moved since.
    long _lastSeenStamp = -1;

    /// <summary>
    /// Asking also marks the latest stamp as seen, so a second call with no move in between returns
    /// false. FixedStep uses this to discard the changes it made itself.
    /// </summary>
    bool TransformsChangedSinceLastLook()
    {
        // Moves of objects with no collider or body (cameras, effects, the interface) need no sync.
        long now = Transform.latestPhysicsChangeStamp;
        bool changed = now != _lastSeenStamp;
        _lastSeenStamp = now;
        return changed;
    }

    void AutoSync()
    {
        // Kinematic bodies are left out here but keep their old synced stamp, so the next step
        // still notices their move.
        if (Physics.autoSyncTransforms && TransformsChangedSinceLastLook()) SyncTransforms(Time.fixedDeltaTime, forStep: false);
    }

    void BeginQuery(Vector3 origin, Vector3 direction, int layerMask, QueryTriggerInteraction triggers)
    {
        AutoSync();
        _queryOrigin = origin;
        _queryDirection = direction;
        _queryMask = layerMask;
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => Physics.queriesHitTriggers,
        };
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        BeginQuery(origin, direction, layerMask, triggers);
        if (!_world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, _rayPostNearest, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not IColliderShape s) return false;
        hit = MakeHit(s, lambda, normal);
        return true;
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, RaycastHit[] results)
    {
        if (results.Length == 0) return 0;
        BeginQuery(origin, direction, layerMask, triggers);
        _hits = results;
        _hitCount = 0;
        try
        {
            _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, _rayPostAll, out _, out _, out _);
            return _hitCount;
        }
        finally
        {
            // Lets go of the caller's array even if the ray cast throws.
            _hits = null;
        }
    }

    /// <summary>
    /// Tests the collider's own shapes directly, so layer mask and trigger setting play no part.
    /// </summary>
    internal bool RaycastCollider(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        // Written as a negated comparison so that a NaN length fails too. An infinite maxDistance
        // is allowed.
        if (!PhysicsConvert.IsFinite(origin) || !(len > 1e-12f) || !float.IsFinite(len) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        direction /= len;
        AutoSync();
        _queryOrigin = origin;
        _queryDirection = direction;
        var o = origin.ToJ();
        var d = direction.ToJ();
        bool found = false;
        float best = maxDistance;
        foreach (RigidBodyShape s in c.shapes)
        {
            if (s.RigidBody is null || !s.RayCast(o, d, out var n, out float lambda)) continue;
            // Best starts at maxDistance and shrinks with each accepted hit, so a hit at exactly
            // maxDistance does not count.
            if (n == JVector.Zero || lambda >= best) continue;
            best = lambda;
            hit = MakeHit((IColliderShape)s, lambda, n);
            found = true;
        }
        return found;
    }
}
