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
        foreach (var handler in new HashSet<Action>(set))
        {
            handler();
        }
    }
}
