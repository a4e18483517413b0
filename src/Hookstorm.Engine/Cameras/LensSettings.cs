namespace Hookstorm.Engine.Cameras;

/// <summary>What a virtual camera's lens sees: vertical field of view in degrees and the clip planes.</summary>
public struct LensSettings(float fieldOfView, float nearClipPlane, float farClipPlane)
{
    public float fieldOfView = fieldOfView;
    public float nearClipPlane = nearClipPlane;
    public float farClipPlane = farClipPlane;

    public static LensSettings Default => new(60f, 0.3f, 1000f);

    public static LensSettings Lerp(LensSettings a, LensSettings b, float t) => new(
        a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t,
        a.nearClipPlane + (b.nearClipPlane - a.nearClipPlane) * t,
        a.farClipPlane + (b.farClipPlane - a.farClipPlane) * t);
}
