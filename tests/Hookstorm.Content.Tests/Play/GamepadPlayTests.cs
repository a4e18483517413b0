/*
 * Drives the game scene through faked key presses, from the menu into play and through the pause
 * panel. Both tests start from the fixture's uncovered menu and send keys through one helper,
 * which advances the loop as it presses. Keys that must stay down are set directly on the fake
 * input instead.
 */
using Hookstorm.UI;
using static Hookstorm.Content.Tests.Play.GameSceneFixture;

namespace Hookstorm.Content.Tests.Play;

public sealed class GamepadPlayTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for the next, so each call moves the game on by
    /// two frames.
    /// </summary>
    private static void Press(Runtime rt, KeyCode key)
    {
        rt.FakeInput!.KeyDown(key);
        rt.Loop.Tick(Frame);
        rt.FakeInput.KeyUp(key);
        rt.Loop.Tick(Frame);
    }

    /// <summary>
    /// A level played with the pad alone: A holds the hooks, B or Start pauses, the d-pad walks the pause panel's
    /// buttons to resume and A presses it without also starting a hold; the level goes on.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.GamepadB)]
    [InlineData(KeyCode.GamepadStart)]
    public void The_pad_holds_pauses_and_resumes_through_the_panel_focus(KeyCode back)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        var controls = screens.controls!;
        // The menu is still showing, so this press starts the level.
        Press(rt, KeyCode.GamepadA);
        rt.Loop.Run(60, Frame);
        Assert.Equal(PlayPhase.Playing, screens.Phase);

        // Kept down across the check, because the helper would have released it before the hold
        // could be read.
        rt.FakeInput!.KeyDown(KeyCode.GamepadA);
        rt.Loop.Tick(Frame);
        Assert.True(controls.holdButton!.Value);
        rt.FakeInput.KeyUp(KeyCode.GamepadA);
        rt.Loop.Tick(Frame);
        Assert.False(controls.holdButton.Value);

        Press(rt, back);
        var exit = screens.exitPanel!;
        Assert.True(exit.IsOpen);
        var events = EventSystem.current ?? new GameObject("Events").AddComponent<EventSystem>();
        // Stops as soon as resume has the focus, with no press at all if it starts there; four
        // steps are the limit.
        for (int i = 0; i < 4 && events.currentSelectedGameObject != exit.resumeButton!.gameObject; i++)
        {
            Press(rt, KeyCode.GamepadDPadDown);
        }
        Assert.Equal(exit.resumeButton!.gameObject, events.currentSelectedGameObject);

        // The key is not released again, so the five frames after the panel closes show that a
        // press still down does not become a hold.
        rt.FakeInput.KeyDown(KeyCode.GamepadA);
        rt.Loop.Tick(Frame);
        Assert.False(exit.IsOpen);
        rt.Loop.Run(5, Frame);
        Assert.False(controls.holdButton.Value);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(PlayPhase.Playing, screens.Phase);
    }

    /// <summary>
    /// Return starts the level by itself but leaves the menu alone while either Alt is down.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Space, KeyCode.None, true)]
    [InlineData(KeyCode.Return, KeyCode.None, true)]
    [InlineData(KeyCode.GamepadA, KeyCode.None, true)]
    [InlineData(KeyCode.Return, KeyCode.LeftAlt, false)]
    [InlineData(KeyCode.Return, KeyCode.RightAlt, false)]
    [InlineData(KeyCode.GamepadX, KeyCode.None, false)]
    public void The_menu_starts_the_level_on_a_tap_key_but_not_on_the_fullscreen_switch(KeyCode key, KeyCode held, bool starts)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        rt.Loop.Run(30, Frame);
        // None stands for no modifier; a real one goes down before the key and stays down to the
        // end.
        if (held != KeyCode.None)
        {
            rt.FakeInput!.KeyDown(held);
        }
        Press(rt, key);
        rt.Loop.Run(5, Frame);
        Assert.Equal(starts ? PlayPhase.Playing : PlayPhase.Menu, screens.Phase);
    }
}
