/*
 * Runs the debug options against the loaded game, both through DebugOptions.Current and through
 * the F1 panel that lists them. Each test opens the menu first, since the options act on live
 * singletons such as the level manager and the wallet. Changing the level index rebuilds the level
 * behind the cover, so those tests wait with UntilMenu before they look at the result. Panel tests
 * either invoke a button's onClick directly or send pointer and wheel input through the fake
 * input.
 */
using Hookstorm.Collection;
using Hookstorm.Data;
using Hookstorm.Debugging;
using Hookstorm.Economy;
using Hookstorm.Engine.Platform.DebugPanel;
using Hookstorm.Levels;
using Hookstorm.UI;
using Velmora.Internal.Progression;
using static Hookstorm.Content.Tests.Play.GameSceneFixture;

namespace Hookstorm.Content.Tests.Play;

public sealed class DebugOptionsInGameTests
{
    [Fact]
    public void A_new_level_index_builds_that_level_behind_the_menu_and_the_strip_follows()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        OpenMenu(rt);
        var options = DebugOptions.Current;
        var levels = LevelManager.Instance!;
        Assert.Equal(0, options.CurrentLevel);

        options.CurrentLevel = 3;
        var screens = UntilMenu(rt);
        Assert.Equal(3, levels.CurrentLevel);
        Assert.True(levels.IsGiantLevel);
        // The default of -1 tells a missing entry from a stored index.
        Assert.Equal(3, Preferences.GetInt(levels.CurrentLevelData.name, -1));
        var strip = screens.transform.Find("Menu/ProgressStrip")!.GetComponent<ProgressionTimeline>()!;
        Assert.Equal(3, strip.Progression.CurrentLevel);
        // Indicators are indexed from zero like the levels: with level 3 current, indicator 2
        // already counts as reached.
        Assert.True(strip.LevelIndicators[3].IsCurrent);
        Assert.True(strip.LevelIndicators[2].IsReached);

        // A negative index is clamped to the first level.
        options.CurrentLevel = -7;
        UntilMenu(rt);
        Assert.Equal(0, levels.CurrentLevel);
    }

    [Fact]
    public void Finish_level_wins_the_running_level_once_and_the_other_rows_act_on_the_scene()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        var options = DebugOptions.Current;
        var levels = LevelManager.Instance!;
        int ends = 0;
        // Counts the level-end events, so that the second FinishLevel call below shows up if it
        // ends the level again.
        levels.levelEndEvent.OnInvoked += () => ends++;
        screens.StartLevel();
        rt.Loop.Run(30, Frame);
        Assert.Equal(PlayPhase.Playing, screens.Phase);

        options.FinishLevel();
        rt.Loop.Run(5, Frame);
        options.FinishLevel();
        rt.Loop.Run(5, Frame);
        Assert.Equal(1, ends);
        Assert.Equal(PlayPhase.Complete, screens.Phase);
        Assert.Equal(GlobalDate.GameState.SUCCESS, GlobalDate.gameState);
        Assert.True(levels.gameWin);

        options.Gems = 1234;
        Assert.Equal(1234, CurrencyManager.Instance!.Gems.Value);
        // Gems do not go below zero: -5 is read back as 0.
        options.Gems = -5;
        Assert.Equal(0, options.Gems);

        Assert.True(options.UIVisible);
        options.UIVisible = false;
        Assert.Equal(0f, UIManager.Instance!.canvasGroup!.alpha);
        options.UIVisible = true;
        Assert.Equal(1f, UIManager.Instance.canvasGroup.alpha);

        options.PlayerScale = 2f;
        Assert.Equal(new Vector3(2f, 2f, 2f), levels.player!.transform.localScale);
    }

    [Fact]
    public void Unlock_all_unlocks_every_tile_and_titan_and_leaves_the_last_unlocked_item_of_each_category_equipped()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        OpenMenu(rt);
        var loadout = GalleryLoadout.Instance!;
        var gallery = loadout.gallery!;
        // Taken before the unlock, because the locked list is empty afterwards. For each item type
        // it keeps the last locked item in gallery order, which is the one expected to end up
        // equipped.
        var lastLocked = gallery.GetLockedItems().GroupBy(i => i.type).ToDictionary(g => g.Key, g => g.Last());
        Assert.NotEmpty(lastLocked);
        var titans = UnlockableManager.Instance!;
        Assert.NotNull(titans.NextUnlockable);

        DebugOptions.Current.UnlockAll();
        // A second of frames passes before the checks, so that unlock work spread over several
        // frames can finish.
        rt.Loop.Run(60, Frame);
        Assert.Empty(gallery.GetLockedItems());
        Assert.Null(titans.NextUnlockable);
        Assert.All(titans.Unlockables, u => Assert.True(u.IsUnlocked));
        foreach (var (type, item) in lastLocked)
        {
            Assert.Same(item, loadout.GetSelected(type));
        }
    }

    [Fact]
    public void The_f1_panel_lists_the_options_under_their_categories_and_its_buttons_edit_the_game()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        OpenMenu(rt);
        var panel = DebugPanelView.Install();
        rt.FakeInput!.Tap(KeyCode.F1);
        rt.Loop.Tick(Frame);
        Assert.True(panel.isOpen);
        var rows = panel.transform.Find("DebugPanelScreen/Backdrop/Scroll/Rows")!;
        var names = Enumerable.Range(0, rows.childCount).Select(i => rows.GetChild(i).name).ToList();
        // IndexOf gives -1 for a missing name, so the order check below fails for an absent row as
        // well as for an absent header.
        int At(string name) => names.IndexOf(name);
        foreach (var (category, row) in new[] { ("UI", "UIVisible"), ("Progress", "CurrentLevel"), ("Progress", "Gems"), ("Player", "PlayerScale"),
            (DebugPanelView.UncategorisedHeader, "UnlockAll"), (DebugPanelView.UncategorisedHeader, "FinishLevel") })
        {
            int header = At("Category " + category);
            Assert.True(header >= 0 && header < At(row), $"{row} is not under {category}");
            // The names between header and row must hold no other category header, or the row
            // would belong to that one. With a header at 4 and its row at 7, names 5 and 6 are
            // checked.
            Assert.DoesNotContain(names.Skip(header + 1).Take(At(row) - header - 1), n => n.StartsWith("Category ", StringComparison.Ordinal));
        }

        var gems = CurrencyManager.Instance!.Gems;
        int before = gems.Value;
        rows.Find("Gems/+")!.GetComponent<Button>()!.onClick.Invoke();
        // One press of the plus button adds a step of 100 gems.
        Assert.Equal(before + 100, gems.Value);
        rows.Find("UIVisible/Switch")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(UIManager.Instance!.CanvasVisible);
    }

    /// <summary>On a wide window the rows run past the panel's bottom; the wheel brings the last one into view, where a click works.</summary>
    [Fact]
    public void Rows_that_do_not_fit_the_window_scroll_into_view_with_the_wheel()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        OpenMenu(rt, 1280, 720);
        var panel = DebugPanelView.Install();
        var input = rt.FakeInput!;
        input.Tap(KeyCode.F1);
        rt.Loop.Tick(Frame);
        var view = panel.transform.Find("DebugPanelScreen/Backdrop/Scroll")!.GetComponent<RectTransform>()!;
        var close = view.transform.Find("Rows/Close")!.GetComponent<Button>()!;
        // Compares the Y of the two screen boxes, with half a pixel of slack for rounding. It is a
        // local function, so each call measures the layout as it is after the latest scroll.
        bool Shown() => ScreenBox(close).Y >= ScreenBox(view).Y - 0.5f;
        // Without this check the test could pass in a window where the rows already fit.
        Assert.False(Shown());

        // The pointer is placed over the scroll view before the wheel turns, so that the view is
        // what the wheel acts on.
        input.MousePosition = Centre(view);
        // Each notch is one frame of wheel movement followed by one at rest. Forty notches are the
        // limit, and the assertion after the loop catches a row that never came into view.
        for (int notch = 0; notch < 40 && !Shown(); notch++)
        {
            input.ScrollDelta = -1f;
            rt.Loop.Tick(Frame);
            input.ScrollDelta = 0f;
            rt.Loop.Tick(Frame);
        }
        Assert.True(Shown());

        // Press and release fall on separate ticks, so the panel sees a full click; this also
        // proves that the scrolled row can be hit where it is drawn.
        input.PointerDown(0, Centre(close));
        rt.Loop.Tick(Frame);
        input.PointerUp(0);
        rt.Loop.Tick(Frame);
        Assert.False(panel.isOpen);
    }

    /// <summary>A level index set while the chest room shows (over the won level's panel) builds that level with the room put away and its keys kept.</summary>
    [Fact]
    public void A_new_level_index_puts_away_an_open_chest_room_and_keeps_its_keys()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        var keys = CurrencyManager.Instance!.playerKeys;
        // The keys are set as the level's own; after the win they are expected in the player's
        // keys, which the last assertion reads.
        CurrencyManager.Instance.currentLevelKeys.Value = 3;
        screens.StartLevel();
        rt.Loop.Run(30, Frame);
        DebugOptions.Current.FinishLevel();
        rt.Loop.Run(60, Frame);
        var room = screens.gameOverPanel!.chestRoom!;
        screens.gameOverPanel.OpenChestRoom();
        rt.Loop.Run(5, Frame);
        Assert.True(room.gameObject.activeInHierarchy);

        // The index changes while the room is still open, with nothing closing it first, so the
        // level change itself has to put the room away.
        DebugOptions.Current.CurrentLevel = 2;
        UntilMenu(rt);
        // A few more frames after the menu shows would reveal a room that opens again late.
        rt.Loop.Run(5, Frame);

        Assert.False(room.gameObject.activeInHierarchy);
        Assert.Equal(PlayPhase.Menu, screens.Phase);
        Assert.Equal(2, LevelManager.Instance!.CurrentLevel);
        Assert.Equal(3, keys.Value);
    }
}
