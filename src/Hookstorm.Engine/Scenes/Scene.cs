using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Scenes;

/// <summary>A loaded set of root objects. Besides build scenes there is the scene that survives loads and the template store.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new(32);

    internal Scene(string name, int buildIndex, SceneKind kind)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        Kind = kind;
    }

    public string name { get; }

    /// <summary>Index in the build order, or −1 for scenes that are not built from it.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => Roots.Count;

    internal SceneKind Kind { get; }

    internal bool IsTemplateScene => Kind == SceneKind.Templates;

    public GameObject[] GetRootGameObjects() => [.. Roots];

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(Roots);
    }

    internal int IndexOfRoot(GameObject go) => Roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        Roots.Remove(go);
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), go);
    }

    internal void RemoveRoot(GameObject go) => Roots.Remove(go);

    public override string ToString() => $"{name} ({buildIndex})";
}

internal enum SceneKind
{
    Build,
    Default,
    Persistent,
    Templates,
}
