namespace Torvi;

/// <summary>
/// Base of the channel facades: a self-creating singleton component on a surviving object named after the
/// class, tagged with the class name without "Manager", holding one backend (the Android one on Android,
/// the desktop stand-in elsewhere).
/// </summary>
public abstract class TorviSingleton<T> : Behaviour where T : TorviSingleton<T>, new()
{
    private static T? s_instance;

    static TorviSingleton() => Runtime.RegisterStaticReset(() => s_instance = null);

    public static T Instance
    {
        get
        {
            if (s_instance.IsAlive())
            {
                return s_instance!;
            }
            var existing = FindObjectsByType<T>(includeInactive: true);
            if (existing.Length > 1)
            {
                Debug.LogError("More than 1!");
            }
            if (existing.Length > 0)
            {
                s_instance = existing[0];
                s_instance.EnsureBackend();
                return s_instance;
            }
            string className = typeof(T).Name;
            var holder = GameObject.Find(className) ?? new GameObject(className);
            DontDestroyOnLoad(holder);
            holder.tag = className.Replace("Manager", "", StringComparison.Ordinal);
            s_instance = holder.AddComponent<T>();
            s_instance.EnsureBackend();
            return s_instance;
        }
    }

    protected static bool IsAndroid => Application.platform == RuntimePlatform.Android;

    protected override void Awake() => EnsureBackend();

    /// <summary>Creates the backend once.</summary>
    protected abstract void EnsureBackend();
}
