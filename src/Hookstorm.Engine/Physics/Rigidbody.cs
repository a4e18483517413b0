using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Physics;

/// <summary>A simulated body; its colliders are on its object and on child objects.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public bool isKinematic;
    public bool useGravity = true;
    public float mass = 1f;
}
