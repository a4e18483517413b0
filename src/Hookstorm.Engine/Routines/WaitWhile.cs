namespace Hookstorm.Engine.Routines;

/// <summary>Waits while <c>predicate</c> returns true, polled once per frame.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
