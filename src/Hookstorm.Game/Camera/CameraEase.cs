namespace Hookstorm.Cameras;

/// <summary>Eases of a view blend.</summary>
public enum CameraEase
{
    Linear = 0,
    InOutSine = 1,
    OutQuad = 2,
}
