/*
 * Checks how virtual cameras, target groups and camera extensions steer a real camera. Each camera
 * test builds a runtime, a rendering camera carrying a CameraBrain, and one or more virtual
 * cameras, then ticks the loop so the brain writes the resulting pose and lens to the real camera.
 * Assertions read that camera, often through WorldToViewportPoint, which shows where a target
 * lands on screen. Damping is set to zero wherever a single tick must reach the final pose.
 */
namespace Hookstorm.Engine.Tests.Cameras;

public sealed class VirtualCameraTests
{
    private const float Dt = 1f / 60f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>
    /// Builds the output side of the rig. The brain sits on the same object as the camera, so the
    /// returned camera's transform and field of view are what a test reads after a tick.
    /// </summary>
    private static Camera RenderingCamera()
    {
        var go = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var cam = go.AddComponent<Camera>();
        go.AddComponent<CameraBrain>();
        return cam;
    }

    /// <summary>
    /// Builds a virtual camera with a known pose and lens. A null parent puts it at the root; a
    /// mixing camera's views are passed its transform so that they become its children.
    /// </summary>
    private static VirtualCamera View(string name, Transform? parent, Vector3 position, float yaw, float fov)
    {
        var go = new GameObject(name, parent);
        go.transform.SetPositionAndRotation(position, QuaternionUtil.Euler(0f, yaw, 0f));
        var v = go.AddComponent<VirtualCamera>();
        v.lens.fieldOfView = fov;
        return v;
    }

    /// <summary>
    /// Rows are the two weights, then the expected x, yaw and field of view. Weights 1 and 3 become
    /// 0.25 and 0.75, giving x = 7.5, yaw = 67.5 and a field of view of 0.25 * 40 + 0.75 * 60 = 55.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 40f)]
    [InlineData(0f, 1f, 10f, 90f, 60f)]
    [InlineData(0.5f, 0.5f, 5f, 45f, 50f)]
    [InlineData(2f, 2f, 5f, 45f, 50f)] // weights are normalised
    [InlineData(1f, 3f, 7.5f, 67.5f, 55f)]
    public void A_mixing_camera_shows_the_weight_normalised_blend_of_its_children(float w0, float w1, float x, float yaw, float fov)
    {
        using var rt = NewRuntime();
        var cam = RenderingCamera();
        var mixer = new GameObject("Mix").AddComponent<MixingCamera>();
        View("A", mixer.transform, Vector3.Zero, 0f, 40f);
        View("B", mixer.transform, new Vector3(10f, 0f, 0f), 90f, 60f);
        // Weights are addressed by child index, so both views must be parented first: A is 0 and B
        // is 1.
        mixer.SetWeight(0, w0);
        mixer.SetWeight(1, w1);
        rt.Loop.Tick(Dt);

        // The brain must pick the mixer itself and not one of its children, or the blend would
        // never reach the camera.
        Assert.Same(mixer, cam.GetComponent<CameraBrain>()!.ActiveVirtualCamera);
        Assert.True(Vector3.Distance(new Vector3(x, 0f, 0f), cam.transform.position) < 1e-4f, $"{cam.transform.position}");
        Assert.Equal(yaw, cam.transform.eulerAngles.Y, 2);
        Assert.Equal(fov, cam.fieldOfView, 3);
    }

    /// <summary>
    /// Members sit at x = 0 and x = 10 with radius 1. The box runs from -1 to 11, hence centre 5
    /// and radius 6. Averaging with weights 1 and 3 moves the centre to 7.5, and the radius must
    /// still reach the far side of A: 7.5 + 1 = 8.5.
    /// </summary>
    [Theory]
    [InlineData(TargetGroupPositionMode.GroupCenter, 1f, 1f, 5f, 6f)]
    [InlineData(TargetGroupPositionMode.GroupCenter, 1f, 3f, 5f, 6f)] // the box ignores weights
    [InlineData(TargetGroupPositionMode.GroupAverage, 1f, 3f, 7.5f, 8.5f)]
    [InlineData(TargetGroupPositionMode.GroupAverage, 1f, 0f, 0f, 1f)] // weight 0 does not count
    public void A_target_group_bounds_its_members(TargetGroupPositionMode mode, float weightA, float weightB, float centreX, float radius)
    {
        using var rt = NewRuntime();
        var group = new GameObject("Group").AddComponent<TargetGroup>();
        group.positionMode = mode;
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        b.position = new Vector3(10f, 0f, 0f);
        group.AddMember(a, weightA, 1f);
        group.AddMember(b, weightB, 1f);
        rt.Loop.Tick(Dt);

        var s = group.Sphere;
        Assert.Equal(centreX, s.position.X, 4);
        Assert.Equal(radius, s.radius, 4);
        // The tick also moves the group's own transform to the centre, which lets cameras follow
        // or look at it like any other target.
        Assert.Equal(centreX, group.transform.position.X, 4);
    }

    [Fact]
    public void Members_come_and_go_at_run_time()
    {
        using var rt = NewRuntime();
        var group = new GameObject("Group").AddComponent<TargetGroup>();
        group.positionMode = TargetGroupPositionMode.GroupAverage;
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        b.position = new Vector3(0f, 0f, 20f);
        group.AddMember(a, 1f, 2f);
        group.AddMember(b, 1f, 5f);
        // No tick has run, so Sphere has to reflect membership changes as soon as it is read.
        Assert.Equal(new Vector3(0f, 0f, 10f), group.Sphere.position);
        // The radius covers the farther reach from the centre at z = 10: 10 + 2 for A against 10 +
        // 5 for B.
        Assert.Equal(15f, group.Sphere.radius, 4);

        group.RemoveMember(a);
        Assert.Equal(new Vector3(0f, 0f, 20f), group.Sphere.position);
        Assert.Equal(5f, group.Sphere.radius, 4);

        Object.DestroyImmediate(b.gameObject);
        // A destroyed member no longer counts, even though RemoveMember was not called for it.
        Assert.True(group.IsEmpty);
        group.AddMember(a, 1f, 25f);
        Assert.Equal(25f, group.Sphere.radius, 4);
    }

    /// <summary>
    /// Rows are the wanted viewport point. The camera keeps its 30 degree yaw and gets its position
    /// from the transposer, so the target must appear at that point with a depth of exactly
    /// cameraDistance.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(0.2f, 0.8f)]
    public void A_framing_transposer_puts_the_target_at_its_screen_point_and_distance(float sx, float sy)
    {
        using var rt = NewRuntime();
        var cam = RenderingCamera();
        var target = new GameObject("Hero").transform;
        target.position = new Vector3(3f, 1f, 20f);
        var v = View("Run", null, Vector3.Zero, 30f, 50f);
        v.Follow = target;
        v.body = new FramingTransposer { cameraDistance = 8f, screenX = sx, screenY = sy, xDamping = 0f, yDamping = 0f, zDamping = 0f };
        rt.Loop.Tick(Dt);

        var vp = cam.WorldToViewportPoint(target.position);
        Assert.Equal(sx, vp.X, 3);
        Assert.Equal(sy, vp.Y, 3);
        Assert.Equal(8f, vp.Z, 3);
    }

    /// <summary>
    /// Moves the target 10 units sideways and follows the camera's catch-up with a damping time of
    /// one second.
    /// </summary>
    [Fact]
    public void Damping_closes_the_gap_over_its_time()
    {
        using var rt = NewRuntime();
        var cam = RenderingCamera();
        var target = new GameObject("Hero").transform;
        var v = View("Run", null, Vector3.Zero, 0f, 60f);
        v.Follow = target;
        v.body = new Transposer { followOffset = new Vector3(0f, 2f, -6f), xDamping = 1f, yDamping = 1f, zDamping = 1f };
        rt.Loop.Tick(Dt);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, -6f), cam.transform.position) < 1e-4f); // the first frame snaps

        target.position = new Vector3(10f, 0f, 0f);
        rt.Loop.Tick(Dt);
        float afterOne = cam.transform.position.X;
        // Leaving about 1% after 60 frames means closing roughly 7% of the gap per frame, or about
        // 0.7 units here; the wide range rules out both a snap and no movement.
        Assert.InRange(afterOne, 0.1f, 2f);
        // Together with the tick above this makes 60 frames, one full damping time.
        rt.Loop.Run(59, Dt);
        Assert.InRange(cam.transform.position.X, 9.85f, 10f); // about 1% left after the damping time
    }

    /// <summary>
    /// Unlike the framing transposer, the composer only rotates: no body is set, so the view stays
    /// where it was placed and the turn alone must bring the target to the screen point.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.7f, 0.4f)]
    [InlineData(0.3f, 0.65f)]
    public void A_composer_turns_the_camera_to_show_the_target_at_its_screen_point(float sx, float sy)
    {
        using var rt = NewRuntime();
        var cam = RenderingCamera();
        var target = new GameObject("Titan").transform;
        target.position = new Vector3(-4f, 6f, 30f);
        var v = View("Look", null, new Vector3(1f, 2f, 0f), 0f, 60f);
        v.LookAt = target;
        v.aim = new Composer { screenX = sx, screenY = sy, horizontalDamping = 0f, verticalDamping = 0f };
        rt.Loop.Tick(Dt);

        var vp = cam.WorldToViewportPoint(target.position);
        Assert.Equal(sx, vp.X, 2);
        Assert.Equal(sy, vp.Y, 2);
    }

    /// <summary>
    /// Rows end with the half height expected at the group's depth. When the width is the limit, 12
    /// is a half width and is divided by the aspect ratio 540 / 960 = 0.5625, giving about 21.33.
    /// The combined mode must take the tighter of the two fits.
    /// </summary>
    [Theory]
    [InlineData(GroupAdjustmentMode.DollyOnly, GroupFramingMode.Vertical, 12f)]
    [InlineData(GroupAdjustmentMode.ZoomOnly, GroupFramingMode.Vertical, 12f)]
    [InlineData(GroupAdjustmentMode.DollyOnly, GroupFramingMode.HorizontalAndVertical, 12f / (540f / 960f))] // portrait: the width is tighter
    [InlineData(GroupAdjustmentMode.DollyOnly, GroupFramingMode.Horizontal, 12f / (540f / 960f))]
    public void A_group_composer_fits_the_group_sphere_into_its_framing_size(GroupAdjustmentMode mode, GroupFramingMode framing, float expectedHalfHeight)
    {
        using var rt = NewRuntime();
        var cam = RenderingCamera();
        var group = new GameObject("Group").AddComponent<TargetGroup>();
        var a = new GameObject("Hero").transform;
        var b = new GameObject("Pivot").transform;
        a.position = new Vector3(-5f, 0f, 40f);
        b.position = new Vector3(5f, 0f, 40f);
        group.AddMember(a, 1f, 1f);
        group.AddMember(b, 1f, 1f);
        var v = View("Boss", null, Vector3.Zero, 0f, 40f);
        v.LookAt = group.transform;
        v.aim = new GroupComposer { adjustmentMode = mode, framingMode = framing, groupFramingSize = 0.5f, horizontalDamping = 0f, verticalDamping = 0f };
        rt.Loop.Tick(Dt);

        // The sphere (radius 6) fills half the framed extent: 12 m of half height, or of half width.
        float dist = Vector3.Distance(cam.transform.position, new Vector3(0f, 0f, 40f));
        // Turns distance and field of view into the half height seen at the group, so one expected
        // value serves both dolly and zoom.
        float halfHeight = dist * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        Assert.Equal(expectedHalfHeight, halfHeight, 2);
        Assert.Equal(0.5f, cam.WorldToViewportPoint(new Vector3(0f, 0f, 40f)).X, 3);
        if (mode == GroupAdjustmentMode.ZoomOnly)
        {
            // Zooming may change just the lens, so the distance stays at 40; dollying is the
            // reverse and leaves the field of view alone.
            Assert.Equal(40f, dist, 3);
        }
        else
        {
            Assert.Equal(40f, cam.fieldOfView, 3);
        }
    }

    /// <summary>
    /// Records the stages in the order they arrive and keeps the camera from going below minY.
    /// </summary>
    private sealed class FloorAndTrace : CameraExtension
    {
        public float minY = 1f;
        public readonly List<CameraStage> stages = [];

        protected override void PostPipelineStageCallback(VirtualCameraBase vcam, CameraStage stage, ref CameraState state, float deltaTime)
        {
            stages.Add(stage);
            // The clamp acts right after Body, so that the Aim stage computes its rotation from
            // the corrected position.
            if (stage == CameraStage.Body && state.rawPosition.Y < minY)
            {
                state.rawPosition.Y = minY;
            }
        }
    }

    [Fact]
    public void Extensions_run_after_every_stage_and_may_change_the_raw_state()
    {
        using var rt = NewRuntime();
        var cam = RenderingCamera();
        var target = new GameObject("Hero").transform;
        target.position = new Vector3(0f, -3f, 0f);
        var v = View("Run", null, Vector3.Zero, 0f, 60f);
        v.Follow = target;
        v.LookAt = target;
        // The offset asks for a height of -3 + 1 = -2, which is below the floor of 1, so the clamp
        // has to act.
        v.body = new Transposer { followOffset = new Vector3(0f, 1f, -5f), xDamping = 0f, yDamping = 0f, zDamping = 0f };
        v.aim = new Composer { horizontalDamping = 0f, verticalDamping = 0f };
        var ext = v.gameObject.AddComponent<FloorAndTrace>();
        rt.Loop.Tick(Dt);

        Assert.Equal([CameraStage.Body, CameraStage.Aim, CameraStage.Noise, CameraStage.Finalize], ext.stages);
        Assert.Equal(1f, cam.transform.position.Y, 4);
        // The aim saw the raised position: the camera looks down at the target.
        Assert.Equal(0.5f, cam.WorldToViewportPoint(target.position).Y, 3);
    }

    /// <summary>
    /// Moves its object one unit along z in each LateUpdate, which exposes whether the camera reads
    /// the target before or after that phase.
    /// </summary>
    private sealed class LateMover : Behaviour
    {
        protected override void LateUpdate() => transform.position += new Vector3(0f, 0f, 1f);
    }

    [Fact]
    public void The_brain_applies_after_late_update_and_leaves_an_overridden_view_matrix_alone()
    {
        using var rt = NewRuntime();
        var cam = RenderingCamera();
        var target = new GameObject("Hero");
        target.AddComponent<LateMover>();
        var v = View("Run", null, Vector3.Zero, 0f, 60f);
        v.Follow = target.transform;
        v.body = new Transposer { followOffset = new Vector3(0f, 0f, -4f), bindingMode = TransposerBindingMode.WorldSpace, xDamping = 0f, yDamping = 0f, zDamping = 0f };
        var shaken = Matrix4x4.CreateTranslation(0f, 0.5f, 0f);
        cam.worldToCameraMatrix = shaken;
        rt.Loop.Run(3, Dt);

        // After three frames the target is at z = 3, so the camera belongs at -1. A brain that ran
        // before LateUpdate would lag one step behind at -2.
        Assert.Equal(3f - 4f, cam.transform.position.Z, 4);
        Assert.Equal(shaken, cam.worldToCameraMatrix);
        // Dropping the override brings back the matrix derived from the transform, in which a
        // target 4 units ahead has a positive z of 4.
        cam.ResetWorldToCameraMatrix();
        Assert.Equal(4f, Vector3.Transform(target.transform.position, cam.worldToCameraMatrix).Z, 4);
    }
}
