using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Routines;

namespace Hookstorm.Engine.Tweening;

/// <summary>
/// A running animation of values over time: a <see cref="Tweener"/> (one value) or a <see cref="Sequence"/>
/// (tweens and callbacks on a timeline). A tween plays as soon as it is created, waits its delay, reads its
/// start value on its first update, and is killed when it completes unless auto-kill is off. Tweens advance in
/// the loop's tween phase; the runtime's tween module owns them. A tween whose <see cref="target"/> is an engine
/// object that was destroyed ends quietly (no callbacks). Nothing is allocated while a tween runs.
/// </summary>
public abstract class Tween
{
    internal TweenModule? Module;
    internal Sequence? Parent;
    internal bool Alive = true;
    internal bool Playing = true;
    internal bool Started;
    internal bool StartFired;
    internal bool Completed;
    internal float Dur;
    internal float DelayTime;
    internal float DelayPos;
    internal int Loops = 1;
    internal LoopType LoopKind;
    internal float Pos;
    internal int StepsDone;
    internal Ease EaseType;
    internal AnimationCurve? EaseCurve;
    internal float Overshoot = 1.70158f;
    internal float Period;
    internal bool Unscaled;
    internal bool AutoKill = true;

    /// <summary>The object the tween animates; tweens can be killed by it and end when it is destroyed.</summary>
    public object? target;

    /// <summary>An id of the caller's choosing, for <see cref="DOTween.Kill(object, bool)"/>.</summary>
    public object? id;

    /// <summary>Multiplies the time this tween receives.</summary>
    public float timeScale = 1f;

    public TweenCallback? onStart;
    public TweenCallback? onPlay;
    public TweenCallback? onPause;
    public TweenCallback? onUpdate;
    public TweenCallback? onStepComplete;
    public TweenCallback? onComplete;
    public TweenCallback? onKill;
    public TweenCallback? onRewind;

    internal Tween()
    {
    }

    public bool isBackwards => LoopKind == LoopType.Yoyo && Dur > 0 && (CurrentLoop() & 1) == 1;

    /// <summary>Time from start to the end of all loops, without the delay; infinite for endless loops.</summary>
    internal float FullDuration => Loops < 0 ? float.PositiveInfinity : Dur * Loops;

    /// <summary>The time the tween occupies in a sequence: its delay plus one pass of every loop (endless loops count once).</summary>
    internal float Span => DelayTime + (Loops < 0 ? Dur : Dur * Loops);

    internal bool IgnoresTimeScale => Unscaled;

    public float Duration(bool includeLoops = true) => includeLoops ? FullDuration : Dur;

    public float Elapsed(bool includeLoops = true) => includeLoops ? Pos : Pos - CurrentLoop() * Dur;

    public int CompletedLoops() => StepsDone;

    public float ElapsedPercentage(bool includeLoops = true)
    {
        if (includeLoops)
        {
            float full = FullDuration;
            return full > 0 && !float.IsInfinity(full) ? Pos / full : Completed ? 1f : 0f;
        }
        return Dur > 0 ? Elapsed(false) / Dur : Completed ? 1f : 0f;
    }

    private int CurrentLoop()
    {
        if (Dur <= 0)
        {
            return 0;
        }
        int loop = (int)(Pos / Dur);
        return Loops >= 0 && loop >= Loops ? Loops - 1 : loop;
    }

    /// <summary>Reads start values and prepares to run; called once, when the delay has passed.</summary>
    internal abstract void Startup();

    /// <summary>Shows the state at <paramref name="local"/> seconds into one pass (already mirrored for yoyo), in loop <paramref name="loop"/>.</summary>
    internal abstract void ApplyAt(float local, int loop, bool callbacks);

    /// <summary>Forgets where the timeline was, so that a replay fires its callbacks again.</summary>
    internal virtual void ResetCursor()
    {
    }

    internal virtual void OnKilled()
    {
    }

    /// <summary>Whether the thing the tween animates still exists.</summary>
    internal bool TargetAlive => target is not EngineObject eo || eo.IsAlive();

    /// <summary>One frame of <paramref name="dt"/> seconds, from the module.</summary>
    internal void Advance(float dt)
    {
        if (!Alive || !Playing)
        {
            return;
        }
        dt *= timeScale;
        if (DelayPos < DelayTime)
        {
            DelayPos += dt;
            if (DelayPos < DelayTime)
            {
                return;
            }
            dt = DelayPos - DelayTime;
            DelayPos = DelayTime;
        }
        EnsureStarted(true);
        if (!Alive)
        {
            return;
        }
        GotoElapsed(Pos + dt, true);
    }

    /// <summary>Whether time has reached the tween yet (its delay counts); settings that shape the timeline apply only before.</summary>
    internal bool Advanced => DelayPos > 0f || Pos > 0f || StepsDone > 0 || Completed;

    /// <summary>Reads the start values once (a from-tween does so when it is created) and reports the start once.</summary>
    internal void EnsureStarted(bool callbacks)
    {
        if (!Started)
        {
            Started = true;
            Startup();
        }
        if (callbacks && !StartFired)
        {
            StartFired = true;
            Fire(onStart);
        }
    }

    /// <summary>Renders the tween at <paramref name="elapsed"/> seconds from its start (delay excluded).</summary>
    internal void GotoElapsed(float elapsed, bool callbacks)
    {
        float full = FullDuration;
        if (elapsed > full)
        {
            elapsed = full;
        }
        if (elapsed < 0f)
        {
            elapsed = 0f;
        }
        if (elapsed < full)
        {
            Completed = false;
        }
        Pos = elapsed;
        int loop;
        float local;
        bool finished = elapsed >= full;
        if (Dur <= 0f)
        {
            loop = Math.Max(0, Loops - 1);
            local = 0f;
            finished = true;
        }
        else if (finished)
        {
            loop = Loops - 1;
            local = Dur;
        }
        else
        {
            loop = (int)(elapsed / Dur);
            local = elapsed - loop * Dur;
        }
        bool mirrored = LoopKind == LoopType.Yoyo && (loop & 1) == 1;
        ApplyAt(mirrored ? Dur - local : local, loop, callbacks);
        int steps = finished ? Math.Max(1, Loops) : loop;
        if (StepsDone > steps)
        {
            StepsDone = steps;
        }
        if (!callbacks)
        {
            return;
        }
        Fire(onUpdate);
        while (StepsDone < steps && Alive)
        {
            StepsDone++;
            Fire(onStepComplete);
        }
        if (finished && !Completed && Alive)
        {
            Completed = true;
            Fire(onComplete);
            if (AutoKill && Parent is null)
            {
                KillInternal(true);
            }
        }
    }

    /// <summary>Eased progress for a raw fraction <paramref name="t"/> of one pass.</summary>
    internal float EaseAt(float t)
    {
        if (EaseCurve is not null)
        {
            return EaseCurve.Evaluate(t);
        }
        var ease = EaseType == Ease.Unset ? (Module?.DefaultEase ?? Ease.OutQuad) : EaseType;
        return EaseFunctions.Evaluate(ease, t, Overshoot, Period);
    }

    internal static void Fire(TweenCallback? callback)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Ends the tween; <paramref name="callbacks"/> decides whether <see cref="onKill"/> runs.</summary>
    internal void KillInternal(bool callbacks)
    {
        if (!Alive)
        {
            return;
        }
        Alive = false;
        Playing = false;
        OnKilled();
        if (callbacks)
        {
            Fire(onKill);
        }
    }

    /// <summary>Stops the tween where it is (or at its end, firing <see cref="onComplete"/>, when <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (!Alive)
        {
            return;
        }
        if (complete)
        {
            bool autoKill = AutoKill;
            AutoKill = false;
            Complete();
            AutoKill = autoKill;
        }
        KillInternal(true);
    }

    /// <summary>Jumps to the end of every loop (the end of the current loop for endless loops) and completes.</summary>
    public void Complete()
    {
        if (!Alive || Completed)
        {
            return;
        }
        EnsureStarted(true);
        DelayPos = DelayTime;
        if (Loops < 0)
        {
            ApplyAt(LoopKind == LoopType.Yoyo && (CurrentLoop() & 1) == 1 ? 0f : Dur, CurrentLoop(), true);
            Completed = true;
            Fire(onUpdate);
            Fire(onComplete);
            if (AutoKill && Parent is null)
            {
                KillInternal(true);
            }
            return;
        }
        GotoElapsed(FullDuration, true);
    }

    /// <summary>Jumps to <paramref name="to"/> seconds (delay excluded, loops included).</summary>
    public void Goto(float to, bool andPlay = false)
    {
        if (!Alive)
        {
            return;
        }
        EnsureStarted(false);
        DelayPos = DelayTime;
        GotoElapsed(to, false);
        Playing = andPlay;
    }

    public void Pause()
    {
        if (Alive && Playing)
        {
            Playing = false;
            Fire(onPause);
        }
    }

    public void Play()
    {
        if (Alive && !Playing)
        {
            Playing = true;
            Fire(onPlay);
        }
    }

    public void TogglePause()
    {
        if (Playing)
        {
            Pause();
        }
        else
        {
            Play();
        }
    }

    /// <summary>Back to the start values (before the delay), paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!Alive)
        {
            return;
        }
        if (Started)
        {
            GotoElapsed(0f, false);
        }
        ResetCursor();
        StepsDone = 0;
        Completed = false;
        Pos = 0f;
        DelayPos = includeDelay ? 0f : DelayTime;
        Playing = false;
        Fire(onRewind);
    }

    /// <summary>Rewinds and plays again from the start (after the delay when <paramref name="includeDelay"/>).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!Alive)
        {
            return;
        }
        Rewind(includeDelay);
        Playing = true;
        Fire(onPlay);
    }

    /// <summary>False once the tween was killed (including by completing with auto-kill on).</summary>
    public bool IsActive() => Alive;

    public bool IsPlaying() => Alive && Playing && !Completed;

    public bool IsComplete() => Completed;

    public bool IsInitialized() => Started;

    public float Delay() => DelayTime;

    /// <summary>A wait for routines: <c>yield return tween.WaitForCompletion();</c> resumes once it completes or is killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => new WaitWhile(() => Alive && !Completed);

    /// <summary>A wait that resumes once the tween is killed.</summary>
    public CustomYieldInstruction WaitForKill() => new WaitWhile(() => Alive);
}
