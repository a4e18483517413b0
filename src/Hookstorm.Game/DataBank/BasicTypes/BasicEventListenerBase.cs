/*
 * Subscribes OnRaiseEvents to the event asset on enable and removes it on disable and on destroy,
 * leaving the reaction to the subclass.
 */
namespace Velmora.Internal.DataBank.BasicTypes;

/// <summary>Forwards invocations of <see cref="m_event"/>'s channel to editor-bound events while enabled.</summary>
public abstract class BasicEventListenerBase<T, TEvent> : Behaviour where TEvent : Event<T>
{
    public TEvent? m_event;

    protected override void OnEnable()
    {
        if (m_event is not null)
        {
            m_event.OnInvoked += OnRaiseEvents;
        }
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Removal uses the current m_event, so keep the same asset assigned while enabled.
    /// </summary>
    private void Unsubscribe()
    {
        if (m_event is not null)
        {
            m_event.OnInvoked -= OnRaiseEvents;
        }
    }

    protected abstract void OnRaiseEvents(T value);
}
