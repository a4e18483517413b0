namespace Velmora.Internal.DataBank;

/// <summary>
/// An event asset. Events are keyed by asset name: every event asset of one name, and code that uses the
/// name directly, share one channel.
/// </summary>
public abstract class BaseEvent : ReferenceBase
{
    /// <summary>Editor text only.</summary>
    public string Description = "";

    public abstract void Invoke();

    /// <summary>Raised with the boxed argument of every typed invocation of this name; never by <see cref="Event"/>.</summary>
    public event Action<object?> OnRawInvoked
    {
        add => EventProvider<object?>.RegisterEvent(name, value);
        remove => EventProvider<object?>.UnregisterEvent(name, value);
    }
}
