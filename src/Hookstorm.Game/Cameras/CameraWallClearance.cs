namespace Hookstorm.Cameras;

/// <summary>
/// Keeps its view off the side walls the hero runs along. After the body stage it feels sideways from the
/// follow target for a wall on <see cref="wallMask"/>; when the camera would stand nearer than
/// <see cref="clearance"/> to that wall's plane it is moved out along the wall's normal, turned so the target
/// keeps its place on the screen (the wall then recedes beside the hero instead of filling the view) and
/// rolled a little, its top leaning away from the wall. The move and the roll ease in and out over
/// <see cref="smoothTime"/>, so reaching or leaving a wall never jolts the view.
/// </summary>
public sealed class CameraWallClearance : CameraExtension
{
    // PlayScene's camera rig sets these on the run view; its values win.

    /// <summary>Layers of the walls to keep clear of.</summary>
    public int wallMask;

    /// <summary>Least distance (m) between the camera and the wall's plane; about 2–5.</summary>
    public float clearance = 3f;

    /// <summary>How far (m) to each side of the target a wall is looked for; beyond it no wall counts.</summary>
    public float probeReach = 4f;

    /// <summary>Height (m) above the follow target's origin the probes start from (its chest, not its feet).</summary>
    public float probeHeight = 1f;

    /// <summary>Roll (degrees) at a wall, the camera's top leaning away from it; a few degrees.</summary>
    public float rollDegrees = 6f;

    /// <summary>Seconds the move and the roll take to settle (a time constant); 0 snaps.</summary>
    public float smoothTime = 0.2f;

    private Vector3 _shift;
    private float _roll;
    private Vector3 _target;
    private bool _hasTarget;

    /// <summary>This frame's move away from the wall (world space, m): zero far from walls.</summary>
    public Vector3 Shift => _shift;

    /// <summary>This frame's roll (degrees, about the view axis): positive tilts the camera's top to its left.</summary>
    public float Roll => _roll;

    protected override void PostPipelineStageCallback(VirtualCameraBase vcam, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage == CameraStage.Body)
        {
            Body(vcam, ref state, deltaTime);
        }
        else if (stage == CameraStage.Finalize)
        {
            Finalize(ref state);
        }
    }

    private void Body(VirtualCameraBase vcam, ref CameraState state, float deltaTime)
    {
        var wantShift = Vector3.Zero;
        float wantRoll = 0f;
        var follow = vcam.Follow;
        _hasTarget = follow is not null;
        if (follow is not null)
        {
            _target = follow.position + Vector3.UnitY * probeHeight;
            var right = Flat(Vector3.Transform(Vector3.UnitX, state.rawOrientation));
            if (right != Vector3.Zero && NearestWall(_target, right, out var point, out var normal))
            {
                float gap = Vector3.Dot(state.finalPosition - point, normal);
                if (gap < clearance)
                {
                    wantShift = normal * (clearance - gap);
                }
                // Top away from the wall: a wall on the right (its normal pointing left) rolls the top left.
                wantRoll = rollDegrees * (Vector3.Dot(normal, right) < 0f ? 1f : -1f);
            }
        }
        float k = deltaTime < 0f || smoothTime <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / smoothTime);
        _shift = Vector3.Lerp(_shift, wantShift, k);
        _roll += (wantRoll - _roll) * k;
        state.positionCorrection += _shift;
    }

    /// <summary>Turns the view by the angle the move displaced the target through, then rolls it.</summary>
    private void Finalize(ref CameraState state)
    {
        if (_shift == Vector3.Zero && _roll == 0f)
        {
            return;
        }
        float yaw = 0f;
        if (_hasTarget && _shift != Vector3.Zero)
        {
            var inverse = Quaternion.Inverse(state.finalOrientation);
            var before = Vector3.Transform(_target - (state.finalPosition - _shift), inverse);
            var after = Vector3.Transform(_target - state.finalPosition, inverse);
            if (before.Z > 0f && after.Z > 0f)
            {
                yaw = (MathF.Atan2(after.X, after.Z) - MathF.Atan2(before.X, before.Z)) * Mathf.Rad2Deg;
            }
        }
        state.orientationCorrection *= QuaternionUtil.Euler(0f, yaw, 0f) * QuaternionUtil.Euler(0f, 0f, _roll);
    }

    private bool NearestWall(Vector3 from, Vector3 right, out Vector3 point, out Vector3 normal)
    {
        point = normal = Vector3.Zero;
        float best = float.MaxValue;
        for (int side = -1; side <= 1; side += 2)
        {
            if (Physics.Raycast(from, right * side, out var hit, probeReach, wallMask, QueryTriggerInteraction.Ignore) && hit.distance < best)
            {
                var n = Flat(hit.normal);
                if (n == Vector3.Zero)
                {
                    continue;
                }
                best = hit.distance;
                point = hit.point;
                normal = n;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary><paramref name="v"/> in the horizontal plane, unit length; zero when it has no horizontal part.</summary>
    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        float l = f.Length();
        return l > 1e-4f ? f / l : Vector3.Zero;
    }
}
