/*
 * Flies the test track's helicopter by virtual actions and checks hovering, climbing, the ceiling,
 * forward flight, turning and the change from bike to helicopter. The constructor rides the bike
 * briefly and then switches vehicle, so a test begins in the air with the helicopter under
 * control. Simulated time moves just when a test steps frames, so heights and speeds are read
 * between steps.
 */
using Rotorbike.Content.Checks;

namespace Rotorbike.Platform.Tests;

public class HelicopterControllerTests : TrackTest
{
    readonly HelicopterController heli;

    public HelicopterControllerTests()
    {
        Ride(1, "Accel");
        // The two frames after the switch let the change of vehicle take effect before a test
        // measures anything.
        Find<TestTrackDriver>().SwitchVehicle();
        Frames(2);
        heli = Find<HelicopterController>();
    }

    float Height => heli.transform.position.Y;

    [Fact]
    public void Without_input_it_holds_its_height_within_half_a_metre_for_ten_seconds()
    {
        Ride(2, "Climb");
        // A second without input lets the climb die out, so the band is measured around the hover
        // height and not around leftover upward speed.
        Seconds(1);
        float start = Height, low = start, high = start;
        for (int f = 0; f < 10 * 60; f++)
        {
            // Sampling at each of the 600 frames catches a swing that a comparison of start and
            // end would miss.
            Frames(1);
            low = MathF.Min(low, Height);
            high = MathF.Max(high, Height);
        }
        Assert.True(high - start < 0.5f && start - low < 0.5f, $"from {start}: {low} … {high}");
        Assert.True(heli.speedKmh < 2f, $"drifting at {heli.speedKmh} km/h");
    }

    [Fact]
    public void It_climbs_and_descends_on_command_and_stays_where_it_stopped()
    {
        float start = Height;
        Ride(2, "Climb");
        float up = Height;
        Assert.True(up > start + 8f, $"{start} -> {up}");
        Seconds(1);
        float stopped = Height;
        Seconds(3);
        Assert.Equal(stopped, Height, 0.3f);
        Ride(1, "Descend");
        Assert.True(Height < stopped - 4f);
    }

    [Fact]
    public void It_cannot_climb_out_of_the_world()
    {
        heli.ceiling = 40f;
        float highest = 0f;
        Hold("Climb", true);
        for (int f = 0; f < 12 * 60; f++)
        {
            Frames(1);
            highest = MathF.Max(highest, Height);
        }
        // The lower bound shows that the climb really came near the ceiling of 40; the upper one
        // leaves 0.2 m for overshoot.
        Assert.InRange(highest, 34f, 40.2f);
    }

    [Fact]
    public void Forward_flies_along_the_heading_tilting_the_nose_and_turning_changes_the_heading()
    {
        var start = heli.transform.position;
        var fwd = heli.transform.forward;
        Hold("Forward", true);
        Seconds(2);
        // The tilt is read from the body while Forward is still held; -0.1 is a nose about 6
        // degrees below level. The heading is read from the root transform.
        Assert.True(heli.body!.forward.Y < -0.1f, "nose down while speeding up");
        Seconds(1);
        Hold("Forward", false);
        Assert.True(Vector3.Dot(heli.transform.position - start, fwd) > 20f);
        float yaw = Heading.Of(heli.transform.forward);
        Ride(1, "TurnLeft");
        // DeltaAngle gives the signed shortest turn, so a heading that passes through 0 or 360
        // still compares correctly. Left is negative.
        Assert.True(Mathf.DeltaAngle(yaw, Heading.Of(heli.transform.forward)) < -40f);
        Seconds(4);
        Assert.True(heli.speedKmh < 15f, "slows to a hover without input");
    }

    [Fact]
    public void Turning_into_the_helicopter_keeps_only_the_heading_three_metres_above_the_bike()
    {
        var driver = Find<TestTrackDriver>();
        // The constructor left the helicopter active, so this first switch goes back to the bike,
        // which can then be placed at a known heading.
        driver.SwitchVehicle();
        Frames(2);
        PlaceBike(new Vector3(0f, 0f, -100f), 70f);
        Assert.Equal(70f, BikeYaw, 1f);
        driver.SwitchVehicle();
        Frames(2);
        Assert.True(driver.flying);
        Assert.Equal(3f, heli.transform.position.Y - bike.transform.position.Y, 0.2f);
        Assert.Equal(70f, Heading.Of(heli.transform.forward), 1f);
        Assert.True(heli.transform.up.Y > 0.999f);
    }
}
