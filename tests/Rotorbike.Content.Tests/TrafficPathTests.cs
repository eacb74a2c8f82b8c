/*
 * Checks the generated city map: its traffic loops, its walking loops and its lookups by position.
 * Each test generates its own map and walks the points of its paths as closed rings, the last
 * point joining the first. Positions along them go back to the map's own queries for road, surface
 * and ground height, so paths and queries must agree with each other.
 */
using Rotorbike.Content.City;
using Rotorbike.Engine;

namespace Rotorbike.Content.Tests;

public class TrafficPathTests : ContentTest
{
    [Fact]
    public void Traffic_loops_stay_on_the_road_on_the_right_hand_lane_and_close()
    {
        var map = CityGenerator.Generate();
        Assert.True(map.trafficPaths.Count >= 15);
        // At least one loop must have a point between the river's two banks, so traffic crosses
        // the water.
        Assert.Contains(map.trafficPaths, t => t.points.Any(p => p.X > CityLayout.RiverWest && p.X < CityLayout.RiverEast));
        foreach (var loop in map.trafficPaths)
        {
            var pts = loop.points;
            Assert.True(pts.Count > 8);
            for (int i = 0; i < pts.Count; i++)
            {
                var a = pts[i];
                // The modulo closes the ring: after the last point comes point 0, so the closing
                // stretch is held to the same 25 m limit.
                var b = pts[(i + 1) % pts.Count];
                Assert.True(Vector3.Distance(a, b) < 25f, $"{loop.name}: a gap of {Vector3.Distance(a, b)} m at {a}");
                // Samples at 0, 0.25, 0.5 and 0.75 of the stretch; its far end is the next
                // stretch's start. With gaps under 25 m the samples lie less than 6.25 m apart.
                for (float t = 0f; t < 1f; t += 0.25f)
                {
                    var p = Vector3.Lerp(a, b, t);
                    Assert.True(map.IsOnRoad(p, 1f), $"{loop.name} leaves the road at {p}");
                    // On the ground, not floating or buried.
                    Assert.InRange(p.Y, map.GroundHeight(p.X, p.Z) - 0.5f, map.GroundHeight(p.X, p.Z) + 0.5f);
                }
                // Right-hand traffic: the road's centre line lies to the left of travel.
                var dir = b - a;
                dir.Y = 0f;
                // Points less than 1 m apart on the ground give no reliable heading, and
                // normalizing a zero vector would yield NaN.
                if (dir.LengthSquared() < 1f) continue;
                dir = Vector3.Normalize(dir);
                var mid = (a + b) * 0.5f;
                // Within a junction's box, widened by 1 m, loops may turn across the centre line,
                // so the lane check applies only between junctions.
                if (map.roads.nodes.Any(n => MathF.Abs(mid.X - n.position.X) < n.halfX + 1f && MathF.Abs(mid.Z - n.position.Z) < n.halfZ + 1f)) continue;
                var rp = map.NearestRoadPoint(mid);
                var toCentre = rp.position - mid;
                toCentre.Y = 0f;
                Assert.InRange(toCentre.Length(), 2.5f, 6.5f);
                // Heading +z (0, 0, 1) gives right = (1, 0, 0). A negative dot product with the
                // way to the centre line puts that line on the left.
                var right = new Vector3(dir.Z, 0f, -dir.X);
                Assert.True(Vector3.Dot(right, toCentre) < 0f, $"{loop.name} drives on the left at {mid}");
            }
        }
        // No two loops share a lane in the same direction, so cars never run into each other from behind.
        var used = new Dictionary<(int, int, int, int), string>();
        foreach (var loop in map.trafficPaths)
        {
            var pts = loop.points;
            for (int i = 0; i < pts.Count; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Count];
                if (Vector3.Distance(a, b) < 5f) continue;
                // Start and end rounded to whole metres, in order of travel: the opposite lane or
                // direction gives another key. A loop may repeat its own stretch.
                var key = ((int)MathF.Round(a.X), (int)MathF.Round(a.Z), (int)MathF.Round(b.X), (int)MathF.Round(b.Z));
                Assert.False(used.TryGetValue(key, out var other) && other != loop.name, $"{loop.name} and {other} share {key}");
                used[key] = loop.name;
            }
        }
    }

    [Fact]
    public void Walking_loops_stay_on_the_sidewalks()
    {
        var map = CityGenerator.Generate();
        Assert.NotEmpty(map.sidewalkPaths);
        foreach (var loop in map.sidewalkPaths)
        {
            foreach (var p in loop.points)
            {
                Assert.False(map.IsOnRoad(p), $"{loop.name} steps onto the road at {p}");
                Assert.Equal(SurfaceKind.Pavement, map.SurfaceAt(p.X, p.Z));
            }
        }
    }

    [Fact]
    public void Nearest_road_point_and_district_queries_answer_for_any_point()
    {
        var map = CityGenerator.Generate();
        // The point lies 3 m beside the avenue's centre line, so the distance must come back as 3
        // within 0.1.
        var onMain = map.NearestRoadPoint(new Vector3(-100f, 0f, CityLayout.avenueZ[4] + 3f));
        Assert.Equal(CityLayout.avenueNames[4], map.roads.edges[onMain.edge].streetName);
        Assert.InRange(onMain.distance, 2.9f, 3.1f);
        Assert.Equal(DistrictId.ChinaTown, map.DistrictAt(new Vector3(470f, 0f, 400f))!.id);
        Assert.Equal(DistrictId.Downtown, map.DistrictAt(new Vector3(0f, 0f, 0f))!.id);
        // A point between districts and one far outside the city both answer null instead of the
        // nearest district.
        Assert.Null(map.DistrictAt(new Vector3(205f, 0f, 0f)));
        Assert.Null(map.DistrictAt(new Vector3(5000f, 0f, 0f)));
    }
}
