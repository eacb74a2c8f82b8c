using Stopwatch = System.Diagnostics.Stopwatch;
using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// The thread an ad network calls back on: work is run there after a delay, one item at a time, in time order
/// (and in the order given when due together). Stopped, it drops what is still waiting.
/// </summary>
public sealed class AdCallbackThread : IDisposable
{
    readonly object _gate = new();
    readonly PriorityQueue<Action, (long due, long order)> _queue = new();
    readonly string _name;
    Thread? _thread;
    long _order;
    int _running;
    bool _stopped;

    public AdCallbackThread(string name) => _name = name;

    /// <summary>True when called from this thread.</summary>
    public bool isCurrentThread => ReferenceEquals(Thread.CurrentThread, _thread);

    /// <summary>Runs <paramref name="action"/> on this thread once <paramref name="delaySeconds"/> of real time have passed.</summary>
    public void Schedule(double delaySeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        long due = Stopwatch.GetTimestamp() + (long)(Math.Max(0, delaySeconds) * Stopwatch.Frequency);
        lock (_gate)
        {
            if (_stopped) return;
            _queue.Enqueue(action, (due, _order++));
            if (_thread is null)
            {
                _thread = new Thread(Loop) { IsBackground = true, Name = _name };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Runs <paramref name="action"/> on this thread as soon as what is due before it has run.</summary>
    public void Run(Action action) => Schedule(0, action);

    /// <summary>Waits until nothing is waiting or running (work scheduled for later counts as waiting).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var end = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (_gate)
        {
            while (_queue.Count > 0 || _running > 0)
            {
                long left = end - Stopwatch.GetTimestamp();
                if (left <= 0) return false;
                Monitor.Wait(_gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
            }
            return true;
        }
    }

    void Loop()
    {
        while (true)
        {
            Action action;
            lock (_gate)
            {
                while (true)
                {
                    if (_stopped) return;
                    if (_queue.TryPeek(out _, out var key))
                    {
                        long wait = key.due - Stopwatch.GetTimestamp();
                        if (wait <= 0) break;
                        Monitor.Wait(_gate, TimeSpan.FromSeconds(Math.Min(1.0, (double)wait / Stopwatch.Frequency)));
                    }
                    else Monitor.Wait(_gate);
                }
                action = _queue.Dequeue();
                _running++;
            }
            try { action(); }
            catch (Exception e) { Debug.LogError($"{_name}: a callback failed: {e.GetType().Name}: {e.Message}"); }
            lock (_gate)
            {
                _running--;
                Monitor.PulseAll(_gate);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            _queue.Clear();
            Monitor.PulseAll(_gate);
        }
    }
}
