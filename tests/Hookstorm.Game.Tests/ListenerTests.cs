/*
 * Checks the components that pass changes of data assets and invocations of event assets on to
 * handlers on an object. The tests share one pattern: build an inactive object, add listeners,
 * link each to its asset, attach handlers that write to a list, then activate the object and
 * change or invoke the assets. The list is then compared as a whole, so order counts as much as
 * content. No frame is ticked, so a value must have been delivered by the time the setter or
 * Invoke returns.
 */
using Velmora.Internal.DataBank;
using Velmora.Internal.DataBank.BasicTypes;

namespace Hookstorm.Game.Tests;

public sealed class ListenerTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    [Fact]
    public void Vector_and_bool_listeners_fire_their_events_in_order()
    {
        using var rt = NewRuntime();
        var v = Assets.Create<Vector3Data>("Pos");
        // Starts as true, so the later write of false is a real change.
        var b = Assets.Create<BoolData>("Flag", a => a.m_editorValue = true);
        var calls = new List<string>();
        var go = new GameObject("listeners");
        // Listeners connect to their asset when they become enabled, so the object stays inactive
        // until m_data and the handlers are set.
        go.SetActive(false);
        var vl = go.AddComponent<Vector3DataListener>();
        vl.m_data = v;
        vl.OnChanged.AddListener(x => calls.Add($"v{x.X}"));
        vl.OnXChanged.AddListener(x => calls.Add($"x{x}"));
        vl.OnYChanged.AddListener(y => calls.Add($"y{y}"));
        vl.OnZChanged.AddListener(z => calls.Add($"z{z}"));
        var bl = go.AddComponent<BoolDataListener>();
        bl.m_data = b;
        bl.OnChanged.AddListener(x => calls.Add($"b{x}"));
        bl.OnTrue.AddListener(() => calls.Add("true"));
        bl.OnFalse.AddListener(() => calls.Add("false"));
        go.SetActive(true);

        // Three different components, so a listener that mixed up its axes would show in the log.
        // Whole numbers also print the same in any culture.
        v.Value = new Vector3(1, 2, 3);
        b.Value = false;

        // The whole value comes first, then X, Y and Z. For the flag the general handler comes
        // before the one for false, and the handler for true stays silent.
        Assert.Equal(["v1", "x1", "y2", "z3", "bFalse", "false"], calls);
    }

    /// <summary>
    /// Walks one listener through inactive, active, disabled, enabled again and destroyed, writing
    /// a new number in each state. Only 2 and 4 fall in an enabled state, so 1, 3 and 5 must be
    /// missing from the list.
    /// </summary>
    [Fact]
    public void A_listener_hears_nothing_while_disabled_and_nothing_replayed_when_enabled()
    {
        using var rt = NewRuntime();
        var data = Assets.Create<IntData>("Keys");
        var heard = new List<int>();
        var go = new GameObject("l");
        go.SetActive(false);
        var l = go.AddComponent<IntDataListener>();
        l.m_data = data;
        l.OnChanged.AddListener(heard.Add);

        data.Value = 1;           // not yet enabled
        go.SetActive(true);       // no replay of 1
        data.Value = 2;
        // Switches off the component alone while its object stays active; the listener must let go
        // in this case too.
        l.enabled = false;
        data.Value = 3;
        l.enabled = true;
        data.Value = 4;
        // Destroyed while enabled, so the listener has to remove its own handler; the count at the
        // end would be higher if it stayed behind.
        Object.DestroyImmediate(go);
        data.Value = 5;

        Assert.Equal([2, 4], heard);
        Assert.Equal(1, EventProvider<int>.CountOf(data)); // only the asset's own raw forwarder is left
    }

    [Fact]
    public void Raw_listeners_forward_boxed_values_and_event_listeners_forward_invocations()
    {
        using var rt = NewRuntime();
        var data = Assets.Create<FloatData>("Timer");
        // Two listeners share this event, a raw one and a typed one, so a single Invoke shows the
        // order between them.
        var intEvent = Assets.Create<IntEvent>("RatingPopupGameRated");
        var plain = Assets.Create<Event>("LevelFail");
        var go = new GameObject("l");
        go.SetActive(false);
        var rawData = go.AddComponent<RawDataListener>();
        rawData.m_data = data;
        var rawEvent = go.AddComponent<RawEventListener>();
        rawEvent.m_event = intEvent;
        var plainListener = go.AddComponent<EventListener>();
        plainListener.m_event = plain;
        var typed = go.AddComponent<IntEventListener>();
        typed.m_event = intEvent;
        // Holds objects because the raw listeners pass their values on untyped: a float and an int
        // arrive here beside the strings.
        var heard = new List<object?>();
        rawData.m_event.AddListener(heard.Add);
        rawEvent.OnInvoked.AddListener(heard.Add);
        plainListener.OnInvoked.AddListener(() => heard.Add("plain"));
        typed.OnInvoked.AddListener(i => heard.Add($"typed{i}"));
        go.SetActive(true);

        data.Value = 2.5f;
        intEvent.Invoke(3);
        plain.Invoke();

        // The typed listener is heard before the raw one, although the raw component was added
        // first. The cast gives the expected list object elements, so floats, strings and ints can
        // stand in it together.
        Assert.Equal([(object)2.5f, "typed3", 3, "plain"], heard);
    }

    /// <summary>
    /// Covers the remaining typed listeners in one go. All sit on one object and write to one list
    /// with a label per kind, so a value delivered by the wrong listener, twice or not at all
    /// changes the list.
    /// </summary>
    [Fact]
    public void Every_typed_listener_forwards_its_own_value_and_vector_listeners_their_components_in_order()
    {
        using var rt = NewRuntime();
        var go = new GameObject("listeners");
        go.SetActive(false);
        var calls = new List<string>();
        // A rotation other than identity, so a default value cannot pass for the one sent. The
        // quaternion handlers log the result of comparing with it, which is True only if all four
        // components arrive unchanged.
        var turn = QuaternionUtil.Euler(0f, 90f, 0f);

        var boolEvent = Assets.Create<BoolEvent>("Paused");
        var boolListener = go.AddComponent<BoolEventListener>();
        boolListener.m_event = boolEvent;
        boolListener.OnInvoked.AddListener(b => calls.Add($"bool {b}"));
        var floatEvent = Assets.Create<FloatEvent>("Slowdown");
        var floatListener = go.AddComponent<FloatEventListener>();
        floatListener.m_event = floatEvent;
        floatListener.OnInvoked.AddListener(f => calls.Add($"float {f}"));
        var stringEvent = Assets.Create<StringEvent>("Caption");
        var stringListener = go.AddComponent<StringEventListener>();
        stringListener.m_event = stringEvent;
        stringListener.OnInvoked.AddListener(t => calls.Add($"string {t}"));
        var quaternionEvent = Assets.Create<QuaternionEvent>("Facing");
        var quaternionListener = go.AddComponent<QuaternionEventListener>();
        quaternionListener.m_event = quaternionEvent;
        quaternionListener.OnInvoked.AddListener(q => calls.Add($"quaternion event {q == turn}"));
        var vector2Event = Assets.Create<Vector2Event>("Swipe");
        var vector2EventListener = go.AddComponent<Vector2EventListener>();
        vector2EventListener.m_event = vector2Event;
        vector2EventListener.OnInvoked.AddListener(v => calls.Add($"v2 {v.X},{v.Y}"));
        // The component labels are shared by the vector listeners, so the numbers tell them apart:
        // 1 and 2 for the swipe, 3 to 5 for the hit, 6 and 7 for the steering.
        vector2EventListener.OnInvokedWithX.AddListener(x => calls.Add($"x {x}"));
        vector2EventListener.OnInvokedWithY.AddListener(y => calls.Add($"y {y}"));
        var vector3Event = Assets.Create<Vector3Event>("Hit");
        var vector3EventListener = go.AddComponent<Vector3EventListener>();
        vector3EventListener.m_event = vector3Event;
        vector3EventListener.OnInvoked.AddListener(v => calls.Add($"v3 {v.X},{v.Y},{v.Z}"));
        vector3EventListener.OnInvokedWithX.AddListener(x => calls.Add($"x {x}"));
        vector3EventListener.OnInvokedWithY.AddListener(y => calls.Add($"y {y}"));
        vector3EventListener.OnInvokedWithZ.AddListener(z => calls.Add($"z {z}"));
        var stringData = Assets.Create<StringData>("Name");
        var stringDataListener = go.AddComponent<StringDataListener>();
        stringDataListener.m_data = stringData;
        stringDataListener.OnChanged.AddListener(t => calls.Add($"name {t}"));
        var quaternionData = Assets.Create<QuaternionData>("Heading");
        var quaternionDataListener = go.AddComponent<QuaternionDataListener>();
        quaternionDataListener.m_data = quaternionData;
        quaternionDataListener.OnChanged.AddListener(q => calls.Add($"heading {q == turn}"));
        var vector2Data = Assets.Create<Vector2Data>("Steer");
        var vector2DataListener = go.AddComponent<Vector2DataListener>();
        vector2DataListener.m_data = vector2Data;
        vector2DataListener.OnChanged.AddListener(v => calls.Add($"steer {v.X},{v.Y}"));
        vector2DataListener.OnXChanged.AddListener(x => calls.Add($"x {x}"));
        vector2DataListener.OnYChanged.AddListener(y => calls.Add($"y {y}"));
        // Last step of the setup: activating earlier would enable listeners that have no asset
        // yet.
        go.SetActive(true);

        boolEvent.Invoke(true);
        floatEvent.Invoke(4f);
        stringEvent.Invoke("go");
        quaternionEvent.Invoke(turn);
        vector2Event.Invoke(new Vector2(1f, 2f));
        vector3Event.Invoke(new Vector3(3f, 4f, 5f));
        // Data assets have no Invoke; writing Value is what notifies their listeners.
        stringData.Value = "Ada";
        quaternionData.Value = turn;
        vector2Data.Value = new Vector2(6f, 7f);

        // Follows the order of the calls above, with each vector's whole value ahead of its
        // components.
        Assert.Equal(
        [
            "bool True", "float 4", "string go", "quaternion event True",
            "v2 1,2", "x 1", "y 2",
            "v3 3,4,5", "x 3", "y 4", "z 5",
            "name Ada", "heading True",
            "steer 6,7", "x 6", "y 7",
        ], calls);
    }
}
