
namespace Hookstorm.Toolkit;

/// <summary>
/// The scene-manager singleton base: the first lookup finds the component of <typeparamref name="T"/> in
/// the loaded scenes (inactive objects included) and keeps it; when there is none it logs an error and
/// yields null. A destroyed instance is looked up again.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    private static T? s_instance;

    static SceneSingleton() => Runtime.RegisterStaticReset(() => s_instance = null);

    public static T? Instance
    {
        get
        {
            if (!s_instance.IsAlive())
            {
                s_instance = FindFirstObjectByType<T>(includeInactive: true);
                if (s_instance is null)
                {
                    Debug.LogError($"No {typeof(T).Name} in the loaded scenes.");
                }
            }
            return s_instance;
        }
    }

    /// <summary>True when an instance exists, without logging.</summary>
    public static bool HasInstance => s_instance.IsAlive() || FindFirstObjectByType<T>(includeInactive: true) is not null;
}
