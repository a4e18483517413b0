/*
 * Plays camera shakes in a running loop and checks the view matrix they leave on the camera. Each
 * test creates its own Runtime first, then builds a camera and manager with Rig, plays a template
 * and ticks at 1/60 s. A running shake shows up as hasWorldToCameraOverride, and a stop or a
 * destroy is checked only after further ticks, because the view is composed during a tick. Where
 * exact numbers matter, the tests call ComputeMatrix themselves and rebuild the noise from
 * Time.time and the shake's seed.
 */
using Hookstorm.Cameras;

namespace Hookstorm.Game.Tests.Cameras;

public sealed class CameraShakeTests
{
    /// <summary>
    /// Puts the manager on the camera's own object. The templates become its prefab list, so
    /// Play(0) starts the first one; tests that pass none hand their template to Play directly.
    /// </summary>
    private static (CameraShakeManager manager, Hookstorm.Engine.Rendering.Camera cam) Rig(params CameraShake[] templates)
    {
        var go = new GameObject("Main Camera");
        var cam = go.AddComponent<Hookstorm.Engine.Rendering.Camera>();
        var manager = go.AddComponent<CameraShakeManager>();
        manager.m_shakePrefabs = templates;
        return (manager, cam);
    }

    /// <summary>
    /// A negative duration makes a looping shake, so Template(-1f) runs until it is stopped or
    /// destroyed.
    /// </summary>
    private static CameraShake Template(float duration, ShakeType type = ShakeType.EaseOut)
    {
        var t = GameObject.CreateTemplate("Shake");
        var s = t.AddComponent<CameraShake>();
        s.Duration = duration;
        s.Shake = type;
        s.MoveExtents = new Vector3(0.3f, 0.3f, 0f);
        s.RotateExtents = new Vector3(1f, 1f, 2f);
        s.Speed = 20f;
        return s;
    }

    [Fact]
    public void A_short_shake_moves_the_view_until_its_envelope_ends_then_the_camera_returns_to_its_own_view()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (manager, cam) = Rig(Template(0.3f));
        var shake = manager.Play(0)!;
        rt.Loop.Tick(1f / 60f);
        Assert.True(cam.hasWorldToCameraOverride);
        // With the tick above this makes 16 frames, about 0.267 s, just short of the 0.3 s
        // duration. The three further frames below reach about 0.317 s, past the end.
        rt.Loop.Run(15, 1f / 60f);
        Assert.True(cam.hasWorldToCameraOverride);
        Assert.True(shake.GetT() < 1f);
        rt.Loop.Run(3, 1f / 60f);
        Assert.False(shake.IsAlive());
        Assert.False(cam.hasWorldToCameraOverride);
        Assert.Empty(manager.m_activeShakes);
    }

    /// <summary>
    /// The template lasts 1 s, so elapsed 2 lies beyond its end and shows that the ease-out scale
    /// stays at 0 there instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(ShakeType.Constant, 0f, 1f)]
    [InlineData(ShakeType.EaseIn, 0f, 0f)]
    [InlineData(ShakeType.EaseOut, 0f, 1f)]
    [InlineData(ShakeType.EaseOut, 2f, 0f)]
    public void Envelopes_scale_the_amplitude(ShakeType type, float elapsed, float expectedScale)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (manager, _) = Rig();
        var t = Template(1f, type);
        t.Noise = NoiseType.Sin;
        // Without rotation and with movement on x only, M41 holds nothing but the scaled x noise.
        t.RotateExtents = Vector3.Zero;
        t.MoveExtents = new Vector3(1f, 0f, 0f);
        var shake = manager.Play(t);
        // Moving the start back ages the shake without a tick. Time.time stays put, so the noise
        // phase worked out below matches the one ComputeMatrix used.
        shake.m_startTime -= elapsed;
        var m = shake.ComputeMatrix();
        var n = (Time.time + shake.m_seed.X) * shake.Speed;
        Assert.Equal(MathF.Sin(n) * expectedScale, m.M41, 3);
    }

    [Fact]
    public void Finishing_a_looping_shake_immediately_ends_it_at_the_next_composition()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (manager, cam) = Rig(Template(-1f));
        var shake = manager.Play(0)!;
        rt.Loop.Run(120, 1f / 60f);
        Assert.True(shake.m_loop);
        Assert.True(cam.hasWorldToCameraOverride);
        // The true asks for an immediate finish, yet the override goes only when the next tick
        // composes the view again.
        manager.Stop(shake, true);
        rt.Loop.Tick(1f / 60f);
        Assert.False(cam.hasWorldToCameraOverride);
        Assert.Empty(manager.m_activeShakes);
    }

    [Theory]
    [InlineData(1f, -1f, false)]   // the looping mark handed to a template that does not loop
    [InlineData(1f, -2.5f, false)]
    [InlineData(1f, 0f, true)]     // no length, while game time stands still
    public void A_shake_of_any_duration_ends_or_is_stopped_and_the_camera_gets_its_view_back(float templateDuration, float duration, bool paused)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (manager, cam) = Rig(Template(templateDuration));
        // At time scale 0 game time does not advance, so a zero-length shake faces zero elapsed
        // time over zero duration.
        Time.timeScale = paused ? 0f : 1f;
        manager.Play(0, duration);
        for (int i = 0; i < 120; i++)
        {
            rt.Loop.Tick(1f / 60f);
            if (cam.hasWorldToCameraOverride)
            {
                var m = cam.worldToCameraMatrix;
                // One NaN or infinite element makes the whole sum non-finite, so a single check
                // covers all six.
                Assert.True(float.IsFinite(m.M11 + m.M22 + m.M33 + m.M41 + m.M42 + m.M43), $"frame {i}: {m}");
            }
        }
        manager.StopAll(true);
        rt.Loop.Tick(1f / 60f);
        Assert.False(cam.hasWorldToCameraOverride);
        Assert.Empty(manager.m_activeShakes);
    }

    [Fact]
    public void A_shake_moves_the_view_by_its_enveloped_noise_and_running_shakes_apply_oldest_first()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (manager, cam) = Rig();
        // A looping shake with a constant envelope keeps the scale at 1, leaving pure noise to
        // compare.
        var t = Template(-1f, ShakeType.Constant);
        t.Noise = NoiseType.Sin;
        t.MoveExtents = new Vector3(0.3f, 0.2f, 0.1f);
        t.RotateExtents = new Vector3(10f, 20f, 30f);
        t.Speed = 1f;
        var older = manager.Play(t);
        var m = older.ComputeMatrix();
        // The seed shifts each axis separately, so the three axes follow different phases of the
        // same sine.
        var n = (new Vector3(Time.time) + older.m_seed) * older.Speed;
        var move = new Vector3(MathF.Sin(n.X) * 0.3f, MathF.Sin(n.Y) * 0.2f, MathF.Sin(n.Z) * 0.1f);
        var turn = QuaternionUtil.Euler(new Vector3(MathF.Sin(n.X) * 10f, MathF.Sin(n.Y) * 20f, MathF.Sin(n.Z) * 30f));
        Assert.True(Vector3.Distance(move, m.Translation) < 1e-5f, $"{m.Translation} is not the noise offset {move}");
        var p = new Vector3(1f, 2f, 3f);
        // The point is turned first and moved second; the opposite order would rotate the offset
        // too.
        Assert.True(Vector3.Distance(Vector3.Transform(p, turn) + move, Vector3.Transform(p, m)) < 1e-4f);

        var newer = manager.Play(t);
        rt.Loop.Tick(1f / 60f);
        var seen = Vector3.Transform(p, cam.worldToCameraMatrix);
        // The point goes into the camera's own space, then through the older shake, then the
        // newer. Both matrices are computed after the tick, at the same Time.time the view was
        // composed with.
        var expected = Vector3.Transform(Vector3.Transform(cam.transform.InverseTransformPoint(p), older.ComputeMatrix()), newer.ComputeMatrix());
        Assert.True(Vector3.Distance(expected, seen) < 1e-4f, $"{seen}, expected {expected}");
    }

    [Fact]
    public void With_a_brain_the_shake_is_layered_on_the_pose_the_brain_placed_this_frame()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (manager, cam) = Rig();
        // Rig enabled the manager before a brain existed. Switching it off and on around
        // AddComponent lets it enable again with the brain present.
        manager.enabled = false;
        cam.gameObject.AddComponent<CameraBrain>();
        manager.enabled = true;
        var player = new GameObject("Player");
        var view = new GameObject("View").AddComponent<VirtualCamera>();
        view.Follow = player.transform;
        view.body = new FramingTransposer { cameraDistance = 10f, xDamping = 0f, yDamping = 0f, zDamping = 0f };
        var t = Template(-1f);
        t.MoveExtents = new Vector3(0.01f, 0.01f, 0f);
        t.RotateExtents = Vector3.Zero;
        manager.Play(t);
        for (int frame = 0; frame < 5; frame++)
        {
            // The player moves 5 units a frame, so a view built on last frame's pose would miss by
            // about 5, far outside the 0.05 tolerance. The 0.01 shake extents stay well within it.
            player.transform.position += new Vector3(0f, 0f, 5f);
            rt.Loop.Tick(1f / 60f);
            Assert.True(cam.hasWorldToCameraOverride);
            var seen = Vector3.Transform(player.transform.position, cam.worldToCameraMatrix);
            Assert.True(Vector3.Distance(new Vector3(0f, 0f, 10f), seen) < 0.05f, $"frame {frame}: {seen}");
        }
    }

    [Fact]
    public void A_shake_destroyed_from_outside_gives_the_camera_its_own_view_back()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (manager, cam) = Rig(Template(-1f));
        var shake = manager.Play(0)!;
        rt.Loop.Run(5, 1f / 60f);
        Assert.True(cam.hasWorldToCameraOverride);
        Object.Destroy(shake.gameObject);
        // Two frames leave room for the destroyed object to go and for the view to be composed
        // without it.
        rt.Loop.Run(2, 1f / 60f);
        Assert.False(cam.hasWorldToCameraOverride);
        Assert.Empty(manager.m_activeShakes);
    }
}
