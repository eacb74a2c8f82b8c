using Rotorbike.Bench.Game;
using Rotorbike.Content.Autopilot;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Bench.Race;

/// <summary>
/// `-- race-rivals [frames]`: time and bytes per frame of a ground race (4) and of race 8 (gates in the air) alone
/// and with the three rivals, measured directly, the difference being what the rivals add to a frame (their
/// riding and flying, the standings, and the traffic that wakes near them); the bytes the rivals' own work
/// allocates, metered around it; and race 4 with the rivals and a ghost.
/// </summary>
public sealed class RivalsCost : ICustomBench
{
    public string Name => "race-rivals";

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        // A first ride unmeasured, so that what is measured is the game and not the first compile of its code.
        Prepare(8, true, false);
        EngineLoop.Step(frames, 1.0 / 60.0);
        Runtime.Reset();
        foreach (int level in new[] { 4, 8 })
        {
            double alone = 0;
            foreach (bool rivals in new[] { false, true })
            {
                Prepare(level, rivals, false);
                var (ms, bytes) = GamePlayBenchScene.Measure(frames, () => EngineLoop.Step(1.0 / 60.0));
                if (!rivals) alone = ms;
                Console.WriteLine($"race {level} frame, {(rivals ? "3 rivals" : "alone")}: {ms:0.000} ms (+{ms - alone:0.000}), {bytes:0.0} bytes per frame over {frames} frames");
                Runtime.Reset();
            }
            // The rivals' own work, each step metered: riding, flying, the traffic they watch, the standings.
            Prepare(level, true, false);
            var meter = new GameObject("Meter").AddComponent<RivalsMeter>();
            meter.Take();
            GamePlayBenchScene.Measure(frames, () => EngineLoop.Step(1.0 / 60.0));
            Console.WriteLine($"race {level}, the rivals' own work: {meter.ms / frames:0.000} ms, {meter.bytes / (double)frames:0.0} bytes per frame " +
                              $"({meter.steps} steps; {meter.changes} changes of vehicle, {meter.changeBytes} bytes in the steps that began or ended one)");
            Runtime.Reset();
        }
        Prepare(4, true, true);
        var (gms, gbytes) = GamePlayBenchScene.Measure(frames, () => EngineLoop.Step(1.0 / 60.0));
        Console.WriteLine($"race 4 frame, 3 rivals + ghost: {gms:0.000} ms, {gbytes:0.0} bytes per frame over {frames} frames");
        GhostCost.Report(frames);
        Runtime.Reset();
        GameSettings.rivals = GameSettings.ghost = true;
        return 0;
    }

    // Race 8 is measured from its first gate in the air, where the rivals fly; race 4 from a little after the start.
    static void Prepare(int level, bool rivals, bool ghost)
    {
        GamePlayBenchScene.Load("rivals", 3, level);
        if (level == 4) GhostCost.Write(ghost);
        else if (File.Exists(GhostFile.PathFor(3, level))) File.Delete(GhostFile.PathFor(3, level));
        GamePlayBenchScene.Load("rivals", 3, level, rivals, ghost);
        GamePlayBenchScene.StartRiding(420);
        if (level == 8 && rivals) OnToTheAir();
    }

    // Each rival put on the road past the gate before the first one in the air, so the frames measured take in
    // the change to the helicopter and the flight.
    static void OnToTheAir()
    {
        int k = 0;
        foreach (var r in EngineObject.FindObjectsOfType<RivalRider>())
        {
            var gates = r.standings!.gates;
            int air = 0;
            while (air < gates.Count && !r.NeedsWings(air)) air++;
            if (air == 0 || air >= gates.Count) continue;
            var before = gates[air - 1].transform;
            var f = before.forward;
            f.Y = 0f;
            f = Vector3.Normalize(f);
            r.racer!.next = air;
            var bike = r.bikeObject!.transform;
            bike.SetPositionAndRotation(before.position + f * (12f + 5f * k++) + new Vector3(0f, 0.3f, 0f),
                Quaternion.LookRotation(f, Vector3.UnitY));
            if (bike.GetComponent<Rigidbody>() is { } body) body.position = bike.position;
        }
    }

    /// <summary>Runs the rivals and the standings itself, in their place, and counts the time and bytes they take.</summary>
    sealed class RivalsMeter : ScriptBehaviour
    {
        RivalRider[] _riders = [];
        RaceStandings? _standings;
        public double ms;
        public long bytes, changeBytes;
        public int steps;
        public int changes
        {
            get
            {
                int n = 0;
                foreach (var r in _riders) n += r.changes;
                return n;
            }
        }

        public void Take()
        {
            _riders = FindObjectsOfType<RivalRider>();
            _standings = FindObjectOfType<RaceStandings>();
            foreach (var r in _riders) r.enabled = false;
            if (_standings is not null) _standings.enabled = false;
        }

        protected override void FixedUpdate()
        {
            long t = System.Diagnostics.Stopwatch.GetTimestamp();
            foreach (var r in _riders)
            {
                var phase = r.phase;
                long b = GC.GetAllocatedBytesForCurrentThread();
                r.Step(Time.fixedDeltaTime);
                // A change of vehicle (its start and its end) switches objects on and off, once a gate in the air,
                // not every frame: counted apart.
                long used = GC.GetAllocatedBytesForCurrentThread() - b;
                if (r.phase != phase) changeBytes += used;
                else bytes += used;
            }
            ms += System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            steps++;
        }

        protected override void Update()
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            long t = System.Diagnostics.Stopwatch.GetTimestamp();
            _standings?.Tick(Time.deltaTime);
            ms += System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b;
        }
    }
}
