using Rotorbike.Engine;

namespace Rotorbike.Bench.Soak;

/// <summary>
/// `-- kill-soak-worker DIR FROM [EVENT STEP]`: one life of the game in the kill soak. Takes the data folder's lock,
/// loads the store and says "ready"; then plays event FROM+1, FROM+2, ... and says "ack N" after each one is on
/// disk, until it is killed. With EVENT and STEP it says "at EVENT STEP" in that step of that event's save and
/// waits there to be killed. "refused ..." or "problem ..." when the start goes wrong.
/// </summary>
public sealed class KillSoakWorker : ICustomBench
{
    public string Name => "kill-soak-worker";

    public int Run(string[] args)
    {
        string dir = args[0];
        int from = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        int stopEvent = args.Length > 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : -1;
        var stopStep = args.Length > 3 ? Enum.Parse<PrefsSaveStep>(args[3]) : default;

        Debug.logToConsole = false;
        var problems = new List<string>();
        Debug.logMessageReceived += (type, text) => { if (type >= LogType.Warning) lock (problems) problems.Add(text); };
        if (DataFolderLock.Acquire(dir, out var held, out string message) != DataFolderLockResult.Held)
        {
            Console.WriteLine($"refused {message}");
            return 3;
        }
        using (held)
        {
            SoakEvents.Begin(dir);
            Prefs.GetInt("currency"); // loads it
            lock (problems)
                foreach (var p in problems) Console.WriteLine($"problem {p.ReplaceLineEndings(" ")}");
            Console.WriteLine("ready");
            int current = from;
            if (stopEvent > 0)
            {
                Prefs.saveStep = step =>
                {
                    if (current != stopEvent || step != stopStep) return;
                    Console.WriteLine($"at {stopEvent} {stopStep}");
                    Thread.Sleep(Timeout.Infinite);
                };
            }
            for (current = from + 1; ; current++)
            {
                SoakEvents.PlayNext();
                Console.WriteLine(Prefs.hasUnsavedChanges ? $"unsaved {current}" : $"ack {current}");
            }
        }
    }
}
