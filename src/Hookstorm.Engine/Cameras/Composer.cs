using System.Numerics;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Cameras;

/// <summary>
/// An aim that turns the camera so that the look-at target (plus <see cref="trackedObjectOffset"/>)
/// appears at (<see cref="screenX"/>, <see cref="screenY"/>) of the screen (fractions from the
/// bottom-left), damped over <see cref="horizontalDamping"/> and <see cref="verticalDamping"/> seconds.
/// </summary>
public sealed class Composer : CameraPipelineStage
{
    public Vector3 trackedObjectOffset;
    public float screenX = 0.5f;
    public float screenY = 0.5f;
    public float horizontalDamping = 0.5f;
    public float verticalDamping = 0.5f;

    public override CameraStage Stage => CameraStage.Aim;

    public override void MutateCameraState(VirtualCamera vcam, ref CameraState state, float deltaTime)
    {
        if (vcam.LookAt is not { } target)
        {
            return;
        }
        state.rawOrientation = Aim(vcam, state, target.position + trackedObjectOffset, screenX, screenY,
            horizontalDamping, verticalDamping, deltaTime);
    }

    /// <summary>The orientation that shows <paramref name="point"/> at the given screen fractions, damped from the previous one.</summary>
    internal static Quaternion Aim(VirtualCameraBase vcam, in CameraState state, Vector3 point, float sx, float sy,
        float hDamping, float vDamping, float deltaTime)
    {
        var dir = point - state.rawPosition;
        if (dir.LengthSquared() < 1e-8f)
        {
            return state.rawOrientation;
        }
        var up = state.referenceUp;
        var look = QuaternionUtil.LookRotation(dir, up);
        float tanV = MathF.Tan(state.lens.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tanH = tanV * VirtualCameraBase.Aspect;
        // Turn away from the target so it lands off centre: right of centre means looking left of it.
        float yaw = -MathF.Atan((sx * 2f - 1f) * tanH) * Mathf.Rad2Deg;
        float pitch = MathF.Atan((sy * 2f - 1f) * tanV) * Mathf.Rad2Deg;
        var desired = look * QuaternionUtil.AngleAxis(yaw, Vector3.UnitY) * QuaternionUtil.AngleAxis(pitch, Vector3.UnitX);
        if (deltaTime >= 0f && vcam.PreviousStateIsValid)
        {
            float f = Damper.Fraction((hDamping + vDamping) * 0.5f, deltaTime);
            desired = Quaternion.Slerp(vcam.State.rawOrientation, desired, f);
        }
        return Quaternion.Normalize(desired);
    }
}
