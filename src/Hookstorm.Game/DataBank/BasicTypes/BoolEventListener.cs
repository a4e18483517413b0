/*
 * Passes each bool from the base class's event subscription to authored targets.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

public sealed class BoolEventListener : BasicEventListenerBase<bool, BoolEvent>
{
    public AuthoredEvent<bool> OnInvoked = new();

    protected override void OnRaiseEvents(bool value) => OnInvoked.Invoke(value);
}
