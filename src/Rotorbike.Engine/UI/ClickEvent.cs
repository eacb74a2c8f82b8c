namespace Rotorbike.Engine;

/// <summary>A list of handlers called in order when a button is clicked. A handler that throws is logged; the rest still run.</summary>
public sealed class ClickEvent
{
    readonly List<Action> _handlers = new();
    Action[] _snapshot = [];
    bool _dirty;

    public int listenerCount => _handlers.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
        _dirty = true;
    }

    public void RemoveListener(Action handler)
    {
        if (_handlers.Remove(handler)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _handlers.Clear();
        _dirty = true;
    }

    /// <summary>Calls every handler added before the call began.</summary>
    public void Invoke(Component? source = null)
    {
        if (_dirty)
        {
            _snapshot = _handlers.ToArray();
            _dirty = false;
        }
        var list = _snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Runtime.ReportException(e, source, "onClick"); }
        }
    }
}
