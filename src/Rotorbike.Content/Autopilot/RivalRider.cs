using Rotorbike.Content.City;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Autopilot;

/// <summary>
/// A rival in a race: rides its own bike under the same physics from gate to gate of the chain, planned along the
/// streets like the autopilot, at its <see cref="RivalSkill"/>; turns into its own helicopter where the next gate is
/// out of the bike's reach and flies it through like the autopilot, and lands to ride on where the road does. It
/// slows, stops or goes round the traffic on its line once it has seen it, waits for the race to start, gets up
/// after a crash by itself, never stands in a gate (it is moved on beyond one it lingers in), and when it has made no
/// headway for a while it is put back on its way further on.
/// </summary>
public sealed class RivalRider : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public RaceStandings? standings;
    public RaceStandings.Racer? racer;
    public RoadRouter? router;
    public CityMap? map;
    public RivalSkill skill;
    public int seed = 1;

    /// <summary>The rival's bike, the helicopter that belongs to it, and the two changes between them.</summary>
    public GameObject? bikeObject, heliObject, toHeli, toBike;

    /// <summary>No headway for this long puts the rival back on its way, seconds.</summary>
    public float stuckLimit = 5f;

    /// <summary>Standing in a gate for this long moves the rival on beyond it, seconds; below this speed counts as standing, m/s.</summary>
    public float gateLinger = 1.5f, lingerSpeed = 2f;

    /// <summary>Above this height over the street a gate is out of the bike's reach, metres (as for the autopilot).</summary>
    public float roofHeight = 4f;

    /// <summary>A gate this far from every road is flown to, metres.</summary>
    public float offRoadReach = 45f;

    public enum Phase { Riding, ToHeli, Flying, ToBike }

    public Phase phase { get; private set; }

    /// <summary>Counts for the record: routes planned, times put back, times moved on out of a gate, changes of vehicle, the longest spell without headway (s).</summary>
    public int plans { get; private set; }
    public int resets { get; private set; }
    public int gateMoves { get; private set; }
    public int changes { get; private set; }
    public float longestStuck { get; private set; }

    public RideControl ride => _ride;
    public HazardWatch hazards => _hazards;

    /// <summary>What stands for the rival in the race now: its bike, its helicopter, or the change under way.</summary>
    public Transform? vehicle => phase switch
    {
        Phase.Riding => bikeObject?.transform,
        Phase.Flying => heliObject?.transform,
        Phase.ToHeli => toHeli?.transform,
        _ => toBike?.transform,
    };

    /// <summary>Does gate <paramref name="index"/> of the chain need the helicopter?</summary>
    public bool NeedsWings(int index) => index >= 0 && index < _air.Length && _air[index];

    readonly RideControl _ride = new();
    readonly HazardWatch _hazards = new();
    readonly HeldCarPass _pass = new();
    readonly FlightControl _flight = new();
    BikeController? _bike;
    HelicopterController? _heli;
    Rigidbody? _body, _heliBody;
    RandomStream _rng = new(1);
    bool[] _air = [];
    int _plannedGate = -1;
    float _backFor, _backSteer, _heldFor;
    float _flightLeft, _thinkFor, _wobbleFor, _wobble, _stuckFor, _best, _changeFor, _seenFor, _lingerFor;
    bool _planOk, _aware, _ranOut;
    Vector3 _flightGoal = new(float.NaN, 0f, 0f);

    protected override void Start()
    {
        bikeObject ??= GetComponentInChildren<BikeController>(true)?.gameObject;
        heliObject ??= GetComponentInChildren<HelicopterController>(true)?.gameObject;
        _bike = bikeObject?.GetComponent<BikeController>();
        _body = bikeObject?.GetComponent<Rigidbody>();
        _heli = heliObject?.GetComponent<HelicopterController>();
        _heliBody = heliObject?.GetComponent<Rigidbody>();
        _rng = new RandomStream(seed);
        // Stopped behind a car, far enough back to swing out round it.
        _hazards.carGap = 9f;
        if (_bike is not null) _bike.useControls = false;
        if (_heli is not null)
        {
            _heli.useControls = false;
            _heli.maxSpeedKmh = MathF.Min(_heli.maxSpeedKmh, skill.flyKmh);
        }
        var gates = standings?.gates;
        _air = new bool[gates?.Count ?? 0];
        for (int i = 0; i < _air.Length; i++)
            _air[i] = map is not null && gates![i] != null && FlightControl.OutOfReach(map, gates[i].transform.position, roofHeight, offRoadReach);
        _hazards.Gather();
        // The player's bike and helicopter are in the way like any car: slowed for and gone round, not run into.
        if (gpm?.playerBike is { } pb && pb) _hazards.Watch(pb.transform);
        if (gpm?.playerHeli is { } ph && ph) _hazards.Watch(ph.transform);
        Follow();
    }

    protected override void FixedUpdate() => Step(Time.fixedDeltaTime);

    /// <summary>One physics step of the rival's riding or flying; <see cref="FixedUpdate"/> calls it.</summary>
    public void Step(float dt)
    {
        var bike = _bike;
        if (bike is null || racer is null || standings is null) return;
        _hazards.Track(dt, vehicle?.position ?? transform.position);
        if (phase is Phase.ToHeli or Phase.ToBike)
        {
            _changeFor -= dt;
            if (_changeFor <= 0f) EndChange();
            Follow();
            return;
        }
        var clock = gpm?.time;
        // The race starts with the player's clock.
        bool started = clock is not null && clock.totalTime - clock.timeLeft > 0.05f;
        if (!started)
        {
            RideControl.Hold(bike, bike.forwardSpeed);
            Follow();
            return;
        }
        if (racer.next >= standings.gates.Count) RunOut(bike, dt);
        else if (phase == Phase.Flying) Fly(dt);
        else if (!bike.crashed) Ride(bike, dt);
        Follow();
        KeepOutOfGates(dt);
        if (racer.next < standings.gates.Count) WatchHeadway(dt);
    }

    // The race's record of the rival goes with whatever stands for it.
    void Follow()
    {
        var v = vehicle;
        if (racer?.car is { } car && car && v is not null) car.transform.position = v.position;
    }

    // ---------------------------------------------------------------- riding

    void Ride(BikeController bike, float dt)
    {
        var pos = bikeObject!.transform.position;
        var fwd = bikeObject.transform.forward;
        int next = racer!.next;
        if (_backFor > 0f)
        {
            // Backing off whatever holds the bike (a kerb, a fence, a wall), the bars turned the other way.
            _backFor -= dt;
            bike.throttle = 0f;
            bike.brake = 1f;
            bike.steer = _backSteer;
            bike.nitroHeld = false;
            return;
        }
        if (_air[next] && (!NearAGate(pos, 1f) || (MathF.Abs(bike.forwardSpeed) < 1f && InGate(pos) is null)))
        {
            // Out of the bike's reach: stop, clear of the gates (or at least out of them, when the road ends by
            // one), and turn into the helicopter.
            RideControl.Hold(bike, bike.forwardSpeed);
            if (MathF.Abs(bike.forwardSpeed) < 3f) StartChange(true);
            return;
        }
        if (next != _plannedGate)
        {
            // A moment to pick the way to the next gate, riding on meanwhile.
            if (_thinkFor <= 0f) _thinkFor = skill.reaction;
            _thinkFor -= dt;
            if (_thinkFor <= 0f || _ride.path.count < 2) Plan(next, pos, fwd, bike.forwardSpeed);
        }
        if (!_planOk)
        {
            // No road to the gate: straight at it.
            var gate = standings!.gates[next].transform.position;
            _ride.path.Clear();
            _ride.path.Add(pos);
            _ride.path.Add(gate);
            _ride.path.PlanSpeeds(skill.cruiseKmh / 3.6f * 0.6f, 8f);
            _planOk = true;
        }
        // The lane is watched, not just the rider's own line off it: a rider off to one side does not slip past a car.
        float cap = Noticed(_hazards.SpeedCap(_ride.path, _ride.segment, _ride.along, bike.forwardSpeed, _pass.passing ? _ride.shift : 0f, pos), dt);
        _pass.Step(_ride, _hazards, bike.forwardSpeed, pos, dt, skill.lineShift, 1.5f + skill.reaction * 2f);
        cap = MathF.Min(cap, _pass.SpeedLimit(_ride));
        _ride.Drive(bike, pos, fwd, cap, false);
        bike.nitroHeld = _ride.wantedSpeed > 20f && bike.forwardSpeed > 15f && MathF.Abs(bike.steer) < 0.15f && _ride.offLine < 2f &&
                         cap > 25f && NitroNow();
        Mistakes(bike, dt);
    }

    /// <summary>
    /// The speed the traffic allows, once the rival has seen it: a car that comes onto its line is taken into
    /// account only after the skill's reaction time.
    /// </summary>
    float Noticed(float cap, float dt)
    {
        if (_hazards.blocker is null)
        {
            _aware = false;
            _seenFor = 0f;
            return cap;
        }
        if (_aware) return cap;
        _seenFor += dt;
        _aware = _seenFor >= skill.reaction;
        return _aware ? cap : float.PositiveInfinity;
    }

    void Plan(int gateIndex, Vector3 pos, Vector3 fwd, float speed)
    {
        _plannedGate = gateIndex;
        _thinkFor = 0f;
        _ride.Restart();
        _pass.Reset();
        _ride.shift = skill.lineShift;
        _best = 0f;
        plans++;
        var gate = standings!.gates[gateIndex].transform;
        var goal = new RoadRouter.Goal(gate.position, false, gate.forward);
        _planOk = router is not null && router.Plan(pos, fwd, speed, goal, _ride.path, skill.cruiseKmh / 3.6f);
        // Ride on through the gate (the finish too) rather than stopping in it.
        if (_planOk) _ride.path.PlanSpeeds(skill.cruiseKmh / 3.6f, 10f);
    }

    // Past the finish: on down the road and to a stop well clear of it.
    void RunOut(BikeController bike, float dt)
    {
        if (phase == Phase.Flying)
        {
            if (_heli is not null) FlightControl.Hover(_heli);
            return;
        }
        if (bike.crashed) return;
        var pos = bikeObject!.transform.position;
        var fwd = bikeObject.transform.forward;
        if (!_ranOut)
        {
            _ranOut = true;
            _ride.Restart();
            _pass.Reset();
            _ride.path.Clear();
            _ride.path.Add(pos);
            var f = Flat(standings!.gates[^1].transform.forward);
            _ride.path.Add(pos + (f.LengthSquared() > 0.5f ? f : Flat(fwd)) * 30f);
            _ride.path.PlanSpeeds(8f, 0f);
        }
        float cap = Noticed(_hazards.SpeedCap(_ride.path, _ride.segment, _ride.along, bike.forwardSpeed, _pass.passing ? _ride.shift : 0f, pos), dt);
        _pass.Step(_ride, _hazards, bike.forwardSpeed, pos, dt, 0f, 1.5f + skill.reaction * 2f);
        _ride.Drive(bike, pos, fwd, MathF.Min(cap, _pass.SpeedLimit(_ride)), false);
    }

    // Nitro in bursts: a skilled rider keeps it on along the straights, a careless one now and then.
    float _nitroRoll = -1f;

    bool NitroNow()
    {
        if (_nitroRoll < 0f || _rng.NextFloat() < 0.02f) _nitroRoll = _rng.NextFloat();
        return _nitroRoll < skill.nitro;
    }

    void Mistakes(BikeController bike, float dt)
    {
        if (_wobbleFor > 0f)
        {
            _wobbleFor -= dt;
            bike.steer = Math.Clamp(bike.steer + _wobble, -1f, 1f);
            bike.nitroHeld = false;
            return;
        }
        if (_rng.NextFloat() < skill.errorsPerMinute / 60f * dt)
        {
            _wobbleFor = _rng.Range(0.25f, 0.6f);
            _wobble = _rng.NextFloat() < 0.5f ? -0.6f : 0.6f;
        }
    }

    // ---------------------------------------------------------------- flying

    void Fly(float dt)
    {
        var heli = _heli;
        if (heli is null) return;
        var t = heliObject!.transform;
        var pos = t.position;
        var vel = _heliBody is not null ? _heliBody.velocity : Vector3.Zero;
        int next = racer!.next;
        var gate = standings!.gates[next].transform;
        Vector3 goal;
        float hover;
        bool level = false, land = !_air[next];
        if (!land)
        {
            goal = FlightControl.ThroughGate(gate, pos, out level);
            hover = FlightControl.GateHover;
        }
        else
        {
            // The gate is on the road: set down short of it, clear of it, and ride the rest.
            float off = LanePath.FlatDistance(gate.position, pos);
            var from = off > FlightControl.LandShort ? gate.position + Flat(pos - gate.position) * FlightControl.LandShort : pos;
            goal = FlightControl.LandingSpot(map, gate.position, from);
            if (NearAGate(goal, 6f)) goal = FlightControl.LandingSpot(map, gate.position, gate.position + Flat(pos - gate.position) * 16f);
            hover = 0f;
        }
        if (map is not null && map.WaterAt(goal) is { } water && !map.IsOnRoad(goal))
            hover = MathF.Max(hover, water.surfaceY + 4f - goal.Y);
        if (float.IsNaN(_flightGoal.X) || Vector3.Distance(goal, _flightGoal) > 3f)
        {
            _flightGoal = goal;
            _flight.Aim(goal, map, heli.ceiling);
            _best = float.NegativeInfinity;
        }
        _flightLeft = Vector3.Distance(pos, goal + new Vector3(0f, hover, 0f));
        bool there = _flight.Fly(heli, pos, t.forward, vel, hover, dt, _flight.SomethingAhead(pos, goal, vel, _heliBody, null), level);
        if (land && there && _flight.Grounded(pos, _heliBody)) StartChange(false);
    }

    // ---------------------------------------------------------------- changing vehicle, as the player's does

    void StartChange(bool toHelicopter)
    {
        if (bikeObject is null || heliObject is null) return;
        changes++;
        _stuckFor = 0f;
        if (toHelicopter)
        {
            var bike = bikeObject.transform;
            if (toHeli is not null) toHeli.transform.SetPositionAndRotation(bike.position + new Vector3(0f, 0.5f, 0f), bike.rotation);
            heliObject.transform.SetPositionAndRotation(bike.position + new Vector3(0f, 3f, 0f), GamePlayManager.HeadingOf(bike));
            bikeObject.SetActive(false);
            toHeli?.SetActive(true);
            phase = Phase.ToHeli;
            _changeFor = 2f;
        }
        else
        {
            var heli = heliObject.transform;
            if (toBike is not null) toBike.transform.SetPositionAndRotation(heli.position + new Vector3(0f, 1.2f, 0f), heli.rotation);
            bikeObject.transform.SetPositionAndRotation(heli.position, GamePlayManager.HeadingOf(heli));
            heliObject.SetActive(false);
            toBike?.SetActive(true);
            phase = Phase.ToBike;
            _changeFor = 3f;
        }
    }

    void EndChange()
    {
        if (phase == Phase.ToHeli)
        {
            toHeli?.SetActive(false);
            heliObject!.SetActive(true);
            Still(_heliBody);
            _flightGoal = new Vector3(float.NaN, 0f, 0f);
            phase = Phase.Flying;
        }
        else
        {
            toBike?.SetActive(false);
            bikeObject!.SetActive(true);
            Still(_body);
            _plannedGate = -1;
            _ride.path.Clear();
            phase = Phase.Riding;
        }
        _best = float.NegativeInfinity;
        _stuckFor = 0f;
    }

    static void Still(Rigidbody? body)
    {
        if (body is null) return;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    // ---------------------------------------------------------------- gates and headway

    /// <summary>Is <paramref name="p"/> within <paramref name="extra"/> metres of the volume of any gate of the race?</summary>
    bool NearAGate(Vector3 p, float extra)
    {
        var gates = standings!.gates;
        for (int i = 0; i < gates.Count; i++)
        {
            var g = gates[i];
            if (g == null) continue;
            var t = g.transform;
            var f = Flat(t.forward);
            var d = p - t.position;
            float half = t.lossyScale.X * 0.5f + standings.gateMargin;
            if (MathF.Abs(Vector3.Dot(d, f)) < standings.gateDepth + extra && MathF.Abs(d.X * f.Z - d.Z * f.X) < half && MathF.Abs(d.Y) < 16f) return true;
        }
        return false;
    }

    // A rival never stands in a gate: after a short while there it is moved on beyond it.
    void KeepOutOfGates(float dt)
    {
        var v = phase == Phase.Flying ? heliObject : bikeObject;
        var body = phase == Phase.Flying ? _heliBody : _body;
        if (v is null || body is null || !v.activeInHierarchy) return;
        var pos = v.transform.position;
        if (body.velocity.Length() > lingerSpeed || InGate(pos) is not { } gate)
        {
            _lingerFor = 0f;
            return;
        }
        _lingerFor += dt;
        if (_lingerFor < gateLinger) return;
        _lingerFor = 0f;
        var f = Flat(gate.forward);
        var right = RoadRouter.Right(f);
        // Beyond the gate, on a spot clear of the other racers and the traffic; none clear, and it tries again.
        for (int k = 0; k < MoveOnSpots.Length; k++)
        {
            var p = gate.position + f * (standings!.gateDepth + MoveOnSpots[k].X) + right * MoveOnSpots[k].Y;
            if (phase == Phase.Flying) p.Y = MathF.Max(pos.Y, gate.position.Y + FlightControl.GateHover);
            else
            {
                p.Y = pos.Y;
                p.Y = GroundUnder(p) + 0.3f;
            }
            if (!Clear(p, 3f)) continue;
            gateMoves++;
            Place(v.transform, body, p, Quaternion.LookRotation(f, Vector3.UnitY));
            return;
        }
    }

    /// <summary>Where a rival is moved on to beyond a gate, in turn: metres past its volume, metres to the right.</summary>
    static readonly Vector2[] MoveOnSpots = [new(6f, 0f), new(6f, 3f), new(6f, -3f), new(12f, 0f), new(12f, 3f), new(12f, -3f), new(20f, 0f)];

    // No other racer and no car within reach of the spot.
    bool Clear(Vector3 p, float radius)
    {
        var racers = standings!.racers;
        for (int i = 0; i < racers.Count; i++)
        {
            var c = racers[i].car;
            if (racers[i] == racer || c == null) continue;
            if (LanePath.FlatDistance(c.transform.position, p) < radius + 1.5f && MathF.Abs(c.transform.position.Y - p.Y) < 4f) return false;
        }
        return !_hazards.AnyNear(p, radius, HazardWatch.Kind.Car);
    }

    Transform? InGate(Vector3 p)
    {
        var gates = standings!.gates;
        for (int i = 0; i < gates.Count; i++)
            if (gates[i] != null && standings.Through(p, gates[i].transform)) return gates[i].transform;
        return null;
    }

    void Place(Transform t, Rigidbody body, Vector3 p, Quaternion rot)
    {
        t.SetPositionAndRotation(p, rot);
        body.position = p;
        body.rotation = rot;
        Still(body);
        _plannedGate = -1;
        _flightGoal = new Vector3(float.NaN, 0f, 0f);
        _stuckFor = 0f;
        _best = float.NegativeInfinity;
    }

    // Headway is distance gained along the line (in the air, towards the point flown to); none for a while (a wall,
    // a pile-up) puts the rival back on its way.
    void WatchHeadway(float dt)
    {
        bool flying = phase == Phase.Flying;
        float progress = flying ? -_flightLeft : _ride.along;
        if (progress > _best + 1f)
        {
            _best = progress;
            _stuckFor = 0f;
            return;
        }
        _stuckFor += dt;
        longestStuck = MathF.Max(longestStuck, _stuckFor);
        // Held fast on the bike though it means to go: back off once and try again, before being put back.
        bool held = !flying && _bike is not null && _ride.wantedSpeed > 2f && MathF.Abs(_bike.forwardSpeed) < 0.5f;
        _heldFor = held ? _heldFor + dt : 0f;
        if (_heldFor > 1.5f && _stuckFor < stuckLimit - 1.5f)
        {
            _heldFor = 0f;
            _backFor = 1.2f;
            _backSteer = _bike!.steer >= 0f ? -1f : 1f;
        }
        if (_stuckFor < stuckLimit) return;
        if (flying)
        {
            // Held in the air: on towards the point, up over whatever held it.
            if (heliObject is null || _heliBody is null) return;
            resets++;
            var pos = heliObject.transform.position;
            var to = Flat(_flight.goal - pos);
            var p = pos + to * MathF.Min(10f, _flight.distance);
            p.Y = MathF.Max(pos.Y, _flight.wayHeight + FlightControl.NearClearance);
            Place(heliObject.transform, _heliBody, p, to.LengthSquared() > 0.5f ? Quaternion.LookRotation(to, Vector3.UnitY) : heliObject.transform.rotation);
            return;
        }
        if (_ride.path.count < 2 || bikeObject is null || _body is null) return;
        resets++;
        float at = MathF.Min(_ride.along + 8f, _ride.path.length);
        var q = _ride.path.PointAt(at, _ride.segment, out var dir);
        dir.Y = 0f;
        var rot = dir.LengthSquared() > 1e-6f ? Quaternion.LookRotation(Vector3.Normalize(dir), Vector3.UnitY) : bikeObject.transform.rotation;
        q.Y = GroundUnder(q) + 0.3f;
        Place(bikeObject.transform, _body, q, rot);
    }

    readonly RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>The height of the surface a bike would stand on at <paramref name="p"/> (a hill, a deck, the road), not the map's ground alone.</summary>
    float GroundUnder(Vector3 p)
    {
        float ground = map is not null ? map.GroundHeight(p.X, p.Z) : p.Y;
        float top = MathF.Max(p.Y, ground) + 6f;
        int n = Physics.RaycastNonAlloc(new Vector3(p.X, top, p.Z), -Vector3.UnitY, _hits, 30f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        float best = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            if (h.collider is null || h.rigidbody == _body || h.rigidbody == _heliBody || h.normal.Y < 0.6f) continue;
            // The highest walkable surface below the ray's start that is no roof far above the line.
            if (h.point.Y > best && h.point.Y < p.Y + 4f) best = h.point.Y;
        }
        return float.IsNegativeInfinity(best) ? ground : best;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
