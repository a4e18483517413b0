/*
 * Selects between two kinds of noise; an unset value is Perlin.
 */
namespace Hookstorm.Cameras;

public enum NoiseType
{
    Perlin = 0,
    Sin = 1,
}
