namespace Rotorbike.Content.City;

/// <summary>The street grid as nodes (crossings) and edges (road between neighbouring crossings).</summary>
public sealed class RoadGraph
{
    readonly Dictionary<(int, int), int> _byGrid = new();
    readonly Dictionary<(int, int), int> _edgeByNodes = new();

    public List<RoadNode> nodes { get; } = new();
    public List<RoadEdge> edges { get; } = new();

    internal RoadNode AddNode(int gx, int gz, Vector3 position)
    {
        var n = new RoadNode(nodes.Count, gx, gz, position);
        nodes.Add(n);
        _byGrid[(gx, gz)] = n.index;
        return n;
    }

    internal RoadEdge AddEdge(int a, int b, float width, string name, bool bridge)
    {
        var e = new RoadEdge(edges.Count, a, b, width, name, bridge);
        edges.Add(e);
        nodes[a].edges.Add(e.index);
        nodes[b].edges.Add(e.index);
        _edgeByNodes[(Math.Min(a, b), Math.Max(a, b))] = e.index;
        return e;
    }

    /// <summary>The node at grid position (gx, gz), or null.</summary>
    public RoadNode? NodeAt(int gx, int gz) => _byGrid.TryGetValue((gx, gz), out int i) ? nodes[i] : null;

    /// <summary>The edge joining two nodes, or null.</summary>
    public RoadEdge? EdgeBetween(int a, int b) =>
        _edgeByNodes.TryGetValue((Math.Min(a, b), Math.Max(a, b)), out int i) ? edges[i] : null;

    public float Length(RoadEdge e) => Vector3.Distance(nodes[e.a].position, nodes[e.b].position);

    /// <summary>The point of edge <paramref name="e"/> at <paramref name="t"/> (0 at a, 1 at b) on its centre line.</summary>
    public Vector3 PointOn(RoadEdge e, float t) => Vector3.Lerp(nodes[e.a].position, nodes[e.b].position, t);

    /// <summary>Unit direction from a to b on the ground.</summary>
    public Vector3 Direction(RoadEdge e)
    {
        var d = nodes[e.b].position - nodes[e.a].position;
        d.Y = 0f;
        return Vector3.Normalize(d);
    }

    /// <summary>The nearest point on any road's centre line (measured on the ground plane).</summary>
    public RoadPoint NearestPoint(Vector3 p)
    {
        var best = new RoadPoint(Vector3.Zero, -1, 0f, float.MaxValue, Vector3.UnitZ);
        foreach (var e in edges)
        {
            var a = nodes[e.a].position;
            var b = nodes[e.b].position;
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(p.X - a.X, p.Z - a.Z);
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
            var q = Vector3.Lerp(a, b, t);
            float d = new Vector2(p.X - q.X, p.Z - q.Z).Length();
            if (d < best.distance) best = new RoadPoint(q, e.index, t, d, Direction(e));
        }
        return best;
    }

    /// <summary>The nearest crossing to a point on the ground plane.</summary>
    public RoadNode NearestNode(Vector3 p)
    {
        RoadNode best = nodes[0];
        float bestD = float.MaxValue;
        foreach (var n in nodes)
        {
            float d = new Vector2(n.position.X - p.X, n.position.Z - p.Z).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = n;
            }
        }
        return best;
    }

    /// <summary>Shortest driving distance between two crossings, or +infinity when none connects them.</summary>
    public float ShortestDistance(int from, int to)
    {
        var dist = Distances(from);
        return dist[to];
    }

    /// <summary>Shortest driving distance from one crossing to every crossing (Dijkstra).</summary>
    public float[] Distances(int from)
    {
        var dist = new float[nodes.Count];
        Array.Fill(dist, float.PositiveInfinity);
        dist[from] = 0f;
        var queue = new PriorityQueue<int, float>();
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out int n, out float d))
        {
            if (d > dist[n]) continue;
            foreach (int ei in nodes[n].edges)
            {
                var e = edges[ei];
                int o = e.Other(n);
                float nd = d + Length(e);
                if (nd < dist[o])
                {
                    dist[o] = nd;
                    queue.Enqueue(o, nd);
                }
            }
        }
        return dist;
    }

    /// <summary>
    /// Driving distance between two points that lie on roads: each is joined to the ends of its nearest edge.
    /// +infinity when the roads do not connect.
    /// </summary>
    public float RoadDistance(Vector3 from, Vector3 to)
    {
        var pa = NearestPoint(from);
        var pb = NearestPoint(to);
        if (pa.edge < 0 || pb.edge < 0) return float.PositiveInfinity;
        if (pa.edge == pb.edge) return MathF.Abs(pa.t - pb.t) * Length(edges[pa.edge]) + pa.distance + pb.distance;
        var ea = edges[pa.edge];
        var eb = edges[pb.edge];
        float la = Length(ea), lb = Length(eb);
        var fromA = Distances(ea.a);
        var fromB = Distances(ea.b);
        float best = float.PositiveInfinity;
        foreach (var (start, headA) in new[] { (fromA, pa.t * la), (fromB, (1f - pa.t) * la) })
        {
            best = MathF.Min(best, headA + start[eb.a] + pb.t * lb);
            best = MathF.Min(best, headA + start[eb.b] + (1f - pb.t) * lb);
        }
        return best + pa.distance + pb.distance;
    }
}
