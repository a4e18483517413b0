/*
 * Supplies the arithmetic a tweener needs for its value type: functions that blend a start and an
 * end by a fraction, and functions that add an offset to a start. TweenerCore takes such delegates
 * as its lerp, add and prepareEnd, using the last two at startup and the first on each apply. The
 * blends do not clamp the fraction, so values outside 0 to 1 run past either end.
 */
using System.Numerics;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Tweening;

/// <summary>Cached interpolation and addition delegates per value type, so creating a tween allocates no delegate for them.</summary>
internal static class TweenMath
{
    public static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    /// <summary>
    /// Rounds to the nearest integer, with ties going to the even one: from 0 to 5 at 0.5 gives
    /// 2.5, hence 2.
    /// </summary>
    public static readonly Func<int, int, float, int> LerpInt = static (a, b, t) => (int)MathF.Round(a + (b - a) * t);
    public static readonly Func<int, int, int> AddInt = static (a, b) => a + b;
    public static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
    public static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;
    public static readonly Func<Vector4, Vector4, float, Vector4> LerpVector4 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector4, Vector4, Vector4> AddVector4 = static (a, b) => a + b;
    public static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);
    public static readonly Func<Color, Color, Color> AddColor = static (a, b) => a + b;
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpQuaternion = static (a, b, t) => Quaternion.Slerp(a, b, t);
    /// <summary>
    /// Composes by product, so order matters: b turns first, as an offset in the frame of a.
    /// </summary>
    public static readonly Func<Quaternion, Quaternion, Quaternion> AddQuaternion = static (a, b) => a * b;

    /// <summary>Moves each Euler angle of the end to within 180° of the start: the shortest turn.</summary>
    public static readonly Func<Vector3, Vector3, Vector3> ShortestEuler = static (from, to) =>
        new Vector3(from.X + Mathf.DeltaAngle(from.X, to.X), from.Y + Mathf.DeltaAngle(from.Y, to.Y), from.Z + Mathf.DeltaAngle(from.Z, to.Z));
}
