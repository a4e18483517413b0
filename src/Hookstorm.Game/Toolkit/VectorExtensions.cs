
namespace Hookstorm.Toolkit;

public static class VectorExtensions
{
    public static Vector3 OverrideX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 OverrideZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary>Each component drawn uniformly between the matching components of <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static Vector3 RandomRange(Vector3 min, Vector3 max) =>
        new(Random.Range(min.X, max.X), Random.Range(min.Y, max.Y), Random.Range(min.Z, max.Z));
}
