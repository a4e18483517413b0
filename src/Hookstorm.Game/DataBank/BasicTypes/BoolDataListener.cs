/*
 * Relays changes of a bool asset, received through the base class's subscription while enabled, so
 * authored targets can react to one state without testing the value.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

/// <summary>Fires <see cref="OnChanged"/>, then <see cref="OnTrue"/> or <see cref="OnFalse"/>.</summary>
public sealed class BoolDataListener : BasicDataListenerBase<bool, BoolData>
{
    public AuthoredEvent<bool> OnChanged = new();
    public AuthoredEvent OnTrue = new();
    public AuthoredEvent OnFalse = new();

    protected override void OnRaiseEvents(bool value)
    {
        OnChanged.Invoke(value);
        if (value)
        {
            OnTrue.Invoke();
        }
        else
        {
            OnFalse.Invoke();
        }
    }
}
