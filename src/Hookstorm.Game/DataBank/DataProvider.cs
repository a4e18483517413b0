namespace Velmora.Internal.DataBank;

/// <summary>
/// Process-wide values: key → <typeparamref name="T"/>. A write notifies the key's channel in
/// <see cref="EventProvider{T}"/> only when the key is new or the value differs by the type's exact
/// equality (no tolerance for floats or vectors; strings by content; two nulls are equal).
/// </summary>
public static class DataProvider<T>
{
    private static readonly Dictionary<object, T> values = [];

    static DataProvider() => Runtime.RegisterStaticReset(values.Clear);

    /// <summary>The stored value; a key never written throws <see cref="KeyNotFoundException"/>.</summary>
    public static T GetValue(object key) =>
        values.TryGetValue(key, out var v) ? v : throw new KeyNotFoundException($"The data bank has no value for \"{key}\".");

    public static bool TryGetValue(object key, out T value) => values.TryGetValue(key, out value!);

    public static void SetValue(object key, T newValue)
    {
        if (values.TryGetValue(key, out var old) && EqualityComparer<T>.Default.Equals(old, newValue))
        {
            return;
        }
        values[key] = newValue;
        EventProvider<T>.Invoke(key, newValue);
    }

    /// <summary>Drops the stored value of <paramref name="key"/>, notifying nobody.</summary>
    internal static void Forget(object key) => values.Remove(key);

    public static void RegisterOnValueChange(object key, Action<T> handler) => EventProvider<T>.RegisterEvent(key, handler);

    public static void RegisterOnValueChange_NoDebug(object key, Action<T> handler) => EventProvider<T>.RegisterEvent_NoDebug(key, handler);

    public static void UnregisterOnValueChange(object key, Action<T> handler) => EventProvider<T>.UnregisterEvent(key, handler);
}
