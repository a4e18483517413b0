/*
 * Passes each string from the base class's event subscription to authored targets.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

public sealed class StringEventListener : BasicEventListenerBase<string, StringEvent>
{
    public AuthoredEvent<string> OnInvoked = new();

    protected override void OnRaiseEvents(string value) => OnInvoked.Invoke(value);
}
