/*
 * Drives the play screens through simulated pointer and key input and checks what the player would
 * see. Each test opens the menu with OpenMenu, queues input on the runtime's FakeInput and ticks
 * the loop so that the input takes effect. Between them they cover starting a level and the
 * cover's fade, the debug panel keeping input from the menu, and a click that begins and ends
 * between two ticks.
 */
using Hookstorm.Content.Scenes;
using Hookstorm.Engine.Platform.DebugPanel;
using Hookstorm.Levels;
using Hookstorm.UI;

namespace Hookstorm.Content.Tests.Play;

public sealed class PlayScreensTests
{
    private static Vector2 Centre(Component c)
    {
        // Corners 0 and 2 lie on one diagonal, so their average is the middle of the rectangle
        // whatever its pivot.
        var corners = new Vector3[4];
        c.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var mid = (corners[0] + corners[2]) * 0.5f;
        return RectTransformUtility.WorldToScreenPoint(null, mid);
    }

    /// <summary>
    /// The path is made of child names below the screens object, so renaming an object in the
    /// hierarchy breaks the lookup.
    /// </summary>
    private static string TextOf(PlayScreens screens, string path) =>
        screens.transform.Find(path)!.GetComponent<Text>()!.text;

    /// <summary>Loads the game scene and plays it until the menu shows with the cover gone.</summary>
    private static PlayScreens OpenMenu(Runtime rt)
    {
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions());
        SceneManager.LoadScene(GameScene.Name);
        PlayScreens? screens = null;
        // At most 900 frames, 15 seconds of game time, so a menu that never shows fails the
        // assertions below and does not hang the test.
        for (int frames = 0; frames < 900; frames++)
        {
            rt.Loop.Tick(1f / 60f);
            screens ??= Object.FindFirstObjectByType<PlayScreens>();
            // The phase alone is not enough, as the menu can be current while the cover is still
            // fading; the cover must be in its hidden state with alpha exactly zero.
            if (screens is { Phase: PlayPhase.Menu } && UILevelTransition.Instance is { State: UILevelTransition.HiddenState, alpha: 0f })
            {
                break;
            }
        }
        Assert.NotNull(screens);
        Assert.Equal(PlayPhase.Menu, screens!.Phase);
        return screens;
    }

    /// <summary>Counts the frames in which game code saw the back key.</summary>
    private sealed class BackKeyProbe : Behaviour
    {
        public int seen;

        protected override void Update()
        {
            if (Hookstorm.Engine.Input.Input.backKeyDown)
            {
                seen++;
            }
        }
    }

    [Fact]
    public void The_menu_bar_and_cover_are_ui_components_and_pressing_tap_to_play_starts_the_level()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        var cover = UILevelTransition.Instance!;
        Assert.False(cover.cover!.enabled);
        Assert.True(screens.menu!.activeInHierarchy);
        // The label counts from one while the level index counts from zero, so the first level
        // reads "Level 1".
        Assert.Equal("Level 1", TextOf(screens, "Menu/Level"));
        // The menu shows the world strip; the level bar waits for play.
        Assert.True(screens.transform.Find("Menu/ProgressStrip")!.gameObject.activeInHierarchy);
        Assert.False(screens.transform.Find(UIManager.LevelProgression)!.gameObject.activeSelf);
        var keys = screens.GetComponentInChildren<Hookstorm.Collection.UIPlayerKeys>(true)!;
        Assert.Equal(3, keys.slots.Count);
        Assert.All(keys.slots, k => Assert.False(k.IsOwned));
        Assert.Equal("+0 gems", TextOf(screens, "Hud/Gems/Label"));

        var input = rt.FakeInput!;
        input.PointerDown(0, Centre(screens.playButton!));
        rt.Loop.Tick(1f / 60f);
        // Press and release get a tick each, so the button sees them in separate frames.
        input.PointerUp(0);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(PlayPhase.Playing, screens.Phase);
        Assert.False(screens.menu.activeInHierarchy);
        Assert.True(screens.hud!.activeInHierarchy);
        Assert.True(screens.transform.Find(UIManager.LevelProgression)!.gameObject.activeInHierarchy);
        Assert.Equal("1", TextOf(screens, UIManager.LevelProgression + "/CurrentLevel/Number"));
        Assert.Equal("2", TextOf(screens, UIManager.LevelProgression + "/NextLevel/Number"));

        // A press anywhere during play is the joystick's touch: the hero holds its hooks.
        var hold = screens.controls!.holdButton!;
        // Finger 1 presses an open spot, not a button, and the hold value must follow it down and
        // up within one tick each.
        input.PointerDown(1, new Vector2(270f, 300f));
        rt.Loop.Tick(1f / 60f);
        Assert.True(hold.Value);
        input.PointerUp(1);
        rt.Loop.Tick(1f / 60f);
        Assert.False(hold.Value);

        // Two seconds of play move the hero forward. Progress must be above zero, or the fill
        // comparison would also pass on a bar that never moves.
        rt.Loop.Run(120, 1f / 60f);
        float progress = LevelManager.Instance!.LevelProgressionData!.Value;
        Assert.True(progress > 0f);
        Assert.Equal(progress, screens.progressFill!.fillAmount, 3);

        // FadeOut hides the picture, so the cover's alpha rises: partway after 3 frames, full
        // after 60 more.
        cover.SetTrigger("FadeOut");
        rt.Loop.Run(3, 1f / 60f);
        Assert.True(cover.cover.enabled);
        Assert.InRange(cover.alpha, 0.01f, 0.99f);
        // The drawn alpha is the cover colour's own alpha times the fade, so at full fade it
        // equals the colour's alpha, as the last assertion checks.
        Assert.Equal(cover.coverColor.a * cover.alpha, cover.cover.color.a, 3);
        rt.Loop.Run(60, 1f / 60f);
        Assert.Equal(UILevelTransition.VisibleState, cover.State);
        Assert.Equal(cover.coverColor.a, cover.cover.color.a, 3);
    }

    [Fact]
    public void While_the_debug_panel_is_open_its_clicks_and_escape_never_reach_the_menu_behind_it()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        var panel = DebugPanelView.Install();
        // Created after the panel, so it reads the back key after the panel has acted on it.
        var probe = new GameObject("Probe").AddComponent<BackKeyProbe>();
        var input = rt.FakeInput!;
        input.Tap(KeyCode.F1);
        rt.Loop.Tick(1f / 60f);
        Assert.True(panel.isOpen);

        var minus = panel.transform.Find("DebugPanelScreen/Backdrop/Scroll/Rows/TimeScale/-")!.GetComponent<Button>()!;
        input.PointerDown(0, Centre(minus));
        rt.Loop.Tick(1f / 60f);
        input.PointerUp(0);
        // The extra ticks give a click that leaked through time to start the level, which the
        // phase check would then catch.
        rt.Loop.Run(20, 1f / 60f);
        Assert.Equal(0.9f, Time.timeScale, 3);
        Assert.Equal(PlayPhase.Menu, screens.Phase);

        input.Tap(KeyCode.Escape);
        rt.Loop.Tick(1f / 60f);
        Assert.False(panel.isOpen);
        // The Escape that closed the panel must be used up in that frame; a count of one would
        // mean the game saw it too.
        Assert.Equal(0, probe.seen);

        // With the debug panel shut the next Escape reaches the game, which opens its exit panel.
        input.Tap(KeyCode.Escape);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(1, probe.seen);
        Assert.True(screens.exitPanel!.IsOpen);
        Assert.Equal(PlayPhase.Menu, screens.Phase);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_pressed_in_one_frame_released_in_the_next_and_starts_the_level()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        var input = rt.FakeInput!;
        var at = Centre(screens.playButton!);
        // Both events are queued before any tick, so the input has to spread them over two frames
        // or the press would be lost.
        input.PointerDown(0, at);
        input.PointerUp(0);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal([(0, TouchPhase.Began, at)], Touches());
        // The level starts on the press frame, before the release has been reported.
        Assert.Equal(PlayPhase.Playing, screens.Phase);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal([(0, TouchPhase.Ended, at)], Touches());
        rt.Loop.Tick(1f / 60f);
        // An ended touch is listed for one frame only, so the third tick finds none.
        Assert.Empty(Touches());

        // Touches are reduced to tuples so that the assertions compare finger, phase and position
        // by value.
        static (int, TouchPhase, Vector2)[] Touches() =>
            [.. Hookstorm.Engine.Input.Input.touches.Select(t => (t.fingerId, t.phase, t.position))];
    }
}
