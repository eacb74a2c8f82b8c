/*
 * Plays fares in the complete "GamePlay" scene, from boarding to the win, to show that passengers,
 * points, dialogs and feedback are wired together. Play loads a level and clears the opening
 * dialog, Waiting finds the passenger to fetch, Board collects them and Reach delivers them. The
 * vehicle is teleported between stops instead of being ridden, so the tests do not depend on
 * steering or roads. Each dialog is hidden before the ride goes on.
 */
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Feel;

/// <summary>Passengers, drop-offs, pedestrians and the feedback layer as wired into the real "GamePlay" scene.</summary>
public class FeelSceneTests : GameTest
{
    static GamePlayManager Play(int mode, int level)
    {
        // Mode and level are static and must be set before the load, so that they already hold
        // while the scene is built.
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        Assert.True(SceneManager.LoadSceneImmediate(GamePlayScene.Name));
        Frames(2);
        var gpm = EngineObject.FindObjectOfType<GamePlayManager>()!;
        gpm.dialogScript!.hideDialogBox();
        gpm.dialogScript.hideDialogBox();
        return gpm;
    }

    static void Teleport(GameObject vehicle, Vector3 to, Vector3 facing)
    {
        var rb = vehicle.GetComponent<Rigidbody>()!;
        // Old motion is cleared so the vehicle does not drift away from its new place, and it is
        // set down 0.3 m higher to keep it from starting inside the ground.
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.position = to + new Vector3(0f, 0.3f, 0f);
        rb.rotation = QuaternionUtil.LookRotation(facing);
    }

    /// <summary>
    /// Single throws unless exactly one passenger is active, so each call also proves that the game
    /// offers one fare at a time.
    /// </summary>
    static Civilian Waiting() =>
        EngineObject.FindObjectsOfType<Civilian>().Single(c => c.CompareTag("passenger") && c.gameObject.activeInHierarchy);

    /// <summary>Rides up beside the waiting passenger and lets them board.</summary>
    static void Board(GamePlayManager gpm, Civilian passenger)
    {
        var p = passenger.transform.position;
        var bike = gpm.player!.transform.position;
        // A level unit vector from the passenger towards the bike. With the passenger at (10, 0,
        // 0) and the bike at (30, 0, 0) it is (1, 0, 0), so the bike lands at x = 17 facing back
        // along -x. The two must be apart horizontally, since a zero vector cannot be normalized.
        var away = Vector3.Normalize(new Vector3(bike.X - p.X, 0f, bike.Z - p.Z));
        Teleport(gpm.player, p + away * 7f, -away);
        // Boarding takes a varying number of frames and ends with the passenger's object switched
        // off; 300 frames is the limit before the assert fails.
        for (int i = 0; i < 300 && passenger.gameObject.activeSelf; i++) Frames(1);
        Assert.False(passenger.gameObject.activeSelf);
        gpm.dialogScript!.hideDialogBox();
    }

    static void Reach(GamePlayManager gpm, GameObject point)
    {
        // The vehicle is first set 15 m behind the point for a few frames, so the second teleport
        // is a genuine entry from outside.
        Teleport(gpm.player!, point.transform.position - point.transform.forward * 15f, point.transform.forward);
        Frames(3);
        Teleport(gpm.player!, point.transform.position, point.transform.forward);
        Frames(3);
    }

    [Fact]
    public void ATaxiRideBoardsThePassengerAndWinsAtTheBusStation()
    {
        var gpm = Play(1, 1);
        Run(4, 1.0 / 30);
        var passenger = Waiting();
        var dest = passenger.passengerDest!;
        Assert.True(dest.CompareTag("end"));
        // The destination stays hidden until its passenger is on board, which the same check after
        // Board confirms.
        Assert.False(dest.activeSelf);
        Board(gpm, passenger);

        Assert.True(dest.activeSelf);
        Assert.Equal(passenger.passengerNum, GameConstants.activePassenger);
        // passengerNum counts from 1, hence the index one lower.
        Assert.True(gpm.playerBike!.GetComponent<Player>()!.passengers[passenger.passengerNum - 1]!.activeSelf);
        Assert.Same(dest.transform, gpm.arrow[0]!.GetComponent<LookAtController>()!.target);

        Reach(gpm, dest);
        Assert.Equal("+" + GamePlayManager.cashFor(1, 1), GameFeel.instance!.popup!.text);
        // 1.2 s covers the one-second delay between reaching the end point and the win.
        Run(1.2, 1.0 / 30);
        Assert.Equal("won", GamePlayScene.Outcome(out _));
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void ALaterLevelRelaysItsFaresThroughACpPointAndANextPointThatCallsOneOfTwo()
    {
        // Cargo 6: the first load to a "cp" point, which shows a load waiting on a roof; that one to a "next" point,
        // which calls one of the last two loads.
        var gpm = Play(2, 6);
        Run(4, 1.0 / 30);
        var first = Waiting();
        var stop = first.passengerDest!;
        Assert.True(stop.CompareTag("cp"));
        Board(gpm, first);
        Reach(gpm, stop);

        Assert.False(stop.activeSelf);
        // A "cp" drop-off keeps the number of the load just delivered.
        Assert.Equal(first.passengerNum, GameConstants.activePassenger);
        Assert.Equal("Now Pick Up the Next Cargo!", gpm.dialogScript!.objText!.text);
        gpm.dialogScript.hideDialogBox();
        Run(0.5, 1.0 / 30);
        var roof = Waiting();
        // A point's nextDestination may be a waiting passenger as well as another point; here the
        // drop-off reveals the next load through it.
        Assert.Same(stop.GetComponent<DestinationPoint>()!.nextDestination, roof.gameObject);
        Assert.True(roof.transform.position.Y > 10f, $"the second load waits at {roof.transform.position}");
        // Board takes its height from the passenger, so the same helper works on a roof.
        Board(gpm, roof);
        var relay = roof.passengerDest!;
        Assert.True(relay.CompareTag("next"));
        Reach(gpm, relay);
        Assert.Equal(0, GameConstants.activePassenger);
        gpm.dialogScript.hideDialogBox();
        Run(0.5, 1.0 / 30);
        var last = Waiting();
        // Either of the listed loads may be the one called, so the test checks membership and then
        // follows whichever is active.
        Assert.Contains(last.gameObject, gpm.objPassengers);
        Assert.Same(last.transform, gpm.arrow[0]!.GetComponent<LookAtController>()!.target);
        Board(gpm, last);
        Assert.True(GameConstants.thirdObjectiveCleared);
        Reach(gpm, last.passengerDest!);
        Run(1.2, 1.0 / 30);
        Assert.Equal("won", GamePlayScene.Outcome(out _));
    }

    [Fact]
    public void PedestriansWalkTheSidewalksAndWaitingPassengersAreNoPedestrians()
    {
        Play(1, 3);
        Run(2, 1.0 / 30);
        var walkers = EngineObject.FindObjectsOfType<Civilian>().Where(c => c.CompareTag("civilian")).ToList();
        Assert.InRange(walkers.Count, 10, FeelWiring.MaxPedestrians);
        // Positions are stored in the order of walkers, so index i below compares a pedestrian
        // with its own earlier place. More than half must have moved over 1 m in two seconds; the
        // rest may be standing.
        var moved = walkers.Select(w => w.transform.position).ToList();
        Run(2, 1.0 / 30);
        Assert.True(walkers.Where((w, i) => Vector3.Distance(w.transform.position, moved[i]) > 1f).Count() > walkers.Count / 2);
        // Passing true includes inactive objects, so passengers not yet revealed are checked too.
        // A "ped" collider on one of them would make riding up to it count as hitting a
        // pedestrian.
        foreach (var p in EngineObject.FindObjectsOfType<Civilian>(true).Where(c => c.CompareTag("passenger")))
            Assert.DoesNotContain(p.GetComponentsInChildren<Collider>(true), c => c.CompareTag("ped"));
        Assert.Equal(0, Runtime.exceptionCount);
    }
}
