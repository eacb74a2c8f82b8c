using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Game;

/// <summary>
/// A person of the level. Tagged "passenger": waits for the player, holds the vehicle a moment when it arrives,
/// reveals the drop-off, walks up and boards. Tagged "civilian": a pedestrian on a path who stops and jumps
/// aside while the player's vehicle is close and walks on 2 s after it has gone.
/// </summary>
public sealed class Civilian : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public GameObject? passengerDest;
    public int passengerNum;
    public GameObject? otherObj;
    public bool oneTimeCheck;
    public bool twoTimeCheck;
    public bool taxiFound;

    public const string PassengerTag = "passenger";
    public const string PedestrianTag = "civilian";
    public const string PlayerTag = "Player";
    public const string PedestrianHitReason = "You hit a pedestrian!";

    /// <summary>How close the vehicle must stand for the passenger to walk up to it.</summary>
    public const float WalkUpDistance = 15f;
    /// <summary>The passenger's step, per frame.</summary>
    public const float WalkStep = 0.05f;
    /// <summary>How far above and below its feet a walking passenger looks for the ground.</summary>
    public const float GroundReach = 0.6f;
    /// <summary>
    /// A walking passenger this close to the vehicle (across the ground, and within <see cref="BoardHeight"/> below or
    /// above it) gets on, touching or not: a helicopter set down over the passenger never bumps into them.
    /// </summary>
    public const float BoardDistance = 1.2f, BoardHeight = 2f;

    static readonly RaycastHit[] GroundHits = new RaycastHit[8];

    /// <summary>The vehicle held on arrival, released by <see cref="startMove"/>.</summary>
    Rigidbody? _held;
    Animator? _animator;
    WaypointMover? _mover;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _mover = GetComponent<WaypointMover>();
    }

    protected override void Start()
    {
        gpm = EngineObject.FindObjectOfType<GamePlayManager>();
        // Someone waiting points the direction indicators at themselves; a pedestrian leaves them alone.
        if (gpm is not null && CompareTag(PassengerTag)) PointIndicators(gpm, transform);
    }

    /// <summary>Turns every direction indicator of the controller toward <paramref name="target"/>.</summary>
    public static void PointIndicators(GamePlayManager gpm, Transform target)
    {
        foreach (var a in gpm.arrow)
        {
            var look = a != null ? a.GetComponent<LookAtController>() : null;
            if (look is not null) look.target = target;
        }
        foreach (var a in gpm.arrow2)
        {
            var label = a != null ? a.GetComponent<MyLookAt>() : null;
            if (label is not null) label.target = target;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o == null || !o.CompareTag(PlayerTag)) return;
        if (CompareTag(PassengerTag) && !oneTimeCheck) Arrive(o);
        else if (CompareTag(PedestrianTag))
        {
            _mover?.Pause();
            otherObj = o;
            _animator?.SetBool("jump", true);
            Invoke(nameof(resumeMove), 2f);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (CompareTag(PedestrianTag)) Invoke(nameof(resumeMove), 2f);
    }

    void Arrive(GameObject vehicle)
    {
        otherObj = vehicle;
        _held = HeldBody();
        if (_held is not null)
        {
            _held.isKinematic = true;
            Invoke(nameof(startMove), 0.5f);
        }
        var g = gpm!;
        if (g.minimap != null) g.minimap.SetActive(false);
        foreach (var a in g.arrow)
            if (a != null) a.SetActive(true);
        if (passengerDest != null) passengerDest.SetActive(true);
        taxiFound = true;
        oneTimeCheck = true;
    }

    /// <summary>The body of the vehicle now driven, on it or on its nearest parent that has one.</summary>
    Rigidbody? HeldBody()
    {
        var player = gpm?.player;
        for (var t = player != null ? player.transform : null; t != null; t = t.parent)
        {
            var rb = t.GetComponent<Rigidbody>();
            if (rb is not null) return rb;
        }
        return null;
    }

    /// <summary>Lets the held vehicle go.</summary>
    public void startMove()
    {
        if (_held != null) _held.isKinematic = false;
        _held = null;
    }

    protected override void Update()
    {
        if (!taxiFound || gpm is null) return;
        var player = gpm.player;
        if (player == null) return;
        var to = player.transform.position - transform.position;
        if (to.Length() >= WalkUpDistance) return;
        if (CompareTag(PassengerTag) && new Vector2(to.X, to.Z).Length() < BoardDistance && MathF.Abs(to.Y) < BoardHeight)
        {
            Board();
            return;
        }
        var flat = new Vector3(to.X, 0f, to.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            var face = QuaternionUtil.LookRotation(Vector3.Normalize(flat));
            transform.rotation = Quaternion.Slerp(transform.rotation, face, 0.1f);
        }
        transform.position += transform.forward * WalkStep;
        FollowGround(player.transform);
        _animator?.SetBool("walk", true);
    }

    /// <summary>
    /// Keeps the feet on the ground under the new spot, so a passenger on a slope walks up or down it to the
    /// vehicle; with no ground within reach the height stays as it was.
    /// </summary>
    void FollowGround(Transform vehicle)
    {
        var p = transform.position;
        int n = Physics.RaycastNonAlloc(p + new Vector3(0f, GroundReach, 0f), new Vector3(0f, -1f, 0f), GroundHits,
            2f * GroundReach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        float nearest = float.PositiveInfinity, y = p.Y;
        for (int i = 0; i < n; i++)
        {
            var hit = GroundHits[i];
            var t = hit.collider?.transform;
            if (t is null || t.IsChildOf(transform) || t.IsChildOf(vehicle) || hit.distance >= nearest) continue;
            nearest = hit.distance;
            y = hit.point.Y;
        }
        GroundHits.AsSpan(0, n).Clear();
        if (y != p.Y) transform.position = new Vector3(p.X, y, p.Z);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var o = collision.gameObject;
        if (!CompareTag(PassengerTag) || o == null || !o.CompareTag(PlayerTag)) return;
        Board();
    }

    /// <summary>On board: the passenger leaves the street and rides with the player.</summary>
    void Board()
    {
        GameConstants.activePassenger = passengerNum;
        gpm?.showPassenger(passengerNum);
        GameFeel.PickedUp(transform.position);
        gameObject.SetActive(false);
        showDialog();
    }

    /// <summary>A pedestrian walks on, if what it stopped for was the player.</summary>
    public void resumeMove()
    {
        if (!CompareTag(PedestrianTag)) return;
        if (otherObj == null || !otherObj.CompareTag(PlayerTag)) return;
        _mover?.Resume();
        _animator?.SetBool("jump", false);
    }

    /// <summary>The boarding message of the level, with its objective bookkeeping.</summary>
    public void showDialog()
    {
        int mode = GameConstants.activeMode, level = GameConstants.activeLevel;
        if (mode != 1 && mode != 2) return;
        string word = mode == 1 ? "Passenger" : "Cargo";
        switch (level)
        {
            case 1:
                Once($"Drop the {word} at the Bus Station Within Time!");
                break;
            case 2 or 3 or 5:
                Once($"Drop the {word} at the Destination!");
                break;
            case 4 when mode == 1:
                Say("Drop the Passenger at the Destination!");
                if (passengerDest != null) passengerDest.SetActive(true);
                GameConstants.firstObjectiveCleared = true;
                break;
            case 4:
                if (Once("Drop the Cargo at the Destination!")) GameConstants.firstObjectiveCleared = true;
                break;
            case 6 or 7 or 8:
                Say($"Drop the {word} at the Destination!");
                CountPickup();
                break;
        }
    }

    /// <summary>How many of the level's passengers have boarded, up to three.</summary>
    static void CountPickup()
    {
        if (GameConstants.thirdObjectiveCleared) return;
        if (GameConstants.secondObjectiveCleared) GameConstants.thirdObjectiveCleared = true;
        else if (GameConstants.firstObjectiveCleared) GameConstants.secondObjectiveCleared = true;
        else GameConstants.firstObjectiveCleared = true;
    }

    bool Once(string message)
    {
        if (twoTimeCheck) return false;
        twoTimeCheck = true;
        Say(message);
        return true;
    }

    void Say(string message)
    {
        var d = gpm?.dialogScript;
        if (d is not null) d.showDialogBox(message);
    }

    public void showFreeModeDialog() => Say("Drop the Passenger at the Destination!");

    /// <summary>Loses the level for hitting this pedestrian.</summary>
    public void civicHit()
    {
        if (gpm is null) return;
        gpm.failReason = PedestrianHitReason;
        gpm.GameOver();
    }
}
