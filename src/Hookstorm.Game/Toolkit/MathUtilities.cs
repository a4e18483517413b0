
namespace Hookstorm.Toolkit;

public static class MathUtilities
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the int bounds instead of wrapping.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>
    /// Intersects the segment from <paramref name="linePoint1"/> to <paramref name="linePoint1"/> +
    /// <paramref name="lineVec1"/> with the unbounded line through <paramref name="linePoint2"/> along
    /// <paramref name="lineVec2"/>. False, with a zero point, for skew lines (out of plane by 0.00001 or
    /// more), parallel lines, or a crossing off the segment.
    /// </summary>
    public static bool LineLineIntersection(out Vector3 intersection, Vector3 linePoint1, Vector3 lineVec1, Vector3 linePoint2, Vector3 lineVec2)
    {
        intersection = Vector3.Zero;
        var d = linePoint2 - linePoint1;
        var c12 = Vector3.Cross(lineVec1, lineVec2);
        var c32 = Vector3.Cross(d, lineVec2);
        float planar = Vector3.Dot(d, c12);
        if (MathF.Abs(planar) >= 0.00001f)
        {
            return false;
        }
        float s = Vector3.Dot(c32, c12) / c12.LengthSquared();
        if (!(s >= 0f && s <= 1f))
        {
            return false;
        }
        intersection = linePoint1 + lineVec1 * s;
        return true;
    }
}
