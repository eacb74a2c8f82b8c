/*
 * Runs named calls on scripts once the clock passed to Run reaches their due time. Entries are
 * reused: they move from the pool to the heap, are popped by Run, and then go back to the pool or,
 * if repeating, wait in _repeatLater until the pass ends. Cancelling only marks an entry, and Run
 * releases it when it comes up. Each target's pendingInvokes counts its uncancelled waiting calls,
 * so Add, Cancel and Run must keep it in step.
 */
namespace Rotorbike.Engine;

/// <summary>Delayed calls by name, due on the scaled clock, kept in a binary heap by due time.</summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public ScriptBehaviour target = null!;
        public string name = "";
        public Action<ScriptBehaviour> call = null!;
        public double due;
        /// <summary>
        /// Seconds between runs; zero or less means the call runs once.
        /// </summary>
        public double repeat;
        /// <summary>
        /// Number of the Add that filled the entry; breaks ties between equal due times.
        /// </summary>
        public long seq;
        public bool cancelled;
    }

    // Room for this many calls waiting at once before any grows (traffic and pedestrians each keep one or two).
    const int Ready = 128;

    readonly List<Entry> _heap = new(Ready);
    readonly List<Entry> _repeatLater = new();
    readonly Stack<Entry> _pool = new(Ready);
    long _seq;
    Entry? _running;

    public InvokeScheduler()
    {
        for (int i = 0; i < Ready; i++) _pool.Push(new Entry());
    }

    /// <summary>
    /// Includes cancelled entries that have not yet been popped.
    /// </summary>
    public int Count => _heap.Count;

    public void Add(ScriptBehaviour target, string name, Action<ScriptBehaviour> call, double due, double repeat)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.target = target;
        e.name = name;
        e.call = call;
        e.due = due;
        e.repeat = repeat;
        e.seq = ++_seq;
        e.cancelled = false;
        target.pendingInvokes++;
        Push(e);
    }

    /// <summary>Cancels the target's calls of that name (all of them when name is null).</summary>
    public void Cancel(ScriptBehaviour target, string? name)
    {
        // The call that is running now may be a repeating one cancelling itself.
        if (_running is { } r && ReferenceEquals(r.target, target) && (name is null || r.name == name)) r.cancelled = true;
        // The running call is no longer in this count, which is why it is marked above, before
        // this early return.
        if (target.pendingInvokes == 0) return;
        CancelIn(_heap, target, name);
        CancelIn(_repeatLater, target, name);
    }

    static void CancelIn(List<Entry> list, ScriptBehaviour target, string? name)
    {
        foreach (var e in list)
        {
            if (e.cancelled || !ReferenceEquals(e.target, target) || (name is not null && e.name != name)) continue;
            e.cancelled = true;
            target.pendingInvokes--;
        }
    }

    public bool Has(ScriptBehaviour target, string name)
    {
        // The count spares a scan for scripts with nothing waiting. The call running at the moment
        // is in neither list, so it is not reported.
        if (target.pendingInvokes == 0) return false;
        foreach (var e in _heap)
            if (!e.cancelled && ReferenceEquals(e.target, target) && e.name == name) return true;
        foreach (var e in _repeatLater)
            if (!e.cancelled && ReferenceEquals(e.target, target) && e.name == name) return true;
        return false;
    }

    /// <summary>Runs every call due by <paramref name="now"/>; a repeating call runs at most once per pass.</summary>
    public void Run(double now)
    {
        // The top is read again each round, so a call added by a running one also runs in this
        // pass if it is already due.
        while (_heap.Count > 0 && _heap[0].due <= now)
        {
            var e = Pop();
            if (e.cancelled)
            {
                Release(e);
                continue;
            }
            var target = e.target;
            // Lowered as soon as the call leaves the heap; a repeating one is counted again when
            // it is queued.
            target.pendingInvokes--;
            if (target.destroyed)
            {
                Release(e);
                continue;
            }
            _running = e;
            try { e.call(target); }
            catch (Exception ex) { Runtime.ReportException(ex, target, e.name); }
            finally { _running = null; }
            if (e.repeat > 0 && !e.cancelled && !target.destroyed)
            {
                // Steps from the old due time rather than from now, so a late frame does not shift
                // the rhythm: due 1.0 with repeat 0.5, run at 1.2, is next due at 1.5.
                e.due += e.repeat;
                target.pendingInvokes++;
                // Held outside the heap until the loop ends, otherwise a short interval could run
                // again in this same pass.
                _repeatLater.Add(e);
            }
            else Release(e);
        }
        if (_repeatLater.Count > 0)
        {
            foreach (var e in _repeatLater)
            {
                if (e.cancelled)
                {
                    Release(e);
                    continue;
                }
                // Missed beats are not all made up. Due 1.5 at now 2.3 becomes just after 2.3, so
                // it runs once in the next pass, but not while the clock stands still.
                if (e.due <= now) e.due = now + 1e-9;
                Push(e);
            }
            _repeatLater.Clear();
        }
    }

    public void Clear()
    {
        foreach (var e in _heap) Release(e);
        _heap.Clear();
        _repeatLater.Clear();
    }

    void Release(Entry e)
    {
        // References are dropped so that a pooled entry does not keep a script alive.
        e.target = null!;
        e.call = null!;
        _pool.Push(e);
    }

    /// <summary>
    /// Equal due times run in the order they were added.
    /// </summary>
    static bool Less(Entry a, Entry b) => a.due < b.due || (a.due == b.due && a.seq < b.seq);

    void Push(Entry e)
    {
        _heap.Add(e);
        int i = _heap.Count - 1;
        while (i > 0)
        {
            // The parent of index 5 is 2. The new entry swaps upward until its parent is not later
            // than it.
            int p = (i - 1) >> 1;
            if (!Less(_heap[i], _heap[p])) break;
            (_heap[i], _heap[p]) = (_heap[p], _heap[i]);
            i = p;
        }
    }

    Entry Pop()
    {
        // Needs a non-empty heap, which Run checks. The last entry takes the top place and sinks
        // below its earlier child until order holds again.
        var top = _heap[0];
        int last = _heap.Count - 1;
        _heap[0] = _heap[last];
        _heap.RemoveAt(last);
        int i = 0, n = _heap.Count;
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < n && Less(_heap[l], _heap[m])) m = l;
            if (r < n && Less(_heap[r], _heap[m])) m = r;
            if (m == i) break;
            (_heap[i], _heap[m]) = (_heap[m], _heap[i]);
            i = m;
        }
        return top;
    }
}
