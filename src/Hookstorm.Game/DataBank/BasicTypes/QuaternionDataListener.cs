/*
 * Passes each changed Quaternion from the base class's subscription to authored targets, whole.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

public sealed class QuaternionDataListener : BasicDataListenerBase<Quaternion, QuaternionData>
{
    public AuthoredEvent<Quaternion> OnChanged = new();

    protected override void OnRaiseEvents(Quaternion value) => OnChanged.Invoke(value);
}
