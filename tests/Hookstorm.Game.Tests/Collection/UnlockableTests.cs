/*
 * Checks unlockables that fill step by step as levels are won, the manager that advances them in
 * list order, and the widget that shows the gain. Two values matter throughout: the level end
 * raises Progress, and the next level start brings LastProgress up to it and lets the manager move
 * on. Between those two events the widget can animate from the old value to the new one. Progress
 * lives in preferences, so the restart test shares one store between two runtimes.
 */
using Hookstorm.Collection;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Collection;

public sealed class UnlockableTests
{
    private static Runtime NewRuntime(IPreferenceStore? store = null) =>
        new(new RuntimeOptions { LogToConsole = false, Seed = 5, PreferenceStore = store });

    /// <summary>
    /// The two texts differ so the widget test can tell a partial gain (Description) from a
    /// completed unlock (UnlockMessage).
    /// </summary>
    private static Unlockable NewUnlockable(string name, float step, bool showProgress = true) =>
        Assets.Create<Unlockable>(name, u =>
        {
            u.ProgressStep = step;
            u.ShowProgress = showProgress;
            u.Description = "Soon";
            u.UnlockMessage = "New titan!";
        });

    /// <summary>A manager listening to its own level events, started.</summary>
    private static (UnlockableManager manager, Event start, Event end) NewManager(Runtime rt, params Unlockable[] list)
    {
        var go = new GameObject("Unlockables");
        // Inactive until the list and both events are set, so the manager finds them when it
        // starts.
        go.SetActive(false);
        var manager = go.AddComponent<UnlockableManager>();
        manager.Unlockables = [.. list];
        // An event that already exists under this name is reused, so managers and callers in one
        // runtime share it.
        manager.levelStartEvent = Assets.Find<Event>("LevelStart") ?? Assets.Create<Event>("LevelStart");
        manager.levelEndEvent = Assets.Find<Event>("LevelEnd") ?? Assets.Create<Event>("LevelEnd");
        go.SetActive(true);
        // One frame lets the manager finish starting before a test fires events.
        rt.Loop.Run(1, 1f / 60f);
        return (manager, manager.levelStartEvent, manager.levelEndEvent);
    }

    /// <summary>
    /// Progress is capped at 1: four steps of 0.3 would sum to 1.2 but store 1, and the fifth and
    /// sixth add nothing. Three steps of 0.25 stop at 0.75 and stay locked.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 3, 0.75f, false)]
    [InlineData(0.25f, 4, 1f, true)]
    [InlineData(0.3f, 3, 0.9f, false)]
    [InlineData(0.3f, 4, 1f, true)]
    [InlineData(0.3f, 6, 1f, true)]
    [InlineData(1f, 1, 1f, true)]
    public void Steps_add_up_to_an_unlock_that_stores_exactly_1_and_the_just_unlocked_flag(float step, int wins, float expected, bool unlocked)
    {
        using var rt = NewRuntime();
        using var log = new TestLog();
        var u = NewUnlockable("TitanA", step);
        for (int i = 0; i < wins; i++)
        {
            u.AdvanceProgress();
        }
        // Repeated float addition of 0.3 is not exact, hence the comparison to five decimals.
        Assert.Equal(expected, u.Progress.Value, 5);
        Assert.Equal(unlocked, u.IsUnlocked);
        Assert.Equal(expected, Preferences.GetFloat("TitanA_Progress", -1f), 5);
        Assert.Equal(unlocked, u.JustUnlocked.Value);
        Assert.Equal(unlocked ? 1 : 0, Preferences.GetInt("TitanA_JustUnlocked", 0));
        // AdvanceProgress alone leaves the last shown progress at 0; catching up is left to the
        // level start.
        Assert.Equal(0f, Preferences.GetFloat("TitanA_LastProgress", 0f));
        Assert.Equal(1, log.Count(LogType.Log, "Unlockable Initialize: TitanA"));
        Assert.Equal(unlocked, log.Has(LogType.Log, "Unlocked TitanA"));
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(7f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_stored_progress_comes_back_within_0_and_1(float stored, float restored)
    {
        using var rt = NewRuntime();
        // Has to be stored before the unlockable is created, because creation reads it back. 7 is
        // cut to 1, while -2 and NaN both become 0.
        Preferences.SetFloat("TitanA_Progress", stored);
        var u = NewUnlockable("TitanA", 0.25f);
        Assert.Equal(restored, u.Progress.Value);
        // The corrected value is also written back, so the bad number does not stay in the store.
        Assert.Equal(restored, Preferences.GetFloat("TitanA_Progress", -1f));
    }

    [Fact]
    public void The_manager_steps_one_unlockable_per_won_level_and_moves_on_only_at_the_next_level_start()
    {
        var store = new MemoryPreferenceStore();
        using (var rt = NewRuntime(store))
        {
            var a = NewUnlockable("TitanA", 0.5f);
            var b = NewUnlockable("TitanB", 1f);
            var (m, start, end) = NewManager(rt, a, b);
            Assert.Same(a, m.NextUnlockable);
            Assert.Same(b, m.GetUnlockable("TitanB"));
            Assert.Null(m.GetUnlockable("Missing"));

            end.Invoke();
            // The level end moves only Progress. LastProgress follows at the start event, and the
            // gap between them is what the widget animates.
            Assert.Equal((0.5f, 0f), (a.Progress.Value, a.LastProgress.Value));
            start.Invoke();
            Assert.Equal(0.5f, a.LastProgress.Value);

            end.Invoke();
            // The level's result screen still sees the unlockable it just completed.
            Assert.True(a.IsUnlocked);
            Assert.Same(a, m.NextUnlockable);
            Assert.Equal(0f, b.Progress.Value);
            start.Invoke();
            Assert.Equal(1f, a.LastProgress.Value);
            Assert.Same(b, m.NextUnlockable);
        }
        using (var rt = NewRuntime(store))
        {
            var a = NewUnlockable("TitanA", 0.5f);
            var b = NewUnlockable("TitanB", 1f);
            var (m, start, end) = NewManager(rt, a, b);
            // Both the unlock and its just-unlocked flag come from the store: the level start in
            // the first run did not clear the flag.
            Assert.True(a.IsUnlocked && a.JustUnlocked.Value);
            // After a restart the manager passes over the finished TitanA without waiting for a
            // level start.
            Assert.Same(b, m.NextUnlockable);
            end.Invoke();
            start.Invoke();
            Assert.True(b.IsUnlocked);
            Assert.Null(m.NextUnlockable);
            // Nothing left: a won level changes nothing.
            end.Invoke();
            Assert.Equal((1f, 1f), (a.Progress.Value, b.Progress.Value));
        }
    }

    [Fact]
    public void Unlock_all_unlocks_the_whole_list_one_step_a_frame_even_with_a_step_of_0()
    {
        using var rt = NewRuntime();
        var a = NewUnlockable("TitanA", 0.5f);
        // A step of 0 never adds up to 1, so UnlockAll cannot rely on the step alone to finish
        // TitanB.
        var b = NewUnlockable("TitanB", 0f);
        var (m, _, _) = NewManager(rt, a, b);
        m.UnlockAll();
        // UnlockAll spreads its work over frames. TitanA takes two steps of 0.5, and four frames
        // are enough for both items.
        rt.Loop.Run(4, 1f / 60f);
        Assert.True(a.IsUnlocked);
        Assert.True(b.IsUnlocked);
        Assert.Null(m.NextUnlockable);
    }

    [Fact]
    public void A_name_listed_twice_is_reported()
    {
        using var rt = NewRuntime();
        using var log = new TestLog();
        var a = NewUnlockable("TitanA", 0.5f);
        // The same asset is passed twice, and the error must appear while the manager starts, with
        // no further call.
        NewManager(rt, a, a);
        Assert.True(log.Has(LogType.Error, "Unlockable TitanA is listed more than once"));
    }

    /// <summary>The widget under a shown screen: the container is a child, so hiding it leaves the widget able to show again.</summary>
    private static UnlockableProgress NewWidget()
    {
        var holder = new GameObject("UnlockableProgress");
        // Switched on later by the test, once the level events have run, because the widget
        // decides what to show when it is enabled.
        holder.SetActive(false);
        var widget = holder.AddComponent<UnlockableProgress>();
        widget.container = new GameObject("Container", holder.transform).AddComponent<Image>();
        widget.progress = new GameObject("Fill", widget.container.transform).AddComponent<Image>();
        widget.progressText = new GameObject("Percent", widget.container.transform).AddComponent<Text>();
        widget.descriptionText = new GameObject("Description", widget.container.transform).AddComponent<Text>();
        return widget;
    }

    /// <summary>
    /// Each row plays winsBefore full levels and then one more win. With a step of 0.25, three
    /// earlier wins fill from 75% to 100% and one fills from 25% to 50%. With progress display off,
    /// a partial gain shows nothing, and a completed unlock starts at 100% with no fill.
    /// </summary>
    [Theory]
    [InlineData(true, 3, true, "75%", "100%", "New titan!")]
    [InlineData(true, 1, true, "25%", "50%", "Soon")]
    [InlineData(false, 1, false, "", "", "")]
    [InlineData(false, 3, true, "100%", "100%", "New titan!")]
    public void The_widget_fills_from_the_shown_progress_to_the_new_one(bool showProgress, int winsBefore, bool shown, string first, string last, string description)
    {
        using var rt = NewRuntime();
        var a = NewUnlockable("TitanA", 0.25f, showProgress);
        var (_, start, end) = NewManager(rt, a);
        // Each start event marks the progress so far as seen. The last win below has no start
        // after it, which leaves one step for the widget to fill.
        for (int i = 0; i < winsBefore; i++)
        {
            end.Invoke();
            start.Invoke();
        }
        end.Invoke();
        var widget = NewWidget();
        widget.gameObject.SetActive(true);
        Assert.Equal(shown, widget.container!.gameObject.activeSelf);
        if (!shown)
        {
            return;
        }
        Assert.Equal(first, widget.progressText!.text);
        // The text already matches the final state when the fill begins: at 75% on the way to 100%
        // it reads as unlocked.
        Assert.Equal(description, widget.descriptionText!.text);
        // A paused game: the fill runs on real time.
        Time.timeScale = 0f;
        // 150 frames are 2.5 seconds of real time, long enough for the fill to end.
        rt.Loop.Run(150, 1f / 60f);
        Assert.Equal(last, widget.progressText.text);
    }

    [Fact]
    public void The_widget_stays_hidden_when_everything_is_unlocked()
    {
        using var rt = NewRuntime();
        var a = NewUnlockable("TitanA", 1f);
        var (m, start, end) = NewManager(rt, a);
        end.Invoke();
        // This start event is what empties NextUnlockable. Right after the win alone, the manager
        // would still point at TitanA and the widget would have an unlock to show.
        start.Invoke();
        Assert.Null(m.NextUnlockable);
        var widget = NewWidget();
        widget.gameObject.SetActive(true);
        Assert.False(widget.container!.gameObject.activeSelf);
    }
}
