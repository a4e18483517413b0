using Hookstorm.Content.Sandboxes;

namespace Hookstorm.Benchmarks;

/// <summary>
/// 40 rigs of 15 bones carrying box parts, each animator running and cross-fading to a jump and back
/// on its own rhythm: the engine frame (almost all of it the animation phase) and the renderer's read
/// of the posed parts, with allocations, in steady state.
/// </summary>
internal sealed class AnimationBenchmark : IBenchmark
{
    public const int Rigs = 40;

    public string Name => "animation";

    public string Description => "40 animated rigs (15 bones, rigid parts), cross-fading run and jump";

    public void Run(TextWriter output)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var controller = RigSandbox.Controller();
        var animators = new Animator[Rigs];
        for (int i = 0; i < Rigs; i++)
        {
            var rig = RigSandbox.BuildRig("Rig " + i, controller, Color.white);
            rig.transform.position = new Vector3(i % 8 * 2f, 0f, i / 8 * 2f);
            animators[i] = rig.GetComponent<Animator>()!;
        }
        rt.Loop.Run(120);

        var whole = new FrameStats();
        var draw = new FrameStats();
        var renderers = rt.GetModule<RenderRegistry>().Renderers;
        var sink = Matrix4x4.Identity;
        for (int f = 0; f < 3000; f++)
        {
            // Each rig jumps every 90 frames, staggered, so cross-fades are always under way somewhere.
            for (int i = 0; i < Rigs; i++)
            {
                if ((f + i * 7) % 90 == 0)
                {
                    animators[i].SetTrigger(RigSandbox.JumpTrigger);
                }
            }
            whole.Begin();
            rt.Loop.Tick(1f / 60f);
            whole.End();

            // What the renderer then reads: every part's mesh and world matrix (the posed hierarchy).
            draw.Begin();
            for (int r = 0; r < renderers.Count; r++)
            {
                if (renderers[r].TryGetDrawData(out _, out var m))
                {
                    sink.M41 += m.M41;
                }
            }
            draw.End();
        }
        output.WriteLine($"engine frame: {whole.Summary()}");
        output.WriteLine($"draw data of {renderers.Count} parts: {draw.Summary()}");
        GC.KeepAlive(sink);
    }
}
