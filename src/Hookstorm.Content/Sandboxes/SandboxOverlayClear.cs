namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// Empties the 2D overlay at the start of every frame so that sandbox behaviours can fill it afresh in
/// <c>LateUpdate</c>. Clearing twice is harmless, so this can stay once the UI clears the list itself.
/// </summary>
internal sealed class SandboxOverlayClear : EngineModule
{
    private RenderRegistry? _registry;

    public override void FrameStart() => (_registry ??= Runtime.Current.GetModule<RenderRegistry>()).Overlay.Clear();
}
