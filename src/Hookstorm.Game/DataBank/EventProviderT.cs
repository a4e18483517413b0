namespace Velmora.Internal.DataBank;

/// <summary>Process-wide channels carrying a <typeparamref name="T"/>; same semantics as <see cref="EventProvider"/>.</summary>
public static class EventProvider<T>
{
    private static readonly Dictionary<object, HashSet<Action<T>>> events = [];

    static EventProvider() => Runtime.RegisterStaticReset(events.Clear);

    public static void RegisterEvent(object name, Action<T> handler)
    {
        if (!events.TryGetValue(name, out var set))
        {
            set = [];
            events.Add(name, set);
        }
        set.Add(handler);
    }

    public static void RegisterEvent_NoDebug(object name, Action<T> handler) => RegisterEvent(name, handler);

    public static void UnregisterEvent(object name, Action<T> handler)
    {
        if (events.TryGetValue(name, out var set))
        {
            set.Remove(handler);
        }
    }

    public static void Invoke(object name, T value)
    {
        if (!events.TryGetValue(name, out var set))
        {
            return;
        }
        // The snapshot lives in a rented array rather than a new set: the same isolation from handlers
        // that register or unregister during the call, without garbage on every invocation.
        int n = set.Count;
        var snapshot = System.Buffers.ArrayPool<Action<T>>.Shared.Rent(n);
        set.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var handler = snapshot[i];
                handler(value);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }

    /// <summary>Handlers registered under <paramref name="name"/> (0 when the key has no entry).</summary>
    internal static int CountOf(object name) => events.TryGetValue(name, out var set) ? set.Count : 0;
}
