/*
 * Checks a CameraController that holds its views in a list, blends them by weight and moves its
 * own transform to the resulting pose. Rig builds the camera with child views and gives view 0 the
 * full weight. The tests then call SetCamera, ReturnToPreviousCamera or SetPlayer, step frames
 * where a blend or pose needs them, and read the weights, the two camera indices or the transform.
 */
using Hookstorm.Cameras;

namespace Hookstorm.Game.Tests.Cameras;

public sealed class CameraControllerTests
{
    private static CameraController Rig(int views)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.AddComponent<Hookstorm.Engine.Rendering.Camera>();
        var controller = go.AddComponent<CameraController>();
        for (int i = 0; i < views; i++)
        {
            var view = new GameObject("View" + i, go.transform).AddComponent<CameraView>();
            view.weight = i == 0 ? 1f : 0f;
            controller.views.Add(view);
        }
        return controller;
    }

    [Fact]
    public void A_blend_crossfades_weights_on_unscaled_time_and_a_second_call_replaces_it()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var c = Rig(8);
        // With game time stopped, the weights can move only if the blend runs on unscaled time.
        Time.timeScale = 0f;
        c.SetCamera(2, 1f, CameraEase.Linear);
        // 30 frames are half of the 1 s blend, so the old and new views stand at 0.5 each.
        rt.Loop.Run(30, 1f / 60f);
        Assert.Equal(0.5f, c.views[2].weight, 2);
        Assert.Equal(0.5f, c.views[0].weight, 2);

        // Starts while views 0 and 2 both still have weight, so the new blend has to bring both
        // down to 0. View 2 counts as the previous camera although its blend never finished.
        c.SetCamera(7, 0.5f, CameraEase.Linear);
        rt.Loop.Run(31, 1f / 60f);
        Assert.Equal(1f, c.views[7].weight);
        Assert.Equal(0f, c.views[2].weight);
        Assert.Equal(0f, c.views[0].weight);
        Assert.Equal(7, c._currentCamera);
        Assert.Equal(2, c._previousCamera);

        // A duration of 0 applies the weights inside the call, with no frame needed.
        c.ReturnToPreviousCamera(0f, CameraEase.Linear);
        Assert.Equal(1f, c.views[2].weight);
        Assert.Equal(2, c._currentCamera);
    }

    [Fact]
    public void A_disabled_controller_ignores_SetCamera()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var c = Rig(3);
        c.SetCamera(1, 0f, CameraEase.Linear);
        c.enabled = false;
        c.SetCamera(2, 0f, CameraEase.Linear);
        Assert.Equal(1f, c.views[1].weight);
        Assert.Equal(0f, c.views[2].weight);
        // The ignored call must leave the indices alone as well, or a later return would go to the
        // wrong view.
        Assert.Equal((1, 0), (c._currentCamera, c._previousCamera));
    }

    [Fact]
    public void The_blended_pose_follows_the_player_from_behind_and_above()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var c = Rig(1);
        var player = new GameObject("Player");
        player.transform.position = new Vector3(2f, 0f, 30f);
        // Without damping the camera reaches its place in a single frame, which allows the exact
        // comparison below.
        c.views[0].damping = 0f;
        c.SetPlayer(player.transform);
        rt.Loop.Tick(1f / 60f);
        var cam = c.transform;
        Assert.Equal(player.transform.position + c.views[0].followOffset, cam.position);
        var toPlayer = Vector3.Normalize(player.transform.position + c.views[0].lookOffset - cam.position);
        // A dot product of 0.999 allows about 2.5 degrees of error in the aim.
        Assert.True(Vector3.Dot(cam.forward, toPlayer) > 0.999f);
    }
}
