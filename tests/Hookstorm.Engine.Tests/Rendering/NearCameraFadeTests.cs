namespace Hookstorm.Engine.Tests.Rendering;

public sealed class NearCameraFadeTests
{
    private const float Dt = 1f / 60f;

    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var cam = go.AddComponent<Camera>();
        cam.nearFadeStart = 2f;
        cam.nearFadeEnd = 0.5f;
        return cam;
    }

    /// <summary>A 1 m cube at <paramref name="at"/>.</summary>
    private static MeshRenderer Cube(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One, Color.white);
        return go.AddComponent<MeshRenderer>();
    }

    [Theory]
    [InlineData(0f, 1f)] // 9.5 m from the face: untouched
    [InlineData(7.5f, 1f)] // 2 m: the fade begins
    [InlineData(8.25f, 0.5f)] // 1.25 m: half way through the 1.5 m of fade
    [InlineData(9.4f, 0f)] // nearer than the end: gone
    [InlineData(10f, 0f)] // the eye inside the cube
    [InlineData(11.75f, 0.5f)] // passed through, 1.25 m behind the far face
    [InlineData(14f, 1f)]
    public void A_cube_the_camera_flies_through_fades_out_before_the_lens_and_back_after(float cameraZ, float fade)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var cam = MainCamera();
        var cube = Cube("Post", new Vector3(0f, 0f, 10f));
        cam.transform.position = new Vector3(0f, 0f, cameraZ);
        rt.Loop.Tick(Dt);

        Assert.Equal(fade, cube.cameraFade, 3);
    }

    [Fact]
    public void Renderers_marked_to_stay_and_effects_keep_full_opacity_beside_the_eye()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var cam = MainCamera();
        var floor = Cube("Floor", new Vector3(0f, -1.2f, 0f));
        floor.fadeNearCamera = false;
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPosition(0, new Vector3(0f, 0f, -5f));
        line.SetPosition(1, new Vector3(0f, 0f, 5f));
        var post = Cube("Post", Vector3.Zero);
        rt.Loop.Tick(Dt);

        Assert.Equal(1f, floor.cameraFade);
        Assert.Equal(1f, line.cameraFade);
        Assert.Equal(0f, post.cameraFade);

        // A camera without fade distances leaves everything drawn, also what an earlier frame faded.
        cam.nearFadeStart = 0f;
        rt.Loop.Tick(Dt);
        Assert.Equal(1f, post.cameraFade);
    }
}
