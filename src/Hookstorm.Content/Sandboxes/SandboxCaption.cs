/*
 * Queues a fixed set of 2D draw commands each frame, with sizes taken from the current window so
 * that a resize needs no extra handling. Awake makes the badge texture and fetches the registry;
 * LateUpdate then adds the commands to its overlay list. They must be added again every frame,
 * because SandboxOverlayClear empties that list at frame start.
 */
namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// Draws the lit sandbox's captions into the overlay each frame: a Latin and Chinese title, a textured
/// badge, a wrapped Chinese message, a radial timer and a translucent panel, laid out from the window size.
/// </summary>
internal sealed class SandboxCaption : Behaviour
{
    public string title = "Hookstorm 正在加载中......";
    public string message = "视频广告未观看完整，请稍后再试";

    private RenderRegistry? _registry;
    private Texture2D? _badge;

    protected override void Awake()
    {
        // A 4 x 4 checkerboard: pixels whose x + y is even are red, the rest white. Point
        // filtering keeps the squares sharp when the badge is enlarged.
        _badge = new Texture2D(4, 4) { name = "Sandbox Badge", filterPoint = true };
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                _badge.SetPixel(x, y, (x + y) % 2 == 0 ? new Color(1f, 0.35f, 0.3f, 1f) : Color.white);
            }
        }
        _badge.Apply();
        _registry = Runtime.Current.GetModule<RenderRegistry>();
    }

    protected override void LateUpdate()
    {
        var overlay = _registry!.Overlay;
        // One unit is a twentieth of the width of the largest 9:16 area in the window, so text
        // doesn't grow with a wide window.
        float w = Screen.width, h = Screen.height, unit = Math.Min(w, h * 9f / 16f) / 20f;
        overlay.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Rect,
            Rect = new Vector4(0f, 0f, w, unit * 3.2f),
            Color = new Color(0f, 0f, 0f, 0.35f),
        });
        overlay.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Rect = new Vector4(unit, unit * 0.6f, w - 2f * unit, unit * 2f),
            Color = Color.white,
            Text = title,
            FontSize = unit * 1.5f,
            Alignment = TextAnchor.MiddleCenter,
        });
        overlay.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Rect,
            Rect = new Vector4(unit * 0.8f, unit * 4f, unit * 2f, unit * 2f),
            Color = Color.white,
            Texture = _badge,
            Rotation = 15f,
        });
        // X, Y, width and height: at 1080 x 1920 the unit is 54 and the panel is (162, 1542, 756,
        // 243).
        var panel = new Vector4(unit * 3f, h - unit * 7f, w - unit * 6f, unit * 4.5f);
        // Paired with the PopClip at the end; without that, the clip would still be in force for
        // later commands.
        overlay.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Rect = panel });
        overlay.Add(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = panel, Color = new Color(0.1f, 0.12f, 0.2f, 0.7f) });
        // The text ends 4 units before the panel's right edge and the timer starts 3.5 units
        // before it, which leaves half a unit between them.
        overlay.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Rect = new Vector4(panel.X + unit * 0.5f, panel.Y, panel.Z - unit * 4.5f, panel.W),
            Color = new Color(1f, 0.9f, 0.4f, 1f),
            Text = message,
            FontSize = unit * 1.2f,
            Alignment = TextAnchor.MiddleLeft,
            Wrap = true,
            LineSpacing = 1.2f,
        });
        // Centred vertically in the panel; the fill goes from 0 to 1 in 4 seconds and starts over.
        overlay.Add(new DrawCommand
        {
            Kind = DrawCommandKind.RadialRect,
            Rect = new Vector4(panel.X + panel.Z - unit * 3.5f, panel.Y + panel.W * 0.5f - unit * 1.5f, unit * 3f, unit * 3f),
            Color = new Color(0.3f, 0.9f, 1f, 0.9f),
            Fill = Time.time * 0.25f % 1f,
        });
        overlay.Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
    }
}
