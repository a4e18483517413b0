/*
 * Holds the list of tweens and drives it once per tween phase. Tweens enter through Add; the
 * Tweens pass advances each live one without a parent, and Compact then drops the dead and the
 * parented from the list. Kill, KillAll and Complete remove nothing themselves, so a tween's
 * callback can call them during a pass without shifting its indices.
 */
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;
using Hookstorm.Engine.Loop;

namespace Hookstorm.Engine.Tweening;

/// <summary>
/// Owns the runtime's tweens and advances them in the loop's tween phase, each by the scaled or the unscaled
/// frame time. Tweens created during the phase join at once; killed ones leave the list after the pass.
/// </summary>
internal sealed class TweenModule : EngineModule
{
    private readonly List<Tween> _tweens = new(64);

    public Ease DefaultEase = Ease.OutQuad;

    /// <summary>
    /// Multiplies both the scaled and the unscaled frame time, so 0 holds tweens on either clock
    /// still.
    /// </summary>
    public float TimeScale = 1f;

    public static TweenModule Current => Runtime.Current.GetModule<TweenModule>();

    public T Add<T>(T tween) where T : Tween
    {
        tween.Module = this;
        _tweens.Add(tween);
        return tween;
    }

    public override void Tweens()
    {
        var time = Runtime.Current.Time;
        float scaled = time.deltaTime * TimeScale;
        float unscaled = time.unscaledDeltaTime * TimeScale;
        // Count is read again on each turn, so a tween added by a callback is advanced in the same
        // pass; a foreach would throw on that change.
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent is not null)
            {
                continue;
            }
            if (!t.TargetAlive)
            {
                t.KillInternal(false);
                continue;
            }
            try
            {
                t.Advance(t.Unscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                // The throwing tween is killed so it cannot fail again next frame, and the rest of
                // the pass goes on.
                Debug.LogException(e);
                t.KillInternal(false);
            }
        }
        Compact();
    }

    private void Compact()
    {
        // w is the next slot to fill: [A, dead, C] becomes [A, C, C] with w = 2, then the tail is
        // cut. Order is kept.
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.Alive && t.Parent is null)
            {
                _tweens[w++] = t;
            }
        }
        if (w < _tweens.Count)
        {
            _tweens.RemoveRange(w, _tweens.Count - w);
        }
    }

    /// <summary>Kills every top-level tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            // Equals compares by value, so an equal string id matches even when it is another
            // instance.
            if (t.Alive && t.Parent is null && (Equals(t.target, targetOrId) || Equals(t.id, targetOrId)))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public int KillAll(bool complete)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Alive && t.Parent is null)
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public int Count(object? targetOrId, bool playingOnly)
    {
        int n = 0;
        foreach (var t in _tweens)
        {
            // A null argument switches the filter off, so tweens of any target count.
            if (t.Alive && t.Parent is null && (targetOrId is null || Equals(t.target, targetOrId) || Equals(t.id, targetOrId))
                && (!playingOnly || t.IsPlaying()))
            {
                n++;
            }
        }
        return n;
    }

    public int Complete(object targetOrId)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Alive && t.Parent is null && (Equals(t.target, targetOrId) || Equals(t.id, targetOrId)))
            {
                t.Complete();
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Empties the list without calling Kill on the tweens in it.
    /// </summary>
    public override void Dispose()
    {
        _tweens.Clear();
        base.Dispose();
    }
}
