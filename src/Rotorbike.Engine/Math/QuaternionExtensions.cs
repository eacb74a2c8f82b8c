namespace Rotorbike.Engine;

/// <summary>Rotation helpers on System.Numerics quaternions, in degrees.</summary>
public static class QuaternionExtensions
{
    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;

        /// <summary>Rotates a vector (same as Vector3.Transform(v, q)).</summary>
        public static Vector3 operator *(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

        /// <summary>Yaw y, then pitch x, then roll z, applied roll first (degrees).</summary>
        public static Quaternion Euler(float x, float y, float z) => QuaternionUtil.Euler(new Vector3(x, y, z));
        public static Quaternion Euler(Vector3 degrees) => QuaternionUtil.Euler(degrees);

        /// <summary>A rotation whose +z looks along forward with +y as close to up as possible.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up) => QuaternionUtil.LookRotation(forward, up);
        public static Quaternion LookRotation(Vector3 forward) => QuaternionUtil.LookRotation(forward, Vector3.UnitY);

        /// <summary>Angle between two rotations, 0..180 degrees.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            float la = a.Length(), lb = b.Length();
            if (la == 0f || lb == 0f) return 0f;
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)) / (la * lb), 1f);
            return dot > 0.9999999f ? 0f : 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        /// <summary>Turns from towards to by at most maxDegreesDelta.</summary>
        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            float angle = Quaternion.Angle(from, to);
            if (angle == 0f || maxDegreesDelta >= angle) return to;
            return Quaternion.Slerp(from, to, maxDegreesDelta / angle);
        }

        /// <summary>Rotation of angle degrees about axis; identity for a zero axis.</summary>
        public static Quaternion AngleAxis(float angle, Vector3 axis)
        {
            float len = axis.Length();
            if (len < 1e-8f) return Quaternion.Identity;
            return Quaternion.CreateFromAxisAngle(axis / len, angle * Mathf.Deg2Rad);
        }

        /// <summary>The shortest rotation that turns direction from onto direction to.</summary>
        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            float lf = from.Length(), lt = to.Length();
            if (lf < 1e-8f || lt < 1e-8f) return Quaternion.Identity;
            Vector3 a = from / lf, b = to / lt;
            float dot = Vector3.Dot(a, b);
            if (dot >= 1f - 1e-6f) return Quaternion.Identity;
            if (dot <= -1f + 1e-6f)
            {
                Vector3 axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            Vector3 c = Vector3.Cross(a, b);
            return Quaternion.Normalize(new Quaternion(c, 1f + dot));
        }
    }

    extension(Quaternion q)
    {
        /// <summary>Euler angles in degrees, each 0..360 (x pitch, y yaw, z roll).</summary>
        public Vector3 eulerAngles => QuaternionUtil.ToEuler(q);

        public Quaternion normalized => q.LengthSquared() > 0f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }
}
