using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// A ball socket for ragdoll limbs: the bodies share <see cref="Joint.anchor"/>, twist about <see cref="axis"/>
/// (local) between <see cref="lowTwistLimit"/> and <see cref="highTwistLimit"/>, and swing that axis
/// away from its rest direction by at most the larger of <see cref="swing1Limit"/> and
/// <see cref="swing2Limit"/> (a round cone).
/// </summary>
public sealed class CharacterJoint : Joint
{
    public Vector3 axis = Vector3.UnitX;
    public Vector3 swingAxis = Vector3.UnitY;
    public SoftJointLimit lowTwistLimit = new(-20f);
    public SoftJointLimit highTwistLimit = new(70f);
    public SoftJointLimit swing1Limit = new(40f);
    public SoftJointLimit swing2Limit = new(40f);

    private protected override void Build(World world, JRigidBody own, JRigidBody other, Vector3 worldAnchor, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(worldAnchor);
        into.Add(socket);
        var worldAxis = transform.TransformDirection(axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX);
        JVector a = worldAxis;
        float low = MathF.Min(lowTwistLimit.limit, highTwistLimit.limit);
        float high = MathF.Max(lowTwistLimit.limit, highTwistLimit.limit);
        var twist = world.CreateConstraint<TwistAngle>(own, other);
        twist.Initialize(a, a, AngularLimit.FromDegree(Math.Clamp(low, -179f, 0f), Math.Clamp(high, 0f, 179f)));
        into.Add(twist);
        float swing = Math.Clamp(MathF.Max(MathF.Abs(swing1Limit.limit), MathF.Abs(swing2Limit.limit)), 0f, 179f);
        var cone = world.CreateConstraint<ConeLimit>(own, other);
        cone.Initialize(a, AngularLimit.FromDegree(0f, swing));
        into.Add(cone);
    }
}
