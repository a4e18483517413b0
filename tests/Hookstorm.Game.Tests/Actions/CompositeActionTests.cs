/*
 * Drives sequential, parallel and delay actions through a headless runtime and checks how often,
 * when and with which arguments their children run. Each test creates a runtime first, builds a
 * composite with probe or delay children, then starts it either with Trigger or by awaiting
 * TriggerAsync inside a Host coroutine. The Host notes the frame in which the awaited routine
 * ended, so durations come out as frame differences from a start frame read beforehand. Time
 * advances only when a test ticks the loop, in steps of 1/60 s, which lets frame counts be checked
 * almost exactly.
 */
using System.Collections;
using Hookstorm.Actions;

namespace Hookstorm.Game.Tests.Actions;

public sealed class CompositeActionTests
{
    private const float Dt = 1f / 60f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Stays null until the awaited routine has ended, so null after the loop has run means
        /// "did not finish in that time".
        /// </summary>
        public int? FinishedFrame;

        /// <summary>Runs <paramref name="run"/> as a nested routine and notes the frame it finished in.</summary>
        public IEnumerator Await(IEnumerator run)
        {
            // Yielding the enumerator makes the coroutine runner finish it before the next line
            // executes. If it ends without waiting, that line is reached inside StartCoroutine,
            // with no tick in between.
            yield return run;
            FinishedFrame = Time.frameCount;
        }
    }

    private static Host NewHost() => new GameObject("Caller").AddComponent<Host>();

    private static T Child<T>(Transform parent, string name) where T : ActionComponent, new() =>
        new GameObject(name, parent).AddComponent<T>();

    /// <summary>
    /// Builds the composite without children, so SetChildren must follow before it is triggered.
    /// The waitForFinish argument reaches the parallel kind only; a sequential composite drops it,
    /// whatever the caller passes.
    /// </summary>
    private static ActionComponent Composite(string kind, int loops, bool waitForFinish, out GameObject owner)
    {
        owner = new GameObject(kind);
        if (kind == nameof(SequentialAction))
        {
            var s = owner.AddComponent<SequentialAction>();
            s.parameters = new SequentialActionParameters { Loops = loops };
            return s;
        }
        var p = owner.AddComponent<ParallelAction>();
        p.parameters = new ParallelActionParameters { Loops = loops, WaitForFinish = waitForFinish };
        return p;
    }

    /// <summary>
    /// The two composites are handled through their concrete types here, so anything that is not
    /// sequential must be parallel or the cast throws.
    /// </summary>
    private static void SetChildren(ActionComponent composite, params ActionComponent[] children)
    {
        if (composite is SequentialAction s)
        {
            s.NestedActionComponents = children;
        }
        else
        {
            ((ParallelAction)composite).NestedActionComponents = children;
        }
    }

    [Theory]
    [InlineData(-1, -1)]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void Repetitions_are_loops_plus_one_or_endless(int loops, int times) =>
        Assert.Equal(times, ActionComponent.RepetitionsOf(loops));

    /// <summary>
    /// Loops counts the extra passes: 0 gives one run and 2 gives three. With a child lasting 2
    /// frames, three runs need about 6 frames, far fewer than the 40 ticks allowed.
    /// </summary>
    [Theory]
    [InlineData(nameof(SequentialAction), 0, 1)]
    [InlineData(nameof(SequentialAction), 2, 3)]
    [InlineData(nameof(ParallelAction), 0, 1)]
    [InlineData(nameof(ParallelAction), 2, 3)]
    public void Children_run_loops_plus_one_times_then_the_composite_finishes(string kind, int loops, int runs)
    {
        using var rt = NewRuntime();
        var action = Composite(kind, loops, waitForFinish: true, out var owner);
        var a = Child<ActionProbe>(owner.transform, "A");
        a.Frames = 2;
        SetChildren(action, a);
        var host = NewHost();
        host.StartCoroutine(host.Await(action.TriggerAsync(null, null, null, [])));
        rt.Loop.Run(40, Dt);

        Assert.Equal(runs, a.Runs.Count);
        Assert.Equal(runs, a.Finished);
        Assert.NotNull(host.FinishedFrame);
    }

    [Theory]
    [InlineData(nameof(SequentialAction))]
    [InlineData(nameof(ParallelAction))]
    public void Negative_loops_repeat_until_the_carrier_is_disabled(string kind)
    {
        using var rt = NewRuntime();
        var action = Composite(kind, -1, waitForFinish: true, out var owner);
        var a = Child<ActionProbe>(owner.transform, "A");
        SetChildren(action, a);
        action.Trigger(null, null, null, []);
        rt.Loop.Run(30, Dt);
        // The count is taken before the carrier is switched off and serves as the baseline. Ten
        // runs in 30 frames allows up to three frames per repetition, so the test does not depend
        // on the exact cost of one.
        int runs = a.Runs.Count;
        Assert.True(runs >= 10, $"only {runs} repetitions in 30 frames");

        // Deactivating the owner ends the endless routine. It is activated again at once to show
        // that the loop does not resume by itself: ten more ticks must add no run.
        owner.SetActive(false);
        owner.SetActive(true);
        rt.Loop.Run(10, Dt);
        Assert.Equal(runs, a.Runs.Count);
    }

    /// <summary>
    /// With a child that takes 0 frames and a parallel that does not wait, nothing in a repetition
    /// takes time. The composite therefore has to yield between endless repetitions, or the Trigger
    /// call would never return.
    /// </summary>
    [Fact]
    public void Endless_loops_of_instant_children_give_the_frame_back()
    {
        using var rt = NewRuntime();
        var action = Composite(nameof(ParallelAction), -1, waitForFinish: false, out var owner);
        var a = Child<ActionProbe>(owner.transform, "A");
        a.Frames = 0;
        SetChildren(action, a);
        action.Trigger(null, null, null, []);
        rt.Loop.Run(5, Dt);
        // One repetition per tick gives 5, and one more may already have happened inside Trigger
        // itself.
        Assert.InRange(a.Runs.Count, 5, 6);
    }

    public static TheoryData<string, bool, float?> Timings => new()
    {
        // Children of 0.5 s and 1 s: one after the other, side by side, or not waited for at all.
        { nameof(SequentialAction), true, 1.5f },
        { nameof(ParallelAction), true, 1f },
        { nameof(ParallelAction), false, 0f },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void Composite_finishes_when_its_children_allow(string kind, bool waitForFinish, float? seconds)
    {
        using var rt = NewRuntime();
        var action = Composite(kind, 0, waitForFinish, out var owner);
        var half = Child<DelayAction>(owner.transform, "Half");
        half.parameters = new DelayActionParameters { Delay = 0.5f };
        var full = Child<DelayAction>(owner.transform, "Full");
        full.parameters = new DelayActionParameters { Delay = 1f };
        SetChildren(action, half, full);
        var host = NewHost();
        int start = Time.frameCount;
        host.StartCoroutine(host.Await(action.TriggerAsync(null, null, null, [])));
        rt.Loop.Run(150, Dt);

        Assert.NotNull(host.FinishedFrame);
        // Turns elapsed frames into seconds. The upper bound allows three extra frames for
        // hand-over between routines, while finishing early is not tolerated. The 150 ticks are
        // 2.5 s, enough for the longest case of 1.5 s.
        float took = (host.FinishedFrame!.Value - start) * Dt;
        Assert.InRange(took, seconds!.Value, seconds.Value + 3 * Dt);
    }

    /// <summary>
    /// The expected value is the largest child length, not the sum: 1, 3, 2 and 0 give 3. The
    /// longest child is placed first, in the middle and last so that the result cannot depend on
    /// the order of waiting.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { 1, 3, 2, 0 }, 3)]
    [InlineData(new[] { 3, 1, 1, 1 }, 3)]
    [InlineData(new[] { 0, 0, 0, 2 }, 2)]
    public void A_waiting_parallel_ends_in_the_frame_its_slowest_child_ends(int[] childFrames, int frames)
    {
        using var rt = NewRuntime();
        var action = Composite(nameof(ParallelAction), 0, waitForFinish: true, out var owner);
        var children = childFrames.Select((n, i) =>
        {
            var child = Child<ActionProbe>(owner.transform, "Child" + i);
            child.Frames = n;
            return (ActionComponent)child;
        }).ToArray();
        SetChildren(action, children);
        var host = NewHost();
        int start = Time.frameCount;
        host.StartCoroutine(host.Await(action.TriggerAsync(null, null, null, [])));
        rt.Loop.Run(10, Dt);

        // No tolerance here, unlike the timing test: waiting for several children must not add a
        // frame of its own, and all-instant children must end in the starting frame.
        Assert.Equal(start + frames, host.FinishedFrame);
    }

    /// <summary>
    /// Loops of 2 means three repetitions of two children, so six starts, all recorded before the
    /// loop has ticked once.
    /// </summary>
    [Fact]
    public void Parallel_without_waiting_starts_every_child_each_repetition_in_the_trigger_frame()
    {
        using var rt = NewRuntime();
        var action = Composite(nameof(ParallelAction), 2, waitForFinish: false, out var owner);
        var a = Child<ActionProbe>(owner.transform, "A");
        var b = Child<ActionProbe>(owner.transform, "B");
        a.Frames = b.Frames = 10;
        SetChildren(action, a, b);
        var host = NewHost();
        int start = Time.frameCount;
        host.StartCoroutine(host.Await(action.TriggerAsync(null, null, null, [])));

        Assert.Equal(start, host.FinishedFrame);
        Assert.Equal(3, a.Runs.Count);
        Assert.Equal(3, b.Runs.Count);
        Assert.All(a.Runs.Concat(b.Runs), r => Assert.Equal(start, r.frame));
        // Runs of the same child overlap here. After 15 ticks all three 10-frame runs have ended,
        // so starting a new one does not cancel those under way.
        rt.Loop.Run(15, Dt);
        Assert.Equal(3, a.Finished);
    }

    [Theory]
    [InlineData(nameof(SequentialAction))]
    [InlineData(nameof(ParallelAction))]
    public void Children_get_the_composite_as_origin_and_the_rest_unchanged(string kind)
    {
        using var rt = NewRuntime();
        var action = Composite(kind, 0, waitForFinish: true, out var owner);
        var a = Child<ActionProbe>(owner.transform, "A");
        SetChildren(action, a);
        var root = new GameObject("Root");
        var origin = new GameObject("Origin");
        var target = new GameObject("Target");
        object[] data = [Vector3.One, Vector3.UnitY];
        action.Trigger(root, origin, target, data);

        // Checked without a tick, so the first child must start within the Trigger call. The data
        // array is compared by reference, which means it must be handed on and not copied.
        var run = Assert.Single(a.Runs);
        Assert.Same(root, run.root);
        Assert.Same(owner, run.origin);
        Assert.Same(target, run.target);
        Assert.Same(data, run.extraData);
    }

    /// <summary>
    /// A null entry is skipped but still uses up a frame, so the instant child behind it starts at
    /// start + 1 and not in the trigger frame.
    /// </summary>
    [Fact]
    public void An_empty_sequential_entry_costs_one_frame()
    {
        using var rt = NewRuntime();
        var action = Composite(nameof(SequentialAction), 0, true, out var owner);
        var a = Child<ActionProbe>(owner.transform, "A");
        a.Frames = 0;
        SetChildren(action, null!, a);
        int start = Time.frameCount;
        action.Trigger(null, null, null, []);
        Assert.Empty(a.Runs);
        rt.Loop.Tick(Dt);
        Assert.Equal(start + 1, Assert.Single(a.Runs).frame);
    }

    /// <summary>
    /// At 60 frames per second 0.5 s is 30 frames. A time scale of 0.5 doubles that to 60 for
    /// scaled time, a scale of 0 never lets it end, and real time stays at 30 in either case. A
    /// zero delay still costs one frame.
    /// </summary>
    public static TheoryData<float, bool, float, int?> Delays => new()
    {
        // delay, real time, time scale, frames until done (null: not within 120 frames)
        { 0f, false, 1f, 1 },
        { 0f, true, 0f, 1 },
        { 0.5f, true, 0f, 30 },
        { 0.5f, false, 0f, null },
        { 0.5f, false, 0.5f, 60 },
        { 0.5f, true, 0.5f, 30 },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void Delay_waits_scaled_or_real_time(float delay, bool realTime, float timeScale, int? frames)
    {
        using var rt = NewRuntime();
        var action = new GameObject("Delay").AddComponent<DelayAction>();
        action.parameters = new DelayActionParameters { Delay = delay, RealTime = realTime };
        Time.timeScale = timeScale;
        var host = NewHost();
        int start = Time.frameCount;
        host.StartCoroutine(host.Await(action.TriggerAsync(null, null, null, [])));
        rt.Loop.Run(120, Dt);

        if (frames is null)
        {
            Assert.Null(host.FinishedFrame);
        }
        else
        {
            Assert.NotNull(host.FinishedFrame);
            // One extra frame is accepted, since adding up steps of 1/60 s in floating point may
            // fall just short of the delay.
            Assert.InRange(host.FinishedFrame!.Value - start, frames.Value, frames.Value + 1);
        }
    }

    [Fact]
    public void Random_delay_stays_in_its_range()
    {
        using var rt = NewRuntime();
        var action = new GameObject("Delay").AddComponent<DelayAction>();
        action.parameters = new DelayActionParameters { Random = true, DelayMin = 0.5f, DelayMax = 1f };
        var host = NewHost();
        int start = Time.frameCount;
        host.StartCoroutine(host.Await(action.TriggerAsync(null, null, null, [])));
        // 90 ticks are 1.5 s, beyond the longest delay of 1 s. One value is drawn per test run, so
        // only the range is checked, not the spread.
        rt.Loop.Run(90, Dt);
        Assert.NotNull(host.FinishedFrame);
        Assert.InRange((host.FinishedFrame!.Value - start) * Dt, 0.5f, 1f + 2 * Dt);
    }
}
