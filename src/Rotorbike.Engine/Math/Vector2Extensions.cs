/*
 * Adds named directions, movement, angle and length helpers to Vector2 through extension blocks,
 * so they read as members of the type itself. The helpers return new values and keep no state.
 * Zero-length input is caught before a division or an angle would lose its meaning.
 */
namespace Rotorbike.Engine;

/// <summary>Direction constants and helpers on System.Numerics 2D vectors (degrees).</summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => new(0f, 1f);
        public static Vector2 down => new(0f, -1f);
        public static Vector2 left => new(-1f, 0f);
        public static Vector2 right => new(1f, 0f);

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            Vector2 d = target - current;
            float sq = d.LengthSquared();
            // Squaring loses the sign, so the step is checked first; a negative step moves away
            // from target instead of snapping to it. From (0, 0) to (3, 4) with step 2 the result
            // is (1.2, 1.6).
            if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
            return current + d / MathF.Sqrt(sq) * maxDistanceDelta;
        }

        public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
        {
            float sq = v.LengthSquared();
            // Comparing squares skips the root for short vectors, and a zero vector returns here
            // before the division.
            if (sq <= maxLength * maxLength) return v;
            return v / MathF.Sqrt(sq) * maxLength;
        }

        /// <summary>Unsigned angle between two directions, 0..180 degrees.</summary>
        public static float Angle(Vector2 from, Vector2 to)
        {
            float cross = from.X * to.Y - from.Y * to.X;
            float dot = Vector2.Dot(from, to);
            if (cross == 0f && dot == 0f) return 0f;
            // Cross and dot both scale with the two lengths, so Atan2 needs no normalised input.
            return MathF.Abs(MathF.Atan2(cross, dot)) * Mathf.Rad2Deg;
        }

        /// <summary>Angle from one direction to another, positive counter-clockwise (x toward y).</summary>
        public static float SignedAngle(Vector2 from, Vector2 to)
        {
            float cross = from.X * to.Y - from.Y * to.X;
            float dot = Vector2.Dot(from, to);
            if (cross == 0f && dot == 0f) return 0f;
            // From (1, 0) to (0, -1) cross is -1 and dot 0, giving -90.
            return MathF.Atan2(cross, dot) * Mathf.Rad2Deg;
        }

        public static Vector2 Scale(Vector2 a, Vector2 b) => a * b;
        public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();

        public Vector2 normalized
        {
            get
            {
                float len = v.Length();
                // Lengths up to 1e-5 count as zero, so callers must expect a zero vector as well
                // as a unit one.
                return len > 1e-5f ? v / len : Vector2.Zero;
            }
        }
    }
}
