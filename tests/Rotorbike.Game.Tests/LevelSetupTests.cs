/*
 * Checks how the choices held in the static GameConstants become visible objects, using small
 * hand-made scenes. LevelSetupTests has Build assemble a rig with a LevelManager plus numbered
 * level roots, bikes and helicopters, then reads back what was switched on or handed to the rig's
 * gpm. LooksTests puts LoadPlayer, LoadPassenger or Player on bare objects and checks which
 * materials or models they pick. Choices count from 1 and lists from 0, so choice n is expected at
 * index n - 1. A choice has to be set before the component that reads it starts, which is why the
 * tests assign GameConstants ahead of the load or activation.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests;

public class LevelSetupTests : GameTest
{
    LevelRig _rig = null!;
    LevelManager _lm = null!;
    /// <summary>
    /// Index i holds the object numbered i + 1. The test framework makes a new instance of the
    /// class for each test case, so these start empty and Build may simply append to them.
    /// </summary>
    readonly List<GameObject> _taxi = new(), _cargo = new(), _race = new(), _bikes = new(), _helis = new();

    /// <summary>
    /// The callback fills the rig while LevelRig.Load is at work, and the frame run afterwards
    /// gives the setup its turn before anything is asserted. Lower counts for bikes or cargoLevels
    /// leave those lists short, while the starting points stay at eight per mode.
    /// </summary>
    void Build(int bikes = 8, int cargoLevels = 8, bool testMode = false, Action<LevelManager>? tweak = null)
    {
        _rig = LevelRig.Load(tweak: r =>
        {
            _lm = r.gpm.gameObject.AddComponent<LevelManager>();
            _lm.gpm = r.gpm;
            r.gpm.lm = _lm;
            for (int i = 1; i <= 8; i++)
            {
                _taxi.Add(Off("Taxi" + i));
                _race.Add(Off("Race" + i));
                if (i <= cargoLevels) _cargo.Add(Off("Cargo" + i));
                // Each mode's starts run along a different direction: taxi on +x, cargo on +z,
                // race on -x. A start taken from the wrong list therefore shows in the position,
                // and the yaw of 10 * i tells the level.
                _lm.startingPoints.Add(Point("TaxiStart" + i, new Vector3(i, 0, 0), 10 * i));
                _lm.startingPointsMode2.Add(Point("CargoStart" + i, new Vector3(0, 0, i), 10 * i));
                _lm.startingPointsMode3.Add(Point("RaceStart" + i, new Vector3(-i, 0, 0), 10 * i));
            }
            for (int i = 1; i <= bikes; i++)
            {
                _bikes.Add(Off("Bike" + i));
                _helis.Add(Off("Heli" + i));
                r.gpm.animationsStart.Add(Off("ToHeli" + i));
                r.gpm.animationsEnd.Add(Off("ToBike" + i));
            }
            // Made without Off, unlike the roots and vehicles, so a test can see the setup switch
            // them off for a race.
            r.gpm.arrow.Add(new GameObject("Arrow"));
            r.gpm.arrow2.Add(new GameObject("Arrow2"));
            _lm.levels.AddRange(_taxi);
            _lm.levelsMode2.AddRange(_cargo);
            _lm.levelsMode3.AddRange(_race);
            _lm.players.AddRange(_bikes);
            _lm.playersHeli.AddRange(_helis);
            _lm.testMode = testMode;
            // Runs last so that it can undo what was just filled in. AddRange copied the entries,
            // so clearing a list on the manager leaves the test's own lists whole for the
            // assertions.
            tweak?.Invoke(_lm);
        });
        Frames(1);
    }

    /// <summary>
    /// Objects begin switched off, so one found active later was turned on by the code under test.
    /// </summary>
    static GameObject Off(string name) => LevelRig.Off(new GameObject(name));

    static GameObject Point(string name, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(0, yaw, 0));
        return go;
    }

    /// <summary>
    /// Values outside the range go to its nearest end: mode 0 plays as 1 and 7 as 3, level 9 as 8
    /// and 0 as 1, bike 12 as 8 and -1 as 1.
    /// </summary>
    [Theory]
    // mode, level, bike in; mode, level, bike played
    [InlineData(0, 1, 1, 1, 1, 1)]
    [InlineData(7, 2, 1, 3, 2, 1)]
    [InlineData(1, 9, 1, 1, 8, 1)]
    [InlineData(2, 0, 1, 2, 1, 1)]
    [InlineData(3, 4, 12, 3, 4, 8)]
    [InlineData(1, 3, -1, 1, 3, 1)]
    public void ChoicesAreClampedIntoWhatTheSceneHolds(int mode, int level, int bike, int playMode, int playLevel, int playBike)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        GameConstants.activeCharacter = bike;
        // No rider 9 exists in this rig; the value must come through untouched because the level
        // setup limits only mode, level and bike.
        GameConstants.activeBiker = 9;
        Build();

        Assert.Equal((playMode, playLevel, playBike), (GameConstants.activeMode, GameConstants.activeLevel, GameConstants.activeCharacter));
        Assert.Equal(9, GameConstants.activeBiker);
        var levels = playMode switch { 2 => _cargo, 3 => _race, _ => _taxi };
        // Collects the indices of all active roots of the played mode, so a second active level
        // fails as surely as a missing one. Level 9 is played as 8, which expects exactly index 7.
        Assert.Equal([playLevel - 1], Enumerable.Range(0, 8).Where(i => levels[i].activeSelf));
        Assert.Same(_bikes[playBike - 1], _rig.gpm.playerBike);
        Assert.Same(_bikes[playBike - 1], _rig.gpm.player);
        Assert.True(_bikes[playBike - 1].activeSelf);
    }

    [Fact]
    public void TheChosenBikeStandsAtTheLevelsStartWithItsHelicopterAndAnimations()
    {
        GameConstants.activeMode = 2;
        GameConstants.activeLevel = 5;
        GameConstants.activeCharacter = 3;
        Build();

        var bike = _bikes[2];
        // Cargo level 5 starts at index 4 of startingPointsMode2, built at (0, 0, 5) with a yaw of
        // 50. The yaw is compared with a tolerance because it has been through a quaternion and
        // back.
        Assert.Equal(new Vector3(0, 0, 5), bike.transform.position);
        Assert.InRange(bike.transform.eulerAngles.Y, 49.9f, 50.1f);
        Assert.Same(_helis[2], _rig.gpm.playerHeli);
        // The helicopter is only assigned at the start; the bike is the vehicle that is switched
        // on.
        Assert.False(_helis[2].activeSelf);
        Assert.Same(_rig.gpm.animationsStart[2], _rig.gpm.animationStarted);
        Assert.Same(_rig.gpm.animationsEnd[2], _rig.gpm.animationEnded);
        Assert.False(_bikes[0].activeSelf);
        // The riding controls wait for the first objective box to close; the minimap too.
        Assert.False(_rig.gpm.bikeControls!.activeSelf);
        Assert.False(_rig.gpm.minimap!.activeSelf);
        Assert.True(_rig.gpm.mainCam!.activeSelf);
        Assert.True(_rig.gpm.arrow[0]!.activeSelf);
    }

    [Fact]
    public void RacesHaveNoDirectionArrows()
    {
        GameConstants.activeMode = 3;
        Build();
        Assert.False(_rig.gpm.arrow[0]!.activeSelf);
        Assert.False(_rig.gpm.arrow2[0]!.activeSelf);
    }

    [Fact]
    public void TestModeReplacesTheChoices()
    {
        // The manager's own four fields must overwrite GameConstants when testMode is on. All four
        // differ from one another, so a swapped pair would show.
        Build(testMode: true, tweak: lm => (lm.mode, lm.level, lm.character, lm.biker) = (3, 6, 4, 2));
        Assert.Equal((3, 6, 4, 2), (GameConstants.activeMode, GameConstants.activeLevel, GameConstants.activeCharacter, GameConstants.activeBiker));
        Assert.True(_race[5].activeSelf);
    }

    [Fact]
    public void AShortLevelListOrAMissingHelicopterIsSkippedWithAWarning()
    {
        GameConstants.activeMode = 2;
        GameConstants.activeLevel = 7;
        GameConstants.activeCharacter = 3;
        // Four cargo roots stand against level 7, and removing seven helicopters from index 1
        // leaves one, so index 2 is past the end. The warning names level 7, not 4: the choice is
        // not pulled down to a short list's length, and the bike is still set up.
        Build(cargoLevels: 4, tweak: lm => lm.playersHeli.RemoveRange(1, 7));
        Assert.Null(_rig.gpm.playerHeli);
        Assert.Same(_bikes[2], _rig.gpm.playerBike);
        Assert.Contains(problems, p => p.Contains("no level 7"));
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void AnEmptySceneKeepsTheChoicesAsTheyAre()
    {
        GameConstants.activeLevel = 4;
        GameConstants.activeCharacter = 5;
        // Both lists are emptied after Build filled them, so there is no upper bound to limit
        // level 4 or bike 5 against, and both must survive without an exception.
        Build(tweak: lm =>
        {
            lm.levels.Clear();
            lm.players.Clear();
        });
        Assert.Equal((4, 5), (GameConstants.activeLevel, GameConstants.activeCharacter));
        Assert.Null(_rig.gpm.playerBike);
        Assert.Equal(0, Runtime.exceptionCount);
    }
}

public class LooksTests : GameTest
{
    static Material Mat(string name) => new(Shader.Find("Standard")) { name = name };

    [Fact]
    public void AWheelLookChangesOnlyTheThirdMaterial()
    {
        GameConstants.activeCharacter = 2;
        MeshRenderer? renderer = null;
        Material a = Mat("a"), b = Mat("b"), c = Mat("c"), look2 = Mat("look2");
        Load("Looks", () =>
        {
            var go = new GameObject("Wheel");
            renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterials = [a, b, c];
            var lp = go.AddComponent<LoadPlayer>();
            lp.isWheel = true;
            lp.isHeli = false;
            // Bike 2 selects index 1, look2. For a wheel this list dresses the third slot, so a
            // and b have to stay where they were.
            lp.materialToRender0.AddRange([Mat("look1"), look2]);
        });
        Frames(1);
        Assert.Equal([a, b, look2], renderer!.sharedMaterials);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void ARiderLookDressesTheFirstTwoSlotsByRider(int rider, int expectedIndex)
    {
        GameConstants.activeBiker = rider;
        // The bike stays at 1 while the rider varies. If the look went by bike, the case with
        // rider 3 would get index 0 instead of 2.
        GameConstants.activeCharacter = 1;
        MeshRenderer? renderer = null;
        var tops = new[] { Mat("top1"), Mat("top2"), Mat("top3") };
        var legs = new[] { Mat("legs1"), Mat("legs2"), Mat("legs3") };
        var boots = Mat("boots");
        Load("Looks", () =>
        {
            var go = new GameObject("Rider");
            renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterials = [Mat("x"), Mat("y"), boots];
            var lp = go.AddComponent<LoadPlayer>();
            lp.isBiker = true;
            lp.materialToRender0.AddRange(tops);
            lp.materialToRender1.AddRange(legs);
        });
        Frames(1);
        Assert.Equal([tops[expectedIndex], legs[expectedIndex], boots], renderer!.sharedMaterials);
    }

    [Fact]
    public void TheFirstFlagWinsAndABikeLookSwitchesOnItsBody()
    {
        GameConstants.activeCharacter = 4;
        var bodies = new List<GameObject?>();
        Load("Looks", () =>
        {
            var go = new GameObject("Bike");
            go.AddComponent<MeshRenderer>().sharedMaterials = [Mat("keep")];
            var lp = go.AddComponent<LoadPlayer>();
            // Both flags are set on purpose. Bike 4 must switch on body index 3 alone, and the
            // filled material list must not replace "keep".
            lp.isBike = lp.isHeli = true;
            lp.materialToRender0.AddRange([Mat("1"), Mat("2"), Mat("3"), Mat("4")]);
            for (int i = 0; i < 8; i++) bodies.Add(LevelRig.Off(new GameObject("Body" + i)));
            lp.objectsToRender.AddRange(bodies);
        });
        Frames(1);
        Assert.Equal([3], Enumerable.Range(0, 8).Where(i => bodies[i]!.activeSelf));
        Assert.Equal("keep", EngineObject.FindObjectOfType<MeshRenderer>()!.sharedMaterials[0].name);
    }

    [Fact]
    public void ALookWithoutAnEntryForTheBikeOrASlotLeavesTheMaterials()
    {
        GameConstants.activeCharacter = 8;
        MeshRenderer? renderer = null;
        var only = Mat("only");
        Load("Looks", () =>
        {
            var go = new GameObject("Bike");
            renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterials = [only];
            var lp = go.AddComponent<LoadPlayer>();
            // Bike 8 means index 7. This list has such an entry but the renderer has a single
            // slot, while materialToRender0 has a slot but only one entry, so neither may change
            // anything.
            for (int i = 0; i < 8; i++) lp.materialToRender2.Add(Mat("slot2-" + i));
            lp.materialToRender0.Add(Mat("first"));
        });
        Frames(1);
        Assert.Equal([only], renderer!.sharedMaterials);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    /// <summary>
    /// 0 means nobody on board and shows no model. 1 to 4 show index passenger - 1, and numbers
    /// outside that range, such as 6 and -2, fall back to the first model.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 0)]
    [InlineData(-2, 0)]
    public void TheSeatedPassengerFollowsTheOneOnBoard(int passenger, int shown)
    {
        var models = new List<GameObject?>();
        GameObject? seat = null;
        Load("Seat", () =>
        {
            // The seat is off while it is built, so the component does its choosing when the test
            // switches it on, after activePassenger is set. The models themselves are left on,
            // which means the unwanted ones have to be hidden.
            seat = LevelRig.Off(new GameObject("Seat"));
            for (int i = 0; i < 4; i++)
            {
                var m = new GameObject("P" + (i + 1));
                m.transform.SetParent(seat.transform);
                models.Add(m);
            }
            seat.AddComponent<LoadPassenger>().passenger = models;
        });
        GameConstants.activePassenger = passenger;
        seat!.SetActive(true);
        Assert.Equal(shown < 0 ? [] : new[] { shown }, Enumerable.Range(0, 4).Where(i => models[i]!.activeSelf));
        // Switched on again later, it shows whoever is on board then.
        seat.SetActive(false);
        GameConstants.activePassenger = 0;
        seat.SetActive(true);
        Assert.DoesNotContain(models, m => m!.activeSelf);
    }

    /// <summary>
    /// Passenger 2 shows index 1. Passenger 7 has no model here, yet the reactions flag still goes
    /// up, as it does for 0; only hidePassenger takes it down.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, true, true)]
    [InlineData(7, false, true)]
    public void SeatedModelsOnTheVehicles(int passenger, bool secondShown, bool reactions)
    {
        var player = new GameObject("Bike").AddComponent<Player>();
        for (int i = 0; i < 4; i++) player.passengers.Add(LevelRig.Off(new GameObject("P" + i)));
        // Left showing as if from an earlier ride, so the case with passenger 0 can prove that it
        // is cleared.
        player.passengers[0]!.SetActive(true);
        player.showPassenger(passenger);
        Assert.Equal(secondShown, player.passengers[1]!.activeSelf);
        Assert.Equal(reactions, player.isPassengerActive);
        if (passenger == 0) Assert.False(player.passengers[0]!.activeSelf);
        player.hidePassenger();
        Assert.False(player.isPassengerActive);
    }
}
