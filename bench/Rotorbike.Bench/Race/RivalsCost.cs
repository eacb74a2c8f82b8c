using Rotorbike.Bench.Game;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Race;

/// <summary>
/// `-- race-rivals [frames]`: time and bytes per frame of race 4 alone, with the three rivals, and with the rivals
/// and a ghost, measured directly; the difference is what the rivals and the ghost add to a frame.
/// </summary>
public sealed class RivalsCost : ICustomBench
{
    public string Name => "race-rivals";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        double alone = 0;
        foreach (var (rivals, ghost, label) in new[] { (false, false, "alone"), (true, false, "3 rivals"), (true, true, "3 rivals + ghost") })
        {
            GamePlayBenchScene.Load("rivals", 3, 4);
            GhostCost.Write(ghost);
            GameSettings.rivals = rivals;
            GameSettings.ghost = ghost;
            GamePlayBenchScene.Load("rivals", 3, 4);
            GamePlayBenchScene.StartRiding(420);
            var (ms, bytes) = GamePlayBenchScene.Measure(frames, () => EngineLoop.Step(1.0 / 60.0));
            if (!rivals) alone = ms;
            Console.WriteLine($"race frame, {label}: {ms:0.000} ms (+{ms - alone:0.000}), {bytes:0.0} bytes per frame over {frames} frames");
            if (ghost) GhostCost.Report(frames);
            Runtime.Reset();
        }
        GameSettings.rivals = GameSettings.ghost = true;
        return 0;
    }
}
