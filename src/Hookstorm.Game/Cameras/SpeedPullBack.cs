namespace Hookstorm.Cameras;

/// <summary>
/// Pulls its view back as the followed body speeds up: after the body stage the camera moves away from the
/// framed point (the follow target plus <see cref="FramingTransposer.trackedObjectOffset"/>) along the line
/// that joins them, so the hero keeps its place on the screen while more of the track ahead comes into view.
/// The extra distance follows <see cref="pullBackCurve"/> of the body's forward (z) speed and eases over
/// <see cref="smoothTime"/>.
/// </summary>
public sealed class SpeedPullBack : CameraExtension
{
    // PlayScene's camera rig sets the curve and the smoothing on the run view; its values win.

    /// <summary>Forward speed (m/s) → extra distance (m); a few metres at the fastest swing.</summary>
    public AnimationCurve pullBackCurve = AnimationCurve.Linear(30f, 0f, 120f, 3f);

    /// <summary>Seconds the distance takes to settle (a time constant); 0 snaps.</summary>
    public float smoothTime = 0.5f;

    private float _extra;
    private Transform? _bodyOf;
    private Rigidbody? _body;

    /// <summary>This frame's extra distance (m).</summary>
    public float Extra => _extra;

    protected override void PostPipelineStageCallback(VirtualCameraBase vcam, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Body)
        {
            return;
        }
        var follow = vcam.Follow;
        if (follow is null)
        {
            _extra = 0f;
            return;
        }
        if (_bodyOf != follow)
        {
            _bodyOf = follow;
            _body = follow.GetComponentInParent<Rigidbody>();
        }
        float speed = _body is not null && _body.IsAlive() && !_body.isKinematic ? _body.velocity.Z : 0f;
        float want = pullBackCurve.Evaluate(speed);
        float k = deltaTime < 0f || smoothTime <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / smoothTime);
        _extra += (want - _extra) * k;
        var offset = (vcam as VirtualCamera)?.GetPipelineStage<FramingTransposer>()?.trackedObjectOffset ?? Vector3.Zero;
        var away = state.finalPosition - (follow.position + offset);
        float length = away.Length();
        if (length > 1e-4f)
        {
            state.positionCorrection += away / length * _extra;
        }
    }
}
