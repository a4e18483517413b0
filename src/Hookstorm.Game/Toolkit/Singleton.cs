
namespace Hookstorm.Toolkit;

/// <summary>
/// A one-of-a-kind component reached through <see cref="Instance"/>: the first lookup finds one in the
/// loaded scenes or creates an object named after <typeparamref name="T"/>'s full name carrying one; the
/// reference is refilled after its component is destroyed. There is no duplicate check.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? m_instance;

    static Singleton() => Runtime.RegisterStaticReset(() => m_instance = null);

    public static T Instance
    {
        get
        {
            if (!m_instance.IsAlive())
            {
                m_instance = FindFirstObjectByType<T>() ?? new GameObject(typeof(T).FullName!).AddComponent<T>();
            }
            return m_instance!;
        }
    }
}
