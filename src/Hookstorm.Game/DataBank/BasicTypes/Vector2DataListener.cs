namespace Velmora.Internal.DataBank.BasicTypes;

/// <summary>Fires <see cref="OnChanged"/>, then the x and y components in that order.</summary>
public sealed class Vector2DataListener : BasicDataListenerBase<Vector2, Vector2Data>
{
    public AuthoredEvent<Vector2> OnChanged = new();
    public AuthoredEvent<float> OnXChanged = new();
    public AuthoredEvent<float> OnYChanged = new();

    protected override void OnRaiseEvents(Vector2 value)
    {
        OnChanged.Invoke(value);
        OnXChanged.Invoke(value.X);
        OnYChanged.Invoke(value.Y);
    }
}
