
namespace Hookstorm.Toolkit;

/// <summary>A face of a cube map, named by the axis it looks along.</summary>
public enum CubemapFace
{
    PositiveX,
    NegativeX,
    PositiveY,
    NegativeY,
    PositiveZ,
    NegativeZ,
}
