namespace Hookstorm.Engine.Cameras;

/// <summary>
/// A body or aim of a <see cref="VirtualCamera"/>: it computes part of the raw state. A negative
/// <c>deltaTime</c> means there is no previous state to damp from, so the stage snaps.
/// </summary>
public abstract class CameraPipelineStage
{
    public abstract CameraStage Stage { get; }

    public abstract void MutateCameraState(VirtualCamera vcam, ref CameraState state, float deltaTime);
}
