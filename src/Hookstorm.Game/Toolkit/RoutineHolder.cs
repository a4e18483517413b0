
namespace Hookstorm.Toolkit;

/// <summary>
/// Owns routines that must outlive the object that started them. Found or created on first access; its
/// object survives scene loads.
/// </summary>
public sealed class RoutineHolder : Behaviour
{
    private static RoutineHolder? m_instance;

    static RoutineHolder() => Runtime.RegisterStaticReset(() => m_instance = null);

    public static RoutineHolder Instance
    {
        get
        {
            if (!m_instance.IsAlive())
            {
                m_instance = FindFirstObjectByType<RoutineHolder>() ?? new GameObject(nameof(RoutineHolder)).AddComponent<RoutineHolder>();
            }
            return m_instance!;
        }
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
