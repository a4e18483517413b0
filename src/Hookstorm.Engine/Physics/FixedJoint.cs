using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Hookstorm.Engine.Physics;

/// <summary>Holds two bodies in their relative pose at the moment the joint formed.</summary>
public sealed class FixedJoint : Joint
{
    private protected override void Build(World world, JRigidBody own, JRigidBody other, Vector3 worldAnchor, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(worldAnchor);
        into.Add(socket);
        var angle = world.CreateConstraint<FixedAngle>(own, other);
        angle.Initialize();
        into.Add(angle);
    }
}
