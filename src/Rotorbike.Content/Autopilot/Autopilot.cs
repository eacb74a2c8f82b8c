using Rotorbike.Content.City;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Autopilot;

/// <summary>
/// Plays a level as a careful rider would: reads each order and closes its box, follows the direction arrows (or,
/// in a race, the gate that is showing), rides there along the streets on the right-hand lane, slows for corners,
/// keeps its distance from traffic and people on foot, waits for a passenger to climb on, gets going again after a
/// crash or when stuck, and takes the helicopter where the roads do not lead.
/// </summary>
public sealed class Autopilot : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public CityMap? map;

    /// <summary>Seconds an order or a tutorial page stays up before the rider taps it away.</summary>
    public float readDelay = 1.2f;

    /// <summary>Cruising speed on the streets, and the speed when the clock is short, km/h.</summary>
    public float cruiseKmh = 72f;
    public float hurryKmh = 100f;

    /// <summary>Above this height over the street a target is out of reach of the bike (a roof), metres.</summary>
    public float roofHeight = 4f;

    /// <summary>A target this far from every road is flown to, metres.</summary>
    public float offRoadReach = 45f;

    public enum Phase { Waiting, Riding, Boarding, Flying, Transforming, Done }

    public Phase phase { get; private set; }

    /// <summary>What the rider is heading for now.</summary>
    public Transform? target { get; private set; }

    /// <summary>Counts for the record: routes planned, crashes ridden out, times put back on the road.</summary>
    public int plans { get; private set; }
    public int crashes { get; private set; }
    public int resets { get; private set; }

    public RideControl ride => _ride;
    public HazardWatch hazards => _hazards;

    RoadRouter? _router;
    readonly RideControl _ride = new();
    readonly HazardWatch _hazards = new();
    readonly FlightControl _flight = new();
    readonly HeldCarPass _pass = new();
    readonly List<Civilian> _passengers = new();
    readonly List<Transform> _objectives = new();
    readonly List<LookAtController> _arrows = new();

    BikeController? _bike;
    GameObject? _bikeObject, _heliObject;
    HelicopterController? _heli;
    Rigidbody? _heliBody;
    Vector3 _flightGoal;
    Transform? _wingsFor;
    Vector3 _wingsAt;
    bool _wings;
    Rigidbody? _bikeBody;
    float _boxFor, _tutorialFor, _tutorial2For, _storyFor;
    Transform? _plannedFor;
    Vector3 _plannedAt;
    bool _planOk, _hurry, _wasCrashed;
    float _stuckFor, _reverseFor, _reverseSteer, _stuckWindow, _endFor, _upsideFor;
    int _stuckCount;
    float _nextGather, _jamFor;
    bool _backedOff;
    float _edgeFor, _turnFor, _turnSide;
    bool _turning, _turnForward, _edgeStop;
    readonly RaycastHit[] _hits = new RaycastHit[8];

    protected override void Start()
    {
        gpm ??= FindObjectOfType<GamePlayManager>();
        if (map is not null) _router = new RoadRouter(map);
        else Debug.LogWarning("Autopilot: no city map, so no routes: it can only close the boxes");
        // The rider works the vehicles itself, whether or not their buttons are showing.
        foreach (var gate in FindObjectsOfType<ControlsGate>(true)) gate.enabled = false;
        foreach (var c in FindObjectsOfType<Civilian>(true))
            if (c.CompareTag("passenger")) _passengers.Add(c);
        if (gpm is not null)
            foreach (var a in gpm.arrow)
                if (a != null && a.GetComponent<LookAtController>() is { } look) _arrows.Add(look);
        GatherObjectives();
        _hazards.Gather();
    }

    void GatherObjectives()
    {
        _objectives.Clear();
        var lm = gpm?.lm;
        if (lm is null) return;
        var list = GameConstants.activeMode switch { 2 => lm.levelsMode2, 3 => lm.levelsMode3, _ => lm.levels };
        var root = LevelManager.At(list, GameConstants.activeLevel - 1);
        if (root is null) return;
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
        {
            var go = t.gameObject;
            if (go.CompareTag("cp") || go.CompareTag("Finish") || go.CompareTag("end") || go.CompareTag("start") ||
                go.CompareTag("next") || go.CompareTag("passenger"))
                _objectives.Add(t);
        }
    }

    protected override void Update() => Tick(Time.deltaTime, Time.unscaledDeltaTime);

    /// <summary>One frame of the rider's work: the boxes, then riding or flying; <see cref="Update"/> calls it.</summary>
    public void Tick(float dt, float unscaledDt)
    {
        var g = gpm;
        if (g is null) return;
        if (g.adCheck)
        {
            phase = Phase.Done;
            if (_bike is not null) RideControl.Hold(_bike, _bike.forwardSpeed);
            if (_heli is not null) FlightControl.Hover(_heli);
            LetGo();
            return;
        }
        if (Time.timeScale <= 0f) return;
        TapAwayBoxes(g, unscaledDt);
        var riding = g.player != null ? g.player.transform.position : Vector3.Zero;
        _hazards.Track(dt, riding);

        var vehicle = g.player;
        if (vehicle != null && vehicle == g.playerBike && vehicle.activeInHierarchy)
        {
            Ride(g, vehicle, dt);
            if (_bike is not null) ShowPresses(_bike);
        }
        else if (vehicle != null && vehicle == g.playerHeli && vehicle.activeInHierarchy)
        {
            Fly(g, vehicle, dt);
            if (_heli is not null) ShowPresses(_heli);
        }
        else
        {
            phase = Phase.Transforming;
            LetGo();
        }
    }

    protected override void OnDisable() => LetGo();

    // ---------------------------------------------------------------- the buttons, as a player's thumbs would hold them

    static readonly string[] Actions =
    [
        "Accel", "Brake", "Left", "Right", "Nitro", "Forward", "Back", "TurnLeft", "TurnRight", "Climb", "Descend", "StrafeLeft", "StrafeRight",
    ];

    /// <summary>Holds the on-screen buttons that match what the rider does, so they light up as under a thumb.</summary>
    static void ShowPresses(BikeController bike)
    {
        Bindings.SetVirtual("Accel", bike.throttle > 0.05f);
        Bindings.SetVirtual("Brake", bike.brake > 0.05f);
        Bindings.SetVirtual("Left", bike.steer < -0.2f);
        Bindings.SetVirtual("Right", bike.steer > 0.2f);
        Bindings.SetVirtual("Nitro", bike.nitroHeld);
    }

    static void ShowPresses(HelicopterController heli)
    {
        Bindings.SetVirtual("Forward", heli.forward > 0.1f);
        Bindings.SetVirtual("Back", heli.forward < -0.1f);
        Bindings.SetVirtual("TurnRight", heli.turn > 0.2f);
        Bindings.SetVirtual("TurnLeft", heli.turn < -0.2f);
        Bindings.SetVirtual("Climb", heli.climb > 0.2f);
        Bindings.SetVirtual("Descend", heli.climb < -0.2f);
        Bindings.SetVirtual("StrafeRight", heli.strafe > 0.2f);
        Bindings.SetVirtual("StrafeLeft", heli.strafe < -0.2f);
    }

    static void LetGo()
    {
        foreach (var a in Actions) Bindings.SetVirtual(a, false);
    }

    // ---------------------------------------------------------------- boxes and pages

    void TapAwayBoxes(GamePlayManager g, float udt)
    {
        var dialogs = g.dialogScript;
        if (dialogs is not null)
        {
            if (Tap(dialogs.objBox, ref _boxFor, udt)) dialogs.hideDialogBox();
            var story = dialogs.dialogBox;
            bool typed = story != null && story.GetComponentInChildren<Button>(true) is not { interactable: false };
            if (typed && Tap(story, ref _storyFor, udt)) dialogs.hideObjBox();
        }
        if (Tap(g.tutorialPanel, ref _tutorialFor, udt)) g.setTutorial();
        if (Tap(g.tutorialPanel2, ref _tutorial2For, udt)) g.setTutorial2();
    }

    /// <summary>True once <paramref name="box"/> has been up for the read delay (and counts it again from then).</summary>
    bool Tap(GameObject? box, ref float upFor, float udt)
    {
        if (box == null || !box.activeInHierarchy)
        {
            upFor = 0f;
            return false;
        }
        upFor += udt;
        if (upFor < readDelay) return false;
        upFor = 0f;
        return true;
    }

    // ---------------------------------------------------------------- objective

    /// <summary>
    /// What to head for: a passenger who has seen the bike and is walking up (wait for them), else what the
    /// direction arrows point at, else the nearest gate or point showing in the level.
    /// </summary>
    Transform? CurrentTarget(Vector3 from, out bool boarding)
    {
        boarding = false;
        for (int i = 0; i < _passengers.Count; i++)
        {
            var c = _passengers[i];
            if (c && c.taxiFound && c.gameObject.activeInHierarchy)
            {
                boarding = true;
                return c.transform;
            }
        }
        for (int i = 0; i < _arrows.Count; i++)
        {
            var t = _arrows[i] ? _arrows[i].target : null;
            if (t is not null && t && t.gameObject.activeInHierarchy) return t;
        }
        var best = NearestObjective(from);
        if (best is null && Time.time >= _nextGather)
        {
            // Nothing showing that was there at the start: look again (now and then, not every frame).
            _nextGather = Time.time + 1f;
            GatherObjectives();
            best = NearestObjective(from);
        }
        return best;
    }

    Transform? NearestObjective(Vector3 from)
    {
        Transform? best = null;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < _objectives.Count; i++)
        {
            var t = _objectives[i];
            if (!t || !t.gameObject.activeInHierarchy) continue;
            float d = LanePath.FlatDistance(t.position, from);
            if (d < bestD)
            {
                bestD = d;
                best = t;
            }
        }
        return best;
    }

    /// <summary>A gate to ride through rather than a point to stop at.</summary>
    static bool IsGate(Transform t) =>
        GameConstants.activeMode == 3 && (t.gameObject.CompareTag("cp") || t.gameObject.CompareTag("Finish"));


    // ---------------------------------------------------------------- flying

    /// <summary>Can the bike not get there: a roof, water, the island, or far from any road?</summary>
    bool NeedsWings(Transform t)
    {
        var p = t.position;
        if (t == _wingsFor && LanePath.FlatDistance(p, _wingsAt) < 2f && MathF.Abs(p.Y - _wingsAt.Y) < 2f) return _wings;
        _wingsFor = t;
        _wingsAt = p;
        _wings = map is not null && FlightControl.OutOfReach(map, p, roofHeight, offRoadReach);
        return _wings;
    }

    /// <summary>A point on the road is ridden to from a landing this far short of it, metres.</summary>
    public const float LandShort = FlightControl.LandShort;

    void Fly(GamePlayManager g, GameObject vehicle, float dt)
    {
        if (_heliObject != vehicle)
        {
            _heliObject = vehicle;
            _heli = vehicle.GetComponent<HelicopterController>();
            _heliBody = vehicle.GetComponent<Rigidbody>();
            _flightGoal = new Vector3(float.NaN, 0f, 0f);
        }
        var heli = _heli;
        if (heli is null) return;
        heli.useControls = false;
        if (g.heliControls != null && !g.heliControls.activeInHierarchy)
        {
            FlightControl.Hover(heli);
            return;
        }
        phase = Phase.Flying;
        var pos = vehicle.transform.position;
        var fwd = vehicle.transform.forward;
        var vel = _heliBody is not null ? _heliBody.velocity : Vector3.Zero;
        var t = CurrentTarget(pos, out bool boarding);
        target = t;
        if (t is null)
        {
            FlightControl.Hover(heli);
            return;
        }

        Vector3 goal;
        float hover;
        bool land = false, level = false;
        bool roadGate = IsGate(t) && !NeedsWings(t);
        if (IsGate(t) && !roadGate)
        {
            goal = FlightControl.ThroughGate(t, pos, out level);
            hover = FlightControl.GateHover;
        }
        else if (boarding || roadGate || !NeedsWings(t))
        {
            // Set down: beside a passenger who climbs on, or on the road to ride on from there (a gate on the road
            // is ridden through: the bike is quicker along the streets than a helicopter lining up for every gate).
            land = true;
            // Beside the passenger, not on them: they walk the last few metres.
            // Else on the road a little short of the target, to ride the last stretch: once up, straight across in
            // the air is quicker than the streets.
            float off = LanePath.FlatDistance(t.position, pos);
            goal = boarding ? t.position + Flat(pos - t.position) * 5f
                : FlightControl.LandingSpot(map, t.position, off > LandShort ? t.position + Flat(pos - t.position) * LandShort : pos);
            hover = 0f;
        }
        else
        {
            goal = t.position;
            hover = t.CompareTag("passenger") ? 2.5f : 2f;
        }
        if (map is not null && map.WaterAt(goal) is { } water && !map.IsOnRoad(goal))
            hover = MathF.Max(hover, water.surfaceY + 4f - goal.Y);
        if (float.IsNaN(_flightGoal.X) || Vector3.Distance(goal, _flightGoal) > 3f)
        {
            _flightGoal = goal;
            _flight.Aim(goal, map, heli.ceiling);
        }
        bool there = _flight.Fly(heli, pos, fwd, vel, hover, dt, _flight.SomethingAhead(pos, goal, vel, _heliBody, "Player"), level);
        if (land && !boarding && there && _flight.Grounded(pos, _heliBody)) g.transformStart(2);
    }

    // ---------------------------------------------------------------- riding

    void Ride(GamePlayManager g, GameObject vehicle, float dt)
    {
        if (_bikeObject != vehicle)
        {
            _bikeObject = vehicle;
            _bike = vehicle.GetComponent<BikeController>();
            _bikeBody = vehicle.GetComponent<Rigidbody>();
            _plannedFor = null;
        }
        var bike = _bike;
        if (bike is null) return;
        bike.useControls = false;
        // The controls are handed over when the first order is closed and the countdown is done.
        bool handed = g.bikeControls != null && g.bikeControls.activeInHierarchy && (g.mainCam == null || g.mainCam.activeInHierarchy);
        if (!handed)
        {
            phase = Phase.Waiting;
            RideControl.Hold(bike, bike.forwardSpeed);
            return;
        }
        if (bike.crashed)
        {
            if (!_wasCrashed) crashes++;
            _wasCrashed = true;
            return;
        }
        var pos = vehicle.transform.position;
        var fwd = vehicle.transform.forward;
        if (_wasCrashed)
        {
            _wasCrashed = false;
            _plannedFor = null;
        }
        if (KeepUpright(bike, vehicle.transform, dt)) return;

        var t = CurrentTarget(pos, out bool boarding);
        target = t;
        if (t is null)
        {
            phase = Phase.Waiting;
            RideControl.Hold(bike, bike.forwardSpeed);
            return;
        }
        // A passenger walks on the level they stand on: on a hill road, ride up beside them before waiting.
        if (boarding && LanePath.FlatDistance(t.position, pos) < (MathF.Abs(t.position.Y - pos.Y) < 1f ? 13f : 3f))
        {
            // The passenger walks up and climbs on: stand still for them.
            phase = Phase.Boarding;
            RideControl.Hold(bike, bike.forwardSpeed);
            _stuckFor = 0f;
            return;
        }
        if (!boarding && NeedsWings(t))
        {
            // Out of the bike's reach: stop and turn into the helicopter.
            phase = Phase.Transforming;
            RideControl.Hold(bike, bike.forwardSpeed);
            if (MathF.Abs(bike.forwardSpeed) < 3f) g.transformStart(1);
            return;
        }
        phase = Phase.Riding;

        bool hurry = Hurry(g);
        if (t != _plannedFor || LanePath.FlatDistance(t.position, _plannedAt) > 3f || hurry != _hurry ||
            (_planOk && _ride.offLine > 12f))
        {
            _hurry = hurry;
            Plan(t, pos, fwd, bike.forwardSpeed, boarding);
        }
        if (!_planOk)
        {
            // No road leads there: the helicopter does.
            _wingsFor = t;
            _wingsAt = t.position;
            _wings = true;
            RideControl.Hold(bike, bike.forwardSpeed);
            return;
        }

        if (_reverseFor > 0f)
        {
            // Backing away from whatever the bike is stuck on.
            _reverseFor -= dt;
            if (!GroundAhead(bike, pos, fwd)) _reverseFor = 0f;
            bike.throttle = 0f;
            bike.brake = _reverseFor > 0f ? 1f : 0f;
            bike.steer = _reverseSteer;
            bike.nitroHeld = false;
            if (_reverseFor <= 0f) _plannedFor = null;
            return;
        }

        float cap = _hazards.SpeedCap(_ride.path, _ride.segment, _ride.along, bike.forwardSpeed, _ride.shift, pos);
        if (!GroundAhead(bike, pos, fwd))
        {
            // A drop or water ahead: stop at once, back off and think again.
            cap = 0f;
            _edgeStop = true;
            _edgeFor += dt;
            if (_edgeFor > 1.2f)
            {
                _edgeFor = 0f;
                _reverseFor = 1.2f;
                _reverseSteer = 0f;
            }
        }
        else
        {
            _edgeFor = 0f;
            _edgeStop = false;
        }
        _pass.Step(_ride, _hazards, bike.forwardSpeed, pos, dt);
        if (Jammed(bike, t, cap, dt)) return;
        _ride.Drive(bike, pos, fwd, cap, hurry);
        if (_edgeStop) RideControl.Stop(bike, bike.forwardSpeed);
        if (TurnInPlace(bike, pos, fwd, dt))
        {
            _stuckFor = 0f;
            return;
        }
        WatchProgress(bike, t, pos, dt, cap);
    }

    void Plan(Transform t, Vector3 pos, Vector3 fwd, float speed, bool boarding)
    {
        _plannedFor = t;
        _plannedAt = t.position;
        _ride.Restart();
        _endFor = 0f;
        _pass.Reset();
        _turning = false;
        plans++;
        if (_router is null)
        {
            _planOk = false;
            return;
        }
        float cruise = (_hurry ? hurryKmh : cruiseKmh) / 3.6f;
        bool gate = IsGate(t);
        var goal = new RoadRouter.Goal(t.position, !gate || boarding, gate ? t.forward : Vector3.Zero);
        _planOk = _router.Plan(pos, fwd, speed, goal, _ride.path, cruise);
        if (_planOk) _hazards.Gather();
    }

    /// <summary>Short of time: the road left to ride would take longer than the clock allows at a steady pace.</summary>
    bool Hurry(GamePlayManager g)
    {
        var clock = g.time;
        if (clock is null || !_planOk) return _hurry;
        float left = _ride.path.length - _ride.along;
        float pace = cruiseKmh / 3.6f * 0.55f;
        // Once in a hurry, stay so until there is plenty of time again.
        return _hurry ? left / pace > clock.timeLeft * 0.6f : left / pace > clock.timeLeft * 0.8f;
    }

    /// <summary>
    /// Stuck behind traffic that stands still (a car waits while the bike is in front of its bumper, a bus turning
    /// across the road): first back off out of its way, and if the road stays shut, fly over it.
    /// </summary>
    bool Jammed(BikeController bike, Transform t, float cap, float dt)
    {
        bool shut = _hazards.blocker is not null && _hazards.blockerIsCar && _hazards.blockerStill > 2f && cap < 0.5f &&
                    MathF.Abs(bike.forwardSpeed) < 0.5f;
        if (!shut)
        {
            _jamFor = MathF.Max(0f, _jamFor - dt * 0.5f);
            if (_jamFor == 0f) _backedOff = false;
            return false;
        }
        _jamFor += dt;
        if (_jamFor > 4f && !_backedOff && _hazards.blockerGap < 9f)
        {
            _backedOff = true;
            _reverseFor = 1.6f;
            _reverseSteer = 0f;
            return true;
        }
        if (_jamFor > 20f)
        {
            // The road stays shut: over the top in the helicopter.
            _jamFor = 0f;
            _wingsFor = t;
            _wingsAt = t.position;
            _wings = true;
        }
        return false;
    }

    /// <summary>Notices when the bike makes no headway although it should, and backs off, or at last starts again from the road.</summary>
    void WatchProgress(BikeController bike, Transform t, Vector3 pos, float dt, float cap)
    {
        _stuckWindow -= dt;
        if (_stuckWindow <= 0f) _stuckCount = 0;
        bool shouldMove = _ride.wantedSpeed > 2f && cap > 2f;
        if (shouldMove && MathF.Abs(bike.forwardSpeed) < 0.5f) _stuckFor += dt;
        else _stuckFor = MathF.Max(0f, _stuckFor - dt);
        if (_stuckFor > 2.5f)
        {
            _stuckFor = 0f;
            _stuckCount++;
            _stuckWindow = 30f;
            if (_stuckCount >= 3)
            {
                _stuckCount = 0;
                PutBack(bike);
                return;
            }
            _reverseFor = 1.4f;
            _reverseSteer = -MathF.Sign(bike.steer == 0f ? 1f : bike.steer);
        }

        // At the end of the line but the point has not taken the bike: edge onto it slowly.
        if (_ride.finished && _ride.path.endSpeed <= 0f)
        {
            _endFor += dt;
            if (_endFor > 2.5f)
            {
                _endFor = 0f;
                _ride.path.Clear();
                _ride.Restart();
                _ride.path.Add(pos);
                _ride.path.Add(t.position + Flat(t.position - pos) * 1.5f, 2.5f);
                _ride.path.PlanSpeeds(2.5f, 0f);
            }
        }
        else _endFor = 0f;
    }

    /// <summary>Is there ground to ride on (not a drop, not water) <paramref name="reach"/> metres along <paramref name="dir"/>?</summary>
    bool GroundAt(Vector3 pos, Vector3 dir, float reach)
    {
        var probe = pos + dir * reach + new Vector3(0f, 2.5f, 0f);
        int n = Physics.RaycastNonAlloc(probe, -Vector3.UnitY, _hits, 6f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        float nearest = float.PositiveInfinity;
        bool water = false;
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            if (h.collider is null || h.rigidbody == _bikeBody) continue;
            if (h.distance < nearest)
            {
                nearest = h.distance;
                water = h.collider.gameObject.CompareTag("water");
            }
        }
        return !float.IsPositiveInfinity(nearest) && !water;
    }

    /// <summary>Is the way clear of walls and bodies for <paramref name="reach"/> metres along <paramref name="dir"/>, at knee height?</summary>
    bool OpenAt(Vector3 pos, Vector3 dir, float reach)
    {
        int n = Physics.RaycastNonAlloc(pos + new Vector3(0f, 0.7f, 0f), dir, _hits, reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            if (h.collider is null || h.rigidbody == _bikeBody || h.normal.Y > 0.6f) continue;
            return false;
        }
        return true;
    }

    /// <summary>Ground a little ahead in the way the bike is going (behind when it backs).</summary>
    bool GroundAhead(BikeController bike, Vector3 pos, Vector3 fwd)
    {
        float v = bike.forwardSpeed;
        var dir = Flat(fwd) * (v < -0.3f ? -1f : 1f);
        if (dir.LengthSquared() < 0.5f) return true;
        return GroundAt(pos, dir, 1.6f + MathF.Abs(v) * 0.45f);
    }

    /// <summary>
    /// Faces round where there is no room for a turn: forward on full lock, then back on the other lock, and so
    /// on, stopping each way short of a drop or a wall. True while the manoeuvre has the controls.
    /// </summary>
    bool TurnInPlace(BikeController bike, Vector3 pos, Vector3 fwd, float dt)
    {
        float angle = _ride.aimAngle;
        float v = bike.forwardSpeed;
        if (!_turning)
        {
            if (MathF.Abs(angle) < 110f || MathF.Abs(v) > 3f || _ride.path.count < 2) return false;
            var dir = Flat(fwd);
            var right = RoadRouter.Right(dir);
            // Round the side with room, else the side the target lies on.
            bool rightOk = GroundAt(pos, right, 2.5f) && OpenAt(pos, right, 2.5f);
            bool leftOk = GroundAt(pos, -right, 2.5f) && OpenAt(pos, -right, 2.5f);
            _turnSide = rightOk == leftOk ? MathF.Sign(angle) : rightOk ? 1f : -1f;
            _turning = true;
            _turnForward = true;
            _turnFor = 0f;
        }
        if (MathF.Abs(angle) < 60f)
        {
            _turning = false;
            return false;
        }
        _turnFor += dt;
        var heading = Flat(fwd) * (_turnForward ? 1f : -1f);
        bool blocked = !GroundAt(pos, heading, 1.8f) || !OpenAt(pos, heading, 1.6f);
        if ((blocked && _turnFor > 0.25f) || _turnFor > 1.8f)
        {
            _turnForward = !_turnForward;
            _turnFor = 0f;
        }
        bike.nitroHeld = false;
        bike.steer = _turnForward ? _turnSide : -_turnSide;
        if (blocked) RideControl.Stop(bike, v);
        else if (_turnForward)
        {
            // Throttle also brakes a bike rolling back.
            bike.brake = 0f;
            bike.throttle = v < -0.3f ? 1f : v < 1.6f ? 0.45f : 0f;
        }
        else
        {
            // Brake also backs a bike that stands.
            bike.throttle = 0f;
            bike.brake = v > 0.3f ? 1f : v > -1.6f ? 0.7f : 0f;
        }
        return true;
    }

    /// <summary>Puts a bike back on the road when it has come to rest on its side or off the ground for long.</summary>
    bool KeepUpright(BikeController bike, Transform t, float dt)
    {
        bool bad = !bike.grounded || t.up.Y < 0.5f;
        _upsideFor = bad ? _upsideFor + dt : 0f;
        if (_upsideFor < 4f) return false;
        _upsideFor = 0f;
        PutBack(bike);
        return true;
    }

    void PutBack(BikeController bike)
    {
        resets++;
        bike.ResetBike();
        _plannedFor = null;
        _reverseFor = 0f;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
