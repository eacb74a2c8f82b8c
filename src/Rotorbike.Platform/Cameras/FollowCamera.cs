using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// The flying camera: a rig that trails its target from behind and above, easing after it in all three axes and
/// aiming at it. The camera itself sits on a child of the rig, so effects may bank it and widen its view in its
/// local pose while the rig does the following. Kept out of walls and above the ground.
/// </summary>
[ExecutionOrder(50)]
public sealed class FollowCamera : ScriptBehaviour
{
    Transform? _target;

    public float distance = 12f;
    public float height = 4.5f;

    /// <summary>The rig aims this high above the target.</summary>
    public float lookHeight = 1f;

    /// <summary>Seconds the rig takes to catch up with where it should be; larger is lazier.</summary>
    public float smoothTime = 0.28f;

    /// <summary>How briskly it swings round after the target's heading, per second.</summary>
    public float turnSharpness = 3f;

    public float clearance = 0.5f;

    readonly CameraProbe _probe = new();
    Vector3 _position, _velocity;
    float _yaw;
    bool _snapped;

    public Transform? target
    {
        get => _target;
        set
        {
            if (_target == value) return;
            _target = value;
            _snapped = false;
        }
    }

    public int collisionMask
    {
        get => _probe.mask;
        set => _probe.mask = value;
    }

    public void Snap() => _snapped = false;

    protected override void OnEnable() => _snapped = false;

    protected override void LateUpdate()
    {
        var t = _target;
        if (t is null || !t) return;
        float dt = Time.deltaTime;
        var pos = t.position;
        float targetYaw = Heading.Of(t.forward, _yaw);
        if (!_snapped) _yaw = targetYaw;
        else if (dt > 0f) _yaw = Mathf.LerpAngle(_yaw, targetYaw, 1f - MathF.Exp(-turnSharpness * dt));

        var fwd = Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(0f, _yaw, 0f));
        var eye = pos + new Vector3(0f, lookHeight, 0f);
        var desired = _probe.Resolve(eye, pos - fwd * distance + new Vector3(0f, height, 0f), t, clearance);
        if (!_snapped || Vector3.DistanceSquared(_position, desired) > 2500f)
        {
            _snapped = true;
            _position = desired;
            _velocity = Vector3.Zero;
        }
        else if (dt > 0f)
        {
            _position = Vector3.SmoothDamp(_position, desired, ref _velocity, smoothTime, dt);
            _position = _probe.Resolve(eye, _position, t, clearance);
        }
        var dir = eye - _position;
        transform.SetPositionAndRotation(_position, dir.LengthSquared() > 1e-6f ? Quaternion.LookRotation(dir, Vector3.UnitY) : transform.rotation);
    }
}
