namespace Hookstorm.Boot;

/// <summary>
/// Draws the loading screens' bars and captions straight into the frame's 2D overlay, laid out on the
/// 1080 x 1920 reference canvas (top-left origin) scaled uniformly into the window and centred.
/// The list is rebuilt in the camera phase of every frame in which a view is live.
/// </summary>
public sealed class OverlayCanvas : EngineModule
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private readonly List<OverlayView> _views = [];
    private bool _drewLastFrame;

    public override int Order => 1000;

    internal void Add(OverlayView view) => _views.Add(view);

    internal void Remove(OverlayView view) => _views.Remove(view);

    /// <summary>Scale and offset from reference units to window pixels.</summary>
    public static (float scale, float offsetX, float offsetY) Layout()
    {
        float scale = MathF.Min(Screen.width / ReferenceWidth, Screen.height / ReferenceHeight);
        return (scale, (Screen.width - ReferenceWidth * scale) * 0.5f, (Screen.height - ReferenceHeight * scale) * 0.5f);
    }

    public override void Cameras()
    {
        if (_views.Count == 0 && !_drewLastFrame)
        {
            return;
        }
        var overlay = Runtime.Current.GetModule<RenderRegistry>().Overlay;
        overlay.Clear();
        var (scale, ox, oy) = Layout();
        foreach (var view in _views)
        {
            view.Draw(overlay, scale, ox, oy);
        }
        _drewLastFrame = _views.Count > 0;
    }
}
