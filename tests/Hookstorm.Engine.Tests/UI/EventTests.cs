/*
 * Checks how pointer input becomes UI events: which object receives them and in what order. Tests
 * queue input on the runtime's FakeInput and then tick the loop, which delivers the events; a tick
 * before the first input lets the loop take in the new scene. Recorders write events into a list
 * that two of them can share, so one log shows the order across objects, while button tests record
 * clicks through listeners. UiFixture.Px turns canvas units around the centre into pixels at half
 * a pixel a unit, so x = 100 is pixel 320.
 */
namespace Hookstorm.Engine.Tests.UI;

public sealed class EventTests
{
    /// <summary>Writes every pointer event it receives, with the pointer id.</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Can be replaced by another recorder's list, which puts the events of both in one
        /// sequence.
        /// </summary>
        public List<string> Log = [];

        public void OnPointerDown(PointerEventData e) => Log.Add($"{name} down {e.pointerId}");

        public void OnPointerUp(PointerEventData e) => Log.Add($"{name} up {e.pointerId}");

        public void OnPointerClick(PointerEventData e) => Log.Add($"{name} click {e.pointerId}");

        public void OnPointerEnter(PointerEventData e) => Log.Add($"{name} enter {e.pointerId}");

        public void OnPointerExit(PointerEventData e) => Log.Add($"{name} exit {e.pointerId}");

        public void OnBeginDrag(PointerEventData e) => Log.Add($"{name} begin {e.pointerId}");

        /// <summary>
        /// Adds x in whole pixels so that drags can be told apart; the invariant format keeps the
        /// text the same under any culture.
        /// </summary>
        public void OnDrag(PointerEventData e) => Log.Add(FormattableString.Invariant($"{name} drag {e.pointerId} {e.position.X:0}"));

        public void OnEndDrag(PointerEventData e) => Log.Add($"{name} end {e.pointerId}");
    }

    /// <summary>
    /// In canvas units, under spans -200 to 200 in x and over spans 0 to 200, on top because it is
    /// added later. So (100, 0) hits both and (-150, 0) only under. The runtime is returned
    /// running, and the caller has to dispose it.
    /// </summary>
    private static (Runtime rt, Recorder under, Recorder over, List<string> log) TwoOverlapping()
    {
        var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var under = UiFixture.Image("under", canvas, Vector2.Zero, new Vector2(400, 400)).gameObject.AddComponent<Recorder>();
        var over = UiFixture.Image("over", canvas, new Vector2(100, 0), new Vector2(200, 200)).gameObject.AddComponent<Recorder>();
        over.Log = under.Log;
        rt.Loop.Tick(1f / 60f);
        return (rt, under, over, under.Log);
    }

    /// <summary>
    /// The list is exact: under gets nothing although the pointer is within it too, and the click
    /// follows the up. The exit comes without a move, because a released pointer is no longer over
    /// anything.
    /// </summary>
    [Fact]
    public void Down_up_and_click_go_to_the_top_most_target_and_enter_exit_follow_the_pointer()
    {
        var (rt, _, _, log) = TwoOverlapping();
        using (rt)
        {
            rt.FakeInput!.PointerDown(0, UiFixture.Px(100, 0));
            rt.Loop.Tick(1f / 60f);
            rt.FakeInput.PointerUp(0);
            rt.Loop.Tick(1f / 60f);
            Assert.Equal(["over enter 0", "over down 0", "over up 0", "over click 0", "over exit 0"], log);
        }
    }

    [Fact]
    public void Moving_off_the_top_target_exits_it_and_enters_the_one_below()
    {
        var (rt, _, _, log) = TwoOverlapping();
        using (rt)
        {
            rt.FakeInput!.PointerDown(0, UiFixture.Px(100, 0));
            rt.Loop.Tick(1f / 60f);
            log.Clear();
            rt.FakeInput.PointerMove(0, UiFixture.Px(-150, 0));
            rt.Loop.Tick(1f / 60f);
            // The move is 250 units, or 125 pixels, far enough to begin a drag, so the drag events
            // are left out of the comparison.
            Assert.Equal(["over exit 0", "under enter 0"], log.Where(l => !l.Contains("drag") && !l.Contains("begin")));
        }
    }

    /// <summary>
    /// The item is a child of the panel, so pressing the item enters the panel as well. Destroying
    /// the item during the press must neither lose the panel's exit nor make the panel enter a
    /// second time, hence the exact counts of 1.
    /// </summary>
    [Fact]
    public void When_the_object_under_a_pointer_is_destroyed_its_parent_still_gets_its_exit()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Image("panel", canvas, Vector2.Zero, new Vector2(400, 400)).gameObject.AddComponent<Recorder>();
        var item = UiFixture.Image("item", panel, Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<Recorder>();
        item.Log = panel.Log;
        rt.Loop.Tick(1f / 60f);
        rt.FakeInput!.PointerDown(0, UiFixture.Px(0, 0));
        rt.Loop.Tick(1f / 60f);
        Object.Destroy(item.gameObject);
        rt.Loop.Tick(1f / 60f);
        rt.FakeInput.PointerUp(0);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(1, panel.Log.Count(l => l == "panel enter 0"));
        Assert.Equal(1, panel.Log.Count(l => l == "panel exit 0"));
    }

    // Screen dpi, pixels moved → whether a drag begins (threshold 10 px, raised on dense screens) and whether the release clicks.
    [Theory]
    [InlineData(96f, 6f, false)]
    [InlineData(96f, 12f, true)]
    [InlineData(320f, 12f, false)]
    [InlineData(320f, 25f, true)]
    public void A_drag_begins_past_the_threshold_and_cancels_the_click(float dpi, float moved, bool drags)
    {
        var (rt, _, _, log) = TwoOverlapping();
        using (rt)
        {
            Screen.SetDpi(dpi);
            var start = UiFixture.Px(100, 0);
            rt.FakeInput!.PointerDown(0, start);
            rt.Loop.Tick(1f / 60f);
            // The offset is added after Px and so is in pixels. Even 25 pixels, or 50 units, from
            // x = 100 stay inside over, which ends at 200; a missing click therefore comes from
            // the drag and not from releasing elsewhere.
            rt.FakeInput.PointerMove(0, start + new Vector2(moved, 0));
            rt.Loop.Tick(1f / 60f);
            rt.FakeInput.PointerUp(0);
            rt.Loop.Tick(1f / 60f);
            Assert.Equal(drags, log.Contains("over begin 0"));
            Assert.Equal(drags, log.Contains("over end 0"));
            Assert.Equal(!drags, log.Contains("over click 0"));
        }
    }

    public enum Group { None, PassThrough, NotInteractable, ButtonDisabled }

    /// <summary>
    /// Both buttons fill the same square, with top above bottom. A group that does not block
    /// raycasts lets the tap through to bottom, while a button that is merely not interactable
    /// still takes the hit, so nothing is clicked.
    /// </summary>
    [Theory]
    [InlineData(Group.None, "top")]
    [InlineData(Group.PassThrough, "bottom")]
    [InlineData(Group.NotInteractable, "")]
    [InlineData(Group.ButtonDisabled, "")]
    public void Canvas_groups_and_interactable_decide_which_button_clicks(Group setup, string clicked)
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var bottom = UiFixture.Button("bottom", canvas, Vector2.Zero, new Vector2(300, 300));
        var holder = UiFixture.Rect("holder", canvas, Vector2.Zero, new Vector2(300, 300));
        var top = UiFixture.Button("top", holder, Vector2.Zero, new Vector2(300, 300));
        var clicks = new List<string>();
        bottom.onClick.AddListener(() => clicks.Add("bottom"));
        top.onClick.AddListener(() => clicks.Add("top"));
        switch (setup)
        {
            case Group.PassThrough: holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case Group.NotInteractable: holder.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case Group.ButtonDisabled: top.interactable = false; break;
        }
        rt.Loop.Tick(1f / 60f);
        UiFixture.Tap(rt, UiFixture.Px(0, 0));
        Assert.Equal(clicked, string.Join(",", clicks));
    }

    /// <summary>
    /// The icon lies over the button's centre and is hit first, but it handles no click, so the
    /// click goes up to its parent.
    /// </summary>
    [Fact]
    public void A_press_on_a_child_graphic_bubbles_to_the_nearest_button_above_it()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button("button", canvas, Vector2.Zero, new Vector2(300, 120));
        UiFixture.Image("icon", button, Vector2.Zero, new Vector2(80, 80));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        rt.Loop.Tick(1f / 60f);
        UiFixture.Tap(rt, UiFixture.Px(0, 0));
        Assert.Equal(1, clicks);
        // No EventSystem is added here, so current may be null, which is read as not over the UI.
        Assert.False(EventSystem.current?.IsPointerOverGameObject() ?? false);
    }

    /// <summary>
    /// anyClicked is static, so a handler could outlive its runtime: the first runtime is disposed
    /// with left still subscribed, and its text must not turn up in the log. Invoking onClick from
    /// code runs the button's own listener without the announcement, and a button that is not
    /// interactable gives neither.
    /// </summary>
    [Theory]
    [InlineData("tapped", "any button, own")]
    [InlineData("tapped while not interactable", "")]
    [InlineData("invoked from code", "own")]
    public void Every_button_a_pointer_clicks_is_announced_before_its_own_click(string how, string expected)
    {
        var log = new List<string>();
        Action<Button> left = _ => log.Add("left behind");
        using (new Runtime())
        {
            Button.anyClicked += left;
        }
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button("button", canvas, Vector2.Zero, new Vector2(300, 120));
        button.interactable = how != "tapped while not interactable";
        button.onClick.AddListener(() => log.Add("own"));
        Button.anyClicked += b => log.Add("any " + b.name);
        rt.Loop.Tick(1f / 60f);
        if (how == "invoked from code")
        {
            button.onClick.Invoke();
        }
        else
        {
            UiFixture.Tap(rt, UiFixture.Px(0, 0));
        }
        // A handler of an earlier runtime is gone with it.
        Assert.Equal(expected, string.Join(", ", log));
    }

    [Fact]
    public void Each_pointer_drags_its_own_target_while_another_moves()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var left = UiFixture.Image("left", canvas, new Vector2(-250, 0), new Vector2(400, 400)).gameObject.AddComponent<Recorder>();
        var right = UiFixture.Image("right", canvas, new Vector2(250, 0), new Vector2(400, 400)).gameObject.AddComponent<Recorder>();
        right.Log = left.Log;
        rt.Loop.Tick(1f / 60f);
        var input = rt.FakeInput!;
        var a = UiFixture.Px(-250, 0);
        var b = UiFixture.Px(250, 0);
        input.PointerDown(0, a);
        rt.Loop.Tick(1f / 60f);
        input.PointerDown(1, b);
        input.PointerMove(0, a + new Vector2(30, 0));
        rt.Loop.Tick(1f / 60f);
        input.PointerMove(1, b + new Vector2(0, 40));
        rt.Loop.Tick(1f / 60f);
        input.PointerMove(0, a + new Vector2(60, 0));
        rt.Loop.Tick(1f / 60f);
        input.PointerUp(0);
        input.PointerUp(1);
        rt.Loop.Tick(1f / 60f);
        var drags = left.Log.Where(l => l.Contains(" drag ")).ToArray();
        // The presses start at 270 - 125 = 145 and 270 + 125 = 395. Pointer 0 moves to 175 and
        // then 205; pointer 1 moves only in y and keeps 395. The frame in which only pointer 1
        // moves adds no line for pointer 0, so a drag is sent for movement, not for being held.
        Assert.Equal(["left drag 0 175", "right drag 1 395", "left drag 0 205"], drags);
        Assert.Contains("left end 0", left.Log);
        Assert.Contains("right end 1", left.Log);
    }

    [Fact]
    public void The_event_system_knows_when_a_pointer_is_over_the_UI()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        UiFixture.Image("panel", canvas, Vector2.Zero, new Vector2(200, 200));
        rt.Loop.Tick(1f / 60f);
        rt.FakeInput!.PointerDown(0, UiFixture.Px(0, 0));
        rt.Loop.Tick(1f / 60f);
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
        // x = 400 is still on the canvas but outside the panel, which ends at 100, so bare canvas
        // does not count as UI.
        rt.FakeInput.PointerMove(0, UiFixture.Px(400, 0));
        rt.Loop.Tick(1f / 60f);
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }
}
