/*
 * Adds properties and static helpers to Vector2 so that they read like members of the type: the
 * first block extends values, the second the type itself. Lengths near zero are caught by
 * thresholds before any division, and angles are unsigned degrees.
 */
using System.Numerics;

namespace Hookstorm.Engine.Mathematics;

/// <summary>Two-dimensional counterparts of <see cref="Vector3Extensions"/>.</summary>
public static class Vector2Extensions
{
    extension(Vector2 v)
    {
        public float magnitude => v.Length();

        public float sqrMagnitude => v.LengthSquared();

        public Vector2 normalized
        {
            get
            {
                float l = v.Length();
                return l > 1e-5f ? v / l : Vector2.Zero;
            }
        }
    }

    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => new(0, 1);
        public static Vector2 down => new(0, -1);
        public static Vector2 right => new(1, 0);
        public static Vector2 left => new(-1, 0);

        public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
        {
            float sq = vector.LengthSquared();
            // Comparing squares avoids a root for vectors already in range; (3, 4) with a limit of
            // 2 becomes (1.2, 1.6).
            return sq > maxLength * maxLength ? vector / MathF.Sqrt(sq) * maxLength : vector;
        }

        public static float Angle(Vector2 from, Vector2 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            // Rounding can push the cosine just past 1, where Acos would return NaN.
            return denom < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
        }

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            var d = target - current;
            float len = d.Length();
            // Returns the target itself once the step covers the distance, so it lands exactly and
            // cannot overshoot.
            return len <= maxDistanceDelta || len < 1e-9f ? target : current + d / len * maxDistanceDelta;
        }
    }
}
