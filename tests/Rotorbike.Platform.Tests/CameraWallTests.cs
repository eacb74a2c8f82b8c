namespace Rotorbike.Platform.Tests;

/// <summary>
/// The riding and flying cameras against a wall fixture: a subject on flat ground with a wall behind it. They pull
/// in along the line at once, look through bodies and triggers, ease back out and keep the subject in the frame.
/// </summary>
public class CameraWallTests : KitTest
{
    /// <summary>The two cameras behind a subject at <paramref name="height"/>, seen through one interface.</summary>
    sealed class Rig
    {
        public required Transform subject, camera;
        public required Camera view;
        public required Func<float> reach, freeReach;
    }

    static Rig Build(string kind, float height)
    {
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(400f, 1f, 400f);
        ground.center = new Vector3(0f, -0.5f, 0f);

        var subject = new GameObject("Subject");
        subject.transform.position = new Vector3(0f, height, 0f);
        var body = subject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var shell = subject.AddComponent<BoxCollider>();
        shell.size = new Vector3(0.6f, 1.2f, 2f);
        shell.center = new Vector3(0f, 0.6f, 0f);

        var cam = new GameObject(kind);
        if (kind == "chase")
        {
            var view = cam.AddComponent<Camera>();
            var chase = cam.AddComponent<ChaseCamera>();
            chase.target = subject.transform;
            return new Rig { subject = subject.transform, camera = cam.transform, view = view, reach = () => chase.reach, freeReach = () => chase.freeReach };
        }
        var child = new GameObject("View");
        child.transform.SetParent(cam.transform, false);
        var v = child.AddComponent<Camera>();
        var follow = cam.AddComponent<FollowCamera>();
        follow.target = subject.transform;
        return new Rig { subject = subject.transform, camera = child.transform, view = v, reach = () => follow.reach, freeReach = () => follow.freeReach };
    }

    /// <summary>A wall (or tower) across the line behind the subject, its near face <paramref name="behind"/> metres back.</summary>
    static BoxCollider Wall(float behind, float height)
    {
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        wall.size = new Vector3(30f, height, 2f);
        wall.center = new Vector3(0f, height * 0.5f, -behind - 1f);
        return wall;
    }

    static bool InFrame(Rig rig)
    {
        var p = rig.view.WorldToViewportPoint(rig.subject.position + new Vector3(0f, 0.6f, 0f));
        return p.Z > rig.view.nearClipPlane && p.X is > 0f and < 1f && p.Y is > 0f and < 1f;
    }

    [Theory]
    [InlineData("chase", 0f, 2.5f)]
    [InlineData("follow", 20f, 6f)]
    public void ItPullsInBeforeTheWallAtOnceAndEasesBackOutWhenClear(string kind, float height, float wallBehind)
    {
        var rig = Build(kind, height);
        Frames(30);
        float full = rig.reach();
        Assert.True(full > wallBehind + 2f, $"free distance {full}");

        // A wall appears behind: the very next frame the camera is in front of it, and the subject still in view.
        var wall = Wall(wallBehind, height + 40f);
        Frames(1);
        Assert.True(rig.camera.position.Z > -wallBehind, $"{kind} at {rig.camera.position} is in or behind the wall");
        Assert.True(rig.reach() < wallBehind + 1.5f);
        Assert.True(InFrame(rig), "the subject is out of the frame");
        Frames(60);
        Assert.True(rig.camera.position.Z > -wallBehind);
        Assert.True(InFrame(rig));

        // Cleared: no jump back, but a steady ease out to the full distance.
        wall.gameObject.SetActive(false);
        Frames(1);
        float last = rig.reach();
        Assert.True(last < full - 0.5f, $"jumped straight back out to {last} of {full}");
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            Assert.True(rig.reach() >= last - 1e-3f, "eased out, not in and out");
            last = rig.reach();
        }
        Seconds(2);
        Assert.Equal(rig.freeReach(), rig.reach(), 1);
        Assert.True(rig.reach() > full - 0.3f);
    }

    [Fact]
    public void BackedUpAgainstATowerTheFlyingCameraRisesOverTheHelicopterAndComesBackDownWhenClear()
    {
        var rig = Build("follow", 20f);
        var follow = rig.camera.parent!.GetComponent<FollowCamera>()!;
        Frames(30);
        float full = rig.reach();
        // A tower 3 m behind whose roof is 6 m above the helicopter.
        var tower = Wall(3f, 26f);
        Frames(1);
        Assert.True(rig.camera.position.Z > -3f);
        Seconds(1.5);
        Assert.True(follow.lift > 10f, $"lift {follow.lift}");
        Assert.True(rig.reach() > full * 0.5f, $"pressed in to {rig.reach()} of {full}");
        Assert.True(rig.camera.position.Y > 26f || rig.camera.position.Z > -3f, $"in the tower at {rig.camera.position}");
        Assert.True(InFrame(rig));
        Assert.False(new CameraProbe().Blocked(rig.camera.position, rig.subject.position + new Vector3(0f, 1f, 0f), rig.subject));

        tower.gameObject.SetActive(false);
        Seconds(2);
        Assert.Equal(0f, follow.lift);
        Assert.True(rig.reach() > full - 0.3f);
    }

    [Theory]
    [InlineData("chase")]
    [InlineData("follow")]
    public void ItLooksThroughTrafficAndTriggers(string kind)
    {
        var rig = Build(kind, kind == "chase" ? 0f : 20f);
        Frames(30);
        float full = rig.reach();
        // A car (a body of its own) and a trigger volume stand on the line behind.
        var car = Wall(2f, 60f);
        var carBody = car.gameObject.AddComponent<Rigidbody>();
        carBody.isKinematic = true;
        var trigger = Wall(1f, 60f);
        trigger.isTrigger = true;
        Frames(5);
        Assert.Equal(full, rig.reach(), 2);
    }
}
