/*
 * Checks the meshes that LineRenderer and TrailEffect hand out through TryGetDrawData, and how
 * Gradient blends its keys. Both ribbons are read as vertex pairs: vertices 2i and 2i + 1 are the
 * two edges of cross-section i. A Runtime has to exist before the first GameObject is made, so
 * each test opens with one. The line also needs the main camera, since it turns to face it, while
 * the trail takes its shape from two transforms.
 */
namespace Hookstorm.Engine.Tests.Effects;

public sealed class LineAndTrailTests
{
    private const float Dt = 1f / 60f;

    private static void MainCamera(Vector3 position, Vector3 lookAt)
    {
        var cam = new GameObject("Cam") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.transform.position = position;
        cam.transform.LookAt(lookAt);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 5f)]
    public void A_line_is_a_camera_facing_ribbon_with_widths_and_colours_from_start_to_end(bool worldSpace, float offsetX)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        MainCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        var go = new GameObject("Line");
        // Standing at x = 5 tells the two cases apart: world-space points ignore it, local points
        // are shifted by 5.
        go.transform.position = new Vector3(5f, 0f, 0f);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = worldSpace;
        line.positionCount = 3;
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0)]);
        line.startWidth = 0.2f;
        line.endWidth = 0.6f;
        line.startColor = Color.red;
        line.endColor = Color.blue;

        Assert.True(line.TryGetDrawData(out var mesh, out var m));

        // The vertices are in world space in both cases, so the matrix adds nothing.
        Assert.Equal(Matrix4x4.Identity, m);
        var v = mesh!.vertices;
        Assert.Equal(6, v.Length);
        // The middle of pair 1 is point 1: x = 1 for world points, 5 + 1 = 6 for local ones.
        Assert.Equal(offsetX + 1f, (v[2].X + v[3].X) / 2f, 4);
        Assert.Equal(0.2f, Vector3.Distance(v[0], v[1]), 4);
        // Half way along the line the width is (0.2 + 0.6) / 2 = 0.4.
        Assert.Equal(0.4f, Vector3.Distance(v[2], v[3]), 4);
        Assert.Equal(0.6f, Vector3.Distance(v[4], v[5]), 4);
        for (int i = 0; i < 3; i++)
        {
            // Each cross-section is square to both the line and the way to the eye.
            var across = v[i * 2 + 1] - v[i * 2];
            var centre = (v[i * 2 + 1] + v[i * 2]) / 2f;
            Assert.Equal(0f, Vector3.Dot(across, centre - new Vector3(0f, 0f, -10f)), 4);
            Assert.Equal(0f, across.X, 4);
        }
        Assert.Equal(Color.red, mesh.colors[0]);
        Assert.Equal(Color.blue, mesh.colors[5]);
        var t = mesh.triangles;
        // The winding gives the normal, which must point to -Z, where the camera stands.
        Assert.True(Vector3.Dot(Mesh.FaceNormal(v[t[0]], v[t[1]], v[t[2]]), -Vector3.UnitZ) > 0f);

        // A flat curve of 1 times the multiplier 0.5 gives 0.5 at the end, where endWidth gave
        // 0.6.
        line.widthCurve = AnimationCurve.Constant(0f, 1f, 1f);
        line.widthMultiplier = 0.5f;
        line.SetPosition(2, new Vector3(4, 0, 0));
        line.TryGetDrawData(out mesh, out _);
        Assert.Equal(0.5f, Vector3.Distance(mesh!.vertices[4], mesh.vertices[5]), 4);
        Assert.Equal(offsetX + 4f, mesh.vertices[4].X, 4);
    }

    /// <summary>
    /// Builds a blade one unit high and a trail between its hilt and tip. The trail sits on a
    /// separate object, so moving the blade moves only the points it samples.
    /// </summary>
    private static (TrailEffect trail, Transform blade) Trail()
    {
        var blade = new GameObject("Blade").transform;
        var hilt = new GameObject("Hilt", blade).transform;
        var tip = new GameObject("Tip", blade).transform;
        tip.localPosition = new Vector3(0f, 1f, 0f);
        var trail = new GameObject("Trail").AddComponent<TrailEffect>();
        trail.startPoint = hilt;
        trail.endPoint = tip;
        trail.lifeTime = 0.5f;
        // More than the 30 or so samples that 0.5 s holds at 60 frames per second, so age and not
        // this cap limits the trail.
        trail.maxSamples = 64;
        return (trail, blade);
    }

    [Fact]
    public void A_trail_samples_the_blade_while_active_and_keeps_its_life_time()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (trail, blade) = Trail();

        rt.Loop.Run(10, Dt);
        Assert.False(trail.TryGetDrawData(out _, out _));

        trail.Activate();
        for (int i = 0; i < 60; i++)
        {
            // Moved before the tick, so the newest sample lies exactly at the blade's final
            // position.
            blade.position += new Vector3(0.1f, 0f, 0f);
            rt.Loop.Tick(Dt);
        }

        // Of 60 sampled frames only those of the last 0.5 s remain, about 0.5 * 60 = 30.
        Assert.InRange(trail.sampleCount, 29, 32);
        Assert.True(trail.TryGetDrawData(out var mesh, out _));
        var v = mesh!.vertices;
        Assert.Equal(blade.position, v[0]);
        Assert.Equal(blade.position + Vector3.UnitY, v[1]);
        Assert.Equal(1f, mesh.colors[0].a, 3);
        // Samples run from newest to oldest, so the last pair is the oldest and nearly faded out.
        Assert.True(mesh.colors[2 * (trail.sampleCount - 1)].a < 0.1f);
        Assert.Same(blade.Find("Hilt"), trail.startPoint);
    }

    [Theory]
    [InlineData(0.5f, 0.25f, true)]
    [InlineData(0.5f, 0.6f, false)]
    [InlineData(0f, 0f, false)]
    public void StopSmoothly_fades_the_trail_out_and_then_deactivates_it(float fade, float after, bool stillActive)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (trail, blade) = Trail();
        trail.Activate();
        rt.Loop.Run(10, Dt);

        trail.StopSmoothly(fade);
        // Whole frames: 0.25 s is 15 and 0.6 s is 36. With a fade of 0 none run here, and the tick
        // below is the only one.
        rt.Loop.Run((int)MathF.Round(after / Dt), Dt);
        blade.position += Vector3.UnitX;
        rt.Loop.Tick(Dt);

        Assert.Equal(stillActive, trail.isActive);
        if (stillActive)
        {
            Assert.True(trail.TryGetDrawData(out var mesh, out _));
            // 16 of the 30 fade frames have passed, so the newest alpha is near 1 - 16 / 30 =
            // 0.47.
            Assert.InRange(mesh!.colors[0].a, 0.3f, 0.6f);
        }
        else
        {
            Assert.False(trail.TryGetDrawData(out _, out _));
        }
    }

    [Fact]
    public void Gradient_blends_colour_and_alpha_keys_separately()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var g = new Gradient();
        g.SetKeys([new(Color.red, 0f), new(Color.blue, 1f)], [new(1f, 0f), new(1f, 0.5f), new(0f, 1f)]);

        var mid = g.Evaluate(0.5f);
        var late = g.Evaluate(0.75f);

        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), mid);
        // Half way between the alpha keys at 0.5 and 1, so half of 1.
        Assert.Equal(0.5f, late.a, 4);
        // Times past the last key hold its value; alpha is 0 there and is replaced so that only
        // the colour is compared.
        Assert.Equal(Color.blue, g.Evaluate(2f).WithAlpha(1f));
    }
}
