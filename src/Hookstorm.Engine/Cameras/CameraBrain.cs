using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.Cameras;

/// <summary>
/// Sits on the rendering <see cref="Camera"/>. In the loop's camera phase (after every
/// <c>LateUpdate</c>) it updates the active virtual camera and applies its final state to the camera:
/// transform position and rotation, field of view and clip planes. A change of active camera is a cut.
/// It never touches an overridden <see cref="Camera.worldToCameraMatrix"/>; code that shakes the view
/// listens to <see cref="cameraUpdated"/>, raised right after the state is applied.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>Damp on real time instead of game time (the view stays smooth in slow motion).</summary>
    public bool ignoreTimeScale;

    public Vector3 worldUp = Vector3.UnitY;

    private Camera? _camera;
    private VirtualCameraBase? _active;

    public event Action<CameraBrain>? cameraUpdated;

    public Camera? OutputCamera => _camera is not null && _camera.IsAlive() ? _camera : _camera = GetComponent<Camera>();

    public VirtualCameraBase? ActiveVirtualCamera => _active is not null && _active.IsAlive() && _active.isActiveAndEnabled ? _active : null;

    public CameraState CurrentCameraState { get; private set; } = CameraState.Default;

    internal void DoUpdate(CameraSystem system)
    {
        var next = system.PickActive();
        if (next != _active)
        {
            _active = next;
            if (next is not null)
            {
                next.PreviousStateIsValid = false;
            }
        }
        if (next is null)
        {
            return;
        }
        float dt = ignoreTimeScale ? Loop.Time.unscaledDeltaTime : Loop.Time.deltaTime;
        next.UpdateCameraState(worldUp, dt);
        var state = next.State;
        CurrentCameraState = state;
        var cam = OutputCamera;
        transform.SetPositionAndRotation(state.finalPosition, state.finalOrientation);
        if (cam is not null)
        {
            cam.fieldOfView = state.lens.fieldOfView;
            cam.nearClipPlane = state.lens.nearClipPlane;
            cam.farClipPlane = state.lens.farClipPlane;
        }
        cameraUpdated?.Invoke(this);
    }

    protected override void OnEnable() => Runtime.Current.GetModule<CameraSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetModule<CameraSystem>().Remove(this);
}
