/*
 * Loads the full game scene for a chosen mode, level, bike and rider and checks what the player
 * would see and be able to do. Play writes the choice to GameConstants, builds the scene and
 * returns its GamePlayManager; tests then press buttons or call the controller, advance time with
 * Frames or Run, and read panels, clocks and RunReport fields. The base class resets the engine,
 * session and store before each test, so state carries over only between scenes loaded within one
 * test.
 */
using Rotorbike.Content.City;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests;

/// <summary>The real "GamePlay" scene, built headless and driven through its controller and buttons.</summary>
public class GamePlaySceneTests : GameTest
{
    /// <summary>
    /// The choice has to be in GameConstants before the scene is loaded. Registering on each call
    /// is needed because the base class clears the registry, and it lets one test call Play again
    /// for a fresh scene. Two frames have passed when the manager is returned, with the objective
    /// still open.
    /// </summary>
    static GamePlayManager Play(int mode, int level, int bike = 1, int rider = 1)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        GameConstants.activeCharacter = bike;
        GameConstants.activeBiker = rider;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        Assert.True(SceneManager.LoadSceneImmediate(GamePlayScene.Name));
        Frames(2);
        return EngineObject.FindObjectOfType<GamePlayManager>()!;
    }

    /// <summary>
    /// The value is read at the moment of the call, not when the scene was loaded. A missing or
    /// repeated key throws, which fails the test.
    /// </summary>
    static object? Field(string name) => RunReport.fields.Single(f => f.Key == name).Value();

    /// <summary>
    /// Inactive children are searched too, so buttons on closed panels are found. Names must be
    /// unique under the given object, or Single throws.
    /// </summary>
    static Button ButtonNamed(GameObject under, string name) =>
        under.GetComponentsInChildren<Button>(true).Single(b => b.name == name);

    /// <summary>
    /// One row for each mode, with different levels and bikes so that a mixed-up index shows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, "Pick Up the Passenger!")]
    [InlineData(2, 5, 4, "Pick Up the Cargo From Downtown!")]
    [InlineData(3, 8, 8, "Complete Race by passing through Checkpoints!")]
    public void ALevelStartsOnItsObjectiveWithTheChosenBikeAtItsStart(int mode, int level, int bike, string objective)
    {
        var gpm = Play(mode, level, bike);

        Assert.Equal(0, Runtime.exceptionCount);
        Assert.True(gpm.dialogScript!.objBox!.activeSelf);
        Assert.Equal(objective, gpm.dialogScript.objText!.text);
        Assert.False(gpm.mainCanvas!.activeSelf);
        Assert.False(gpm.bikeControls!.activeSelf);
        Assert.Equal($"Bike {bike}", gpm.playerBike!.name);
        Assert.True(gpm.playerBike.activeSelf);
        Assert.Equal($"Helicopter {bike}", gpm.playerHeli!.name);
        var starts = mode switch { 2 => gpm.lm!.startingPointsMode2, 3 => gpm.lm!.startingPointsMode3, _ => gpm.lm!.startingPoints };
        // Levels count from 1 and the arrays from 0. The margin of 3 leaves room for the bike to
        // settle in the frames already run.
        Assert.True(Vector3.Distance(starts[level - 1]!.transform.position, gpm.playerBike.transform.position) < 3f);
        var levels = mode switch { 2 => gpm.lm.levelsMode2, 3 => gpm.lm.levelsMode3, _ => gpm.lm.levels };
        // Exactly one of the eight level objects may be on: level 5 gives the single index 4.
        Assert.Equal([level - 1], Enumerable.Range(0, 8).Where(i => levels[i]!.activeSelf));
        // Frames have passed, yet the full time is left, so the clock is shown to wait for the
        // objective to be closed.
        Assert.Equal(Timer.LevelTime(level), gpm.time!.timeLeft);
        Assert.Equal("running", Field("result"));
        Assert.Equal(mode, Field("mode"));
        Assert.Equal(level, Field("level"));
        // The chosen look of the mode is on.
        Assert.NotNull(TimeOfDay.Current);
    }

    /// <summary>
    /// Three modes of eight levels give 24 cases.
    /// </summary>
    public static TheoryData<int, int> EveryLevel()
    {
        var data = new TheoryData<int, int>();
        for (int m = 1; m <= 3; m++)
        for (int l = 1; l <= 8; l++) data.Add(m, l);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void EveryLevelRunsWithoutFaults(int mode, int level)
    {
        // Bike follows level, so each mode goes through all eight bikes, while the rider cycles:
        // level 1 gives rider 2, level 2 rider 3, level 3 rider 1.
        var gpm = Play(mode, level, bike: level, rider: 1 + level % 3);
        // The view behind the first dialog, and the riding camera once up, see the bike clear of kerbs and walls.
        var ears = EngineObject.FindObjectOfType<LiveListener>()!;
        Frames(1);
        // The riding camera is not up yet, so the viewpoint is taken from the object the listener
        // follows.
        AssertClearView(ears.following!.transform.position, gpm.playerBike!, $"the first view ({ears.following.name})");
        gpm.dialogScript!.hideDialogBox();
        // 180 coarse frames make 6 s, enough to pass the 5.1 s countdown and bring up the riding
        // camera.
        Run(6, 1.0 / 30);
        AssertClearView(gpm.mainCam!.transform.position, gpm.playerBike!, "the riding camera");
        Assert.Equal(0, Runtime.exceptionCount);
        // Logged warnings and errors fail the test unless their text mentions sound, in any letter
        // case.
        Assert.DoesNotContain(problems, p => !p.Contains("sound", StringComparison.OrdinalIgnoreCase));
        Assert.Equal("running", Field("result"));
        Assert.True(gpm.player!.activeInHierarchy);
        // A bike that fell through the ground would be far below this height after 6 s.
        Assert.True(gpm.player.transform.position.Y > -5f);
    }

    /// <summary>
    /// Fails when something stands between the camera and the bike, or when the ground at the
    /// camera is higher than the camera itself. The text in what names the view in the failure
    /// message.
    /// </summary>
    static void AssertClearView(Vector3 camera, GameObject bike, string what)
    {
        // The small props layer is taken out of the mask, so such objects may cover the bike
        // without failing the check.
        var probe = new CameraProbe { mask = Physics.DefaultRaycastLayers & ~(1 << CityLayers.SmallProps) };
        // Aims 0.8 above the bike's origin, at its body and not at the ground contact.
        var centre = bike.transform.position + new Vector3(0f, 0.8f, 0f);
        Assert.False(probe.Blocked(camera, centre, bike.transform), $"{what} at {camera} does not see the bike at {centre}");
        var ground = probe.AboveGround(camera, camera.Y, bike.transform, 0.2f);
        Assert.True(ground.Y <= camera.Y + 1e-3f, $"{what} at {camera} is under the ground ({ground.Y})");
    }

    [Fact]
    public void ClosingTheObjectiveHandsOverTheControlsAndTheClockRuns()
    {
        var gpm = Play(1, 2);
        // The countdown holds the riding camera back for 5.1 s.
        Assert.False(gpm.mainCam!.activeSelf);
        // Uses the real button, so its wiring is tested along with the hand-over.
        ButtonNamed(gpm.dialogScript!.objBox!, "ObjectiveOk").Click();
        Assert.True(gpm.bikeControls!.activeSelf);
        Assert.True(gpm.mainCanvas!.activeSelf);
        Run(5.5);
        Assert.True(gpm.mainCam.activeSelf);
        // Time runs from the closing of the dialog, not from the end of the countdown: 150 less
        // 5.5 is 144.5, with 0.1 of slack each way.
        Assert.InRange(gpm.time!.timeLeft, 150f - 5.6f, 150f - 5.4f);
        // About 144.5 s is left and the display reads 145 s, so part seconds must not be cut off
        // here.
        Assert.Equal("2:25", gpm.time.text!.text);
        // The riding controls are named for the press feedback and the transformation.
        foreach (var name in new[] { "Accel", "Brake", "Left", "Right", "Nitro(Shifting)", "transformToHeli" })
            Assert.NotNull(gpm.bikeControls.transform.Find(name));
        Assert.NotNull(gpm.heliControls!.transform.Find("transformToHeli (1)"));
        Assert.NotNull(gpm.mainCanvas.transform.Find("pause"));
        Assert.NotNull(gpm.mainCanvas.transform.Find("RestBike"));
    }

    /// <summary>
    /// The change is taken to last 2 s. Started at 0.5 it is over by 2.5, before the countdown
    /// ends; started at 4.0 it lasts until 6.0, past that end.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(4.0)]
    public void ChangingIntoTheHelicopterBeforeTheCountdownEndsKeepsTheRidingCameraOff(double at)
    {
        var gpm = Play(1, 1);
        gpm.dialogScript!.hideDialogBox();
        Run(at);
        gpm.transformStart(1);
        // The countdown ends at 5.1 s; a change still running then keeps the HUD hidden until it is done.
        Run(5.3 - at);
        // At 5.3 s the HUD must be hidden for the late start (6.0 is more than 5.3) and shown for
        // the early one (2.5 is not).
        Assert.Equal(at + 2.0 > 5.3, !gpm.mainCanvas!.activeSelf);
        // This brings the total to 6.8 s, after both the countdown and the later of the two
        // changes.
        Run(1.5);
        Assert.True(gpm.heliCam!.activeSelf);
        Assert.False(gpm.mainCam!.activeSelf, "the riding camera came on over the flying one");
        Assert.True(gpm.mainCanvas.activeSelf);
        Assert.Same(gpm.playerHeli, gpm.player);
    }

    [Fact]
    public void TheBikeRidesOnlyOnceTheControlsAreHandedOver()
    {
        var gpm = Play(1, 1);
        var bike = gpm.playerBike!.GetComponent<BikeController>()!;
        var from = gpm.playerBike.transform.position;
        // The throttle stays held from before the dialog closes until after the ride, so the only
        // thing that differs between the two checks is the hand-over.
        Bindings.SetVirtual("Accel", true);
        Run(1);
        Assert.True(Vector3.Distance(from, gpm.playerBike.transform.position) < 0.5f, $"moved {gpm.playerBike.transform.position - from} speed {bike.speedKmh} uc {bike.useControls} th {bike.throttle}");
        gpm.dialogScript!.hideDialogBox();
        Run(3);
        float speed = bike.speedKmh;
        // Released before the assertion, so a failed check does not leave the input held. The
        // speed was read beforehand for the same comparison.
        Bindings.SetVirtual("Accel", false);
        Assert.True(speed > 10f, $"speed {speed}, useControls {bike.useControls}, throttle {bike.throttle}, grounded {bike.grounded}, crashed {bike.crashed}, moved {Vector3.Distance(from, gpm.playerBike.transform.position)}");
    }

    [Fact]
    public void PauseFreezesTheClockAndItsButtonsResume()
    {
        var gpm = Play(2, 3);
        gpm.dialogScript!.hideDialogBox();
        ButtonNamed(gpm.mainCanvas!, "pause").Click();
        Assert.True(gpm.pausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        float left = gpm.time!.timeLeft;
        // Engine frames go on with real time while the time scale is 0, so the equality below is
        // exact: not one tick may reach the clock.
        Run(2);
        Assert.Equal(left, gpm.time.timeLeft);
        ButtonNamed(gpm.pausePanel, "Resume").Click();
        Assert.False(gpm.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void RunningOutOfTimeShowsTheFailPanelWithTheReason()
    {
        var gpm = Play(1, 4);
        gpm.dialogScript!.hideDialogBox();
        // Shortens the wait: one second of frames then runs well past zero.
        gpm.time!.timeLeft = 0.5f;
        Run(1);
        Assert.True(gpm.levelFailPanel!.activeSelf);
        Assert.Equal("Time's up!", gpm.failReasonText!.text);
        Assert.Equal("lost", Field("result"));
        Assert.Equal("Time's up!", Field("failReason"));
        // The reported time ends at exactly zero and does not go negative, although the run lasted
        // about half a second longer. The expected value is a double because the field comes back
        // boxed.
        Assert.Equal(0.0, Field("timeLeft"));
        // Skipping with no ad manager refuses with its message and keeps the panel.
        ButtonNamed(gpm.levelFailPanel, "SkipLevel").Click();
        Assert.Equal(GamePlayManager.NoRewardText, gpm.rewardText!.text);
        Assert.True(gpm.levelFailPanel.activeSelf);
    }

    [Fact]
    public void TheTestOperationWinsWithStarsAndCountedCash()
    {
        // Stored before the scene loads, so the 1000 won here must bring the total to 1500,
        // proving that cash is added and not overwritten.
        Prefs.SetInt("currency", 500);
        var gpm = Play(3, 2);
        gpm.dialogScript!.hideDialogBox();
        gpm.testing();
        Frames(1);
        Assert.True(gpm.levelCompletePanel!.activeSelf);
        // With scaled time stopped, the stars and the cash count can finish only if they run on
        // real time.
        Time.timeScale = 0f;
        Run(1.5);
        var results = gpm.results!;
        Assert.Equal("1000", results.cashText!.text);
        Assert.All(results.stars, s => Assert.Equal(results.earnedColor, s!.color));
        Assert.Equal("won", Field("result"));
        Assert.Equal(3, Field("stars"));
        Assert.Equal(1500, Field("currency"));
        Assert.Equal(3, Field("mode"));
        Assert.Equal(2, Field("level"));
        // The session has already moved on to level 3, while the report above still names level 2,
        // the one just won.
        Assert.Equal(3, GameConstants.activeLevel);

        // Next level plays race level 3.
        ButtonNamed(gpm.levelCompletePanel, "Next").Click();
        Frames(3);
        var next = EngineObject.FindObjectOfType<GamePlayManager>()!;
        // A different manager proves that the scene was loaded again and not merely reset.
        Assert.NotSame(gpm, next);
        // Index 2 is race level 3, so the mode was kept as well.
        Assert.True(next.lm!.levelsMode3[2]!.activeSelf);
        Assert.Equal(Timer.LevelTime(3), next.time!.timeLeft);
    }

    [Fact]
    public void EveryButtonOnEveryScreenDoesSomething()
    {
        var gpm = Play(1, 3);
        var screens = new[] { gpm.pausePanel, gpm.levelFailPanel, gpm.levelCompletePanel, gpm.confirmPanel, gpm.rateUsPanel, gpm.unlockPanel,
            gpm.unlockPanel2, gpm.unlockPanel3, gpm.tutorialPanel, gpm.tutorialPanel2, gpm.dialogScript!.objBox, gpm.dialogScript.dialogBox, gpm.mainCanvas };
        foreach (var screen in screens)
        {
            Assert.NotNull(screen);
            var buttons = screen!.GetComponentsInChildren<Button>(true);
            // Needed because a check over an empty list passes, which would hide a screen without
            // buttons.
            Assert.NotEmpty(buttons);
            // Only the presence of a listener is checked; nothing is clicked, so no button can
            // change the scene during the loop.
            Assert.All(buttons, b => Assert.True(b.onClick.listenerCount > 0, $"{screen.name}/{b.name} does nothing"));
        }
        Assert.Equal(3, gpm.results!.stars.Length);
        Assert.NotNull(gpm.loadingPanel);
        Assert.NotNull(gpm.fadeImg);
    }

    [Fact]
    public void TutorialsShowUntilClosedOnce()
    {
        var gpm = Play(1, 1);
        Assert.True(gpm.tutorialPanel!.activeSelf);
        ButtonNamed(gpm.tutorialPanel, "GotIt").Click();
        ButtonNamed(gpm.tutorialPanel2!, "GotIt").Click();
        // A second scene in the same test keeps the session and the store, so what closing the
        // panels recorded is still there. The old manager is replaced because its scene is gone.
        gpm = Play(1, 2);
        Assert.False(gpm.tutorialPanel!.activeSelf);
        Assert.False(gpm.tutorialPanel2!.activeSelf);
    }

    [Fact]
    public void ArrowsPointAtTheFirstPickupAndShowItsDistance()
    {
        var gpm = Play(1, 5);
        gpm.dialogScript!.hideDialogBox();
        // Runs past the 5.1 s countdown before the gauge is read.
        Run(5.5);
        var gauge = gpm.arrow2[0]!.GetComponent<MyLookAt>()!;
        Assert.NotNull(gauge.target);
        Assert.Equal("passenger", gauge.target!.gameObject.tag);
        Assert.EndsWith(" M", gauge.distTxt!.text);
        // Any index valid for an arrow must also be valid in the list of distance gauges.
        Assert.True(gpm.arrow.Count <= gpm.arrow2.Count);
    }

    [Fact]
    public void TheDressOfTheChosenRiderAndBike()
    {
        var gpm = Play(1, 1, bike: 6, rider: 3);
        // The chosen rider's own figure rides, in that rider's jacket and helmet.
        var rider = gpm.playerBike!.GetComponentsInChildren<LoadPlayer>(true).Single(l => l.isBiker && l.gameObject.activeInHierarchy);
        Assert.Equal("Rider 3", rider.name);
        var mats = rider.GetComponent<Renderer>()!.sharedMaterials;
        Assert.Equal("Jacket 3", mats[0].name);
        Assert.Equal("Helmet 3", mats[1].name);
        var heli = gpm.playerHeli!.GetComponentsInChildren<LoadPlayer>(true).Single(l => l.isHeli && l.name == "Fuselage");
        // The helicopter starts hidden, so it is switched on and given a frame before its paint is
        // read.
        gpm.playerHeli.SetActive(true);
        Frames(1);
        Assert.Equal("Paint Night", heli.GetComponent<Renderer>()!.sharedMaterials[0].name);
    }
}
