using Rotorbike.Engine;

namespace Rotorbike.Content.Autopilot;

/// <summary>
/// Keeps an eye on the traffic and the people on foot: where each is, how it moves, and how fast the bike may go
/// on its line so that it stops short of anything standing on the line ahead or about to cross it when the bike
/// gets there. The lists are gathered when asked (at the start and when the objective changes), never per frame.
/// </summary>
public sealed class HazardWatch
{
    public enum Kind { Car, Walker }

    struct Entry
    {
        public Transform transform;
        public Kind kind;
        public Vector3 last;
        public Vector3 velocity;
        public float halfLength, halfWidth;
        public float stillFor;
        public float pending;
        public int wait;
    }

    /// <summary>Metres from the bike beyond which a hazard is looked at only every few frames.</summary>
    public const float FarDistance = 150f;

    const int FarEvery = 8;

    readonly List<Entry> _entries = new();
    readonly List<GameObject> _found = new();

    /// <summary>Gap kept to a car or a walker ahead when stopped behind it, metres.</summary>
    public const float CarGap = 5f, WalkerGap = 3.5f;

    /// <summary>Gap kept to a car ahead by this watcher, metres (more than <see cref="CarGap"/> leaves room to swing out round it).</summary>
    public float carGap = CarGap;

    /// <summary>Clearance beside the line that counts as on it: the bike's half width and a margin, metres.</summary>
    public const float CarClearance = 1.6f, WalkerClearance = 2.2f;

    /// <summary>How far ahead the line is searched, metres.</summary>
    public const float LookAhead = 55f;

    /// <summary>The nearest hazard on the line found by the last <see cref="SpeedCap"/>, or null.</summary>
    public Transform? blocker { get; private set; }

    /// <summary>How long the last blocker has stood still, seconds.</summary>
    public float blockerStill { get; private set; }

    /// <summary>How far along the line the last blocker is, metres ahead of the bike.</summary>
    public float blockerGap { get; private set; }

    public bool blockerIsCar { get; private set; }

    public int count => _entries.Count;

    /// <summary>Gathers the traffic ("Vehicle", else "traffic") and the pedestrians ("ped" bodies not of a waiting passenger).</summary>
    public void Gather()
    {
        _entries.Clear();
        var found = _found;
        GameObject.FindGameObjectsWithTag("Vehicle", found);
        foreach (var go in found) AddCar(go.transform);
        GameObject.FindGameObjectsWithTag("traffic", found);
        foreach (var go in found)
            if (go.transform.parent is null || !go.transform.parent.gameObject.CompareTag("Vehicle")) AddCar(go.transform);
        GameObject.FindGameObjectsWithTag("ped", found);
        foreach (var go in found)
        {
            var root = go.transform.parent ?? go.transform;
            if (root.gameObject.CompareTag("passenger")) continue;
            Add(go.transform, Kind.Walker, 0.4f, 0.4f);
        }
        found.Clear();
    }

    /// <summary>Watches <paramref name="t"/> as a car besides the traffic (a rider's vehicle), until the next <see cref="Gather"/>.</summary>
    public void Watch(Transform t) => AddCar(t);

    void AddCar(Transform t)
    {
        var box = t.GetComponentInChildren<BoxCollider>();
        float hl = 2.4f, hw = 1f;
        if (box is not null && !box.isTrigger)
        {
            var s = box.transform.lossyScale;
            hl = MathF.Max(1f, box.size.Z * MathF.Abs(s.Z) * 0.5f);
            hw = MathF.Max(0.5f, box.size.X * MathF.Abs(s.X) * 0.5f);
        }
        Add(t, Kind.Car, hl, hw);
    }

    void Add(Transform t, Kind kind, float halfLength, float halfWidth)
    {
        foreach (var e in _entries)
            if (e.transform == t) return;
        _entries.Add(new Entry { transform = t, kind = kind, last = t.position, halfLength = halfLength, halfWidth = halfWidth });
    }

    /// <summary>
    /// Follows every hazard's motion over the frame (destroyed ones drop out); those far from <paramref name="bike"/>
    /// (beyond <see cref="FarDistance"/>, well out of what the speed cap looks at) every few frames, over the time
    /// since they were last looked at.
    /// </summary>
    public void Track(float dt, Vector3 bike)
    {
        if (!(dt > 0f)) return;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!e.transform)
            {
                _entries.RemoveAt(i);
                continue;
            }
            e.pending += dt;
            if (e.wait > 0)
            {
                e.wait--;
                _entries[i] = e;
                continue;
            }
            float span = e.pending;
            e.pending = 0f;
            var p = e.transform.position;
            if (Vector3.DistanceSquared(p, bike) > FarDistance * FarDistance) e.wait = FarEvery - 1;
            var v = (p - e.last) / span;
            v.Y = 0f;
            // Smooth out the steps of a body moved on the physics clock.
            e.velocity = Vector3.Lerp(e.velocity, v, MathF.Min(1f, span * 8f));
            e.stillFor = e.velocity.LengthSquared() < 0.25f ? e.stillFor + span : 0f;
            e.last = p;
            _entries[i] = e;
        }
    }

    /// <summary>
    /// The fastest the bike may ride now: it must be able to stop, braking gently, short of every car or walker
    /// that stands on the line ahead (shifted sideways by <paramref name="shift"/>), or that will be on it when the
    /// bike gets there.
    /// </summary>
    public float SpeedCap(LanePath path, int segment, float along, float speed, float shift, Vector3 position)
    {
        float cap = float.PositiveInfinity;
        blocker = null;
        blockerGap = float.PositiveInfinity;
        if (path.count < 2) return cap;
        float v = MathF.Max(speed, 4f);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // Where it was last seen rules out the far ones (those are seen every few frames, and move slowly).
            if (LanePath.FlatDistance(e.last, position) > LookAhead + 30f) continue;
            if (!e.transform || !e.transform.gameObject.activeInHierarchy) continue;
            var p = e.transform.position;
            if (LanePath.FlatDistance(p, position) > LookAhead + 10f) continue;
            float clearance = e.kind == Kind.Car ? CarClearance : WalkerClearance;
            float gapKeep = e.kind == Kind.Car ? carGap : WalkerGap;
            // Where it is now, and where it will be in one and in two seconds.
            for (int k = 0; k < 3; k++)
            {
                var q = p + e.velocity * k;
                if (!OnLine(path, segment, along, shift, q, e, clearance, out float at, out var dir)) continue;
                float gap = at - along - e.halfLength;
                if (gap < -2f) continue;
                if (k > 0)
                {
                    // A crossing counts only if the bike would get there about when it does.
                    float arrive = MathF.Max(0f, gap) / v;
                    if (MathF.Abs(arrive - k) > 1.6f) continue;
                }
                float away = k == 0 ? MathF.Max(0f, Vector3.Dot(e.velocity, dir)) : 0f;
                float limit = Follow(gap, away, gapKeep);
                if (limit < cap)
                {
                    cap = limit;
                    if (gap < blockerGap)
                    {
                        blocker = e.transform;
                        blockerGap = gap;
                        blockerStill = e.stillFor;
                        blockerIsCar = e.kind == Kind.Car;
                    }
                }
                break;
            }
        }
        return cap;
    }

    /// <summary>Headway kept behind something moving away along the line, seconds.</summary>
    public const float Headway = 1.2f;

    /// <summary>
    /// The speed that keeps a safe distance to something <paramref name="gap"/> metres ahead moving away at
    /// <paramref name="away"/> m/s: a gentle braking curve down to its speed at the headway distance, and less
    /// than its speed when closer, down to a stop at <paramref name="keep"/> metres.
    /// </summary>
    public static float Follow(float gap, float away, float keep)
    {
        float safe = keep + Headway * away;
        if (gap >= safe) return away + MathF.Sqrt(2f * 4f * (gap - safe));
        return away * MathF.Max(0f, (gap - keep) / MathF.Max(0.1f, safe - keep));
    }

    /// <summary>Is anything within <paramref name="radius"/> of a point on the ground?</summary>
    public bool AnyNear(Vector3 point, float radius, Kind kind)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.kind != kind || !e.transform || !e.transform.gameObject.activeInHierarchy) continue;
            if (LanePath.FlatDistance(e.transform.position, point) < radius + e.halfLength) return true;
        }
        return false;
    }

    /// <summary>Is a car coming the other way (or standing) on the strip left of the line ahead, within <paramref name="ahead"/> metres?</summary>
    public bool LeftLaneBusy(LanePath path, int segment, float along, float laneShift, float ahead, Vector3 position)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.transform || !e.transform.gameObject.activeInHierarchy) continue;
            var p = e.transform.position;
            if (LanePath.FlatDistance(p, position) > ahead + 30f) continue;
            for (int k = 0; k < 3; k++)
            {
                var q = p + e.velocity * (k * 1.5f);
                if (OnLine(path, segment, along, laneShift, q, e, CarClearance + 0.5f, out float at, out _) && at - along < ahead && at - along > -6f)
                {
                    if (e.transform != blocker) return true;
                }
            }
        }
        return false;
    }

    static bool OnLine(LanePath path, int segment, float along, float shift, Vector3 q, in Entry e, float clearance,
        out float at, out Vector3 dir)
    {
        at = 0f;
        dir = Vector3.UnitZ;
        int n = path.count;
        float reach = along + LookAhead;
        for (int i = Math.Max(0, segment); i < n - 1; i++)
        {
            float s0 = path.AlongAt(i);
            if (s0 > reach) break;
            var a = path[i];
            var b = path[i + 1];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            float len = ab.Length();
            if (len < 1e-4f) continue;
            var d = ab / len;
            var aq = new Vector2(q.X - a.X, q.Z - a.Z);
            float t = Vector2.Dot(aq, d);
            if (t < -e.halfLength || t > len + e.halfLength) continue;
            // Signed distance to the right of the line, less the shift the rider has taken.
            float lateral = aq.X * d.Y - aq.Y * d.X - shift;
            // A car lying across the line reaches further sideways than one along it.
            var side = new Vector3(d.X, 0f, d.Y);
            float across = MathF.Abs(Vector3.Dot(e.transform.right, side));
            float reachSide = e.halfWidth + (e.halfLength - e.halfWidth) * across;
            if (MathF.Abs(lateral) > reachSide + clearance) continue;
            at = s0 + Math.Clamp(t, 0f, len);
            if (at < along - e.halfLength - 1f) continue;
            dir = side;
            return true;
        }
        return false;
    }
}
