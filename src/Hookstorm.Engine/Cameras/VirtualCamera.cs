using System.Numerics;

namespace Hookstorm.Engine.Cameras;

/// <summary>
/// An authored view: starting from its own transform's pose and <see cref="lens"/>, the
/// <see cref="body"/> places it relative to <see cref="VirtualCameraBase.Follow"/>, the <see cref="aim"/>
/// turns it towards <see cref="VirtualCameraBase.LookAt"/>, and extensions follow each stage (body, aim,
/// noise, finalize). The resulting position is written back to its transform; its rotation stays as
/// authored, so a framing body keeps placing the camera along the authored view while an aim turns it.
/// </summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    public LensSettings lens = LensSettings.Default;

    /// <summary>Placement stage, for example a <see cref="FramingTransposer"/> or a <see cref="Transposer"/>; null keeps the transform's position.</summary>
    public CameraPipelineStage? body;

    /// <summary>Rotation stage, for example a <see cref="Composer"/> or a <see cref="GroupComposer"/>; null keeps the transform's rotation.</summary>
    public CameraPipelineStage? aim;

    /// <summary>The body or aim of type <typeparamref name="T"/>, or null.</summary>
    public T? GetPipelineStage<T>() where T : CameraPipelineStage => body as T ?? aim as T;

    public override void UpdateCameraState(Vector3 worldUp, float deltaTime)
    {
        if (!PreviousStateIsValid)
        {
            deltaTime = -1f;
        }
        var t = transform;
        var state = CameraState.Default;
        state.rawPosition = t.position;
        state.rawOrientation = t.rotation;
        state.lens = lens;
        state.referenceUp = worldUp;

        body?.MutateCameraState(this, ref state, deltaTime);
        InvokePostPipelineStage(CameraStage.Body, ref state, deltaTime);
        aim?.MutateCameraState(this, ref state, deltaTime);
        InvokePostPipelineStage(CameraStage.Aim, ref state, deltaTime);
        InvokePostPipelineStage(CameraStage.Noise, ref state, deltaTime);
        InvokePostPipelineStage(CameraStage.Finalize, ref state, deltaTime);

        State = state;
        PreviousStateIsValid = true;
        t.position = state.rawPosition;
    }
}
