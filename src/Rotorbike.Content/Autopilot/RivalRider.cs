using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Autopilot;

/// <summary>
/// A rival in a race: rides its own bike under the same physics from gate to gate of the chain, planned along the
/// streets like the autopilot, at its <see cref="RivalSkill"/>. It waits for the race to start, gets up after a
/// crash by itself, and when it has made no headway for a while it is put back on its line further on.
/// </summary>
public sealed class RivalRider : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public RaceStandings? standings;
    public RaceStandings.Racer? racer;
    public RoadRouter? router;
    public RivalSkill skill;
    public int seed = 1;

    /// <summary>No headway for this long puts the rival back on its line, seconds.</summary>
    public float stuckLimit = 5f;

    /// <summary>Counts for the record: routes planned, times put back, the longest spell without headway (s).</summary>
    public int plans { get; private set; }
    public int resets { get; private set; }
    public float longestStuck { get; private set; }

    public RideControl ride => _ride;

    readonly RideControl _ride = new();
    BikeController? _bike;
    Rigidbody? _body;
    RandomStream _rng = new(1);
    int _plannedGate = -1;
    float _thinkFor, _wobbleFor, _wobble, _stuckFor, _bestAlong;
    bool _planOk;

    protected override void Start()
    {
        _bike = GetComponent<BikeController>();
        _body = GetComponent<Rigidbody>();
        _rng = new RandomStream(seed);
        if (_bike is not null) _bike.useControls = false;
    }

    protected override void FixedUpdate()
    {
        var bike = _bike;
        if (bike is null || racer is null || standings is null) return;
        var clock = gpm?.time;
        // The race starts with the player's clock.
        bool started = clock is not null && clock.totalTime - clock.timeLeft > 0.05f;
        if (!started || racer.next >= standings.gates.Count)
        {
            RideControl.Hold(bike, bike.forwardSpeed);
            return;
        }
        if (bike.crashed) return;
        float dt = Time.fixedDeltaTime;
        var pos = transform.position;
        var fwd = transform.forward;

        if (racer.next != _plannedGate)
        {
            // A moment to pick the way to the next gate, riding on meanwhile.
            if (_thinkFor <= 0f) _thinkFor = skill.reaction;
            _thinkFor -= dt;
            if (_thinkFor <= 0f || _ride.path.count < 2) Plan(racer.next, pos, fwd, bike.forwardSpeed);
        }
        if (!_planOk)
        {
            // No road to the gate: straight at it.
            var gate = standings.gates[racer.next].transform.position;
            _ride.path.Clear();
            _ride.path.Add(pos);
            _ride.path.Add(gate);
            _ride.path.PlanSpeeds(skill.cruiseKmh / 3.6f * 0.6f, 8f);
            _planOk = true;
        }
        _ride.Drive(bike, pos, fwd, 1000f, false);
        bike.nitroHeld = _ride.wantedSpeed > 20f && bike.forwardSpeed > 15f && MathF.Abs(bike.steer) < 0.15f && _ride.offLine < 2f &&
                         NitroNow();
        Mistakes(bike, dt);
        WatchHeadway(bike, dt);
    }

    void Plan(int gateIndex, Vector3 pos, Vector3 fwd, float speed)
    {
        _plannedGate = gateIndex;
        _thinkFor = 0f;
        _ride.Restart();
        _ride.shift = skill.lineShift;
        _bestAlong = 0f;
        plans++;
        var gate = standings!.gates[gateIndex].transform;
        bool finish = gateIndex == standings.gates.Count - 1;
        var goal = new RoadRouter.Goal(gate.position, false, gate.forward);
        _planOk = router is not null && router.Plan(pos, fwd, speed, goal, _ride.path, skill.cruiseKmh / 3.6f);
        // Ride on through the gate rather than stopping in it.
        if (_planOk && !finish) _ride.path.PlanSpeeds(skill.cruiseKmh / 3.6f, 10f);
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

    // Headway is distance gained along the line; none for a while (a wall, a pile-up) puts the bike back on it.
    void WatchHeadway(BikeController bike, float dt)
    {
        if (_ride.along > _bestAlong + 1f)
        {
            _bestAlong = _ride.along;
            _stuckFor = 0f;
            return;
        }
        _stuckFor += dt;
        longestStuck = MathF.Max(longestStuck, _stuckFor);
        if (_stuckFor < stuckLimit || _ride.path.count < 2) return;
        _stuckFor = 0f;
        resets++;
        float at = MathF.Min(_ride.along + 8f, _ride.path.length);
        var p = _ride.path.PointAt(at, _ride.segment, out var dir);
        dir.Y = 0f;
        var rot = dir.LengthSquared() > 1e-6f ? Quaternion.LookRotation(Vector3.Normalize(dir), Vector3.UnitY) : transform.rotation;
        transform.SetPositionAndRotation(p + new Vector3(0f, 0.3f, 0f), rot);
        if (_body is not null)
        {
            _body.position = transform.position;
            _body.rotation = rot;
            _body.velocity = Vector3.Zero;
            _body.angularVelocity = Vector3.Zero;
        }
        _plannedGate = -1;
    }
}
