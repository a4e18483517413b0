namespace Hookstorm.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on a timeline. A tween added to a sequence is no longer driven on its own: the
/// sequence starts it (reading its start value) when the timeline first reaches it and renders it from the
/// timeline's time, so sequences rewind, loop and yoyo as one. Build the sequence in the frame it is created;
/// it starts on its first update.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new(8);
    private float _lastAppendStart;
    private float _lastLocal = -1f;
    private int _lastLoop = -1;

    private readonly record struct Item(float Start, Tween? Tween, TweenCallback? Callback);

    internal Sequence()
    {
        EaseType = Ease.Linear;
    }

    /// <summary>Adds <paramref name="t"/> at the end of the timeline.</summary>
    public Sequence Append(Tween t)
    {
        if (Adopt(t))
        {
            _lastAppendStart = Dur;
            _items.Add(new Item(Dur, t, null));
            Dur += t.Span;
        }
        return this;
    }

    /// <summary>Adds <paramref name="t"/> at the same time as the last appended or joined tween.</summary>
    public Sequence Join(Tween t)
    {
        if (Adopt(t))
        {
            _items.Add(new Item(_lastAppendStart, t, null));
            Dur = Math.Max(Dur, _lastAppendStart + t.Span);
        }
        return this;
    }

    /// <summary>Adds <paramref name="t"/> at <paramref name="atPosition"/> seconds, whatever else is there.</summary>
    public Sequence Insert(float atPosition, Tween t)
    {
        if (Adopt(t))
        {
            atPosition = Math.Max(0f, atPosition);
            _lastAppendStart = atPosition;
            _items.Add(new Item(atPosition, t, null));
            Dur = Math.Max(Dur, atPosition + t.Span);
        }
        return this;
    }

    /// <summary>Adds <paramref name="t"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween t)
    {
        if (Adopt(t))
        {
            Shift(t.Span);
            _items.Insert(0, new Item(0f, t, null));
            _lastAppendStart = 0f;
        }
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        _lastAppendStart = Dur;
        Dur += Math.Max(0f, interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        Shift(Math.Max(0f, interval));
        return this;
    }

    public Sequence AppendCallback(TweenCallback callback)
    {
        _items.Add(new Item(Dur, null, callback));
        return this;
    }

    public Sequence PrependCallback(TweenCallback callback)
    {
        _items.Insert(0, new Item(0f, null, callback));
        return this;
    }

    public Sequence InsertCallback(float atPosition, TweenCallback callback)
    {
        atPosition = Math.Max(0f, atPosition);
        _items.Add(new Item(atPosition, null, callback));
        Dur = Math.Max(Dur, atPosition);
        return this;
    }

    private void Shift(float by)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            _items[i] = _items[i] with { Start = _items[i].Start + by };
        }
        _lastAppendStart += by;
        Dur += by;
    }

    private bool Adopt(Tween t)
    {
        if (t == this || t.Parent is not null || !t.Alive || t.Advanced)
        {
            Diagnostics.Debug.LogWarning("A tween can join one sequence, before it has started.");
            return false;
        }
        t.Parent = this;
        t.Playing = true;
        if (t.Loops < 0)
        {
            t.Loops = 1;
        }
        return true;
    }

    internal override void Startup()
    {
    }

    internal override void ApplyAt(float local, int loop, bool callbacks)
    {
        bool newPass = loop != _lastLoop;
        bool forward = newPass ? !(LoopKind == LoopType.Yoyo && (loop & 1) == 1) : local >= _lastLocal;
        float before = newPass ? (forward ? -1f : float.PositiveInfinity) : _lastLocal;
        _lastLoop = loop;
        _lastLocal = local;
        int n = _items.Count;
        for (int k = 0; k < n; k++)
        {
            int i = forward ? k : n - 1 - k;
            var item = _items[i];
            if (item.Tween is { } child)
            {
                RenderChild(child, local - item.Start - child.DelayTime, callbacks);
            }
            else if (callbacks && forward && item.Start > before && item.Start <= local)
            {
                Fire(item.Callback);
            }
            if (!Alive)
            {
                return;
            }
        }
    }

    private static void RenderChild(Tween child, float time, bool callbacks)
    {
        if (!child.Alive || !child.TargetAlive)
        {
            return;
        }
        if (time < 0f)
        {
            if (child.Started && child.Pos > 0f)
            {
                child.GotoElapsed(0f, false);
            }
            return;
        }
        child.EnsureStarted(callbacks);
        float full = child.FullDuration;
        if (time >= full && child.Completed)
        {
            return;
        }
        child.GotoElapsed(Math.Min(time, full), callbacks);
    }

    internal override void ResetCursor()
    {
        _lastLocal = -1f;
        _lastLoop = -1;
        foreach (var item in _items)
        {
            item.Tween?.ResetCursor();
        }
    }

    internal override void OnKilled()
    {
        foreach (var item in _items)
        {
            item.Tween?.KillInternal(false);
        }
    }
}
