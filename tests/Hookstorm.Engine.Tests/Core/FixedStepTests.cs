namespace Hookstorm.Engine.Tests.Core;

public sealed class FixedStepTests
{
    private sealed class Counter : Behaviour
    {
        public int steps;

        protected override void FixedUpdate() => steps++;
    }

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
        Assert.Equal(1f, Time.unscaledTime, 4);
        Time.timeScale = 1f;
        Time.maximumDeltaTime = 0.1f;
        rt.Loop.Tick(5f);
        Assert.Equal(0.1f, Time.deltaTime, 5);
        Assert.Equal(5f, Time.unscaledDeltaTime, 5);
        Assert.InRange(c.steps, 4, 5);
    }
}
