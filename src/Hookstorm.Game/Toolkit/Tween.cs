using System.Collections;

namespace Hookstorm.Toolkit;

/// <summary>
/// Value routines on game (scaled) frame time, for the caller to start. Each reports its first value in
/// the frame it starts and closes by reporting <c>end</c> once to the update callback and then to the
/// over callback. Either callback may be null. A tween without length (zero, negative or not a number)
/// closes at once: stepped by frame time over its length it would get no number while the frame time is 0
/// and never reach its end.
/// </summary>
public static class Tween
{
    public static IEnumerator FloatTween(float start, float end, float duration, Action<float>? onUpdateCallback, Action<float>? onOverCallback)
    {
        if (!(duration > 0f))
        {
            onUpdateCallback?.Invoke(end);
            onOverCallback?.Invoke(end);
            yield break;
        }
        float t = 0f;
        while (true)
        {
            onUpdateCallback?.Invoke(start + (end - start) * t);
            t += Time.deltaTime / duration;
            yield return null;
            if (t > 1f)
            {
                onUpdateCallback?.Invoke(end);
                onOverCallback?.Invoke(end);
                yield break;
            }
        }
    }

    public static IEnumerator Vector3Tween(Vector3 start, Vector3 end, float duration, Action<Vector3>? onUpdateCallback, Action<Vector3>? onOverCallback) =>
        Vector3TweenCore(start, end, duration, null, onUpdateCallback, onOverCallback);

    /// <summary>Like <see cref="Vector3Tween"/>, each in-loop value multiplied by <paramref name="curve"/> at t; the close reports <c>end</c> unmultiplied.</summary>
    public static IEnumerator Vector3TweenCurveMultiply(Vector3 start, Vector3 end, float duration, AnimationCurve curve, Action<Vector3>? onUpdateCallback, Action<Vector3>? onOverCallback) =>
        Vector3TweenCore(start, end, duration, curve, onUpdateCallback, onOverCallback);

    /// <summary>A <see cref="FloatTween"/> whose every reported value is rounded down.</summary>
    public static IEnumerator IntTween(int start, int end, float duration, Action<int>? onUpdateCallback, Action<int>? onOverCallback) =>
        FloatTween(start, end, duration,
            onUpdateCallback is null ? null : v => onUpdateCallback((int)MathF.Floor(v)),
            onOverCallback is null ? null : v => onOverCallback((int)MathF.Floor(v)));

    /// <summary>A <see cref="Vector3Tween"/> in the xy plane.</summary>
    public static IEnumerator Vector2Tween(Vector2 start, Vector2 end, float duration, Action<Vector2>? onUpdateCallback, Action<Vector2>? onOverCallback) =>
        Vector3Tween(new Vector3(start, 0f), new Vector3(end, 0f), duration,
            onUpdateCallback is null ? null : v => onUpdateCallback(new Vector2(v.X, v.Y)),
            onOverCallback is null ? null : v => onOverCallback(new Vector2(v.X, v.Y)));

    private static IEnumerator Vector3TweenCore(Vector3 start, Vector3 end, float duration, AnimationCurve? curve, Action<Vector3>? onUpdateCallback, Action<Vector3>? onOverCallback)
    {
        if (!(duration > 0f))
        {
            onUpdateCallback?.Invoke(end);
            onOverCallback?.Invoke(end);
            yield break;
        }
        float t = 0f;
        while (true)
        {
            var v = start + (end - start) * t;
            onUpdateCallback?.Invoke(curve is null ? v : v * curve.Evaluate(t));
            t += Time.deltaTime / duration;
            yield return null;
            if (t > 1f)
            {
                onUpdateCallback?.Invoke(end);
                onOverCallback?.Invoke(end);
                yield break;
            }
        }
    }
}
