using System.Diagnostics;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Race;

/// <summary>
/// The ghost's share of the race frame: a ghost for race 4 that rides, turns into the helicopter, flies and comes
/// back, and the time and bytes of its recording and its replay measured on their own, frame by frame, in steady play.
/// </summary>
public static class GhostCost
{
    /// <summary>Writes race 4's ghost (or deletes it): down the start's street on the bike, then up and back.</summary>
    public static void Write(bool on)
    {
        string path = GhostFile.PathFor(3, 4);
        if (File.Exists(path)) File.Delete(path);
        if (!on) return;
        var start = EngineObject.FindObjectOfType<GamePlayManager>()!.lm!.startingPointsMode3[3]!.transform;
        var run = new GhostRun(2000) { mode = 3, level = 4, bike = 1, time = 200f };
        for (int i = 0; i < 2000; i++)
        {
            // 0-8 s riding, 8-10 s turning into the helicopter, flying to 20 s, 20-23 s back to the bike, riding on.
            var shape = i < 64 ? GhostShape.Bike : i < 80 ? GhostShape.ToHeli : i < 160 ? GhostShape.Heli : i < 184 ? GhostShape.ToBike : GhostShape.Bike;
            float up = shape == GhostShape.Bike ? 0f : 3f;
            run.Add(start.position + start.forward * (i * 2.5f) + new Vector3(0f, up, 0f), start.rotation, shape);
        }
        GhostFile.Save(run);
    }

    /// <summary>
    /// Plays <paramref name="frames"/> frames of the loaded race with the recorder and the ghost's rider switched off,
    /// calling each of them once after every frame by hand to time it alone, and prints both.
    /// </summary>
    public static void Report(int frames)
    {
        var recorder = EngineObject.FindObjectOfType<GhostRecorder>();
        var rider = EngineObject.FindObjectOfType<GhostRider>();
        if (recorder is null || rider is null)
        {
            Console.WriteLine("ghost: no recorder or no ghost in the scene, nothing measured");
            return;
        }
        recorder.enabled = false;
        rider.enabled = false;
        // Warm both paths once so the first call's set-up is not counted.
        recorder.Record();
        rider.Place();
        int samplesBefore = recorder.run.count;
        long recordTicks = 0, replayTicks = 0, recordBytes = 0, replayBytes = 0;
        var shown = new int[5];
        for (int i = 0; i < frames; i++)
        {
            EngineLoop.Step(1.0 / 60.0);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            recorder.Record();
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            rider.Place();
            long t2 = Stopwatch.GetTimestamp();
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            recordTicks += t1 - t0;
            replayTicks += t2 - t1;
            recordBytes += b1 - b0;
            replayBytes += b2 - b1;
            shown[rider.shown is { } s ? (int)s : 4]++;
        }
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
        Console.WriteLine($"ghost recording: {Ms(recordTicks):0.0000} ms, {recordBytes / (double)frames:0.0} bytes per frame " +
            $"({recorder.run.count - samplesBefore} samples in {frames} frames)");
        Console.WriteLine($"ghost replay:    {Ms(replayTicks):0.0000} ms, {replayBytes / (double)frames:0.0} bytes per frame " +
            $"(frames shown as bike {shown[0]}, turning up {shown[2]}, helicopter {shown[1]}, turning back {shown[3]}, hidden {shown[4]})");
        recorder.enabled = true;
        rider.enabled = true;
    }
}
