using Rotorbike.Engine;

namespace Rotorbike.Content.Models;

/// <summary>
/// Plays a bike's transformation each time its object is switched on: over <see cref="duration"/> seconds of
/// scaled time the parts move from the bike to the helicopter (or back, when <see cref="toBike"/>), and the rotor
/// spins up near the helicopter's end (down as it leaves it). It stands still while the game is paused.
/// </summary>
public sealed class VehicleMorph : ScriptBehaviour
{
    public float duration = 2f;
    /// <summary>Plays from the helicopter to the bike.</summary>
    public bool toBike;
    public readonly List<MorphPart> parts = new();
    /// <summary>The spinning hubs: the main rotor about its y, the tail rotor about its x.</summary>
    public Transform? mainRotor, tailRotor;
    /// <summary>Rotor speeds at the helicopter's end, degrees per second (the flying controller's).</summary>
    public float rotorSpeed = 1500f, tailRotorSpeed = 2600f;
    /// <summary>The progress from which the rotor turns.</summary>
    public float spinFrom = 0.76f;
    /// <summary>
    /// The part that carries the whole shape; this object is put <see cref="lift"/> above the vehicle it starts
    /// from, with that vehicle's rotation, and the shape ends <see cref="rise"/> above where it started, level.
    /// </summary>
    public MorphPart? rig;
    public float lift, rise;

    float _elapsed, _spin, _tailSpin;

    /// <summary>Seconds since the object was switched on.</summary>
    public float elapsed => _elapsed;

    /// <summary>How far the shape is from the bike (0) to the helicopter (1) now.</summary>
    public float progress => ProgressAt(_elapsed);

    float ProgressAt(float t)
    {
        float k = duration > 0f ? Math.Clamp(t / duration, 0f, 1f) : 1f;
        return toBike ? 1f - k : k;
    }

    /// <summary>The rotor's share of its full speed at <paramref name="p"/>.</summary>
    public float SpinAt(float p)
    {
        float t = Math.Clamp((p - spinFrom) / MathF.Max(1e-4f, 1f - spinFrom), 0f, 1f);
        return t * t;
    }

    /// <summary>Holds the shape at <paramref name="p"/> (0 bike, 1 helicopter), rotors still: for a still view.</summary>
    public void Show(float p)
    {
        for (int i = 0; i < parts.Count; i++) parts[i].Apply(Math.Clamp(p, 0f, 1f));
    }

    protected override void OnEnable()
    {
        Settle();
        _elapsed = 0f;
        _spin = 0f;
        _tailSpin = 0f;
        Pose(0f);
    }

    /// <summary>
    /// Fits the carrier to where this object has been put: the start lines up with the vehicle below it, and the
    /// end stands upright on its heading (a bike that leaned or climbed becomes a level helicopter).
    /// </summary>
    void Settle()
    {
        if (rig is null) return;
        var r = transform.rotation;
        var back = Quaternion.Inverse(r);
        var f = Vector3.Transform(Vector3.UnitZ, r);
        var heading = f.X * f.X + f.Z * f.Z > 1e-8f ? Quaternion.Euler(0f, MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg, 0f) : Quaternion.Identity;
        rig.bikePosition = Vector3.Transform(new Vector3(0f, -lift, 0f), back);
        rig.heliPosition = Vector3.Transform(new Vector3(0f, rise - lift, 0f), back);
        var level = (back * heading).eulerAngles;
        var tilt = new Vector3(Mathf.DeltaAngle(0f, level.X), Mathf.DeltaAngle(0f, level.Y), Mathf.DeltaAngle(0f, level.Z));
        if (toBike) rig.bikeEuler = tilt;
        else rig.heliEuler = tilt;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (!(dt > 0f)) return;
        _elapsed = MathF.Min(_elapsed + dt, duration + 1f);
        Pose(dt);
    }

    void Pose(float dt)
    {
        float p = progress;
        for (int i = 0; i < parts.Count; i++) parts[i].Apply(p);
        float spin = SpinAt(p);
        _spin = Mathf.Repeat(_spin + rotorSpeed * spin * dt, 360f);
        // A stopped rotor comes round so its blades fold back along the tail.
        if (spin <= 0f && dt > 0f) _spin = Mathf.Repeat(Mathf.LerpAngle(_spin, 0f, 1f - MathF.Exp(-5f * dt)), 360f);
        _tailSpin = Mathf.Repeat(_tailSpin + tailRotorSpeed * spin * dt, 360f);
        if (mainRotor is not null) mainRotor.localRotation = Quaternion.Euler(0f, _spin, 0f);
        if (tailRotor is not null) tailRotor.localRotation = Quaternion.Euler(_tailSpin, 0f, 0f);
    }
}
