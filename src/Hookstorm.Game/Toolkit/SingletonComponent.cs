
namespace Hookstorm.Toolkit;

/// <summary>
/// A self-creating singleton component: the first lookup finds one in the loaded scenes, else creates an
/// object named after the class with a new component. Derived classes register themselves in
/// <see cref="instance"/> at creation and may keep their object across scene loads.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>, new()
{
    protected static T? instance;

    static SingletonComponent() => Runtime.RegisterStaticReset(() => instance = null);

    public static T? Instance
    {
        get
        {
            if (instance.IsAlive())
            {
                return instance;
            }
            instance = FindFirstObjectByType<T>();
            if (instance is not null)
            {
                return instance;
            }
            string className = typeof(T).Name;
            Debug.LogFormat("Create singleton object: {0}", className);
            var created = new GameObject(className).AddComponent<T>();
            instance = created.IsAlive() ? created : null;
            if (instance is null)
            {
                Debug.LogWarning("Can't find singleton object: " + className);
                Debug.LogError("Can't create singleton object: " + className);
            }
            return instance;
        }
    }

    /// <summary>Keeps this component's scene object across scene loads.</summary>
    public void DontDestroyThisOnLoad() => DontDestroyOnLoad(gameObject);
}
