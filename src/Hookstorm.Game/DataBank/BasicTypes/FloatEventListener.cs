/*
 * Passes each float from the base class's event subscription to authored targets.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

public sealed class FloatEventListener : BasicEventListenerBase<float, FloatEvent>
{
    public AuthoredEvent<float> OnInvoked = new();

    protected override void OnRaiseEvents(float value) => OnInvoked.Invoke(value);
}
