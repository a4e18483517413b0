/*
 * Passes each changed float from the base class's subscription to authored targets.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

public sealed class FloatDataListener : BasicDataListenerBase<float, FloatData>
{
    public AuthoredEvent<float> OnChanged = new();

    protected override void OnRaiseEvents(float value) => OnChanged.Invoke(value);
}
