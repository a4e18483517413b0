using System.Collections;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Routines;

/// <summary>
/// A running routine, owned by the behaviour that started it. Once finished (run to its end, stopped, or ended
/// with its object) the handle lets go of the routine's enumerators and of what it waited on: a behaviour that
/// keeps the handle of its last routine must not keep alive what that routine referred to, such as the objects
/// of a level long gone.
/// </summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        Stack.Push(body);
    }

    internal Behaviour Owner { get; }

    /// <summary>The enumerator the routine was started with; null once finished.</summary>
    internal IEnumerator? Body { get; private set; }

    internal WaitKind Wait { get; set; }

    internal double WaitUntilTime { get; set; }

    internal CustomYieldInstruction? WaitCustom { get; set; }

    internal Coroutine? WaitRoutine { get; set; }

    /// <summary>The routine that last yielded this one; it goes on in the frame this one finishes.</summary>
    internal Coroutine? Waiter { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    public bool IsFinished { get; private set; }

    /// <summary>Marks the routine finished and drops what it ran and waited on (<see cref="Waiter"/> stays for the walk to resume).</summary>
    internal void MarkFinished()
    {
        IsFinished = true;
        Stack.Clear();
        Body = null;
        WaitCustom = null;
        WaitRoutine = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    FixedStep,
    EndOfFrame,
    Custom,
    Routine,
}
