/*
 * Passes each Vector3 from the base class's event subscription to authored targets: (3, 4, 5)
 * fires the whole vector, then 3, 4 and 5 on their own events.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

public sealed class Vector3EventListener : BasicEventListenerBase<Vector3, Vector3Event>
{
    public AuthoredEvent<Vector3> OnInvoked = new();
    public AuthoredEvent<float> OnInvokedWithX = new();
    public AuthoredEvent<float> OnInvokedWithY = new();
    public AuthoredEvent<float> OnInvokedWithZ = new();

    protected override void OnRaiseEvents(Vector3 value)
    {
        OnInvoked.Invoke(value);
        OnInvokedWithX.Invoke(value.X);
        OnInvokedWithY.Invoke(value.Y);
        OnInvokedWithZ.Invoke(value.Z);
    }
}
