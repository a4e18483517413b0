namespace Hookstorm.Toolkit;

/// <summary>
/// The scene-manager singleton base. A manager registers itself when it wakes (the first one awake wins)
/// and clears the registration when it is destroyed. <see cref="Instance"/> returns the registered manager;
/// when none is registered (or it was destroyed) the first active component of <typeparamref name="T"/> in
/// the loaded scenes is taken and kept, and when there is none an error is logged and the result is null.
/// Derived managers that override <c>Awake</c> or <c>OnDestroy</c> call the base.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    private static readonly string MissingMessage = $"No {typeof(T).Name} in the loaded scenes.";

    private static T? s_instance;

    static SceneSingleton() => Runtime.RegisterStaticReset(() => s_instance = null);

    public static T? Instance
    {
        get
        {
            if (!s_instance.IsAlive())
            {
                s_instance = FindFirstObjectByType<T>();
                if (s_instance is null)
                {
                    Debug.LogError(MissingMessage);
                }
            }
            return s_instance;
        }
    }

    /// <summary>True when a manager is registered or can be found (and is then kept), without logging.</summary>
    public static bool HasInstance
    {
        get
        {
            if (!s_instance.IsAlive())
            {
                s_instance = FindFirstObjectByType<T>();
            }
            return s_instance is not null;
        }
    }

    /// <summary>Registers this manager unless a live one already is.</summary>
    protected void Register()
    {
        if (!s_instance.IsAlive())
        {
            s_instance = (T)this;
        }
    }

    protected override void Awake() => Register();

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }
}
