namespace Velmora.Internal.DataBank;

/// <summary>A process-wide single instance of <typeparamref name="T"/>; cleared when a new engine runtime starts.</summary>
public static class ServiceProvider<T> where T : class
{
    private static T? m_value;

    static ServiceProvider() => Runtime.RegisterStaticReset(() => m_value = null);

    public static T? Value => m_value;

    public static void Set(T? value) => m_value = value;

    public static bool TryGetValue(out T? value)
    {
        value = m_value;
        return value is not null;
    }
}
