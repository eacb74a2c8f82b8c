using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// Moves its object along a <see cref="WaypointPath"/> at a set speed, facing the way it goes, round and round on a
/// looping path. A dynamic body is steered by its velocities (so it still collides and falls), a kinematic body is
/// swept with MovePosition, an object without a body is moved directly. <see cref="Pause"/> halts at once,
/// <see cref="Resume"/> drives on from the same spot, <see cref="Stop"/> ends the journey for good.
/// With <see cref="driveBody"/> off the body leaves the physics world and the object rides its lane directly.
/// </summary>
public sealed class WaypointMover : ScriptBehaviour
{
    public WaypointPath? path;

    /// <summary>Cruising speed in m/s.</summary>
    public float speed = 8f;

    /// <summary>How quickly it gets back up to speed after a pause, m/s²; 0 = at once.</summary>
    public float acceleration = 5f;

    /// <summary>Fastest turn toward the direction of travel, degrees per second.</summary>
    public float turnRate = 240f;

    /// <summary>Metres ahead along the path that it looks, which rounds its turns a little.</summary>
    public float lookAhead = 1.5f;

    /// <summary>Turn about the vertical only (cars and people); off lets it pitch along slopes.</summary>
    public bool yawOnly = true;

    /// <summary>Start on the path point nearest to where the object stands; otherwise at <see cref="startDistance"/>.</summary>
    public bool startAtNearestPoint = true;
    public float startDistance;

    /// <summary>A dynamic body further than this from its spot on the path waits for it to catch up, metres.</summary>
    public float catchUpDistance = 3f;

    Rigidbody? _body;
    float _distance;
    float _speed;
    bool _placed;
    bool _driveBody = true;
    bool _placeObject = true;
    Vector3 _laneOffset;
    // Where on the path the last looks at the car's own spot and the spot ahead found them.
    int _here = -1, _ahead = -1;

    /// <summary>Distance travelled along the path (wrapped on a loop), metres.</summary>
    public float distance => _distance;

    /// <summary>The speed it moves at this moment, m/s.</summary>
    public float currentSpeed => _speed;

    public bool isPaused { get; private set; }
    public bool isStopped { get; private set; }

    /// <summary>An open path has been driven to its end.</summary>
    public bool reachedEnd { get; private set; }

    /// <summary>
    /// On (the default), the object's body drives in the physics world. Off takes the body out of the world and
    /// moves the object along its lane directly, every frame, at the same speed; on again puts the body back on
    /// the lane where the object has got to, moving as it was. Far from anyone who could touch it, a car costs
    /// the solver nothing this way.
    /// </summary>
    public bool driveBody
    {
        get => _driveBody;
        set
        {
            if (_driveBody == value) return;
            _driveBody = value;
            if (_body is null) return;
            if (value) BodyOn(_body);
            else BodyOff(_body);
        }
    }

    /// <summary>
    /// With <see cref="driveBody"/> off: on (the default), the object is moved along the lane every frame; off, only
    /// its distance along the lane goes on and the object stays put until this is on again, when it is put at its
    /// spot at once. For a car out of everyone's sight.
    /// </summary>
    public bool placeObject
    {
        get => _placeObject;
        set
        {
            if (_placeObject == value) return;
            _placeObject = value;
            if (value && path is not null && _placed && (_body is null || !_driveBody))
            {
                _laneOffset = Vector3.Zero;
                path.Evaluate(_distance, ref _here, out var pos, out _);
                path.Evaluate(_distance + lookAhead, ref _ahead, out _, out var ahead);
                transform.SetPositionAndRotation(pos, Facing(ahead, transform.rotation));
            }
        }
    }

    /// <summary>Its spot on the lane now (where the object is put when it follows the lane directly).</summary>
    public Vector3 lanePosition
    {
        get
        {
            if (path is null || !_placed) return transform.position;
            path.Evaluate(_distance, ref _here, out var pos, out _);
            return pos + _laneOffset;
        }
    }

    /// <summary>The velocity it means to go at, along the path, m/s.</summary>
    public Vector3 laneVelocity
    {
        get
        {
            if (path is null || isPaused || isStopped || reachedEnd || path.length <= 0f) return Vector3.Zero;
            path.Evaluate(_distance, ref _here, out _, out var along);
            if (yawOnly) along.Y = 0f;
            return along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) * _speed : Vector3.Zero;
        }
    }

    /// <summary>Halts at once, where it is.</summary>
    public void Pause()
    {
        if (isStopped) return;
        isPaused = true;
        Halt();
    }

    /// <summary>Drives on from where it paused. Does nothing after <see cref="Stop"/>.</summary>
    public void Resume()
    {
        if (isStopped) return;
        isPaused = false;
    }

    /// <summary>Halts for good: <see cref="Resume"/> no longer moves it.</summary>
    public void Stop()
    {
        isStopped = true;
        isPaused = false;
        Halt();
    }

    /// <summary>Puts it on the path at a distance along it (and faces it along the path).</summary>
    public void Warp(float distanceAlong)
    {
        if (path is null) return;
        _distance = path.Wrap(distanceAlong);
        _placed = true;
        path.Evaluate(_distance + lookAhead, out _, out var dir);
        var pos = path.GetPoint(_distance);
        var rot = Facing(dir, transform.rotation);
        if (_body is not null)
        {
            _body.position = pos;
            _body.rotation = rot;
        }
        else transform.SetPositionAndRotation(pos, rot);
    }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void Start()
    {
        if (path is null)
        {
            Debug.LogWarning($"WaypointMover on '{name}' has no path: it stands still", this);
            return;
        }
        Place();
    }

    protected override void FixedUpdate()
    {
        if (_body is not null && _driveBody) Step(Time.deltaTime);
    }

    protected override void Update()
    {
        if (_body is null || !_driveBody) Step(Time.deltaTime);
    }

    void BodyOff(Rigidbody body)
    {
        // Ride on from where the body is: what it lay off the lane fades out over a second or two.
        if (path is not null && _placed) _laneOffset = body.position - path.GetPoint(_distance);
        body.simulated = false;
    }

    void BodyOn(Rigidbody body)
    {
        _laneOffset = Vector3.Zero;
        if (!body.isKinematic)
        {
            var v = laneVelocity;
            body.velocity = new Vector3(v.X, 0f, v.Z);
            body.angularVelocity = Vector3.Zero;
        }
        body.simulated = true;
    }

    void Place()
    {
        if (_placed || path is null) return;
        _placed = true;
        _distance = startAtNearestPoint ? path.GetClosestDistance(transform.position) : path.Wrap(startDistance);
    }

    void Step(float dt)
    {
        if (path is null || !(dt > 0f)) return;
        Place();
        if (isPaused || isStopped || reachedEnd || path.length <= 0f) return;

        float cruise = MathF.Max(0f, speed);
        _speed = acceleration > 0f ? Mathf.MoveTowards(_speed, cruise, acceleration * dt) : cruise;

        bool bodyOn = _body is not null && _driveBody;
        if (bodyOn && !_body!.isKinematic)
        {
            DriveBody(_body, dt);
            return;
        }

        Advance(_speed * dt);
        if (!bodyOn && !_placeObject) return;
        path.Evaluate(_distance, ref _here, out var pos, out _);
        path.Evaluate(_distance + lookAhead, ref _ahead, out _, out var ahead);
        var rot = Quaternion.RotateTowards(transform.rotation, Facing(ahead, transform.rotation), turnRate * dt);
        if (bodyOn)
        {
            _body!.MovePosition(pos);
            _body.MoveRotation(rot);
            return;
        }
        if (_laneOffset != Vector3.Zero)
        {
            _laneOffset *= MathF.Exp(-2f * dt);
            if (_laneOffset.LengthSquared() < 1e-6f) _laneOffset = Vector3.Zero;
            pos += _laneOffset;
        }
        transform.SetPositionAndRotation(pos, rot);
    }

    void DriveBody(Rigidbody body, float dt)
    {
        var p = path!;
        var pos = body.position;
        p.Evaluate(_distance, ref _here, out var target, out var along);
        var offset = target - pos;
        offset.Y = 0f;
        if (offset.Length() < catchUpDistance) Advance(_speed * dt);
        p.Evaluate(_distance, ref _here, out target, out along);
        p.Evaluate(_distance + lookAhead, ref _ahead, out _, out var ahead);
        offset = target - pos;
        offset.Y = 0f;
        var want = new Vector3(along.X, 0f, along.Z) * _speed + offset * 4f;
        float limit = MathF.Max(_speed * 1.5f, 0.5f);
        if (want.Length() > limit) want = Vector3.Normalize(want) * limit;
        var v = body.velocity;
        body.velocity = new Vector3(want.X, v.Y, want.Z);
        // Turned by its spin about the vertical, never by setting its pose: a pose set from outside the solver
        // re-files the body and its colliders in the collision tree every step. Pitch and roll are the road's.
        float turn = 0f;
        var f = Vector3.Transform(Vector3.UnitZ, body.rotation);
        if (ahead.X * ahead.X + ahead.Z * ahead.Z > 1e-8f && f.X * f.X + f.Z * f.Z > 1e-8f)
        {
            float delta = Mathf.DeltaAngle(MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg, MathF.Atan2(ahead.X, ahead.Z) * Mathf.Rad2Deg);
            turn = Math.Clamp(delta, -turnRate * dt, turnRate * dt) * Mathf.Deg2Rad / dt;
        }
        var w = body.angularVelocity;
        body.angularVelocity = new Vector3(w.X, turn, w.Z);
        body.WakeUp();
    }

    void Advance(float metres)
    {
        var p = path!;
        float next = _distance + metres;
        if (!p.loop && next >= p.length)
        {
            _distance = p.length;
            reachedEnd = true;
            _speed = 0f;
            return;
        }
        _distance = p.Wrap(next);
    }

    void Halt()
    {
        _speed = 0f;
        if (_body is null) return;
        if (_body.isKinematic)
        {
            // Replace the step already queued, so it stops where it stands now.
            _body.MovePosition(_body.position);
            _body.MoveRotation(_body.rotation);
            return;
        }
        var v = _body.velocity;
        _body.velocity = new Vector3(0f, MathF.Min(v.Y, 0f), 0f);
        _body.angularVelocity = Vector3.Zero;
    }

    Quaternion Facing(Vector3 direction, Quaternion fallback)
    {
        if (yawOnly) direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return fallback;
        return Quaternion.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }
}
