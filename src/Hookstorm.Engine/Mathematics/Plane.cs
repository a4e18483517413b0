/*
 * Represents a plane as a normal and an offset, and answers distance, side, nearest-point and ray
 * queries from one dot product. The constructors normalise the normal because those distances are
 * true only for unit length; writing the field directly bypasses that.
 */
using System.Numerics;

namespace Hookstorm.Engine.Mathematics;

/// <summary>A plane of points p with dot(normal, p) + distance = 0; the normal side is positive.</summary>
public struct Plane
{
    public Vector3 normal;
    public float distance;

    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        normal = Vector3.Normalize(inNormal);
        distance = -Vector3.Dot(normal, inPoint);
    }

    public Plane(Vector3 inNormal, float d)
    {
        normal = Vector3.Normalize(inNormal);
        distance = d;
    }

    /// <summary>
    /// Point order decides the facing: (0,0,0), (1,0,0), (0,1,0) gives a normal of +Z.
    /// </summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c) : this(Vector3.Cross(b - a, c - a), a)
    {
    }

    public readonly float GetDistanceToPoint(Vector3 p) => Vector3.Dot(normal, p) + distance;

    public readonly bool GetSide(Vector3 p) => GetDistanceToPoint(p) > 0f;

    public readonly Vector3 ClosestPointOnPlane(Vector3 p) => p - normal * GetDistanceToPoint(p);

    public readonly bool Raycast(Ray ray, out float enter)
    {
        float denom = Vector3.Dot(ray.direction, normal);
        float num = -Vector3.Dot(ray.origin, normal) - distance;
        // A ray almost parallel to the plane has no usable crossing, and dividing would blow up.
        if (MathF.Abs(denom) < 1e-9f)
        {
            enter = 0f;
            return false;
        }
        enter = num / denom;
        // A plane behind the origin returns false but leaves its negative distance in enter.
        return enter > 0f;
    }

    public readonly Plane flipped => new() { normal = -normal, distance = -distance };
}
