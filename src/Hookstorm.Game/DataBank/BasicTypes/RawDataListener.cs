/*
 * Subscribes to a value asset's raw change event while enabled, so one component serves any value
 * type; without an asset it stays idle.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

/// <summary>Forwards the boxed changes of any value asset.</summary>
public sealed class RawDataListener : Behaviour
{
    public DataBank? m_data;
    public AuthoredEvent<object?> m_event = new();

    protected override void OnEnable()
    {
        if (m_data is not null)
        {
            m_data.OnRawValueChange += OnRaiseEvents;
        }
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Removal uses the current m_data, so keep the same asset assigned while enabled.
    /// </summary>
    private void Unsubscribe()
    {
        if (m_data is not null)
        {
            m_data.OnRawValueChange -= OnRaiseEvents;
        }
    }

    private void OnRaiseEvents(object? value) => m_event.Invoke(value);
}
