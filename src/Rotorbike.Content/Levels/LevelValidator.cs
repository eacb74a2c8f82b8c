using Rotorbike.Content.City;
using Rotorbike.Engine;

namespace Rotorbike.Content.Levels;

/// <summary>
/// Checks a level's content: a start on the road, a complete chain from the first passenger or gate to the "end" or
/// "Finish" with no link dangling, looping or left unreached, well-formed names and numbers, points on the map, and
/// a route that a player riding well finishes with a comfortable share of the time left.
/// </summary>
public static class LevelValidator
{
    /// <summary>Average speeds of a player riding well (m/s): on the bike through traffic, in a race, in the air.</summary>
    public const float RideSpeed = 14f, RaceSpeed = 17f, FlySpeed = 22f;

    /// <summary>How fast a helicopter climbs to a roof or comes down from one, m/s.</summary>
    public const float ClimbSpeed = 8f;

    /// <summary>Seconds a pickup (the hold and the walk up) and a drop-off take, and a change to the helicopter and back.</summary>
    public const float PickupSeconds = 6f, DropSeconds = 2f, TransformSeconds = 5f;

    /// <summary>The share of the level's time a well-ridden route may use.</summary>
    public const float ComfortableShare = 0.6f;

    /// <summary>How far above or below the road near them a waiting passenger may stand, metres, and how far along it counts.</summary>
    public const float MaxKerbStep = 0.8f, WalkUpReach = 12f;

    public static List<string> Validate(LevelLayout level, CityMap map)
    {
        var problems = new List<string>();
        void Fail(string text) => problems.Add($"{level}: {text}");

        var s = level.start.position;
        if (!map.IsOnRoad(s)) Fail($"the start {s} is not on a road");
        if (MathF.Abs(s.Y - map.GroundHeight(s.X, s.Z)) > 0.5f) Fail($"the start {s} is not on the ground");
        if (level.timeLimit <= 0f) Fail("no time limit");

        if (level.mode == LevelMode.Race) ValidateRace(level, map, Fail);
        else ValidatePassengers(level, map, Fail);

        if (problems.Count == 0)
        {
            float t = EstimateSeconds(level, map);
            if (t > level.timeLimit * ComfortableShare)
                Fail($"the route takes about {t:F0} s of the {level.timeLimit:F0} s: too tight");
        }
        return problems;
    }

    static void CheckPlace(Vector3 p, Reach reach, string what, CityMap map, Action<string> fail)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) { fail($"{what} is at no place"); return; }
        if (MathF.Abs(p.X) > CityLayout.HalfSize || p.Z > CityLayout.HalfSize || p.Z < CityLayout.SeaEdgeZ - 120f) fail($"{what} at {p} is off the map");
        if (reach == Reach.Road)
        {
            if (map.WaterAt(p) is not null && !map.IsOnRoad(p) && map.SurfaceAt(p.X, p.Z) == SurfaceKind.None) fail($"{what} at {p} is in the water");
            if (map.SurfaceAt(p.X, p.Z) == SurfaceKind.None) fail($"{what} at {p} stands on no ground");
            if (MathF.Abs(p.Y - map.GroundHeight(p.X, p.Z)) > 0.6f) fail($"{what} at {p} is not on the ground");
            if (map.NearestRoadPoint(p).distance > 100f) fail($"{what} at {p} is far from any road");
        }
        else if (p.Y < CityLayout.WaterLevel + 2f) fail($"{what} at {p} is too low for a helicopter to reach clear of the water");
    }

    static void ValidatePassengers(LevelLayout level, CityMap map, Action<string> fail)
    {
        if (level.passengers.Count == 0) { fail("no passengers"); return; }
        if (level.gates.Count > 0) fail("gates in a passenger level");
        int cpNumber = 0;
        for (int i = 0; i < level.drops.Count; i++)
        {
            var d = level.drops[i];
            CheckPlace(d.pose.position, d.reach, d.name, map, fail);
            switch (d.tag)
            {
                case DropPoint.Cp:
                    if (d.name != DropPoint.CpPrefix + cpNumber) fail($"{d.name}: a \"cp\" point is named {DropPoint.CpPrefix}{cpNumber}");
                    cpNumber++;
                    goto case DropPoint.Start;
                case DropPoint.Start:
                    if (d.next.isNone) fail($"{d.name} ({d.tag}) reveals nothing");
                    break;
                case DropPoint.Next:
                    if (!d.next.isNone) fail($"{d.name} (next) links on: it calls a passenger instead");
                    if (level.nextPassengers.Count == 0) fail($"{d.name} (next) has no passengers to call");
                    break;
                case DropPoint.End:
                    if (!d.next.isNone) fail($"{d.name} (end) links on");
                    break;
                default:
                    fail($"{d.name} has the unknown kind \"{d.tag}\"");
                    break;
            }
            if (!d.next.isNone && !InRange(level, d.next)) fail($"{d.name} links to {d.next}, which does not exist");
        }
        for (int i = 0; i < level.passengers.Count; i++)
        {
            var p = level.passengers[i];
            CheckPlace(p.pose.position, p.reach, p.name, map, fail);
            if (p.passengerNum is < 1 or > 4) fail($"{p.name} has the seat {p.passengerNum} (1 to 4)");
            if (p.destination < 0 || p.destination >= level.drops.Count) fail($"{p.name} has no drop-off point");
            if (p.reach == Reach.Road)
            {
                // A passenger walks up to the vehicle on the level: from a bank above or below the road they never reach it.
                // They walk up to the vehicle on the level they stand on: from a bank above the road, or beside a
                // steep stretch of it, they float over a vehicle standing lower and never reach it.
                var rp = map.NearestRoadPoint(p.pose.position);
                float worst = 0f;
                for (float s = -WalkUpReach; s <= WalkUpReach; s += 3f)
                {
                    var q = rp.position + rp.direction * s;
                    float step = p.pose.position.Y - map.GroundHeight(q.X, q.Z);
                    if (MathF.Abs(step) > MathF.Abs(worst)) worst = step;
                }
                if (MathF.Abs(worst) > MaxKerbStep) fail($"{p.name} stands {worst:F1} m off the level of the road near them");
            }
        }
        foreach (int n in level.nextPassengers)
            if (n < 0 || n >= level.passengers.Count) fail($"a next passenger {n} does not exist");
        if (!level.drops.Exists(d => d.tag == DropPoint.End)) fail("no \"end\" point");

        // Walk every way the chain can go; each must end at an "end", meet nothing twice, and together reach all.
        var seen = new HashSet<Link>();
        var path = new HashSet<Link>();
        bool Walk(Link at)
        {
            if (at.isNone) { fail("the chain stops before an \"end\""); return false; }
            if (!InRange(level, at)) return false;
            if (!path.Add(at)) { fail($"the chain loops back to {at}"); return false; }
            seen.Add(at);
            bool ok;
            if (at.kind == LinkKind.Passenger)
            {
                int dest = level.passengers[at.index].destination;
                ok = dest >= 0 && dest < level.drops.Count && Walk(Link.ToDrop(dest));
            }
            else
            {
                var d = level.drops[at.index];
                if (d.tag == DropPoint.End) ok = true;
                else if (d.tag == DropPoint.Next)
                {
                    ok = level.nextPassengers.Count > 0;
                    foreach (int n in level.nextPassengers)
                        if (n >= 0 && n < level.passengers.Count) ok &= Walk(Link.ToPassenger(n));
                }
                else if (d.next.kind == LinkKind.Gate) { fail($"{d.name} links to a gate"); ok = false; }
                else ok = Walk(d.next);
            }
            path.Remove(at);
            return ok;
        }
        if (!Walk(level.first)) return;
        for (int i = 0; i < level.passengers.Count; i++)
            if (!seen.Contains(Link.ToPassenger(i))) fail($"{level.passengers[i].name} is never revealed");
        for (int i = 0; i < level.drops.Count; i++)
            if (!seen.Contains(Link.ToDrop(i))) fail($"{level.drops[i].name} is never revealed");
        // A passenger called by "next" must be called only that way, or two things would show it.
        foreach (int n in level.nextPassengers)
        {
            if (n == 0) fail("the first passenger is also a next passenger");
            foreach (var d in level.drops)
                if (d.next == Link.ToPassenger(n)) fail($"{level.passengers[n].name} is both called by \"next\" and revealed by {d.name}");
        }
    }

    static void ValidateRace(LevelLayout level, CityMap map, Action<string> fail)
    {
        if (level.passengers.Count > 0 || level.drops.Count > 0) fail("passengers or drop-offs in a race");
        if (level.gates.Count < 2) { fail("fewer than two gates"); return; }
        if (level.celebrationCamera is null) fail("no celebration camera");
        int finishes = 0;
        for (int i = 0; i < level.gates.Count; i++)
        {
            var g = level.gates[i];
            CheckPlace(g.pose.position, g.reach, g.name, map, fail);
            if (g.tag == RaceGate.Finish)
            {
                finishes++;
                if (!g.next.isNone) fail("the finish links on");
            }
            else if (g.tag == RaceGate.Cp)
            {
                if (g.name != RaceGate.NamePrefix + i) fail($"{g.name}: a gate is named {RaceGate.NamePrefix}{i}");
                if (g.next.kind != LinkKind.Gate || g.next.index < 0 || g.next.index >= level.gates.Count) fail($"{g.name} leads to no gate");
            }
            else fail($"{g.name} has the unknown tag \"{g.tag}\"");
            if (g.reach == Reach.Road)
            {
                var rp = map.NearestRoadPoint(g.pose.position);
                if (rp.distance < 1f && g.width < map.roads.edges[rp.edge].width) fail($"{g.name} is narrower than its road");
            }
        }
        if (finishes != 1) fail($"{finishes} finish gates (one is needed)");
        var seen = new HashSet<int>();
        int at = 0;
        while (true)
        {
            if (!seen.Add(at)) { fail($"the gates loop back to {level.gates[at].name}"); return; }
            var g = level.gates[at];
            if (g.tag == RaceGate.Finish) break;
            if (g.next.kind != LinkKind.Gate || g.next.index < 0 || g.next.index >= level.gates.Count) return;
            at = g.next.index;
        }
        if (seen.Count != level.gates.Count) fail($"{level.gates.Count - seen.Count} gates are never reached");
    }

    static bool InRange(LevelLayout level, Link l) => l.kind switch
    {
        LinkKind.Passenger => l.index >= 0 && l.index < level.passengers.Count,
        LinkKind.Drop => l.index >= 0 && l.index < level.drops.Count,
        LinkKind.Gate => l.index >= 0 && l.index < level.gates.Count,
        _ => false,
    };

    /// <summary>
    /// How long the level takes a player who rides well, by the slowest way its chain can go: road legs along the
    /// road graph, legs to or from a point only reachable by air flown straight, plus the stops.
    /// </summary>
    public static float EstimateSeconds(LevelLayout level, CityMap map)
    {
        float speed = level.mode == LevelMode.Race ? RaceSpeed : RideSpeed;
        float Leg(Vector3 a, Reach ra, Vector3 b, Reach rb)
        {
            if (ra == Reach.Air || rb == Reach.Air)
            {
                float across = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
                return across / FlySpeed + MathF.Abs(b.Y - a.Y) / ClimbSpeed + TransformSeconds;
            }
            float d = map.roads.RoadDistance(a, b);
            return float.IsFinite(d) ? d / speed : float.PositiveInfinity;
        }
        if (level.mode == LevelMode.Race)
        {
            float t = 0f;
            var p = level.start.position;
            var r = Reach.Road;
            int at = 0, guard = level.gates.Count + 1;
            while (at >= 0 && at < level.gates.Count && guard-- > 0)
            {
                var g = level.gates[at];
                t += Leg(p, r, g.pose.position, g.reach);
                p = g.pose.position;
                r = g.reach;
                at = g.next.kind == LinkKind.Gate ? g.next.index : -1;
            }
            return t;
        }
        float Walk(Link l, Vector3 from, Reach reach, int depth)
        {
            if (depth > 64 || l.isNone || !InRange(level, l)) return 0f;
            if (l.kind == LinkKind.Passenger)
            {
                var p = level.passengers[l.index];
                float here = Leg(from, reach, p.pose.position, p.reach) + PickupSeconds;
                return here + (p.destination >= 0 && p.destination < level.drops.Count ? Walk(Link.ToDrop(p.destination), p.pose.position, p.reach, depth + 1) : 0f);
            }
            var d = level.drops[l.index];
            float t = Leg(from, reach, d.pose.position, d.reach) + DropSeconds;
            if (d.tag == DropPoint.End) return t;
            if (d.tag == DropPoint.Next)
            {
                float worst = 0f;
                foreach (int n in level.nextPassengers) worst = MathF.Max(worst, Walk(Link.ToPassenger(n), d.pose.position, d.reach, depth + 1));
                return t + worst;
            }
            return t + Walk(d.next, d.pose.position, d.reach, depth + 1);
        }
        return Walk(level.first, level.start.position, Reach.Road, 0);
    }
}
