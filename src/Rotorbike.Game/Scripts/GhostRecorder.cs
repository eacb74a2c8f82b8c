using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// Records the ride as a <see cref="GhostRun"/> on the level clock while the level is being ridden, and on a win
/// faster than the level's ghost writes it as the new ghost (<see cref="GhostFile"/>). Allocates nothing per frame.
/// </summary>
public sealed class GhostRecorder : ScriptBehaviour
{
    public GamePlayManager? gpm;
    /// <summary>The level's ghost as it stood when the level began; a win must beat its time to replace it.</summary>
    public GhostRun? best;
    public GhostRun run = new(GhostFile.MaxSamples);
    /// <summary>The run was written as the level's new ghost.</summary>
    public bool saved;

    protected override void OnEnable() => BestTimes.recorded += OnWin;

    protected override void OnDisable() => BestTimes.recorded -= OnWin;

    protected override void Update() => Record();

    /// <summary>Adds this frame's pose for every sample time the level clock has passed since the last one.</summary>
    public void Record()
    {
        var clock = gpm is not null ? gpm.time : null;
        var player = gpm is not null ? gpm.player : null;
        if (clock is null || player == null || clock.stop || gpm!.objectiveDone) return;
        float elapsed = clock.totalTime - clock.timeLeft;
        if (run.count * run.interval > elapsed) return;
        var shape = ShapeOf(gpm, out var t);
        if (t is null) return;
        while (run.count * run.interval <= elapsed && run.Add(t.position, t.rotation, shape)) { }
    }

    /// <summary>What the player shows now, and the object whose pose shows it (a transformation under way is its animation).</summary>
    public static GhostShape ShapeOf(GamePlayManager gpm, out Transform? pose)
    {
        if (gpm.animationStarted is { activeInHierarchy: true } up)
        {
            pose = up.transform;
            return GhostShape.ToHeli;
        }
        if (gpm.animationEnded is { activeInHierarchy: true } down)
        {
            pose = down.transform;
            return GhostShape.ToBike;
        }
        pose = gpm.player != null ? gpm.player.transform : null;
        return gpm.player != null && gpm.player == gpm.playerHeli ? GhostShape.Heli : GhostShape.Bike;
    }

    void OnWin()
    {
        if (saved || BestTimes.last is not { } win || gpm is null) return;
        if (win.mode != gpm.completedMode || win.level != gpm.completedLevel || run.count == 0) return;
        if (best is not null && best.time <= win.seconds) return;
        run.mode = win.mode;
        run.level = win.level;
        run.bike = GameConstants.activeCharacter;
        run.time = win.seconds;
        saved = GhostFile.Save(run);
        if (saved) best = run;
    }
}
