using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// Ray tests that keep a following camera out of the city: how far it may sit from its subject along a line before
/// static geometry is in the way, and how high the ground is under it. Only fixed geometry counts: the subject,
/// anything with a body (traffic, people, the other vehicle) and triggers are looked through.
/// </summary>
public sealed class CameraProbe
{
    readonly RaycastHit[] _hits = new RaycastHit[16];

    /// <summary>Layers the camera keeps clear of.</summary>
    public int mask = Physics.DefaultRaycastLayers;

    /// <summary>Half the size of the camera's near plane, roughly: the side rays run this far off the middle one.</summary>
    public float radius = 0.3f;

    /// <summary>
    /// How far from <paramref name="from"/> along <paramref name="dir"/> the camera may go, up to <paramref name="length"/>:
    /// the nearest hit of five parallel rays (the middle one and four round it), less <paramref name="clearance"/>.
    /// </summary>
    public float Free(Vector3 from, Vector3 dir, float length, Transform? subject, float clearance)
    {
        if (length <= 1e-4f) return 0f;
        float reach = length + clearance;
        float best = reach;
        Nearest(from, dir, reach, subject, ref best);
        // Two directions across the ray: one level, one roughly up.
        var side = Vector3.Cross(Vector3.UnitY, dir);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Normalize(Vector3.Cross(dir, side));
        side *= radius;
        up *= radius;
        Nearest(from + side, dir, reach, subject, ref best);
        Nearest(from - side, dir, reach, subject, ref best);
        Nearest(from + up, dir, reach, subject, ref best);
        Nearest(from - up, dir, reach, subject, ref best);
        return best >= reach ? length : MathF.Max(0f, best - clearance);
    }

    /// <summary>
    /// Lifts <paramref name="pos"/> to <paramref name="clearance"/> above the ground under it, looking down from no
    /// higher than <paramref name="ceiling"/> (the subject's eye), so a bridge or an awning overhead is not taken for it.
    /// </summary>
    public Vector3 AboveGround(Vector3 pos, float ceiling, Transform? subject, float clearance)
    {
        float top = MathF.Max(pos.Y, ceiling) + 0.5f;
        var origin = new Vector3(pos.X, top, pos.Z);
        float best = float.MaxValue;
        if (Nearest(origin, -Vector3.UnitY, top - pos.Y + clearance, subject, ref best))
        {
            float floor = top - best + clearance;
            if (pos.Y < floor) pos.Y = floor;
        }
        return pos;
    }

    /// <summary>Whether fixed geometry stands between two points (the subject and bodies aside).</summary>
    public bool Blocked(Vector3 from, Vector3 to, Transform? subject)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return false;
        float best = float.MaxValue;
        return Nearest(from, d / len, len, subject, ref best);
    }

    bool Nearest(Vector3 origin, Vector3 dir, float length, Transform? subject, ref float nearest)
    {
        int n = Physics.RaycastNonAlloc(origin, dir, _hits, length, mask, QueryTriggerInteraction.Ignore);
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            var c = h.collider;
            _hits[i] = default;
            if (c is null || !Solid(c, subject)) continue;
            if (h.distance >= nearest) continue;
            nearest = h.distance;
            found = true;
        }
        return found;
    }

    static bool Solid(Collider c, Transform? subject)
    {
        if (c.isTrigger || c.attachedRigidbody is not null) return false;
        return subject is null || (c.transform != subject && !c.transform.IsChildOf(subject));
    }
}
