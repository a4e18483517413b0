using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Assets;

/// <summary>
/// A shared, non-scene object with a name (data-bank values, materials, meshes, clips, tables, …).
/// <see cref="OnEnable"/> runs when the asset is first loaded, before any code reads it, and again on
/// <see cref="Assets.Reload"/>; loading a scene does not reload assets.
/// </summary>
public abstract class Asset : EngineObject
{
    /// <summary>Called on first load and on reload.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called when the asset is unloaded (destroyed or its runtime ends).</summary>
    protected internal virtual void OnDisable()
    {
    }
}
