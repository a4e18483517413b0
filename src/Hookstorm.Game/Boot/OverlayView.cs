namespace Hookstorm.Boot;

/// <summary>A rectangle on the reference canvas that <see cref="OverlayCanvas"/> draws while the view is live.</summary>
public abstract class OverlayView : Behaviour
{
    /// <summary>Left, top, width, height on the 1080 x 1920 reference canvas.</summary>
    public Vector4 rect = new(0f, 0f, 100f, 100f);

    protected override void OnEnable() => Runtime.Current.GetModule<OverlayCanvas>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetModule<OverlayCanvas>().Remove(this);

    internal abstract void Draw(DrawList2D list, float scale, float offsetX, float offsetY);

    protected Vector4 ToPixels(float scale, float offsetX, float offsetY) =>
        new(offsetX + rect.X * scale, offsetY + rect.Y * scale, rect.Z * scale, rect.W * scale);
}
