namespace Hookstorm.Cameras;

/// <summary>Keeps its view above a floor height: after the body stage a raw position below it is raised.</summary>
public sealed class LockCameraPosition : CameraExtension
{
    public float minYPosition = 1f;

    protected override void PostPipelineStageCallback(VirtualCameraBase vcam, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage == CameraStage.Body && state.rawPosition.Y < minYPosition)
        {
            state.rawPosition.Y = minYPosition;
        }
    }
}
