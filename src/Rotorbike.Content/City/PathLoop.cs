namespace Rotorbike.Content.City;

/// <summary>A closed route of waypoints (the last joins the first), for traffic or for people on foot.</summary>
public sealed class PathLoop
{
    public PathLoop(string name, List<Vector3> points)
    {
        this.name = name;
        this.points = points;
        float total = 0f;
        for (int i = 0; i < points.Count; i++) total += Vector3.Distance(points[i], points[(i + 1) % points.Count]);
        length = total;
    }

    public string name { get; }
    public IReadOnlyList<Vector3> points { get; }
    /// <summary>Length of the whole loop in metres.</summary>
    public float length { get; }

    /// <summary>The point <paramref name="distance"/> metres along the loop (wrapping), with the direction there.</summary>
    public Vector3 PointAt(float distance, out Vector3 direction)
    {
        if (points.Count == 0)
        {
            direction = Vector3.UnitZ;
            return Vector3.Zero;
        }
        if (length <= 0f)
        {
            direction = Vector3.UnitZ;
            return points[0];
        }
        float d = distance % length;
        if (d < 0f) d += length;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            float seg = Vector3.Distance(a, b);
            if (d <= seg && seg > 0f)
            {
                direction = (b - a) / seg;
                return a + (b - a) * (d / seg);
            }
            d -= seg;
        }
        direction = Vector3.UnitZ;
        return points[0];
    }
}
