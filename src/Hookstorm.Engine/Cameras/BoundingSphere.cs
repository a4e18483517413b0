using System.Numerics;

namespace Hookstorm.Engine.Cameras;

/// <summary>A sphere in world space.</summary>
public struct BoundingSphere(Vector3 position, float radius)
{
    public Vector3 position = position;
    public float radius = radius;
}
