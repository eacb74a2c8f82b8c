using System.Collections.Concurrent;
using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// Work handed to the main loop from any thread: each item runs at the start of the next frame, in the order it
/// was posted. A failing item is reported and the rest still run.
/// </summary>
public static class MainLoopQueue
{
    static readonly ConcurrentQueue<Action> Queue = new();

    static MainLoopQueue()
    {
        EngineLoop.frameStarted += Drain;
        Runtime.resetHooks += Queue.Clear;
    }

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Enqueue(action);
    }

    /// <summary>Items waiting for the next frame.</summary>
    public static int pending => Queue.Count;

    static void Drain()
    {
        // What is posted while these run waits for the next frame.
        for (int n = Queue.Count; n > 0 && Queue.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { Runtime.ReportException(e, null, "a callback handed to the main loop"); }
        }
    }
}
