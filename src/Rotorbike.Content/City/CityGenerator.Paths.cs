/*
 * Builds the closed paths that traffic and walkers follow, and the list of places to spawn.
 * BuildTraffic covers the grid of blocks with rectangles; TryLoop checks a rectangle, claims its
 * cells and has LanePoints turn its ring of crossings into points on the right-hand lane.
 * BuildSidewalkPaths does the simpler job for single blocks. BuildSpawnSpots reads roads, blocks
 * and finished buildings, so it has to run after the buildings are placed. Results go to
 * map.trafficPaths, map.sidewalkPaths and map.spawnSpots.
 */
using Rotorbike.Engine;

namespace Rotorbike.Content.City;

public static partial class CityGenerator
{
    /// <summary>
    /// Loops that traffic on the right-hand lane drives clockwise (turning right at each corner) around rectangles of
    /// blocks that do not overlap, so no two loops share a lane in the same direction.
    /// </summary>
    static void BuildTraffic(CityMap map)
    {
        // A cell is the block between two neighbouring streets and avenues, so there is one fewer
        // of them than of lines in each direction.
        int cols = CityLayout.streetX.Length - 1, rows = CityLayout.avenueZ.Length - 1;
        var used = new bool[cols, rows];
        // The loops over the bridges first.
        var wanted = new List<(int i0, int j0, int i1, int j1)> { (6, 1, 7, 3), (6, 4, 7, 6), (6, 7, 7, 8) };
        // Tried from largest area to smallest, and the first that fits is kept, so single blocks
        // only fill what the bigger loops leave over.
        var sizes = new (int w, int h)[] { (2, 2), (3, 1), (1, 3), (2, 1), (1, 2), (1, 1) };
        // A refused loop is simply dropped; its cells stay free for the scan below.
        foreach (var r in wanted)
            if (TryLoop(map, used, r.i0, r.j0, r.i1, r.j1)) { }
        for (int j = 0; j < rows; j++)
        for (int i = 0; i < cols; i++)
        {
            if (used[i, j] || i == CityLayout.RiverWestStreet) continue;
            foreach (var (w, h) in sizes)
                if (TryLoop(map, used, i, j, i + w - 1, j + h - 1)) break;
        }
    }

    /// <summary>
    /// Corner indices are inclusive cells. All checks come before any cell is marked, so a false
    /// result leaves the grid and the map unchanged and the caller can try another size.
    /// </summary>
    static bool TryLoop(CityMap map, bool[,] used, int i0, int j0, int i1, int j1)
    {
        int cols = used.GetLength(0), rows = used.GetLength(1);
        if (i1 >= cols || j1 >= rows) return false;
        for (int i = i0; i <= i1; i++)
        for (int j = j0; j <= j1; j++)
        {
            // Two clockwise loops side by side use their common street in opposite directions, but
            // overlapping ones could share a lane, hence one owner per cell.
            if (used[i, j]) return false;
            // Only loops that are meant to cross the river may hold it.
            if (i == CityLayout.RiverWestStreet && !(i0 < i && i1 >= i)) return false;
        }
        // Perimeter nodes clockwise from the south-west corner: up the west street, east along the north avenue,
        // down the east street, west along the south avenue.
        var ring = new List<RoadNode>();
        // The four runs leave out the corner already added, so a loop of w by h cells has 2(w + h)
        // distinct crossings: 4 for one block, 8 for two by two. The "!" only quiets the compiler;
        // the null test follows.
        for (int j = j0; j <= j1 + 1; j++) ring.Add(map.roads.NodeAt(i0, j)!);
        for (int i = i0 + 1; i <= i1 + 1; i++) ring.Add(map.roads.NodeAt(i, j1 + 1)!);
        for (int j = j1; j >= j0; j--) ring.Add(map.roads.NodeAt(i1 + 1, j)!);
        for (int i = i1; i > i0; i--) ring.Add(map.roads.NodeAt(i, j0)!);
        foreach (var n in ring)
            if (n is null) return false;
        // The modulo also tests the step from the last crossing back to the first. LanePoints
        // relies on all these edges being present.
        for (int k = 0; k < ring.Count; k++)
            if (map.roads.EdgeBetween(ring[k].index, ring[(k + 1) % ring.Count].index) is null) return false;

        for (int i = i0; i <= i1; i++)
        for (int j = j0; j <= j1; j++) used[i, j] = true;
        map.trafficPaths.Add(new PathLoop($"Traffic {map.trafficPaths.Count} ({CityLayout.streetNames[i0]} / {CityLayout.avenueNames[j0]})", LanePoints(map, ring)));
        return true;
    }

    /// <summary>Right-hand lane points around a ring of crossings, with rounded right turns at the corners.</summary>
    static List<Vector3> LanePoints(CityMap map, List<RoadNode> ring)
    {
        var g = map.roads;
        var pts = new List<Vector3>();
        int n = ring.Count;
        for (int k = 0; k < n; k++)
        {
            var prev = ring[(k - 1 + n) % n];
            var node = ring[k];
            var next = ring[(k + 1) % n];
            var eIn = g.EdgeBetween(prev.index, node.index)!;
            var eOut = g.EdgeBetween(node.index, next.index)!;
            var dIn = Flat(node.position - prev.position);
            var dOut = Flat(next.position - node.position);
            float offIn = eIn.laneOffset, offOut = eOut.laneOffset;
            // Right of travel with x east and z north: heading north (0, 0, 1) gives east (1, 0,
            // 0).
            var rightIn = new Vector3(dIn.Z, 0f, -dIn.X);
            var rightOut = new Vector3(dOut.Z, 0f, -dOut.X);
            // On the grid the dot product is 1 straight ahead and 0 at a corner, so 0.5 separates
            // them clearly.
            bool turn = Vector3.Dot(dIn, dOut) < 0.5f;
            if (turn)
            {
                // Corner of the two lane lines, then a quarter circle that keeps the kerb's distance.
                var corner = node.position + rightIn * offIn + rightOut * offOut;
                // Distance from the corner of the lanes back to the edge of the crossing, the
                // smaller of the two roads, so the arc stays inside the crossing unless the 2 m
                // minimum applies.
                float radius = MathF.Max(2f, MathF.Min(node.HalfAlong(dIn) - offOut, node.HalfAlong(dOut) - offIn));
                var centre = corner - dIn * radius + dOut * radius;
                for (int s = 0; s <= 4; s++)
                {
                    // Five points 22.5 degrees apart. At 0 the point is one radius before the
                    // corner on the incoming lane, at 90 degrees one radius after it on the
                    // outgoing lane.
                    float a = s * MathF.PI * 0.125f;
                    var p = centre + (-dOut * MathF.Cos(a) + dIn * MathF.Sin(a)) * radius;
                    pts.Add(new Vector3(p.X, map.GroundHeight(p.X, p.Z), p.Z));
                }
            }
            else
            {
                var p = node.position + rightIn * offIn;
                pts.Add(new Vector3(p.X, map.GroundHeight(p.X, p.Z), p.Z));
            }
            // Along the road to the next crossing, a point every 20 m so the cars follow the ground.
            var from = node.position + rightOut * offOut;
            var to = next.position + rightOut * offOut;
            float len = Vector3.Distance(Flat3(from), Flat3(to));
            // Starts and stops 1 m outside the crossings, which keeps these points clear of the
            // corner arcs.
            float skip = node.HalfAlong(dOut) + 1f, stop = len - next.HalfAlong(dOut) - 1f;
            // Rounding up keeps points at most 15 m apart: 50 m gives 4 steps of 12.5 m. The
            // minimum of one step avoids a division by zero on short roads.
            int steps = Math.Max(1, (int)MathF.Ceiling((stop - skip) / 15f));
            for (int s = 0; s <= steps; s++)
            {
                var p = from + dOut * (skip + (stop - skip) * s / steps);
                pts.Add(new Vector3(p.X, map.GroundHeight(p.X, p.Z), p.Z));
            }
        }
        return pts;
    }

    /// <summary>
    /// Horizontal unit direction. The two points it is taken from must differ in x or z, as a zero
    /// vector has no direction.
    /// </summary>
    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return Vector3.Normalize(v);
    }

    /// <summary>
    /// Drops the height but keeps the length, unlike Flat, so distances come out in metres on the
    /// map.
    /// </summary>
    static Vector3 Flat3(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>A walking loop round the middle of every block's sidewalk, every other one the other way round.</summary>
    static void BuildSidewalkPaths(CityMap map)
    {
        foreach (var b in map.blocks)
        {
            if (!b.hasSidewalkAllRound) continue;
            const float inset = CityLayout.SidewalkWidth * 0.5f;
            var r = Rect.MinMaxRect(b.outer.xMin + inset, b.outer.yMin + inset, b.outer.xMax - inset, b.outer.yMax - inset);
            // Clockwise from the south-west seen from above; the Y of a Rect or Vector2 is the
            // world's z. Odd blocks reverse the order.
            var corners = new[] { new Vector2(r.xMin, r.yMin), new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMax), new Vector2(r.xMax, r.yMin) };
            if (b.index % 2 == 1) Array.Reverse(corners);
            var pts = new List<Vector3>();
            for (int k = 0; k < 4; k++)
            {
                var a = corners[k];
                var c = corners[(k + 1) % 4];
                float len = Vector2.Distance(a, c);
                // Rounding down keeps points at least 10 m apart on sides of 10 m or more: 47 m
                // gives 4 steps of 11.75 m.
                int steps = Math.Max(1, (int)(len / 10f));
                // Stops short of the far corner, because the next side begins with it.
                for (int s = 0; s < steps; s++)
                {
                    var p = Vector2.Lerp(a, c, s / (float)steps);
                    pts.Add(new Vector3(p.X, map.terrain.Height(p.X, p.Y) + CityLayout.KerbHeight, p.Y));
                }
            }
            map.sidewalkPaths.Add(new PathLoop($"Sidewalk {b.index}", pts));
        }
    }

    static void BuildSpawnSpots(CityMap map)
    {
        var g = map.roads;
        foreach (var e in g.edges)
        {
            var a = g.nodes[e.a];
            var b = g.nodes[e.b];
            // Each road gives two spots at its midpoint, one per direction, each on the right-hand
            // lane for its heading.
            foreach (var (from, to) in new[] { (a, b), (b, a) })
            {
                var dir = Flat(to.position - from.position);
                var right = new Vector3(dir.Z, 0f, -dir.X);
                var p = Vector3.Lerp(from.position, to.position, 0.5f) + right * e.laneOffset;
                p.Y = map.GroundHeight(p.X, p.Z);
                map.spawnSpots.Add(new SpawnSpot(SpawnKind.Road, p, Yaw(dir), map.DistrictAt(p)?.id ?? DistrictId.Harbour));
            }
        }
        foreach (var b in map.blocks)
        {
            // Needs a pavement on the south side; the spot is the middle of it, facing south, away
            // from the block.
            if ((b.sidewalks & Sides.South) == 0) continue;
            var p = new Vector3(b.outer.center.X, 0f, b.outer.yMin + CityLayout.SidewalkWidth * 0.5f);
            p.Y = map.terrain.Height(p.X, p.Z) + CityLayout.KerbHeight;
            map.spawnSpots.Add(new SpawnSpot(SpawnKind.Sidewalk, p, 180f, b.district));
        }
        foreach (var bl in map.buildings)
        {
            // Only flat roofs at least 18 m up count.
            if (!bl.hasFlatRoof || bl.height < 18f) continue;
            map.spawnSpots.Add(new SpawnSpot(SpawnKind.Rooftop, bl.roofCentre, 0f, bl.district));
        }
        var isl = CityLayout.islandArea;
        // Lies 20 m from the lighthouse, which PlaceLandmarks puts at +8, +6 from the same centre.
        map.spawnSpots.Add(new SpawnSpot(SpawnKind.Island, new Vector3(isl.center.X - 8f, CityLayout.IslandTop, isl.center.Y - 6f), 0f, DistrictId.Harbour));
    }
}
