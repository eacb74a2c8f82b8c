using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>Ray tests that keep a following camera out of walls and above the ground, ignoring the subject itself.</summary>
internal sealed class CameraProbe
{
    readonly RaycastHit[] _hits = new RaycastHit[16];

    /// <summary>Layers the camera keeps clear of.</summary>
    public int mask = Physics.DefaultRaycastLayers;

    /// <summary>
    /// Moves <paramref name="desired"/> in front of the first solid surface between <paramref name="pivot"/> and it,
    /// then lifts it to <paramref name="clearance"/> above the ground beneath.
    /// </summary>
    public Vector3 Resolve(Vector3 pivot, Vector3 desired, Transform? subject, float clearance)
    {
        var to = desired - pivot;
        float dist = to.Length();
        var pos = desired;
        if (dist > 1e-4f)
        {
            var dir = to / dist;
            if (Nearest(pivot, dir, dist + clearance, subject, out var hit))
                pos = pivot + dir * MathF.Max(0.2f, hit.distance - clearance);
        }
        const float above = 3f;
        if (Nearest(pos + new Vector3(0f, above, 0f), -Vector3.UnitY, above + clearance, subject, out var ground))
        {
            float floor = ground.point.Y + clearance;
            if (pos.Y < floor) pos.Y = floor;
        }
        return pos;
    }

    bool Nearest(Vector3 origin, Vector3 dir, float length, Transform? subject, out RaycastHit nearest)
    {
        nearest = default;
        int n = Physics.RaycastNonAlloc(origin, dir, _hits, length, mask, QueryTriggerInteraction.Ignore);
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            if (subject is not null && h.collider is { } c && (c.transform == subject || c.transform.IsChildOf(subject))) continue;
            if (found && h.distance >= nearest.distance) continue;
            nearest = h;
            found = true;
        }
        return found;
    }
}
