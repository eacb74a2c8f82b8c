namespace Rotorbike.Engine;

/// <summary>Objects to destroy at the end of this frame, or once their delay of scaled time has passed.</summary>
internal sealed class DestroyQueue
{
    readonly List<EngineObject> _now = new(32);
    readonly List<(EngineObject obj, double due)> _later = new(32);
    readonly List<EngineObject> _work = new(32);

    public void Add(EngineObject obj, float delay)
    {
        if (delay > 0 && float.IsFinite(delay)) _later.Add((obj, Time.timeAsDouble + delay));
        else _now.Add(obj);
    }

    /// <summary>Destroys everything that is due. Destroy calls made by OnDestroy hooks run in the same pass.</summary>
    public void Process()
    {
        double now = Time.timeAsDouble;
        for (int i = _later.Count - 1; i >= 0; i--)
        {
            if (_later[i].due > now) continue;
            _now.Add(_later[i].obj);
            _later.RemoveAt(i);
        }
        int guard = 0;
        while (_now.Count > 0 && guard++ < 64)
        {
            _work.AddRange(_now);
            _now.Clear();
            foreach (var o in _work) EngineObject.DestroyImmediate(o);
            _work.Clear();
        }
    }

    public void Clear()
    {
        _now.Clear();
        _later.Clear();
        _work.Clear();
    }
}
