using System.Numerics;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Tweening;

/// <summary>
/// Creates and controls tweens of the current runtime. Every tween plays at once; chain settings on the
/// returned tween (<c>DOTween.To(() =&gt; x, v =&gt; x = v, 1f, 0.5f).SetEase(Ease.OutBack)</c>).
/// </summary>
public static class DOTween
{
    private static TweenModule M => TweenModule.Current;

    /// <summary>The ease of tweens that set none (out-quad unless changed); per runtime.</summary>
    public static Ease defaultEaseType
    {
        get => M.DefaultEase;
        set => M.DefaultEase = value == Ease.Unset ? Ease.OutQuad : value;
    }

    /// <summary>Multiplies the time every tween receives, scaled or not.</summary>
    public static float timeScale
    {
        get => M.TimeScale;
        set => M.TimeScale = Math.Max(0f, value);
    }

    public static TweenerCore<float> To(DOGetter<float> getter, DOSetter<float> setter, float endValue, float duration) =>
        M.Add(new TweenerCore<float>(getter, setter, endValue, duration, TweenMath.LerpFloat, TweenMath.AddFloat));

    /// <summary>Integers are interpolated as reals and rounded to the nearest.</summary>
    public static TweenerCore<int> To(DOGetter<int> getter, DOSetter<int> setter, int endValue, float duration) =>
        M.Add(new TweenerCore<int>(getter, setter, endValue, duration, TweenMath.LerpInt, TweenMath.AddInt));

    public static TweenerCore<Vector2> To(DOGetter<Vector2> getter, DOSetter<Vector2> setter, Vector2 endValue, float duration) =>
        M.Add(new TweenerCore<Vector2>(getter, setter, endValue, duration, TweenMath.LerpVector2, TweenMath.AddVector2));

    public static TweenerCore<Vector3> To(DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3 endValue, float duration) =>
        M.Add(new TweenerCore<Vector3>(getter, setter, endValue, duration, TweenMath.LerpVector3, TweenMath.AddVector3));

    public static TweenerCore<Vector4> To(DOGetter<Vector4> getter, DOSetter<Vector4> setter, Vector4 endValue, float duration) =>
        M.Add(new TweenerCore<Vector4>(getter, setter, endValue, duration, TweenMath.LerpVector4, TweenMath.AddVector4));

    public static TweenerCore<Color> To(DOGetter<Color> getter, DOSetter<Color> setter, Color endValue, float duration) =>
        M.Add(new TweenerCore<Color>(getter, setter, endValue, duration, TweenMath.LerpColor, TweenMath.AddColor));

    public static TweenerCore<Quaternion> To(DOGetter<Quaternion> getter, DOSetter<Quaternion> setter, Quaternion endValue, float duration) =>
        M.Add(new TweenerCore<Quaternion>(getter, setter, endValue, duration, TweenMath.SlerpQuaternion, TweenMath.AddQuaternion));

    /// <summary>A tween of a value the caller does not hold: <paramref name="setter"/> receives start → end.</summary>
    public static TweenerCore<float> To(DOSetter<float> setter, float startValue, float endValue, float duration)
    {
        float v = startValue;
        return To(() => v, x =>
        {
            v = x;
            setter(x);
        }, endValue, duration);
    }

    /// <summary>Tweens the alpha of a colour property.</summary>
    public static TweenerCore<Color> ToAlpha(DOGetter<Color> getter, DOSetter<Color> setter, float endValue, float duration) =>
        M.Add(new TweenerCore<Color>(getter, setter, default, duration, TweenMath.LerpColor, TweenMath.AddColor,
            (from, _) => from.WithAlpha(endValue)));

    /// <summary>A tween built by a custom interpolation of <typeparamref name="T"/> (no relative mode).</summary>
    internal static TweenerCore<T> Custom<T>(DOGetter<T> getter, DOSetter<T> setter, T endValue, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T>? add = null, Func<T, T, T>? prepareEnd = null) =>
        M.Add(new TweenerCore<T>(getter, setter, endValue, duration, lerp, add, prepareEnd));

    /// <summary>An empty sequence that starts on its first update.</summary>
    public static Sequence Sequence() => M.Add(new Sequence());

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => M.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => M.KillAll(complete);

    public static int Complete(object targetOrId) => M.Complete(targetOrId);

    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false) => M.Count(targetOrId, alsoCheckIfIsPlaying) > 0;

    public static int TotalPlayingTweens() => M.Count(null, true);

    public static int TotalActiveTweens() => M.Count(null, false);
}
