/*
 * Checks how the cameras and the look-at helper follow their targets, by moving the vehicle,
 * stepping frames and measuring distances, directions and viewport positions. Directions are
 * compared by dot product: between unit vectors, a result near 1 means that they agree. The base
 * class supplies the track, the bike and the input, and each test finds its camera in the running
 * scene.
 */
using Rotorbike.Content.Checks;

namespace Rotorbike.Platform.Tests;

public class CameraTests : TrackTest
{
    [Fact]
    public void The_chase_camera_sits_behind_the_bike_and_pulls_back_and_widens_with_speed()
    {
        var chase = Find<ChaseCamera>();
        var cam = chase.GetComponent<Camera>()!;
        Frames(5);
        float restDistance = Vector3.Distance(chase.transform.position, bike.transform.position);
        float restFov = cam.fieldOfView;
        // The offset projected on the bike's forward axis must be below -3, which means more than
        // three metres behind it.
        Assert.True(Vector3.Dot(chase.transform.position - bike.transform.position, bike.transform.forward) < -3f, "behind");
        Ride(8, "Accel");
        float fastDistance = Vector3.Distance(chase.transform.position, bike.transform.position);
        Assert.True(fastDistance > restDistance + 1f, $"{restDistance} -> {fastDistance}");
        Assert.True(cam.fieldOfView > restFov + 5f, $"{restFov} -> {cam.fieldOfView}");
        Assert.True(Vector3.Dot(chase.transform.forward, bike.transform.forward) > 0.9f, "looks the way the bike rides");
    }

    [Fact]
    public void The_chase_camera_stays_out_of_a_wall_behind_the_bike_and_above_the_ground()
    {
        var chase = Find<ChaseCamera>();
        // Backed up to the crash wall, facing away from it.
        PlaceBike(TestTrackScene.WallFace - new Vector3(0f, 0f, 1.5f), 180f);
        // Gives the camera half a second to settle. The bike faces away from the wall, so the
        // usual place behind it would be inside or beyond the wall face.
        Frames(30);
        var p = chase.transform.position;
        Assert.True(p.Z < TestTrackScene.WallFace.Z - 0.1f, $"camera at {p} is inside or behind the wall");
        Assert.True(p.Y > 0.3f);
        // At the foot of the hill, looking down it: the slope behind is higher than the camera would be.
        PlaceBike(new Vector3(TestTrackScene.HillFoot.X, 0f, TestTrackScene.HillFoot.Z - 1f), 180f);
        Frames(30);
        p = chase.transform.position;
        // Casts down from 50 m above the camera to find the ground height at its own position,
        // which on the slope differs from that under the bike.
        Assert.True(Physics.Raycast(p + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out var ground, 100f));
        Assert.True(p.Y > ground.point.Y + 0.2f, $"camera {p.Y}, ground {ground.point.Y}");
    }

    [Fact]
    public void The_chase_camera_keeps_the_bike_in_the_frame_through_hard_swerves_at_speed()
    {
        var chase = Find<ChaseCamera>();
        var cam = chase.GetComponent<Camera>()!;
        var probe = new CameraProbe();
        // lost counts the current run of frames without the bike and worst keeps the longest run.
        // Seen, hidden, hidden, seen leaves lost at 0 and worst at 2.
        int lost = 0, worst = 0, frames = 0;
        void Watch(double seconds)
        {
            for (int i = 0; i < (int)(seconds / Frame); i++)
            {
                Frames(1);
                var centre = bike.transform.position + new Vector3(0f, 0.7f, 0f);
                var v = cam.WorldToViewportPoint(centre);
                // The depth test comes with the two frame tests because a point behind the camera
                // can still project to coordinates between 0 and 1. The probe then rules out
                // anything standing between camera and bike, ignoring the bike itself.
                bool seen = v.Z > cam.nearClipPlane && v.X is > 0f and < 1f && v.Y is > 0f and < 1f &&
                    !probe.Blocked(chase.transform.position, centre, bike.transform);
                lost = seen ? 0 : lost + 1;
                worst = Math.Max(worst, lost);
                frames++;
            }
        }
        Hold("Accel", true);
        Hold("Nitro", true);
        Watch(4);
        // Eight half-second swerves, left first, with throttle and nitro held throughout so that
        // the camera is tested at speed.
        for (int k = 0; k < 8; k++)
        {
            string side = k % 2 == 0 ? "Left" : "Right";
            Hold(side, true);
            Watch(0.5);
            Hold(side, false);
        }
        Hold("Nitro", false);
        Hold("Accel", false);
        Hold("Brake", true);
        Watch(1.5);
        Hold("Brake", false);
        // Short losses are allowed: up to three frames in a row pass, however often they occur.
        Assert.True(worst <= 3, $"the bike was out of sight for {worst} frames running (of {frames})");
    }

    [Fact]
    public void The_follow_camera_trails_the_helicopter_and_its_camera_child_keeps_its_own_pose()
    {
        Find<TestTrackDriver>().SwitchVehicle();
        var heli = Find<HelicopterController>();
        var follow = Find<FollowCamera>();
        var child = follow.transform.GetChild(0);
        Ride(4, "Forward");
        var toHeli = heli.transform.position - follow.transform.position;
        Assert.InRange(toHeli.Length(), 6f, 30f);
        // Within about 14 degrees of dead centre, which leaves room for the camera to lag behind a
        // moving target.
        Assert.True(Vector3.Dot(Vector3.Normalize(toHeli), follow.transform.forward) > 0.97f, "aims at the helicopter");
        Assert.True(Vector3.Dot(toHeli, heli.transform.forward) > 0f, "behind it");
        // The child moves with its parent alone, so its local position must still be zero after
        // the flight.
        Assert.Equal(Vector3.Zero, child.localPosition);
    }

    [Fact]
    public void A_look_at_points_at_its_target_and_can_stay_level()
    {
        var arrow = new GameObject("Arrow").AddComponent<LookAtController>();
        // Five metres up, so that aiming at the bike tilts the arrow down and the level mode below
        // makes a visible difference.
        arrow.transform.position = new Vector3(0f, 5f, 0f);
        arrow.target = bike.transform;
        Frames(2);
        var to = Vector3.Normalize(bike.transform.position - arrow.transform.position);
        Assert.True(Vector3.Dot(arrow.transform.forward, to) > 0.999f);
        arrow.yawOnly = true;
        Frames(2);
        Assert.Equal(0f, arrow.transform.forward.Y, 3);
        // Without a target the arrow must keep its last rotation, neither failing nor turning
        // back.
        arrow.target = null;
        var kept = arrow.transform.rotation;
        Frames(2);
        Assert.Equal(kept, arrow.transform.rotation);
    }
}
