using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Assets;

/// <summary>
/// Templates ("prefabs"): hierarchies kept outside every scene, built once by a builder and copied with
/// <see cref="EngineObject.Instantiate{T}(T)"/>. Nothing in a template wakes up or runs.
/// </summary>
public static class Templates
{
    /// <summary>Builds a template once; later calls with the same name return the first one.</summary>
    public static GameObject GetOrBuild(string name, Action<GameObject> build)
    {
        var key = "template:" + name;
        if (Runtime.Current.Assets.LoadResource(key) is GameObject existing && existing.IsAlive())
        {
            return existing;
        }
        var root = GameObject.CreateTemplate(name);
        build(root);
        Runtime.Current.Assets.RegisterResource(key, root);
        return root;
    }
}
