namespace Velmora.Internal.DataBank.BasicTypes;

/// <summary>Fires <see cref="OnChanged"/>, then the x, y and z components in that order.</summary>
public sealed class Vector3DataListener : BasicDataListenerBase<Vector3, Vector3Data>
{
    public AuthoredEvent<Vector3> OnChanged = new();
    public AuthoredEvent<float> OnXChanged = new();
    public AuthoredEvent<float> OnYChanged = new();
    public AuthoredEvent<float> OnZChanged = new();

    protected override void OnRaiseEvents(Vector3 value)
    {
        OnChanged.Invoke(value);
        OnXChanged.Invoke(value.X);
        OnYChanged.Invoke(value.Y);
        OnZChanged.Invoke(value.Z);
    }
}
