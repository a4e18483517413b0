/*
 * Keeps the joints, builds each when it can, and derives from the built ones the body pairs that
 * must not collide. A change in what is built ends in RefreshJointPairs, which works out anew the
 * whole set the broad-phase filter reads.
 */
namespace Hookstorm.Engine.Physics;

/// <summary>Joints built once both their bodies exist, and the jointed pairs that the broad phase keeps apart.</summary>
internal sealed partial class PhysicsWorld
{
    private readonly List<Joint> _joints = [];
    private readonly HashSet<long> _jointPairs = [];

    public void AddJoint(Joint joint)
    {
        if (!_joints.Contains(joint))
        {
            _joints.Add(joint);
        }
        BuildJoints();
    }

    public void RemoveJoint(Joint joint)
    {
        _joints.Remove(joint);
        joint.Drop(_world);
        RefreshJointPairs();
    }

    private void BuildJoints()
    {
        bool changed = false;
        foreach (var joint in _joints)
        {
            if (!joint.IsBuilt)
            {
                // The operator does not short-circuit, so each unbuilt joint gets its try; one
                // that fails stays listed for the next call.
                changed |= joint.TryBuild(_world);
            }
        }
        if (changed)
        {
            RefreshJointPairs();
        }
    }

    private void DropJointsOf(PhysicsBody body)
    {
        foreach (var joint in _joints)
        {
            // A dropped joint stays in _joints, so a later BuildJoints can build it again.
            if (joint.IsBuilt && joint.Uses(body))
            {
                joint.Drop(_world);
            }
        }
        RefreshJointPairs();
    }

    private void RefreshJointPairs()
    {
        _jointPairs.Clear();
        foreach (var joint in _joints)
        {
            if (joint.IsBuilt && !joint.enableCollision && joint.connectedBody is { } other && joint.Own is { } own)
            {
                _jointPairs.Add(PairRecord.KeyOf(own, other));
            }
        }
    }
}
