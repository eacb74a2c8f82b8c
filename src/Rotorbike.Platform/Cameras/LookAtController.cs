using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// Keeps its object turned toward a target (a pointer arrow toward the objective, a camera on a subject), after
/// everything else has moved this frame. Without a target it keeps its rotation.
/// </summary>
[ExecutionOrder(100)]
public sealed class LookAtController : ScriptBehaviour
{
    public Transform? target;

    /// <summary>Aim at this point in the target's local space (a head rather than the feet).</summary>
    public Vector3 targetOffset;

    /// <summary>Turn about the vertical only, staying level.</summary>
    public bool yawOnly;

    /// <summary>Degrees per second of turning; 0 turns at once.</summary>
    public float turnSpeed;

    protected override void LateUpdate()
    {
        if (target is null || !target) return;
        var to = target.TransformPoint(targetOffset) - transform.position;
        if (yawOnly) to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        var want = Quaternion.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        transform.rotation = turnSpeed > 0f ? Quaternion.RotateTowards(transform.rotation, want, turnSpeed * Time.deltaTime) : want;
    }
}
