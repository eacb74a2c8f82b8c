using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// The flying camera: a rig that trails its target from behind and above, easing after it in all three axes and
/// aiming at it. The camera itself sits on a child of the rig, so effects may bank it and widen its view in its
/// local pose while the rig does the following. Kept out of walls and above the ground: when a tower or a roof
/// comes between it and the helicopter it pulls in along the line at once, and eases back out when the way is clear.
/// With most of the line behind blocked (backed up against a tower) it rises over the helicopter, where there is
/// room, rather than sit pressed against its tail.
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

    /// <summary>How briskly it moves back out after a pull-in (per second); pulling in is immediate.</summary>
    public float easeOutSharpness = 2.5f;

    /// <summary>Nearest to the helicopter it comes when pulled in, metres.</summary>
    public float minDistance = 2.5f;

    /// <summary>Below this share of its distance free behind, it looks for room higher up.</summary>
    public float liftWhen = 0.6f;

    /// <summary>Steepest it rises above the line behind, degrees, and how fast it swings up or back down (degrees a second).</summary>
    public float maxLift = 60f, liftSpeed = 120f;

    readonly CameraProbe _probe = new();
    Vector3 _position, _velocity;
    float _yaw, _reach, _lift;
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

    /// <summary>How far from the helicopter it sits now, and how far it would with nothing in the way.</summary>
    public float reach => _reach;

    /// <summary>Degrees it has risen above the line behind to find room.</summary>
    public float lift => _lift;
    public float freeReach { get; private set; }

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
        var desired = pos - fwd * distance + new Vector3(0f, height, 0f);
        bool snap = !_snapped || Vector3.DistanceSquared(_position, desired) > 2500f;
        if (snap)
        {
            _snapped = true;
            _position = desired;
            _velocity = Vector3.Zero;
        }
        else if (dt > 0f) _position = Vector3.SmoothDamp(_position, desired, ref _velocity, smoothTime, dt);

        // The rig trails freely; the camera keeps to the part of the line from the helicopter that is clear.
        var line = _position - eye;
        float full = line.Length();
        var along = full > 1e-4f ? line / full : -fwd;
        float want = full > 1e-4f ? WantedLift(eye, along, full, t) : 0f;
        _lift = snap ? want : Mathf.MoveTowards(_lift, want, liftSpeed * dt);
        if (_lift > 0.01f) along = Lifted(along, _lift);
        float free = MathF.Max(MathF.Min(minDistance, full), _probe.Free(eye, along, full, t, clearance));
        freeReach = free;
        if (snap || free < _reach) _reach = free;
        else if (dt > 0f) _reach += (free - _reach) * (1f - MathF.Exp(-easeOutSharpness * dt));
        _reach = MathF.Min(_reach, full);
        var place = _probe.AboveGround(eye + along * _reach, eye.Y, t, clearance);
        var dir = eye - place;
        transform.SetPositionAndRotation(place, dir.LengthSquared() > 1e-6f ? Quaternion.LookRotation(dir, Vector3.UnitY) : transform.rotation);
    }

    // No lift while the line behind is mostly clear; else the lowest of a few steps up with room enough, or the roomiest.
    float WantedLift(Vector3 eye, Vector3 along, float full, Transform t)
    {
        float base_ = _probe.Free(eye, along, full, t, clearance);
        if (base_ >= full * liftWhen) return 0f;
        float best = 0f, bestFree = base_ + 1f;
        const int Steps = 4;
        for (int k = 1; k <= Steps; k++)
        {
            float a = maxLift * k / Steps;
            float f = _probe.Free(eye, Lifted(along, a), full, t, clearance);
            if (f >= full * liftWhen) return a;
            if (f > bestFree)
            {
                bestFree = f;
                best = a;
            }
        }
        return best;
    }

    /// <summary>The direction turned up toward the sky by <paramref name="degrees"/>, never past 80 degrees of elevation.</summary>
    static Vector3 Lifted(Vector3 dir, float degrees)
    {
        var flat = new Vector3(dir.X, 0f, dir.Z);
        float len = flat.Length();
        if (len < 1e-4f) return dir;
        flat /= len;
        float elevation = MathF.Atan2(dir.Y, len) + degrees * (MathF.PI / 180f);
        elevation = MathF.Min(elevation, 80f * (MathF.PI / 180f));
        return flat * MathF.Cos(elevation) + new Vector3(0f, MathF.Sin(elevation), 0f);
    }
}
