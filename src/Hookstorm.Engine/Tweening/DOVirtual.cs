namespace Hookstorm.Engine.Tweening;

/// <summary>Tweens of nothing but time: virtual values and delayed calls.</summary>
public static class DOVirtual
{
    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, of real time by default.</summary>
    public static Sequence DelayedCall(float delay, TweenCallback callback, bool ignoreTimeScale = true)
    {
        var s = DOTween.Sequence().AppendInterval(delay);
        s.onComplete = callback;
        s.Unscaled = ignoreTimeScale;
        return s;
    }

    /// <summary>Reports values from <paramref name="from"/> to <paramref name="to"/> to <paramref name="onVirtualUpdate"/>.</summary>
    public static Tweener Float(float from, float to, float duration, TweenCallback<float> onVirtualUpdate) =>
        DOTween.To(x => onVirtualUpdate(x), from, to, duration);

    public static Tweener Int(int from, int to, float duration, TweenCallback<int> onVirtualUpdate)
    {
        int v = from;
        return DOTween.To(() => v, x =>
        {
            v = x;
            onVirtualUpdate(x);
        }, to, duration);
    }

    public static Tweener Color(Mathematics.Color from, Mathematics.Color to, float duration, TweenCallback<Mathematics.Color> onVirtualUpdate)
    {
        var v = from;
        return DOTween.To(() => v, x =>
        {
            v = x;
            onVirtualUpdate(x);
        }, to, duration);
    }

    /// <summary>The eased value between <paramref name="from"/> and <paramref name="to"/> at <paramref name="lifetimePercentage"/>.</summary>
    public static float EasedValue(float from, float to, float lifetimePercentage, Ease easeType) =>
        from + (to - from) * EaseFunctions.Evaluate(easeType == Ease.Unset ? Ease.OutQuad : easeType, lifetimePercentage, 1.70158f, 0f);
}
