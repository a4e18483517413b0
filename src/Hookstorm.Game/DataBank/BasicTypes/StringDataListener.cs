/*
 * Passes each changed string from the base class's subscription to authored targets.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

public sealed class StringDataListener : BasicDataListenerBase<string, StringData>
{
    public AuthoredEvent<string> OnChanged = new();

    protected override void OnRaiseEvents(string value) => OnChanged.Invoke(value);
}
