using System.Collections;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;

namespace Hookstorm.Engine.Routines;

/// <summary>
/// Steps routines. A routine runs at once up to its first yield, then resumes according to what it
/// yielded: null next frame (after Update), a scaled or real wait when its time is reached, a fixed-step
/// wait after the next physics step, an end-of-frame wait after rendering, a nested enumerator or another
/// routine when that finishes (in the same frame; at once when it already has). Routines stop silently when
/// their object is deactivated or destroyed; an exception is logged and ends only that routine.
/// </summary>
internal sealed class RoutineSystem
{
    private readonly Runtime _runtime;
    private readonly List<Coroutine> _running = new(64);
    private int _walking;
    private bool _resumingFrame;

    public RoutineSystem(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    public Coroutine? Start(Behaviour owner, IEnumerator body)
    {
        if (!owner.IsAlive() || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogError($"Routine couldn't be started because the object '{(owner.HasOwner ? owner.gameObject.name : "?")}' is not active.");
            return null;
        }
        var routine = new Coroutine(owner, body);
        (owner.Routines ??= new List<Coroutine>(2)).Add(routine);
        _running.Add(routine);
        routine.LastStepFrame = _runtime.Time.frameCount;
        Step(routine);
        return routine;
    }

    public void Stop(Coroutine routine) => Finish(routine);

    public void Stop(Behaviour owner, IEnumerator body)
    {
        if (owner.Routines is null)
        {
            return;
        }
        var routines = owner.Routines;
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            // Finishing a routine removes just that one from the list and calls nothing.
            if (routines[i].Body == body)
            {
                Finish(routines[i]);
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.Routines is null || owner.Routines.Count == 0)
        {
            return;
        }
        var routines = owner.Routines;
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            Finish(routines[i]);
        }
    }

    /// <summary>Stops the routines of every behaviour on <paramref name="go"/>.</summary>
    public void StopAllOn(GameObject go)
    {
        if (_running.Count == 0)
        {
            return;
        }
        foreach (var c in go.Components)
        {
            if (c is Behaviour b)
            {
                StopAll(b);
            }
        }
    }

    private void Finish(Coroutine r)
    {
        if (r.IsFinished)
        {
            return;
        }
        r.MarkFinished();
        r.Owner.Routines?.Remove(r);
        if (_walking == 0)
        {
            _running.Remove(r);
        }
    }

    /// <summary>Resumes every routine whose wait belongs to <paramref name="kind"/>'s phase and is over.</summary>
    public void Resume(WaitKind kind)
    {
        if (_running.Count == 0)
        {
            return;
        }
        int frame = _runtime.Time.frameCount;
        _walking++;
        _resumingFrame = kind == WaitKind.NextFrame;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.IsFinished)
            {
                continue;
            }
            if (!Ready(r, kind, frame))
            {
                continue;
            }
            r.LastStepFrame = frame;
            Step(r);
        }
        _resumingFrame = false;
        _walking--;
        if (_walking == 0)
        {
            _running.RemoveAll(static r => r.IsFinished);
        }
    }

    private bool Ready(Coroutine r, WaitKind phase, int frame)
    {
        switch (r.Wait)
        {
            case WaitKind.NextFrame:
                return phase == WaitKind.NextFrame && r.LastStepFrame != frame;
            case WaitKind.ScaledTime:
                return phase == WaitKind.NextFrame && r.LastStepFrame != frame && _runtime.Time.timeAsDouble >= r.WaitUntilTime;
            case WaitKind.RealTime:
                return phase == WaitKind.NextFrame && r.LastStepFrame != frame && _runtime.Time.unscaledTimeAsDouble >= r.WaitUntilTime;
            case WaitKind.FixedStep:
                return phase == WaitKind.FixedStep;
            case WaitKind.EndOfFrame:
                return phase == WaitKind.EndOfFrame;
            case WaitKind.Custom:
                return phase == WaitKind.NextFrame && r.LastStepFrame != frame && !PollCustom(r);
            case WaitKind.Routine:
                return phase == WaitKind.NextFrame && r.WaitRoutine!.IsFinished;
            default:
                return false;
        }
    }

    private static bool PollCustom(Coroutine r)
    {
        try
        {
            return r.WaitCustom!.keepWaiting;
        }
        catch (Exception e)
        {
            Debug.LogException(e, r.Owner);
            return false;
        }
    }

    /// <summary>Advances a routine to its next yield and records what it waits for.</summary>
    private void Step(Coroutine r)
    {
        while (!r.IsFinished)
        {
            if (!r.Owner.IsAlive() || !r.Owner.gameObject.activeInHierarchy)
            {
                Finish(r);
                return;
            }
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, r.Owner);
                Finish(r);
                return;
            }
            if (r.IsFinished)
            {
                return;
            }
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    ResumeWaiter(r);
                    return;
                }
                // The nested routine finished: its parent continues at once.
                continue;
            }
            if (Await(r, top.Current))
            {
                continue;
            }
            return;
        }
    }

    /// <summary>
    /// While the frame's routines are resumed, the routine waiting on <paramref name="finished"/> goes on at once,
    /// even when the walk has already passed it. Elsewhere it waits for the frame walk, where waits on routines
    /// belong: stepped inside a fixed-step walk, it could yield a fixed-step wait and be resumed twice by that walk.
    /// </summary>
    private void ResumeWaiter(Coroutine finished)
    {
        var waiter = finished.Waiter;
        finished.Waiter = null;
        if (!_resumingFrame || waiter is null || waiter.IsFinished || waiter.WaitRoutine != finished)
        {
            return;
        }
        waiter.LastStepFrame = _runtime.Time.frameCount;
        Step(waiter);
    }

    /// <summary>Records the wait for <paramref name="yielded"/>; true when the routine should continue at once.</summary>
    private bool Await(Coroutine r, object? yielded)
    {
        var time = _runtime.Time;
        r.WaitCustom = null;
        r.WaitRoutine = null;
        switch (yielded)
        {
            case null:
                r.Wait = WaitKind.NextFrame;
                return false;
            case WaitForSeconds w:
                r.Wait = WaitKind.ScaledTime;
                r.WaitUntilTime = time.timeAsDouble + w.seconds;
                return false;
            case WaitForSecondsRealtime w:
                r.Wait = WaitKind.RealTime;
                r.WaitUntilTime = time.unscaledTimeAsDouble + w.waitTime;
                return false;
            case WaitForFixedUpdate:
                r.Wait = WaitKind.FixedStep;
                return false;
            case WaitForEndOfFrame:
                r.Wait = WaitKind.EndOfFrame;
                return false;
            case CustomYieldInstruction c:
                r.Wait = WaitKind.Custom;
                r.WaitCustom = c;
                if (!c.keepWaiting)
                {
                    // Already satisfied: resume next frame like a plain yield.
                    r.Wait = WaitKind.NextFrame;
                }
                return false;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return true;
            case Coroutine other:
                if (other.IsFinished)
                {
                    // Nothing left to wait for: like a finished nested enumerator, this costs no frame.
                    return true;
                }
                r.Wait = WaitKind.Routine;
                r.WaitRoutine = other;
                other.Waiter = r;
                return false;
            default:
                // Unknown values wait one frame, as a plain yield does.
                r.Wait = WaitKind.NextFrame;
                return false;
        }
    }
}
