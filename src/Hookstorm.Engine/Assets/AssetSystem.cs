/*
 * Holds a list of loaded assets and, apart from it, a dictionary of objects by path; entering one
 * does not enter the other. Create fills a new asset and passes it to Adopt, which lists it before
 * enabling it, while Forget and DisableAll unlist before disabling. An exception from either hook
 * is logged and goes no further, so an asset whose OnEnable throws stays listed.
 */
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;

namespace Hookstorm.Engine.Assets;

/// <summary>The loaded assets and the named templates of one runtime.</summary>
internal sealed class AssetSystem(Runtime runtime)
{
    private readonly List<Asset> _assets = [];
    private readonly Dictionary<string, EngineObject> _resources = new(StringComparer.Ordinal);

    public Runtime Runtime { get; } = runtime;

    public IReadOnlyList<Asset> All => _assets;

    /// <summary>Loads an asset: fills it with <paramref name="author"/>, then runs its <c>OnEnable</c>.</summary>
    public T Create<T>(string name, Action<T>? author) where T : Asset, new()
    {
        var asset = new T { name = name };
        // Runs before Adopt so that OnEnable sees the authored values; if it throws, the exception
        // reaches the caller and the asset is not listed.
        author?.Invoke(asset);
        Adopt(asset);
        return asset;
    }

    public void Adopt(Asset asset)
    {
        _assets.Add(asset);
        Enable(asset);
    }

    public void Reload(Asset asset) => Enable(asset);

    private static void Enable(Asset asset)
    {
        try
        {
            asset.OnEnable();
        }
        catch (Exception e)
        {
            Debug.LogException(e, asset);
        }
    }

    public void Forget(Asset asset)
    {
        _assets.Remove(asset);
        Disable(asset);
    }

    /// <summary>Unloads every asset (the runtime is ending): each gets its <c>OnDisable</c>.</summary>
    public void DisableAll()
    {
        // The loop walks a copy because an OnDisable may change the list, and a Find made from one
        // no longer sees the assets being unloaded.
        var all = _assets.ToArray();
        _assets.Clear();
        foreach (var asset in all)
        {
            Disable(asset);
        }
    }

    private static void Disable(Asset asset)
    {
        try
        {
            asset.OnDisable();
        }
        catch (Exception e)
        {
            Debug.LogException(e, asset);
        }
    }

    public T? Find<T>(string name) where T : Asset
    {
        foreach (var a in _assets)
        {
            // Names may repeat: the earliest listed asset of a fitting type wins.
            if (a is T t && a.name == name)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Registering a path again replaces its earlier object.
    /// </summary>
    public void RegisterResource(string path, EngineObject obj) => _resources[path] = obj;

    public EngineObject? LoadResource(string path) => _resources.GetValueOrDefault(path);

    public IEnumerable<string> ResourcePaths => _resources.Keys;
}
