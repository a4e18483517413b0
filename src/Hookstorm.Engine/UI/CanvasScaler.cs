using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Sets its canvas's scale factor from the window size. <see cref="ScaleMode.ScaleWithScreenSize"/> blends the
/// width ratio and the height ratio to the reference resolution logarithmically by <see cref="matchWidthOrHeight"/>
/// (0 = width, 1 = height, 0.5 = half and half), so a 540 x 960 window shows a 1080 x 1920 layout at 0.5.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;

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
        return MathF.Pow(2f, w + (h - w) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
    }
}
