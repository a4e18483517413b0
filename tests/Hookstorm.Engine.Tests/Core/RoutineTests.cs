/*
 * Exercises coroutines on a Runtime that the tests step by hand: a routine starts on a Host
 * behaviour, Loop.Tick or Loop.Run advances frames of a chosen length, and captured locals record
 * how far the body got. xUnit builds a new instance of the class for each test case, so each gets
 * its own Runtime in _rt, and Dispose ends it. FramesUntil turns waits into frame counts. The last
 * two tests look at memory instead: what resuming routines allocates, and what a finished
 * routine's handle still keeps alive.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace Hookstorm.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeOptions { LogToConsole = false });

    public void Dispose() => _rt.Dispose();

    private sealed class Host : Behaviour
    {
    }

    private static Host NewHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="done"/>; returns the frames it took.</summary>
    private int FramesUntil(Func<bool> done, float dt = 0.1f, int limit = 1000)
    {
        // Starts at 1 because done is asked only after a tick; a condition already true on entry
        // still gives 1.
        for (int i = 1; i <= limit; i++)
        {
            _rt.Loop.Tick(dt);
            if (done())
            {
                return i;
            }
        }
        // -1 lies below the ranges the callers accept, so a wait that never ends fails the test
        // instead of hanging it.
        return -1;
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_then_once_per_frame()
    {
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(Time.frameCount);
            yield return null;
            steps.Add(Time.frameCount);
            yield return null;
            steps.Add(Time.frameCount);
        }
        NewHost().StartCoroutine(Body());
        Assert.Equal([0], steps);
        // The third tick finds the body already finished and must add nothing.
        _rt.Loop.Run(3);
        Assert.Equal([0, 1, 2], steps);
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 20)]
    public void Scaled_waits_follow_the_time_scale(float scale, int frames)
    {
        Time.timeScale = scale;
        bool done = false;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(1f);
            done = true;
        }
        NewHost().StartCoroutine(Body());
        // One scaled second in 0.1 s frames takes 1 / (0.1 * scale) frames: 10 at scale 1, 20 at
        // scale 0.5. One more is accepted for rounding in the summed time.
        Assert.InRange(FramesUntil(() => done), frames, frames + 1);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_hold_and_realtime_waits_and_zero_waits_go_on()
    {
        Time.timeScale = 0f;
        bool scaled = false, real = false, zero = false;
        var host = NewHost();
        host.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => scaled = true));
        host.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), () => real = true));
        host.StartCoroutine(Wait(new WaitForSeconds(0f), () => zero = true));
        // A zero wait still yields, so it ends on the next tick and not inside StartCoroutine.
        Assert.False(zero);
        _rt.Loop.Tick(0.1f);
        Assert.True(zero);
        // One 0.1 s tick has already passed, so about four of the five that make 0.5 s are left.
        Assert.InRange(FramesUntil(() => real), 4, 5);
        _rt.Loop.Run(50, 0.1f);
        Assert.False(scaled);
    }

    private static IEnumerator Wait(object instruction, Action then)
    {
        yield return instruction;
        then();
    }

    [Fact]
    public void Fixed_step_waits_resume_after_each_physics_step()
    {
        int resumed = 0;
        IEnumerator Body()
        {
            while (true)
            {
                yield return new WaitForFixedUpdate();
                resumed++;
            }
        }
        NewHost().StartCoroutine(Body());
        _rt.Loop.Tick(0.1f); // five fixed steps of 0.02
        // A routine resumed once per frame would have reached only 1 here.
        Assert.Equal(5, resumed);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_routine()
    {
        var order = new List<string>();
        var host = NewHost();
        IEnumerator Inner()
        {
            order.Add("inner start");
            yield return null;
            order.Add("inner end");
        }
        IEnumerator Outer()
        {
            order.Add("outer start");
            // A yielded IEnumerator runs as a nested routine, while a yielded Coroutine is a
            // routine of its own that is waited for. Either way Outer goes on only after Inner has
            // ended.
            yield return Inner();
            order.Add("outer after inner");
            yield return host.StartCoroutine(Inner());
            order.Add("outer after routine");
        }
        host.StartCoroutine(Outer());
        _rt.Loop.Run(5);
        Assert.Equal(["outer start", "inner start", "inner end", "outer after inner", "inner start", "inner end", "outer after routine"], order);
    }

    [Fact]
    public void Deactivation_stops_routines_but_disabling_the_behaviour_does_not()
    {
        int ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var host = NewHost();
        host.StartCoroutine(Count());
        host.enabled = false;
        _rt.Loop.Run(2);
        // One count comes from StartCoroutine itself and one from each of the two frames: 1 + 2 =
        // 3.
        Assert.Equal(3, ticks);
        host.gameObject.SetActive(false);
        _rt.Loop.Run(2);
        // Switching the object on again must not revive the routine, so the count stays at 3.
        host.gameObject.SetActive(true);
        _rt.Loop.Run(2);
        Assert.Equal(3, ticks);
        // On an inactive object StartCoroutine returns null instead of a handle, which callers
        // have to allow for.
        Assert.Null(NewInactiveHost().StartCoroutine(Count()));
    }

    private static Host NewInactiveHost()
    {
        var h = NewHost();
        h.gameObject.SetActive(false);
        return h;
    }

    [Fact]
    public void An_exception_ends_only_its_own_routine_and_is_logged()
    {
        var logged = new List<LogType>();
        Application.logMessageReceived += (_, _, t) => logged.Add(t);
        int other = 0;
        IEnumerator Bad()
        {
            // Yielding first makes the throw happen in a frame and not inside StartCoroutine.
            yield return null;
            throw new InvalidOperationException("broken");
        }
        IEnumerator Good()
        {
            while (true)
            {
                other++;
                yield return null;
            }
        }
        var host = NewHost();
        host.StartCoroutine(Bad());
        host.StartCoroutine(Good());
        _rt.Loop.Run(3);
        Assert.Equal([LogType.Exception], logged);
        // Once at the start and once in each of three frames: the throw in the routine started
        // before it cost this one no frame.
        Assert.Equal(4, other);
    }

    [Fact]
    public void StopCoroutine_and_wait_until()
    {
        var host = NewHost();
        bool flag = false, passed = false;
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => flag);
            passed = true;
        }
        var stopped = host.StartCoroutine(Gate());
        host.StopCoroutine(stopped);
        host.StartCoroutine(Gate());
        _rt.Loop.Run(3);
        Assert.False(passed);
        flag = true;
        _rt.Loop.Run(1);
        Assert.True(passed);
    }

    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Reused for each pause, because a new WaitForSeconds per pause would show up in the
        /// allocation count.
        /// </summary>
        private readonly WaitForSeconds _pause = new(0.25f);
        public int steps;

        public IEnumerator Walk()
        {
            while (true)
            {
                steps++;
                yield return null;
                yield return _pause;
            }
        }

        protected override void LateUpdate()
        {
            // Finding the hand by path and moving it puts path lookup and transform changes under
            // the allocation check too.
            var hand = transform.Find("Arm/Hand");
            hand!.localPosition = new Vector3(0f, steps % 7, 0f);
        }
    }

    [Fact]
    public void A_steady_scene_resuming_routines_allocates_nothing()
    {
        var walker = new GameObject("walker").AddComponent<Walker>();
        new GameObject("Hand", new GameObject("Arm", walker.transform).transform);
        walker.StartCoroutine(walker.Walk());
        // Warm-up, so that one-time costs such as buffers growing to size fall before the
        // measurement.
        _rt.Loop.Run(120, 0.05f);

        // This counter covers the current thread only and is not lowered by collections, so the
        // difference is what the 300 frames allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _rt.Loop.Run(300, 0.05f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an idle pass: a cycle is one frame plus 0.25 s, about 6 or 7 frames of
        // 0.05 s, so 420 frames give some 60 to 70 steps.
        Assert.True(walker.steps > 50);
        Assert.Equal(0, allocated);
    }

    public enum RoutineEnd
    {
        RanOut,
        Stopped,
        ObjectSwitchedOff,
        Threw,
    }

    [Theory]
    [InlineData(RoutineEnd.RanOut)]
    [InlineData(RoutineEnd.Stopped)]
    [InlineData(RoutineEnd.ObjectSwitchedOff)]
    [InlineData(RoutineEnd.Threw)]
    public void The_handle_of_a_finished_routine_keeps_nothing_the_routine_referred_to(RoutineEnd end)
    {
        var host = NewHost();
        var (handle, held) = StartHolding(host, end == RoutineEnd.Threw);
        // RanOut and Threw need nothing here, as the body ends or throws by itself in the frames
        // below.
        switch (end)
        {
            case RoutineEnd.Stopped:
                host.StopCoroutine(handle);
                break;
            case RoutineEnd.ObjectSwitchedOff:
                host.gameObject.SetActive(false);
                break;
        }
        _rt.Loop.Run(3);

        Assert.True(handle.IsFinished);
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second collects what they released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(held.TryGetTarget(out _), "the finished routine still holds what it referred to");
        // Keeps the handle reachable through the collections; otherwise the object could go
        // together with the handle and prove nothing.
        GC.KeepAlive(handle);
    }

    /// <summary>Starts a routine that refers to an object (as a key flight refers to the key of its level) and waits one frame.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (Coroutine Handle, WeakReference<object> Held) StartHolding(Host host, bool throws)
    {
        // Kept in a method that is not inlined, so that no stack slot of the caller holds the
        // object during the collections.
        var level = new object();
        IEnumerator Body(object seen)
        {
            yield return null;
            yield return Nested(seen);
        }
        IEnumerator Nested(object seen)
        {
            yield return null;
            // The throw comes from the nested iterator, so it has to finish the outer routine and
            // its handle as well.
            if (throws)
            {
                throw new InvalidOperationException("routine failed");
            }
            GC.KeepAlive(seen);
        }
        return (host.StartCoroutine(Body(level))!, new WeakReference<object>(level));
    }
}
