/*
 * Runs tweens and sequences through the frame loop and checks their values, callbacks and
 * lifetime. Most tests create a Runtime, start tweens on a local variable or a transform, advance
 * by fixed steps and compare the state with a value worked out by hand. The Runtime comes first in
 * each test because tweens and objects are driven by its loop, and it is disposed at the end. The
 * Waiter component lets a coroutine wait on a tween.
 */
namespace Hookstorm.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// A quarter second is exact in binary, so repeated steps add up without rounding error.
    /// </summary>
    private const float Step = 0.25f;

    [Fact]
    public void A_tween_reads_its_start_when_its_delay_ends_and_finishes_on_time()
    {
        using var rt = new Runtime();
        var go = new GameObject("box");
        int completed = 0;
        go.transform.DOMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);
        rt.Loop.Tick(Step);
        // The delay still has 0.25 s to go, so the tween must start from this 2 and not from the 0
        // it had when created.
        go.transform.position = new Vector3(2, 0, 0);
        rt.Loop.Tick(Step);
        // The second tick uses up the delay and this one is 0.25 s into the move: 2 + 8 × 0.25 =
        // 4.
        rt.Loop.Tick(Step);
        Assert.Equal(2f + 8f * 0.25f, go.transform.position.X, 3);
        rt.Loop.Run(3, Step);
        Assert.Equal(10f, go.transform.position.X, 4);
        Assert.Equal(1, completed);
        // Ticks after the end must not call OnComplete again.
        rt.Loop.Run(4, Step);
        Assert.Equal(1, completed);
    }

    // Seconds after start → A (0→1 over 1 s), B (joined, over 0.5 s), C (inserted at 0.25, over 0.5 s),
    // D (appended after a 0.5 s interval and a callback, over 1 s), whether the callback has run.
    public static TheoryData<int, float, float, float, float, bool> Timeline => new()
    {
        { 1, 0.25f, 0.5f, 0f, 0f, false },
        { 2, 0.5f, 1f, 0.5f, 0f, false },
        { 3, 0.75f, 1f, 1f, 0f, false },
        { 4, 1f, 1f, 1f, 0f, false },
        { 5, 1f, 1f, 1f, 0f, false },
        { 6, 1f, 1f, 1f, 0f, true },
        { 7, 1f, 1f, 1f, 0.25f, true },
        { 10, 1f, 1f, 1f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Timeline))]
    public void Sequences_place_appends_joins_inserts_intervals_and_callbacks_on_one_timeline(int steps, float a, float b, float c, float d, bool called)
    {
        using var rt = new Runtime();
        float va = 0, vb = 0, vc = 0, vd = 0;
        bool cb = false;
        var s = DOTween.Sequence()
            .Append(DOTween.To(() => va, v => va = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(DOTween.To(() => vb, v => vb = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => cb = true)
            .Insert(0.25f, DOTween.To(() => vc, v => vc = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(DOTween.To(() => vd, v => vd = v, 1f, 1f).SetEase(Ease.Linear));
        // A's 1 s, the 0.5 s interval and D's 1 s make 2.5 s; B and C lie within A's span and add
        // nothing.
        Assert.Equal(2.5f, s.Duration(), 4);
        // The callback sits at 1.5 s, which is step 6. D begins at that same moment, so it still
        // reads 0 there and 0.25 at step 7.
        rt.Loop.Run(steps, Step);
        Assert.Equal((a, b, c, d, called), (Round(va), Round(vb), Round(vc), Round(vd), cb));
    }

    /// <summary>
    /// Rounding lets the values be compared inside one tuple, where no tolerance can be given.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 3);

    [Fact]
    public void Unscaled_tweens_and_real_time_delayed_calls_run_while_the_time_scale_is_zero()
    {
        using var rt = new Runtime();
        float scaled = 0, unscaled = 0;
        bool realCall = false, gameCall = false;
        DOTween.To(() => scaled, v => scaled = v, 1f, 1f);
        DOTween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUpdate(true);
        // Without the ignoreTimeScale argument the call counts real time, so it is expected to
        // fire while game time stands still.
        DOVirtual.DelayedCall(0.5f, () => realCall = true);
        DOVirtual.DelayedCall(0.5f, () => gameCall = true, ignoreTimeScale: false);
        Time.timeScale = 0f;
        // Eight steps make 2 s, well past the end of all four, so whatever has not run was held
        // back by the time scale.
        rt.Loop.Run(8, Step);
        Assert.Equal((0f, 1f, true, false), (scaled, unscaled, realCall, gameCall));
    }

    public enum Ending { Kill, KillComplete, Complete }

    [Theory]
    [InlineData(Ending.Kill, false, 5f)]
    [InlineData(Ending.KillComplete, true, 10f)]
    [InlineData(Ending.Complete, true, 10f)]
    public void Kill_and_Complete_run_the_callbacks_a_player_expects(Ending ending, bool completes, float value)
    {
        using var rt = new Runtime();
        float x = 0f;
        int complete = 0, kill = 0;
        var t = DOTween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => complete++).OnKill(() => kill++);
        // Half of the 1 s tween has passed, so x is 5: a plain Kill leaves it there, while the
        // other two endings jump to 10.
        rt.Loop.Run(2, Step);
        switch (ending)
        {
            case Ending.Kill: t.Kill(); break;
            case Ending.KillComplete: t.Kill(true); break;
            case Ending.Complete: t.Complete(); break;
        }
        // A further second would show any tween that still moves or any callback that runs twice.
        rt.Loop.Run(4, Step);
        // OnKill is expected exactly once for each ending, including Complete, which also leaves
        // the tween inactive.
        Assert.Equal((completes ? 1 : 0, 1, value, false), (complete, kill, x, t.IsActive()));
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens()
    {
        using var rt = new Runtime();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.DOMoveX(5f, 1f);
        a.DOScale(2f, 1f);
        var other = b.DOMoveX(5f, 1f);
        rt.Loop.Tick(Step);
        // The count covers the move and the scale made on a, but not the move on b.
        Assert.Equal(2, DOTween.Kill(a));
        var stopped = a.position;
        rt.Loop.Run(5, Step);
        Assert.Equal(stopped, a.position);
        Assert.Equal(5f, b.position.X, 4);
        Assert.False(other.IsActive());
    }

    [Fact]
    public void A_tween_on_a_destroyed_target_ends_quietly()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var go = new GameObject("gone");
        int callbacks = 0;
        var t = go.transform.DOMoveX(5f, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++).OnUpdate(() => callbacks += 100);
        rt.Loop.Tick(Step);
        Object.Destroy(go);
        rt.Loop.Tick(Step);
        // Calls made up to and including the tick after Destroy are not judged; from here on none
        // may come, though the 1 s tween would have had time to finish.
        callbacks = 0;
        rt.Loop.Run(6, Step);
        Assert.False(t.IsActive());
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void Yoyo_loops_come_back_and_report_each_step()
    {
        using var rt = new Runtime();
        float x = 0f;
        int steps = 0, complete = 0;
        DOTween.To(() => x, v => x = v, 4f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => complete++);
        // Four steps end the first loop at 4, the next two bring x halfway back to 2, and the last
        // four run past the end at 0. OnStepComplete counts both loops, OnComplete only the whole
        // tween.
        rt.Loop.Run(4, Step);
        Assert.Equal((4f, 1), (x, steps));
        rt.Loop.Run(2, Step);
        Assert.Equal(2f, x, 4);
        rt.Loop.Run(4, Step);
        Assert.Equal((0f, 2, 1), (x, steps, complete));
    }

    // World z angle (0–360) after the given time of a 3-second linear turn to (0, 0, 1080).
    [Theory]
    [InlineData(RotateMode.FastBeyond360, 0.25f, 90f)]
    [InlineData(RotateMode.FastBeyond360, 1.5f, 180f)]
    [InlineData(RotateMode.Fast, 1.5f, 0f)]
    [InlineData(RotateMode.WorldAxisAdd, 0.5f, 180f)]
    public void Rotations_beyond_360_degrees_spin_the_whole_way(RotateMode mode, float seconds, float z)
    {
        using var rt = new Runtime();
        var t = new GameObject("spinner").transform;
        // 1080 degrees in 3 s is 360 per second, so 1.5 s gives 540, seen as 180. Fast takes the
        // short way, and as 1080 is the same direction as 0 it does not turn at all.
        t.DORotate(new Vector3(0, 0, 1080), 3f, mode).SetEase(Ease.Linear);
        rt.Loop.Run((int)(seconds / Step), Step);
        // DeltaAngle compares around the circle, so 359.999 and 0 count as close.
        Assert.Equal(0f, Mathf.DeltaAngle(t.eulerAngles.Z, z), 2);
    }

    [Fact]
    public void Punch_and_shake_return_to_where_they_started()
    {
        using var rt = new Runtime();
        var t = new GameObject("hit").transform;
        t.localScale = Vector3.One;
        t.localPosition = new Vector3(1, 2, 3);
        t.DOPunchScale(new Vector3(0.5f), 0.5f);
        t.DOShakePosition(0.5f, 2f);
        bool moved = false;
        // Forty frames are about 0.67 s, enough for both 0.5 s effects to end.
        for (int i = 0; i < 40; i++)
        {
            rt.Loop.Tick(1f / 60f);
            // Both position and scale must be off their start in the same frame, so one effect
            // alone does not satisfy the test.
            moved |= t.localPosition != new Vector3(1, 2, 3) && t.localScale != Vector3.One;
        }
        Assert.True(moved);
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal(new Vector3(1, 2, 3), t.localPosition);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        using var rt = new Runtime();
        var host = new GameObject("host").AddComponent<Waiter>();
        float x = 0f;
        // The tween has to be set before Begin, because the routine reads the field when it
        // reaches its yield.
        host.Tween = DOTween.To(() => x, v => x = v, 1f, 0.5f);
        host.Begin();
        // These two ticks already cover the tween's 0.5 s, yet the routine must still be waiting;
        // it has the next two ticks to resume.
        rt.Loop.Run(2, Step);
        Assert.False(host.Done);
        rt.Loop.Run(2, Step);
        Assert.True(host.Done);
    }

    private sealed class Waiter : Behaviour
    {
        public Tween? Tween;
        public bool Done;

        public void Begin() => StartCoroutine(Run());

        private System.Collections.IEnumerator Run()
        {
            yield return Tween!.WaitForCompletion();
            Done = true;
        }
    }

    [Fact]
    public void A_from_tween_shows_its_start_at_once_even_with_a_delay_and_inside_a_sequence()
    {
        using var rt = new Runtime();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.DOScale(0f, 0.5f).From().SetDelay(0.5f).SetEase(Ease.Linear);
        // The move's turn comes only after 0.5 s, but b must already stand at -3 before the first
        // tick.
        DOTween.Sequence().AppendInterval(0.5f).Append(b.DOLocalMoveX(-3f, 0.5f).From().SetEase(Ease.Linear));
        Assert.Equal((0f, -3f), (a.localScale.X, b.localPosition.X));
        // At 0.75 s both are 0.25 s into their 0.5 s, halfway from the From value back to the
        // value they had before: scale 0 to 1, x -3 to 0.
        rt.Loop.Run(3, Step);
        Assert.Equal((0.5f, -1.5f), (a.localScale.X, b.localPosition.X));
        rt.Loop.Run(2, Step);
        Assert.Equal((1f, 0f), (a.localScale.X, b.localPosition.X));
    }
}
