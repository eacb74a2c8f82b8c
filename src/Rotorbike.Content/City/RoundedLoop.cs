using Rotorbike.Engine;

namespace Rotorbike.Content.City;

/// <summary>A rectangle with rounded corners, as a closed line on the ground (the dirt track).</summary>
public readonly struct RoundedLoop
{
    public RoundedLoop(Rect rect, float radius)
    {
        this.rect = rect;
        this.radius = MathF.Min(radius, MathF.Min(rect.width, rect.height) * 0.5f);
    }

    public Rect rect { get; }
    public float radius { get; }

    /// <summary>Distance from (x, z) to the line of the loop.</summary>
    public float DistanceToLoop(float x, float z)
    {
        // Distance to a rounded rectangle's outline: signed distance of the shrunk box, then offset.
        float cx = rect.center.X, cz = rect.center.Y;
        float hx = rect.width * 0.5f - radius, hz = rect.height * 0.5f - radius;
        float qx = MathF.Abs(x - cx) - hx, qz = MathF.Abs(z - cz) - hz;
        float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qz, 0f)).Length();
        float inside = MathF.Min(MathF.Max(qx, qz), 0f);
        return MathF.Abs(outside + inside - radius);
    }

    /// <summary>Points along the loop, clockwise seen from above, about <paramref name="spacing"/> apart.</summary>
    public List<Vector3> Points(float spacing, Func<float, float, float> height)
    {
        var pts = new List<Vector3>();
        float x0 = rect.xMin + radius, x1 = rect.xMax - radius, z0 = rect.yMin + radius, z1 = rect.yMax - radius;
        // Corners' centres, clockwise from the south-west; each arc then the straight after it.
        var corners = new (float cx, float cz, float a0)[] { (x0, z0, 180f), (x0, z1, 270f), (x1, z1, 0f), (x1, z0, 90f) };
        for (int k = 0; k < 4; k++)
        {
            var (cx, cz, a0) = corners[k];
            int steps = Math.Max(3, (int)(radius * MathF.PI * 0.5f / spacing));
            for (int s = 0; s < steps; s++)
            {
                // Angle measured from +z toward +x (clockwise seen from above).
                float a = (a0 + 90f * s / steps) * MathF.PI / 180f;
                float px = cx + MathF.Sin(a) * radius, pz = cz + MathF.Cos(a) * radius;
                pts.Add(new Vector3(px, height(px, pz), pz));
            }
            var (nx, nz, na) = corners[(k + 1) % 4];
            float ea = (a0 + 90f) * MathF.PI / 180f;
            var from = new Vector2(cx + MathF.Sin(ea) * radius, cz + MathF.Cos(ea) * radius);
            float sa = na * MathF.PI / 180f;
            var to = new Vector2(nx + MathF.Sin(sa) * radius, nz + MathF.Cos(sa) * radius);
            float len = Vector2.Distance(from, to);
            int n = Math.Max(1, (int)(len / spacing));
            for (int s = 0; s < n; s++)
            {
                var p = Vector2.Lerp(from, to, s / (float)n);
                pts.Add(new Vector3(p.X, height(p.X, p.Y), p.Y));
            }
        }
        return pts;
    }
}
