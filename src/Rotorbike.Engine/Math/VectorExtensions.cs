namespace Rotorbike.Engine;

/// <summary>Direction constants and helpers on System.Numerics vectors (x right, y up, z forward; degrees).</summary>
public static class VectorExtensions
{
    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => new(0f, 1f, 0f);
        public static Vector3 down => new(0f, -1f, 0f);
        public static Vector3 left => new(-1f, 0f, 0f);
        public static Vector3 right => new(1f, 0f, 0f);
        public static Vector3 forward => new(0f, 0f, 1f);
        public static Vector3 back => new(0f, 0f, -1f);

        /// <summary>Moves current towards target by at most maxDistanceDelta, never past it.</summary>
        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            Vector3 d = target - current;
            float sq = d.LengthSquared();
            if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
            return current + d / MathF.Sqrt(sq) * maxDistanceDelta;
        }

        public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
        {
            float sq = v.LengthSquared();
            if (sq <= maxLength * maxLength) return v;
            return v / MathF.Sqrt(sq) * maxLength;
        }

        /// <summary>Unsigned angle between two directions, 0..180 degrees; 0 when either is zero.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float cross = Vector3.Cross(from, to).Length();
            float dot = Vector3.Dot(from, to);
            if (cross == 0f && dot == 0f) return 0f;
            return MathF.Atan2(cross, dot) * Mathf.Rad2Deg;
        }

        /// <summary>Angle from one direction to another, positive when it turns the way positive rotation about axis does.</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            float angle = Vector3.Angle(from, to);
            return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
        }

        /// <summary>The part of v along onNormal (zero for a zero normal).</summary>
        public static Vector3 Project(Vector3 v, Vector3 onNormal)
        {
            float sq = onNormal.LengthSquared();
            if (sq < 1e-15f) return Vector3.Zero;
            return onNormal * (Vector3.Dot(v, onNormal) / sq);
        }

        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Vector3.Project(v, planeNormal);

        /// <summary>Component-wise product.</summary>
        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

        public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

        /// <summary>Lerp with t clamped to 0..1.</summary>
        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => a + (b - a) * Mathf.Clamp01(t);

        /// <summary>Turns a towards b along the sphere and blends their lengths; t clamped to 0..1.</summary>
        public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
        {
            t = Mathf.Clamp01(t);
            float la = a.Length(), lb = b.Length();
            if (la < 1e-6f || lb < 1e-6f) return a + (b - a) * t;
            Vector3 na = a / la, nb = b / lb;
            float dot = Mathf.Clamp(Vector3.Dot(na, nb), -1f, 1f);
            float length = la + (lb - la) * t;
            if (dot > 0.9995f) return Vector3.Normalize(na + (nb - na) * t) * length;
            Vector3 axis;
            if (dot < -0.9995f)
            {
                // Opposite directions: turn about any perpendicular.
                axis = Vector3.Cross(na, MathF.Abs(na.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            }
            else axis = Vector3.Cross(na, nb);
            float angle = MathF.Acos(dot) * t;
            var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
            return Vector3.Transform(na, q) * length;
        }

        /// <summary>Critically damped follow, per frame; deltaTime is the frame time.</summary>
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float deltaTime) =>
            Vector3.SmoothDamp(current, target, ref currentVelocity, smoothTime, Mathf.Infinity, deltaTime);

        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
        {
            if (deltaTime <= 0f) return current;
            smoothTime = MathF.Max(0.0001f, smoothTime);
            float omega = 2f / smoothTime;
            Vector3 before = current - target;
            Vector3 offset = Vector3.ClampMagnitude(before, maxSpeed * smoothTime);
            float decay = MathF.Exp(-omega * deltaTime);
            Vector3 k = (currentVelocity + omega * offset) * deltaTime;
            Vector3 newOffset = (offset + k) * decay;
            Vector3 after = before - offset + newOffset;
            // Past the target: stop on it rather than swing back.
            if (Vector3.Dot(before, after) < 0f)
            {
                currentVelocity = Vector3.Zero;
                return target;
            }
            currentVelocity = (currentVelocity - omega * k) * decay;
            return target + after;
        }
    }

    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();

        /// <summary>Unit length in the same direction; a (near) zero vector stays zero.</summary>
        public Vector3 normalized
        {
            get
            {
                float len = v.Length();
                return len > 1e-5f ? v / len : Vector3.Zero;
            }
        }
    }
}
