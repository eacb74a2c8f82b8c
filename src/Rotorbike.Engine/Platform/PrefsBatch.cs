namespace Rotorbike.Engine;

/// <summary>
/// Changes to several store keys that must land together (a win's cash with its unlocks, a purchase's price with
/// what it bought). Nothing reaches the store until <see cref="Commit"/>, which applies them all at once and writes
/// them in one durable save: a crash leaves the store as it was before or after, never between.
/// </summary>
public sealed class PrefsBatch
{
    internal readonly record struct Change(string key, bool isInt, int i, string? s);

    readonly List<Change> _changes = new();
    bool _committed;

    internal IReadOnlyList<Change> changes => _changes;

    public int count => _changes.Count;

    /// <summary>The value this batch will write, else the store's.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        for (int i = _changes.Count - 1; i >= 0; i--)
            if (_changes[i].key == key) return _changes[i].isInt ? _changes[i].i : defaultValue;
        return Prefs.GetInt(key, defaultValue);
    }

    public PrefsBatch SetInt(string key, int value)
    {
        Stage(new Change(key, true, value, null));
        return this;
    }

    /// <summary>Adds to the value (the default when missing), saturating at the ends of the integer range.</summary>
    public PrefsBatch AddInt(string key, int delta, int defaultValue = 0)
    {
        long sum = (long)GetInt(key, defaultValue) + delta;
        return SetInt(key, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    /// <summary>Raises the value to at least <paramref name="value"/>; a higher one stays.</summary>
    public PrefsBatch RaiseInt(string key, int value) => GetInt(key, int.MinValue) >= value ? this : SetInt(key, value);

    public PrefsBatch SetString(string key, string value)
    {
        Stage(new Change(key, false, 0, value ?? ""));
        return this;
    }

    /// <summary>
    /// Applies every change at once and saves. True when the store on disk now holds them; false when the save
    /// failed (the changes stay in memory and the next save tries again) or the batch was refused (logged).
    /// A batch commits once; a second call does nothing and returns false.
    /// </summary>
    public bool Commit()
    {
        if (_committed)
        {
            Debug.LogError("PrefsBatch.Commit: this batch was already committed.");
            return false;
        }
        _committed = true;
        return Prefs.Commit(this);
    }

    void Stage(Change change)
    {
        if (_committed)
        {
            Debug.LogError($"PrefsBatch: '{change.key}' changed after the batch was committed; the change is dropped.");
            return;
        }
        for (int i = 0; i < _changes.Count; i++)
        {
            if (_changes[i].key != change.key) continue;
            _changes[i] = change;
            return;
        }
        _changes.Add(change);
    }
}
