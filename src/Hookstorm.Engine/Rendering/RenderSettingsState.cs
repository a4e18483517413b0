/*
 * Holds one runtime's sky, ambient and fog values, which RenderSettings fetches from the current
 * runtime at each access.
 */
using Hookstorm.Engine.Loop;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Rendering;

/// <summary>The environment of a runtime's world; read it through <see cref="RenderSettings"/>.</summary>
public sealed class RenderSettingsState : EngineModule
{
    public Material? skybox;
    public Color ambientSkyColor = new(0.45f, 0.5f, 0.6f, 1f);
    public Color ambientGroundColor = new(0.25f, 0.22f, 0.2f, 1f);
    public bool fog = true;
    public Color fogColor = new(0.78f, 0.85f, 0.92f, 1f);
    public float fogDensity = 0.008f;
    /// <summary>
    /// RenderSettings does not forward this one; read it from the module itself.
    /// </summary>
    public Color skyTopColor = new(0.25f, 0.45f, 0.8f, 1f);
}
