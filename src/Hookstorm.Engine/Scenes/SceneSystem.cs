using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;

namespace Hookstorm.Engine.Scenes;

/// <summary>
/// Build-order scenes, loading and the special scenes of one runtime. Loads requested during a frame run
/// at the start of the next frame (the loop's scene-activation phase). A scene's builder creates its
/// objects while the scene is not yet loaded, so nothing wakes until the whole scene exists; then its
/// objects wake in hierarchy order and <see cref="sceneLoaded"/> is raised.
/// </summary>
internal sealed class SceneSystem
{
    /// <summary>Frames an asynchronous load spends before it is ready to activate.</summary>
    internal const int AsyncLoadFrames = 3;

    private readonly Runtime _runtime;
    private readonly List<(string name, Action<Scene> build)> _buildOrder = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<AsyncOperation> _pendingLoads = [];
    private readonly List<Scene> _walk = [];
    private Scene _active;
    private Scene? _building;

    public SceneSystem(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1, SceneKind.Persistent) { isLoaded = true };
        Templates = new Scene("Templates", -1, SceneKind.Templates);
        _active = new Scene("Untitled", -1, SceneKind.Default) { isLoaded = true };
        _loaded.Add(_active);
    }

    public Scene Persistent { get; }

    public Scene Templates { get; }

    public Scene Active => _active;

    /// <summary>Where new root objects go: the scene being built, else the active scene.</summary>
    public Scene CreationScene => _building ?? _active;

    public int BuildSceneCount => _buildOrder.Count;

    public int LoadedCount => _loaded.Count;

    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    public event Action<Scene>? sceneUnloaded;

    public event Action<Scene, Scene>? activeSceneChanged;

    public int Register(string name, Action<Scene> build)
    {
        _buildOrder.Add((name, build));
        return _buildOrder.Count - 1;
    }

    public string BuildSceneName(int index) => _buildOrder[index].name;

    public int IndexOfName(string name) => _buildOrder.FindIndex(s => s.name == name);

    public Scene GetLoaded(int i) => _loaded[i];

    public void SetActive(Scene scene)
    {
        if (scene.isLoaded && scene.Kind is SceneKind.Build or SceneKind.Default && scene != _active)
        {
            var old = _active;
            _active = scene;
            activeSceneChanged?.Invoke(old, scene);
        }
    }

    /// <summary>The loaded scenes followed by the surviving scene; reused list, do not keep it.</summary>
    public List<Scene> LoadedScenesWithPersistent()
    {
        _walk.Clear();
        _walk.AddRange(_loaded);
        _walk.Add(Persistent);
        return _walk;
    }

    public AsyncOperation Request(int index, LoadSceneMode mode, bool async)
    {
        if ((uint)index >= (uint)_buildOrder.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene with build index {index} (there are {_buildOrder.Count}).");
        }
        var op = new AsyncOperation(index, mode);
        if (!async)
        {
            op.FramesLoading = AsyncLoadFrames;
            op.progress = 0.9f;
        }
        _pendingLoads.Add(op);
        return op;
    }

    /// <summary>The loop's scene-activation phase: advances async loads and activates the ready ones in order.</summary>
    public void ProcessLoads()
    {
        for (int i = 0; i < _pendingLoads.Count; i++)
        {
            var op = _pendingLoads[i];
            if (op.FramesLoading < AsyncLoadFrames)
            {
                op.FramesLoading++;
                op.progress = 0.9f * op.FramesLoading / AsyncLoadFrames;
                if (op.FramesLoading < AsyncLoadFrames)
                {
                    continue;
                }
            }
            if (!op.allowSceneActivation)
            {
                continue;
            }
            _pendingLoads.RemoveAt(i--);
            Load(op.BuildIndex, op.Mode);
            op.Complete();
        }
    }

    public Scene Load(int index, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in _loaded.ToArray())
            {
                Unload(scene, keepAnActiveScene: false);
            }
        }
        var (name, build) = _buildOrder[index];
        var created = new Scene(name, index, SceneKind.Build);
        _building = created;
        try
        {
            build(created);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            _building = null;
        }
        created.isLoaded = true;
        _loaded.Add(created);
        if (mode == LoadSceneMode.Single || _active.Kind == SceneKind.Default && _active.Roots.Count == 0)
        {
            SetActive(created);
        }
        foreach (var root in created.Roots.ToArray())
        {
            _runtime.Objects.ApplyActivation(root);
        }
        sceneLoaded?.Invoke(created, mode);
        return created;
    }

    public void Unload(Scene scene) => Unload(scene, keepAnActiveScene: true);

    private void Unload(Scene scene, bool keepAnActiveScene)
    {
        if (!scene.isLoaded || scene.Kind is SceneKind.Persistent or SceneKind.Templates)
        {
            return;
        }
        // Objects created by OnDisable or OnDestroy while the scene goes land in it too (it is still the
        // creation scene): keep destroying until it is empty, a few rounds at most.
        for (int round = 0; round < 8 && scene.Roots.Count > 0; round++)
        {
            foreach (var root in scene.Roots.ToArray())
            {
                _runtime.Objects.DestroyNow(root);
            }
        }
        scene.isLoaded = false;
        _loaded.Remove(scene);
        if (scene == _active && keepAnActiveScene)
        {
            _active = _loaded.Count > 0 ? _loaded[0] : CreateDefault();
        }
        sceneUnloaded?.Invoke(scene);
    }

    private Scene CreateDefault()
    {
        var s = new Scene("Untitled", -1, SceneKind.Default) { isLoaded = true };
        _loaded.Add(s);
        return s;
    }

    public void AddRoot(GameObject go, Scene scene)
    {
        go.SceneRef = scene;
        scene.Roots.Add(go);
        foreach (var child in go.transform.ChildList)
        {
            AssignSceneRecursive(child.gameObject, scene);
        }
    }

    public void AssignSceneRecursive(GameObject go, Scene? scene)
    {
        go.SceneRef = scene;
        foreach (var child in go.transform.ChildList)
        {
            AssignSceneRecursive(child.gameObject, scene);
        }
    }

    /// <summary>Makes <paramref name="go"/> a root of <paramref name="scene"/> (detaching it from any parent).</summary>
    public void MoveToRoot(GameObject go, Scene scene)
    {
        var t = go.transform;
        if (t.parent is not null)
        {
            t.SetParentInternal(null, false);
        }
        go.SceneRef?.RemoveRoot(go);
        AddRoot(go, scene);
        _runtime.Objects.ApplyActivation(go);
    }

    public void MoveToPersistent(GameObject root) => MoveToRoot(root, Persistent);

    public void MoveToTemplates(GameObject root) => MoveToRoot(root, Templates);
}
