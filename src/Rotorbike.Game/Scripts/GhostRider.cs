using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// Rides the level's ghost: a see-through copy of the bike, the helicopter or the transformation between them
/// (whichever the best run showed at that moment) posed from the <see cref="GhostRun"/> on the level clock, blended
/// between samples. The bike's wheels roll with the run's speed along its heading and the helicopter's rotors spin.
/// It touches nothing, waits at the start until the clock runs, is gone once its run is over, and hides while the
/// ghost setting is off. Allocates nothing per frame.
/// </summary>
public sealed class GhostRider : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public GhostRun? run;
    public GameObject? bikeCopy, heliCopy;
    /// <summary>The two transformations, each playing itself from its start when it is switched on.</summary>
    public GameObject? toHeliCopy, toBikeCopy;
    /// <summary>The bike copy's wheels, turned about their local x; <see cref="wheelRadius"/> in metres.</summary>
    public readonly List<Transform> wheels = new();
    public float wheelRadius = 0.33f;
    /// <summary>The helicopter copy's rotors: the main one about its y, the tail one about its x, degrees per second.</summary>
    public Transform? mainRotor, tailRotor;
    public float rotorSpeed = 1500f, tailRotorSpeed = 2600f;

    readonly List<Quaternion> _wheelRest = new();
    Quaternion _mainRest = Quaternion.Identity, _tailRest = Quaternion.Identity;
    float _wheelAngle, _spin, _tailSpin;

    /// <summary>What the ghost shows now; null when it is hidden.</summary>
    public GhostShape? shown { get; private set; }

    /// <summary>The wheels' turn so far, degrees.</summary>
    public float wheelAngle => _wheelAngle;

    /// <summary>The main rotor's turn so far, degrees.</summary>
    public float rotorAngle => _spin;

    protected override void Start()
    {
        _wheelRest.Clear();
        foreach (var w in wheels) _wheelRest.Add(w is not null ? w.localRotation : Quaternion.Identity);
        if (mainRotor is not null) _mainRest = mainRotor.localRotation;
        if (tailRotor is not null) _tailRest = tailRotor.localRotation;
        // Each copy's first showing sets it up (its components wake); done here, before the first frame is drawn, it
        // costs nothing later in the ride.
        foreach (var copy in new[] { bikeCopy, heliCopy, toHeliCopy, toBikeCopy })
            if (copy != null && !copy.activeSelf)
            {
                copy.SetActive(true);
                copy.SetActive(false);
            }
        Place();
    }

    protected override void LateUpdate() => Place();

    public void Place()
    {
        var clock = gpm is not null ? gpm.time : null;
        bool show = GameSettings.ghost && run is { count: > 0 } && clock is not null;
        float t = show ? clock!.totalTime - clock.timeLeft : 0f;
        if (show && t > run!.duration + 1f) show = false;
        var shape = GhostShape.Bike;
        if (show)
        {
            run!.PoseAt(t, out var p, out var q, out shape);
            CopyOf(shape)?.transform.SetPositionAndRotation(p, q);
            Turn(shape, run.SpeedAt(t));
        }
        shown = show ? shape : null;
        SetShown(bikeCopy, show && shape == GhostShape.Bike);
        SetShown(heliCopy, show && shape == GhostShape.Heli);
        SetShown(toHeliCopy, show && shape == GhostShape.ToHeli);
        SetShown(toBikeCopy, show && shape == GhostShape.ToBike);
    }

    GameObject? CopyOf(GhostShape shape) => shape switch
    {
        GhostShape.Heli => heliCopy,
        GhostShape.ToHeli => toHeliCopy,
        GhostShape.ToBike => toBikeCopy,
        _ => bikeCopy,
    };

    // Wheels roll on the bike, rotors spin on the helicopter; standing still (or paused) nothing turns.
    void Turn(GhostShape shape, float speed)
    {
        float dt = Time.deltaTime;
        if (!(dt > 0f)) return;
        if (shape == GhostShape.Bike && wheelRadius > 0f && speed != 0f)
        {
            _wheelAngle = Mathf.Repeat(_wheelAngle + speed * dt / wheelRadius * Mathf.Rad2Deg, 360f);
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelAngle * Mathf.Deg2Rad);
            for (int i = 0; i < wheels.Count && i < _wheelRest.Count; i++)
                if (wheels[i] is { } w) w.localRotation = _wheelRest[i] * roll;
        }
        else if (shape == GhostShape.Heli)
        {
            _spin = Mathf.Repeat(_spin + rotorSpeed * dt, 360f);
            _tailSpin = Mathf.Repeat(_tailSpin + tailRotorSpeed * dt, 360f);
            if (mainRotor is not null) mainRotor.localRotation = _mainRest * Quaternion.Euler(0f, _spin, 0f);
            if (tailRotor is not null) tailRotor.localRotation = _tailRest * Quaternion.Euler(_tailSpin, 0f, 0f);
        }
    }

    static void SetShown(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }
}
