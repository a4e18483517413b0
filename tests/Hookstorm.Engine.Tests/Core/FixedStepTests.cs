/*
 * Checks how the loop turns frame time into fixed steps. A Counter behaviour tallies its
 * FixedUpdate calls while the tests vary frame length, step length and time scale through the
 * static Time settings. Each run has its own runtime, created before those settings are touched.
 */
namespace Hookstorm.Engine.Tests.Core;

public sealed class FixedStepTests
{
    private sealed class Counter : Behaviour
    {
        public int steps;

        protected override void FixedUpdate() => steps++;
    }

    /// <summary>
    /// Each row covers one second of game time, so the expected count is 1 / fixedDt.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f / 60f, 60, 50)]
    [InlineData(0.02f, 0.1f, 10, 50)]
    [InlineData(0.002f, 1f / 60f, 60, 500)]
    [InlineData(0.002f, 0.05f, 20, 500)]
    public void Fixed_steps_follow_accumulated_time(float fixedDt, float frameDt, int frames, int expected)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Time.fixedDeltaTime = fixedDt;
        var c = new GameObject("c").AddComponent<Counter>();
        rt.Loop.Run(frames, frameDt);
        // Float rounding in the accumulated time may leave the last step just short of due, so one
        // step fewer is accepted.
        Assert.InRange(c.steps, expected - 1, expected);
        Assert.Equal(frames * frameDt, Time.time, 3);
    }

    [Fact]
    public void Zero_time_scale_runs_no_fixed_steps_and_long_frames_are_capped()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var c = new GameObject("c").AddComponent<Counter>();
        Time.timeScale = 0f;
        rt.Loop.Run(10, 0.1f);
        Assert.Equal(0, c.steps);
        Assert.Equal(0f, Time.time);
        // Unscaled time goes on while the game is paused: 10 * 0.1 = 1.
        Assert.Equal(1f, Time.unscaledTime, 4);
        Time.timeScale = 1f;
        Time.maximumDeltaTime = 0.1f;
        // Scaled time takes only 0.1 s of this 5 s frame, while the unscaled delta reports it in
        // full.
        rt.Loop.Tick(5f);
        Assert.Equal(0.1f, Time.deltaTime, 5);
        Assert.Equal(5f, Time.unscaledDeltaTime, 5);
        Assert.InRange(c.steps, 4, 5);
    }
    /// <summary>
    /// Slow motion that scales the step with the time scale for a while, then puts both back, leaves the steps
    /// per frame exactly as they were without it; a step owed before the change is neither doubled nor dropped.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 7, 31)]
    [InlineData(0.35f, 10, 28)]
    [InlineData(0.05f, 4, 9)]
    [InlineData(1f / 3f, 1, 2)]
    public void A_step_changed_with_the_time_scale_and_back_keeps_the_cadence_of_the_steps(float scale, int from, int to)
    {
        // Returns the number of fixed steps in each of 90 frames, using a fresh runtime so that no
        // accumulated time carries over.
        static int[] StepsPerFrame(float scale, int from, int to)
        {
            using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
            var c = new GameObject("c").AddComponent<Counter>();
            var perFrame = new int[90];
            for (int f = 0; f < perFrame.Length; f++)
            {
                if (f == from || f == to)
                {
                    float s = f == from ? scale : 1f;
                    Time.timeScale = s;
                    // Step and scale shrink together, so their ratio holds. At 0.3 a frame adds
                    // 0.005 s against a step of 0.006 s, the same 5/6 step per frame as at full
                    // speed.
                    Time.fixedDeltaTime = 0.02f * s;
                }
                int before = c.steps;
                rt.Loop.Tick(1f / 60f);
                perFrame[f] = c.steps - before;
            }
            return perFrame;
        }

        // At scale 1 the helper assigns the same values it already runs with, which makes that run
        // the reference.
        Assert.Equal(StepsPerFrame(1f, from, to), StepsPerFrame(scale, from, to));
    }
}
