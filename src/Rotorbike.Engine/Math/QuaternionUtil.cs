namespace Rotorbike.Engine;

/// <summary>Euler and look-rotation maths: q = Ry(yaw) * Rx(pitch) * Rz(roll), degrees.</summary>
public static class QuaternionUtil
{
    public static Quaternion Euler(Vector3 deg) =>
        Quaternion.CreateFromYawPitchRoll(deg.Y * Mathf.Deg2Rad, deg.X * Mathf.Deg2Rad, deg.Z * Mathf.Deg2Rad);

    /// <summary>Degrees, each in 0..360. At straight up or down, roll is folded into yaw.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        if (q.LengthSquared() == 0f) return Vector3.Zero;
        q = Quaternion.Normalize(q);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 r = Vector3.Transform(Vector3.UnitX, q);
        Vector3 u = Vector3.Transform(Vector3.UnitY, q);
        float horizontal = MathF.Sqrt(f.X * f.X + f.Z * f.Z);
        float pitch = MathF.Atan2(-f.Y, horizontal);
        float yaw, roll;
        if (horizontal > 1e-4f)
        {
            yaw = MathF.Atan2(f.X, f.Z);
            roll = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            yaw = MathF.Atan2(-r.Z, r.X);
            roll = 0f;
        }
        return new Vector3(Wrap(pitch), Wrap(yaw), Wrap(roll));
    }

    static float Wrap(float radians)
    {
        float d = radians * Mathf.Rad2Deg;
        d %= 360f;
        if (d < 0f) d += 360f;
        return d >= 360f ? 0f : d;
    }

    /// <summary>+z along forward, +y towards up. A zero forward gives identity; an up along forward picks another up.</summary>
    public static Quaternion LookRotation(Vector3 fwd, Vector3 up)
    {
        float lf = fwd.Length();
        if (lf < 1e-8f) return Quaternion.Identity;
        Vector3 f = fwd / lf;
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Up is parallel to forward: any up perpendicular to it will do.
            r = Vector3.Cross(MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
