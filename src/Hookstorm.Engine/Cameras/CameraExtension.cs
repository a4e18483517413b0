using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Cameras;

/// <summary>
/// Base of components that adjust a virtual camera on the same object: called after each pipeline
/// stage (<see cref="CameraStage"/>) with the state so far, which it may change (for example, keep the
/// raw position above a floor after the body stage).
/// </summary>
public abstract class CameraExtension : Behaviour
{
    /// <summary>The virtual camera this extension belongs to.</summary>
    public VirtualCameraBase? VirtualCamera => GetComponent<VirtualCameraBase>();

    internal void Invoke(VirtualCameraBase vcam, CameraStage stage, ref CameraState state, float deltaTime) =>
        PostPipelineStageCallback(vcam, stage, ref state, deltaTime);

    /// <summary>Called after <paramref name="stage"/> of <paramref name="vcam"/>'s pipeline; a negative <paramref name="deltaTime"/> means a snap.</summary>
    protected abstract void PostPipelineStageCallback(VirtualCameraBase vcam, CameraStage stage, ref CameraState state, float deltaTime);
}
