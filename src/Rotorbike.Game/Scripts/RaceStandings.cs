using System.Globalization;
using System.Text;
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The race among the player and the rivals: each racer's gate of the chain next, counted into its <see cref="Car"/>
/// (the player's from the gates the chain hides, a rival's from riding through the gate), the place from
/// <see cref="Car.GetCarPosition"/> on the HUD ("2nd / 4"), and the finishing order with times on the result panel.
/// </summary>
public sealed class RaceStandings : ScriptBehaviour
{
    public sealed class Racer
    {
        public required string name;
        public required Car car;
        public bool isPlayer;
        /// <summary>Index in the chain of the gate next; the gate count once the finish is passed.</summary>
        public int next;
        /// <summary>Level-clock time at the finish, or -1.</summary>
        public float finishTime = -1f;
        public int finishPlace;
    }

    public GamePlayManager? gpm;
    /// <summary>The race's gates in order, the finish last.</summary>
    public List<GameObject> gates = new();
    public readonly List<Racer> racers = new();
    public Text? placeLabel, orderText;
    /// <summary>Counts as through a gate: this close to its plane and within its width, metres.</summary>
    public float gateDepth = 3.5f, gateMargin = 1.5f;

    readonly List<Car?> _cars = new();
    string[] _placeTexts = [];
    int _shownPlace = -1, _finished, _shownFinished = -1;

    /// <summary>Seconds since the race started.</summary>
    public float raceTime;

    /// <summary>The player's place now, or at the finish once through it.</summary>
    public int playerPlace { get; private set; } = 1;

    public Racer? player
    {
        get
        {
            foreach (var r in racers) if (r.isPlayer) return r;
            return null;
        }
    }

    public Racer Add(string name, Car car, bool isPlayer)
    {
        var r = new Racer { name = name, car = car, isPlayer = isPlayer };
        racers.Add(r);
        _cars.Add(car);
        return r;
    }

    protected override void Start()
    {
        _placeTexts = new string[racers.Count + 1];
        for (int i = 1; i <= racers.Count; i++) _placeTexts[i] = PlaceText(i, racers.Count);
    }

    public static string Ordinal(int n)
    {
        string suffix = (n % 100) is 11 or 12 or 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    public static string PlaceText(int place, int count) => Ordinal(place) + " / " + count.ToString(CultureInfo.InvariantCulture);

    protected override void Update() => Tick(Time.deltaTime);

    /// <summary>One frame of the standings: gates passed, finishes, the place and the order shown; <see cref="Update"/> calls it.</summary>
    public void Tick(float dt)
    {
        // The race's own clock: it starts with the level's and runs on after the player's finish for the others.
        if (raceTime > 0f || gpm?.time is not { } t || t.totalTime - t.timeLeft > 0f) raceTime += dt;
        float clock = raceTime;
        for (int i = 0; i < racers.Count; i++)
        {
            var r = racers[i];
            if (r.finishTime >= 0f || r.car == null) continue;
            if (r.isPlayer)
            {
                // The player's record rides with whichever vehicle is in play.
                if (gpm?.player is { } v && v != null) r.car.transform.position = v.transform.position;
                FollowChain(r);
            }
            else if (r.next < gates.Count && Through(r.car.transform.position, gates[r.next].transform)) Passed(r);
            if (r.next >= gates.Count) Finish(r, clock);
        }

        var me = player;
        if (me is not null)
        {
            playerPlace = me.finishTime >= 0f ? me.finishPlace : Place(me);
            if (playerPlace != _shownPlace && placeLabel is not null && playerPlace < _placeTexts.Length)
            {
                _shownPlace = playerPlace;
                placeLabel.text = _placeTexts[playerPlace];
            }
        }
        if (_finished != _shownFinished && orderText is not null)
        {
            _shownFinished = _finished;
            orderText.text = Order();
        }
    }

    /// <summary>The place of <paramref name="r"/>: those through the finish first, in their order, then the cars' ranking of the rest.</summary>
    public int Place(Racer r) => r.finishTime >= 0f ? r.finishPlace : _finished + r.car.GetCarPosition(_cars);

    // The player's gates: the chain hides each one passed and shows the next.
    void FollowChain(Racer r)
    {
        while (r.next < gates.Count && gates[r.next] != null && !gates[r.next].activeInHierarchy && WasShown(r.next)) Passed(r);
    }

    // The chain shows one gate at a time: a hidden gate before the one showing was passed.
    bool WasShown(int index)
    {
        for (int i = index + 1; i < gates.Count; i++)
            if (gates[i] != null && gates[i].activeInHierarchy) return true;
        // None showing after it: the finish was passed (the level is being won).
        return gpm is not null && gpm.objectiveDone;
    }

    void Passed(Racer r)
    {
        var gate = gates[r.next].transform;
        r.next++;
        r.car.Pass(gate, r.next);
    }

    void Finish(Racer r, float clock)
    {
        r.finishTime = clock;
        r.finishPlace = ++_finished;
        // The ranking goes on among those still riding.
        _cars.Remove(r.car);
    }

    /// <summary>A point is through the gate: near its plane, within its width (the gate is scaled on x to its width).</summary>
    public bool Through(Vector3 p, Transform gate)
    {
        var d = p - gate.position;
        var f = gate.forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-6f) return false;
        f = Vector3.Normalize(f);
        var side = new Vector3(f.Z, 0f, -f.X);
        float half = gate.lossyScale.X * 0.5f + gateMargin;
        return MathF.Abs(Vector3.Dot(d, f)) < gateDepth && MathF.Abs(Vector3.Dot(d, side)) < half && MathF.Abs(d.Y) < 16f;
    }

    /// <summary>The finishing order: those through the finish with their times, then the others as they stand.</summary>
    public string Order()
    {
        var sb = new StringBuilder();
        var order = new List<Racer>(racers);
        order.Sort((a, b) => Place(a).CompareTo(Place(b)));
        foreach (var r in order)
        {
            if (sb.Length > 0) sb.Append('\n');
            string time = r.finishTime >= 0f ? BestTimes.Format(r.finishTime) : "RIDING";
            sb.Append(Ordinal(Place(r))).Append("  ").Append(r.name).Append("  ").Append(time);
        }
        return sb.ToString();
    }
}
