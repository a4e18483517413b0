namespace Velmora.Internal.DataBank;

/// <summary>
/// Process-wide channels without argument: key → set of handlers. A handler is identified by its receiver
/// and method, so registering the same pair twice keeps one entry. Cleared when a new engine runtime starts.
/// </summary>
public static class EventProvider
{
    private static readonly Dictionary<object, HashSet<Action>> events = [];

    static EventProvider() => Runtime.RegisterStaticReset(events.Clear);

    public static void RegisterEvent(object name, Action handler)
    {
        if (!events.TryGetValue(name, out var set))
        {
            set = [];
            events.Add(name, set);
        }
        set.Add(handler);
    }

    /// <summary>Removes the handler when present; the (possibly empty) set stays in the table.</summary>
    public static void UnregisterEvent(object name, Action handler)
    {
        if (events.TryGetValue(name, out var set))
        {
            set.Remove(handler);
        }
    }

    /// <summary>
    /// Calls every handler of <paramref name="name"/> on a snapshot of its set, so handlers that register or
    /// unregister during the call take effect from the next invocation. A throwing handler ends the call.
    /// </summary>
    public static void Invoke(object name)
    {
        if (!events.TryGetValue(name, out var set))
        {
            return;
        }
        // The snapshot lives in a rented array rather than a new set: the same isolation from handlers
        // that register or unregister during the call, without garbage on every invocation.
        int n = set.Count;
        var snapshot = System.Buffers.ArrayPool<Action>.Shared.Rent(n);
        set.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var handler = snapshot[i];
                handler();
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Action>.Shared.Return(snapshot);
        }
    }

    /// <summary>Handlers registered under <paramref name="name"/> (0 when the key has no entry).</summary>
    internal static int CountOf(object name) => events.TryGetValue(name, out var set) ? set.Count : 0;
}
