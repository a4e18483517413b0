using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Physics;

/// <summary>Base of every collider shape.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    /// <summary>The rigid body this collider moves with: its own or the nearest one up the hierarchy.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>(true);
}
