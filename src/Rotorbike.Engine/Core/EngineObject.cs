namespace Rotorbike.Engine;

/// <summary>
/// Base of every engine object (game objects and components). A destroyed object compares equal to null,
/// so scripts can test references that outlived their target with a plain null check.
/// </summary>
public abstract class EngineObject
{
    static int _nextId;

    string _name = "";
    internal bool destroyed;

    protected EngineObject() => instanceId = Interlocked.Increment(ref _nextId);

    public int instanceId { get; }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool isDestroyed => destroyed;

    public override string ToString() => $"{_name} ({GetType().Name})";

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => instanceId;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True when the reference is set and the object is alive.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;
}
