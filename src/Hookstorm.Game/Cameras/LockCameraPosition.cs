namespace Hookstorm.Cameras;

/// <summary>Keeps its view above a floor height: after the body stage a raw position below it is raised.</summary>
public sealed class LockCameraPosition : CameraExtension
{
    // PlayScene's camera rig sets minYPosition on every view; its value wins.
    public float minYPosition = 1f;

    protected override void PostPipelineStageCallback(VirtualCameraBase vcam, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage == CameraStage.Body && state.rawPosition.Y < minYPosition)
        {
            state.rawPosition.Y = minYPosition;
        }
    }
}
