namespace Velmora.Internal.DataBank;

/// <summary>An event without argument on the channel named like the asset.</summary>
public sealed class Event : BaseEvent
{
    public event Action OnInvoked
    {
        add => EventProvider.RegisterEvent(name, value);
        remove => EventProvider.UnregisterEvent(name, value);
    }

    /// <summary>Notifies <see cref="EventProvider"/> subscribers of the name only; raw subscribers never hear it.</summary>
    public override void Invoke() => EventProvider.Invoke(name);
}
