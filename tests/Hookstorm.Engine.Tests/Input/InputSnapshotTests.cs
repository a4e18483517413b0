/*
 * Checks how device events queued between frames become the per-frame state of Input, and which
 * addresses Application.OpenURL hands to its opener. The input tests queue events on the fake
 * device, tick the loop once and compare that frame's phases or key edges, so the order of events
 * and ticks is the scenario itself.
 */
namespace Hookstorm.Engine.Tests.Input;

using Input = Hookstorm.Engine.Input.Input;

public sealed class InputSnapshotTests
{
    [Fact]
    public void Pointer_phases_follow_the_device_frame_by_frame()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var fake = rt.FakeInput!;
        var phases = new List<string>();
        // Ticks once and logs the touches in the order Input lists them, with "-" for a frame
        // without any.
        void Frame()
        {
            rt.Loop.Tick(1f / 60f);
            phases.Add(Input.touchCount == 0 ? "-" : string.Join(",", Input.touches.Select(t => $"{t.fingerId}:{t.phase}")));
        }
        fake.PointerDown(0, new Vector2(10, 10));
        Frame();
        Frame();
        fake.PointerMove(0, new Vector2(30, 10));
        fake.PointerDown(1, new Vector2(100, 100));
        Frame();
        // The lifted finger is reported for one more frame as Ended, listed after the finger still
        // down, and is gone in the next.
        fake.PointerUp(0);
        Frame();
        Frame();
        fake.PointerUp(1);
        Frame();
        Frame();
        Assert.Equal(["0:Began", "0:Stationary", "0:Moved,1:Began", "1:Stationary,0:Ended", "1:Stationary", "1:Ended", "-"], phases);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("tap")]
    [InlineData("pointer")]
    public void Any_key_down_holds_for_the_frame_of_a_key_tap_or_touch_only(string press)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var fake = rt.FakeInput!;
        // An idle frame first shows that the flag starts out false, so the true below comes from
        // the press.
        rt.Loop.Tick(0.016f);
        Assert.False(Input.anyKeyDown);
        switch (press)
        {
            case "key":
                fake.KeyDown(KeyCode.Return);
                break;
            case "tap":
                // Down and up both arrive before the next tick.
                fake.Tap(KeyCode.Return);
                break;
            default:
                fake.PointerDown(0, new Vector2(5, 5));
                break;
        }
        rt.Loop.Tick(0.016f);
        Assert.True(Input.anyKeyDown);
        rt.Loop.Tick(0.016f);
        Assert.False(Input.anyKeyDown);
    }

    [Fact]
    public void Keys_have_edges_and_a_tap_inside_one_frame_is_not_lost()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var fake = rt.FakeInput!;
        fake.KeyDown(KeyCode.Space);
        rt.Loop.Tick(0.016f);
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        rt.Loop.Tick(0.016f);
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        fake.KeyUp(KeyCode.Space);
        rt.Loop.Tick(0.016f);
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        fake.Tap(KeyCode.Escape);
        rt.Loop.Tick(0.016f);
        Assert.True(Input.backKeyDown);
        // The tap leaves its down edge in the snapshot although the key is already up, so the edge
        // can't be derived from comparing held states.
        Assert.False(Input.GetKey(KeyCode.Escape));
        rt.Loop.Tick(0.016f);
        Assert.False(Input.backKeyDown);
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf ~", false)]
    public void OpenURL_only_passes_web_links_to_the_system(string url, bool opened)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var seen = new List<Uri>();
        // The opener only records what reaches it, so nothing is launched and the count shows
        // whether the scheme passed: http and https do, while file, javascript and plain text
        // don't.
        Application.SetUrlOpener(u =>
        {
            seen.Add(u);
            return true;
        });
        Application.OpenURL(url);
        Assert.Equal(opened, seen.Count == 1);
        Assert.False(Application.isEditor);
    }
}
