using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Sets its canvas's scale factor from the window size. In <see cref="ScaleMode.ScaleWithScreenSize"/> the
/// <see cref="screenMatchMode"/> decides how the width ratio and the height ratio to the reference resolution
/// make one factor: <see cref="ScreenMatchMode.MatchWidthOrHeight"/> blends them logarithmically by
/// <see cref="matchWidthOrHeight"/> (0 = width, 1 = height, 0.5 = half and half), so a 540 x 960 window shows a
/// 1080 x 1920 layout at 0.5; <see cref="ScreenMatchMode.Expand"/> takes the smaller ratio, so the whole reference
/// rectangle fits inside any window and the canvas grows past it along the longer side;
/// <see cref="ScreenMatchMode.Shrink"/> takes the larger, so the reference covers the window.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight,
        Expand,
        Shrink,
    }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;

    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    public Vector2 referenceResolution = new(1080f, 1920f);

    public float matchWidthOrHeight = 0.5f;

    /// <summary>The factor in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    internal override void InternalEnable()
    {
        UIModule.PlaceNow(gameObject.GetComponent<Canvas>());
        base.InternalEnable();
    }

    public float ScaleFor(float width, float height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
        {
            return Math.Max(0.0001f, scaleFactor);
        }
        float w = MathF.Log2(Math.Max(1f, width) / referenceResolution.X);
        float h = MathF.Log2(Math.Max(1f, height) / referenceResolution.Y);
        float blend = screenMatchMode switch
        {
            ScreenMatchMode.Expand => Math.Min(w, h),
            ScreenMatchMode.Shrink => Math.Max(w, h),
            _ => w + (h - w) * Math.Clamp(matchWidthOrHeight, 0f, 1f),
        };
        return MathF.Pow(2f, blend);
    }
}
