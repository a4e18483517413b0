/*
 * Checks moving the focus between buttons with a gamepad's d-pad and pressing the focused one with
 * A. Screen5 builds the shared screen and ticks it once, Press sends a full key stroke, and
 * Focused reads the result from EventSystem.current. The tests then cover, hide, disable or
 * destroy buttons and check where the focus goes, what is clicked and whether Input still reports
 * A to the game.
 */
namespace Hookstorm.Engine.Tests.UI;

using Input = Hookstorm.Engine.Input.Input;

public sealed class FocusTests
{
    /// <summary>
    /// A screen of five buttons, each logging its clicks: one at the top, two side by side in the middle (the right
    /// one listed first in the hierarchy), one that is not interactable, one at the bottom; and a panel that may lie
    /// over the middle right button.
    /// </summary>
    private static (Runtime rt, List<string> clicks, Image cover) Screen5()
    {
        var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        new GameObject("Events").AddComponent<EventSystem>();
        var canvas = UiFixture.Canvas();
        var clicks = new List<string>();
        // The hierarchy order differs from the order on screen, so stepping by hierarchy would
        // give other results than the tests expect. name is a fresh variable in each pass, so a
        // listener logs its own button.
        foreach (var (name, x, y) in new[] { ("top", 0f, 300f), ("right", 150f, 0f), ("left", -150f, 4f), ("off", 0f, -150f), ("bottom", 0f, -300f) })
        {
            var b = UiFixture.Button(name, canvas, new Vector2(x, y), new Vector2(200, 100));
            b.onClick.AddListener(() => clicks.Add(name));
            b.interactable = name != "off";
        }
        // Added last and so above the buttons. It spans 0 to 300 in x and -100 to 100 in y, which
        // hides right (50 to 250) completely and leaves left (-250 to -50) free.
        var cover = UiFixture.Image("cover", canvas, new Vector2(150f, 0f), new Vector2(300, 200));
        cover.gameObject.SetActive(false);
        rt.Loop.Tick(1f / 60f);
        return (rt, clicks, cover);
    }

    /// <summary>
    /// The release gets its own tick, so that pressing the same key again counts as a new press.
    /// </summary>
    private static void Press(Runtime rt, KeyCode key)
    {
        rt.FakeInput!.KeyDown(key);
        rt.Loop.Tick(1f / 60f);
        rt.FakeInput.KeyUp(key);
        rt.Loop.Tick(1f / 60f);
    }

    /// <summary>
    /// A dash stands for no event system or nothing selected.
    /// </summary>
    private static string Focused() => EventSystem.current?.currentSelectedGameObject?.name ?? "-";

    /// <summary>
    /// Down and right step forward, up and left step back. With nothing focused, the first step
    /// forward takes the top button and the first step back the bottom one. The button off is
    /// skipped, and so is right while covered: top, left, bottom, then top again.
    /// </summary>
    [Theory]
    [InlineData(false, "DDDDD", "top,left,right,bottom,top")]
    [InlineData(false, "RRDU", "top,left,right,left")]
    [InlineData(false, "U", "bottom")]
    [InlineData(false, "LL", "bottom,right")]
    [InlineData(true, "DDDD", "top,left,bottom,top")]
    public void The_d_pad_steps_through_the_reachable_buttons_in_reading_order_and_wraps(bool covered, string steps, string expected)
    {
        var (rt, _, cover) = Screen5();
        using (rt)
        {
            cover.gameObject.SetActive(covered);
            var seen = new List<string>();
            foreach (char step in steps)
            {
                Press(rt, step switch { 'D' => KeyCode.GamepadDPadDown, 'U' => KeyCode.GamepadDPadUp, 'L' => KeyCode.GamepadDPadLeft, _ => KeyCode.GamepadDPadRight });
                seen.Add(Focused());
            }
            Assert.Equal(expected, string.Join(",", seen));
        }
    }

    [Fact]
    public void A_presses_the_focused_button_once_and_the_game_does_not_see_that_A_until_it_is_released()
    {
        var (rt, clicks, _) = Screen5();
        using (rt)
        {
            Press(rt, KeyCode.GamepadDPadDown);
            Press(rt, KeyCode.GamepadDPadDown);
            rt.FakeInput!.KeyDown(KeyCode.GamepadA);
            rt.Loop.Tick(1f / 60f);
            Assert.Equal(["left"], clicks);
            Assert.False(Input.GetKeyDown(KeyCode.GamepadA));
            // A is still held in this tick: it stays hidden from the game and must not click a
            // second time.
            rt.Loop.Tick(1f / 60f);
            Assert.False(Input.GetKey(KeyCode.GamepadA));
            Assert.Equal(["left"], clicks);
            rt.FakeInput.KeyUp(KeyCode.GamepadA);
            rt.Loop.Tick(1f / 60f);

            // A pointer press drops the focus: A is the game's own again (a hold).
            UiFixture.Tap(rt, new Vector2(5f, 5f));
            Assert.Equal("-", Focused());
            rt.FakeInput.KeyDown(KeyCode.GamepadA);
            rt.Loop.Tick(1f / 60f);
            Assert.True(Input.GetKeyDown(KeyCode.GamepadA));
            Assert.Equal(["left"], clicks);
        }
    }

    [Fact]
    public void A_on_a_focused_button_that_went_under_a_panel_clicks_nothing_and_reaches_the_game()
    {
        var (rt, clicks, cover) = Screen5();
        using (rt)
        {
            Press(rt, KeyCode.GamepadDPadLeft);
            Press(rt, KeyCode.GamepadDPadLeft);
            Assert.Equal("right", Focused());
            // No tick runs between covering the button and pressing A, so whether it can be
            // reached has to be judged at the press, not remembered from when it got the focus.
            cover.gameObject.SetActive(true);
            rt.FakeInput!.KeyDown(KeyCode.GamepadA);
            rt.Loop.Tick(1f / 60f);
            Assert.Empty(clicks);
            Assert.True(Input.GetKeyDown(KeyCode.GamepadA));
            Assert.Equal("-", Focused());
        }
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("hidden")]
    [InlineData("disabled")]
    public void A_focused_button_that_is_gone_is_skipped_by_A_and_the_d_pad_starts_again_from_the_top(string how)
    {
        var (rt, clicks, _) = Screen5();
        using (rt)
        {
            Press(rt, KeyCode.GamepadDPadDown);
            var top = EventSystem.current!.currentSelectedGameObject!;
            switch (how)
            {
                case "destroyed":
                    Object.Destroy(top);
                    break;
                case "hidden":
                    top.SetActive(false);
                    break;
                default:
                    top.GetComponent<Button>()!.interactable = false;
                    break;
            }
            rt.Loop.Tick(1f / 60f);
            Press(rt, KeyCode.GamepadA);
            Assert.Empty(clicks);
            Press(rt, KeyCode.GamepadDPadDown);
            // With top out of reach, left is the first button in reading order.
            Assert.Equal("left", Focused());
        }
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void The_focused_button_is_framed_unless_a_panel_covers_it(bool covered, int frameCommands)
    {
        var (rt, _, cover) = Screen5();
        using (rt)
        {
            Press(rt, KeyCode.GamepadDPadLeft);
            Press(rt, KeyCode.GamepadDPadLeft);
            Assert.Equal("right", Focused());
            cover.gameObject.SetActive(covered);
            rt.Loop.Tick(1f / 60f);
            int focused = rt.GetModule<RenderRegistry>().Overlay.Count;
            EventSystem.current!.SetSelectedGameObject(null);
            rt.Loop.Tick(1f / 60f);
            // The same scene is counted with and without a selection, so buttons and panel cancel
            // out and the difference is what the focus adds: 4 commands, or none under the panel.
            Assert.Equal(frameCommands, focused - rt.GetModule<RenderRegistry>().Overlay.Count);
        }
    }
}
