using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// The intro's vehicle, by the clock: the bike rides its street (slowing for the corner, leaning into it, wheels
/// turning), turns into the helicopter over the river at <see cref="transformAt"/> while rolling on, and the
/// helicopter lifts off and flies its way, banking into the turns and tipping its nose as it picks up speed. Where
/// everything is at every moment is planned before the first frame (<see cref="Plan"/>), so the camera shots meet
/// it on time whatever the frame rate. <see cref="focus"/> follows whichever vehicle shows, at its heading.
/// </summary>
public sealed class IntroRide : ScriptBehaviour
{
    public GameObject? bike, heli, morph;
    public Transform? bikeBody, frontWheel, rearWheel, mainRotor, tailRotor;
    public float wheelRadius = 0.33f;

    /// <summary>The bike's lane, and the helicopter's way from where the change leaves it.</summary>
    public WaypointPath? road, flight;

    /// <summary>Where the cameras look: the vehicle that shows, turned to its heading only.</summary>
    public Transform? focus;

    public AudioSource? transformSound;

    /// <summary>Metres a second on the straights.</summary>
    public float rideSpeed = 19f;

    /// <summary>Degrees the rider leans at most in a bend (the bend's speed follows), and how hard he brakes and pulls away (m/s²).</summary>
    public float maxLean = 40f, braking = 7f, pulling = 4f;

    /// <summary>Seconds in at which the bike starts turning into the helicopter, and how far along the road it is then.</summary>
    public float transformAt = 15.5f, transformDistance;

    /// <summary>Speed the change slows to as it rolls on, the helicopter's cruising speed and how long it takes to reach it.</summary>
    public float morphEndSpeed = 7f, flySpeed = 29f, climbOutSeconds = 5f;

    /// <summary>Degrees the helicopter's nose tips down at cruising speed.</summary>
    public float cruisePitch = 9f;

    const float Step = 1f / 120f;
    const float Gravity = 9.81f;

    float[] _road = [], _flight = [], _speed = [];
    float _time, _wheelAngle, _spin, _tailSpin, _lastRoll;
    int _phase = -1;
    Quaternion _frontRest = Quaternion.Identity, _rearRest = Quaternion.Identity;
    VehicleMorph? _morph;

    /// <summary>Seconds the change from bike to helicopter takes.</summary>
    public float morphSeconds => TransformationAnimations.ToHeliSeconds;

    /// <summary>Seconds in at which the helicopter takes over.</summary>
    public float liftOffAt => transformAt + morphSeconds;

    /// <summary>How far along the road the ride starts (planned so the change begins at <see cref="transformDistance"/> on time).</summary>
    public float startDistance => _road.Length > 0 ? _road[0] : 0f;

    /// <summary>How far along the road the change has rolled when the helicopter takes over.</summary>
    public float morphEndDistance => _road.Length > 0 ? _road[^1] : 0f;

    /// <summary>0 riding, 1 changing, 2 flying; -1 before the first frame.</summary>
    public int phase => _phase;

    /// <summary>
    /// Works out the timetable: the road distance at every moment up to the lift-off (back from the change, so it
    /// begins where and when it should), and the flight distance from then on, for <paramref name="flightSeconds"/>.
    /// </summary>
    public void Plan(float flightSeconds)
    {
        if (road is null) return;
        PlanSpeeds();
        int ride = (int)MathF.Ceiling(transformAt / Step);
        int change = (int)MathF.Ceiling(morphSeconds / Step);
        _road = new float[ride + change + 1];
        _road[ride] = transformDistance;
        for (int i = ride; i > 0; i--) _road[i - 1] = MathF.Max(0f, _road[i] - SpeedAt(_road[i]) * Step);
        float v0 = SpeedAt(transformDistance);
        for (int i = 1; i <= change; i++)
        {
            float k = Mathf.SmoothStep(0f, 1f, i / (float)change);
            _road[ride + i] = _road[ride + i - 1] + (v0 + (morphEndSpeed - v0) * k) * Step;
        }
        int fly = (int)MathF.Ceiling(flightSeconds / Step);
        _flight = new float[fly + 1];
        for (int i = 1; i <= fly; i++) _flight[i] = _flight[i - 1] + FlightSpeedAt(i * Step) * Step;
    }

    /// <summary>
    /// The bike's speed every metre of the road: no faster in a bend than <see cref="maxLean"/> allows, braking
    /// into it and pulling out of it no harder than a rider would.
    /// </summary>
    void PlanSpeeds()
    {
        int n = Math.Max(2, (int)MathF.Ceiling(road!.length) + 1);
        _speed = new float[n];
        float grip = Gravity * MathF.Tan(maxLean * Mathf.Deg2Rad);
        for (int i = 0; i < n; i++)
        {
            float bend = MathF.Abs(TurnRate(road, i));
            _speed[i] = bend > 1e-5f ? MathF.Min(rideSpeed, MathF.Sqrt(grip / bend)) : rideSpeed;
        }
        for (int i = n - 2; i >= 0; i--) _speed[i] = MathF.Min(_speed[i], MathF.Sqrt(_speed[i + 1] * _speed[i + 1] + 2f * braking));
        for (int i = 1; i < n; i++) _speed[i] = MathF.Min(_speed[i], MathF.Sqrt(_speed[i - 1] * _speed[i - 1] + 2f * pulling));
    }

    /// <summary>The bike's speed at a distance along the road.</summary>
    public float SpeedAt(float distance) => _speed.Length == 0 ? rideSpeed : Sample(_speed, distance, 1f);

    public float FlightSpeedAt(float sinceLiftOff) =>
        morphEndSpeed + (flySpeed - morphEndSpeed) * Mathf.SmoothStep(0f, 1f, sinceLiftOff / MathF.Max(0.01f, climbOutSeconds));

    /// <summary>Road distance at a time before the lift-off.</summary>
    public float RoadDistanceAt(float t) => Sample(_road, t, Step);

    /// <summary>Flight distance at a time after the lift-off.</summary>
    public float FlightDistanceAt(float t) => Sample(_flight, t - liftOffAt, Step);

    static float Sample(float[] table, float t, float step)
    {
        if (table.Length == 0) return 0f;
        float x = Math.Clamp(t / step, 0f, table.Length - 1);
        int i = Math.Min((int)x, table.Length - 2);
        if (i < 0) return table[0];
        return table[i] + (table[i + 1] - table[i]) * (x - i);
    }

    protected override void Start()
    {
        if (_road.Length == 0) Plan(30f);
        if (frontWheel is not null) _frontRest = frontWheel.localRotation;
        if (rearWheel is not null) _rearRest = rearWheel.localRotation;
        _morph = morph != null ? morph.GetComponent<VehicleMorph>() : null;
        Place(0f);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (!(dt > 0f)) return;
        _time += dt;
        Place(dt);
    }

    void Place(float dt)
    {
        if (road is null) return;
        int phase = _time < transformAt ? 0 : _time < liftOffAt ? 1 : 2;
        if (phase != _phase) Enter(phase);
        if (phase < 2)
        {
            float s = RoadDistanceAt(_time);
            Pose(road, s, out var p, out float yaw);
            var heading = QuaternionUtil.Euler(0f, yaw, 0f);
            if (phase == 0 && bike is not null)
            {
                bike.transform.SetPositionAndRotation(p, heading);
                float v = SpeedAt(s);
                // Leaning into the bend as a rider would: tan(lean) = v * turn rate / g.
                float lean = MathF.Atan(v * v * TurnRate(road, s) / Gravity) * Mathf.Rad2Deg;
                if (bikeBody is not null) bikeBody.localRotation = QuaternionUtil.Euler(0f, 0f, -lean);
                _wheelAngle = Mathf.Repeat(_wheelAngle + v * dt / MathF.Max(0.05f, wheelRadius) * Mathf.Rad2Deg, 360f);
                var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelAngle * Mathf.Deg2Rad);
                if (frontWheel is not null) frontWheel.localRotation = _frontRest * spin;
                if (rearWheel is not null) rearWheel.localRotation = _rearRest * spin;
                Focus(p, heading);
            }
            else if (morph is not null)
            {
                morph.transform.SetPositionAndRotation(p + new Vector3(0f, TransformationAnimations.ToHeliLift, 0f), heading);
                float rise = _morph is not null ? _morph.progress * TransformationAnimations.HeliAboveBike : 0f;
                Focus(p + new Vector3(0f, rise, 0f), heading);
            }
            return;
        }
        if (flight is null || heli is null) return;
        float since = _time - liftOffAt;
        float d = FlightDistanceAt(_time);
        Pose(flight, d, out var at, out float heliYaw);
        float speed = FlightSpeedAt(since);
        // Banked into the turn, nose down as it gathers speed (more while it accelerates).
        float turn = TurnRate(flight, d);
        float roll = Math.Clamp(MathF.Atan(speed * speed * turn / Gravity) * Mathf.Rad2Deg, -32f, 32f);
        _lastRoll += (roll - _lastRoll) * (1f - MathF.Exp(-4f * dt));
        float accel = (FlightSpeedAt(since + 0.1f) - speed) / 0.1f;
        float pitch = cruisePitch * speed / MathF.Max(1f, flySpeed) + accel * 0.8f;
        var level = QuaternionUtil.Euler(0f, heliYaw, 0f);
        heli.transform.SetPositionAndRotation(at, level * QuaternionUtil.Euler(pitch, 0f, -_lastRoll));
        _spin = Mathf.Repeat(_spin + 1500f * dt, 360f);
        _tailSpin = Mathf.Repeat(_tailSpin + 2600f * dt, 360f);
        if (mainRotor is not null) mainRotor.localRotation = QuaternionUtil.Euler(0f, _spin, 0f);
        if (tailRotor is not null) tailRotor.localRotation = QuaternionUtil.Euler(_tailSpin, 0f, 0f);
        Focus(at, level);
    }

    void Enter(int phase)
    {
        _phase = phase;
        bike?.SetActive(phase == 0);
        heli?.SetActive(phase == 2);
        if (morph is null) return;
        if (phase == 1)
        {
            // Put where it starts before it comes on: it fits itself to its place as it does.
            Pose(road!, RoadDistanceAt(_time), out var p, out float yaw);
            morph.transform.SetPositionAndRotation(p + new Vector3(0f, TransformationAnimations.ToHeliLift, 0f), QuaternionUtil.Euler(0f, yaw, 0f));
            morph.SetActive(true);
            transformSound?.Play();
        }
        else morph.SetActive(false);
    }

    void Focus(Vector3 at, Quaternion heading) => focus?.SetPositionAndRotation(at, heading);

    /// <summary>Point on a path and the heading there, taken over a few metres so the polyline's corners do not show.</summary>
    static void Pose(WaypointPath path, float distance, out Vector3 position, out float yaw)
    {
        position = path.GetPoint(distance);
        var dir = path.GetPoint(distance + 1.5f) - path.GetPoint(distance - 1.5f);
        yaw = dir.X * dir.X + dir.Z * dir.Z > 1e-8f ? MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg : 0f;
    }

    /// <summary>How fast the heading turns along a path, radians a metre (positive turning right).</summary>
    static float TurnRate(WaypointPath path, float distance)
    {
        const float h = 4f;
        Pose(path, distance - h, out _, out float a);
        Pose(path, distance + h, out _, out float b);
        return Mathf.DeltaAngle(a, b) * Mathf.Deg2Rad / (2f * h);
    }
}
