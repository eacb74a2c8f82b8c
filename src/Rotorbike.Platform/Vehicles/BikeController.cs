using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// Rides a motorbike on its dynamic body: throttle, brake and reverse, nitro, speed-sensitive steering with the
/// body leaning into turns, and ground following from two rays (one under each wheel) that hold the bike at its
/// ride height over slopes, ramps and kerbs and catch it cleanly after a jump. The body's rotation is the
/// controller's (heading and pitch along the ground); the physics engine owns its position, so walls, traffic and
/// gravity act on it. A hard frontal hit crashes the bike: the rider is thrown and the bike is put back on the
/// road after a short recovery, or at once by <see cref="ResetBike"/>.
/// The bike's origin is where its wheels touch the ground.
/// </summary>
public sealed class BikeController : ScriptBehaviour
{
    // ---- handling ----
    public float topSpeedKmh = 110f;
    public float nitroTopSpeedKmh = 170f;

    /// <summary>Pull from standstill, m/s²; it fades toward the top speed.</summary>
    public float acceleration = 9f;

    /// <summary>Extra pull while the nitro burns, m/s².</summary>
    public float nitroBoost = 8f;

    public float brakeDeceleration = 16f;
    public float reverseSpeedKmh = 22f;
    public float reverseAcceleration = 5f;

    /// <summary>Slowing while rolling without throttle, m/s².</summary>
    public float rollingResistance = 0.7f;

    /// <summary>How quickly sideways sliding dies out, per second.</summary>
    public float grip = 10f;

    /// <summary>Turn rate at low speed and at top speed, degrees per second.</summary>
    public float lowSpeedTurnRate = 100f;
    public float highSpeedTurnRate = 46f;

    /// <summary>How fast the steering follows the controls, full lock per second.</summary>
    public float steerResponse = 5f;

    public float maxLean = 40f;

    /// <summary>Front wheel turn at full lock, degrees (at low speed; less when fast).</summary>
    public float maxSteerAngle = 22f;

    // ---- ground following ----
    /// <summary>Distance between the two ground rays, metres.</summary>
    public float wheelBase = 1.45f;

    /// <summary>Height above the origin where the rays start; also the ride height they hold.</summary>
    public float probeHeight = 0.6f;

    /// <summary>How far below the origin the ground still counts as under the wheels, metres.</summary>
    public float suspensionTravel = 0.35f;

    /// <summary>How fast a ride-height error closes (per second) and how hard the wheels cling to falling ground (m/s²).</summary>
    public float suspensionStiffness = 12f;
    public float groundStick = 14f;

    // ---- nitro ----
    /// <summary>Reserve burnt per second of nitro and refilled per second after <see cref="nitroRefillDelay"/>.</summary>
    public float nitroDrain = 20f;
    public float nitroRefill = 6f;
    public float nitroRefillDelay = 1.5f;

    /// <summary>Reserve needed to light the nitro again once it has gone out.</summary>
    public float nitroMinimumToStart = 10f;

    // ---- crashes ----
    /// <summary>Closing speed of a frontal hit that crashes the bike.</summary>
    public float crashSpeedKmh = 40f;

    /// <summary>Seconds from a crash until the bike is put back on the road.</summary>
    public float recoveryTime = 2.5f;

    // ---- parts ----
    /// <summary>The visible bike (a child at the origin) that leans; the controller turns it about its local z.</summary>
    public Transform? body;

    /// <summary>The rider model, thrown off in a crash and put back on reset.</summary>
    public Transform? rider;

    /// <summary>The front fork, turned about its local y with the steering.</summary>
    public Transform? frontFork;

    /// <summary>The road to put the bike back on after a crash; without one it goes back to where it last rode well.</summary>
    public WaypointPath? road;

    /// <summary>Layers the wheels ride on.</summary>
    public int groundMask = Physics.DefaultRaycastLayers;

    // ---- controls ----
    /// <summary>Read the riding actions each frame; switch off to drive the inputs below from code.</summary>
    public bool useControls = true;

    /// <summary>Throttle and brake 0 … 1, steering −1 (left) … 1 (right), nitro button.</summary>
    public float throttle, brake, steer;
    public bool nitroHeld;

    const int SafeSlots = 16;
    const float SafeEvery = 0.25f;

    readonly RaycastHit[] _hits = new RaycastHit[8];
    readonly Vector3[] _safePosition = new Vector3[SafeSlots];
    readonly float[] _safeYaw = new float[SafeSlots];
    readonly float[] _safeTime = new float[SafeSlots];
    int _safeCount, _safeNext;
    float _nextSafe;

    Rigidbody? _rb;
    float _yaw, _pitch, _yawRate, _steer, _lean, _leanSpeed;
    float _nitro = 100f, _sinceNitro = 999f;
    bool _nitroOn, _grounded, _wasGrounded, _crashed;
    float _crashTimer, _crashSide = 1f;
    Vector3 _normal = Vector3.UnitY, _lastVelocity;
    Quaternion _setRotation = Quaternion.Identity;
    float _groundGap;

    Transform? _riderParent;
    Vector3 _riderLocalPos, _riderVelocity, _riderSpinAxis = Vector3.UnitX;
    Quaternion _riderLocalRot = Quaternion.Identity;
    float _riderSpin;
    bool _riderThrown;

    /// <summary>The nitro is burning.</summary>
    public bool nitroEngaged => _nitroOn;

    /// <summary>Nitro left, 0 … 100.</summary>
    public float nitroReserve
    {
        get => _nitro;
        set => _nitro = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : _nitro;
    }

    /// <summary>The bike has crashed and is waiting to be put back.</summary>
    public bool crashed => _crashed;

    /// <summary>Both or one of the wheels are on the ground.</summary>
    public bool grounded => _grounded;

    /// <summary>The body's speed in km/h.</summary>
    public float speedKmh => _rb is not null ? _rb.velocity.Length() * 3.6f : 0f;

    /// <summary>Speed along the bike's heading, m/s (negative when reversing).</summary>
    public float forwardSpeed => _rb is not null ? Vector3.Dot(_rb.velocity, HeadingVector()) : 0f;

    /// <summary>How far the body leans now, degrees (negative leans right).</summary>
    public float lean => _lean;

    /// <summary>The turn rate the steering gives now, degrees per second (positive turns right).</summary>
    public float turnRate => _yawRate;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        if (_rb is null)
        {
            Debug.LogWarning($"BikeController on '{name}' has no Rigidbody: the bike cannot ride", this);
            return;
        }
        _rb.useGravity = true;
        _rb.drag = 0f;
        _rb.constraints = RigidbodyConstraints.FreezeRotation;
        _rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        if (rider is not null) SaveRiderPose();
    }

    protected override void OnEnable()
    {
        TakeHeadingFromTransform();
        // A turn queued before the vehicle was hidden must not undo where it has been put since.
        if (_rb is not null) _rb.rotation = transform.rotation;
        RunReport.Set("speedKmh", () => this ? MathF.Round(speedKmh, 2) : null);
        RunReport.Set("position", () =>
        {
            if (!this) return null;
            var p = transform.position;
            return new[] { Math.Round(p.X, 3), Math.Round(p.Y, 3), Math.Round(p.Z, 3) };
        });
    }

    protected override void OnDisable()
    {
        if (_riderThrown) PutRiderBack();
        if (_crashed) _crashed = false;
        _nitroOn = false;
    }

    protected override void Update()
    {
        if (useControls) ReadControls();
        float dt = Time.deltaTime;
        if (dt > 0f) AnimateParts(dt);
    }

    protected override void FixedUpdate()
    {
        var rb = _rb;
        if (rb is null) return;
        if (rb.isKinematic)
        {
            TakeHeadingFromTransform();
            return;
        }
        float dt = Time.deltaTime;
        if (!(dt > 0f)) return;
        // Turned by someone else (placed at a start, swapped in for the helicopter): ride on from that heading.
        if (MathF.Abs(Quaternion.Dot(transform.rotation, _setRotation)) < 0.99999f) TakeHeadingFromTransform();

        Probe();
        UpdateNitro(dt);
        if (_crashed)
        {
            _crashTimer -= dt;
            Ride(rb, dt, 0f, 0f, 0f);
            if (_crashTimer <= 0f) ResetBike();
            return;
        }
        Ride(rb, dt, _nitroOn ? MathF.Max(throttle, 1f) : Math.Clamp(throttle, 0f, 1f), Math.Clamp(brake, 0f, 1f), Math.Clamp(steer, -1f, 1f));
        RememberSafePlace();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_crashed || _rb is null || _rb.isKinematic) return;
        var fwd = HeadingVector();
        for (int i = 0; i < collision.contactCount; i++)
        {
            var n = collision.GetContact(i).normal;
            if (MathF.Abs(n.Y) > 0.6f || Vector3.Dot(n, fwd) > -0.6f) continue;
            float closing = MathF.Max(Vector3.Dot(collision.relativeVelocity, n), Vector3.Dot(_lastVelocity, -n));
            if (closing * 3.6f < crashSpeedKmh) continue;
            Crash();
            return;
        }
    }

    /// <summary>Throws the rider off; the bike goes back on the road after <see cref="recoveryTime"/>.</summary>
    public void Crash()
    {
        if (_crashed || _rb is null) return;
        _crashed = true;
        _crashTimer = recoveryTime;
        _nitroOn = false;
        _crashSide = _lean > 0f ? 1f : -1f;
        var fwd = HeadingVector();
        if (rider is not null && !_riderThrown)
        {
            _riderThrown = true;
            _riderParent = rider.parent;
            rider.SetParent(null, true);
            _riderVelocity = _lastVelocity * 0.45f + fwd * 2f + new Vector3(0f, 5f, 0f);
            _riderSpinAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd) + new Vector3(0f, 0.2f, 0f));
            _riderSpin = 540f;
        }
        var v = _rb.velocity;
        float along = Vector3.Dot(v, fwd);
        if (along > 0f) _rb.velocity = v - fwd * (along * 1.2f);
    }

    /// <summary>Puts the bike back upright on the road, facing along it, at rest; the rider climbs back on.</summary>
    public void ResetBike()
    {
        var rb = _rb;
        if (rb is null) return;
        var here = transform.position;
        var heading = HeadingVector();
        Vector3 place;
        float yaw;
        if (road is not null && road.length > 0f)
        {
            road.Evaluate(road.GetClosestDistance(here), out place, out var along);
            if (Vector3.Dot(along, heading) < 0f) along = -along;
            yaw = Rotorbike.Platform.Heading.Of(along, _yaw);
        }
        else if (!SafePlace(out place, out yaw))
        {
            place = here;
            yaw = _yaw;
        }
        place += new Vector3(0f, 0.3f, 0f);
        rb.position = place;
        rb.rotation = Quaternion.Euler(0f, yaw, 0f);
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        _setRotation = rb.rotation;
        _yaw = yaw;
        _pitch = 0f;
        _yawRate = 0f;
        _steer = 0f;
        _lean = 0f;
        _leanSpeed = 0f;
        _lastVelocity = Vector3.Zero;
        _wasGrounded = false;
        _crashed = false;
        _crashTimer = 0f;
        _safeCount = 0;
        if (_riderThrown) PutRiderBack();
        if (body is not null) body.localRotation = Quaternion.Identity;
    }

    void ReadControls()
    {
        throttle = Bindings.GetAxis("Accel");
        brake = Bindings.GetAxis("Brake");
        steer = Bindings.GetAxis("Left", "Right");
        nitroHeld = Bindings.GetAction("Nitro");
        if (Bindings.GetActionDown("Reset")) ResetBike();
    }

    void Probe()
    {
        var rot = Quaternion.Euler(_pitch, _yaw, 0f);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var pos = transform.position;
        float reach = probeHeight + suspensionTravel;
        var start = pos + up * probeHeight;
        bool front = Cast(start + fwd * (wheelBase * 0.5f), -up, reach, out var hf);
        bool rear = Cast(start - fwd * (wheelBase * 0.5f), -up, reach, out var hr);
        _wasGrounded = _grounded;
        _grounded = front || rear;
        if (front && rear)
        {
            var along = hf.point - hr.point;
            if (along.LengthSquared() > 1e-6f && MathF.Abs(Vector3.Normalize(along).Y) < 0.7f)
            {
                var n = Vector3.Cross(Vector3.Normalize(along), right);
                _normal = n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : Vector3.UnitY;
            }
            else _normal = Vector3.Normalize(hf.normal + hr.normal);
            _groundGap = probeHeight - (hf.distance + hr.distance) * 0.5f;
        }
        else if (front || rear)
        {
            var h = front ? hf : hr;
            _normal = h.normal;
            _groundGap = probeHeight - h.distance;
        }
        if (_grounded && _normal.Y < 0.3f) _grounded = false;
    }

    bool Cast(Vector3 origin, Vector3 dir, float length, out RaycastHit nearest)
    {
        nearest = default;
        int n = Physics.RaycastNonAlloc(origin, dir, _hits, length, groundMask, QueryTriggerInteraction.Ignore);
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            if (h.rigidbody == _rb || (found && h.distance >= nearest.distance)) continue;
            nearest = h;
            found = true;
        }
        return found;
    }

    void UpdateNitro(float dt)
    {
        bool want = nitroHeld && !_crashed && forwardSpeed > -0.5f;
        if (_nitroOn && (!want || _nitro <= 0f)) _nitroOn = false;
        else if (!_nitroOn && want && _nitro >= nitroMinimumToStart) _nitroOn = true;
        if (_nitroOn)
        {
            _nitro = MathF.Max(0f, _nitro - nitroDrain * dt);
            _sinceNitro = 0f;
            if (_nitro <= 0f) _nitroOn = false;
        }
        else
        {
            _sinceNitro += dt;
            if (_sinceNitro >= nitroRefillDelay) _nitro = MathF.Min(100f, _nitro + nitroRefill * dt);
        }
    }

    void Ride(Rigidbody rb, float dt, float gas, float stop, float steerInput)
    {
        var heading = Quaternion.Euler(0f, _yaw, 0f);
        var fwdFlat = Vector3.Transform(Vector3.UnitZ, heading);
        var v = rb.velocity;

        // Steering: full lock needs a moment; the turn rate grows from standstill and eases off with speed.
        _steer = Mathf.MoveTowards(_steer, steerInput, steerResponse * dt);
        float along = Vector3.Dot(v, fwdFlat);
        float sp = MathF.Abs(along);
        float top = topSpeedKmh / 3.6f;
        float rate = lowSpeedTurnRate * Mathf.Clamp01(sp / 4f);
        if (sp > 8f) rate = Mathf.Lerp(rate, highSpeedTurnRate, (sp - 8f) / MathF.Max(1f, top - 8f));
        _yawRate = _steer * rate * (along >= -0.3f ? 1f : -1f) * (_grounded ? 1f : 0.35f);
        if (_crashed) _yawRate = 0f;
        _yaw = Mathf.Repeat(_yaw + _yawRate * dt, 360f);

        if (_grounded)
        {
            var n = _normal;
            var f = fwdFlat - n * Vector3.Dot(fwdFlat, n);
            f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : fwdFlat;
            var r = Vector3.Cross(n, f);
            float vf = Vector3.Dot(v, f), vl = Vector3.Dot(v, r), vn = Vector3.Dot(v, n);

            vf += Drive(vf, gas, stop, f, dt) * dt;
            vl *= MathF.Exp(-(_crashed ? 3f : grip) * dt);
            if (_crashed) vf *= MathF.Exp(-1.5f * dt);

            // Ride height: close the gap to the resting height quickly, cling a little to ground that falls away,
            // and catch a landing without a bounce.
            float wantVn = Math.Clamp(_groundGap * suspensionStiffness, -4f, 6f);
            float before = vn;
            if (!_wasGrounded) vn = MathF.Max(vn, MathF.Min(wantVn, 0f));
            float change = (wantVn - vn) * MathF.Min(1f, 20f * dt);
            vn += MathF.Max(change, -groundStick * dt);
            if (_wasGrounded && before < vn && before < 0f)
            {
                // Running into rising ground turns the lost speed along the ground instead of losing it.
                float kept = before * before + vf * vf - vn * vn;
                if (kept > vf * vf) vf = MathF.Sign(vf) * MathF.Sqrt(kept);
            }
            rb.velocity = f * vf + r * vl + n * vn;
            // The wheels carry the weight: cancel the pull of gravity into the ground.
            rb.AddForce(-n * Vector3.Dot(Physics.gravity, n), ForceMode.Acceleration);

            float slope = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * Mathf.Rad2Deg;
            _pitch = Mathf.LerpAngle(_pitch, -slope, 1f - MathF.Exp(-16f * dt));
        }
        else
        {
            float flat = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            float climb = MathF.Atan2(v.Y, MathF.Max(flat, 1f)) * Mathf.Rad2Deg;
            _pitch = Mathf.LerpAngle(_pitch, Math.Clamp(-climb * 0.6f, -22f, 22f), 1f - MathF.Exp(-2.5f * dt));
        }

        _setRotation = Quaternion.Euler(_pitch, _yaw, 0f);
        rb.MoveRotation(_setRotation);
        rb.WakeUp();
        _lastVelocity = rb.velocity;
    }

    /// <summary>Acceleration along the ground, m/s².</summary>
    float Drive(float vf, float gas, float stop, Vector3 f, float dt)
    {
        float top = (_nitroOn ? nitroTopSpeedKmh : topSpeedKmh) / 3.6f;
        if (gas > 0f)
        {
            if (vf < -0.5f) return brakeDeceleration * gas;
            float pull = (acceleration + (_nitroOn ? nitroBoost : 0f)) * gas;
            float ratio = vf / MathF.Max(1f, top);
            return MathF.Max(pull * (1f - ratio * ratio), -2.5f);
        }
        if (stop > 0f)
        {
            if (vf > 0.5f) return -brakeDeceleration * stop;
            float back = MathF.Max(1f, reverseSpeedKmh / 3.6f);
            float ratio = vf / back;
            return MathF.Min(-reverseAcceleration * stop * (1f - ratio * ratio), 2.5f);
        }
        // Coasting: rolling resistance and air; nearly stopped, the bike holds still even on a slope.
        float slow = rollingResistance + 0.0009f * vf * vf;
        if (MathF.Abs(vf) < 1f) return -vf / dt * 0.5f - Vector3.Dot(Physics.gravity, f);
        return -MathF.Sign(vf) * MathF.Min(slow, MathF.Abs(vf) / dt);
    }

    void AnimateParts(float dt)
    {
        float sp = MathF.Abs(forwardSpeed);
        float want;
        if (_crashed) want = _crashSide * 80f;
        else if (_grounded)
        {
            float lateral = sp * _yawRate * Mathf.Deg2Rad;
            want = -Math.Clamp(MathF.Atan(lateral / 9.81f) * Mathf.Rad2Deg, -maxLean, maxLean);
        }
        else want = _lean * 0.98f;
        _lean = Mathf.SmoothDamp(_lean, want, ref _leanSpeed, _crashed ? 0.18f : 0.12f, dt);
        if (body is not null) body.localRotation = Quaternion.Euler(0f, 0f, _lean);
        if (frontFork is not null)
        {
            float calm = 1f - 0.7f * Mathf.Clamp01(sp / MathF.Max(1f, topSpeedKmh / 3.6f));
            frontFork.localRotation = Quaternion.Euler(0f, _crashed ? 0f : _steer * maxSteerAngle * calm, 0f);
        }
        if (_riderThrown) FlyRider(dt);
    }

    void FlyRider(float dt)
    {
        var r = rider;
        if (r is null) return;
        _riderVelocity += Physics.gravity * dt;
        var pos = r.position;
        var next = pos + _riderVelocity * dt;
        float drop = MathF.Max(0f, -_riderVelocity.Y * dt) + 0.3f;
        if (Cast(pos + new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, drop + 0.3f, out var hit) && next.Y < hit.point.Y + 0.15f && _riderVelocity.Y < 0f)
        {
            next.Y = hit.point.Y + 0.15f;
            _riderVelocity = new Vector3(_riderVelocity.X * 0.45f, -_riderVelocity.Y * 0.25f, _riderVelocity.Z * 0.45f);
            _riderSpin *= 0.45f;
        }
        r.position = next;
        if (_riderSpin > 1f) r.rotation = Quaternion.CreateFromAxisAngle(_riderSpinAxis, _riderSpin * dt * Mathf.Deg2Rad) * r.rotation;
    }

    void SaveRiderPose()
    {
        _riderLocalPos = rider!.localPosition;
        _riderLocalRot = rider.localRotation;
    }

    void PutRiderBack()
    {
        _riderThrown = false;
        if (rider is null) return;
        rider.SetParent(_riderParent ?? body ?? transform, false);
        rider.localPosition = _riderLocalPos;
        rider.localRotation = _riderLocalRot;
    }

    void RememberSafePlace()
    {
        float now = Time.time;
        if (now < _nextSafe || !_grounded || _normal.Y < 0.92f || MathF.Abs(forwardSpeed) < 2f) return;
        _nextSafe = now + SafeEvery;
        _safePosition[_safeNext] = transform.position;
        _safeYaw[_safeNext] = _yaw;
        _safeTime[_safeNext] = now;
        _safeNext = (_safeNext + 1) % SafeSlots;
        _safeCount = Math.Min(_safeCount + 1, SafeSlots);
    }

    /// <summary>The newest place at least a second old where the bike rode upright, else the oldest one kept.</summary>
    bool SafePlace(out Vector3 position, out float yaw)
    {
        position = default;
        yaw = 0f;
        if (_safeCount == 0) return false;
        float now = Time.time;
        int pick = -1;
        for (int k = 1; k <= _safeCount; k++)
        {
            int i = ((_safeNext - k) % SafeSlots + SafeSlots) % SafeSlots;
            pick = i;
            if (now - _safeTime[i] >= 1f) break;
        }
        position = _safePosition[pick];
        yaw = _safeYaw[pick];
        return true;
    }

    void TakeHeadingFromTransform()
    {
        _yaw = Rotorbike.Platform.Heading.Of(transform.forward, _yaw);
        _pitch = 0f;
        _steer = 0f;
        _setRotation = transform.rotation;
    }

    Vector3 HeadingVector() => Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(0f, _yaw, 0f));
}
