using Rotorbike.Content.Autopilot;
using Rotorbike.Content.City;
using Rotorbike.Content.Scenes;

namespace Rotorbike.Game.Tests.Autopilot;

/// <summary>Routes on the generated city and the speeds planned along them: no scene, just the plan.</summary>
public class RouteTests
{
    static readonly CityMap Map = CityGenerator.Generate(GamePlayScene.seed);
    const float Cruise = 20f;

    static LanePath Plan(Vector3 from, Vector3 forward, Vector3 to, bool stop = true, Vector3 through = default, float speed = 0f)
    {
        var path = new LanePath();
        Assert.True(new RoadRouter(Map.roads).Plan(from, forward, speed, new RoadRouter.Goal(to, stop, through), path, Cruise));
        return path;
    }

    static bool TryPlan(Vector3 from, Vector3 forward, Vector3 to, LanePath path) =>
        new RoadRouter(Map).Plan(from, forward, 0f, new RoadRouter.Goal(to, true, default), path, Cruise);

    static List<SpawnSpot> Spots(SpawnKind kind) => Map.spawnSpots.Where(s => s.kind == kind).ToList();

    static Vector3 Heading(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));

    [Fact]
    public void EveryRouteStaysOnTheGroundAndEndsAtItsTarget()
    {
        // Between sidewalk spots all over the city, leaving each way a rider might face: a route that would cross a
        // gap in the ground or open water is turned down (the rider flies there instead); every other one stays on
        // the ground all the way.
        var walks = Spots(SpawnKind.Sidewalk);
        var rng = new Random(11);
        var path = new LanePath();
        int ridden = 0, refused = 0;
        for (int i = 0; i < 150; i++)
        {
            var a = walks[rng.Next(walks.Count)];
            var b = walks[rng.Next(walks.Count)];
            var forward = Heading(rng.Next(4) * 90f);
            if (!TryPlan(a.position, forward, b.position, path))
            {
                refused++;
                // Only because the plain line leaves the ground.
                var plain = Plan(a.position, forward, b.position);
                Assert.False(RoadRouter.OnGround(plain, Map, float.PositiveInfinity));
                continue;
            }
            ridden++;
            Assert.Equal(b.position, path[path.count - 1]);
            Assert.True(RoadRouter.OnGround(path, Map, float.PositiveInfinity));
        }
        Assert.True(ridden > 130, $"{ridden} ridden, {refused} refused");
        // A line straight over the river (no bridge there) leaves the ground; the route across goes by a bridge.
        var west = new Vector3(CityLayout.RiverWest - 8f, 0f, 100f);
        var east = new Vector3(CityLayout.RiverEast + 8f, 0f, 100f);
        var straight = new LanePath();
        straight.Add(west);
        straight.Add(east);
        Assert.False(RoadRouter.OnGround(straight, Map, float.PositiveInfinity));
        Assert.True(TryPlan(west, Vector3.UnitX, east, path));
        Assert.True(RoadRouter.OnGround(path, Map, float.PositiveInfinity));
        Assert.Contains(Enumerable.Range(0, path.count), k => Map.roads.NearestPoint(path[k]) is { edge: >= 0 } rp && Map.roads.edges[rp.edge].isBridge);
    }

    [Fact]
    public void TheLineKeepsToTheRightHandLane()
    {
        var roads = Spots(SpawnKind.Road);
        var rng = new Random(5);
        int checkedPoints = 0;
        for (int i = 0; i < 40; i++)
        {
            var a = roads[rng.Next(roads.Count)];
            var b = roads[rng.Next(roads.Count)];
            var path = Plan(a.position, Heading(a.yaw), b.position);
            // The long straight stretches between crossings, checked at their middles.
            for (int k = 1; k + 2 < path.count; k++)
            {
                if (LanePath.FlatDistance(path[k], path[k + 1]) < 40f) continue;
                var p = Vector3.Lerp(path[k], path[k + 1], 0.5f);
                var rp = Map.NearestRoadPoint(p);
                var edge = Map.roads.edges[rp.edge];
                var travel = path[k + 1] - path[k];
                travel.Y = 0f;
                float side = Vector3.Dot(p - rp.position, RoadRouter.Right(Vector3.Normalize(travel)));
                Assert.True(MathF.Abs(side - edge.laneOffset) < 0.5f, $"{a.position} -> {b.position}: {p} is {side:0.0} m right of the centre, the lane is at {edge.laneOffset}");
                checkedPoints++;
            }
        }
        Assert.True(checkedPoints > 40);
    }

    [Fact]
    public void ATargetJustBehindIsReachedByTurningBackNotRoundTheBlock()
    {
        var e = Map.roads.edges.First(x => !x.isBridge && Map.roads.Length(x) > 90f);
        var dir = Map.roads.Direction(e);
        var right = RoadRouter.Right(dir);
        var start = Map.roads.PointOn(e, 0.6f) + right * e.laneOffset;
        var behind = Map.roads.PointOn(e, 0.3f) + right * e.laneOffset;

        var slow = Plan(start, dir, behind);
        Assert.True(slow.length < 2f * Map.roads.Length(e), $"stood still it turns back: {slow.length:0} m");
        // The half circle onto the other lane is ridden slowly.
        Assert.Contains(Enumerable.Range(0, slow.count), k => slow.SpeedAt(k) <= 4f);

        // At speed a turn back costs more than a lap of the block would.
        var fast = Plan(start, dir, behind, speed: 30f);
        Assert.True(fast.length > slow.length);
    }

    [Fact]
    public void AGateIsRiddenThroughAlongItsWayAtSpeed()
    {
        var loop = Map.trafficPaths.First(l => l.length > 600f);
        var from = loop.PointAt(10f, out var d0);
        var gate = loop.PointAt(120f, out var through);
        var path = Plan(from, d0, gate, stop: false, through: through);
        Assert.True(path.endSpeed > 10f);
        var last = path[path.count - 1];
        Assert.True(Vector3.Dot(last - gate, through) > 10f, "the line goes on through the gate");
        Assert.True(path.SpeedAt(path.count - 1) > 10f);
    }

    [Theory]
    // Straight 100 m to a stop: the start allows what braking from there allows, the end nothing.
    [InlineData(100f, 0f, 20f, 0f)]
    // Straight 30 m: braking distance caps the start below the cruise.
    [InlineData(30f, 0f, 16.43f, 0f)]
    // Riding on through the end (a gate) at 14 m/s.
    [InlineData(20f, 14f, 19.39f, 14f)]
    public void SpeedsFollowTheBrakingCurveToTheEnd(float length, float endSpeed, float startSpeed, float lastSpeed)
    {
        var path = new LanePath();
        path.Add(Vector3.Zero);
        path.Add(new Vector3(0f, 0f, length));
        path.PlanSpeeds(Cruise, endSpeed);
        Assert.Equal(startSpeed, path.SpeedAt(0), 1);
        Assert.Equal(lastSpeed, path.SpeedAt(1), 1);
        Assert.Equal(MathF.Min(Cruise, MathF.Sqrt(endSpeed * endSpeed + 2f * LanePath.PlannedBraking * length / 2f)),
            path.SpeedLimit(length / 2f, 0), 1);
    }

    [Fact]
    public void ACornerIsTakenAtTheSpeedItsRadiusAllows()
    {
        // A quarter circle of radius 6 between two straights.
        var path = new LanePath();
        path.Add(new Vector3(0f, 0f, -60f));
        for (int i = 0; i <= 8; i++)
        {
            float a = i * MathF.PI / 16f;
            path.Add(new Vector3(6f - 6f * MathF.Cos(a), 0f, 6f * MathF.Sin(a)));
        }
        path.Add(new Vector3(60f, 0f, 6f));
        path.PlanSpeeds(Cruise, 0f);
        float corner = MathF.Sqrt(LanePath.CornerGrip * 6f);
        Assert.Equal(corner, path.SpeedAt(4), 1);
        Assert.Equal(Cruise, path.SpeedAt(0), 1);
        // Braking for it starts far enough back to get down to it gently.
        Assert.True(path.SpeedAt(0) * path.SpeedAt(0) - corner * corner <= 2f * LanePath.PlannedBraking * 61f);
    }

    [Theory]
    // Far behind something moving away: faster than it, to close up.
    [InlineData(60f, 8f, 5f, 8f, 100f)]
    // At the headway distance: its own speed.
    [InlineData(14.6f, 8f, 5f, 7.9f, 8.1f)]
    // Closer than the headway: slower than it, down to nothing at the gap kept.
    [InlineData(9.8f, 8f, 5f, 3.9f, 4.1f)]
    [InlineData(5f, 8f, 5f, 0f, 0f)]
    // Something standing: stop short of it.
    [InlineData(5f, 0f, 5f, 0f, 0f)]
    [InlineData(13f, 0f, 5f, 7.9f, 8.1f)]
    public void FollowingKeepsAHeadway(float gap, float away, float keep, float min, float max)
    {
        Assert.InRange(HazardWatch.Follow(gap, away, keep), min, max);
    }
}
