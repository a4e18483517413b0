using System.Numerics;
using Hookstorm.Engine.Core;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// Ties this object's rigid body to <see cref="connectedBody"/> (or to the world when it is null), at
/// <see cref="anchor"/> in this object's local space. The joint holds while both bodies are in the world;
/// destroying it releases them at once. Jointed bodies do not collide unless <see cref="enableCollision"/>.
/// </summary>
public abstract class Joint : Component
{
    private readonly List<Constraint> _constraints = new(3);
    private PhysicsBody? _ownBody;
    private PhysicsBody? _otherBody;
    private PhysicsWorld? _world;

    public Rigidbody? connectedBody;
    public Vector3 anchor;
    public bool enableCollision;

    internal bool IsBuilt => _constraints.Count > 0;

    internal Rigidbody? Own => _ownBody?.Rigidbody;

    internal bool Uses(PhysicsBody body) => body == _ownBody || body == _otherBody;

    internal bool TryBuild(World world)
    {
        var own = GetComponent<Rigidbody>();
        if (own?.Body is not { } a || !a.J.IsValid)
        {
            return false;
        }
        PhysicsBody? b = null;
        JRigidBody other = world.NullBody;
        if (connectedBody is not null)
        {
            if (connectedBody.Body is not { } cb || !cb.J.IsValid || cb == a)
            {
                return false;
            }
            b = cb;
            other = cb.J;
        }
        _ownBody = a;
        _otherBody = b;
        var worldAnchor = transform.TransformPoint(anchor);
        Build(world, a.J, other, worldAnchor, _constraints);
        return _constraints.Count > 0;
    }

    /// <summary>Creates the constraints between <paramref name="own"/> and <paramref name="other"/>.</summary>
    private protected abstract void Build(World world, JRigidBody own, JRigidBody other, Vector3 worldAnchor, List<Constraint> into);

    internal void Drop(World world)
    {
        foreach (var c in _constraints)
        {
            if (c.IsValid)
            {
                world.Remove(c);
            }
        }
        _constraints.Clear();
        _ownBody = null;
        _otherBody = null;
    }

    internal override void InternalEnable()
    {
        _world = Physics.Module.World;
        _world.AddJoint(this);
    }

    internal override void InternalDisable()
    {
        _world?.RemoveJoint(this);
        _world = null;
    }
}
