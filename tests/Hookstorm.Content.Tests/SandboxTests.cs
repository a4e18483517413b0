using Hookstorm.Content.Sandboxes;

namespace Hookstorm.Content.Tests;

public sealed class SandboxTests
{
    public static TheoryData<string> Names => [.. SandboxCatalog.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sandbox_builds_and_runs_without_errors(string name)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var problems = new List<string>();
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
}
