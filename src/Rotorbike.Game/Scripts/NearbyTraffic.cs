using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>
/// Keeps the traffic within reach of the player as full physics bodies and lets the rest of the city's cars ride
/// their lanes without one. A car comes back into the physics world once the player's vehicle is within
/// <see cref="wakeDistance"/>, well before it could be touched, and leaves it beyond <see cref="sleepDistance"/>
/// unless it is held or about to drive on (so every hold still ends the way it began). A car that comes up behind a
/// stopped one takes a body too, wherever the player is, so it waits behind it as it would in sight. Lane, distance
/// along it and knocks taken stay with the car either way.
/// </summary>
public sealed class NearbyTraffic : ScriptBehaviour
{
    public GamePlayManager? gpm;

    /// <summary>What the cars must be near without a level controller (a tour's camera, a test's rider).</summary>
    public Transform? focus;

    /// <summary>Others the cars must be near as they are near the player (a race's rivals).</summary>
    public readonly List<Transform?> others = new();

    /// <summary>Metres from the player's vehicle within which a car drives as a body.</summary>
    public float wakeDistance = 90f;

    /// <summary>Metres beyond which a car that is driving freely leaves the physics world.</summary>
    public float sleepDistance = 120f;

    /// <summary>
    /// Metres beyond which a car without a body is out of every camera's sight (traffic is culled well inside
    /// this): it only counts its way along the lane, and is put in its place when it comes back within range.
    /// </summary>
    public float sightDistance = 420f;

    /// <summary>Metres from a stopped car within which a car takes a body (and keeps it while within twice that).</summary>
    public float queueDistance = 30f;

    Traffic[] _cars = [];
    WaypointMover?[] _movers = [];
    Vector3[] _stopped = [];
    int _stoppedCount;
    bool[] _far = [];
    int _step;
    Vector3 _lastAt;

    /// <summary>
    /// Metres beyond the sleep distance past which a car without a body is looked at only every eighth step: a car
    /// and a rider closing at 80 m/s cover under 15 m in that time. A rider put somewhere else (a jump of more than
    /// 20 m in a step) has every car looked at at once.
    /// </summary>
    const float FarMargin = 60f;
    const int FarEvery = 8;

    /// <summary>Cars driving as bodies at the last check.</summary>
    public int awakeCount { get; private set; }

    protected override void Start()
    {
        _cars = EngineObject.FindObjectsOfType<Traffic>();
        _movers = new WaypointMover?[_cars.Length];
        _stopped = new Vector3[_cars.Length];
        _far = new bool[_cars.Length];
        for (int i = 0; i < _cars.Length; i++) _movers[i] = _cars[i].GetComponent<WaypointMover>();
        Check();
    }

    protected override void FixedUpdate() => Check();

    /// <summary>Wakes the cars near the player and lets the far ones go.</summary>
    public void Check()
    {
        var player = gpm != null ? gpm.player : focus != null ? focus.gameObject : null;
        // No vehicle to be near (a level without one, or between vehicles): every car keeps its body.
        bool anyone = player != null && player.activeInHierarchy;
        var at = anyone ? player!.transform.position : Vector3.Zero;
        float wake2 = wakeDistance * wakeDistance, sleep2 = MathF.Max(sleepDistance, wakeDistance) * MathF.Max(sleepDistance, wakeDistance);
        float sight2 = MathF.Max(sightDistance, sleepDistance) * MathF.Max(sightDistance, sleepDistance);
        _stoppedCount = 0;
        for (int i = 0; i < _cars.Length; i++)
        {
            var car = _cars[i];
            if (car && car.isStopped) _stopped[_stoppedCount++] = car.transform.position;
        }
        float far = MathF.Max(sleepDistance, wakeDistance) + FarMargin, far2 = far * far;
        bool jumped = Vector3.DistanceSquared(at, _lastAt) > 400f;
        _lastAt = at;
        int awake = 0;
        _step++;
        for (int i = 0; i < _cars.Length; i++)
        {
            var car = _cars[i];
            var mover = _movers[i];
            if (mover is null || !car) continue;
            if (_far[i] && !jumped && !mover.driveBody && (i + _step) % FarEvery != 0) continue;
            // A car out of sight stands where it was last put: its lane knows where it has got to.
            var pos = mover.driveBody || mover.placeObject ? car.transform.position : mover.lanePosition;
            float d2 = anyone ? Nearest2(pos, at) : 0f;
            _far[i] = d2 > far2 && _stoppedCount == 0;
            if (!mover.driveBody)
            {
                if (d2 < wake2 || NearStopped(pos, queueDistance))
                {
                    mover.placeObject = true;
                    mover.driveBody = true;
                }
            }
            else if (d2 > sleep2 && !car.isStopped && !car.IsInvoking() && !mover.isStopped && !NearStopped(pos, queueDistance * 2f))
            {
                mover.driveBody = false;
            }
            if (mover.driveBody) awake++;
            else mover.placeObject = d2 < sight2;
        }
        awakeCount = awake;
    }

    // Squared distance to the nearest of the player (at) and the others.
    float Nearest2(Vector3 pos, Vector3 at)
    {
        float d2 = Vector3.DistanceSquared(pos, at);
        for (int k = 0; k < others.Count; k++)
        {
            var o = others[k];
            if (o is not null && o) d2 = MathF.Min(d2, Vector3.DistanceSquared(pos, o.position));
        }
        return d2;
    }

    bool NearStopped(Vector3 at, float distance)
    {
        float d2 = distance * distance;
        for (int i = 0; i < _stoppedCount; i++)
            if (Vector3.DistanceSquared(_stopped[i], at) < d2) return true;
        return false;
    }
}
