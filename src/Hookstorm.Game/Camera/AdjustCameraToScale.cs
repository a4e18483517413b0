/*
 * Every frame, checks the followed target's X scale and, when it changed, maps it from TargetScale
 * onto CameraDistance for the view.
 */
using Hookstorm.Data;

namespace Hookstorm.Cameras;

/// <summary>Pulls its view back as the followed target grows.</summary>
public sealed class AdjustCameraToScale : Behaviour
{
    public FloatRange CameraDistance = new(10f, 20f);
    public FloatRange TargetScale = new(1f, 3f);
    public float previousScale = float.NaN;
    public CameraView? cmCam;

    protected override void Awake() => cmCam ??= gameObject.GetComponent<CameraView>();

    protected override void Update()
    {
        var target = cmCam?.follow;
        if (cmCam is null || !target.IsAlive())
        {
            return;
        }
        float scale = target!.localScale.X;
        // previousScale starts as NaN, which equals nothing, so the first live target gets
        // through; by default, scale 2 gives distance 15.
        if (scale == previousScale)
        {
            return;
        }
        previousScale = scale;
        cmCam.cameraDistance = Mathf.Lerp(CameraDistance.min, CameraDistance.max, Mathf.InverseLerp(TargetScale.min, TargetScale.max, scale));
    }
}
