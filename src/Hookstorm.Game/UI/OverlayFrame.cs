namespace Hookstorm.UI;

/// <summary>Empties the 2D overlay at the start of every frame so screens can fill it afresh; clearing twice is harmless.</summary>
internal sealed class OverlayFrame : EngineModule
{
    private RenderRegistry? _registry;

    public override void FrameStart() => (_registry ??= Runtime.Current.GetModule<RenderRegistry>()).Overlay.Clear();
}
