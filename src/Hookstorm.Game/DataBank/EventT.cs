namespace Velmora.Internal.DataBank;

/// <summary>
/// An event carrying a <typeparamref name="T"/> on the channel named like the asset. Every invocation
/// notifies (no change detection): typed subscribers first, then raw subscribers with the boxed value.
/// </summary>
public abstract class Event<T> : BaseEvent
{
    /// <summary>The argument the argument-less <see cref="Invoke()"/> sends.</summary>
    public T m_eventValue = default!;

    public event Action<T> OnInvoked
    {
        add => EventProvider<T>.RegisterEvent(name, value);
        remove => EventProvider<T>.UnregisterEvent(name, value);
    }

    public override void Invoke() => Invoke(m_eventValue);

    public void Invoke(T value)
    {
        EventProvider<T>.Invoke(name, value);
        EventProvider<object?>.Invoke(name, value);
    }

    /// <summary>Invokes with <paramref name="g"/>'s component of type <typeparamref name="T"/>; nothing when it has none.</summary>
    public void Invoke(GameObject g)
    {
        if (g.IsAlive() && g.GetComponent(typeof(T)) is T component)
        {
            Invoke(component);
        }
    }

    /// <summary>Invokes with <paramref name="o"/> when it is a <typeparamref name="T"/>; nothing otherwise.</summary>
    public void Invoke(EngineObject o)
    {
        if (o is T value)
        {
            Invoke(value);
        }
    }
}
