namespace Hookstorm.UI;

/// <summary>
/// Draws the level screens into the 2D overlay after the UI has drawn its canvases (the UI refills the overlay
/// in the camera phase), and empties the overlay at the start of every frame for scenes without canvases.
/// </summary>
internal sealed class OverlayFrame : EngineModule
{
    private RenderRegistry? _registry;
    private readonly List<PlayScreens> _screens = new(1);

    public override int Order => 2000;

    public void Add(PlayScreens screens) => _screens.Add(screens);

    public void Remove(PlayScreens screens) => _screens.Remove(screens);

    public override void FrameStart() => (_registry ??= Runtime.Current.GetModule<RenderRegistry>()).Overlay.Clear();

    public override void Cameras()
    {
        var overlay = (_registry ??= Runtime.Current.GetModule<RenderRegistry>()).Overlay;
        for (int i = 0; i < _screens.Count; i++)
        {
            if (_screens[i].isActiveAndEnabled)
            {
                _screens[i].Draw(overlay);
            }
        }
    }
}
