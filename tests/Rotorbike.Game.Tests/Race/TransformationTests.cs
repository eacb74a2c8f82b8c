/*
 * Exercises the change between bike and helicopter that `transformStart` begins: 1 goes to the
 * helicopter, 2 goes back, and the other values tried do nothing. `Load` wires plain objects into
 * the level controller while the scene is being built and returns them in a `Rig`. A test then
 * calls `transformStart`, checks what switches at once, and uses `Run` to look shortly before and
 * shortly after the delayed hand-over. Those delays count in game time while `Run` counts real
 * time, so the slow motion at the start has to be added to each wait. The last theory checks
 * `HeadingOf` alone, without a level.
 */
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Race;

/// <summary>The change between bike and helicopter on the level controller, with plain vehicles and animations.</summary>
public class TransformationTests : GameTest
{
    /// <summary>
    /// The objects are filled in by the callback inside `Load`, but `level` is set when
    /// `LevelRig.Load` returns. Until then `gpm` would fail on null, which is why the callback
    /// reaches the controller through its own argument.
    /// </summary>
    sealed class Rig
    {
        public LevelRig level = null!;
        public GamePlayManager gpm => level.gpm;
        public GameObject bike = null!, heli = null!, toHeli = null!, toBike = null!;
        public Minimap map = null!;
        public RideEffects fx = null!;
    }

    /// <summary>
    /// Passing false for `withEffects` leaves `fx` null, so such a test must not read `rig.fx`.
    /// </summary>
    static Rig Load(bool withEffects = true)
    {
        var rig = new Rig();
        rig.level = LevelRig.Load(tweak: l =>
        {
            var gpm = l.gpm;
            rig.bike = new GameObject("Bike") { tag = "Player" };
            rig.heli = LevelRig.Off(new GameObject("Helicopter") { tag = "Player" });
            rig.toHeli = LevelRig.Off(new GameObject("ToHeli"));
            rig.toBike = LevelRig.Off(new GameObject("ToBike"));
            // The bike is both the stored bike and the current player, so each test starts out
            // riding.
            gpm.playerBike = gpm.player = rig.bike;
            gpm.playerHeli = rig.heli;
            gpm.animationStarted = rig.toHeli;
            gpm.animationEnded = rig.toBike;
            gpm.transformSound = gpm.gameObject.AddComponent<AudioSource>();
            // `isPlaying` is asserted right after the change starts, so the source gets a real
            // clip of 0.3 s.
            gpm.transformSound.clip = new SoundBuilder(0.3f).Tone(0f, 0.3f, 440f).ToClip("Whoosh");
            // With play on awake off, a playing sound can be put down to `transformStart` and not
            // to the scene loading.
            gpm.transformSound.playOnAwake = false;
            rig.map = gpm.minimap!.AddComponent<Minimap>();
            if (withEffects) rig.fx = new GameObject("RideEffects").AddComponent<RideEffects>();
            l.gpm.bikeControls!.SetActive(true);
        });
        // One frame passes before the rig is handed out, so tests act on a scene that has already
        // been updated once.
        Frames(1);
        return rig;
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. For unit
    /// quaternions a dot product of 0.99999 is an angle of 2·acos(0.99999), about half a degree, so
    /// that is the largest difference let through.
    /// </summary>
    static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The player reference and the map target move to the helicopter at once, while the helicopter
    /// object itself stays off until the animation is over. Code that reads `gpm.player` in between
    /// gets an inactive object.
    /// </summary>
    [Fact]
    public void ToTheHelicopterTheLeaningBikeHandsOverItsHeadingOnlyAfterTwoSeconds()
    {
        var rig = Load();
        var gpm = rig.gpm;
        var at = new Vector3(12f, 4f, -30f);
        // Turned 40° right, leaning 25° into the turn and nose 5° down.
        rig.bike.transform.SetPositionAndRotation(at, Quaternion.Euler(5f, 40f, 25f));

        gpm.transformStart(1);

        Assert.Equal(1, gpm.activePlayer);
        Assert.True(gpm.transformSound!.isPlaying);
        AssertNear(at + new Vector3(0f, 1f, 0f), rig.fx.burst!.transform.position);
        Assert.Same(rig.heli, gpm.player);
        Assert.Same(rig.heli.transform, rig.map.target);
        // The helicopter hovers level 3 above where the bike was, facing the bike's way.
        AssertNear(at + new Vector3(0f, 3f, 0f), rig.heli.transform.position);
        var e = rig.heli.transform.eulerAngles;
        Assert.Equal(40f, e.Y, 0.5f);
        // An up vector with Y near 1 rules out pitch and roll together, so of the bike's 5°, 40°
        // and 25° just the 40° turn has been carried over.
        Assert.True(MathF.Abs(rig.heli.transform.up.Y - 1f) < 1e-3f, "the helicopter tilts");
        // The animation plays where the bike stood, as the bike stood.
        AssertNear(at + new Vector3(0f, 0.5f, 0f), rig.toHeli.transform.position);
        AssertSameRotation(rig.bike.transform.rotation, rig.toHeli.transform.rotation);
        Assert.True(rig.toHeli.activeSelf);
        Assert.False(rig.bike.activeSelf);
        Assert.False(rig.heli.activeSelf);
        Assert.False(gpm.mainCanvas!.activeSelf);
        Assert.False(gpm.minimap!.activeSelf);
        Assert.False(gpm.bikeControls!.activeSelf);
        Assert.False(gpm.heliControls!.activeSelf);

        // The slow motion at the start (0.4 s of real time at 0.35) holds the 2 s back by 0.26 s.
        Run(2.15);
        // 2.15 s of real time less the 0.26 s lost to slow motion is 1.89 s of game time, just
        // short of the 2 s.
        Assert.True(rig.toHeli.activeSelf);
        Assert.False(rig.heli.activeSelf);
        Assert.True(gpm.mainCam!.activeSelf);

        // This brings real time to 2.35 s and game time to 2.09 s, just past the hand-over.
        Run(0.2);
        Assert.False(rig.toHeli.activeSelf);
        Assert.True(rig.heli.activeSelf);
        Assert.True(gpm.heliCam!.activeSelf);
        Assert.False(gpm.mainCam.activeSelf);
        Assert.True(gpm.heliControls.activeSelf);
        Assert.False(gpm.bikeControls.activeSelf);
        Assert.True(gpm.mainCanvas.activeSelf);
        // The minimap stays off in the helicopter although the rest of the main canvas is back.
        Assert.False(gpm.minimap.activeSelf);
        Assert.Same(rig.heli, gpm.player);
    }

    /// <summary>
    /// Unlike the way out, `gpm.player` keeps pointing at the helicopter until the animation ends,
    /// while the map target moves to the bike immediately. The bike also takes the full tilted
    /// pose, where the helicopter took the heading alone.
    /// </summary>
    [Fact]
    public void ToTheBikeTheHelicopterStaysInPlayForThreeSecondsAndTheBikeTakesItsPose()
    {
        var rig = Load();
        var gpm = rig.gpm;
        gpm.transformStart(1);
        // 2.4 s of real time is 2.14 s of game time, so the first change is complete before the
        // second is asked for.
        Run(2.4);
        var at = new Vector3(-50f, 38f, 7f);
        var pose = Quaternion.Euler(-8f, 200f, 4f);
        rig.heli.transform.SetPositionAndRotation(at, pose);

        gpm.transformStart(2);

        Assert.Equal(2, gpm.activePlayer);
        AssertNear(at + new Vector3(0f, 1f, 0f), rig.fx.burst!.transform.position);
        Assert.Same(rig.heli, gpm.player);
        Assert.Same(rig.bike.transform, rig.map.target);
        // The bike waits where the helicopter is, at its height.
        AssertNear(at, rig.bike.transform.position);
        AssertSameRotation(pose, rig.bike.transform.rotation);
        AssertNear(at + new Vector3(0f, 1.2f, 0f), rig.toBike.transform.position);
        AssertSameRotation(pose, rig.toBike.transform.rotation);
        Assert.True(rig.toBike.activeSelf);
        Assert.False(rig.heli.activeSelf);
        Assert.False(rig.bike.activeSelf);
        Assert.False(gpm.heliControls!.activeSelf);
        Assert.False(gpm.mainCanvas!.activeSelf);

        // 3 s of game time, 0.26 s more of real time for the slow motion.
        Run(3.1);
        // The game clock stands at 2.84 s here, so the bike must still be waiting.
        Assert.True(rig.toBike.activeSelf);
        Assert.Same(rig.heli, gpm.player);
        Assert.True(gpm.heliCam!.activeSelf);

        // Real time is now 3.35 s and game time 3.09 s, past the 3 s mark.
        Run(0.25);
        Assert.False(rig.toBike.activeSelf);
        Assert.True(rig.bike.activeSelf);
        Assert.Same(rig.bike, gpm.player);
        Assert.True(gpm.mainCam!.activeSelf);
        Assert.False(gpm.heliCam.activeSelf);
        Assert.True(gpm.bikeControls!.activeSelf);
        Assert.False(gpm.heliControls.activeSelf);
        Assert.True(gpm.mainCanvas.activeSelf);
    }

    /// <summary>
    /// `GameOver` sets the time scale to 0, and since the change waits on game time it stops where
    /// it is.
    /// </summary>
    [Fact]
    public void ALossDuringTheChangeFreezesItWithTheAnimationOnScreen()
    {
        var rig = Load();
        var gpm = rig.gpm;
        gpm.transformStart(1);
        Run(1);
        gpm.failReason = "You hit a pedestrian!";
        gpm.GameOver();
        Assert.Equal(0f, Time.timeScale);

        // Ten seconds of real time would finish the change several times over if it did not follow
        // the time scale.
        Run(10);
        Assert.True(rig.toHeli.activeSelf);
        Assert.False(rig.heli.activeSelf);
        Assert.False(gpm.heliCam!.activeSelf);
        Assert.True(gpm.levelFailPanel!.activeSelf);

        // A pause held through the change holds it too, and letting go finishes it on time (the first second,
        // with its slow motion, was 0.74 s of game time).
        Time.timeScale = 1f;
        // 0.74 s from before the stop plus 1.35 s now makes 2.09 s, just over the 2 s needed.
        Run(1.35);
        Assert.True(rig.heli.activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void AnyOtherValueChangesNothing(int val)
    {
        var rig = Load();
        // The canvas is compared with its own earlier state, so the test does not depend on how
        // the level sets it up.
        bool hud = rig.gpm.mainCanvas!.activeSelf;
        rig.gpm.transformStart(val);
        // 3.5 s outlasts even the change to the bike, which takes about 3.26 s of real time, so a
        // change wrongly begun would have shown itself.
        Run(3.5);
        Assert.True(rig.bike.activeSelf);
        Assert.Equal(hud, rig.gpm.mainCanvas.activeSelf);
        Assert.False(rig.toHeli.activeSelf);
        Assert.Same(rig.bike, rig.gpm.player);
        Assert.Equal(0, rig.fx.burst!.particleCount);
    }

    /// <summary>
    /// The wait also shows that there is no slow motion without the effects: with it, 2.1 s of real
    /// time would be 1.84 s of game time and the helicopter would still be off.
    /// </summary>
    [Fact]
    public void WithoutRideEffectsTheChangeStillRuns()
    {
        var rig = Load(withEffects: false);
        Assert.Null(RideEffects.instance);
        rig.gpm.transformStart(1);
        Run(2.1);
        Assert.True(rig.heli.activeSelf);
        Assert.Equal(0, Runtime.exceptionCount);
    }

    /// <summary>
    /// The rows cover a bike on its back, a steep mixed pose and a nose pointing straight along the
    /// vertical. In the last one the forward vector has no horizontal part, so the heading of 30°
    /// cannot be read from it directly.
    /// </summary>
    [Theory]
    [InlineData(0f, 70f, 180f, 70f)]
    [InlineData(12f, -130f, -30f, -130f)]
    [InlineData(90f, 30f, 0f, 30f)]
    public void TheHeadingKeepsOnlyTheTurnAboutTheVertical(float pitch, float yaw, float roll, float heading)
    {
        var t = new GameObject("Bike").transform;
        t.rotation = Quaternion.Euler(pitch, yaw, roll);
        var q = GamePlayManager.HeadingOf(t);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        // The angle runs from +Z towards +X: a turn of 70° gives a forward vector of about (0.94,
        // 0, 0.34), and `Atan2` returns 70 from it. Results lie between -180 and 180, so the
        // second row expects -130 and not 230.
        Assert.Equal(heading, MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, 0.5f);
        Assert.Equal(1f, up.Y, 1e-4f);
    }
}
