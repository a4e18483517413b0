/*
 * Passes each Quaternion from the base class's event subscription to authored targets, whole.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

public sealed class QuaternionEventListener : BasicEventListenerBase<Quaternion, QuaternionEvent>
{
    public AuthoredEvent<Quaternion> OnInvoked = new();

    protected override void OnRaiseEvents(Quaternion value) => OnInvoked.Invoke(value);
}
