/*
 * Loads the real gameplay scene and checks a race from first gate to prize, the change between
 * bike and helicopter, the traffic, and the two ways to fall. Each test enters through Play, which
 * sets the static game constants and saved preferences before the scene is built and then closes
 * the opening dialog. The tests act by moving the bike's body or pressing keys, and let the game
 * advance with Frames (a count of frames) or Run (seconds). Results are read from the
 * GamePlayManager's fields and from GamePlayScene.Outcome, so nothing can be checked until enough
 * frames have run.
 */
using Rotorbike.Content.City;
using Rotorbike.Content.Levels;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Race;

/// <summary>The real "GamePlay" scene: its gates, its transform buttons, its traffic and its fall checks.</summary>
public class RaceSceneTests : GameTest
{
    /// <summary>
    /// Levels count from one, while the scene's arrays count from zero: level 2 of the race is
    /// levelsMode3[1], and level 4 of mode 2 starts at startingPointsMode2[3]. The constants are
    /// static, so they must be set before the load and stay set afterwards.
    /// </summary>
    static GamePlayManager Play(int mode, int level)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        GameConstants.activeCharacter = 2;
        // The tutorials seen already: they would hold the riding keys back.
        Prefs.SetInt(GameConstants.tutorial, 1);
        Prefs.SetInt(GameConstants.tutorial1, 1);
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        Assert.True(SceneManager.LoadSceneImmediate(GamePlayScene.Name));
        Frames(2);
        var gpm = EngineObject.FindObjectOfType<GamePlayManager>()!;
        gpm.dialogScript!.hideDialogBox();
        Frames(2);
        return gpm;
    }

    /// <summary>
    /// Clears both velocities first, so that speed gathered before the jump does not carry the body
    /// away from the new spot.
    /// </summary>
    static void Teleport(GameObject vehicle, Vector3 at, Quaternion facing)
    {
        var rb = vehicle.GetComponent<Rigidbody>()!;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        vehicle.transform.SetPositionAndRotation(at, facing);
    }

    [Fact]
    public void RidingTheGateChainOfARaceWinsItAfterTheCelebration()
    {
        Prefs.SetInt(GameConstants.currency, 0);
        var gpm = Play(3, 2);
        var race = gpm.lm!.levelsMode3[1]!;
        var gates = race.GetComponentsInChildren<CheckPoints>(true);
        // The expected count comes from generating the city again from the scene's own seed, so
        // the test follows the layout when it changes.
        Assert.Equal(LevelLayouts.Get(CityGenerator.Generate(GamePlayScene.seed), LevelMode.Race, 2).gates.Count, gates.Length);
        Assert.Equal("Finish", gates[^1].tag);
        // Only the first gate starts active. Each gate names the next as its destination and the
        // last names none, which is what makes them a chain.
        for (int i = 0; i < gates.Length; i++)
        {
            Assert.Equal(i == 0, gates[i].gameObject.activeSelf);
            Assert.Same(i + 1 < gates.Length ? gates[i + 1].gameObject : null, gates[i].nextDestination);
            Assert.True(gates[i].GetComponent<BoxCollider>()!.isTrigger);
            Assert.Same(gpm, gates[i].gpm);
        }

        // No distance panel in a race: the HUD shows without it.
        Assert.True(gpm.mainCanvas!.activeInHierarchy);
        var panel = gpm.mainCanvas.GetComponentsInChildren<RectTransform>(true).Single(r => r.name == "Distance");
        Assert.False(panel.gameObject.activeInHierarchy);

        var bike = gpm.playerBike!;
        var burst = gates[0].hitparticles!.GetComponent<ParticleSystem>()!;
        foreach (var gate in gates)
        {
            // Through it at 30 m/s.
            var t = gate.transform;
            // Twenty-one half-metre steps, one a frame, which at 60 frames a second is the 30 m/s.
            // One long jump could land beyond the trigger without ever touching it.
            for (float d = -6f; d <= 4f; d += 0.5f)
            {
                Teleport(bike, t.position + t.forward * d + new Vector3(0f, 0.3f, 0f), t.rotation);
                Frames(1);
            }
            Assert.False(gate.gameObject.activeSelf, $"{gate.name} at {t.position} was not passed: the bike is at {bike.transform.position}, active {bike.activeInHierarchy}");
            // The first gate's burst plays on where the gate stood.
            if (gate == gates[0]) Assert.True(burst.particleCount > 20, $"{burst.particleCount} particles");
        }

        Assert.True(gpm.objectiveDone);
        Assert.True(gpm.celebCam!.activeSelf);
        Assert.False(gpm.mainCanvas!.activeSelf);
        Run(5.2);
        Assert.Equal("won", GamePlayScene.Outcome(out _));
        // The balance was set to zero before the race, so it now equals the prize alone; index 1
        // is level 2.
        Assert.Equal(GameConstants.raceCash[1], Prefs.GetInt(GameConstants.currency));
        Assert.Equal(0, Runtime.exceptionCount);
    }

    [Fact]
    public void TheTransformButtonsTakeTheRiderUpAndBackDown()
    {
        var gpm = Play(1, 3);
        var bike = gpm.playerBike!;
        var fly = gpm.bikeControls!.GetComponentsInChildren<TransformButton>(true).Single();
        var ride = gpm.heliControls!.GetComponentsInChildren<TransformButton>(true).Single();
        Assert.Equal(("transformToHeli", 1), (fly.name, fly.val));
        Assert.Equal(("transformToHeli (1)", 2), (ride.name, ride.val));
        Run(4);
        Assert.True(gpm.bikeControls.activeInHierarchy);

        PressTransform();
        Assert.Equal(1, gpm.activePlayer);
        Assert.False(bike.activeSelf);
        // 2 s of game time, and the slow motion that opens the change.
        Run(2.4);
        Assert.True(gpm.playerHeli!.activeSelf);
        Assert.True(gpm.heliControls.activeInHierarchy);
        Assert.True(gpm.heliCam!.activeSelf);

        // Up and away, then back down onto the road.
        var heli = gpm.playerHeli.GetComponent<HelicopterController>()!;
        Assert.True(heli.useControls);
        Bindings.SetVirtual("Climb", true);
        Run(1.5);
        Bindings.SetVirtual("Climb", false);
        // The height where the change back begins. The bike must end at least 1 m below it, which
        // shows that it came down and was not left hanging.
        float up = gpm.playerHeli.transform.position.Y;
        PressTransform();
        Assert.Equal(2, gpm.activePlayer);
        Run(3.4);
        Assert.True(bike.activeSelf);
        Assert.Same(bike, gpm.player);
        Assert.True(gpm.mainCam!.activeSelf);
        Run(4);
        Assert.True(bike.transform.position.Y < up - 1f, "the bike did not come down");
        Assert.Equal("running", GamePlayScene.Outcome(out _));
        Assert.Equal(0, Runtime.exceptionCount);
    }

    /// <summary>The transform key, pressed for a frame and let go.</summary>
    static void PressTransform()
    {
        // The key is down for one frame and up for the next, so a second call counts as a new
        // press.
        Input.SetKey(KeyCode.T, true);
        Frames(1);
        Input.SetKey(KeyCode.T, false);
        Frames(1);
    }

    [Fact]
    public void TrafficDrivesTheCityLanesKeepingClearOfTheStart()
    {
        var gpm = Play(2, 4);
        var cars = EngineObject.FindObjectsOfType<Traffic>();
        Assert.True(cars.Length > 40, $"only {cars.Length} cars");
        var start = gpm.lm!.startingPointsMode2[3]!.transform.position;
        var from = cars.Select(c => c.transform.position).ToArray();
        Assert.All(from, p => Assert.True(Vector3.Distance(p, start) >= RaceWiring.ClearRadius));
        // Only the cars near the rider drive as bodies; the others ride their lanes.
        var nearby = EngineObject.FindObjectOfType<NearbyTraffic>()!;
        Frames(1);
        Assert.InRange(nearby.awakeCount, 0, cars.Length / 4);
        // The second argument makes the steps 1/30 s, so six seconds take 180 frames instead of
        // 360.
        Run(6, 1.0 / 30);
        int moved = 0;
        for (int i = 0; i < cars.Length; i++)
        {
            var p = cars[i].transform.position;
            Assert.True(p.Y > -5f, $"{cars[i].name} fell through the road at {p}");
            Assert.True(cars[i].transform.up.Y > 0.95f, $"{cars[i].name} tipped over");
            // Cars out of sight are put in their place when they come back into sight: their lane says where.
            if (Vector3.Distance(cars[i].GetComponent<WaypointMover>()!.lanePosition, from[i]) > 20f) moved++;
        }
        // Whole-number division rounds down: with 41 cars the limit is 30, so at least 31 must
        // have moved more than 20 m along their lanes.
        Assert.True(moved > cars.Length * 3 / 4, $"only {moved} of {cars.Length} cars drove on");
        Assert.All(cars, c => Assert.Equal("Vehicle", c.tag));
        Assert.Equal(0, Runtime.exceptionCount);
    }

    /// <summary>
    /// Both cases end in the same lost state and differ only in where the bike is put and which
    /// reason is shown.
    /// </summary>
    [Theory]
    [InlineData(true, "You fell in the water!")]
    [InlineData(false, "You fell off the map!")]
    public void FallingIntoTheWaterOrOffTheMapShowsTheFailPanelWithItsReason(bool water, string reason)
    {
        var gpm = Play(1, 2);
        Run(4);
        var fall = gpm.GetComponent<FallCheck>()!;
        Assert.NotEmpty(fall.waters);
        var bike = gpm.playerBike!;
        Vector3 at;
        if (water)
        {
            // Half the water's height plus 1 m above its centre puts the bike 1 m over the top of
            // the volume.
            var b = fall.waters[0]!.bounds;
            at = b.center + new Vector3(0f, b.extents.Y + 1f, 0f);
        }
        else at = new Vector3(0f, -260f, 0f);
        Teleport(bike, at, Quaternion.Identity);
        Frames(3);

        Assert.True(gpm.levelFailPanel!.activeSelf);
        Assert.Equal(reason, gpm.failReasonText!.text);
        Assert.Equal("lost", GamePlayScene.Outcome(out _));
        // The fail panel stops game time, so a wait in game seconds would not move on from here.
        Assert.Equal(0f, Time.timeScale);
    }
}
