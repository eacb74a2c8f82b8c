using Rotorbike.Content.City;
using Rotorbike.Engine;
using Rotorbike.Platform;

namespace Rotorbike.Content.Autopilot;

/// <summary>
/// Flies the helicopter to a point: always high enough to clear the roofs along the rest of the way, straight
/// across, slowing so as to stop over the point, and down onto it once the way down is clear. Works the flying
/// inputs of a <see cref="HelicopterController"/>.
/// </summary>
public sealed class FlightControl
{
    /// <summary>Height kept above the roofs near the rest of the way while far off, and close by, metres.</summary>
    public const float RoofClearance = 14f, NearClearance = 6f;

    /// <summary>Least height over the ground away from the point: above lamps, trees and traffic, metres.</summary>
    public const float LowestCruise = 18f;

    /// <summary>How far to either side of the way a building counts, metres.</summary>
    public const float SideMargin = 6f;

    /// <summary>The last stretch before the point, where the descent onto it is left to the point itself, metres.</summary>
    public const float FinalStretch = 8f;

    /// <summary>Braking a careful pilot plans with, m/s².</summary>
    public const float PlannedBraking = 5f;

    CityMap? _map;
    // What stands tall in the city, listed once per map for every pilot (the player's and the rivals').
    static CityMap? s_listed;
    static readonly List<(Rect area, float top)> s_tall = new();
    Vector3 _goal;
    float _stillFor, _escapeFor;
    Vector3 _lastPosition;
    float _ceiling = 160f, _recheck, _clearTop;

    /// <summary>How far the helicopter is from the point, on the ground plane, metres.</summary>
    public float distance { get; private set; }

    /// <summary>The point flown to, and the height the way there needs now.</summary>
    public Vector3 goal => _goal;
    public float wayHeight => _clearTop;

    /// <summary>Sets a new point to fly to.</summary>
    public void Aim(Vector3 to, CityMap? map, float ceiling)
    {
        _goal = to;
        _map = map;
        _ceiling = ceiling;
        _recheck = 0f;
        if (map is not null && map != s_listed) ListTallThings(map);
    }

    /// <summary>What stands tall in the city: the buildings, and the props a helicopter could fly into.</summary>
    static void ListTallThings(CityMap map)
    {
        s_listed = map;
        s_tall.Clear();
        foreach (var b in map.buildings) s_tall.Add((b.footprint, b.baseY + b.height));
        foreach (var p in map.props)
        {
            // Height and reach of each tall kind (a crane's jib reaches far out over the quay).
            var (height, reach) = p.kind switch
            {
                PropKind.Crane => (25.5f, 36f),
                PropKind.Obelisk => (34.5f, 6f),
                PropKind.Lighthouse => (27f, 4f),
                PropKind.ChineseGate => (12.8f, 15f),
                PropKind.FlagBase or PropKind.Lamp or PropKind.PalmTree => (8f, 1f),
                _ => (0f, 0f),
            };
            if (height <= 0f) continue;
            float r = reach * p.scale;
            s_tall.Add((Rect.MinMaxRect(p.position.X - r, p.position.Z - r, p.position.X + r, p.position.Z + r), p.position.Y + height * p.scale));
        }
    }

    /// <summary>
    /// One step of flying towards the point; <paramref name="hover"/> is the height over the point to end at;
    /// <paramref name="blocked"/> says that something stands close ahead on the way; <paramref name="level"/> keeps to
    /// the point's height all the way (through a gate).
    /// True once the helicopter is over the point at that height and nearly still.
    /// </summary>
    public bool Fly(HelicopterController heli, Vector3 position, Vector3 forward, Vector3 velocity, float hover, float dt,
        bool blocked = false, bool level = false)
    {
        var to = _goal - position;
        to.Y = 0f;
        distance = to.Length();
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float speed = flat.Length();
        float top = heli.maxSpeedKmh / 3.6f;

        _recheck -= dt;
        if (_recheck <= 0f)
        {
            _recheck = 0.3f;
            _clearTop = WayTop(position, _goal);
        }

        // Height: clear of what lies on the rest of the way; down to the point only over its last stretch (or
        // level at the point's height all the way, through a gate).
        float endY = _goal.Y + hover;
        float far = Mathf.InverseLerp(FinalStretch, 60f, distance);
        float wantY = distance <= FinalStretch || level ? endY : MathF.Max(endY, _clearTop + Mathf.Lerp(NearClearance, RoofClearance, far));
        wantY = MathF.Min(wantY, _ceiling - 4f);
        // Something in the way (a tower the map does not list, say): stop and rise until it is clear. Held fast
        // (sat on something on the way down, caught under a beam): back off and up for a few seconds.
        bool escaping = _escapeFor > 0f;
        if (escaping) _escapeFor -= dt;
        if (blocked || escaping) wantY = MathF.Max(wantY, position.Y + 8f);
        float dy = wantY - position.Y;
        heli.climb = Math.Clamp(dy * 0.35f - velocity.Y * 0.12f, -1f, 1f);

        // Across: no faster than a stop over the point allows, and only creeping while well below the height needed.
        float vWant = MathF.Min(top * 0.95f, MathF.Sqrt(2f * PlannedBraking * MathF.Max(0f, distance - 1.5f)));
        if (dy > 6f) vWant = MathF.Min(vWant, 3f);
        if (blocked) vWant = 0f;
        if (escaping) vWant = _escapeFor > 1f ? -4f : 0f;
        var dir = distance > 1e-3f ? to / distance : Vector3.Zero;
        var want = dir * vWant;
        // Held fast is judged by how far it really moved, not by the velocity asked of the body.
        float moved = dt > 0f ? Vector3.Distance(position, _lastPosition) / dt : 0f;
        _lastPosition = position;
        bool held = !escaping && (vWant > 2f || MathF.Abs(dy) > 2f) && moved < 0.4f && distance > 1.5f;
        _stillFor = held ? _stillFor + dt : 0f;
        if (_stillFor > 1.5f)
        {
            _stillFor = 0f;
            _escapeFor = 2.5f;
        }
        var fwd = forward;
        fwd.Y = 0f;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = RoadRouter.Right(fwd);
        // Lead the wanted velocity a little so that the speed settles on it.
        var lead = want + (want - flat) * 0.4f;
        heli.forward = Math.Clamp(Vector3.Dot(lead, fwd) / top, -1f, 1f);
        heli.strafe = Math.Clamp(Vector3.Dot(lead, right) / (top * MathF.Max(0.1f, heli.strafeShare)), -1f, 1f);

        // Face the way while it is some way off.
        if (distance > 10f)
        {
            float angle = Mathf.DeltaAngle(Heading.Of(fwd), Heading.Of(to));
            heli.turn = Math.Clamp(angle / 35f, -1f, 1f);
        }
        else heli.turn = 0f;

        return distance < 3f && MathF.Abs(position.Y - endY) < 1.5f && speed < 2f;
    }

    /// <summary>
    /// The highest thing beside the straight way from <paramref name="from"/> to the point, short of its last
    /// stretch: roofs within <see cref="SideMargin"/>, and the ground with its lamps and trees.
    /// </summary>
    float WayTop(Vector3 from, Vector3 to)
    {
        float len = LanePath.FlatDistance(from, to);
        float reach = len - FinalStretch;
        if (reach <= 0f || _map is null) return float.NegativeInfinity;
        var d = new Vector2(to.X - from.X, to.Z - from.Z) / MathF.Max(len, 1e-3f);
        float best = float.NegativeInfinity;
        // Ground under the way, sampled every 20 m.
        for (float s = 0f; s <= reach; s += 20f)
        {
            float x = from.X + d.X * s, z = from.Z + d.Y * s;
            best = MathF.Max(best, _map.GroundHeight(x, z) + LowestCruise - RoofClearance);
        }
        foreach (var (area, height) in s_tall)
            if (height > best && SegmentMeetsRect(from.X, from.Z, d, reach, area, SideMargin)) best = height;
        return best;
    }

    /// <summary>Does the ground segment from (x, z) along <paramref name="d"/> for <paramref name="len"/> metres pass within <paramref name="margin"/> of the rectangle?</summary>
    static bool SegmentMeetsRect(float x, float z, Vector2 d, float len, Rect r, float margin)
    {
        // Slab test against the rectangle grown by the margin.
        float x0 = r.xMin - margin, x1 = r.xMax + margin, z0 = r.yMin - margin, z1 = r.yMax + margin;
        float t0 = 0f, t1 = len;
        if (!Slab(x, d.X, x0, x1, ref t0, ref t1)) return false;
        return Slab(z, d.Y, z0, z1, ref t0, ref t1);
    }

    static bool Slab(float p, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-6f) return p >= lo && p <= hi;
        float a = (lo - p) / d, b = (hi - p) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>A point on the road is ridden to from a landing this far short of it, metres.</summary>
    public const float LandShort = 40f;

    /// <summary>A gate is flown through this far above its foot, lined up this far before it.</summary>
    public const float GateHover = 3.5f, GateLead = 16f;

    /// <summary>Can a bike not get to <paramref name="p"/>: a roof, water, the island, or far from any road?</summary>
    public static bool OutOfReach(CityMap map, Vector3 p, float roofHeight, float offRoadReach)
    {
        if (CityLayout.islandArea.Contains(new Vector2(p.X, p.Z))) return true;
        if (map.WaterAt(p) is not null && !map.IsOnRoad(p)) return true;
        if (p.Y - map.GroundHeight(p.X, p.Z) > roofHeight) return true;
        return map.NearestRoadPoint(p).distance > offRoadReach;
    }

    /// <summary>
    /// Where to fly for a gate in the air: lined up <see cref="GateLead"/> before it at <see cref="GateHover"/> over
    /// its foot, then straight through along the way of the race (<paramref name="level"/> once lined up).
    /// </summary>
    public static Vector3 ThroughGate(Transform gate, Vector3 position, out bool level)
    {
        var through = Flat(gate.forward);
        var offset = position - gate.position;
        float along = Vector3.Dot(offset, through);
        float aside = MathF.Abs(Vector3.Dot(offset, RoadRouter.Right(through)));
        level = along > -GateLead - 4f && aside < 3f && MathF.Abs(position.Y - (gate.position.Y + GateHover)) < 3f;
        return gate.position + through * (level ? GateLead : -GateLead);
    }

    /// <summary>Where to set down to ride on to <paramref name="target"/>: on the lane nearest <paramref name="from"/> that heads for it.</summary>
    public static Vector3 LandingSpot(CityMap? map, Vector3 target, Vector3 from)
    {
        if (map is null) return from;
        var rp = map.NearestRoadPoint(from);
        var edge = rp.edge >= 0 ? map.roads.edges[rp.edge] : null;
        var spot = rp.position;
        if (edge is not null)
        {
            // The lane that heads the right way for the target.
            var d = rp.direction;
            if (Vector3.Dot(target - rp.position, d) < 0f) d = -d;
            spot += RoadRouter.Right(d) * edge.laneOffset;
        }
        spot.Y = map.GroundHeight(spot.X, spot.Z);
        return spot;
    }

    readonly RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>
    /// Is anything solid close ahead of the helicopter on its way to <paramref name="goal"/>, at skid, cabin or rotor
    /// height? Its own body, and bodies tagged <paramref name="ignoreTag"/>, do not count.
    /// </summary>
    public bool SomethingAhead(Vector3 pos, Vector3 goal, Vector3 vel, Rigidbody? self, string? ignoreTag)
    {
        var dir = Flat(goal - pos);
        if (dir.LengthSquared() < 0.5f) return false;
        float speed = new Vector2(vel.X, vel.Z).Length();
        float reach = MathF.Min(MathF.Max(7f, speed * 1.3f + 4f), LanePath.FlatDistance(goal, pos));
        for (int k = 0; k < 3; k++)
        {
            var from = pos + new Vector3(0f, 0.4f + k * 1.1f, 0f) - dir * 1f;
            int n = Physics.RaycastNonAlloc(from, dir, _hits, reach + 3.5f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                var h = _hits[i];
                if (h.collider is null || h.rigidbody == self) continue;
                if (ignoreTag is not null && h.collider.gameObject.CompareTag(ignoreTag)) continue;
                // The ground under a descent is no obstacle.
                if (h.normal.Y > 0.7f) continue;
                return true;
            }
        }
        return false;
    }

    /// <summary>The helicopter stands on something.</summary>
    public bool Grounded(Vector3 pos, Rigidbody? self)
    {
        int n = Physics.RaycastNonAlloc(pos + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, _hits, 1.2f, Physics.DefaultRaycastLayers,
            QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
            if (_hits[i].collider is not null && _hits[i].rigidbody != self) return true;
        return false;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    /// <summary>Hovers where it is.</summary>
    public static void Hover(HelicopterController heli)
    {
        heli.climb = heli.forward = heli.strafe = heli.turn = 0f;
    }
}
