using System.Numerics;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Cameras;

/// <summary>
/// A body that keeps the camera's rotation and places it so that the follow target sits
/// <see cref="cameraDistance"/> metres in front of it, at (<see cref="screenX"/>, <see cref="screenY"/>)
/// of the screen (fractions from the bottom-left; 0.5, 0.5 is the centre). Damping is per camera axis,
/// in seconds.
/// </summary>
public sealed class FramingTransposer : CameraPipelineStage
{
    public float cameraDistance = 10f;
    public float screenX = 0.5f;
    public float screenY = 0.5f;

    /// <summary>Offset from the target's position, in world space.</summary>
    public Vector3 trackedObjectOffset;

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
        var target = follow.position + trackedObjectOffset;
        var rot = state.rawOrientation;
        float tanV = MathF.Tan(state.lens.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tanH = tanV * VirtualCameraBase.Aspect;
        float d = cameraDistance;
        var inCamera = new Vector3((screenX * 2f - 1f) * tanH * d, (screenY * 2f - 1f) * tanV * d, d);
        var desired = target - Vector3.Transform(inCamera, rot);
        if (deltaTime >= 0f && vcam.PreviousStateIsValid)
        {
            desired = Damper.InFrame(vcam.State.rawPosition, desired, rot, new Vector3(xDamping, yDamping, zDamping), deltaTime);
        }
        state.rawPosition = desired;
    }
}
