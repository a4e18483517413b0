using Hookstorm.Engine.Loop;

namespace Hookstorm.Engine.Rendering;

/// <summary>The live renderers, cameras and lights of a runtime, in the order they went live.</summary>
public sealed class RenderRegistry : EngineModule
{
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<Camera> _cameras = new(2);
    private readonly List<Light> _lights = new(2);

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>
    /// The frame's 2D overlay (screens, HUD, debug text), drawn over the world. It is emptied at the start
    /// of every frame; whatever draws into it (the UI in the camera phase, behaviours in LateUpdate) adds.
    /// </summary>
    public DrawList2D Overlay { get; } = new();

    public override void FrameStart() => Overlay.Clear();

    public IReadOnlyList<Camera> AllCameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    internal void Add(Renderer r) => _renderers.Add(r);

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);
}
