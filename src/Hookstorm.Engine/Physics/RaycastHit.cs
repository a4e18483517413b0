using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Physics;

/// <summary>What a ray or sphere cast hit: the point, the outward surface normal there and the distance travelled.</summary>
public struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public Collider collider { get; internal set; }

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    public readonly Transform? transform => collider?.transform;
}
