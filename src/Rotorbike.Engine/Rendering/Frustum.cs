namespace Rotorbike.Engine;

/// <summary>Six planes of a camera's view volume in world space, for box tests.</summary>
public struct Frustum
{
    // Planes as (normal, d) with normal pointing inside: dot(n, p) + d >= 0 inside.
    Vector4 _p0, _p1, _p2, _p3, _p4, _p5;

    /// <summary>Planes from a world-to-clip matrix (row-vector convention, clip depth -1..1).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Column j of the row-vector matrix is row j of the usual column-vector form.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _p0 = Normalize(c4 + c1),
            _p1 = Normalize(c4 - c1),
            _p2 = Normalize(c4 + c2),
            _p3 = Normalize(c4 - c2),
            _p4 = Normalize(c4 + c3),
            _p5 = Normalize(c4 - c3),
        };
    }

    static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0f ? p / len : p;
    }

    public readonly bool Intersects(in Bounds b)
    {
        var c = b.center;
        var e = b.extents;
        return Inside(_p0, c, e) && Inside(_p1, c, e) && Inside(_p2, c, e)
            && Inside(_p3, c, e) && Inside(_p4, c, e) && Inside(_p5, c, e);
    }

    static bool Inside(Vector4 p, Vector3 c, Vector3 e)
    {
        float r = e.X * MathF.Abs(p.X) + e.Y * MathF.Abs(p.Y) + e.Z * MathF.Abs(p.Z);
        return p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W >= -r;
    }
}
