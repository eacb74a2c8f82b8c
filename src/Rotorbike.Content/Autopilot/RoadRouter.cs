using Rotorbike.Content.City;

namespace Rotorbike.Content.Autopilot;

/// <summary>
/// Plans a ride on the street grid: the shortest way from where the bike is, the way it faces, to a target,
/// along the right-hand lane, with rounded corners through the crossings and the last few metres off the road to
/// the target itself. A turn back costs extra, and so does ending on the far side of the road from a target the
/// rider must stop at.
/// </summary>
public sealed class RoadRouter
{
    /// <summary>Corner radius of a right turn and of a left turn, metres (they keep clear of the kerb corners).</summary>
    public const float RightTurnRadius = 6f;
    public const float LeftTurnRadius = 9f;

    /// <summary>Radius of a turn back on the road.</summary>
    public const float TurnBackRadius = 3f;

    /// <summary>Detour a turn back is worth, metres, plus this much per m/s of speed.</summary>
    public const float TurnBackCost = 40f, TurnBackCostPerSpeed = 4f;

    /// <summary>Detour worth taking to stop on the target's side of the road, metres.</summary>
    public const float FarSideCost = 35f;

    readonly RoadGraph _roads;
    readonly CityMap? _map;
    float[] _dist = [];
    int[] _prev = [];
    readonly PriorityQueue<int, float> _queue = new();
    readonly List<int> _nodes = new();
    readonly List<Vector3> _centre = new();
    readonly List<float> _offsets = new();
    float _width, _startWidth;

    public RoadRouter(RoadGraph roads)
    {
        _roads = roads;
    }

    /// <summary>A router that also turns down a line that would leave the ground (a gap at the city's edge, the water).</summary>
    public RoadRouter(CityMap map) : this(map.roads)
    {
        _map = map;
    }

    /// <summary>What the plan asks of the end: stop at the target, or ride through it along a direction (a gate).</summary>
    public readonly record struct Goal(Vector3 position, bool stop, Vector3 through);

    /// <summary>The crossings the last plan went through, in order.</summary>
    public IReadOnlyList<int> nodes => _nodes;

    /// <summary>The road distance of the last plan, metres (with no detour costs).</summary>
    public float distance { get; private set; }

    /// <summary>
    /// Fills <paramref name="path"/> with the ride from <paramref name="from"/> (heading <paramref name="forward"/>,
    /// at <paramref name="speed"/> m/s) to the goal. False when the roads do not lead there.
    /// </summary>
    public bool Plan(Vector3 from, Vector3 forward, float speed, Goal goal, LanePath path, float cruise)
    {
        path.Clear();
        _nodes.Clear();
        if (_roads.edges.Count == 0) return false;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;

        var sp = _roads.NearestPoint(from);
        var tp = _roads.NearestPoint(goal.position);
        if (sp.edge < 0 || tp.edge < 0) return false;
        var e0 = _roads.edges[sp.edge];
        var eT = _roads.edges[tp.edge];
        float len0 = _roads.Length(e0), lenT = _roads.Length(eT);
        var d0 = _roads.Direction(e0);
        bool onRoad = sp.distance < e0.width * 0.5f + 6f;
        float turnBack = onRoad ? TurnBackCost + TurnBackCostPerSpeed * MathF.Abs(speed) : 0f;
        bool facesB = Vector3.Dot(forward, d0) >= 0f;

        // Start: towards either end of the edge under the bike, a turn back costing extra.
        EnsureSize(_roads.nodes.Count);
        // A plan passes each crossing once, at most seven points a crossing, and a few at either end.
        path.Reserve(7 * (_roads.nodes.Count + 2) + 24);
        Array.Fill(_dist, float.PositiveInfinity);
        Array.Fill(_prev, -1);
        _queue.Clear();
        float toB = (1f - sp.t) * len0 + (facesB ? 0f : turnBack);
        float toA = sp.t * len0 + (facesB ? turnBack : 0f);
        Relax(e0.b, toB, -1);
        Relax(e0.a, toA, -1);
        while (_queue.TryDequeue(out int n, out float d))
        {
            if (d > _dist[n]) continue;
            foreach (int ei in _roads.nodes[n].edges)
            {
                var e = _roads.edges[ei];
                Relax(e.Other(n), d + _roads.Length(e), n);
            }
        }

        // End: along the target's edge from either end, or straight along the bike's own edge.
        // Coming along the target's own edge and turning back at its end costs a turn back.
        float viaA = _dist[eT.a] + tp.t * lenT + EndCost(goal, tp, _roads.Direction(eT)) + (_prev[eT.a] == eT.b ? TurnBackCost : 0f);
        float viaB = _dist[eT.b] + (1f - tp.t) * lenT + EndCost(goal, tp, -_roads.Direction(eT)) + (_prev[eT.b] == eT.a ? TurnBackCost : 0f);
        float direct = float.PositiveInfinity;
        if (sp.edge == tp.edge)
        {
            bool ahead = (tp.t - sp.t) * (facesB ? 1f : -1f) > 0f;
            var dir = tp.t >= sp.t ? d0 : -d0;
            direct = MathF.Abs(tp.t - sp.t) * len0 + (ahead ? 0f : turnBack) + EndCost(goal, tp, dir);
        }
        float best = MathF.Min(direct, MathF.Min(viaA, viaB));
        if (float.IsPositiveInfinity(best)) return false;

        _centre.Clear();
        _offsets.Clear();
        Vector3 startDir;
        if (direct <= best)
        {
            startDir = tp.t >= sp.t ? d0 : -d0;
            _centre.Add(sp.position);
            _offsets.Add(e0.laneOffset);
            _centre.Add(tp.position);
            _offsets.Add(e0.laneOffset);
        }
        else
        {
            int last = viaA <= viaB ? eT.a : eT.b;
            for (int n = last; n >= 0; n = _prev[n]) _nodes.Add(n);
            _nodes.Reverse();
            int first = _nodes[0];
            startDir = first == e0.b ? d0 : -d0;
            _centre.Add(sp.position);
            _offsets.Add(e0.laneOffset);
            for (int k = 0; k < _nodes.Count; k++)
            {
                _centre.Add(_roads.nodes[_nodes[k]].position);
                int next = k + 1 < _nodes.Count ? _nodes[k + 1] : -1;
                var e = next >= 0 ? _roads.EdgeBetween(_nodes[k], next)! : eT;
                _offsets.Add(e.laneOffset);
            }
            _centre.Add(tp.position);
            _offsets.Add(eT.laneOffset);
        }
        distance = best;
        _width = eT.width;
        _startWidth = e0.width;

        bool back = onRoad && Vector3.Dot(forward, startDir) < -0.3f;
        Build(from, forward, back, goal, tp, path);
        path.PlanSpeeds(cruise, goal.stop ? 0f : MathF.Min(cruise, 14f));
        if (_map is not null && !OnGround(path, _map))
        {
            path.Clear();
            return false;
        }
        return true;
    }

    /// <summary>
    /// Does every metre of the line lie on the ground (not over a gap or open water)? Only the ends are looked at
    /// unless <paramref name="ends"/> is infinite: in between the line keeps to the lanes, which are ground.
    /// </summary>
    public static bool OnGround(LanePath path, CityMap map, float ends = 40f)
    {
        float total = path.length;
        for (int k = 0; k + 1 < path.count; k++)
        {
            if (path.AlongAt(k) > ends && path.AlongAt(k + 1) < total - ends) continue;
            var a = path[k];
            var b = path[k + 1];
            float len = LanePath.FlatDistance(a, b);
            int steps = Math.Max(1, (int)MathF.Ceiling(len));
            for (int i = k == 0 ? 1 : 0; i <= steps; i++)
            {
                var p = Vector3.Lerp(a, b, i / (float)steps);
                if (map.SurfaceAt(p.X, p.Z) == SurfaceKind.None) return false;
            }
        }
        return true;
    }

    float EndCost(Goal goal, RoadPoint tp, Vector3 travel)
    {
        if (!goal.stop)
        {
            if (goal.through.LengthSquared() < 1e-6f) return 0f;
            return Vector3.Dot(travel, goal.through) < 0f ? 250f : 0f;
        }
        var right = Right(travel);
        float side = Vector3.Dot(goal.position - tp.position, right);
        return side < -1f ? FarSideCost : 0f;
    }

    void Relax(int node, float d, int from)
    {
        if (d >= _dist[node]) return;
        _dist[node] = d;
        _prev[node] = from;
        _queue.Enqueue(node, d);
    }

    void EnsureSize(int n)
    {
        if (_dist.Length == n) return;
        _dist = new float[n];
        _prev = new int[n];
        // Each road can be relaxed once from either end: the queue never holds more than that.
        _queue.EnsureCapacity(2 * _roads.edges.Count + 2);
        _nodes.EnsureCapacity(n);
        _centre.EnsureCapacity(n + 2);
        _offsets.EnsureCapacity(n + 2);
    }

    /// <summary>Turns the centre line of the route into the lane line to ride.</summary>
    void Build(Vector3 from, Vector3 forward, bool turnBack, Goal goal, RoadPoint tp, LanePath path)
    {
        path.Add(from);
        if (turnBack)
        {
            // A tight half circle to the left, onto the other lane.
            var left = -Right(forward);
            var centre = from + left * TurnBackRadius;
            for (int s = 1; s <= 6; s++)
            {
                float a = s * MathF.PI / 6f;
                var p = centre - left * (TurnBackRadius * MathF.Cos(a)) + forward * (TurnBackRadius * MathF.Sin(a));
                path.Add(p, 4f);
            }
        }

        int n = _centre.Count;
        var d1 = Flat(_centre[1] - _centre[0]);
        float firstLen = LanePath.FlatDistance(_centre[0], _centre[1]);
        // Off the road (on a sidewalk, say): straight across the kerb first, not across whatever lies on the diagonal.
        float away = LanePath.FlatDistance(from, _centre[0]);
        if (away > _startWidth * 0.5f)
            path.Add(_centre[0] + Flat(from - _centre[0]) * MathF.Max(0f, _startWidth * 0.5f - 1.5f), 4f);
        // Join the lane a little ahead.
        var join = _centre[0] + d1 * MathF.Min(8f, firstLen * 0.5f) + Right(d1) * _offsets[0];
        path.Add(join);

        for (int k = 1; k < n - 1; k++)
        {
            var dIn = Flat(_centre[k] - _centre[k - 1]);
            var dOut = Flat(_centre[k + 1] - _centre[k]);
            float offIn = _offsets[k - 1], offOut = _offsets[k];
            var pIn = _centre[k] + Right(dIn) * offIn;
            var pOut = _centre[k] + Right(dOut) * offOut;
            float cross = dIn.X * dOut.Z - dIn.Z * dOut.X;
            if (MathF.Abs(cross) < 0.2f)
            {
                path.Add(pIn);
                if (Vector3.Dot(dIn, dOut) > 0f) path.Add(pOut);
                else
                {
                    // Turning back in the crossing: a half circle round its middle, onto the other lane.
                    var side = Right(dIn);
                    for (int i = 1; i <= 6; i++)
                    {
                        float a = i * MathF.PI / 6f;
                        path.Add(_centre[k] + side * (offIn * MathF.Cos(a)) + dIn * (offIn * MathF.Sin(a)), 4f);
                    }
                }
                continue;
            }
            // Where the two lane lines cross, and a rounded corner inside it.
            float s = Cross2(pOut - pIn, dOut) / Cross2(dIn, dOut);
            var corner = pIn + dIn * s;
            bool right = Vector3.Dot(dOut, Right(dIn)) > 0f;
            float radius = right ? RightTurnRadius : LeftTurnRadius;
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(dIn, dOut), -1f, 1f));
            float tangent = radius * MathF.Tan(turn * 0.5f);
            float room = 0.45f * MathF.Min(LanePath.FlatDistance(_centre[k - 1], _centre[k]), LanePath.FlatDistance(_centre[k], _centre[k + 1]));
            if (k == n - 2) room = MathF.Min(room, LanePath.FlatDistance(_centre[k], _centre[k + 1]) * 0.9f);
            tangent = MathF.Min(tangent, MathF.Max(1f, room));
            var t1 = corner - dIn * tangent;
            var t2 = corner + dOut * tangent;
            for (int i = 0; i <= 6; i++)
            {
                float u = i / 6f;
                var q = (1f - u) * (1f - u) * t1 + 2f * u * (1f - u) * corner + u * u * t2;
                path.Add(q);
            }
        }

        // The last stretch of lane, then off the road to the target (or on through the gate).
        var dEnd = Flat(_centre[n - 1] - _centre[n - 2]);
        var laneEnd = tp.position + Right(dEnd) * _offsets[n - 1];
        if (goal.stop)
        {
            float off = LanePath.FlatDistance(goal.position, tp.position);
            if (off > _offsets[n - 1] + 1f)
            {
                // Slow down on the lane, then turn in across the kerb to the target.
                var before = laneEnd - dEnd * 8f;
                if (Vector3.Dot(before - path[path.count - 1], dEnd) > 0.5f) path.Add(before, 6f);
                var kerb = tp.position + Flat(goal.position - tp.position) * MathF.Max(0f, _width * 0.5f - 1.2f);
                path.Add(kerb, 3.5f);
            }
            else path.Add(laneEnd, 6f);
            path.Add(goal.position, 3f);
        }
        else
        {
            path.Add(goal.position);
            var through = goal.through.LengthSquared() > 1e-6f ? Flat(goal.through) : dEnd;
            path.Add(goal.position + through * 12f);
        }
    }

    static float Cross2(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    /// <summary>The right of a ground direction (x right, z forward: facing +z, right is +x).</summary>
    public static Vector3 Right(Vector3 d) => new(d.Z, 0f, -d.X);
}
