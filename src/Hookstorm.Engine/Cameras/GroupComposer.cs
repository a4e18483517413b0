using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Cameras;

/// <summary>
/// An aim that frames a <see cref="TargetGroup"/> (the look-at target's, or <see cref="targetGroup"/>):
/// it aims at the group's bounding sphere like a <see cref="Composer"/> and then dollies and/or zooms
/// so that the sphere fills <see cref="groupFramingSize"/> of the screen (height, width or the tighter
/// of both, by <see cref="framingMode"/>). A look-at target
/// without a group is simply aimed at.
/// </summary>
public sealed class GroupComposer : CameraPipelineStage
{
    public TargetGroup? targetGroup;
    public float screenX = 0.5f;
    public float screenY = 0.5f;
    public float horizontalDamping = 0.5f;
    public float verticalDamping = 0.5f;

    /// <summary>Fraction of the screen the group's sphere should fill.</summary>
    public float groupFramingSize = 0.8f;

    public GroupFramingMode framingMode = GroupFramingMode.HorizontalAndVertical;

    public GroupAdjustmentMode adjustmentMode = GroupAdjustmentMode.DollyThenZoom;
    public float maxDollyIn = 5000f;
    public float maxDollyOut = 5000f;
    public float minimumDistance = 1f;
    public float maximumDistance = 5000f;
    public float minimumFOV = 3f;
    public float maximumFOV = 60f;

    public override CameraStage Stage => CameraStage.Aim;

    public override void MutateCameraState(VirtualCamera vcam, ref CameraState state, float deltaTime)
    {
        var group = targetGroup;
        if (group is null && vcam.LookAt is { } la)
        {
            group = la.GetComponent<TargetGroup>();
        }
        if (group is null || group.IsEmpty)
        {
            if (vcam.LookAt is { } t)
            {
                state.rawOrientation = Composer.Aim(vcam, state, t.position, screenX, screenY, horizontalDamping, verticalDamping, deltaTime);
            }
            return;
        }
        var sphere = group.Sphere;
        var centre = sphere.position;
        float halfHeight = Math.Max(sphere.radius, 0.01f) / Math.Clamp(groupFramingSize, 0.01f, 1f);
        float aspect = VirtualCameraBase.Aspect;
        // Lenses are specified by their vertical angle: a width to fit becomes the height that shows it.
        if (framingMode == GroupFramingMode.Horizontal || (framingMode == GroupFramingMode.HorizontalAndVertical && aspect < 1f))
        {
            halfHeight /= aspect;
        }
        var toCentre = centre - state.rawPosition;
        float dist = toCentre.Length();
        if (dist < 1e-4f)
        {
            return;
        }
        var dir = toCentre / dist;
        float fov = state.lens.fieldOfView;
        if (adjustmentMode != GroupAdjustmentMode.ZoomOnly)
        {
            float wanted = halfHeight / MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
            float move = Math.Clamp(dist - wanted, -maxDollyOut, maxDollyIn);
            float next = Math.Clamp(dist - move, minimumDistance, maximumDistance);
            state.rawPosition = centre - dir * next;
            dist = next;
        }
        if (adjustmentMode != GroupAdjustmentMode.DollyOnly)
        {
            state.lens.fieldOfView = Math.Clamp(2f * MathF.Atan(halfHeight / dist) * Mathf.Rad2Deg, minimumFOV, maximumFOV);
        }
        state.rawOrientation = Composer.Aim(vcam, state, centre, screenX, screenY, horizontalDamping, verticalDamping, deltaTime);
    }
}
