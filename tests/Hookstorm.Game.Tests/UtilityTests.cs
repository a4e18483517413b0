/*
 * Checks the toolkit's helpers one at a time: the child search, line and range maths, singletons,
 * vibration, the drag threshold and colour averages. Tests that need objects, logs or platform
 * state build a Runtime and dispose it as they end; the line and clamping tests run without one.
 * Small private types act as subjects: Hidden and NeedsArgument for the creator, Manager for the
 * scene lookup, and FakeVibrator to record pulses. Several subjects keep static state, such as the
 * singleton instances, the Taptic switch and the pulse count, so what a test finds at its start
 * matters.
 */
using Hookstorm.Toolkit;

namespace Hookstorm.Game.Tests;

public sealed class UtilityTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    [Theory]
    [InlineData("Kill", "Kill#2")]  // the shallower match wins over the grandchild
    [InlineData("Root", "Root")]    // the start object itself can match
    [InlineData("Deep", "Deep")]    // inactive objects are searched
    [InlineData("kill", null)]      // exact, case-sensitive
    public void FindDeepChild_walks_breadth_first_from_the_start_object(string name, string? expected)
    {
        using var rt = NewRuntime();
        var root = new GameObject("Root").transform;
        var a = new GameObject("A", root).transform;
        var grandchildKill = new GameObject("Kill", a).transform;
        // A was added to the root before this one, so a depth-first walk would meet the Kill under
        // A first. Only a level-by-level walk returns this object.
        var second = new GameObject("Kill", root);
        new GameObject("Deep", grandchildKill).SetActive(false);

        var found = root.FindDeepChild(name);

        if (expected is null)
        {
            // The lookup "kill" ends here: a missing name gives null, not an exception.
            Assert.Null(found);
        }
        else if (expected == "Kill#2")
        {
            // Both candidates are named Kill, so comparing names would prove nothing. The "Kill#2"
            // marker selects a check of identity instead.
            Assert.Same(second.transform, found);
        }
        else
        {
            Assert.Equal(expected, found!.name);
        }
    }

    /// <summary>
    /// Each row holds a point and direction for the first line, the same for the second, then the
    /// expected result and crossing. The first direction also sets the segment's length: from
    /// (0,0,0) with (2,0,0) it ends at x = 2, so a crossing at x = 1 counts and one at x = 3 does
    /// not.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, bool, Vector3> Lines => new()
    {
        // crossing in one plane: on the first segment
        { new(0, 0, 0), new(2, 0, 0), new(1, -1, 0), new(0, 1, 0), true, new(1, 0, 0) },
        // the crossing lies past the end of the first segment
        { new(0, 0, 0), new(2, 0, 0), new(3, -1, 0), new(0, 1, 0), false, Vector3.Zero },
        // the second line is unbounded: it crosses far from its own point
        { new(0, 0, 0), new(0, 0, 4), new(-50, 0, 1), new(1, 0, 0), true, new(0, 0, 1) },
        // parallel
        { new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 0, 0), false, Vector3.Zero },
        // skew
        { new(0, 0, 0), new(1, 0, 0), new(0.5f, -1, 1), new(0, 1, 0), false, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void LineLineIntersection_finds_crossings_on_the_first_segment_only(Vector3 p1, Vector3 v1, Vector3 p2, Vector3 v2, bool hits, Vector3 point)
    {
        Assert.Equal(hits, MathUtilities.LineLineIntersection(out var got, p1, v1, p2, v2));
        // The out value is compared on a miss too, so a failed call must leave it at zero.
        Assert.Equal(point, got);
    }

    /// <summary>
    /// The percentage is the clamped value's place between the ends: 9 is cut to 4 and gives 1, -1
    /// is raised to 2 and gives 0, and 3 gives (3 - 2) / (4 - 2) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 9f, 4f, 1f, true)]
    [InlineData(2f, 4f, -1f, 2f, 0f, false)]
    [InlineData(2f, 4f, 3f, 3f, 0.5f, false)]
    public void FloatRange_clamps_its_current_value(float min, float max, float set, float current, float percentage, bool atMax)
    {
        var r = new FloatRange(min, max) { Current = set };
        // AtMin has no column of its own; its expected value comes from comparing the expected
        // current value with min.
        Assert.Equal((current, percentage, atMax, current == min), (r.Current, r.Percentage, r.AtMax, r.AtMin));
    }

    [Fact]
    public void Range_randoms_cover_both_ends_and_stay_inside()
    {
        using var rt = NewRuntime();
        var ints = new IntRange(1, 3);
        // A new range starts at 0 even though 0 lies outside 1 to 3: building it does not clamp.
        Assert.Equal(0, ints.current);
        // With even draws, the chance that 300 of them miss one of three values is negligible, so
        // the test can demand the full set, upper end included.
        var seen = Enumerable.Range(0, 300).Select(_ => ints.Random).ToHashSet();
        Assert.Equal([1, 2, 3], seen.Order());
        var floats = new FloatRange(-1f, 1f);
        for (int i = 0; i < 100; i++)
        {
            floats.SetToRandom();
            Assert.InRange(floats.Current, -1f, 1f);
        }
    }

    [Fact]
    public void Singletons_find_or_create_their_component_and_refill_after_destruction()
    {
        using var rt = NewRuntime();
        var first = TimeManager.Instance;
        // No TimeManager was placed, so this access creates one, on an object named after the full
        // type name.
        Assert.Equal(typeof(TimeManager).FullName, first.gameObject.name);
        Assert.Same(first, TimeManager.Instance);
        Object.DestroyImmediate(first.gameObject);
        // The cached reference must not outlive its object: after the destruction the next access
        // makes a new component.
        Assert.NotSame(first, TimeManager.Instance);

        var holder = RoutineHolder.Instance;
        Assert.Equal("RoutineHolder", holder.gameObject.name);
        Assert.Equal("DontDestroyOnLoad", holder.gameObject.scene!.name);
    }

    /// <summary>
    /// The only constructor is private, so the creator has to find it by reflection. The flag is
    /// set nowhere but in OnSingletonInit and so proves that the creator called it.
    /// </summary>
    private sealed class Hidden : ISingleton
    {
        public bool Initialised;

        private Hidden()
        {
        }

        public void OnSingletonInit() => Initialised = true;
    }

    /// <summary>
    /// The primary constructor takes an argument, which leaves no parameterless one to find.
    /// </summary>
    private sealed class NeedsArgument(int value) : ISingleton
    {
        public int Value { get; } = value;

        public void OnSingletonInit()
        {
        }
    }

    [Fact]
    public void SingletonCreator_uses_a_non_public_parameterless_constructor_or_logs_and_gives_none()
    {
        using var rt = NewRuntime();
        using var log = new TestLog();
        Assert.True(SingletonCreator.CreateSingleton<Hidden>()!.Initialised);
        Assert.Null(SingletonCreator.CreateSingleton<NeedsArgument>());
        // The failure is a plain log entry, not an error or an exception, and the caller has to
        // handle the null.
        Assert.Equal(1, log.Count(LogType.Log, "Non-Public Constructor() not found! in NeedsArgument"));
    }

    /// <summary>
    /// Passing itself as the type argument gives this class its own static instance, which the
    /// scene singleton tests share.
    /// </summary>
    private sealed class Manager : SceneSingleton<Manager>;

    [Fact]
    public void The_scene_singleton_finds_its_component_or_logs_an_error()
    {
        using var rt = NewRuntime();
        using var log = new TestLog();
        // Unlike TimeManager, a scene singleton is not created on demand: an empty scene gives
        // null and an error.
        Assert.Null(Manager.Instance);
        Assert.True(log.Has(LogType.Error, "No Manager"));
        var m = new GameObject("UI").AddComponent<Manager>();
        Assert.Same(m, Manager.Instance);
    }

    [Fact]
    public void The_scene_singleton_keeps_the_first_manager_awake_and_takes_the_next_once_it_is_destroyed()
    {
        using var rt = NewRuntime();
        using var log = new TestLog();
        // Created first but asleep: the lookup skips it, so the awake one registers and is kept after it wakes.
        var sleeperHolder = new GameObject("Asleep");
        sleeperHolder.SetActive(false);
        var sleeper = sleeperHolder.AddComponent<Manager>();
        Assert.False(Manager.HasInstance);
        var awake = new GameObject("Awake").AddComponent<Manager>();
        // Waking the older manager must not displace the one already registered.
        sleeperHolder.SetActive(true);
        Assert.Same(awake, Manager.Instance);

        Object.DestroyImmediate(awake.gameObject);
        // With the registered manager gone, the lookup runs again and now finds the former
        // sleeper, which is active.
        Assert.True(Manager.HasInstance);
        Assert.Same(sleeper, Manager.Instance);

        Object.DestroyImmediate(sleeperHolder);
        Assert.False(Manager.HasInstance);
        // HasInstance may be asked without a manager and stays silent. This check has to come
        // before the next read of Instance, which does log the error.
        Assert.DoesNotContain(log.Lines, l => l.type == LogType.Error);
        Assert.Null(Manager.Instance);
        Assert.Equal(1, log.Count(LogType.Error, "No Manager in the loaded scenes."));
    }

    [Fact]
    public void A_scene_singleton_kept_by_an_earlier_runtime_is_not_handed_to_the_next()
    {
        // The first runtime is disposed with its manager still registered, so the static field
        // could carry a dead object over to the next one.
        using (NewRuntime())
        {
            Assert.NotNull(new GameObject("UI").AddComponent<Manager>());
            Assert.NotNull(Manager.Instance);
        }
        using var rt = NewRuntime();
        Assert.False(Manager.HasInstance);
        var fresh = new GameObject("UI").AddComponent<Manager>();
        Assert.Same(fresh, Manager.Instance);
    }

    /// <summary>
    /// Records calls in order, with their arguments. The flag is what the one-shot call reports
    /// back; false makes the caller fall back to the plain pulse.
    /// </summary>
    private sealed class FakeVibrator(bool oneShotWorks) : IVibrator
    {
        public List<string> Calls { get; } = [];

        public bool VibrateOneShot(long milliseconds, int amplitude)
        {
            Calls.Add($"oneshot {milliseconds} {amplitude}");
            return oneShotWorks;
        }

        public void Vibrate(long milliseconds) => Calls.Add($"vibrate {milliseconds}");
    }

    /// <summary>
    /// The API level is read from the system description. Level 29 gets a one-shot of 80 ms at
    /// amplitude 255, level 25 only the plain call, and level 26 tries the one-shot first and falls
    /// back when it reports failure. With the switch off, nothing is called.
    /// </summary>
    [Theory]
    [InlineData(true, "Android OS 10 / API-29 (QKQ1)", true, new[] { "oneshot 80 255" })]
    [InlineData(true, "Android OS 7.1 / API-25 (N)", true, new[] { "vibrate 80" })]
    [InlineData(true, "Android OS 8 / API-26 (O)", false, new[] { "oneshot 80 255", "vibrate 80" })]
    [InlineData(false, "Android OS 10 / API-29 (QKQ1)", true, new string[0])]
    public void The_heavy_pulse_follows_the_switch_and_the_api_level(bool on, string os, bool oneShotWorks, string[] calls)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Platform = RuntimePlatform.Android });
        var vibrator = new FakeVibrator(oneShotWorks);
        AndroidTaptic.Vibrator = vibrator;
        AndroidTaptic.OperatingSystemDescription = () => os;
        Taptic.tapticOn = on;
        Taptic.Heavy();
        Assert.Equal(calls, vibrator.Calls);
    }

    [Fact]
    public void The_desktop_has_no_pulse()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Platform = RuntimePlatform.LinuxPlayer });
        var vibrator = new FakeVibrator(true);
        AndroidTaptic.Vibrator = vibrator;
        Taptic.Heavy();
        Assert.Empty(vibrator.Calls);
        // The request is still counted where no vibrator is driven. Neither the switch nor the
        // count is set beforehand, so the test relies on starting with the switch on and the count
        // at zero.
        Assert.Equal(1, Haptics.pulseCount);
        Taptic.tapticOn = false;
        Taptic.Heavy();
        Assert.Equal(1, Haptics.pulseCount);
    }

    /// <summary>
    /// The expected threshold is 10 * dpi / 160, cut to an integer and never under 10: 480 gives
    /// 30, while 96 would give 6 and stays at 10.
    /// </summary>
    [Theory]
    [InlineData(96f, 10)]    // never lowered
    [InlineData(160f, 10)]
    [InlineData(480f, 30)]
    [InlineData(401f, 25)]   // integer part of 25.06
    public void The_drag_threshold_is_raised_for_dense_screens(float dpi, int expected)
    {
        using var rt = NewRuntime();
        Screen.SetDpi(dpi);
        var es = new GameObject("EventSystem").AddComponent<EventSystem>();
        es.gameObject.AddComponent<DragThresholdUtil>();
        // The threshold is read only after a frame has run with the component in place.
        rt.Loop.Tick(1 / 60f);
        Assert.Equal(expected, es.pixelDragThreshold);
    }

    [Fact]
    public void Average_colours_take_the_given_alpha_and_read_a_cube_face_from_its_own_directions()
    {
        using var rt = NewRuntime();
        Color[] pixels = [new(1f, 0f, 0f, 0.2f), new(0f, 0f, 1f, 0.4f)];
        // The alpha is the argument, not the mean of 0.2 and 0.4; only red, green and blue are
        // averaged.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), pixels.AverageColor(1f));

        var sky = Assets.Create<Cubemap>("Sky", c =>
        {
            c.top = new Color(0f, 0f, 1f, 1f);
            c.horizon = new Color(0f, 1f, 0f, 1f);
            c.bottom = new Color(1f, 0f, 0f, 1f);
        });
        var up = sky.AverageColor(CubemapFace.PositiveY, 1f);
        var down = sky.AverageColor(CubemapFace.NegativeY, 1f);
        // A face covers many directions and so blends several sky colours. Only the order of blue
        // and red is checked, not exact values.
        Assert.True(up.b > up.r && down.r > down.b);
    }
}
