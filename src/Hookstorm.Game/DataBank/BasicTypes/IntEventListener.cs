/*
 * Passes each int from the base class's event subscription to authored targets.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

public sealed class IntEventListener : BasicEventListenerBase<int, IntEvent>
{
    public AuthoredEvent<int> OnInvoked = new();

    protected override void OnRaiseEvents(int value) => OnInvoked.Invoke(value);
}
