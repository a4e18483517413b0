using Hookstorm.Toolkit;

namespace Hookstorm.Cameras;

/// <summary>
/// Selects the active view by cross-fading the weights of the mixing camera's child views on unscaled time and
/// points the views at the current character. The rendering camera's <see cref="CameraBrain"/> films the mix.
/// </summary>
public sealed class CameraController : SceneSingleton<CameraController>
{
    public const int RunView = 0;
    public const int KillView = 2;
    public const int GiantView = 7;

    public int _currentCamera;
    public int _previousCamera;
    public Hookstorm.Engine.Rendering.Camera? mainCamera;

    /// <summary>Owns the child views; child i is view i.</summary>
    public MixingCamera? cmMixCam;

    /// <summary>A follow target that <see cref="SetPlayer"/> never replaces.</summary>
    public TargetGroup? targetGroup;

    /// <summary>The running weight blend.</summary>
    public Sequence? currentTween;

    /// <summary>The mixing camera's child views in mix order (empty without a mixer).</summary>
    public IReadOnlyList<VirtualCameraBase> Views => cmMixCam is null ? [] : cmMixCam.ChildCameras;

    protected override void Awake()
    {
        base.Awake();
        mainCamera ??= gameObject.GetComponent<Hookstorm.Engine.Rendering.Camera>();
    }

    protected override void OnDestroy()
    {
        currentTween?.Kill();
        base.OnDestroy();
    }

    public void SetCamera(int index, float time, Ease ease)
    {
        if (!isActiveAndEnabled || cmMixCam is null)
        {
            return;
        }
        currentTween?.Kill();
        var mix = cmMixCam;
        var sequence = DOTween.Sequence().SetUpdate(true).SetTarget(this);
        var views = mix.ChildCameras;
        for (int i = 0; i < views.Count; i++)
        {
            int child = i;
            float target = i == index ? 1f : 0f;
            sequence.Join(DOTween.To(() => mix.GetWeight(child), w => mix.SetWeight(child, w), target, time).SetEase(ease));
        }
        currentTween = sequence;
        _previousCamera = _currentCamera;
        _currentCamera = index;
    }

    public void ReturnToPreviousCamera(float time, Ease ease) => SetCamera(_previousCamera, time, ease);

    public void SetPlayer(Transform t)
    {
        var group = targetGroup is not null && targetGroup.IsAlive() ? targetGroup.transform : null;
        foreach (var view in Views)
        {
            if (group is null || view.Follow != group)
            {
                view.Follow = t;
            }
            // A new character is a cut: no view glides in from where the last one stood.
            view.PreviousStateIsValid = false;
        }
    }

    public void SetCameraFollow(int index, Transform? target)
    {
        var views = Views;
        if ((uint)index < (uint)views.Count)
        {
            views[index].Follow = target;
        }
    }

    public void SetCameraLookAt(int index, Transform? target)
    {
        var views = Views;
        if ((uint)index < (uint)views.Count)
        {
            views[index].LookAt = target;
        }
    }

    /// <summary>Where the camera ray through <paramref name="screenPosition"/> meets the plane z = <paramref name="z"/>.</summary>
    public Vector3 GetWorldPositionOnPlane(Vector3 screenPosition, float z)
    {
        var cam = mainCamera ?? throw new InvalidOperationException("CameraController has no camera.");
        var ray = cam.ScreenPointToRay(screenPosition);
        var plane = new Hookstorm.Engine.Mathematics.Plane(Vector3.UnitZ, new Vector3(0f, 0f, z));
        plane.Raycast(ray, out float distance);
        return ray.GetPoint(distance);
    }
}
