/*
 * Registers a light with the current runtime's RenderRegistry on enable and removes it on disable;
 * colour and intensity are plain data.
 */
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Rendering;

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    public Color color = new(1f, 0.95f, 0.85f, 1f);
    public float intensity = 1f;

    protected override void OnEnable() => Runtime.Current.GetModule<RenderRegistry>().Add(this);

    /// <summary>
    /// Must mirror OnEnable, or a disabled light would stay registered.
    /// </summary>
    protected override void OnDisable() => Runtime.Current.GetModule<RenderRegistry>().Remove(this);
}
