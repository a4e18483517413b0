namespace Velmora.Internal.DataBank.BasicTypes;

/// <summary>
/// Forwards an argument-less event. Its <see cref="m_event"/> is required: enabling subscribes without
/// checking it.
/// </summary>
public sealed class EventListener : Behaviour
{
    public Event? m_event;
    public AuthoredEvent OnInvoked = new();

    protected override void OnEnable() => m_event!.OnInvoked += OnRaiseEvents;

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (m_event is not null)
        {
            m_event.OnInvoked -= OnRaiseEvents;
        }
    }

    private void OnRaiseEvents()
    {
        if (m_event is not null)
        {
            OnInvoked.Invoke();
        }
    }
}
