namespace Velmora.Internal.DataBank;

/// <summary>
/// A service asset: when enabled it stores itself in <see cref="ServiceProvider{T}"/>; on the first scene
/// load after that it creates a surviving object named after its class with an <see cref="UpdateProxy"/>
/// that drives <see cref="OnUpdate"/> and <see cref="OnFixedUpdate"/>, then calls <see cref="OnStart"/>.
/// </summary>
public abstract class Service<T> : ServiceBase where T : Service<T>
{
    public bool anySceneLoaded;

    protected override void OnEnable()
    {
        anySceneLoaded = false;
        SceneManager.sceneLoaded -= SceneLoaded;
        SceneManager.sceneLoaded += SceneLoaded;
        ServiceProvider<T>.Set((T)this);
    }

    private void SceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (anySceneLoaded)
        {
            return;
        }
        // The engine has no hide flags: the holder is a plain surviving object.
        var holder = new GameObject(GetType().Name);
        DontDestroyOnLoad(holder);
        var proxy = holder.AddComponent<UpdateProxy>();
        proxy.OnUpdate += OnUpdate;
        proxy.OnFixedUpdate += OnFixedUpdate;
        anySceneLoaded = true;
        OnStart();
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }
}
