using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// The riding camera: sits behind and above its target, swings round after it smoothly, pulls back and widens its
/// view as the speed rises, and never ends up inside a wall or under the ground: when fixed geometry comes between
/// it and the rider it pulls in along the line at once, and eases back out once the way is clear; pulled in close it
/// aims at the rider rather than ahead, so the bike stays in the frame. It sets its pose afresh every frame from its
/// own state, so offsets that others add after it (a shake) do not pile up.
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

    /// <summary>How briskly it moves back out after a pull-in (per second); pulling in is immediate.</summary>
    public float easeOutSharpness = 3f;

    /// <summary>Nearest to the rider's eye it comes when pulled in, metres.</summary>
    public float minDistance = 0.8f;

    readonly CameraProbe _probe = new();
    Camera? _camera;
    Rigidbody? _body;
    float _yaw, _pivotY, _speed, _reach;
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

    /// <summary>How far from the rider's eye it sits now, and how far it would with nothing in the way.</summary>
    public float reach => _reach;
    public float freeReach { get; private set; }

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

        bool snap = !_snapped || Vector3.DistanceSquared(pos, _lastTarget) > 400f;
        if (snap)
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

        // Along the line from the rider's eye: in at once when something is in the way, back out gently.
        var line = desired - eye;
        float full = line.Length();
        var dir = full > 1e-4f ? line / full : -fwd;
        float free = MathF.Max(MathF.Min(minDistance, full), _probe.Free(eye, dir, full, t, clearance));
        freeReach = free;
        if (snap || free < _reach) _reach = free;
        else if (dt > 0f) _reach += (free - _reach) * (1f - MathF.Exp(-easeOutSharpness * dt));
        var place = _probe.AboveGround(eye + dir * _reach, eye.Y, t, clearance);

        // Pulled in, it aims back from the road ahead toward the rider.
        float open = full > minDistance ? Mathf.Clamp01((_reach - minDistance) / (full - minDistance)) : 1f;
        var ahead = eye + fwd * (lookAhead * (1f + _speed));
        var rider = pivot + new Vector3(0f, lookHeight * 0.6f, 0f);
        var look = Vector3.Lerp(rider, ahead, open);
        var aim = look - place;
        transform.SetPositionAndRotation(place, aim.LengthSquared() > 1e-6f ? Quaternion.LookRotation(aim, Vector3.UnitY) : heading);
        if (_camera is not null) _camera.fieldOfView = fieldOfView + speedFieldOfView * _speed;
    }
}
