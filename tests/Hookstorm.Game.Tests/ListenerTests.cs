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
        var b = Assets.Create<BoolData>("Flag", a => a.m_editorValue = true);
        var calls = new List<string>();
        var go = new GameObject("listeners");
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

        v.Value = new Vector3(1, 2, 3);
        b.Value = false;

        Assert.Equal(["v1", "x1", "y2", "z3", "bFalse", "false"], calls);
    }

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
        l.enabled = false;
        data.Value = 3;
        l.enabled = true;
        data.Value = 4;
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
        var heard = new List<object?>();
        rawData.m_event.AddListener(heard.Add);
        rawEvent.OnInvoked.AddListener(heard.Add);
        plainListener.OnInvoked.AddListener(() => heard.Add("plain"));
        typed.OnInvoked.AddListener(i => heard.Add($"typed{i}"));
        go.SetActive(true);

        data.Value = 2.5f;
        intEvent.Invoke(3);
        plain.Invoke();

        Assert.Equal([(object)2.5f, "typed3", 3, "plain"], heard);
    }
}
