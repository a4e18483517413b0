/*
 * Listens through OnRawInvoked, which registers under the asset's name, so typed invocations from
 * any asset of that name arrive here, whatever their argument type.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

/// <summary>Forwards the boxed argument of every typed invocation of any event asset's channel.</summary>
public sealed class RawEventListener : Behaviour
{
    public BaseEvent? m_event;
    public AuthoredEvent<object?> OnInvoked = new();

    protected override void OnEnable()
    {
        if (m_event is not null)
        {
            m_event.OnRawInvoked += OnRaiseEvents;
        }
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Removal goes by the asset's current name, so keep both unchanged while enabled.
    /// </summary>
    private void Unsubscribe()
    {
        if (m_event is not null)
        {
            m_event.OnRawInvoked -= OnRaiseEvents;
        }
    }

    private void OnRaiseEvents(object? value) => OnInvoked.Invoke(value);
}
