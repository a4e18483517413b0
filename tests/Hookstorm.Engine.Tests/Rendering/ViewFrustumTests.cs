/*
 * Checks which boxes a camera's view volume takes in. Both tests start a runtime, place the camera
 * of MakeCamera and build a ViewFrustum from it with an aspect of 1. The theory tries hand-placed
 * boxes around each kind of boundary, and the other test uses the bounds that a mesh renderer and
 * a particle renderer report after a frame.
 */
namespace Hookstorm.Engine.Tests.Rendering;

public sealed class ViewFrustumTests
{
    /// <summary>A camera 10 m up at z = -10, looking along +z, 60° high, on a square view, clip planes 0.3 and 100.</summary>
    private static Camera MakeCamera()
    {
        var go = new GameObject("Main Camera") { tag = Tags.MainCamera };
        go.transform.position = new Vector3(0f, 10f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 100f;
        return cam;
    }

    /// <summary>
    /// Columns are the centre, the edge length of the cube and whether it is seen. The camera
    /// stands at z = -10, so the near plane is at z = -9.7 and the far plane at z = 90: a 12 m cube
    /// at z = 95 starts at 89 and counts, a 1 m cube starts at 94.5 and does not. The half width at
    /// distance d is d × tan 30°, about 12.1 m at the back of the cube poking in from the left,
    /// whose right side is at x = -11.5.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Boxes => new()
    {
        { "straight ahead", 0f, 10f, 10f, 1f, true },
        { "behind the camera", 0f, 10f, -20f, 1f, false },
        { "beyond the far plane", 0f, 10f, 95f, 1f, false },
        { "reaching back over the far plane", 0f, 10f, 95f, 12f, true },
        { "between the eye and the near plane", 0f, 10f, -9.9f, 0.05f, false },
        { "left of the view", -30f, 10f, 10f, 1f, false },
        { "poking into the view from the left", -12.5f, 10f, 10f, 2f, true },
        { "above the view", 0f, 30f, 10f, 1f, false },
        { "around the camera", 0f, 10f, -10f, 4f, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_in_view_when_any_part_of_it_is(string where, float x, float y, float z, float size, bool seen)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var frustum = ViewFrustum.FromCamera(MakeCamera(), 1f);
        // The comparison goes through Assert.True so that the row's description can be the failure
        // message.
        Assert.True(seen == frustum.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(size))), where);
    }

    [Fact]
    public void Renderers_are_judged_by_their_world_bounds_including_particles_and_a_turned_camera()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var cam = MakeCamera();
        var ahead = new GameObject("Ahead");
        ahead.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One, Color.white);
        var renderer = ahead.AddComponent<MeshRenderer>();
        ahead.transform.position = new Vector3(0f, 10f, 10f);
        var sparks = new GameObject("Sparks");
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        var particles = sparks.AddComponent<ParticleSystemRenderer>();
        // The emitter is moved before it emits, since particles simulated in world space do not
        // follow it afterwards.
        sparks.transform.position = new Vector3(0f, 10f, -30f);
        ps.Emit(5);
        rt.Loop.Tick(1f / 60f);

        var frustum = ViewFrustum.FromCamera(cam, 1f);
        Assert.True(frustum.Intersects(renderer.bounds));
        Assert.False(frustum.Intersects(particles.bounds));

        // Turned round, the camera sees the sparks behind it and no longer the box.
        cam.transform.rotation = QuaternionUtil.Euler(0f, 180f, 0f);
        // The frustum is built again from the turned camera before the bounds are tested a second
        // time.
        frustum = ViewFrustum.FromCamera(cam, 1f);
        Assert.False(frustum.Intersects(renderer.bounds));
        Assert.True(frustum.Intersects(particles.bounds));
    }
}
