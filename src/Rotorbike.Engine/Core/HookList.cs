/*
 * Calls one frame hook on the scripts registered for it, in ascending execution order. Each script
 * stores its own index per hook kind, so Remove finds it without a search, and whatever shifts the
 * list must rewrite those indexes. While Run is going the list keeps its length: Remove only
 * blanks an entry and Add parks the script in _pending. Run closes the holes and inserts the
 * parked scripts afterwards.
 */
namespace Rotorbike.Engine;

internal enum HookKind
{
    FixedUpdate,
    Update,
    LateUpdate,
}

/// <summary>
/// The scripts that receive one frame hook, kept in execution order. Safe to change while it runs:
/// removals leave a hole that is closed afterwards, additions join after the pass.
/// </summary>
internal sealed class HookList(HookKind kind)
{
    /// <summary>
    /// A script at index i has slot i; null is a hole. Slot -1 means not registered and -2 means
    /// waiting in _pending.
    /// </summary>
    readonly List<ScriptBehaviour?> _items = new();
    readonly List<ScriptBehaviour> _pending = new();
    int _holes;
    bool _running;

    /// <summary>
    /// With 10 entries, 2 holes and 1 pending script this gives 9.
    /// </summary>
    public int Count => _items.Count - _holes + _pending.Count;

    public void Add(ScriptBehaviour sb)
    {
        if (sb.GetSlot(kind) != -1) return;
        if (_running)
        {
            sb.SetSlot(kind, -2);
            _pending.Add(sb);
            return;
        }
        Insert(sb);
    }

    public void Remove(ScriptBehaviour sb)
    {
        int slot = sb.GetSlot(kind);
        if (slot >= 0)
        {
            _items[slot] = null;
            _holes++;
        }
        else if (slot == -2)
        {
            _pending.Remove(sb);
        }
        sb.SetSlot(kind, -1);
        // Outside a pass, compacts once holes exceed a quarter: of 8 entries, 2 holes stay and the
        // third triggers it.
        if (!_running && _holes > 0 && _holes * 4 > _items.Count) Compact();
    }

    public void Run()
    {
        _running = true;
        try
        {
            var items = _items;
            for (int i = 0; i < items.Count; i++)
            {
                var sb = items[i];
                if (sb is null) continue;
                var info = sb.typeInfo;
                long started = info.clocked ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
                // Caught per script, so one failing hook does not keep the rest from running.
                try
                {
                    switch (kind)
                    {
                        case HookKind.Update: sb.CallUpdate(); break;
                        case HookKind.LateUpdate: sb.CallLateUpdate(); break;
                        default: sb.CallFixedUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Runtime.ReportException(e, sb, kind.ToString());
                }
                if (started != 0) info.clockTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
            }
        }
        finally
        {
            _running = false;
        }
        if (_holes > 0) Compact();
        if (_pending.Count > 0)
        {
            foreach (var sb in _pending) Insert(sb);
            _pending.Clear();
        }
    }

    public void Clear()
    {
        foreach (var sb in _items) sb?.SetSlot(kind, -1);
        foreach (var sb in _pending) sb.SetSlot(kind, -1);
        _items.Clear();
        _pending.Clear();
        _holes = 0;
    }

    void Insert(ScriptBehaviour sb)
    {
        // Walks back past holes and greater orders, so equal orders keep their order of arrival.
        // Adding order 0 to 0, 0, 10 lands at index 2, and the 10 moves to index 3 and gets its
        // slot rewritten.
        int order = sb.typeInfo.executionOrder;
        int i = _items.Count;
        while (i > 0 && (_items[i - 1] is not { } prev || prev.typeInfo.executionOrder > order)) i--;
        // Skip back over holes only while they sit between greater orders; keep them otherwise.
        while (i < _items.Count && _items[i] is null) i++;
        _items.Insert(i, sb);
        for (int k = i; k < _items.Count; k++) _items[k]?.SetSlot(kind, k);
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var sb = _items[r];
            if (sb is null) continue;
            _items[w] = sb;
            sb.SetSlot(kind, w);
            w++;
        }
        // Live entries have been moved forward in their old order; the leftover tail is cut off.
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
