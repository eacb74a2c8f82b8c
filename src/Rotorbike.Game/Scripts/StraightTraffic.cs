using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// Keeps a traffic vehicle upright: every frame only its turn about the vertical is kept. A car whose body is out
/// of the physics world is turned about the vertical only, by its lane: nothing to do then.
/// </summary>
public sealed class StraightTraffic : ScriptBehaviour
{
    Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (_body is not null && !_body.simulated) return;
        var t = transform;
        var e = t.localEulerAngles;
        // Already upright: leave the rotation (and a body's motion) alone.
        if (MathF.Abs(Mathf.DeltaAngle(0f, e.X)) < 0.01f && MathF.Abs(Mathf.DeltaAngle(0f, e.Z)) < 0.01f) return;
        t.localEulerAngles = new Vector3(0f, e.Y, 0f);
    }
}
