/*
 * Rides one level twice in the real gameplay scene to follow a ghost from recording to replay. The
 * first ride goes from bike to helicopter and back while the scene's recorder samples it, and the
 * test then labels that run and saves it. Loading the same mode and level again has to bring up a
 * rider holding the saved run. From there the visible copy is compared, frame by frame, with the
 * pose the run gives for the same elapsed level time.
 */
using Rotorbike.Content.Models;
using Rotorbike.Content.Scenes;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Race;

/// <summary>The ghost in the real gameplay scene: a ride with both transformations recorded, saved and ridden again.</summary>
public class GhostRideTests : GameTest
{
    /// <summary>
    /// The choices are static fields, so they are set before the scene is loaded. A second call
    /// loads the scene anew, so the manager, recorder and other objects must be looked up again.
    /// </summary>
    static GamePlayManager Play(int mode, int level)
    {
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        GameConstants.activeCharacter = 2;
        GameConstants.activeBiker = 1;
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

    static float Clock(GamePlayManager gpm) => gpm.time!.totalTime - gpm.time.timeLeft;

    /// <summary>
    /// Run-length encodes the recorded shapes: Bike, Bike, ToHeli gives (Bike, 2), (ToHeli, 1). A
    /// repeated shape replaces the last tuple with one that counts a sample more.
    /// </summary>
    static List<(GhostShape shape, int samples)> Stretches(GhostRun run)
    {
        var list = new List<(GhostShape, int)>();
        for (int i = 0; i < run.count; i++)
            if (list.Count > 0 && list[^1].Item1 == run.shapes[i]) list[^1] = (run.shapes[i], list[^1].Item2 + 1);
            else list.Add((run.shapes[i], 1));
        return list;
    }

    static void Same((Vector3 p, Quaternion q) expected, (Vector3 p, Quaternion q) actual)
    {
        // q and -q are the same rotation, so the dot product is taken by its absolute value, which
        // is 1 for equal turns.
        Assert.True(Vector3.Distance(expected.p, actual.p) < 1e-4f && MathF.Abs(Quaternion.Dot(expected.q, actual.q)) > 1f - 1e-6f, $"{actual} where {expected}");
    }

    [Fact]
    public void ARideWithBothTransformationsIsRiddenAgainByTheGhostShapeForShapeAtTheSameTimes()
    {
        // No ghost yet: none rides.
        var gpm = Play(1, 1);
        Assert.Null(EngineObject.FindObjectOfType<GhostRider>(true));

        // Ride, fly, ride back.
        Input.SetKey(KeyCode.W, true);
        Run(1.5);
        Input.SetKey(KeyCode.W, false);
        gpm.transformStart(1);
        Frames(2);
        // Read before the ride goes on: this is the pose the first ToHeli sample has to match
        // further down.
        var up = gpm.animationStarted!.transform;
        (Vector3, Quaternion) upPose = (up.position, up.rotation);
        Run(3);
        gpm.transformStart(2);
        Run(4);
        var run = EngineObject.FindObjectOfType<GhostRecorder>()!.run;
        var stretches = Stretches(run);
        Assert.Equal([GhostShape.Bike, GhostShape.ToHeli, GhostShape.Heli, GhostShape.ToBike, GhostShape.Bike], stretches.Select(s => s.shape));
        // Each transformation lasts as long as it plays, to a sample, and is kept where its animation stood.
        Assert.InRange(stretches[1].samples, 15, 17);
        Assert.InRange(stretches[3].samples, 23, 25);
        // The length of the first stretch is also the index of the sample after it: 12 bike
        // samples would fill 0 to 11 and ToHeli would start at 12.
        int firstUp = stretches[0].samples;
        Same(upPose, (run.positions[firstUp], run.rotations[firstUp]));

        // The level is not completed here, so the test labels the run itself; mode and level must
        // match the next Play call.
        run.mode = 1;
        run.level = 1;
        run.bike = 2;
        run.time = Clock(gpm);
        Assert.True(GhostFile.Save(run));

        gpm = Play(1, 1);
        var rider = EngineObject.FindObjectOfType<GhostRider>(true)!;
        var ghost = rider.run!;
        Assert.Equal(run.count, ghost.count);
        // Indexed by (int)shape in the loop below, so this order has to follow the values of
        // GhostShape.
        var copies = new[] { rider.bikeCopy!, rider.heliCopy!, rider.toHeliCopy!, rider.toBikeCopy! };
        // One see-through tint on every part of every shape, no shadows, nothing to touch.
        foreach (var copy in copies)
        {
            Assert.Empty(copy.GetComponentsInChildren<Collider>(true));
            Assert.Null(copy.GetComponentInChildren<Rigidbody>(true));
            var renderers = copy.GetComponentsInChildren<MeshRenderer>(true);
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r =>
            {
                Assert.All(r.sharedMaterials, m => Assert.Equal((ShaderNames.Transparent, GhostWiring.GhostColor), (m!.shader.name, m.color)));
                Assert.Equal(ShadowCastingMode.Off, r.shadowCastingMode);
            });
        }

        var seen = new List<GhostShape>();
        // Starting below zero lets the first progress value pass the strict comparison even if it
        // is 0.
        float wheels = rider.wheelAngle, rotor = rider.rotorAngle, morphed = -1f;
        while (Clock(gpm) < ghost.duration)
        {
            Frames(1);
            // Asked for after the frame has run, so the expected pose belongs to the clock value
            // the rider has just used.
            ghost.PoseAt(Clock(gpm), out var p, out var q, out var shape);
            Assert.Equal(shape, rider.shown);
            var copy = copies[(int)shape];
            Assert.Single(copies, c => c.activeSelf);
            Assert.True(copy.activeSelf, $"{shape} at {Clock(gpm):0.00} s");
            Same((p, q), (copy.transform.position, copy.transform.rotation));
            if (seen.Count == 0 || seen[^1] != shape) seen.Add(shape);
            if (shape == GhostShape.ToHeli)
            {
                // The transformation plays on: the shape moves from the bike toward the helicopter.
                float progress = copy.GetComponent<VehicleMorph>()!.progress;
                Assert.True(progress > morphed, $"{progress} after {morphed}");
                morphed = progress;
            }
        }
        Assert.Equal([GhostShape.Bike, GhostShape.ToHeli, GhostShape.Heli, GhostShape.ToBike, GhostShape.Bike], seen);
        Assert.True(morphed > 0.9f, $"the way up got to {morphed}");
        // The wheels rolled with the ride and the rotor spun while flying.
        Assert.NotEqual(wheels, rider.wheelAngle);
        Assert.NotEqual(rotor, rider.rotorAngle);
        Assert.Equal(0, Runtime.exceptionCount);
    }
}
