namespace Torvi;

/// <summary>
/// A UI area in the units of its root canvas: its left and top edges measured from the canvas's left and
/// top edges, its size, and the canvas size.
/// </summary>
public readonly record struct NativeAdArea(float X, float Y, float Width, float Height, float CanvasWidth, float CanvasHeight)
{
    /// <summary>Measures <paramref name="area"/> on its root canvas (laid out first, so the figures are current).</summary>
    public static NativeAdArea Of(RectTransform area)
    {
        var canvas = area.gameObject.GetComponentInParent<Canvas>(includeInactive: true)?.rootCanvas
            ?? throw new InvalidOperationException($"{area.name} is not on a canvas.");
        Canvas.ForceUpdateCanvases();
        var root = canvas.GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        root.GetWorldCorners(corners);
        Vector2 canvasMin = new(corners[0].X, corners[0].Y), canvasMax = new(corners[2].X, corners[2].Y);
        area.GetWorldCorners(corners);
        Vector2 areaMin = new(corners[0].X, corners[0].Y), areaMax = new(corners[2].X, corners[2].Y);
        var units = root.rect.size;
        // World space under a screen canvas is pixels with y up; canvas units per pixel on each axis.
        float ux = units.X / MathF.Max(1e-6f, canvasMax.X - canvasMin.X);
        float uy = units.Y / MathF.Max(1e-6f, canvasMax.Y - canvasMin.Y);
        return new NativeAdArea(
            (areaMin.X - canvasMin.X) * ux,
            (canvasMax.Y - areaMax.Y) * uy,
            (areaMax.X - areaMin.X) * ux,
            (areaMax.Y - areaMin.Y) * uy,
            units.X,
            units.Y);
    }
}
