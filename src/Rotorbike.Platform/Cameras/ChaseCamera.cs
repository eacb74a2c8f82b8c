using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// The riding camera: sits behind and above its target, swings round after it smoothly, pulls back and widens its
/// view as the speed rises, and never ends up inside a wall or under the ground. It sets its pose afresh every
/// frame from its own state, so offsets that others add after it (a shake) do not pile up.
/// </summary>
[ExecutionOrder(50)]
public sealed class ChaseCamera : ScriptBehaviour
{
    Transform? _target;

    /// <summary>Metres behind the target at rest, and how much further at <see cref="fullSpeedKmh"/>.</summary>
    public float distance = 4.8f;
    public float speedDistance = 2.4f;

    /// <summary>Metres above the target's origin at rest, and the extra at full speed.</summary>
    public float height = 1.85f;
    public float speedHeight = 0.3f;

    /// <summary>The camera aims this high above the target and this far ahead of it.</summary>
    public float lookHeight = 1.05f;
    public float lookAhead = 3f;

    /// <summary>Field of view at rest and the widening at full speed, degrees.</summary>
    public float fieldOfView = 60f;
    public float speedFieldOfView = 14f;

    /// <summary>The speed at which the pull-back and the widening are complete.</summary>
    public float fullSpeedKmh = 170f;

    /// <summary>How briskly it swings round after the target's heading and follows its height (per second).</summary>
    public float turnSharpness = 5f;
    public float heightSharpness = 6f;

    /// <summary>Nearest it comes to walls and the ground, metres.</summary>
    public float clearance = 0.35f;

    readonly CameraProbe _probe = new();
    Camera? _camera;
    Rigidbody? _body;
    float _yaw, _pivotY, _speed;
    Vector3 _lastTarget;
    bool _snapped;

    public Transform? target
    {
        get => _target;
        set
        {
            if (_target == value) return;
            _target = value;
            _body = value is not null ? value.gameObject.GetComponentInParent<Rigidbody>() : null;
            _snapped = false;
        }
    }

    /// <summary>Layers that the camera stays clear of.</summary>
    public int collisionMask
    {
        get => _probe.mask;
        set => _probe.mask = value;
    }

    /// <summary>Jumps straight to the resting place behind the target (after a teleport or a new target).</summary>
    public void Snap() => _snapped = false;

    protected override void Awake() => _camera = GetComponentInChildren<Camera>(true);

    protected override void OnEnable() => _snapped = false;

    protected override void LateUpdate()
    {
        var t = _target;
        if (t is null || !t) return;
        float dt = Time.deltaTime;
        var pos = t.position;
        float targetYaw = Heading.Of(t.forward, _yaw);
        float kmh = _body is not null ? _body.velocity.Length() * 3.6f : 0f;
        float speedT = Mathf.Clamp01(kmh / MathF.Max(1f, fullSpeedKmh));

        if (!_snapped || Vector3.DistanceSquared(pos, _lastTarget) > 400f)
        {
            _snapped = true;
            _yaw = targetYaw;
            _pivotY = pos.Y;
            _speed = speedT;
        }
        else if (dt > 0f)
        {
            _yaw = Mathf.LerpAngle(_yaw, targetYaw, 1f - MathF.Exp(-turnSharpness * dt));
            _pivotY += (pos.Y - _pivotY) * (1f - MathF.Exp(-heightSharpness * dt));
            _pivotY = Math.Clamp(_pivotY, pos.Y - 2.5f, pos.Y + 2.5f);
            _speed += (speedT - _speed) * (1f - MathF.Exp(-2.5f * dt));
        }
        _lastTarget = pos;

        var heading = Quaternion.Euler(0f, _yaw, 0f);
        var fwd = Vector3.Transform(Vector3.UnitZ, heading);
        var pivot = new Vector3(pos.X, _pivotY, pos.Z);
        float back = distance + speedDistance * _speed;
        float up = height + speedHeight * _speed;
        var desired = pivot - fwd * back + new Vector3(0f, up, 0f);
        var eye = pivot + new Vector3(0f, lookHeight, 0f);
        var place = _probe.Resolve(eye, desired, t, clearance);
        var look = eye + fwd * (lookAhead * (1f + _speed));
        var dir = look - place;
        transform.SetPositionAndRotation(place, dir.LengthSquared() > 1e-6f ? Quaternion.LookRotation(dir, Vector3.UnitY) : heading);
        if (_camera is not null) _camera.fieldOfView = fieldOfView + speedFieldOfView * _speed;
    }
}
