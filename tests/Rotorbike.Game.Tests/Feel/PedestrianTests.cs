using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Feel;

public class PedestrianTests : GameTest
{
    /// <summary>A pedestrian walking a straight path along x at z = 0, noticing vehicles within 4 m.</summary>
    static (Civilian ped, WaypointMover mover) Pedestrian()
    {
        var pathObject = new GameObject("Walkway");
        var path = pathObject.AddComponent<WaypointPath>();
        path.loop = false;
        path.SetPoints([new Vector3(-40f, 0f, 0f), new Vector3(40f, 0f, 0f)]);
        var go = new GameObject("Pedestrian") { tag = "civilian" };
        go.transform.position = new Vector3(-40f, 0f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var notice = go.AddComponent<SphereCollider>();
        notice.isTrigger = true;
        notice.radius = 4f;
        go.AddComponent<Animator>().runtimeAnimatorController = RideRig.PersonController();
        var mover = go.AddComponent<WaypointMover>();
        mover.path = path;
        mover.speed = 1.5f;
        mover.startAtNearestPoint = false;
        return (go.AddComponent<Civilian>(), mover);
    }

    [Fact]
    public void APedestrianStopsAndJumpsForThePlayerAndWalksOnTwoSecondsAfterItLeaves()
    {
        Civilian ped = null!;
        WaypointMover mover = null!;
        var rig = RideRig.Load(build: r =>
        {
            (ped, mover) = Pedestrian();
            r.bike.transform.position = new Vector3(0f, 0f, 30f);
        });
        Run(0.5);
        Assert.False(mover.isPaused);

        rig.Place(ped.transform.position + new Vector3(0f, 0f, 2f));
        Frames(3);
        Assert.True(mover.isPaused);
        Assert.Same(rig.bike, ped.otherObj);
        var animator = ped.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("jump"));
        // The arrows belong to passengers: a pedestrian does not take them.
        Assert.Null(rig.gpm.arrow[0]!.GetComponent<LookAtController>()!.target);

        Run(1);
        rig.Place(new Vector3(0f, 0f, 30f));
        Run(0.8);
        // Still held: the 2 s after the entry have passed, but the walk-on after it left has not.
        var at = ped.transform.position;
        Run(1.5);
        Assert.False(mover.isPaused);
        Assert.False(animator.GetBool("jump"));
        Run(0.5);
        Assert.NotEqual(at, ped.transform.position);
    }

    [Fact]
    public void LeavingWithAnythingElseDoesNotWakeAPedestrianThatNeverStoppedForThePlayer()
    {
        Civilian ped = null!;
        WaypointMover mover = null!;
        GameObject car = null!;
        RideRig.Load(build: r =>
        {
            (ped, mover) = Pedestrian();
            r.bike.transform.position = new Vector3(0f, 0f, 30f);
            car = new GameObject("Car") { tag = "traffic" };
            car.transform.position = new Vector3(-40f, 0f, 20f);
            var rb = car.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            car.AddComponent<BoxCollider>();
        });
        Run(0.2);
        mover.Pause();
        car.GetComponent<Rigidbody>()!.MovePosition(ped.transform.position + new Vector3(0f, 0f, 1f));
        Run(0.5);
        car.GetComponent<Rigidbody>()!.MovePosition(new Vector3(-40f, 0f, 20f));
        Run(3);
        Assert.True(mover.isPaused);
        Assert.Null(ped.otherObj);
    }
}
