/*
 * Runs one fixed physics step and keeps transforms and Jitter bodies in agreement around it.
 * Transform changes, requested moves and gathered forces go into the bodies first, then the world
 * steps, then the resulting poses are written back, and trigger detection and messages come last.
 * Change stamps on transforms, compared with the stamp last synced, tell outside moves from the
 * step's own writes. Jitter positions a body at its centre of mass, so poses are shifted by the
 * rotated rb.com on the way in and out.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rotorbike.Engine;

internal sealed partial class PhysicsSystem
{
    // A kinematic body further than this from its new pose in one step is placed there instead of swept.
    const float TeleportDistance = 5f;
    const float TeleportAngle = MathF.PI / 2f;

    public override void FixedStep()
    {
        float dt = Time.fixedDeltaTime;
        // The negated test also turns away NaN.
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        // Counted up before the sync, because colliders, trigger pairs and ended contacts are
        // stamped with this number from here on.
        _step++;
        // A step of 0.02 s gives 5 grace steps; a step of 0.25 s would round to 0 and is raised to
        // 1.
        _graceSteps = Math.Max(1, (int)MathF.Round(ContactGraceSeconds / dt));
        _world.Gravity = Physics.gravity.ToJ();
        SyncTransforms(dt, forStep: true);
        // Otherwise an arbiter that was the last one reported in the previous step would be taken
        // for a repeat and skipped.
        _lastBegin = null;
        _lastEnd = null;
        // Taken after the sync, so forces and kinematic drive velocities are included; new
        // contacts report these speeds.
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].body is { } b) _bodies[i].stepStartVelocity = b.Velocity.ToV();
        MakeRoom();
        try { _world.Step(dt, multiThread: false); }
        finally { DropRoom(); }
        WriteBack();
        // Bodies and transforms agree now; queries need not look again until a transform moves.
        TransformsChangedSinceLastLook();
        // Runs after the step, so a contact that resumed during it has been counted again and is
        // not forgotten. Dispatch comes last so that handlers see the finished poses.
        CleanContactPairs();
        DetectTriggers();
        Dispatch();
    }

    /// <summary>
    /// Brings bodies up to date with their transforms. Between steps (<paramref name="forStep"/> false, before a
    /// query) only static colliders and dynamic bodies follow; kinematic moves wait for the step so they sweep.
    /// </summary>
    internal void SyncTransforms(float dt, bool forStep)
    {
        _rehome.Clear();
        for (int i = 0; i < _statics.Count; i++) SyncStatic(_statics[i]);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.parked || !forStep && rb.isKinematic) continue;
            SyncBody(rb, dt, forStep);
        }
        // Changing owners waits until both loops are done, since detaching and placing colliders
        // can alter the lists being walked.
        if (_rehome.Count == 0) return;
        // Colliders that were moved to another parent: find their new body.
        var moved = _scratchColliders;
        moved.Clear();
        moved.AddRange(_rehome);
        _rehome.Clear();
        foreach (var c in moved)
        {
            if (c.system != this) continue;
            // Must come before the detach, so that touching the same things again under the new
            // body is not reported as a new collision.
            GraceContacts(c);
            DetachCollider(c, rebuildOwner: true);
            PlaceCollider(c);
            RequestQuery(c);
        }
        moved.Clear();
    }

    void SyncStatic(Collider c)
    {
        var t = c.cachedTransform;
        long stamp = t.changeStamp;
        if (stamp == c.syncedStamp) return;
        c.syncedStamp = stamp;
        if (FindOwner(c) is not null)
        {
            _rehome.Add(c);
            return;
        }
        if (!PhysicsConvert.NearlyEqual(t.lossyScale, c.builtScale))
        {
            RebuildCollider(c);
            return;
        }
        if (c.staticBody is not { } body) return;
        var pos = t.position;
        var rot = t.rotation;
        // A changed stamp need not mean a changed pose; stopping here spares the body an update
        // and the collider an overlap query.
        if (PhysicsConvert.NearlyEqual(pos, c.builtPosition, 1e-6f) && PhysicsConvert.NearlyEqual(rot, c.builtRotation)) return;
        body.Data.Orientation = rot.ToJ();
        body.Position = pos.ToJ();
        c.builtPosition = pos;
        c.builtRotation = rot;
        RequestQuery(c);
    }

    /// <summary>
    /// Child colliders are checked first, then the body's own transform. Between steps it stops
    /// there; requested moves, damping and forces wait for the step and stay stored until then.
    /// </summary>
    void SyncBody(Rigidbody rb, float dt, bool forStep)
    {
        var body = rb.body!;
        var t = rb.transform;
        bool rebuild = false;

        // Colliders on child objects: moved inside the body (shapes follow in place; mass and centre of mass
        // stay as built), rescaled (rebuilt) or moved to another parent.
        var cols = rb.colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            var ct = c.cachedTransform;
            // A collider on the body's own object has no pose of its own to follow; the body's
            // stamp further down covers it.
            if (ReferenceEquals(ct, t)) continue;
            long cs = ct.changeStamp;
            if (cs == c.syncedStamp) continue;
            c.syncedStamp = cs;
            if (!ReferenceEquals(FindOwner(c), rb)) { _rehome.Add(c); continue; }
            if (!PhysicsConvert.NearlyEqual(ct.lossyScale, c.builtScale)) { rebuild = true; continue; }
            var frame = new ActorFrame(t.position, t.rotation, rb.com);
            if (!c.TryGetLocalPose(frame, out var p, out var r)) { rebuild = true; continue; }
            // The pose is relative to the body, so a child that was merely carried along ends
            // here.
            if (PhysicsConvert.NearlyEqual(p, c.builtPosition, 1e-6f) && PhysicsConvert.NearlyEqual(r, c.builtRotation)) continue;
            c.builtPosition = p;
            c.builtRotation = r;
            foreach (var s in c.shapes)
            {
                if (s is not ColliderShape shape) continue;
                shape.Translation = p.ToJ();
                shape.Transformation = JMatrix.CreateFromQuaternion(r.ToJ());
                _world.DynamicTree.Update(shape);
            }
            RequestQuery(c);
        }

        long stamp = t.changeStamp;
        if (stamp != rb.syncedStamp)
        {
            rb.syncedStamp = stamp;
            if (rebuild || !PhysicsConvert.NearlyEqual(t.lossyScale, rb.builtScale))
            {
                RebuildBody(rb);
                // The rebuild has covered the children too; clearing the flag prevents a second
                // one below.
                rebuild = false;
            }
            else if (rb.isKinematic)
            {
                BeginKinematicMove(rb, t.position, t.rotation, writeTransform: false);
            }
            else
            {
                Teleport(rb);
            }
        }
        if (rebuild) RebuildBody(rb);
        if (!forStep) return;

        if (rb.isKinematic)
        {
            if (rb.hasMovePosition || rb.hasMoveRotation)
            {
                // A half that was not requested comes from the move already under way, else from
                // the transform. MoveRotation alone thus does not cancel a position set through
                // the transform.
                var pos = rb.hasMovePosition ? rb.movePosition : (rb.kinematicMoving ? rb.kinematicTarget : t.position);
                var rot = rb.hasMoveRotation ? rb.moveRotation : (rb.kinematicMoving ? rb.kinematicTargetRotation : t.rotation);
                BeginKinematicMove(rb, pos, rot, writeTransform: true);
            }
            if (rb.kinematicMoving) DriveKinematic(rb, body, dt);
            rb.ClearForces();
            return;
        }

        if (rb.hasMovePosition || rb.hasMoveRotation)
        {
            var rot = rb.hasMoveRotation ? rb.moveRotation : body.Orientation.ToQ();
            // The transform's position is recovered with the old rotation and the centre of mass
            // placed again with the new one, so the body turns about its transform's origin, not
            // its centre of mass.
            var pos = rb.hasMovePosition ? rb.movePosition : body.Position.ToV() - Vector3.Transform(rb.com, body.Orientation.ToQ());
            body.Data.Orientation = rot.ToJ();
            body.Position = (pos + Vector3.Transform(rb.com, rot)).ToJ();
            rb.hasMovePosition = rb.hasMoveRotation = false;
            foreach (var c in rb.colliders) RequestQuery(c);
        }

        if (rb.dampingDirty || rb.dampingStep != dt)
        {
            rb.dampingDirty = false;
            rb.dampingStep = dt;
            // The fraction of speed lost per step: drag 1 at 0.02 s gives about 0.0196, and zero
            // drag gives 0. It depends on dt, so a new step length forces a recalculation.
            body.Damping = (1f - 1f / (1f + rb.drag * dt), 1f - 1f / (1f + rb.angularDrag * dt));
        }

        if (rb.hasForces)
        {
            float invMass = 1f / rb.mass;
            // Force and acceleration act over the step, impulse and velocity change at once. With
            // mass 2 and dt 0.02, a force of 10 adds 0.1 and an impulse of 10 adds 5.
            var dv = (rb.force * invMass + rb.acceleration) * dt + rb.impulse * invMass + rb.velocityChange;
            var angular = (rb.torque * dt + rb.angularImpulse).ToJ();
            var dw = JVector.Transform(angular, body.Data.InverseInertiaWorld).ToV() + rb.angularAcceleration * dt + rb.angularVelocityChange;
            rb.ClearForces();
            if (dv != Vector3.Zero) body.Velocity = (body.Velocity.ToV() + dv).ToJ();
            if (dw != Vector3.Zero) body.AngularVelocity = (body.AngularVelocity.ToV() + dw).ToJ();
            // A sleeping body would otherwise not act on its new velocity.
            if (!body.IsActive) body.SetActivationState(true);
        }

        var w = body.AngularVelocity.ToV();
        float max = rb.maxAngularVelocity;
        // Shortens the spin but keeps its axis. This runs without new forces too, as contacts can
        // also speed a body up.
        if (w.LengthSquared() > max * max) body.AngularVelocity = (w * (max / w.Length())).ToJ();
    }

    /// <summary>Starts moving a kinematic body to a pose (its transform's, or a MovePosition target) in this step.</summary>
    static void BeginKinematicMove(Rigidbody rb, Vector3 position, Quaternion rotation, bool writeTransform)
    {
        rb.kinematicMoving = true;
        // Once a move has asked for the transform to be written, a later one in the same step
        // cannot withdraw that.
        rb.kinematicWritesTransform |= writeTransform;
        rb.kinematicTarget = position;
        rb.kinematicTargetRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>Sets the velocities that carry the body to its target over one step; far jumps are placed directly.</summary>
    void DriveKinematic(Rigidbody rb, Jitter2.Dynamics.RigidBody body, float dt)
    {
        var targetRot = rb.kinematicTargetRotation;
        var targetPos = rb.kinematicTarget + Vector3.Transform(rb.com, targetRot);
        var pos = body.Position.ToV();
        var rot = body.Orientation.ToQ();
        var delta = Quaternion.Normalize(targetRot * Quaternion.Conjugate(rot));
        // Both signs describe the same turn; a positive W picks the short way round. W of -0.5
        // would read as 240 degrees, its negation as 120.
        if (delta.W < 0f) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        if (Vector3.Distance(pos, targetPos) > TeleportDistance || angle > TeleportAngle)
        {
            body.Data.Orientation = targetRot.ToJ();
            body.Position = targetPos.ToJ();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            // The jump sweeps through nothing, so overlaps at the new place need their own query.
            // The move stays marked as running, and WriteBack completes it.
            foreach (var c in rb.colliders) RequestQuery(c);
            return;
        }
        body.Velocity = ((targetPos - pos) / dt).ToJ();
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float s = axis.Length();
        // The vector part has length sin(angle / 2), so dividing by s makes it a unit axis. A turn
        // of 0.1 rad in 0.02 s becomes 5 rad/s; a near-zero turn has no usable axis and gives no
        // spin.
        body.AngularVelocity = s > 1e-7f ? (axis * (angle / (s * dt))).ToJ() : JVector.Zero;
    }

    /// <summary>After the step: moved dynamic bodies write their pose to the transform; kinematic moves land exactly.</summary>
    void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.parked) continue;
            var body = rb.body!;
            var t = rb.transform;
            if (rb.isKinematic)
            {
                if (!rb.kinematicMoving) continue;
                var rot = rb.kinematicTargetRotation;
                ref var data = ref body.Data;
                // Integrating the velocities only comes close to the target, so the exact pose is
                // set. The velocities are then cleared, or the body would coast on in the next
                // step.
                data.Position = (rb.kinematicTarget + Vector3.Transform(rb.com, rot)).ToJ();
                data.Orientation = rot.ToJ();
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                if (rb.kinematicWritesTransform) t.SetPositionAndRotation(rb.kinematicTarget, rot);
                rb.kinematicMoving = false;
                rb.kinematicWritesTransform = false;
                rb.hasMovePosition = rb.hasMoveRotation = false;
            }
            else
            {
                // A sleeping body has not moved, so its transform is left untouched.
                if (!body.IsActive) continue;
                var rot = body.Orientation.ToQ();
                t.SetPositionAndRotation(body.Position.ToV() - Vector3.Transform(rb.com, rot), rot);
            }
            // Adopts the stamps left by the write above; otherwise the next sync would take it for
            // an outside move and teleport the body.
            rb.syncedStamp = t.changeStamp;
            var cols = rb.colliders;
            for (int k = 0; k < cols.Count; k++) cols[k].syncedStamp = cols[k].cachedTransform.changeStamp;
        }
    }
}
