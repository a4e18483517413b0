/*
 * Keeps a separate handler table for each T, so a key invoked with one T reaches only handlers
 * registered under that same T. Registering creates the key's set on first use, invoking walks a
 * copy of that set, and a runtime reset clears the table.
 */
namespace Velmora.Internal.DataBank;

/// <summary>Process-wide channels carrying a <typeparamref name="T"/>; same semantics as <see cref="EventProvider"/>.</summary>
public static class EventProvider<T>
{
    private static readonly Dictionary<object, HashSet<Action<T>>> events = [];

    /// <summary>
    /// Runs once per T, so every table in use registers its own reset.
    /// </summary>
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
        // Adding to the live set while looping over it would throw.
        foreach (var handler in new HashSet<Action<T>>(set))
        {
            handler(value);
        }
    }

    /// <summary>Handlers registered under <paramref name="name"/> (0 when the key has no entry).</summary>
    internal static int CountOf(object name) => events.TryGetValue(name, out var set) ? set.Count : 0;
}
