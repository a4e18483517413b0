using Hookstorm.Toolkit;

namespace Hookstorm.Cameras;

/// <summary>Pulls its view's framing body back as the followed target grows.</summary>
public sealed class AdjustCameraToScale : Behaviour
{
    // PlayScene sets both ranges on the giant view; its values win.
    public FloatRange CameraDistance = new(10f, 20f);
    public FloatRange TargetScale = new(1f, 3f);
    public float previousScale = float.NaN;
    public VirtualCamera? cmCam;
    public FramingTransposer? cmTransposer;

    protected override void Awake()
    {
        cmCam ??= gameObject.GetComponent<VirtualCamera>();
        cmTransposer ??= cmCam?.GetPipelineStage<FramingTransposer>();
    }

    protected override void Update()
    {
        var target = cmCam?.Follow;
        if (cmTransposer is null || target is null)
        {
            return;
        }
        float scale = target.localScale.X;
        if (scale == previousScale)
        {
            return;
        }
        previousScale = scale;
        cmTransposer.cameraDistance = Mathf.Lerp(CameraDistance.min, CameraDistance.max, Mathf.InverseLerp(TargetScale.min, TargetScale.max, scale));
    }
}
