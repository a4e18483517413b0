/*
 * Extends Vector3 with properties on values and static helpers on the type, covering directions,
 * angles, projection, stepping, damping and spherical blending. Angles are in degrees, and
 * near-zero lengths take an early way out instead of being divided by. Most helpers are pure;
 * SmoothDamp is the exception, as it updates the caller's velocity, and its short overload also
 * reads the runtime clock. Slerp relies on QuaternionUtil for its turn.
 */
using System.Numerics;

namespace Hookstorm.Engine.Mathematics;

/// <summary>The vector vocabulary the game's formulas are written in, on top of System.Numerics.</summary>
public static class Vector3Extensions
{
    extension(Vector3 v)
    {
        public float magnitude => v.Length();

        public float sqrMagnitude => v.LengthSquared();

        /// <summary>The unit vector in the same direction, or zero for a (near) zero vector.</summary>
        public Vector3 normalized
        {
            get
            {
                float l = v.Length();
                return l > 1e-5f ? v / l : Vector3.Zero;
            }
        }

        // Returns a changed copy; the vector it is called on stays as it was.
        public Vector3 WithX(float x) => new(x, v.Y, v.Z);

        public Vector3 WithY(float y) => new(v.X, y, v.Z);

        public Vector3 WithZ(float z) => new(v.X, v.Y, z);
    }

    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 forward => new(0, 0, 1);
        public static Vector3 back => new(0, 0, -1);
        public static Vector3 up => new(0, 1, 0);
        public static Vector3 down => new(0, -1, 0);
        public static Vector3 right => new(1, 0, 0);
        public static Vector3 left => new(-1, 0, 0);

        /// <summary>The angle between two vectors in degrees (0–180).</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f)
            {
                return 0f;
            }
            // The clamp guards Acos against a cosine that rounding has pushed outside -1 to 1,
            // which would give NaN.
            return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
        }

        /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/>, signed by the turn about <paramref name="axis"/>.</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            float angle = Vector3.Angle(from, to);
            // The cross product of +X and +Y is +Z, so turning from X to Y is +90 about +Z and -90
            // about -Z. When the dot product is zero the angle stays positive.
            return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
        }

        public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
        {
            float sq = vector.LengthSquared();
            return sq > maxLength * maxLength ? vector / MathF.Sqrt(sq) * maxLength : vector;
        }

        public static Vector3 Project(Vector3 vector, Vector3 onNormal)
        {
            float sq = onNormal.LengthSquared();
            // Dividing by the squared length means onNormal need not be a unit vector: (2, 3, 0)
            // onto (0, 2, 0) gives 6 / 4 = 1.5, hence (0, 3, 0). A near-zero onNormal gives zero,
            // so ProjectOnPlane then returns its vector unchanged.
            return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(vector, onNormal) / sq);
        }

        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Vector3.Project(vector, planeNormal);

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            var d = target - current;
            float len = d.Length();
            // The length test comes before the division, so equal points return the target rather
            // than NaN.
            return len <= maxDistanceDelta || len < 1e-9f ? target : current + d / len * maxDistanceDelta;
        }

        // Vector3.Lerp does not limit t itself, so it is clamped first to keep the result between
        // a and b.
        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

        // The velocity carries state between calls, so the caller must pass the same variable each
        // time. Every axis is damped on its own, which makes maxSpeed a limit per axis rather than
        // on the length of the whole movement.
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
        {
            float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
            var result = new Vector3(
                Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, deltaTime),
                Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, deltaTime),
                Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, maxSpeed, deltaTime));
            velocity = new Vector3(vx, vy, vz);
            return result;
        }

        // Steps by the current Time.deltaTime with no speed limit, so it suits one call per step
        // for each velocity.
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime) =>
            Vector3.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Loop.Time.deltaTime);

        public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
        {
            t = Mathf.Clamp01(t);
            float la = a.Length(), lb = b.Length();
            // A vector of almost no length has no direction to turn, so the blend falls back to a
            // straight line.
            if (la < 1e-6f || lb < 1e-6f)
            {
                return Vector3.Lerp(a, b, t);
            }
            // Direction and length are blended apart: the unit direction turns by the share t of
            // the full rotation while the length changes linearly. From (2, 0, 0) to (0, 4, 0) at
            // t = 0.5 this gives length 3 at 45 degrees, about (2.12, 2.12, 0).
            var q = QuaternionUtil.FromToRotation(a, b);
            var dir = Vector3.Transform(a / la, Quaternion.Slerp(Quaternion.Identity, q, t));
            return dir * (la + (lb - la) * t);
        }
    }
}
