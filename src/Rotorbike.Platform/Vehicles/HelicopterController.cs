using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// Flies a helicopter on its dynamic body: climb and descend, forward and back, strafe and turn. Without input it
/// holds its height and slows to a steady hover; it never climbs above <see cref="ceiling"/>. The body stays level
/// (the controller owns its heading); the visible model tilts into the motion and the rotors spin.
/// </summary>
public sealed class HelicopterController : ScriptBehaviour
{
    public float maxSpeedKmh = 150f;

    /// <summary>Sideways speed as a share of the forward speed.</summary>
    public float strafeShare = 0.6f;

    /// <summary>Backward speed as a share of the forward speed.</summary>
    public float reverseShare = 0.45f;

    /// <summary>Horizontal acceleration with input and braking to a hover without, m/s².</summary>
    public float acceleration = 9f;
    public float hoverBraking = 8f;

    /// <summary>Climb and descent speed, m/s, and how briskly the vertical speed follows, m/s².</summary>
    public float climbSpeed = 8f;
    public float verticalAcceleration = 14f;

    /// <summary>Turn rate at full input, degrees per second.</summary>
    public float turnRate = 80f;

    /// <summary>Highest the helicopter may fly, world height in metres.</summary>
    public float ceiling = 160f;

    /// <summary>Most the model tilts into the motion, degrees.</summary>
    public float maxTilt = 18f;

    /// <summary>Rotor speeds at full power, degrees per second.</summary>
    public float rotorSpeed = 1500f;
    public float tailRotorSpeed = 2600f;

    /// <summary>The visible helicopter (a child at the origin) that tilts.</summary>
    public Transform? body;

    /// <summary>Spun about their local y (main) and local x (tail).</summary>
    public Transform? mainRotor, tailRotor;

    /// <summary>Read the flying actions each frame; switch off to set the inputs below from code.</summary>
    public bool useControls = true;

    /// <summary>Inverted pitch, as on a flight stick: "Forward" lifts the nose and flies back, "Back" dips it and flies on.</summary>
    public bool invertPitch;

    /// <summary>Inputs −1 … 1: up/down, forward/back, right/left strafe, right/left turn.</summary>
    public float climb, forward, strafe, turn;

    Rigidbody? _rb;
    float _yaw, _holdHeight, _spin, _tailSpin, _tiltPitch, _tiltRoll, _turnSmooth;
    bool _holding;
    Vector3 _lastVelocity, _lastPosition;
    Quaternion _setRotation = Quaternion.Identity;

    /// <summary>The body's speed in km/h.</summary>
    public float speedKmh => _rb is not null ? _rb.velocity.Length() * 3.6f : 0f;

    /// <summary>The height it holds while there is no climb input.</summary>
    public float holdHeight => _holdHeight;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        if (_rb is null)
        {
            Debug.LogWarning($"HelicopterController on '{name}' has no Rigidbody: it cannot fly", this);
            return;
        }
        _rb.useGravity = true;
        _rb.drag = 0f;
        _rb.constraints = RigidbodyConstraints.FreezeRotation;
    }

    protected override void OnEnable()
    {
        TakePoseFromTransform();
        // A turn queued before the vehicle was hidden must not undo where it has been put since.
        if (_rb is not null) _rb.rotation = transform.rotation;
        if (_rb is not null && !_rb.isKinematic)
        {
            _rb.velocity = Vector3.Zero;
            _rb.angularVelocity = Vector3.Zero;
        }
        RunReport.Set("speedKmh", () => this ? MathF.Round(speedKmh, 2) : null);
        RunReport.Set("position", () =>
        {
            if (!this) return null;
            var p = transform.position;
            return new[] { Math.Round(p.X, 3), Math.Round(p.Y, 3), Math.Round(p.Z, 3) };
        });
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
            TakePoseFromTransform();
            return;
        }
        float dt = Time.deltaTime;
        if (!(dt > 0f)) return;
        // Placed somewhere else by someone else: hover there, facing the new way.
        if (MathF.Abs(Quaternion.Dot(transform.rotation, _setRotation)) < 0.99999f ||
            Vector3.DistanceSquared(transform.position, _lastPosition) > 25f) TakePoseFromTransform();

        float c = Math.Clamp(climb, -1f, 1f);
        float fw = Math.Clamp(forward, -1f, 1f);
        float st = Math.Clamp(strafe, -1f, 1f);
        _turnSmooth = Mathf.MoveTowards(_turnSmooth, Math.Clamp(turn, -1f, 1f), 4f * dt);
        _yaw = Mathf.Repeat(_yaw + _turnSmooth * turnRate * dt, 360f);

        var v = rb.velocity;
        float y = transform.position.Y;

        // Height: follow the climb input, or hold the height where the input let go (after stopping smoothly).
        float wantVy;
        if (MathF.Abs(c) > 0.01f)
        {
            _holding = false;
            wantVy = c * climbSpeed;
        }
        else
        {
            if (!_holding)
            {
                _holding = true;
                _holdHeight = y + v.Y * MathF.Abs(v.Y) / (2f * verticalAcceleration);
            }
            wantVy = Math.Clamp((_holdHeight - y) * 2.5f, -climbSpeed, climbSpeed);
        }
        if (y > ceiling - 4f) wantVy = MathF.Min(wantVy, (ceiling - y) * 1.5f);
        if (_holding && _holdHeight > ceiling) _holdHeight = ceiling;
        float vy = v.Y + Math.Clamp(wantVy - v.Y, -verticalAcceleration * dt, verticalAcceleration * dt);

        // Horizontal: head for the velocity the stick asks for, in the helicopter's own frame.
        var heading = Quaternion.Euler(0f, _yaw, 0f);
        var fwd = Vector3.Transform(Vector3.UnitZ, heading);
        var right = Vector3.Transform(Vector3.UnitX, heading);
        float top = maxSpeedKmh / 3.6f;
        var want = fwd * (fw >= 0f ? fw * top : fw * top * reverseShare) + right * (st * top * strafeShare);
        var flat = new Vector3(v.X, 0f, v.Z);
        bool input = MathF.Abs(fw) > 0.01f || MathF.Abs(st) > 0.01f;
        float rate = (input ? acceleration : hoverBraking) * dt;
        var delta = want - flat;
        float len = delta.Length();
        if (len > rate) delta *= rate / len;
        flat += delta;

        rb.velocity = new Vector3(flat.X, vy, flat.Z);
        rb.AddForce(-Physics.gravity, ForceMode.Acceleration);
        _setRotation = heading;
        rb.MoveRotation(heading);
        rb.WakeUp();
        _lastVelocity = rb.velocity;
        _lastPosition = transform.position + rb.velocity * dt;
    }

    void TakePoseFromTransform()
    {
        _yaw = Heading.Of(transform.forward, 0f);
        _holdHeight = transform.position.Y;
        _holding = true;
        _turnSmooth = 0f;
        _setRotation = transform.rotation;
        _lastPosition = transform.position;
    }

    void ReadControls()
    {
        climb = Bindings.GetAxis("Descend", "Climb");
        forward = Bindings.GetAxis("Back", "Forward");
        if (invertPitch) forward = -forward;
        strafe = Bindings.GetAxis("StrafeLeft", "StrafeRight");
        turn = Bindings.GetAxis("TurnLeft", "TurnRight");
    }

    void AnimateParts(float dt)
    {
        // Tilt: nose down when speeding up or flying forward, bank into strafes and turns.
        var local = Vector3.Transform(_lastVelocity, Quaternion.Inverse(Quaternion.Euler(0f, _yaw, 0f)));
        float top = MathF.Max(1f, maxSpeedKmh / 3.6f);
        float pitch = Math.Clamp(local.Z / top + Math.Clamp(forward, -1f, 1f) * 0.35f, -1f, 1f) * maxTilt;
        float roll = -Math.Clamp(local.X / (top * strafeShare) * 0.8f + _turnSmooth * 0.4f, -1f, 1f) * maxTilt;
        float k = 1f - MathF.Exp(-4f * dt);
        _tiltPitch += (pitch - _tiltPitch) * k;
        _tiltRoll += (roll - _tiltRoll) * k;
        if (body is not null) body.localRotation = Quaternion.Euler(_tiltPitch, 0f, _tiltRoll);

        _spin = Mathf.Repeat(_spin + rotorSpeed * dt, 360f);
        _tailSpin = Mathf.Repeat(_tailSpin + tailRotorSpeed * dt, 360f);
        if (mainRotor is not null) mainRotor.localRotation = Quaternion.Euler(0f, _spin, 0f);
        if (tailRotor is not null) tailRotor.localRotation = Quaternion.Euler(_tailSpin, 0f, 0f);
    }
}
