namespace Rotorbike.Engine;

/// <summary>
/// What a collision message reports about the contact. The engine reuses the instance for the next message,
/// so read what you need during the call.
/// </summary>
public class Collision
{
    readonly ContactPoint[] _points = new ContactPoint[4];
    readonly ContactPoint[][] _views = [[], new ContactPoint[1], new ContactPoint[2], new ContactPoint[3], new ContactPoint[4]];
    int _count;

    /// <summary>The other collider.</summary>
    public Collider? collider { get; internal set; }
    public GameObject? gameObject => collider is { } c ? c.gameObject : null;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? rigidbody { get; internal set; }

    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform? transform => rigidbody is { } rb ? rb.transform : collider?.transform;

    /// <summary>The other body's velocity minus this body's, at the moment of impact.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    public int contactCount => _count;

    /// <summary>The contact points (an array owned by this message; no allocation).</summary>
    public ContactPoint[] contacts
    {
        get
        {
            var view = _views[_count];
            Array.Copy(_points, view, _count);
            return view;
        }
    }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"the collision has {_count} contact points");
        return _points[index];
    }

    /// <summary>Copies the contact points into the caller's list and returns their number.</summary>
    public int GetContacts(List<ContactPoint> into)
    {
        into.Clear();
        for (int i = 0; i < _count; i++) into.Add(_points[i]);
        return _count;
    }

    internal void Set(Collider other, Rigidbody? otherBody, Vector3 relVelocity)
    {
        collider = other;
        rigidbody = otherBody;
        relativeVelocity = relVelocity;
        _count = 0;
    }

    internal void AddContact(in ContactPoint p)
    {
        if (_count < _points.Length) _points[_count++] = p;
    }
}
