/*
 * Adds one text command per draw, centred both ways in the view's pixel rectangle.
 */
namespace Hookstorm.Boot;

/// <summary>A caption centred in its rectangle.</summary>
public sealed class OverlayText : OverlayView
{
    public string text = "";
    public float fontSize = 48f;
    public Color color = Color.white;

    /// <summary>
    /// The font size takes the rectangle's scale, so 48 at scale 0.5 becomes 24.
    /// </summary>
    internal override void Draw(DrawList2D list, float scale, float offsetX, float offsetY) =>
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Rect = ToPixels(scale, offsetX, offsetY),
            Color = color,
            Text = text,
            FontSize = fontSize * scale,
            Alignment = TextAnchor.MiddleCenter,
        });
}
