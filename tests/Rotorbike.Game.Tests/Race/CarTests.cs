/*
 * Moves a kinematic racer in and out of trigger boxes and checks how Car turns those touches into
 * laps, points in order and a last waypoint, and from these a score and a place in the field. Load
 * builds the route and waits until the race has started; Touch then makes one visit to a point and
 * waits long enough for the next to count. The scoring test also sets some of the fields directly,
 * which spares it from driving whole laps.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Race;

/// <summary>A racer touching numbered route points (tagged "cp", numbered by their names) through real triggers.</summary>
public class CarTests : GameTest
{
    sealed class Rig
    {
        public Car car = null!;
        public GameObject end = null!;
        public readonly List<GameObject> points = new();
    }

    /// <summary>Route points 1 to <paramref name="count"/> in a row along x, 30 m apart; the start line tagged "End" at x 0.</summary>
    static Rig Load(int count, int lap)
    {
        var rig = new Rig();
        Load("Race", () =>
        {
            rig.end = new GameObject("StartLine") { tag = "End" };
            for (int i = 0; i < count; i++)
            {
                // The names count from 0 and the point numbers from 1, so RoutePnt_0 becomes point
                // 1.
                var p = new GameObject($"RoutePnt_{i}") { tag = "cp" };
                p.transform.position = new Vector3(30f * (i + 1), 0f, 0f);
                var box = p.AddComponent<BoxCollider>();
                box.isTrigger = true;
                box.size = new Vector3(4f, 4f, 4f);
                p.AddComponent<DestinationPoint>();
                rig.points.Add(p);
            }
            var racer = new GameObject("Racer");
            // Starts 50 m to the side of the row, clear of the boxes, so nothing is touched until
            // a test moves the racer.
            racer.transform.position = new Vector3(0f, 0f, -50f);
            racer.AddComponent<Rigidbody>().isKinematic = true;
            racer.AddComponent<BoxCollider>();
            rig.car = racer.AddComponent<Car>();
            rig.car.nbWaypoint = lap;
        });
        // Outlasts the 1.25 s before the start, which wipes lap and point counts; a touch made
        // earlier would be lost.
        Run(1.3);
        return rig;
    }

    /// <summary>Drives into route point <paramref name="n"/> (1-based), out again, and waits <paramref name="after"/> s.</summary>
    static void Touch(Rig rig, int n, double after = 2.1)
    {
        var t = rig.car.transform;
        t.position = rig.points[n - 1].transform.position;
        Frames(2);
        // Leaves the box sideways, so no other point is crossed and a later visit to the same
        // point is a new entry.
        t.position = new Vector3(t.position.X, 0f, -50f);
        Run(after);
    }

    [Fact]
    public void TheNamesNumberThePointsAndTheRaceStartsFromTheLineAfterASecondAndAQuarter()
    {
        var rig = Load(3, 3);
        Assert.Equal([1, 2, 3], rig.points.Select(p => p.GetComponent<DestinationPoint>()!.checkPointNum));
        Assert.Same(rig.end.transform, rig.car.lastWaypoint);

        // Progress made before the start is wiped when it comes.
        var go = new GameObject("Late");
        var late = go.AddComponent<Car>();
        late.currentLap = 3;
        late.currentWaypoint = 2;
        // 1.2 s and then 0.1 s more bracket the start at 1.25 s: the values set by hand survive
        // the first wait and are zero after the second.
        Run(1.2);
        Assert.Equal(3, late.currentLap);
        Run(0.1);
        Assert.Equal((0, 0, 0), (late.currentLap, late.currentWaypoint, late.cpt_waypoint));
        Assert.Same(rig.end.transform, late.lastWaypoint);
    }

    /// <summary>
    /// A lap counts when point 1 is touched after all three in order, so 1, 2, 3 alone gives 0
    /// laps. In 1, 3, 1 the 3 becomes the point touched last but the count in order stays at 1, so
    /// the second 1 completes no lap.
    /// </summary>
    public static TheoryData<int[], int, int, int, int> Rides() => new()
    {
        // touched in order, then: laps, points in order this lap, point touched last, last point in order
        { [1, 2, 3], 0, 3, 3, 3 },
        { [1, 2, 3, 1], 1, 1, 1, 1 },
        { [1, 3, 1], 0, 1, 1, 1 },
        { [1, 3], 0, 1, 3, 1 },
        { [2, 3], 0, 0, 3, 0 },
        { [1, 2, 3, 1, 2, 3, 1], 2, 1, 1, 1 },
        { [1, 2, 2, 3], 0, 3, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void LapsCountOnlyAFullLapInOrder(int[] touched, int laps, int inOrder, int current, int last)
    {
        var rig = Load(3, 3);
        foreach (int n in touched) Touch(rig, n);
        var car = rig.car;
        Assert.Equal(laps, car.currentLap);
        Assert.Equal(inOrder, car.cpt_waypoint);
        Assert.Equal(current, car.currentWaypoint);
        // Points are numbered from 1, which leaves 0 free to mean the start line.
        Assert.Same(last == 0 ? rig.end.transform : rig.points[last - 1].transform, car.lastWaypoint);
    }

    [Fact]
    public void ASecondPointWithinTwoSecondsIsNotCounted()
    {
        var rig = Load(3, 3);
        Touch(rig, 1, after: 0.5);
        Touch(rig, 2, after: 2.1);
        // The early touch of point 2 changes neither number; the same point counts once the wait
        // is over.
        Assert.Equal((1, 1), (rig.car.currentWaypoint, rig.car.cpt_waypoint));
        Touch(rig, 2);
        Assert.Equal((2, 2), (rig.car.currentWaypoint, rig.car.cpt_waypoint));
    }

    [Fact]
    public void TheScoreAddsLapsPointsAndDistanceAndRanksRacers()
    {
        var rig = Load(3, 3);
        Touch(rig, 1);
        Touch(rig, 2);
        var car = rig.car;
        // 7.5 m to the side of point 2, the last one reached, so the distance part of the score is
        // 7.5. No frames run after the move, so no trigger interferes.
        car.transform.position = rig.points[1].transform.position + new Vector3(0f, 0f, 7.5f);
        Assert.Equal(2 * Car.WAYPOINT_VALUE + 7.5f, car.GetDistance(), 1e-3f);
        car.currentLap = 2;
        Assert.Equal(2 * Car.LAP_VALUE + 2 * Car.WAYPOINT_VALUE + 7.5f, car.GetDistance(), 1e-3f);

        Car Racer(float x, int waypoint)
        {
            var go = new GameObject("Rival");
            go.transform.position = new Vector3(x, 0f, 0f);
            var c = go.AddComponent<Car>();
            // Set by hand because no time runs here for the rivals' own start to set it.
            c.lastWaypoint = rig.end.transform;
            c.currentWaypoint = waypoint;
            return c;
        }
        var a = Racer(50f, 1);
        var b = Racer(50f, 1);
        var c = Racer(20f, 1);
        // Nearest to the line but with three points against one, so it must rank first: points
        // outweigh the metres driven since the last one.
        var d = Racer(10f, 3);
        // The null entry must be skipped, neither failing nor taking a place.
        var field = new List<Car?> { a, b, c, null };
        // Two sharing the lead both lead; the one behind them is third; a racer never counts against itself.
        Assert.Equal(1, a.GetCarPosition(field));
        Assert.Equal(1, b.GetCarPosition(field));
        Assert.Equal(3, c.GetCarPosition(field));
        field.Add(d);
        Assert.Equal(1, d.GetCarPosition(field));
        Assert.Equal(2, a.GetCarPosition(field));
        Assert.Equal(4, c.GetCarPosition(field));
    }
}
