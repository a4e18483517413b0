/*
 * Checks the behaviour of the data bank: value assets that report changes, event channels found by
 * name, self-registering services and the update proxy. The tests first make a runtime with
 * NewRuntime and dispose it at the end, because values and events live in static providers whose
 * tables start empty only with a new runtime. Assets are created after that, listeners are
 * attached, and then writes or invocations are compared with what the listeners recorded.
 * Listeners that count or append to a list make both missed and repeated notifications visible.
 */
using Velmora.Internal.DataBank;

namespace Hookstorm.Game.Tests;

public sealed class DataBankTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>
    /// In the last row 3 differs from the authored 0 and is heard, the second 3 is dropped, 0 is
    /// heard, its repeat is dropped, and the final 3 is heard again, giving [3, 0, 3]. The row of
    /// zeros shows that a first write equal to the authored value is silent too.
    /// </summary>
    public static TheoryData<int[], int[]> IntWrites => new()
    {
        // authored 0: writes → values heard
        { [5, 5], [5] },
        { [5, 7, 5], [5, 7, 5] },
        { [0, 0], [] },
        { [3, 3, 0, 0, 3], [3, 0, 3] },
    };

    [Theory]
    [MemberData(nameof(IntWrites))]
    public void A_value_notifies_only_real_changes(int[] writes, int[] heard)
    {
        using var rt = NewRuntime();
        var data = Assets.Create<IntData>("Gems");
        var got = new List<int>();
        data.OnValueChange += got.Add;
        foreach (var w in writes)
        {
            data.Value = w;
        }
        Assert.Equal(heard, got);
    }

    /// <summary>
    /// The float starts at 0.3: writing 0.3 is silent, the next representable float is heard, its
    /// repeat is silent and going back is heard, which makes 2. The vector moves by one such step
    /// in Z only, once, which makes 1. A comparison with a tolerance would miss these steps and
    /// fail here.
    /// </summary>
    [Fact]
    public void Float_and_vector_changes_compare_exactly_without_tolerance()
    {
        using var rt = NewRuntime();
        var f = Assets.Create<FloatData>("F", a => a.m_editorValue = 0.3f);
        var v = Assets.Create<Vector3Data>("V", a => a.m_editorValue = Vector3.One);
        int fHeard = 0, vHeard = 0;
        f.OnValueChange += _ => fHeard++;
        v.OnValueChange += _ => vHeard++;

        f.Value = 0.3f;
        f.Value = MathF.BitIncrement(0.3f);
        f.Value = MathF.BitIncrement(0.3f);
        f.Value = 0.3f;
        v.Value = new Vector3(1f, 1f, MathF.BitIncrement(1f));
        v.Value = new Vector3(1f, 1f, MathF.BitIncrement(1f));

        Assert.Equal(2, fHeard);
        Assert.Equal(1, vHeard);
    }

    [Fact]
    public void A_value_survives_scene_changes_and_resets_to_its_authored_value_on_reload()
    {
        using var rt = NewRuntime();
        SceneManager.RegisterScene("A", _ => new GameObject("a"));
        SceneManager.RegisterScene("B", _ => new GameObject("b"));
        var data = Assets.Create<IntData>("Level", a => a.m_editorValue = 5);
        var heard = new List<int>();
        data.OnValueChange += heard.Add;

        data.Value = 7;
        // Index 1 is scene "B", the second one registered; the tick gives the requested load a
        // frame to run.
        SceneManager.LoadScene(1);
        rt.Loop.Tick(1 / 60f);
        Assert.Equal(7, data.Value);

        Assets.Reload(data);
        Assert.Equal(5, data.Value);
        // The reset is itself heard as a change, so the listener stays attached through both the
        // scene change and the reload.
        Assert.Equal([7, 5], heard);
    }

    /// <summary>
    /// The channel is the name, not the asset: three invocations, one through each asset and one by
    /// string, reach both handlers, so each counts 3.
    /// </summary>
    [Fact]
    public void Event_assets_sharing_a_name_and_the_direct_name_share_one_channel()
    {
        using var rt = NewRuntime();
        var a = Assets.Create<Event>("LevelFail");
        var b = Assets.Create<Event>("LevelFail");
        int heardA = 0, heardB = 0;
        a.OnInvoked += () => heardA++;
        b.OnInvoked += () => heardB++;

        a.Invoke();
        b.Invoke();
        EventProvider.Invoke("LevelFail");

        Assert.Equal(3, heardA);
        Assert.Equal(3, heardB);
    }

    /// <summary>
    /// Converting counter.Hear to a delegate gives the same receiver and method each time without
    /// relying on one shared delegate object, which is what the duplicate check needs.
    /// </summary>
    private sealed class Counter
    {
        public int Calls;

        public void Hear(int _) => Calls++;
    }

    [Fact]
    public void A_handler_is_its_receiver_and_method_so_registering_twice_keeps_one()
    {
        using var rt = NewRuntime();
        var counter = new Counter();
        EventProvider<int>.RegisterEvent("CountCombo", counter.Hear);
        EventProvider<int>.RegisterEvent("CountCombo", counter.Hear);
        EventProvider<int>.Invoke("CountCombo", 1);
        Assert.Equal(1, counter.Calls);

        // A freshly made delegate for the same pair removes the registered one.
        EventProvider<int>.UnregisterEvent("CountCombo", new Action<int>(counter.Hear));
        // The count stays at 1 after this call, so a single removal left no second registration
        // behind.
        EventProvider<int>.Invoke("CountCombo", 1);
        Assert.Equal(1, counter.Calls);
    }

    [Fact]
    public void Changes_to_the_handler_set_during_an_invocation_take_effect_from_the_next_one()
    {
        using var rt = NewRuntime();
        int selfRemoving = 0, lateJoiner = 0;
        Action late = () => lateJoiner++;
        // Declared before it is assigned so that the lambda can name itself when it unregisters.
        Action? self = null;
        self = () =>
        {
            selfRemoving++;
            EventProvider.UnregisterEvent("ShowBossUI", self!);
            EventProvider.RegisterEvent("ShowBossUI", late);
        };
        EventProvider.RegisterEvent("ShowBossUI", self);

        // The handler swaps itself for the late one while it runs, yet the late one is not called
        // in this round. The two later rounds call only the late one, ending at (1, 2).
        EventProvider.Invoke("ShowBossUI");
        Assert.Equal((1, 0), (selfRemoving, lateJoiner));

        EventProvider.Invoke("ShowBossUI");
        EventProvider.Invoke("ShowBossUI");
        Assert.Equal((1, 2), (selfRemoving, lateJoiner));
    }

    [Fact]
    public void A_throwing_handler_ends_the_invocation_and_reaches_the_caller()
    {
        using var rt = NewRuntime();
        // Both handlers count and throw, so the total is 1 whichever of them runs first. They are
        // separate lambdas, so the second is not taken for a duplicate of the first.
        int calls = 0;
        EventProvider<string>.RegisterEvent("PowerUpUsed", _ => { calls++; throw new InvalidOperationException("boom"); });
        EventProvider<string>.RegisterEvent("PowerUpUsed", _ => { calls++; throw new InvalidOperationException("boom"); });
        Assert.Throws<InvalidOperationException>(() => EventProvider<string>.Invoke("PowerUpUsed", "SuperSaiyan"));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Typed_events_reach_raw_subscribers_with_the_boxed_value_but_argument_less_events_never_do()
    {
        using var rt = NewRuntime();
        var typed = Assets.Create<IntEvent>("RatingPopupLater");
        var plain = Assets.Create<Event>("HideBossUI");
        var typedHeard = new List<int>();
        var rawHeard = new List<object?>();
        typed.OnInvoked += typedHeard.Add;
        typed.OnRawInvoked += rawHeard.Add;
        plain.OnRawInvoked += rawHeard.Add;

        typed.Invoke(3);
        // Events have no change filter: the same argument is heard again, unlike a repeated write
        // to a value.
        typed.Invoke(3);
        plain.Invoke();

        Assert.Equal([3, 3], typedHeard);
        Assert.Equal([(object)3, 3], rawHeard);
    }

    [Fact]
    public void Raw_value_changes_are_forwarded_only_on_change_and_the_raw_table_starts_empty()
    {
        using var rt = NewRuntime();
        var data = Assets.Create<BoolData>("Flag");
        var raw = new List<object?>();
        data.OnRawValueChange += raw.Add;

        // Attaching a raw listener puts no entry in the object-typed table, while RawValue still
        // answers with the current typed value.
        Assert.False(DataProvider<object?>.TryGetValue(data, out _));
        Assert.Equal(false, data.RawValue);
        data.Value = true;
        data.Value = true;
        data.Value = false;

        Assert.Equal([(object)true, false], raw);
        Assert.Equal("False", data.ToString());
    }

    [Fact]
    public void A_value_written_every_frame_with_no_raw_listener_allocates_nothing_and_a_later_raw_listener_hears_the_next_change()
    {
        using var rt = NewRuntime();
        var data = Assets.Create<FloatData>("Progress");
        // These writes run the path before measuring, so that one-time costs of first use do not
        // count as allocations of a write.
        for (int i = 0; i < 10; i++)
        {
            data.Value = i;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Each write here is a real change (from 9 to 0, then in steps of 0.001), so the zero
            // covers the notifying path and not just dropped repeats.
            data.Value = i * 0.001f;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var raw = new List<object?>();
        data.OnRawValueChange += raw.Add;
        // Writing the current value back is silent even for the new listener, which then hears 0.5
        // and 2 once each.
        data.Value = data.Value;
        data.Value = 0.5f;
        data.Value = 0.5f;
        data.Value = 2f;
        Assert.Equal([(object)0.5f, 2f], raw);
    }

    private sealed class LightEvent : Event<Light>;

    [Fact]
    public void Invoking_with_a_scene_object_sends_its_component_or_nothing()
    {
        using var rt = NewRuntime();
        var e = Assets.Create<LightEvent>("LightChannel");
        var heard = new List<Light>();
        e.OnInvoked += heard.Add;
        var bare = new GameObject("bare");
        var lit = new GameObject("lit");
        var light = lit.AddComponent<Light>();

        e.Invoke(bare);
        // The cast passes the same object under its base type; having no Light, it sends nothing
        // either way. The lit object resolves to its Light, and a Light passed directly is sent as
        // itself, hence two entries.
        e.Invoke((EngineObject)bare);
        e.Invoke(lit);
        e.Invoke((EngineObject)light);

        Assert.Equal([light, light], heard);
    }

    [Fact]
    public void Reading_a_key_never_written_fails_and_direct_string_keys_work_once_written()
    {
        using var rt = NewRuntime();
        Assert.Throws<KeyNotFoundException>(() => DataProvider<int>.GetValue("MaxCombo"));
        DataProvider<int>.SetValue("MaxCombo", 4);
        Assert.Equal(4, DataProvider<int>.GetValue("MaxCombo"));
    }

    [Fact]
    public void A_new_runtime_starts_with_empty_tables()
    {
        // The block disposes the first runtime before the second is made.
        using (var first = NewRuntime())
        {
            DataProvider<int>.SetValue("MaxCombo", 4);
            // A handler that survived into the next runtime would throw at the final Invoke and
            // fail the test, which is why that call needs no assertion.
            EventProvider.RegisterEvent("LevelFail", () => throw new InvalidOperationException("stale handler"));
        }
        using var rt = NewRuntime();
        Assert.False(DataProvider<int>.TryGetValue("MaxCombo", out _));
        EventProvider.Invoke("LevelFail");
    }

    private sealed class CountingService : Service<CountingService>
    {
        public int Started, Updates;

        protected override void OnStart() => Started++;

        protected override void OnUpdate() => Updates++;
    }

    [Fact]
    public void A_service_registers_itself_and_starts_on_the_first_scene_load_only()
    {
        using var rt = NewRuntime();
        SceneManager.RegisterScene("A", _ => { });
        var service = Assets.Create<CountingService>("Counting");
        // Creation alone registers the service; no scene has been loaded yet.
        Assert.True(ServiceProvider<CountingService>.TryGetValue(out var held));
        Assert.Same(service, held);

        SceneManager.LoadScene(0);
        rt.Loop.Tick(1 / 60f);
        SceneManager.LoadScene(0);
        rt.Loop.Run(3, 1 / 60f);

        Assert.Equal(1, service.Started);
        // A lower bound, because the three frames of Run are certain while the earlier tick may
        // have added an update.
        Assert.True(service.Updates >= 3);
        Assert.NotNull(GameObject.Find(nameof(CountingService)));
    }

    [Fact]
    public void The_update_proxy_forwards_every_frame_and_every_physics_step()
    {
        using var rt = NewRuntime();
        var proxy = new GameObject("Proxy").AddComponent<UpdateProxy>();
        rt.Loop.Tick(0.04f); // no subscribers yet: nothing to call, nothing thrown
        // Counting begins after the first tick, so the totals come from the three frames of Run
        // alone: 3 frames and 3 × 2 = 6 steps.
        int frames = 0, steps = 0;
        proxy.OnUpdate += () => frames++;
        proxy.OnFixedUpdate += () => steps++;

        rt.Loop.Run(3, 0.04f); // 0.02 s physics steps: two per frame

        Assert.Equal(3, frames);
        Assert.Equal(6, steps);
    }
}
