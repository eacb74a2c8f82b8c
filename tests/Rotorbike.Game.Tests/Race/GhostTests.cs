/*
 * Checks ghost runs from the file up to the level. Made-up runs with easily computed poses are
 * saved, loaded and compared, and damaged or mislabelled files have to be refused and moved out of
 * the way. Other tests ride a small level rig with a recorder or a rider attached, where all times
 * are elapsed level time, total minus left. The rides of one test affect each other through the
 * ghost file, so their order matters.
 */
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Game.Tests.Race;

public class GhostTests : GameTest
{
    /// <summary>
    /// Builds a run whose values follow from the sample index: X is 2i, Z is -i and the yaw is 0.1i
    /// radians. From sample 20 on the height jumps from 0 to 5 and the shape from bike to
    /// helicopter, so a blend across the change would show up in Y.
    /// </summary>
    static GhostRun Sample(int mode, int level, float time, int n = 40)
    {
        var run = new GhostRun(n) { mode = mode, level = level, bike = 3, time = time };
        for (int i = 0; i < n; i++)
            run.Add(new Vector3(i * 2f, i < 20 ? 0f : 5f, -i), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.1f), i >= 20 ? GhostShape.Heli : GhostShape.Bike);
        return run;
    }

    [Fact]
    public void ARunSavedAndLoadedReplaysTheSamePosesBlendedBetweenSamples()
    {
        var run = Sample(3, 2, 61.5f);
        Assert.True(GhostFile.Save(run));
        var back = GhostFile.Load(3, 2)!;

        Assert.Equal((3, 2, 3, 61.5f, run.count), (back.mode, back.level, back.bike, back.time, back.count));
        // The times fall on the start, between samples and, with 100 s, later than the 61.5 s the
        // run claims to have taken.
        foreach (float t in new[] { 0f, 0.3f, 1.0625f, 2.49f, 4.8f, 100f })
        {
            run.PoseAt(t, out var p0, out var q0, out var h0);
            back.PoseAt(t, out var p1, out var q1, out var h1);
            Assert.Equal((p0, q0, h0), (p1, q1, h1));
        }
        // Half way between samples 4 and 5: half way between their positions and turns.
        back.PoseAt(4.5f * run.interval, out var p, out var q, out var heli);
        Assert.Equal(9f, p.X, 4);
        // For a turn about Y alone, q.Y is sin(a/2) and q.W is cos(a/2), so this gives back the
        // yaw: between 0.4 and 0.5 it is 0.45.
        Assert.Equal(0.45f, 2f * MathF.Atan2(q.Y, q.W), 4);
        Assert.Equal(GhostShape.Bike, heli);
        // Across the change to the helicopter: no blend, and which vehicle follows the samples.
        back.PoseAt(19.5f * run.interval, out p, out _, out heli);
        // Sample 19 is held until sample 20 is due: X stays 38 where a blend would give 39, and Y
        // stays 0 instead of 2.5.
        Assert.Equal((38f, 0f, GhostShape.Bike), (p.X, p.Y, heli));
        back.PoseAt(20f * run.interval, out p, out _, out heli);
        Assert.Equal((5f, GhostShape.Heli), (p.Y, heli));
        Assert.Empty(problems);
    }

    /// <summary>
    /// Each entry turns the bytes of a good ghost for mode 3, level 2 into something Load must
    /// refuse. Some edit the bytes directly; the last three encode a run whose content is wrong, so
    /// they test more than damage to the file.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> BadFiles() => new()
    {
        { "truncated", b => b[..(b.Length - 7)] },
        { "empty", _ => [] },
        { "wrong version", b => { b[4] = 9; return b; } },
        { "a flipped byte", b => { b[60] ^= 0x40; return b; } },
        { "not a ghost", b => { b[0] = (byte)'{'; return b; } },
        { "another level's ghost", _ => GhostFile.Encode(Sample(3, 5, 50f)) },
        { "a sample that shows no vehicle", _ => { var r = Sample(3, 2, 61.5f); r.shapes[7] = (GhostShape)9; return GhostFile.Encode(r); } },
        { "a transformation in a first-version file", _ => Resealed(GhostFile.Encode(WithTransformation(Sample(3, 2, 61.5f))), 1) },
    };

    /// <summary>
    /// Sample 10 lies within the bike stretch. The run passed in is changed and returned, not
    /// copied.
    /// </summary>
    static GhostRun WithTransformation(GhostRun run)
    {
        run.shapes[10] = GhostShape.ToHeli;
        return run;
    }

    // The file with another version number and its checksum (FNV-1a) made good again.
    static byte[] Resealed(byte[] b, ushort version)
    {
        // The version sits in bytes 4 and 5, low byte first, and is written before hashing because
        // the checksum covers it.
        b[4] = (byte)version;
        b[5] = (byte)(version >> 8);
        uint h = 2166136261;
        // The last four bytes hold the checksum and stay out of the sum; the multiplication is
        // meant to wrap at 32 bits.
        for (int i = 0; i < b.Length - 4; i++) h = (h ^ b[i]) * 16777619;
        BitConverter.TryWriteBytes(b.AsSpan(b.Length - 4), h);
        return b;
    }

    [Fact]
    public void AFirstVersionFileOfBikeAndHelicopterStillLoads()
    {
        var run = Sample(3, 2, 61.5f);
        string path = GhostFile.PathFor(3, 2);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Resealed(GhostFile.Encode(run), 1));

        var back = GhostFile.Load(3, 2)!;
        // Only the first count entries are recorded samples, so the arrays are cut to that length
        // before comparing.
        Assert.Equal(run.shapes[..run.count], back.shapes[..back.count]);
        Assert.Equal(run.positions[..run.count], back.positions[..back.count]);
        Assert.Empty(problems);
        // A transformation saved now is kept as one.
        Assert.True(GhostFile.Save(WithTransformation(back)));
        Assert.Equal(GhostShape.ToHeli, GhostFile.Load(3, 2)!.shapes[10]);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsSetAsideWithOneLineAndTheLevelHasNoGhost(string why, Func<byte[], byte[]> spoil)
    {
        string path = GhostFile.PathFor(3, 2);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, spoil(GhostFile.Encode(Sample(3, 2, 61.5f))));

        Assert.Null(GhostFile.Load(3, 2));
        Assert.False(File.Exists(path), why);
        // The refused file is kept under another name: both patterns together must find exactly
        // one file in the folder.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "2-*").Concat(Directory.GetFiles(Path.GetDirectoryName(path)!, "3-2.ghost.bad-*")));
        Assert.Single(problems);
        // A new best writes a fresh ghost over the gap.
        Assert.True(GhostFile.Save(Sample(3, 2, 58f)));
        Assert.Equal(58f, GhostFile.Load(3, 2)!.time);
    }

    // The bike is made with the scene: one made before the load goes with the old scene.
    LevelRig Level(int mode, int level, out GameObject bike)
    {
        // A lambda can't capture an out parameter, so the bike is held in a local and handed out
        // after the load.
        GameObject? made = null;
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        var rig = LevelRig.Load(tweak: r =>
        {
            r.gpm.player = r.gpm.playerBike = made = new GameObject("Bike");
            r.gpm.playerHeli = new GameObject("Heli");
            var rec = r.gpm.gameObject.AddComponent<GhostRecorder>();
            rec.gpm = r.gpm;
            // Brings the ghost of an earlier ride into this one as the time to beat; with no file
            // yet there is none.
            rec.best = GhostFile.Load(mode, level);
        });
        Frames(1);
        rig.CloseObjective();
        bike = made!;
        return rig;
    }

    /// <summary>
    /// Moves the bike along z at a steady speed until the level clock reaches the given seconds,
    /// then wins. Returns the clock at the win, which can be slightly over the request because it
    /// advances in whole frames.
    /// </summary>
    float RideAndWin(int mode, int level, float seconds, float speed)
    {
        var rig = Level(mode, level, out var bike);
        while (rig.timer.totalTime - rig.timer.timeLeft < seconds)
        {
            bike.transform.position += new Vector3(0f, 0f, speed * (float)Frame);
            Frames(1);
        }
        rig.gpm.LevelComplete();
        var rec = EngineObject.FindObjectOfType<GhostRecorder>()!;
        // One sample less than the ride has room for is accepted, to allow for rounding at the
        // ends.
        Assert.True(rec.run.count >= (int)(seconds / rec.run.interval) - 1, $"{rec.run.count} samples in {seconds} s");
        return rig.timer.totalTime - rig.timer.timeLeft;
    }

    [Fact]
    public void AFasterWinReplacesTheGhostAndASlowerOneDoesNot()
    {
        float first = RideAndWin(3, 1, 6f, 10f);
        var ghost = GhostFile.Load(3, 1)!;
        Assert.Equal(first, ghost.time, 3);
        // Recorded on the level clock: the pose at 3 s is 30 m down the road.
        ghost.PoseAt(3f, out var p, out _, out _);
        Assert.InRange(p.Z, 29f, 31f);

        // This ride gets farther, 160 m against 60 m, but takes 8 s instead of 6, so only the time
        // can decide that the old ghost stays.
        RideAndWin(3, 1, 8f, 20f);
        Assert.Equal(first, GhostFile.Load(3, 1)!.time, 3);

        float third = RideAndWin(3, 1, 4f, 30f);
        ghost = GhostFile.Load(3, 1)!;
        Assert.Equal(third, ghost.time, 3);
        ghost.PoseAt(3f, out p, out _, out _);
        // At 30 m/s the pose at 3 s is about 90 m along, which shows that the samples were
        // replaced and not just the time.
        Assert.InRange(p.Z, 88f, 92f);
        Assert.Empty(problems);
    }

    [Fact]
    public void TheRiderPosesTheCopyOnTheLevelClockAndHidesWhenTheSettingIsOff()
    {
        var run = Sample(1, 1, 30f);
        var rig = Level(1, 1, out _);
        // Only the bike and helicopter copies are given, which is enough because Sample contains
        // no transformation.
        var rider = new GameObject("Ghost").AddComponent<GhostRider>();
        rider.gpm = rig.gpm;
        rider.run = run;
        rider.bikeCopy = new GameObject("GhostBike");
        rider.heliCopy = new GameObject("GhostHeli");
        Frames(1);
        while (rig.timer.totalTime - rig.timer.timeLeft < 1f) Frames(1);
        float t = rig.timer.totalTime - rig.timer.timeLeft;
        run.PoseAt(t, out var p, out _, out _);
        Assert.Equal(p, rider.bikeCopy.transform.position);
        Assert.True(rider.bikeCopy.activeSelf);
        Assert.False(rider.heliCopy.activeSelf);

        GameSettings.ghost = false;
        Frames(1);
        Assert.False(rider.bikeCopy.activeSelf || rider.heliCopy.activeSelf);
        // Back on before the next step, or the copies would be hidden by the setting and not by
        // the end of the run.
        GameSettings.ghost = true;
        // Past the end of its run the ghost is gone.
        rig.timer.timeLeft = rig.timer.totalTime - run.duration - 2f;
        Frames(1);
        Assert.False(rider.bikeCopy.activeSelf || rider.heliCopy.activeSelf);
    }
}
