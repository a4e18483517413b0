/*
 * Checks how PlayTimescaleAction drives the global Time.timeScale from a curve stretched over real
 * seconds. Each test creates a Runtime, builds the action through Setup, triggers it and steps the
 * loop by hand before reading the scale. At 20 frames a second, frames run divided by 20 and by
 * the duration give the point reached on the curve.
 */
using Hookstorm.Actions;
using Hookstorm.Levels;

namespace Hookstorm.Game.Tests.Actions;

/// <summary>Time-scale curves played on real time, whatever the scale they set.</summary>
public sealed class TimescaleActionTests
{
    private const float Dt = 1f / 20f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>
    /// The hero is registered as the spawner's player instance and also returned, so that the tests
    /// trigger the action with that same object.
    /// </summary>
    private static (PlayTimescaleAction action, GameObject hero) Setup(PlayTimescaleActionParameters parameters)
    {
        var hero = new GameObject("Hero");
        new GameObject("PlayerSpawner").AddComponent<PlayerSpawner>().playerInstance = hero;
        var action = new GameObject("SlowMotion").AddComponent<PlayTimescaleAction>();
        action.parameters = parameters;
        return (action, hero);
    }

    public static TheoryData<float, float> DefaultRamp => new()
    {
        // real seconds after the trigger, time scale
        { 0f, 0f },
        { 0.25f, 0.25f },
        { 0.5f, 0.5f },
        { 0.9f, 0.9f },
        { 1f, 1f },
        { 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(DefaultRamp))]
    public void The_default_curve_ramps_the_scale_from_zero_to_one_over_one_real_second(float seconds, float scale)
    {
        using var rt = NewRuntime();
        var (action, hero) = Setup(new PlayTimescaleActionParameters());
        action.Trigger(null, null, hero, []);
        // Rounding keeps a quotient just under a whole number from losing a frame: 0.9 / 0.05 is
        // 18 frames. The 0 row runs no frame, so Trigger itself must apply the curve's first
        // value.
        rt.Loop.Run((int)MathF.Round(seconds / Dt), Dt);

        Assert.Equal(scale, Time.timeScale, 1e-4f);
    }

    [Fact]
    public void A_dip_curve_slows_the_world_and_gives_back_full_speed()
    {
        using var rt = NewRuntime();
        var dip = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.1f), new Keyframe(1f, 1f));
        var (action, hero) = Setup(new PlayTimescaleActionParameters { RealTimeDuration = 2f, TimescaleCurve = dip });
        float gameTimeAtStart = Time.time;
        action.Trigger(null, null, hero, []);
        // 20 frames are 1 s, half of the 2 s duration, where the middle key holds 0.1. The 25
        // frames after that go past the end.
        rt.Loop.Run(20, Dt);
        Assert.InRange(Time.timeScale, 0.05f, 0.15f);
        rt.Loop.Run(25, Dt);

        Assert.Equal(1f, Time.timeScale);
        // Less game time than real time went by.
        Assert.InRange(Time.time - gameTimeAtStart, 0.5f, 1.8f);
    }

    [Fact]
    public void A_paused_game_stays_paused()
    {
        using var rt = NewRuntime();
        var (action, hero) = Setup(new PlayTimescaleActionParameters());
        Time.timeScale = 0f;
        action.Trigger(null, null, hero, []);
        // 40 frames are 2 s, past the end of the default one-second curve, so a scale still at 0
        // cannot come from the curve.
        rt.Loop.Run(40, Dt);

        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_pause_during_the_curve_is_left_alone_and_the_curve_resumes_after_it()
    {
        using var rt = NewRuntime();
        var (action, hero) = Setup(new PlayTimescaleActionParameters { RealTimeDuration = 2f });
        action.Trigger(null, null, hero, []);
        rt.Loop.Run(10, Dt);
        Time.timeScale = 0f;
        rt.Loop.Run(10, Dt);
        Assert.Equal(0f, Time.timeScale);

        Time.timeScale = 1f;
        // The curve's clock runs on through the pause: 10 + 10 + 5 frames are 1.25 s, and 1.25 / 2
        // gives 0.625. A clock stopped by the pause would give 0.375.
        rt.Loop.Run(5, Dt);
        Assert.Equal(0.625f, Time.timeScale, 1e-4f);
        rt.Loop.Run(30, Dt);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Without_a_duration_the_curve_s_end_value_is_set_at_once()
    {
        using var rt = NewRuntime();
        var (action, hero) = Setup(new PlayTimescaleActionParameters { RealTimeDuration = 0f, TimescaleCurve = AnimationCurve.Linear(0f, 1f, 1f, 0.2f) });
        // The first MoveNext returns false, so the action sets its value and ends without waiting
        // for a frame.
        Assert.False(action.TriggerAsync(null, null, hero, []).MoveNext());

        Assert.Equal(0.2f, Time.timeScale, 1e-5f);
    }
}
