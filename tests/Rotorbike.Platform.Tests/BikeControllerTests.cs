/*
 * Rides the bike on the test track by holding named actions and stepping frames, then checks its
 * speed, attitude, position and crash state against ranges. The bike, the input helpers and the
 * stepping come from the base class. Many tests first place the bike at a landmark of the track
 * scene, such as the wall, the ramp or the hill, so that riding straight ahead leads into the
 * event under test. Ranges are used instead of exact values because the results come out of a
 * simulated ride.
 */
using Rotorbike.Content.Checks;

namespace Rotorbike.Platform.Tests;

public class BikeControllerTests : TrackTest
{
    [Fact]
    public void Full_throttle_on_the_flat_passes_80_within_6_s_and_settles_near_top_speed()
    {
        Hold("Accel", true);
        // Stays at -1 if 80 km/h is not reached, which falls outside the range checked below.
        // Frames count as sixtieths of a second, so frame 210 gives 3.5 s.
        double reached80 = -1;
        for (int f = 1; f <= 6 * 60; f++)
        {
            Frames(1);
            if (reached80 < 0 && bike.speedKmh > 80f) reached80 = f / 60.0;
        }
        Assert.InRange(reached80, 0.5, 6.0);
        // Brings the ride to 12 s; the second sample follows at 13.5 s, and a difference under 1.5
        // km/h counts as settled.
        Seconds(6);
        float at12 = bike.speedKmh;
        Seconds(1.5);
        float at13 = bike.speedKmh;
        Assert.InRange(at13, 104f, 112f);
        Assert.True(MathF.Abs(at13 - at12) < 1.5f, $"still changing: {at12} then {at13} km/h");
        Assert.True(bike.grounded && !bike.crashed);
    }

    [Fact]
    public void Nitro_raises_the_speed_and_drains_the_reserve_which_refills_after_release()
    {
        PlaceBike(new Vector3(TestTrackScene.LoopHalfWidth + TestTrackScene.LaneOffset, 0f, -160f), 0f);
        Hold("Accel", true);
        Seconds(4);
        float before = bike.speedKmh;
        Hold("Nitro", true);
        Seconds(0.5);
        Assert.True(bike.nitroEngaged);
        Seconds(3);
        Assert.True(bike.speedKmh > 140f && bike.speedKmh > before + 40f, $"{before} -> {bike.speedKmh} km/h");
        float drained = bike.nitroReserve;
        // After 3.5 s of nitro the reserve must be well down but not empty, since an empty one
        // would put the nitro out and spoil the speed check above.
        Assert.InRange(drained, 1f, 40f);
        Hold("Nitro", false);
        Frames(3);
        Assert.False(bike.nitroEngaged);
        // Refilling starts only after the delay, so the wait covers it and leaves 2 s in which to
        // gain more than 5.
        Seconds(bike.nitroRefillDelay + 2);
        Assert.True(bike.nitroReserve > drained + 5f, $"reserve {drained} -> {bike.nitroReserve}");
        Assert.True(bike.speedKmh < 170f + 3f);
    }

    [Fact]
    public void Nitro_goes_out_when_the_reserve_is_empty_and_needs_a_minimum_to_light()
    {
        Hold("Accel", true);
        Seconds(2);
        // One below the minimum must not light. The button then stays held, and raising the
        // reserve to two above the minimum lights it without a new press.
        bike.nitroReserve = bike.nitroMinimumToStart - 1f;
        Hold("Nitro", true);
        Frames(3);
        Assert.False(bike.nitroEngaged);
        bike.nitroReserve = bike.nitroMinimumToStart + 2f;
        Frames(3);
        Assert.True(bike.nitroEngaged);
        // The two spare units do not matter once lit: the nitro burns past the minimum down to
        // zero, and goes out with the button still held.
        Seconds(1);
        Assert.False(bike.nitroEngaged);
        Assert.Equal(0f, bike.nitroReserve, 3);
    }

    /// <summary>
    /// Side is the sign of the expected yaw change, and lean has the opposite sign. For Left, a
    /// turn of -30 times -1 gives 30, which passes the 25 limit, and a lean of 12 passes the 10
    /// limit.
    /// </summary>
    [Theory]
    [InlineData("Right", 1)]
    [InlineData("Left", -1)]
    public void Steering_turns_and_leans_into_the_turn(string action, int side)
    {
        Hold("Accel", true);
        Seconds(2.5);
        float yaw = BikeYaw;
        Hold(action, true);
        Seconds(0.6);
        float lean = bike.lean;
        Seconds(0.4);
        Hold(action, false);
        // DeltaAngle takes the short way round, so a heading that crosses 0 or 360 still gives the
        // true turn.
        float turned = Mathf.DeltaAngle(yaw, BikeYaw);
        Assert.True(turned * side > 25f, $"turned {turned} degrees");
        Assert.True(lean * -side > 10f, $"lean {lean}");
        Assert.False(bike.crashed);
    }

    [Fact]
    public void Steering_is_gentler_at_top_speed_than_at_town_speed()
    {
        // Measures the heading gained in half a second of steering. Both runs start from the same
        // spot and release the throttle first, so they differ in speed alone. The target must be
        // within reach on throttle, because the loop ends only when it is met.
        float Turn(float kmhTarget)
        {
            PlaceBike(new Vector3(0f, 0f, -150f), 0f);
            Hold("Accel", true);
            while (bike.speedKmh < kmhTarget) Frames(1);
            Hold("Accel", false);
            float yaw = BikeYaw;
            Ride(0.5, "Right");
            return Mathf.DeltaAngle(yaw, BikeYaw);
        }
        float slow = Turn(35f), fast = Turn(105f);
        // The lower limit of 5 degrees keeps a bike that hardly steers at speed from passing. With
        // 10 degrees at the fast speed, the slow one must exceed 13.
        Assert.True(fast > 5f && slow > fast * 1.3f, $"at 35 km/h {slow} degrees, at 105 km/h {fast} degrees");
    }

    [Fact]
    public void Brake_stops_the_bike_then_reverses_slowly()
    {
        Ride(3, "Accel");
        Hold("Brake", true);
        int frames = 0;
        // The 300 frame cap ends the loop if the bike does not stop; the check after it allows 150
        // frames, or 2.5 s.
        while (bike.forwardSpeed > 0.5f && frames < 300) { Frames(1); frames++; }
        Assert.True(frames < 150, $"took {frames} frames to stop from {bike.speedKmh} km/h");
        Seconds(6);
        // Forward speed is in metres per second and negative in reverse, hence the factor 3.6 and
        // the larger limit coming first. With a reverse speed of 10 km/h the range is -11 to -8.
        Assert.InRange(bike.forwardSpeed * 3.6f, -bike.reverseSpeedKmh - 1f, -bike.reverseSpeedKmh * 0.8f);
    }

    [Fact]
    public void A_hard_hit_on_the_wall_crashes_and_the_reset_puts_the_bike_back_on_the_road()
    {
        var rider = bike.rider!;
        // Remembered before the crash, which detaches the rider, so the reset can be shown to put
        // him back under the same parent.
        var riderParent = rider.parent;
        PlaceBike(TestTrackScene.WallFace - new Vector3(0f, 0f, 45f), 0f);
        Hold("Accel", true);
        for (int f = 0; f < 8 * 60 && !bike.crashed; f++) Frames(1);
        Hold("Accel", false);
        Assert.True(bike.crashed);
        Assert.True(bike.transform.position.Z < TestTrackScene.WallFace.Z, "stopped by the wall, not through it");
        Assert.Null(rider.parent);
        Seconds(0.5);
        Assert.True(Vector3.Distance(rider.position, bike.transform.position) > 1f, "the rider was thrown");

        bike.ResetBike();
        Frames(10);
        Assert.False(bike.crashed);
        Assert.Equal(riderParent, rider.parent);
        var road = Find<TestTrackDriver>().bike!.road!;
        var p = bike.transform.position;
        // Looks up the nearest point of the road and its direction there; the bike's height is
        // dropped in the comparison that follows.
        road.Evaluate(road.GetClosestDistance(p), out var onRoad, out var along);
        Assert.True(Vector3.Distance(new Vector3(p.X, 0f, p.Z), onRoad) < 1f, $"at {p}, road at {onRoad}");
        // The absolute value accepts either direction along the road; 0.98 allows about 11 degrees
        // off the line.
        Assert.True(MathF.Abs(Vector3.Dot(bike.transform.forward, along)) > 0.98f, "faces along the road");
        Assert.True(bike.transform.up.Y > 0.99f, "upright");
        Ride(2, "Accel");
        Assert.True(bike.speedKmh > 30f && !bike.crashed);
    }

    [Fact]
    public void A_crash_recovers_by_itself_after_a_short_while()
    {
        PlaceBike(TestTrackScene.WallFace - new Vector3(0f, 0f, 40f), 0f);
        Hold("Accel", true);
        for (int f = 0; f < 8 * 60 && !bike.crashed; f++) Frames(1);
        Hold("Accel", false);
        Assert.True(bike.crashed);
        // No reset is called here: the bike has to recover through its own timer, with 0.2 s to
        // spare.
        Seconds(bike.recoveryTime + 0.2);
        Assert.False(bike.crashed);
        Assert.NotNull(bike.rider!.parent);
    }

    [Fact]
    public void Rolling_into_the_wall_slowly_does_not_crash()
    {
        // Four metres are too short a run-up to reach crashing speed, and the throttle then keeps
        // pushing against the wall.
        PlaceBike(TestTrackScene.WallFace - new Vector3(0f, 0f, 4f), 0f);
        Ride(3, "Accel");
        Assert.False(bike.crashed);
        Assert.True(bike.transform.position.Z < TestTrackScene.WallFace.Z);
    }

    [Fact]
    public void The_ramp_throws_the_bike_into_the_air_and_it_lands_cleanly_riding_on()
    {
        PlaceBike(new Vector3(TestTrackScene.RampStart.X, 0f, TestTrackScene.RampStart.Z - 60f), 0f);
        Hold("Accel", true);
        bool flew = false;
        float highest = 0f;
        // Flight is noted frame by frame because the bike is back on the ground by the end of the
        // 7 s.
        for (int f = 0; f < 7 * 60; f++)
        {
            Frames(1);
            if (!bike.grounded) flew = true;
            highest = MathF.Max(highest, bike.transform.position.Y);
        }
        Assert.True(flew, "never left the ground");
        // A peak above the ramp's own height shows a real jump and not a roll off its edge.
        Assert.True(highest > TestTrackScene.RampHeight, $"peak {highest} m");
        Assert.True(bike.grounded && !bike.crashed);
        Assert.InRange(bike.transform.position.Y, -0.05f, 0.1f);
        Assert.True(bike.transform.up.Y > 0.99f);
        Assert.True(bike.speedKmh > 80f);
    }

    [Fact]
    public void The_hill_is_climbed_and_ridden_down_following_the_ground()
    {
        PlaceBike(new Vector3(TestTrackScene.HillFoot.X, 0f, TestTrackScene.HillFoot.Z - 20f), 0f);
        Hold("Accel", true);
        float highest = 0f, steepest = 0f;
        for (int f = 0; f < 4 * 60; f++)
        {
            Frames(1);
            highest = MathF.Max(highest, bike.transform.position.Y);
            // The Y part of the forward direction is the sine of the pitch, so the 0.1 asked for
            // below is a climb of nearly 6 degrees.
            steepest = MathF.Max(steepest, bike.transform.forward.Y);
        }
        // The upper limit catches a bike that takes off at the crest, the lower one a bike that
        // does not get to the top.
        Assert.InRange(highest, TestTrackScene.HillHeight - 0.2f, TestTrackScene.HillHeight + 0.3f);
        Assert.True(steepest > 0.1f, "the bike pitched up the slope");
        Seconds(3);
        Assert.True(bike.grounded && !bike.crashed);
        Assert.InRange(bike.transform.position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Kerbs_are_ridden_over_onto_the_grass()
    {
        Hold("Accel", true);
        Seconds(2);
        Ride(0.5, "Right", "Accel");
        // Pressed again so that the next two seconds run under throttle, whatever Ride left held.
        Hold("Accel", true);
        Seconds(2);
        var p = bike.transform.position;
        // Half the road width from the centre line of the straight is the edge; one metre more
        // puts the bike clearly on the grass.
        Assert.True(p.X > TestTrackScene.LoopHalfWidth + TestTrackScene.RoadWidth * 0.5f + 1f, $"still on the road at {p}");
        Assert.False(bike.crashed);
        Assert.True(bike.grounded);
        Assert.True(bike.speedKmh > 60f);
    }

    [Fact]
    public void The_run_summary_reports_the_bike_speed_and_position()
    {
        Ride(2, "Accel");
        // Each field holds a function, so the values are read here, after the ride.
        var fields = RunReport.fields.ToDictionary(f => f.Key, f => f.Value());
        // The report is rounded to two places, so it is compared to one.
        Assert.Equal(MathF.Round(bike.speedKmh, 2), (float)fields["speedKmh"]!, 1);
        var pos = (double[])fields["position"]!;
        Assert.Equal(bike.transform.position.Z, pos[2], 2);
    }
}
