/*
 * Passes each changed int from the base class's subscription to authored targets.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

public sealed class IntDataListener : BasicDataListenerBase<int, IntData>
{
    public AuthoredEvent<int> OnChanged = new();

    protected override void OnRaiseEvents(int value) => OnChanged.Invoke(value);
}
