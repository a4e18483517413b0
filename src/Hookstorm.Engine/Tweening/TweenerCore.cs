namespace Hookstorm.Engine.Tweening;

/// <summary>
/// A tweener of one value type. The start value is read through the getter on the first update (after the
/// delay); the interpolation is unclamped, so back and elastic eases overshoot and incremental loops extend.
/// </summary>
public sealed class TweenerCore<T> : Tweener
{
    private readonly DOGetter<T> _getter;
    private readonly DOSetter<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _add;
    private readonly Func<T, T, T>? _prepareEnd;

    // lerp is unclamped; add (null when the type cannot be relative) serves relative tweens; prepareEnd adjusts
    // the end once the start is known (shortest rotations).
    internal TweenerCore(DOGetter<T> getter, DOSetter<T> setter, T endValue, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T>? add, Func<T, T, T>? prepareEnd = null)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        _add = add;
        _prepareEnd = prepareEnd;
        this.endValue = endValue;
        Dur = Math.Max(0f, duration);
    }

    public T startValue { get; private set; } = default!;

    public T endValue { get; private set; }

    /// <summary>Changes the end value; with <paramref name="snapStartValue"/>, the start is read again now.</summary>
    public TweenerCore<T> ChangeEndValue(T newEndValue, bool snapStartValue = false)
    {
        endValue = newEndValue;
        if (snapStartValue && Started)
        {
            startValue = _getter();
        }
        return this;
    }

    /// <summary>Changes the start value and, when given, the end value; the tween then no longer reads its start.</summary>
    public TweenerCore<T> ChangeValues(T newStartValue, T newEndValue)
    {
        Started = true;
        startValue = newStartValue;
        endValue = newEndValue;
        return this;
    }

    internal override void Startup()
    {
        T current = _getter();
        if (IsFrom)
        {
            T from = FromRelative && _add is not null ? _add(current, endValue) : endValue;
            startValue = from;
            endValue = current;
            _setter(from);
        }
        else
        {
            startValue = current;
            if (Relative && _add is not null)
            {
                endValue = _add(current, endValue);
            }
        }
        if (_prepareEnd is not null)
        {
            endValue = _prepareEnd(startValue, endValue);
        }
    }

    internal override void ApplyAt(float local, int loop, bool callbacks)
    {
        float t = Dur > 0f ? EaseAt(local / Dur) : 1f;
        if (LoopKind == LoopType.Incremental)
        {
            t += loop;
        }
        _setter(_lerp(startValue, endValue, t));
    }
}
