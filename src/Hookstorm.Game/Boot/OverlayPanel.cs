/*
 * Fills its rectangle with one flat colour, adding a single rectangle command in window pixels for
 * each draw.
 */
namespace Hookstorm.Boot;

/// <summary>A plain coloured rectangle (screen backgrounds).</summary>
public sealed class OverlayPanel : OverlayView
{
    public Color color = Color.black;

    internal override void Draw(DrawList2D list, float scale, float offsetX, float offsetY) =>
        list.Add(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = ToPixels(scale, offsetX, offsetY), Color = color });
}
