using System.Collections;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Routines;

/// <summary>A running routine, owned by the behaviour that started it.</summary>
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

    internal IEnumerator Body { get; }

    internal WaitKind Wait { get; set; }

    internal double WaitUntilTime { get; set; }

    internal CustomYieldInstruction? WaitCustom { get; set; }

    internal Coroutine? WaitRoutine { get; set; }

    /// <summary>The routine that last yielded this one; it goes on in the frame this one finishes.</summary>
    internal Coroutine? Waiter { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    public bool IsFinished { get; internal set; }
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
