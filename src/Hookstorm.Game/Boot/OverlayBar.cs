namespace Hookstorm.Boot;

/// <summary>A horizontal progress bar filled from the left by <see cref="fillAmount"/> (clamped to [0, 1]).</summary>
public sealed class OverlayBar : OverlayView
{
    public float fillAmount;
    public Color backColor = new(0.12f, 0.14f, 0.2f, 1f);
    public Color fillColor = new(1f, 0.72f, 0.2f, 1f);

    /// <summary>Inset of the fill inside the back, in reference units.</summary>
    public float border = 6f;

    internal override void Draw(DrawList2D list, float scale, float offsetX, float offsetY)
    {
        var r = ToPixels(scale, offsetX, offsetY);
        list.Add(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = r, Color = backColor });
        float b = border * scale;
        float w = MathF.Max(0f, r.Z - 2f * b) * Mathf.Clamp01(fillAmount);
        if (w > 0f)
        {
            list.Add(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = new Vector4(r.X + b, r.Y + b, w, r.W - 2f * b), Color = fillColor });
        }
    }
}
