using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Tweening;

/// <summary>Chained settings of a tween; each returns the tween. Set them in the frame the tween is created.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.EaseType = ease;
        t.EaseCurve = null;
        return t;
    }

    /// <summary>With back eases <paramref name="overshoot"/> sets the overshoot (default 1.70158).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        t.EaseType = ease;
        t.EaseCurve = null;
        t.Overshoot = overshoot;
        return t;
    }

    /// <summary>With elastic eases <paramref name="period"/> sets the oscillation period as a fraction of the duration.</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t.EaseType = ease;
        t.EaseCurve = null;
        t.Overshoot = amplitude;
        t.Period = period;
        return t;
    }

    /// <summary>Eases by a curve over t in [0, 1].</summary>
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween
    {
        t.EaseCurve = curve;
        return t;
    }

    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!t.Advanced)
        {
            t.DelayTime = Math.Max(0f, delay);
        }
        return t;
    }

    /// <summary><paramref name="loops"/> passes in all (-1 for endless).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopKind = loopType;
        if (t.Parent is not null && t.Loops < 0)
        {
            t.Loops = 1;
        }
        return t;
    }

    /// <summary><paramref name="isIndependentUpdate"/> runs the tween on real time, unaffected by the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        t.Unscaled = isIndependentUpdate;
        return t;
    }

    /// <summary>Every update type runs in the tween phase; the flag chooses real or game time.</summary>
    public static T SetUpdate<T>(this T t, UpdateType updateType, bool isIndependentUpdate = false) where T : Tween
    {
        t.Unscaled = isIndependentUpdate;
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.id = id;
        return t;
    }

    /// <summary>With auto-kill off a tween stays alive at its end, to be rewound or restarted.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween
    {
        t.AutoKill = autoKillOnCompletion;
        return t;
    }

    /// <summary>Whether the end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (t is Tweener tw && !t.Started)
        {
            tw.Relative = isRelative;
        }
        return t;
    }

    /// <summary>
    /// Plays from the given end value back to the current value. The target jumps to the from-value at once, so
    /// a delayed appear does not flash its final state first.
    /// </summary>
    public static T From<T>(this T t, bool isRelative = false) where T : Tweener
    {
        if (!t.Started)
        {
            t.IsFrom = true;
            t.FromRelative = isRelative;
            t.EnsureStarted(false);
        }
        return t;
    }

    public static T OnStart<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onStart = action;
        return t;
    }

    public static T OnPlay<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onPlay = action;
        return t;
    }

    public static T OnPause<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onPause = action;
        return t;
    }

    public static T OnUpdate<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onUpdate = action;
        return t;
    }

    public static T OnStepComplete<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onStepComplete = action;
        return t;
    }

    /// <summary>Replaces the completion callback; read <see cref="Tween.onComplete"/> first to chain onto it.</summary>
    public static T OnComplete<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onComplete = action;
        return t;
    }

    public static T OnKill<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onKill = action;
        return t;
    }

    public static T OnRewind<T>(this T t, TweenCallback action) where T : Tween
    {
        t.onRewind = action;
        return t;
    }
}
