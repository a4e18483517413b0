using Hookstorm.Cameras;

namespace Hookstorm.Game.Tests.Cameras;

public sealed class CameraWallClearanceTests
{
    private const float Dt = 1f / 60f;
    private const float Clearance = 3f;

    /// <summary>
    /// The run view's set-up: behind and above the followed body, a framing body 10 m back with the body low on
    /// the screen, the wall clearance on top. The body runs forward at 30 m/s, 0.4 m off a 1 m thick wall.
    /// </summary>
    private sealed class WallRun
    {
        public readonly Camera Camera;
        public readonly Transform Hero;
        public readonly CameraWallClearance Clear;

        /// <summary>The wall's near face at x = <paramref name="side"/> × 1.5 m; no wall when <paramref name="side"/> is 0.</summary>
        public WallRun(int side)
        {
            Screen.SetSize(540, 960);
            var camGo = new GameObject("Main Camera") { tag = Tags.MainCamera };
            Camera = camGo.AddComponent<Camera>();
            camGo.AddComponent<CameraBrain>();
            if (side != 0)
            {
                var wall = new GameObject("RunWall") { layer = Layers.Wall };
                wall.transform.position = new Vector3(side * 2f, 6f, 100f);
                wall.AddComponent<BoxCollider>().size = new Vector3(1f, 12f, 200f);
            }
            Hero = new GameObject("Hero").transform;
            Hero.position = new Vector3(side * 1.1f, 2f, 0f);
            var view = new GameObject("View0");
            view.transform.rotation = QuaternionUtil.Euler(12f, 0f, 0f);
            var vcam = view.AddComponent<VirtualCamera>();
            vcam.body = new FramingTransposer { cameraDistance = 10f, screenY = 0.38f, trackedObjectOffset = new Vector3(0f, 1f, 0f), xDamping = 0.05f, yDamping = 0.08f, zDamping = 0.05f };
            vcam.lens = new LensSettings(62f, 0.3f, 900f);
            vcam.Follow = Hero;
            Clear = view.AddComponent<CameraWallClearance>();
            Clear.wallMask = LayerMask.GetMask("Wall");
            Clear.clearance = Clearance;
            Clear.probeReach = 4f;
            Clear.rollDegrees = 6f;
            Clear.smoothTime = 0.2f;
        }

        public void Run(Runtime rt, float seconds)
        {
            for (float t = 0f; t < seconds; t += Dt)
            {
                Hero.position += new Vector3(0f, 0f, 30f * Dt);
                rt.Loop.Tick(Dt);
            }
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void On_a_wall_run_the_camera_keeps_clear_of_the_wall_leans_away_and_sees_the_hero(int side)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var run = new WallRun(side);
        run.Run(rt, 1.5f);

        var cam = run.Camera;
        var eye = cam.transform.position;
        float gap = side * 1.5f - eye.X;
        Assert.True(side * gap >= Clearance - 0.05f, $"camera {eye.X:F2} m is {MathF.Abs(gap):F2} m from the wall face at {side * 1.5f} m");
        // Its top leans away from the wall, by a few degrees.
        float lean = Vector3.Dot(cam.transform.up, new Vector3(-side, 0f, 0f));
        Assert.InRange(lean, MathF.Sin(3f * Mathf.Deg2Rad), MathF.Sin(10f * Mathf.Deg2Rad));
        // The hero stays where the framing put it: on the screen, in the middle column, with no wall in between.
        var chest = run.Hero.position + Vector3.UnitY;
        var onScreen = cam.WorldToScreenPoint(chest);
        Assert.InRange(onScreen.X, 0.4f * Screen.width, 0.6f * Screen.width);
        Assert.InRange(onScreen.Y, 0.2f * Screen.height, 0.6f * Screen.height);
        Assert.True(onScreen.Z > 0f);
        var toHero = chest - eye;
        Assert.False(Physics.Raycast(eye, Vector3.Normalize(toHero), toHero.Length(), LayerMask.GetMask("Wall")), "a wall hides the hero");
    }

    [Fact]
    public void Away_from_walls_the_view_is_untouched_and_leaving_a_wall_eases_back()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var free = new WallRun(0);
        free.Run(rt, 0.5f);
        Assert.Equal(Vector3.Zero, free.Clear.Shift);
        Assert.Equal(0f, free.Clear.Roll);
        Assert.Equal(free.Hero.position.X, free.Camera.transform.position.X, 3);

        var run = new WallRun(1);
        run.Run(rt, 1f);
        float atWall = run.Clear.Shift.Length();
        Assert.True(atWall > 2f, $"shift {atWall:F2} m at the wall");
        // The hero leaves the wall for the middle of the track: one frame later the camera has not jumped back.
        run.Hero.position = new Vector3(-6f, 2f, run.Hero.position.Z);
        run.Run(rt, Dt);
        Assert.True(run.Clear.Shift.Length() > 0.8f * atWall, $"shift {run.Clear.Shift.Length():F2} m a frame after leaving");
        run.Run(rt, 2f);
        Assert.True(run.Clear.Shift.Length() < 0.01f && MathF.Abs(run.Clear.Roll) < 0.01f);
    }
}
