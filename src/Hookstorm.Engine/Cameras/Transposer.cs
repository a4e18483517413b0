/*
 * Places the camera by turning the follow offset into the chosen frame, adding the target's
 * position and, when there is a usable previous state, damping from the last position towards that
 * point. Of the state it writes just rawPosition.
 */
using System.Numerics;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Cameras;

/// <summary>A body that keeps the camera at <see cref="followOffset"/> from the follow target, read in the <see cref="bindingMode"/> frame, damped per axis of that frame.</summary>
public sealed class Transposer : CameraPipelineStage
{
    public Vector3 followOffset = new(0f, 0f, -10f);
    public TransposerBindingMode bindingMode = TransposerBindingMode.LockToTargetWithWorldUp;
    public float xDamping = 1f;
    public float yDamping = 1f;
    public float zDamping = 1f;

    public override CameraStage Stage => CameraStage.Body;

    public override void MutateCameraState(VirtualCamera vcam, ref CameraState state, float deltaTime)
    {
        var follow = vcam.Follow;
        if (follow is null)
        {
            return;
        }
        var frame = Frame(follow, state.referenceUp);
        var desired = follow.position + Vector3.Transform(followOffset, frame);
        // Negative time or an invalid previous state snaps to the goal. vcam.State still holds the
        // last update here, because VirtualCamera stores the new state after its stages have run.
        if (deltaTime >= 0f && vcam.PreviousStateIsValid)
        {
            desired = Damper.InFrame(vcam.State.rawPosition, desired, frame, new Vector3(xDamping, yDamping, zDamping), deltaTime);
        }
        state.rawPosition = desired;
    }

    private Quaternion Frame(Core.Transform target, Vector3 up)
    {
        switch (bindingMode)
        {
            case TransposerBindingMode.WorldSpace:
                return Quaternion.Identity;
            case TransposerBindingMode.LockToTarget:
                return target.rotation;
            default:
                var fwd = target.forward;
                // Removes the part of forward along up, which must have length one: (0.6, -0.8, 0)
                // with up (0, 1, 0) becomes (0.6, 0, 0).
                var flat = fwd - Vector3.Dot(fwd, up) * up;
                // A target looking straight up or down has no heading left to build a rotation
                // from, so world axes are used.
                return flat.LengthSquared() < 1e-8f ? Quaternion.Identity : QuaternionUtil.LookRotation(flat, up);
        }
    }
}
