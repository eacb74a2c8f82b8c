/*
 * Tests waypoint paths and the things that move along them: a pedestrian, traffic cars on rigid
 * bodies and the wheels that turn with them. The path tests build small shapes and compare lookups
 * by distance along the path; the mover tests take ready-made objects from the test track, step
 * time and measure how far they went and how far off the path they are. Pause, Resume and Stop are
 * checked for their immediate effect and for what a later second of simulation does.
 */
namespace Rotorbike.Platform.Tests;

public class PathTests : TrackTest
{

    WaypointMover Car(string name) => GameObject.Find(name)!.GetComponent<WaypointMover>()!;

    /// <summary>
    /// Takes the mover's position, asks the path for the nearest distance along it, turns that back
    /// into a point and measures the gap. Height is flattened out on both sides, so a body whose
    /// origin sits above the path does not count as strayed.
    /// </summary>
    static float OffPath(WaypointMover m)
    {
        var p = m.transform.position;
        return Vector3.Distance(new Vector3(p.X, 0f, p.Z), Flat(m.path!.GetPoint(m.path.GetClosestDistance(p))));
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void A_path_wraps_distances_on_a_loop_and_clamps_them_on_an_open_path()
    {
        var path = new GameObject("Square").AddComponent<WaypointPath>();
        path.SetPoints([new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 10f), new(0f, 0f, 10f)]);
        float len = path.length;
        // The straight outline measures 40; the range leaves room for a path that curves through
        // its corners.
        Assert.InRange(len, 36f, 44f);
        // One metre past a full lap is the same place as one metre in, and -1 is one metre before
        // the end.
        Assert.Equal(path.GetPoint(1f), path.GetPoint(len + 1f));
        Assert.Equal(path.GetPoint(len - 1f), path.GetPoint(-1f));
        Assert.True(Vector3.Distance(path.GetPoint(0f), Vector3.Zero) < 1e-4f, "passes through its waypoints");
        // The mode is changed before the points are set again, so the path is rebuilt as an open
        // one.
        path.loop = false;
        path.SetPoints([new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 10f)]);
        Assert.Equal(path.GetPoint(path.length), path.GetPoint(path.length + 50f));
        Assert.True(Vector3.Distance(path.GetPoint(path.length), new Vector3(10f, 0f, 10f)) < 1e-3f);
        // The point lies beside the middle of the second leg, about 15 of 20 m along if the legs
        // were straight, or 0.75 of the length.
        Assert.InRange(path.GetClosestDistance(new Vector3(10.5f, 0f, 5f)), path.length * 0.4f, path.length * 0.8f);
    }

    [Fact]
    public void A_look_from_the_last_segment_finds_the_same_point_as_a_look_from_scratch()
    {
        var path = new GameObject("Bends").AddComponent<WaypointPath>();
        // Uneven legs, a doubled point (a segment of no length) and a loop, walked forward, back, in jumps and round.
        path.SetPoints([new(0f, 0f, 0f), new(3f, 0f, 0f), new(3f, 0f, 0f), new(40f, 0f, 2f), new(41f, 0f, 30f), new(0f, 0f, 12f)]);
        // A fixed seed repeats the same walk on a rerun, so a failing step can be found again.
        var random = new System.Random(7);
        // The segment is carried from call to call as a starting hint, with -1 for none yet. It
        // may speed up the search but must not change the answer, so the overload without a hint
        // serves as the reference.
        int segment = -1;
        float d = 0f;
        for (int i = 0; i < 2000; i++)
        {
            // In each hundred steps, 70 go forward by 0.4, 10 back by 0.3, 5 jump by 25, 14
            // advance by a random 0 to 3 and the last leaps 1000, which is several laps at once.
            d += (i % 100) switch { < 70 => 0.4f, < 80 => -0.3f, < 85 => 25f, 99 => 1000f, _ => (float)random.NextDouble() * 3f };
            if (i == 1500) d = float.NaN;
            // NaN plus anything stays NaN, so without this reset the remaining steps would test
            // nothing else. The negative value also checks wrapping below zero.
            if (i == 1501) d = -5f;
            path.Evaluate(d, ref segment, out var p1, out var t1);
            path.Evaluate(d, out var p2, out var t2);
            Assert.Equal(p2, p1);
            Assert.Equal(t2, t1);
        }
        // The hint left by the loop walk is kept on purpose: it must do no harm once the path is
        // open, even when the distance lies outside it.
        path.loop = false;
        foreach (float x in new[] { -10f, 0f, 5f, path.length, path.length + 10f, 7f })
        {
            path.Evaluate(x, ref segment, out var p1, out _);
            Assert.Equal(path.GetPoint(x), p1);
        }
    }

    [Fact]
    public void The_walker_follows_its_loop_round_and_round_at_its_speed()
    {
        var ped = GameObject.Find("Pedestrian")!.GetComponent<WaypointMover>()!;
        // The time for one lap in seconds; the run lasts 1.3 laps, so at least one wrap has to
        // occur.
        float lap = ped.path!.length / ped.speed;
        float last = ped.distance, travelled = 0f, worst = 0f;
        int wraps = 0;
        for (int f = 0; f < (int)(lap * 1.3f * 60); f++)
        {
            Frames(1);
            float d = ped.distance;
            if (d < last) wraps++;
            // A smaller distance than before means the walker passed the start, so the missing lap
            // is added. On a 40 m loop, going from 39.9 to 0.1 counts as 0.2 m. This holds as long
            // as one frame covers far less than a lap.
            travelled += d >= last ? d - last : d + ped.path.length - last;
            last = d;
            worst = MathF.Max(worst, OffPath(ped));
        }
        Assert.True(wraps >= 1, "never came round");
        Assert.InRange(travelled, ped.speed * lap * 1.3f * 0.95f, ped.speed * lap * 1.3f * 1.02f);
        Assert.True(worst < 0.05f, $"strayed {worst} m from the path");
        var dir = ped.transform.forward;
        ped.path.Evaluate(ped.distance, out _, out var along);
        Assert.True(Vector3.Dot(dir, along) > 0.95f, "faces the way it walks");
    }

    [Fact]
    public void Pause_halts_at_once_resume_walks_on_and_stop_is_for_good()
    {
        var ped = GameObject.Find("Pedestrian")!.GetComponent<WaypointMover>()!;
        Seconds(1);
        ped.Pause();
        var at = ped.transform.position;
        Seconds(1);
        Assert.Equal(at, ped.transform.position);
        Assert.Equal(0f, ped.currentSpeed);
        ped.Resume();
        Seconds(1);
        // The straight line between two positions is shorter than the walk around a bend, hence
        // the looser lower bound.
        Assert.InRange(Vector3.Distance(at, ped.transform.position), ped.speed * 0.8f, ped.speed * 1.1f);
        ped.Stop();
        at = ped.transform.position;
        // Resume after Stop must have no effect, unlike Resume after Pause.
        ped.Resume();
        Seconds(1);
        Assert.Equal(at, ped.transform.position);
        Assert.True(ped.isStopped);
    }

    [Fact]
    public void A_car_on_a_dynamic_body_drives_its_lane_and_stops_dead_when_paused()
    {
        var car = Car("TrafficCar1");
        var body = car.GetComponent<Rigidbody>()!;
        Seconds(4);
        Assert.InRange(body.velocity.Length(), car.speed * 0.9f, car.speed * 1.1f);
        Assert.True(OffPath(car) < 0.5f, $"{OffPath(car)} m off its lane");
        car.Pause();
        // No frame is stepped since Pause, so Pause itself has to take the speed off the body;
        // otherwise the car would roll on by momentum.
        Assert.True(body.velocity.Length() < 0.2f, "not stopped at once");
        var at = car.transform.position;
        Seconds(1);
        Assert.True(Vector3.Distance(at, car.transform.position) < 0.1f);
        car.Resume();
        Seconds(3);
        Assert.True(body.velocity.Length() > car.speed * 0.8f);
        Assert.True(car.transform.up.Y > 0.99f, "stays upright");
    }

    [Fact]
    public void A_kinematic_car_held_by_traffic_rules_waits_and_drives_on()
    {
        var car = Car("TrafficCar2");
        var body = car.GetComponent<Rigidbody>()!;
        Seconds(1);
        car.Pause();
        // The body turns kinematic during the pause and stays so after Resume, so the mover has to
        // carry it along without relying on velocity forces.
        body.isKinematic = true;
        var at = car.transform.position;
        Seconds(1);
        Assert.Equal(at, car.transform.position);
        car.Resume();
        Seconds(2);
        Assert.True(Vector3.Distance(at, car.transform.position) > car.speed * 0.8f, "a kinematic body is swept along the path");
        body.isKinematic = false;
        Seconds(2);
        // Back on a dynamic body, the car must be near its lane again within two seconds.
        Assert.True(OffPath(car) < 0.6f);
    }

    [Fact]
    public void Wheels_spin_with_the_car_and_stand_still_while_switched_off()
    {
        var car = Car("TrafficCar1");
        var turner = car.GetComponent<WheelTurner>()!;
        var wheel = turner.wheels[0];
        Seconds(3);
        float a0 = turner.angle;
        var r0 = wheel.localRotation;
        Frames(6);
        // DeltaAngle reports at most half a turn, so the sample has to stay short: at twelve
        // frames the wheel would turn about 300 degrees and read as -60.
        float spun = Mathf.DeltaAngle(a0, turner.angle);
        // 6 frames at about 9 m/s on a 0.34 m wheel: about 0.9 m, 150 degrees.
        Assert.InRange(spun, 100f, 180f);
        Assert.NotEqual(r0, wheel.localRotation);
        turner.enabled = false;
        var still = wheel.localRotation;
        Seconds(1);
        Assert.Equal(still, wheel.localRotation);
        turner.enabled = true;
        Frames(6);
        Assert.NotEqual(still, wheel.localRotation);
    }

    [Fact]
    public void A_mover_without_a_path_says_so_and_stands_still()
    {
        var go = new GameObject("Lost");
        go.transform.position = new Vector3(3f, 0f, 3f);
        go.AddComponent<WaypointMover>();
        Seconds(1);
        Assert.Equal(new Vector3(3f, 0f, 3f), go.transform.position);
        // Warnings and errors are collected by the base class, so the missing path must be
        // reported and not passed over in silence.
        Assert.Contains(problems, p => p.Contains("no path"));
    }
}
