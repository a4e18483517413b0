namespace Hookstorm.Engine.Routines;

/// <summary>Waits until <c>predicate</c> returns true, polled once per frame.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}
