/*
 * Loads sandboxes from SandboxCatalog into a fresh Runtime without console logging and steps the
 * loop by frame counts. One theory holds every catalogued sandbox to running without logged errors
 * and having a main camera; the other tests check the behaviour of the lit and slicing scenes.
 */
using Hookstorm.Content.Sandboxes;
using Hookstorm.Controls;

namespace Hookstorm.Content.Tests;

public sealed class SandboxTests
{
    /// <summary>
    /// Built from the catalogue, so a sandbox added to its names is tested without a change here.
    /// </summary>
    public static TheoryData<string> Names => [.. SandboxCatalog.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sandbox_builds_and_runs_without_errors(string name)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var problems = new List<string>();
        // Attached before the load, so messages logged while the scene is built count as well as
        // those of the 30 frames.
        Application.logMessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert)
            {
                problems.Add(message);
            }
        };
        SceneManager.LoadScene(SandboxCatalog.Register(name));
        rt.Loop.Run(30);

        Assert.Empty(problems);
        Assert.NotNull(Camera.main);
    }

    [Fact]
    public void Lit_sandbox_shows_its_caption_each_frame_and_moves_its_mover()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        SceneManager.LoadScene(SandboxCatalog.Register("lit"));
        var overlay = rt.GetModule<RenderRegistry>().Overlay;

        rt.Loop.Run(2);
        // Taken after two frames as the baseline; a list that grew each frame would differ from it
        // 20 frames later.
        int commands = overlay.Count;
        var mover = GameObject.Find("Mover")!.transform;
        var before = (mover.position, mover.rotation);
        rt.Loop.Run(20);

        // The list is refilled, not appended to, every frame.
        Assert.Equal(commands, overlay.Count);
        Assert.Contains(overlay.Commands.ToArray(), c => c.Kind == DrawCommandKind.Text && c.Text == "Hookstorm 正在加载中......");
        Assert.NotEqual(before, (mover.position, mover.rotation));
        Assert.NotEmpty(rt.GetModule<RenderRegistry>().Lights);
        Assert.True(rt.GetModule<RenderRegistry>().Renderers.Count >= 9);
    }

    [Fact]
    public void Slicing_sandbox_cuts_the_titan_by_script_and_by_drag_and_stands_a_new_one_after_a_burst()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        SceneManager.LoadScene(SandboxCatalog.Register("slicing"));
        rt.Loop.Run(2);
        var swipe = Object.FindFirstObjectByType<SwipeController>()!;
        var first = GameObject.Find("Titan")!;

        rt.Loop.Run(150);
        Assert.False(first.IsAlive());
        // Remembered so that the drag can be credited only with pieces beyond those the script
        // cut.
        int scripted = swipe.generatedParts.Count;
        Assert.True(scripted >= 4, $"the scripted strokes cut the titan into {scripted} pieces");

        // A player's drag across the head cuts whatever piece holds it.
        var cam = Camera.main!;
        // Turns an offset from the titan's position into the screen point the fake pointer needs.
        Vector2 Screen(Vector3 offset)
        {
            var s = cam.WorldToScreenPoint(SlicingSandbox.TitanPosition + offset);
            return new Vector2(s.X, s.Y);
        }
        var input = rt.FakeInput!;
        input.PointerDown(0, Screen(new Vector3(-1.5f, 7.3f, 0f)));
        rt.Loop.Run(1);
        for (int i = 1; i <= 10; i++)
        {
            // Ten moves, one per frame, carry the pointer from (-1.5, 7.3) to (1.5, 7.8) relative
            // to the titan, so the swipe is seen as a path and not a single jump.
            input.PointerMove(0, Screen(new Vector3(-1.5f + 0.3f * i, 7.3f + 0.05f * i, 0f)));
            rt.Loop.Run(1);
        }
        input.PointerUp(0);
        rt.Loop.Run(8);
        Assert.True(swipe.generatedParts.Count > scripted);
        // Copied, because the list is expected to be empty after the R key while these pieces are
        // still checked at the end.
        var pieces = swipe.generatedParts.ToArray();

        input.Tap(KeyCode.R);
        rt.Loop.Run(2);
        Assert.Empty(swipe.generatedParts);
        rt.Loop.Run(120);
        var next = GameObject.Find("Titan");
        // Comparing with the first titan proves that a new object stands there, not merely one of
        // the same name.
        Assert.True(next.IsAlive() && next != first);
        rt.Loop.Run(5 * 60);
        Assert.All(pieces, p => Assert.False(p.IsAlive()));
    }
}
