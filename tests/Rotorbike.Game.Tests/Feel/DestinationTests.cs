/*
 * Checks what happens when the player's vehicle enters a destination point: the passenger gets
 * off, the next target is revealed or the level is won. Each test builds its points inside the
 * RideRig.Load callback, moves the vehicle with Enter and then reads the rig, the static
 * GameConstants and the vibrations recorded by _phone. The drop-off tests begin with Seated, which
 * puts a passenger on board without playing the boarding. The point's tag ("cp", "start", "next"
 * or "end") decides the outcome, so the tests differ mainly in that tag and in what they expect
 * afterwards.
 */
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Feel;

public class DestinationTests : GameTest
{
    readonly FakeAndroidBridge _phone = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with empty recording lists.
    /// The bridge has to be in place before a ride begins, or the vibrations would not reach
    /// _phone.
    /// </summary>
    public DestinationTests() => Haptics.bridge = _phone;

    /// <summary>
    /// The expected value is the parsed number plus one: "Waypoint_7" gives 7 + 1 = 8 and
    /// "Waypoint_0" gives 1, so 0 is left to mean "no number". Names with nothing after the prefix,
    /// with letters, with a negative number or with one too large for an int (99999999999 is above
    /// 2147483647) all give 0.
    /// </summary>
    [Theory]
    [InlineData("Waypoint_7", 8)]
    [InlineData("Waypoint_0", 1)]
    [InlineData("Waypoint_12", 13)]
    [InlineData("Waypoint_", 0)]
    [InlineData("Waypoint", 0)]
    [InlineData("Waypoint_x", 0)]
    [InlineData("Waypoint_-3", 0)]
    [InlineData("Waypoint_99999999999", 0)]
    public void ARoutePointTakesItsNumberFromTheNameAfterTheNineCharacterPrefix(string name, int expected)
    {
        DestinationPoint point = null!;
        RideRig.Load(build: r => point = r.Point("cp", new Vector3(0f, 0f, 500f), name: name));
        Assert.Equal(expected, point.checkPointNum);
    }

    /// <summary>A passenger already seated (number 3) and the bike 40 m short of the point.</summary>
    static RideRig Seated(int mode, Action<RideRig> build)
    {
        // The bike is moved in the same callback that builds the points, so the ride does not
        // begin with it already inside a point at the origin.
        var rig = RideRig.Load(mode, 2, r =>
        {
            r.bike.transform.position = new Vector3(0f, 0f, -40f);
            build(r);
        });
        rig.CloseMessage();
        // Boarding is skipped here, so the number is set by hand and showPassenger makes the
        // figure visible; the drop-off needs both to agree.
        GameConstants.activePassenger = 3;
        rig.gpm.showPassenger(3);
        return rig;
    }

    /// <summary>
    /// The three frames give physics time to notice the overlap and the point time to respond; the
    /// asserts that follow read the result at once.
    /// </summary>
    static void Enter(RideRig rig, Vector3 at)
    {
        rig.Place(at);
        Frames(3);
    }

    [Fact]
    public void AnIntermediateDropOffLetsThePassengerOffAndRevealsTheNext()
    {
        DestinationPoint point = null!;
        GameObject next = null!;
        var rig = Seated(1, r =>
        {
            // The next target starts switched off, so finding it active later proves that the
            // drop-off revealed it.
            next = LevelRig.Off(new GameObject("Next"));
            point = r.Point("cp", Vector3.Zero, next);
        });
        Enter(rig, Vector3.Zero);

        Assert.False(point.gameObject.activeSelf);
        Assert.True(next.activeSelf);
        // Passenger numbers count from 1 and seats from 0, so passenger 3 is at index 2. The
        // figure must vanish from both vehicles, not just the one being ridden.
        Assert.False(rig.bikePlayer.passengers[2]!.activeSelf);
        Assert.False(rig.heliPlayer.passengers[2]!.activeSelf);
        // A "cp" point keeps the number of the passenger just delivered.
        Assert.Equal(3, GameConstants.activePassenger);
        // Comparing the whole list also proves that staying inside the point for three frames
        // counts as one drop-off.
        Assert.Equal([40L], _phone.vibrations);
        Assert.True(rig.feel.sparkle!.particleCount > 0);
        Assert.Null(rig.Message);
    }

    [Fact]
    public void AStartDropOffClearsThePassengerAndGoesFiveSecondsLater()
    {
        DestinationPoint point = null!;
        GameObject next = null!;
        var rig = Seated(2, r =>
        {
            next = LevelRig.Off(new GameObject("Next"));
            point = r.Point("start", Vector3.Zero, next);
        });
        // The object is held in its own variable because it is still examined after the point has
        // been destroyed.
        var go = point.gameObject;
        Enter(rig, Vector3.Zero);

        Assert.Equal(0, GameConstants.activePassenger);
        Assert.True(next.activeSelf);
        Assert.False(go.activeSelf);
        Assert.Equal("Now Pick Up the Next Cargo!", rig.Message);
        // The object is inactive but still exists at 4.8 s; the further 0.3 s crosses the
        // five-second mark, after which the engine's null check reports it as destroyed.
        Run(4.8);
        Assert.True(go);
        Run(0.3);
        Assert.False(go);
    }

    [Fact]
    public void ANextDropOffCallsTheNextPassenger()
    {
        DestinationPoint point = null!;
        GameObject waiting = null!;
        var rig = Seated(1, r =>
        {
            point = r.Point("next", Vector3.Zero);
            waiting = LevelRig.Off(new GameObject("Passenger 2"));
            r.gpm.objPassengers.Add(waiting);
        });
        // Seated loads level 2, so the level is changed afterwards: the rig stays as built, while
        // the drop-off reads 6.
        GameConstants.activeLevel = 6;
        Enter(rig, Vector3.Zero);

        Assert.Equal(0, GameConstants.activePassenger);
        Assert.True(waiting.activeSelf);
        Assert.False(point.gameObject.activeSelf);
        Assert.Equal("Now Pick Up Next Passenger!", rig.Message);
        Assert.Equal([40L], _phone.vibrations);
    }

    [Fact]
    public void TheFinalDestinationWinsOneSecondLaterEvenWithoutAPassengerAndOnlyOnce()
    {
        // The point is built switched off and revealed only after the objective is closed, because
        // the indicators are taken at the moment a point becomes active.
        DestinationPoint point = null!;
        var rig = RideRig.Load(1, 5, r =>
        {
            r.bike.transform.position = new Vector3(0f, 0f, -40f);
            point = r.Point("end", Vector3.Zero, on: false);
        });
        rig.level.CloseObjective();
        point.gameObject.SetActive(true);
        Frames(1);
        // A revealed point takes the indicators.
        Assert.Same(point.transform, rig.gpm.arrow[1]!.GetComponent<LookAtController>()!.target);

        Enter(rig, Vector3.Zero);
        Assert.True(rig.gpm.objectiveDone);
        Assert.True(rig.level.timer.stop);
        // The popup, the stopped timer and the vibration come on entry, whereas the panel and the
        // money follow a second later.
        Assert.Equal("+1000", rig.feel.popup!.text);
        Assert.Equal([80L], _phone.vibrations);
        Assert.True(point.gameObject.activeSelf);

        // Out and in again within the second: still one win.
        rig.Place(new Vector3(0f, 0f, -40f));
        Frames(3);
        Enter(rig, Vector3.Zero);
        // A loss after the objective is reached is ignored.
        rig.gpm.failReason = "You fell in the water!";
        rig.gpm.GameOver();
        Assert.False(rig.gpm.levelFailPanel!.activeSelf);

        Assert.False(rig.gpm.levelCompletePanel!.activeSelf);
        Run(1.05);
        Assert.True(rig.gpm.levelCompletePanel.activeSelf);
        Assert.True(point.completeTimeCheck);
        Assert.True(rig.gpm.mainCanvas!.activeSelf);
        Assert.All(rig.gpm.arrow.Concat(rig.gpm.arrow2), a => Assert.False(a!.activeSelf));
        Assert.Equal(GamePlayManager.cashFor(1, 5), Prefs.GetInt(GameConstants.currency, 0));
        // A second win scheduled by the repeated entry would have fired by now, paying the cash
        // twice and moving the level on to 7 instead of 6.
        Run(1.5);
        Assert.Equal(GamePlayManager.cashFor(1, 5), Prefs.GetInt(GameConstants.currency, 0));
        Assert.Equal(6, GameConstants.activeLevel);
    }

    [Fact]
    public void OnlyThePlayersVehicleCounts()
    {
        DestinationPoint point = null!;
        GameObject car = null!;
        var rig = RideRig.Load(build: r =>
        {
            r.bike.transform.position = new Vector3(0f, 0f, -40f);
            point = r.Point("end", Vector3.Zero);
            // The car has a body and a collider just as a vehicle would, so its tag is what sets
            // it apart from the player.
            car = new GameObject("Car") { tag = "traffic" };
            car.transform.position = new Vector3(30f, 0f, 0f);
            car.AddComponent<Rigidbody>().useGravity = false;
            car.AddComponent<BoxCollider>();
        });
        // The car starts 30 m to the side and is then moved in, so that a real entry takes place.
        // Running 1.5 s outlasts the one-second delay of a win, so a wrongly accepted entry would
        // show.
        car.GetComponent<Rigidbody>()!.position = Vector3.Zero;
        Run(1.5);
        Assert.False(rig.gpm.objectiveDone);
        Assert.False(GameConstants.isLevelComplete);
    }

    [Fact]
    public void TheSceneOperationsFadeAndFail()
    {
        DestinationPoint point = null!;
        var rig = RideRig.Load(build: r => point = r.Point("cp", new Vector3(0f, 0f, 300f)));
        Frames(1);
        // Both operations are called directly, as the point is 300 m away and nothing enters it.
        point.startFade();
        Assert.NotNull(rig.gpm.cameraFade);
        point.Fail();
        Assert.True(rig.gpm.levelFailPanel!.activeSelf);
    }
}
