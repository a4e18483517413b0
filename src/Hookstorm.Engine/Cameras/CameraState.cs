using System.Numerics;

namespace Hookstorm.Engine.Cameras;

/// <summary>
/// The output of a virtual camera: a raw pose that the pipeline stages compute, corrections that
/// extensions may add on top, and the lens. The brain applies <see cref="finalPosition"/> and
/// <see cref="finalOrientation"/>.
/// </summary>
public struct CameraState
{
    public Vector3 rawPosition;
    public Quaternion rawOrientation;
    public Vector3 positionCorrection;
    public Quaternion orientationCorrection;
    public LensSettings lens;
    public Vector3 referenceUp;

    public static CameraState Default => new()
    {
        rawOrientation = Quaternion.Identity,
        orientationCorrection = Quaternion.Identity,
        lens = LensSettings.Default,
        referenceUp = Vector3.UnitY,
    };

    public readonly Vector3 finalPosition => rawPosition + positionCorrection;

    public readonly Quaternion finalOrientation => Quaternion.Normalize(rawOrientation * orientationCorrection);

    /// <summary>The blend of two states: positions and lenses interpolated, orientations slerped.</summary>
    public static CameraState Lerp(CameraState a, CameraState b, float t) => new()
    {
        rawPosition = Vector3.Lerp(a.rawPosition, b.rawPosition, t),
        rawOrientation = Quaternion.Slerp(a.rawOrientation, b.rawOrientation, t),
        positionCorrection = Vector3.Lerp(a.positionCorrection, b.positionCorrection, t),
        orientationCorrection = Quaternion.Slerp(a.orientationCorrection, b.orientationCorrection, t),
        lens = LensSettings.Lerp(a.lens, b.lens, t),
        referenceUp = Vector3.Lerp(a.referenceUp, b.referenceUp, t),
    };
}
