using System.Diagnostics;
using System.Globalization;
using Rotorbike.Engine;
using Debug = Rotorbike.Engine.Debug;

namespace Rotorbike.Bench.Soak;

/// <summary>
/// `-- kill-soak [KILLS] [SEED]` (1,000 kills by default): the game's progress under kill -9. A worker process
/// (<see cref="KillSoakWorker"/>) plays wins and purchases through the game's own components on a data folder of
/// the real disk; this process kills it with SIGKILL, half the time at a random moment (during start-up, or while
/// it plays) and half the time inside a save, at each step of it in turn (temporary file half written, written,
/// flushed, renamed, folder flushed). After every kill it reads the store file on its own and compares it with the
/// same events played here, unkilled, on a folder of their own. It counts:
/// <list type="bullet">
/// <item>corrupt: a store file that does not parse whole, or anything set aside (.corrupt-, .rejected, in-the-way);</item>
/// <item>lost: the store behind the last event the worker said was on disk (or behind the step's promise: a kill
/// after the rename keeps the event);</item>
/// <item>disagree: a store equal to no state the events pass through (cash without its unlock, say), or an unlock key
/// and its partner apart;</item>
/// <item>refused: a start after a kill that did not come up (the lock held by the dead, a store it would not load).</item>
/// </list>
/// Prints the counts; exit code 0 when all four are 0.
/// </summary>
public sealed class KillSoak : ICustomBench
{
    public string Name => "kill-soak";

    sealed class Worker : IDisposable
    {
        readonly Process _process;
        readonly List<string> _lines = new();
        readonly SemaphoreSlim _arrived = new(0);

        public Worker(string dir, int from, int stopEvent, PrefsSaveStep stopStep)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(typeof(KillSoak).Assembly.Location);
            foreach (var a in new[] { "kill-soak-worker", dir, from.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
            if (stopEvent > 0)
            {
                psi.ArgumentList.Add(stopEvent.ToString(CultureInfo.InvariantCulture));
                psi.ArgumentList.Add(stopStep.ToString());
            }
            _process = Process.Start(psi)!;
            _process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (_lines) _lines.Add(e.Data);
                _arrived.Release();
            };
            _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_lines) _lines.Add("stderr " + e.Data); };
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public string[] lines
        {
            get { lock (_lines) return _lines.ToArray(); }
        }

        /// <summary>Waits for a line starting with <paramref name="prefix"/>; false after the timeout or when the worker ended.</summary>
        public bool WaitFor(string prefix, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout)
            {
                if (lines.Any(l => l.StartsWith(prefix, StringComparison.Ordinal))) return true;
                if (_process.HasExited && !_arrived.Wait(50)) return lines.Any(l => l.StartsWith(prefix, StringComparison.Ordinal));
                _arrived.Wait(20);
            }
            return false;
        }

        public bool exited => _process.HasExited;

        public int exitCode => _process.ExitCode;

        public void Kill()
        {
            try { _process.Kill(); } // SIGKILL
            catch (InvalidOperationException) { }
            _process.WaitForExit();
        }

        public void Dispose() => _process.Dispose();
    }

    public int Run(string[] args)
    {
        int kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        var rng = new Random(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 19);
        Debug.logToConsole = false;
        string soak = Path.Combine(Path.GetTempPath(), "rotorbike-kill-soak-" + Guid.NewGuid().ToString("N"));
        string reference = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "rotorbike-kill-ref-" + Guid.NewGuid().ToString("N"));
        string store = Path.Combine(soak, Prefs.FileName);

        // The same first store in both folders; the reference then plays each event as it is needed.
        SoakEvents.Begin(soak);
        SoakEvents.Seed();
        SoakEvents.Begin(reference);
        SoakEvents.Seed();
        var states = new List<Dictionary<string, int>> { Read(Path.Combine(reference, Prefs.FileName)) };
        var events = new List<string> { "start" };

        int corrupt = 0, lost = 0, disagree = 0, refused = 0, randomKills = 0, killsInStartUp = 0;
        var atSteps = new Dictionary<PrefsSaveStep, int>();
        int onDisk = 0, players = 1, eventsPlayed = 0, winsPlayed = 0, purchasesPlayed = 0, savesInWins = 0, savesInPurchases = 0;
        var steps = Enum.GetValues<PrefsSaveStep>();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < kills; i++)
        {
            bool atSave = i % 2 == 1;
            var step = steps[i / 2 % steps.Length];
            int stopEvent = atSave ? onDisk + 1 + rng.Next(3) : -1;
            if (atSave)
            {
                Extend(states, events, stopEvent);
                if (events[stopEvent].StartsWith("win", StringComparison.Ordinal)) savesInWins++;
                else savesInPurchases++;
            }
            using var worker = new Worker(soak, onDisk, stopEvent, step);
            bool started;
            if (atSave)
            {
                started = worker.WaitFor("ready", TimeSpan.FromSeconds(60));
                if (started && !worker.WaitFor("at ", TimeSpan.FromSeconds(60))) Console.Error.WriteLine($"kill {i}: the worker never reached {step} of event {stopEvent}");
                atSteps[step] = atSteps.GetValueOrDefault(step) + 1;
            }
            else if (rng.Next(4) == 0)
            {
                // Some kills land in the start: taking the lock, loading the store.
                Thread.Sleep(rng.Next(250));
                started = true;
                killsInStartUp++;
            }
            else
            {
                started = worker.WaitFor("ready", TimeSpan.FromSeconds(60));
                if (started) Thread.Sleep(rng.Next(80));
                randomKills++;
            }
            worker.Kill();
            string[] lines = worker.lines;
            if (!started || lines.Any(l => l.StartsWith("refused", StringComparison.Ordinal)) ||
                (worker.exited && worker.exitCode == 3))
            {
                refused++;
                Console.Error.WriteLine($"kill {i}: the start was refused: {string.Join(" | ", lines)}");
            }
            foreach (var p in lines.Where(l => l.StartsWith("problem", StringComparison.Ordinal) || l.StartsWith("stderr", StringComparison.Ordinal)))
            {
                corrupt++;
                Console.Error.WriteLine($"kill {i}: {p}");
            }
            int acked = onDisk;
            foreach (var l in lines)
                if (l.StartsWith("ack ", StringComparison.Ordinal)) acked = Math.Max(acked, int.Parse(l[4..], CultureInfo.InvariantCulture));

            // What the disk holds now.
            var asides = Directory.GetFileSystemEntries(soak).Where(f => f.Contains(".corrupt-") || f.EndsWith(".rejected") || f.Contains("in-the-way")).ToArray();
            if (asides.Length > 0)
            {
                corrupt++;
                Console.Error.WriteLine($"kill {i}: set aside: {string.Join(", ", asides)}");
                foreach (var f in asides) File.Delete(f);
            }
            var state = SoakEvents.ReadFile(store, out string? problem);
            if (state is null)
            {
                corrupt++;
                Console.Error.WriteLine($"kill {i}: the store does not read whole: {problem}");
                Restore(states[onDisk], store);
                continue;
            }

            // Which state of the events it is.
            Extend(states, events, acked + 1);
            int found = -1;
            for (int j = states.Count - 1; j >= 0 && found < 0; j--)
                if (Same(states[j], state)) found = j;
            int promised = atSave ? (step >= PrefsSaveStep.Renamed ? stopEvent : stopEvent - 1) : acked;
            if (found < 0 || !PartnersAgree(state))
            {
                disagree++;
                Console.Error.WriteLine($"kill {i}: the store matches no state of the events (last acknowledged {acked})");
                Restore(states[acked], store);
                onDisk = acked;
                continue;
            }
            if (found < promised)
            {
                lost++;
                Console.Error.WriteLine($"kill {i}: the store is at event {found}, {promised} was promised");
            }
            for (int j = onDisk + 1; j <= found; j++)
            {
                eventsPlayed++;
                if (events[j].StartsWith("win", StringComparison.Ordinal)) winsPlayed++;
                else purchasesPlayed++;
            }
            onDisk = found;
            if (AllDone(state))
            {
                // Everything won and bought: a new player starts, so purchases keep coming.
                Directory.Delete(soak, recursive: true);
                SoakEvents.Begin(soak);
                SoakEvents.Seed();
                SoakEvents.Begin(reference);
                onDisk = 0;
                players++;
            }
        }

        // One more start after the last kill must come up.
        using (var last = new Worker(soak, onDisk, -1, default))
        {
            if (!last.WaitFor("ready", TimeSpan.FromSeconds(60))) refused++;
            last.Kill();
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kill-soak: {kills} kill -9 in {clock.Elapsed.TotalSeconds:0} s: {randomKills} while playing, {killsInStartUp} in the start, " +
            $"{atSteps.Values.Sum()} inside a save ({savesInWins} of a win, {savesInPurchases} of a purchase; " +
            $"{string.Join(", ", atSteps.Select(p => $"{p.Key} {p.Value}"))})"));
        Console.WriteLine($"kill-soak: {eventsPlayed} events reached the disk ({winsPlayed} wins, {purchasesPlayed} purchases) for {players} players");
        Console.WriteLine($"kill-soak: corrupt files {corrupt}, lost progress {lost}, keys that disagree {disagree}, refused starts {refused}");
        Runtime.Reset();
        foreach (var d in new[] { soak, reference })
        {
            try { Directory.Delete(d, recursive: true); }
            catch (IOException) { }
        }
        return corrupt + lost + disagree + refused == 0 ? 0 : 1;
    }

    // The reference plays on (unkilled) until it has state <paramref name="upTo"/>.
    static void Extend(List<Dictionary<string, int>> states, List<string> events, int upTo)
    {
        while (states.Count <= upTo)
        {
            events.Add(SoakEvents.PlayNext());
            states.Add(Read(Prefs.filePath));
        }
    }

    static bool AllDone(Dictionary<string, int> state)
    {
        for (int mode = 1; mode <= 3; mode++)
            if (state.GetValueOrDefault(Rotorbike.Game.GameConstants.UnlockKeyFor(mode)) <= Rotorbike.Game.GamePlayManager.levelsPerMode) return false;
        for (int bike = 2; bike <= Rotorbike.Game.Unlocks.Bikes; bike++)
            if (state.GetValueOrDefault(Rotorbike.Game.Unlocks.BikeKey(bike)!) != 1) return false;
        for (int rider = 2; rider <= Rotorbike.Game.Unlocks.Riders; rider++)
            if (state.GetValueOrDefault(Rotorbike.Game.Unlocks.RiderKey(rider)!) != 1) return false;
        return true;
    }

    static Dictionary<string, int> Read(string path) =>
        SoakEvents.ReadFile(path, out string? problem) ?? throw new InvalidOperationException($"the reference store does not read: {problem}");

    static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out int v) && v == p.Value);

    // Each mode's unlock key and the key written with it hold the same value.
    static bool PartnersAgree(Dictionary<string, int> state)
    {
        for (int mode = 1; mode <= 3; mode++)
        {
            state.TryGetValue(Rotorbike.Game.GameConstants.UnlockKeyFor(mode), out int open);
            state.TryGetValue(Rotorbike.Game.GameConstants.ActiveKeyFor(mode), out int active);
            if (open != active) return false;
        }
        return true;
    }

    // After a fault, the soak goes on from a known state so that one fault is counted once.
    static void Restore(Dictionary<string, int> state, string store)
    {
        var entries = string.Join(",", state.Select(p => $"\"{p.Key}\":{{\"int\":{p.Value}}}"));
        File.WriteAllText(store, "{\"version\":1,\"entries\":{" + entries + "}}\n");
    }
}
