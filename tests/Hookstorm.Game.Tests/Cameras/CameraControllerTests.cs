/*
 * Checks the camera controller that works through a MixingCamera: the controller sets the weights
 * of the mix, and a CameraBrain carries the result to the main camera. Rig builds the whole chain
 * with undamped views, so a pose settles without lag. Tests change the controller, a view or the
 * followed object, run frames, and then read the weights, the lens or the controller's transform.
 * The extras LockCameraPosition, AdjustCameraToScale and CameraFx are added to a finished rig by
 * the tests that need them.
 */
using Hookstorm.Cameras;

namespace Hookstorm.Game.Tests.Cameras;

public sealed class CameraControllerTests
{
    private sealed class Rig
    {
        public readonly CameraController Controller;
        public readonly MixingCamera Mix;
        public readonly List<VirtualCamera> Views = [];

        public Rig(int views)
        {
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            go.AddComponent<Hookstorm.Engine.Rendering.Camera>();
            go.AddComponent<CameraBrain>();
            Controller = go.AddComponent<CameraController>();
            Mix = new GameObject("CameraRig").AddComponent<MixingCamera>();
            // The controller drives this mix, so it has to be assigned before any SetCamera call.
            Controller.cmMixCam = Mix;
            for (int i = 0; i < views; i++)
            {
                var view = new GameObject("View" + i, Mix.transform).AddComponent<VirtualCamera>();
                // A fixed distance of 10 without damping lets the tests compute the camera's place
                // exactly.
                view.body = new FramingTransposer { cameraDistance = 10f, xDamping = 0f, yDamping = 0f, zDamping = 0f };
                view.transform.rotation = QuaternionUtil.Euler(12f, 0f, 0f);
                // Weights go by the order of the children, so index i here is also the index
                // passed to SetCamera. Only view 0 starts with weight.
                Mix.SetWeight(i, i == 0 ? 1f : 0f);
                Views.Add(view);
            }
        }
    }

    [Fact]
    public void A_blend_crossfades_the_mix_weights_on_unscaled_time_and_a_second_call_replaces_it()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var r = new Rig(8);
        var c = r.Controller;
        // Game time stands still, so a blend that used scaled time would never move.
        Time.timeScale = 0f;
        c.SetCamera(2, 1f, Ease.Linear);
        rt.Loop.Run(30, 1f / 60f);
        // One decimal leaves room for a frame more or less: 29 / 60 and 31 / 60 both round to 0.5.
        Assert.Equal(0.5f, r.Mix.GetWeight(2), 1);
        Assert.Equal(0.5f, r.Mix.GetWeight(0), 1);

        c.SetCamera(7, 0.5f, Ease.Linear);
        // The blend takes 30 frames, and two more give the final weights time to settle. Views 0
        // and 2 were both half faded when it began, so both must end at 0.
        rt.Loop.Run(32, 1f / 60f);
        Assert.Equal(1f, r.Mix.GetWeight(7));
        Assert.Equal(0f, r.Mix.GetWeight(2));
        Assert.Equal(0f, r.Mix.GetWeight(0));
        Assert.Equal(7, c._currentCamera);
        Assert.Equal(2, c._previousCamera);

        c.ReturnToPreviousCamera(0f, Ease.Linear);
        // Even with a duration of 0, the test gives the weights one frame to be applied.
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(1f, r.Mix.GetWeight(2));
        Assert.Equal(0f, r.Mix.GetWeight(7));
        Assert.Equal(2, c._currentCamera);
    }

    [Fact]
    public void A_disabled_controller_ignores_SetCamera()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var r = new Rig(3);
        var c = r.Controller;
        c.SetCamera(1, 0f, Ease.Linear);
        rt.Loop.Tick(1f / 60f);
        c.enabled = false;
        c.SetCamera(2, 0f, Ease.Linear);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(1f, r.Mix.GetWeight(1));
        Assert.Equal(0f, r.Mix.GetWeight(2));
        // A call on the disabled controller must not shift the indices either, so the previous
        // camera is still 0.
        Assert.Equal((1, 0), (c._currentCamera, c._previousCamera));
    }

    [Fact]
    public void The_brain_films_the_player_from_behind_and_above_and_SetPlayer_spares_the_group_view()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var r = new Rig(3);
        var group = new GameObject("Group").AddComponent<TargetGroup>();
        r.Controller.targetGroup = group;
        // A view that already follows the target group has to keep it when SetPlayer gives the
        // player to the others.
        r.Views[2].Follow = group.transform;
        var player = new GameObject("Player");
        player.transform.position = new Vector3(2f, 0f, 30f);
        r.Controller.SetPlayer(player.transform);
        rt.Loop.Tick(1f / 60f);

        Assert.Same(player.transform, r.Views[0].Follow);
        Assert.Same(group.transform, r.Views[2].Follow);
        var cam = r.Controller.transform;
        // The view looks down by 12 degrees from 10 units away, so it stands about 10 * sin 12 =
        // 2.1 above the player and 10 * cos 12 = 9.8 behind. The limits of 1 and 5 leave a wide
        // margin.
        Assert.True(cam.position.Y > player.transform.position.Y + 1f);
        Assert.True(cam.position.Z < player.transform.position.Z - 5f);
        // Measured along the view direction, the distance is the framing body's full 10.
        Assert.Equal(10f, Vector3.Dot(player.transform.position - cam.position, cam.forward), 3);
    }

    [Theory]
    [InlineData(-4f, 1f, 1f)]
    [InlineData(3f, 1f, 3f)]
    [InlineData(-4f, -10f, -4f)]
    public void LockCameraPosition_raises_only_a_view_below_its_floor(float targetY, float floor, float expected)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var r = new Rig(1);
        // A level view stands at the target's own height, so the expected Y is the larger of the
        // target's Y and the floor: -4 with a floor of 1 gives 1, but with a floor of -10 it stays
        // -4.
        r.Views[0].transform.rotation = Quaternion.Identity;
        r.Views[0].gameObject.AddComponent<LockCameraPosition>().minYPosition = floor;
        var player = new GameObject("Player");
        player.transform.position = new Vector3(0f, targetY, 0f);
        r.Controller.SetPlayer(player.transform);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(expected, r.Controller.transform.position.Y, 3);
        // Only the height is corrected; the camera keeps its 10 units behind the target.
        Assert.Equal(-10f, r.Controller.transform.position.Z, 3);
    }

    [Fact]
    public void A_growing_target_pulls_the_framing_body_back()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var r = new Rig(1);
        var adjust = r.Views[0].gameObject.AddComponent<AdjustCameraToScale>();
        adjust.CameraDistance = new Hookstorm.Toolkit.FloatRange(20f, 40f);
        adjust.TargetScale = new Hookstorm.Toolkit.FloatRange(1f, 3f);
        var giant = new GameObject("Giant");
        r.Controller.SetPlayer(giant.transform);
        var body = (FramingTransposer)r.Views[0].body!;
        // Scale 1 to 3 maps evenly onto distance 20 to 40, so 2 gives 20 + (2 - 1) / (3 - 1) * 20
        // = 30. Scales of 5 and 0.5 lie outside and are held at the ends. Each step must take
        // effect within one frame, growing or shrinking.
        foreach (var (scale, distance) in new[] { (1f, 20f), (2f, 30f), (5f, 40f), (0.5f, 20f) })
        {
            giant.transform.localScale = new Vector3(scale, scale, scale);
            rt.Loop.Tick(1f / 60f);
            Assert.Equal(distance, body.cameraDistance, 3);
        }
    }

    [Fact]
    public void CameraFx_keeps_a_still_player_at_the_curve_origin_times_each_default_lens()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var r = new Rig(2);
        // The lenses are set before CameraFx is added, so that it finds these values as the
        // defaults.
        r.Views[0].lens.fieldOfView = 60f;
        r.Views[1].lens.fieldOfView = 40f;
        var fx = r.Mix.gameObject.AddComponent<CameraFx>();
        fx.fovCurve = AnimationCurve.Linear(0f, 1.1f, 100f, 1.5f);
        // Fast enough for the field of view to reach its goal within the ten frames.
        fx.adjustSpeed = 1000f;
        rt.Loop.Run(10, 1f / 60f);
        // The curve gives 1.1 at 0, so 60 becomes 66 and 40 becomes 44. After ten frames it is
        // still 66, so the factor applies to the default lens and does not build up from frame to
        // frame.
        Assert.Equal(66f, r.Views[0].lens.fieldOfView, 3);
        Assert.Equal(44f, r.Views[1].lens.fieldOfView, 3);
        // View 0 has all the weight, so the main camera takes over its lens alone.
        Assert.Equal(66f, r.Controller.mainCamera!.fieldOfView, 3);
    }
}
