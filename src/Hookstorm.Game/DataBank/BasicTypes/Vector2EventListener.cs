/*
 * Passes each Vector2 from the base class's event subscription to authored targets: (3, 4) fires
 * the whole vector, then 3, then 4.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

public sealed class Vector2EventListener : BasicEventListenerBase<Vector2, Vector2Event>
{
    public AuthoredEvent<Vector2> OnInvoked = new();
    public AuthoredEvent<float> OnInvokedWithX = new();
    public AuthoredEvent<float> OnInvokedWithY = new();

    protected override void OnRaiseEvents(Vector2 value)
    {
        OnInvoked.Invoke(value);
        OnInvokedWithX.Invoke(value.X);
        OnInvokedWithY.Invoke(value.Y);
    }
}
