/*
 * Tests the toolkit's time-driven helpers: coroutine tweens, delayed calls, slow motion and the
 * bridge from a DOTween tween to a coroutine. Each test creates a runtime, starts something on a
 * bare host or on the TimeManager, then advances the loop by a counted number of 1/60 s frames and
 * checks what has happened by then. Frame counts are chosen to overshoot the duration under test,
 * or to stop partway through it. Setting Time.timeScale to 0 separates helpers that run on game
 * time from those that run on real time.
 */
using System.Collections;
using Tween = Hookstorm.Toolkit.Tween;
using Hookstorm.Toolkit;

namespace Hookstorm.Game.Tests;

public sealed class TimingTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>
    /// An empty component, there to own coroutines and delayed calls, which end with its object.
    /// </summary>
    private sealed class Host : Behaviour;

    private static Host NewHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void IntTween_reports_rounded_down_values_and_closes_with_end_then_over()
    {
        using var rt = NewRuntime();
        var host = NewHost();
        var calls = new List<string>();
        // Both callbacks write to one list, with u for an update and o for over, so their relative
        // order can be checked as well as their values.
        host.StartCoroutine(Tween.IntTween(0, 10, 1f, v => calls.Add($"u{v}"), v => calls.Add($"o{v}")));
        Assert.Equal(["u0"], calls); // first report in the starting frame
        rt.Loop.Run(70, 1 / 60f);

        // Sorting the updates must change nothing, so values may repeat but never step back.
        var updates = calls.Where(c => c[0] == 'u').Select(c => int.Parse(c[1..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(updates.Order(), updates);
        Assert.Equal(["u10", "o10"], calls[^2..]);
        Assert.Single(calls, "o10");
        // Rounding down keeps 10 out of the running updates; it appears once, as the closing
        // report.
        Assert.Single(calls, "u10");
    }

    [Fact]
    public void Vector_tweens_multiply_by_the_curve_inside_the_loop_but_close_on_the_plain_end()
    {
        using var rt = NewRuntime();
        var host = NewHost();
        var values = new List<Vector3>();
        // A flat curve of 0.5 makes the two phases easy to tell apart: in the loop X reaches at
        // most 2 * 0.5 = 1, while the closing report is the full 2.
        var half = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(1f, 0.5f));
        host.StartCoroutine(Tween.Vector3TweenCurveMultiply(Vector3.Zero, new Vector3(2, 0, 0), 0.1f, half, values.Add, null));
        rt.Loop.Run(10, 1 / 60f);
        Assert.All(values.SkipLast(1), v => Assert.True(v.X <= 1.0001f));
        Assert.Equal(new Vector3(2, 0, 0), values[^1]);
    }

    /// <summary>Starts a value tween of <paramref name="kind"/> from (1, 2, 3) to (4, 5, 6), cut to its own dimensions; every report goes out as a 3D vector.</summary>
    private static (IEnumerator tween, Vector3 end) ValueTween(string kind, float duration, Action<Vector3> update, Action<Vector3> over) => kind switch
    {
        "int" => (Tween.IntTween(1, 4, duration, v => update(new Vector3(v, 0f, 0f)), v => over(new Vector3(v, 0f, 0f))), new Vector3(4f, 0f, 0f)),
        "float" => (Tween.FloatTween(1f, 4f, duration, v => update(new Vector3(v, 0f, 0f)), v => over(new Vector3(v, 0f, 0f))), new Vector3(4f, 0f, 0f)),
        "Vector2" => (Tween.Vector2Tween(new Vector2(1f, 2f), new Vector2(4f, 5f), duration, v => update(new Vector3(v, 0f)), v => over(new Vector3(v, 0f))), new Vector3(4f, 5f, 0f)),
        "Vector3" => (Tween.Vector3Tween(new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f), duration, update, over), new Vector3(4f, 5f, 6f)),
        _ => (Tween.Vector3TweenCurveMultiply(new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f), duration, AnimationCurve.Constant(0f, 1f, 0.5f), update, over), new Vector3(4f, 5f, 6f)),
    };

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("Vector2")]
    [InlineData("Vector3")]
    [InlineData("curve")]
    public void A_tween_of_no_length_started_while_paused_reports_its_end_at_once_and_completes(string kind)
    {
        using var rt = NewRuntime();
        var host = NewHost();
        // No game time passes from here on, so a tween that waited for time to advance would not
        // finish.
        Time.timeScale = 0f;
        var updates = new List<Vector3>();
        var overs = new List<Vector3>();
        var (tween, end) = ValueTween(kind, 0f, updates.Add, overs.Add);
        host.StartCoroutine(tween);
        // Checked before any tick: the end must be reported inside StartCoroutine itself.
        Assert.Equal([end], updates);
        Assert.Equal([end], overs);

        // Paused frames and then running ones must add no second report.
        rt.Loop.Run(5, 1 / 60f);
        Time.timeScale = 1f;
        rt.Loop.Run(5, 1 / 60f);
        Assert.Equal([end], updates);
        Assert.Equal([end], overs);
    }

    [Fact]
    public void A_delayed_call_of_zero_seconds_runs_on_the_next_frame()
    {
        using var rt = NewRuntime();
        var host = NewHost();
        int calls = 0;
        host.Invoke(() => calls++, 0f, true);
        // Even a zero delay does not call back inside Invoke; the caller's code finishes first.
        Assert.Equal(0, calls);
        rt.Loop.Tick(1 / 60f);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_real_time_delayed_call_fires_while_the_game_is_paused(bool useTimeScale, int expectedCalls)
    {
        using var rt = NewRuntime();
        var host = NewHost();
        Time.timeScale = 0f;
        int calls = 0;
        host.Invoke(() => calls++, 0.5f, useTimeScale);
        // 40 frames are about 0.67 s of real time, past the 0.5 s delay, yet the scaled variant
        // has counted none of it.
        rt.Loop.Run(40, 1 / 60f);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void A_delayed_call_dies_with_its_object()
    {
        using var rt = NewRuntime();
        var host = NewHost();
        int calls = 0;
        host.Invoke(() => calls++, 0.1f, true);
        // Switched off before the 0.1 s are up. The 20 frames that follow cover 0.33 s, so a
        // surviving call would have fired.
        host.gameObject.SetActive(false);
        rt.Loop.Run(20, 1 / 60f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Slow_motion_in_holds_its_target_and_out_returns_to_normal_time()
    {
        using var rt = NewRuntime();
        var tm = TimeManager.Instance;
        tm.SlowMotionIn(0.2f, 0.5f);
        rt.Loop.Run(40, 1 / 60f);
        Assert.True(tm.slowmo);
        Assert.Equal(0.2f, Time.timeScale, 4);
        // The physics step shrinks with the time scale, here to 0.2 * 0.02 = 0.004 s, and has to
        // be restored along with it.
        Assert.Equal(0.2f * 0.02f, Time.fixedDeltaTime, 5);

        tm.SlowMotionOut(0.5f);
        // The flag stays set during the ease back and clears once normal time is reached.
        Assert.True(tm.slowmo);
        rt.Loop.Run(40, 1 / 60f);
        Assert.False(tm.slowmo);
        Assert.Equal(1f, Time.timeScale, 4);
        Assert.Equal(0.02f, Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void Slow_motion_in_out_clears_its_flag_after_the_hold_and_ends_at_normal_time()
    {
        using var rt = NewRuntime();
        var tm = TimeManager.Instance;
        // Easing in, holding and easing out take 0.2 + 1 + 0.2 = 1.4 s. The checks come at 0.5 s,
        // inside the hold, and at 2.5 s, well after the end.
        tm.SlowMotionInOut(0.1f, 1f, 0.2f, 0.2f);
        rt.Loop.Run(30, 1 / 60f);   // 0.5 s: eased in, holding
        Assert.True(tm.slowmo);
        Assert.Equal(0.1f, Time.timeScale, 4);
        rt.Loop.Run(120, 1 / 60f);
        Assert.False(tm.slowmo);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_new_slow_motion_call_cancels_the_running_one_where_it_stands()
    {
        using var rt = NewRuntime();
        var tm = TimeManager.Instance;
        tm.SlowMotionIn(0f, 1f);
        rt.Loop.Run(30, 1 / 60f);
        float reached = Time.timeScale;
        // Aims at the value already reached, about 0.5 halfway to 0. If the first ease were still
        // running, it would pull the scale down to 0 during the next 30 frames.
        tm.SlowMotionIn(reached, 0.1f);
        rt.Loop.Run(30, 1 / 60f);
        Assert.InRange(reached, 0.4f, 0.6f);
        Assert.Equal(reached, Time.timeScale, 4);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_tween_routine_ends_when_its_tween_completes_keeping_the_tween_callbacks(bool killEarly, bool routineEnds)
    {
        using var rt = NewRuntime();
        var host = NewHost();
        float value = 0f;
        bool ownCallback = false, routineDone = false;
        // The tween lasts 30 frames: after the first 10 it is still running, so it can be killed,
        // and the 40 that follow carry an unkilled one past its end. Its own OnComplete is set
        // before ToRoutine, which must not replace it.
        var tween = DOTween.To(() => value, v => value = v, 1f, 0.5f).OnComplete(() => ownCallback = true);
        IEnumerator Wait()
        {
            yield return tween.ToRoutine();
            routineDone = true;
        }
        host.StartCoroutine(Wait());
        rt.Loop.Run(10, 1 / 60f);
        if (killEarly)
        {
            // Kill without completing skips OnComplete, and the waiting coroutine does not go on
            // either.
            tween.Kill();
        }
        rt.Loop.Run(40, 1 / 60f);
        Assert.Equal(routineEnds, routineDone);
        Assert.Equal(routineEnds, ownCallback);
    }
}
