using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Feel;

public class PassengerTests : GameTest
{
    readonly FakeAndroidBridge _phone = new();

    public PassengerTests() => Haptics.bridge = _phone;

    [Fact]
    public void ArrivingHoldsTheVehicleRevealsTheDropOffAndThePassengerWalksUpAndBoards()
    {
        Civilian passenger = null!;
        GameObject dest = null!;
        var rig = RideRig.Load(1, 1, r =>
        {
            dest = LevelRig.Off(new GameObject("Bus station"));
            passenger = r.Passenger(new Vector3(0f, 0f, 7f), dest, number: 3);
            r.bike.transform.position = Vector3.Zero;
        });
        RideRig.RunUntil(() => passenger.taxiFound, 0.5);

        Assert.True(passenger.taxiFound);
        Assert.True(rig.body.isKinematic);
        Assert.False(rig.gpm.minimap!.activeSelf);
        Assert.All(rig.gpm.arrow, a => Assert.True(a!.activeSelf));
        Assert.True(dest.activeSelf);
        // The indicators point at whoever waits.
        Assert.Same(passenger.transform, rig.gpm.arrow[0]!.GetComponent<LookAtController>()!.target);
        Assert.Same(passenger.transform, rig.gpm.arrow2[1]!.GetComponent<MyLookAt>()!.target);

        Run(0.52);
        Assert.False(rig.body.isKinematic);
        Assert.True(passenger.GetComponent<Animator>()!.GetBool("walk"));

        RideRig.RunUntil(() => !passenger.gameObject.activeSelf, 4);
        Assert.False(passenger.gameObject.activeSelf);
        Assert.Equal(3, GameConstants.activePassenger);
        Assert.True(rig.bikePlayer.passengers[2]!.activeSelf);
        Assert.True(rig.heliPlayer.passengers[2]!.activeSelf);
        Assert.True(rig.bikePlayer.isPassengerActive);
        Assert.Equal("Drop the Passenger at the Bus Station Within Time!", rig.Message);
        Assert.True(rig.feel.sparkle!.particleCount > 0);
        Assert.Equal([40L], _phone.vibrations);
    }

    [Fact]
    public void APlayerWhoStopsFarAwayWaitsForever()
    {
        Civilian passenger = null!;
        var rig = RideRig.Load(1, 2, r => passenger = r.Passenger(new Vector3(0f, 0f, 8f), null));
        RideRig.RunUntil(() => passenger.taxiFound, 0.5);
        Run(0.6);
        rig.Place(new Vector3(0f, 0f, -10f));
        var at = passenger.transform.position;
        Run(3);
        Assert.Equal(at, passenger.transform.position);
        Assert.True(passenger.gameObject.activeSelf);
    }

    [Fact]
    public void APassengerUpASlopeWalksDownItOnTheGroundAndBoards()
    {
        // A ramp rising away from the bike: the passenger waits 2 m above the bike's road.
        var tilt = Quaternion.Euler(-14f, 0f, 0f);
        var centre = new Vector3(0f, 1.5f, 7.5f);
        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        var top = centre + normal * 0.1f;
        float RampAt(float z) => top.Y - normal.Z * (z - top.Z) / normal.Y;
        Assert.True(RampAt(9f) > RampAt(3f) + 1f);

        Civilian passenger = null!;
        var rig = RideRig.Load(1, 2, r =>
        {
            var ramp = new GameObject("Ramp");
            ramp.transform.SetPositionAndRotation(centre, tilt);
            ramp.AddComponent<BoxCollider>().size = new Vector3(6f, 0.2f, 12f);
            passenger = r.Passenger(new Vector3(0f, RampAt(9f), 9f), LevelRig.Off(new GameObject("Plaza")));
            r.bike.transform.position = Vector3.Zero;
        });
        RideRig.RunUntil(() => passenger.taxiFound, 0.5);
        Run(0.6);
        float worst = 0f;
        RideRig.RunUntil(() =>
        {
            var p = passenger.transform.position;
            if (passenger.gameObject.activeSelf && p.Z > 2.5f) worst = MathF.Max(worst, MathF.Abs(p.Y - RampAt(p.Z)));
            return !passenger.gameObject.activeSelf;
        }, 6);

        Assert.False(passenger.gameObject.activeSelf);
        Assert.True(rig.bikePlayer.passengers[1]!.activeSelf);
        Assert.InRange(worst, 0f, 0.03f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.4f, true)]
    [InlineData(4f, false)]
    public void APassengerWhoReachesTheVehicleBoardsWithoutBumpingIntoIt(float above, bool boards)
    {
        // No solid body to bump into: a helicopter set down over a load never touches it.
        Civilian passenger = null!;
        var rig = RideRig.Load(2, 8, r =>
        {
            passenger = r.Passenger(new Vector3(0f, 0f, 5f), LevelRig.Off(new GameObject("Harbour")), number: 2);
            EngineObject.DestroyImmediate(passenger.GetComponent<CapsuleCollider>()!);
        });
        rig.body.useGravity = false;
        rig.Place(new Vector3(0f, above, 0f));
        RideRig.RunUntil(() => !passenger.gameObject.activeSelf, 6);

        Assert.Equal(!boards, passenger.gameObject.activeSelf);
        Assert.Equal(boards, rig.bikePlayer.passengers[1]!.activeSelf);
        if (!boards)
        {
            // It walked in under the vehicle and waits there.
            var p = passenger.transform.position;
            Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, Civilian.BoardDistance);
        }
    }

    [Fact]
    public void TouchingThePassengerBeforeTheArrivalBoardsAtOnce()
    {
        Civilian passenger = null!;
        GameObject dest = null!;
        var rig = RideRig.Load(2, 3, r =>
        {
            dest = LevelRig.Off(new GameObject("Plaza"));
            passenger = r.Passenger(new Vector3(0f, 0f, 4f), dest, number: 1, trigger: false);
        });
        rig.Place(Vector3.Zero, new Vector3(0f, 0f, 6f));
        RideRig.RunUntil(() => !passenger.gameObject.activeSelf, 2);

        Assert.False(passenger.gameObject.activeSelf);
        Assert.False(passenger.taxiFound);
        Assert.Equal(1, GameConstants.activePassenger);
        Assert.True(rig.bikePlayer.passengers[0]!.activeSelf);
        // The drop-off shows on arrival only; nothing arrived.
        Assert.False(dest.activeSelf);
        Assert.Equal("Drop the Cargo at the Destination!", rig.Message);
    }

    public static TheoryData<int, int, string?, bool> Messages() => new()
    {
        { 1, 1, "Drop the Passenger at the Bus Station Within Time!", false },
        { 1, 2, "Drop the Passenger at the Destination!", false },
        { 1, 3, "Drop the Passenger at the Destination!", false },
        { 1, 4, "Drop the Passenger at the Destination!", true },
        { 1, 5, "Drop the Passenger at the Destination!", false },
        { 1, 7, "Drop the Passenger at the Destination!", true },
        { 2, 1, "Drop the Cargo at the Bus Station Within Time!", false },
        { 2, 4, "Drop the Cargo at the Destination!", false },
        { 2, 5, "Drop the Cargo at the Destination!", false },
        { 2, 8, "Drop the Cargo at the Destination!", true },
        { 3, 1, null, false },
        { 1, 9, null, false },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void TheBoardingMessageByModeAndLevel(int mode, int level, string? message, bool everyTime)
    {
        Civilian passenger = null!;
        var rig = RideRig.Load(mode, level, r => passenger = r.Passenger(new Vector3(0f, 0f, 50f), null));
        rig.CloseMessage();
        passenger.showDialog();
        Assert.Equal(message, rig.Message);
        rig.CloseMessage();
        // The same passenger object boards again (called back by the level).
        passenger.showDialog();
        Assert.Equal(everyTime ? message : null, rig.Message);
    }

    [Fact]
    public void TaxiLevelFourRevealsTheDropOffAndCountsTheFirstObjectiveEveryTime()
    {
        Civilian passenger = null!;
        GameObject dest = null!;
        RideRig.Load(1, 4, r =>
        {
            dest = LevelRig.Off(new GameObject("Hilly Flats"));
            passenger = r.Passenger(new Vector3(0f, 0f, 50f), dest);
        });
        passenger.showDialog();
        Assert.True(dest.activeSelf);
        Assert.True(GameConstants.firstObjectiveCleared);
        Assert.False(GameConstants.secondObjectiveCleared);
    }

    [Fact]
    public void CargoLevelFourCountsOnlyTheFirstBoardingOfAnObject()
    {
        Civilian passenger = null!;
        RideRig.Load(2, 4, r => passenger = r.Passenger(new Vector3(0f, 0f, 50f), null));
        passenger.showDialog();
        Assert.True(GameConstants.firstObjectiveCleared);
        GameConstants.firstObjectiveCleared = false;
        passenger.showDialog();
        Assert.False(GameConstants.firstObjectiveCleared);
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 8)]
    public void ThePickupChainCountsUpToThreeBoardings(int mode, int level)
    {
        Civilian passenger = null!;
        RideRig.Load(mode, level, r => passenger = r.Passenger(new Vector3(0f, 0f, 50f), null));
        bool[] Flags() => [GameConstants.firstObjectiveCleared, GameConstants.secondObjectiveCleared, GameConstants.thirdObjectiveCleared];
        passenger.showDialog();
        Assert.Equal([true, false, false], Flags());
        passenger.showDialog();
        Assert.Equal([true, true, false], Flags());
        passenger.showDialog();
        Assert.Equal([true, true, true], Flags());
        passenger.showDialog();
        Assert.Equal([true, true, true], Flags());
    }

    [Fact]
    public void ASeatNumberOutOfRangeShowsNoModelButEnablesTheReactions()
    {
        var rig = RideRig.Load();
        rig.gpm.showPassenger(7);
        Assert.All(rig.bikePlayer.passengers.Concat(rig.heliPlayer.passengers), p => Assert.False(p!.activeSelf));
        Assert.True(rig.bikePlayer.isPassengerActive);
        Assert.True(rig.heliPlayer.isPassengerActive);

        rig.gpm.showPassenger(4);
        Assert.True(rig.bikePlayer.passengers[3]!.activeSelf);
        rig.gpm.showPassenger(0);
        Assert.All(rig.bikePlayer.passengers, p => Assert.False(p!.activeSelf));
        Assert.Same(rig.bikePlayer.passengers[0], rig.bikePlayer.activePassenger);
        rig.bikePlayer.hidePassenger();
        Assert.False(rig.bikePlayer.isPassengerActive);
    }

    [Fact]
    public void CivicHitLosesTheLevelWithItsReason()
    {
        Civilian passenger = null!;
        var rig = RideRig.Load(build: r => passenger = r.Passenger(new Vector3(0f, 0f, 50f), null));
        Frames(1);
        passenger.civicHit();
        Assert.True(rig.gpm.levelFailPanel!.activeSelf);
        Assert.Equal("You hit a pedestrian!", rig.level.failReasonText.text);
    }
}
