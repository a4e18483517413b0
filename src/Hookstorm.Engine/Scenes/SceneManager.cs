/*
 * Forwards static calls to the scene system of the current runtime and keeps no state itself. Load
 * requests are queued there; the name overloads first turn the name into a build index, so an
 * unknown name throws at the call, not at activation. Unloading and changing the active scene
 * happen at once.
 */
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Scenes;

/// <summary>Scene loading in the current runtime. Loads take effect at the start of the next frame.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => Runtime.Current.Scenes;

    /// <summary>Adds a scene to the build order; returns its build index.</summary>
    public static int RegisterScene(string name, Action<Scene> build) => Scenes.Register(name, build);

    public static int sceneCountInBuildSettings => Scenes.BuildSceneCount;

    public static int sceneCount => Scenes.LoadedCount;

    public static Scene GetActiveScene() => Scenes.Active;

    public static bool SetActiveScene(Scene scene)
    {
        Scenes.SetActive(scene);
        // SetActive ignores an unloaded, persistent or template scene, so success is read back; a
        // scene already active also gives true.
        return Scenes.Active == scene;
    }

    public static Scene GetSceneAt(int index) => Scenes.GetLoaded(index);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Request(buildIndex, mode, false);

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(IndexOf(name), mode);

    /// <summary>
    /// Progress goes 0.3, 0.6, 0.9 over three activation phases, and the third activates the scene
    /// if allowed.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Scenes.Request(buildIndex, mode, true);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadSceneAsync(IndexOf(name), mode);

    public static void UnloadScene(Scene scene) => Scenes.Unload(scene);

    private static int IndexOf(string name)
    {
        // Duplicate names resolve to the one registered first.
        int i = Scenes.IndexOfName(name);
        return i >= 0 ? i : throw new ArgumentException($"No scene named \"{name}\" in the build order.", nameof(name));
    }

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => Scenes.sceneLoaded += value;
        remove => Scenes.sceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => Scenes.sceneUnloaded += value;
        remove => Scenes.sceneUnloaded -= value;
    }

    /// <summary>
    /// On a single load the first argument has already been unloaded.
    /// </summary>
    public static event Action<Scene, Scene>? activeSceneChanged
    {
        add => Scenes.activeSceneChanged += value;
        remove => Scenes.activeSceneChanged -= value;
    }
}
