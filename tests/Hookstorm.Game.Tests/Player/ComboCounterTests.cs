/*
 * Checks the combo counter by sending cuts over the named event channel and advancing frames of
 * 0.1 s. The nested Popup builds a small canvas with the counter, its text and a fading clip, and
 * the tests read back the current combo, the pop-up's state and the best combo published under a
 * data key. Cuts that follow one another within the reset time add up. A level start sets combo
 * and best to zero, and a level end hides the pop-up.
 */
using Hookstorm.Player;
using Velmora.Internal.DataBank;
using Event = Velmora.Internal.DataBank.Event;

namespace Hookstorm.Game.Tests.Player;

/// <summary>The combo pop-up: cuts heard on the named channel, the count shown from the second cut, the fade held back by the reset time.</summary>
public sealed class ComboCounterTests
{
    private const float Dt = 0.1f;
    private const float ResetTime = 2f;
    private const float FadeSeconds = 0.3f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>
    /// The smallest hierarchy the counter needs: canvas, container, fading group, count text. The
    /// container is what gets shown and hidden, and the fade sits inside it, so hiding one hides
    /// the other.
    /// </summary>
    private sealed class Popup
    {
        public readonly ComboCounter Counter;
        public readonly GameObject Container;
        public readonly CanvasGroup Fade;
        public readonly Text Count;
        public readonly Event LevelStart = Assets.Create<Event>("ComboTestsLevelStart");
        public readonly Event LevelEnd = Assets.Create<Event>("ComboTestsLevelEnd");

        public Popup(bool authoredEvents = true)
        {
            var canvas = new GameObject("Canvas");
            // The canvas stays inactive until the last line of the constructor, so the counter
            // first wakes with its container, text, reset time and events already assigned.
            canvas.SetActive(false);
            canvas.AddComponent<RectTransform>();
            Container = new GameObject("Combo", canvas.transform);
            Container.AddComponent<RectTransform>();
            var fade = new GameObject("Fade", Container.transform);
            fade.AddComponent<RectTransform>();
            Fade = fade.AddComponent<CanvasGroup>();
            var player = fade.AddComponent<UIClipPlayer>();
            // The clip starts whenever the fade object is enabled, taking alpha from 1 to 0 over
            // 0.3 s unless the counter holds it back.
            player.playOnEnable = true;
            player.clip = Assets.Create<UIClip>("ComboFade").Add(new UIClipTrack
            {
                property = UIClipProperty.Alpha,
                from = Vector4.One,
                to = Vector4.Zero,
                duration = FadeSeconds,
            });
            Count = new GameObject("Count", fade.transform).AddComponent<Text>();
            Counter = canvas.AddComponent<ComboCounter>();
            Counter.container = Container;
            Counter.textCount = Count;
            Counter.comboResetTime = ResetTime;
            // Left unassigned in one test, where the counter has to use the level manager's events
            // instead.
            if (authoredEvents)
            {
                Counter.levelStartEvent = LevelStart;
                Counter.levelEndEvent = LevelEnd;
            }
            canvas.SetActive(true);
        }
    }

    /// <summary>
    /// Gives -1 when nothing was ever published, so a missing value cannot be taken for a best of
    /// 0.
    /// </summary>
    private static int MaxCombo() => DataProvider<int>.TryGetValue(ComboCounter.MaxComboKey, out int v) ? v : -1;

    [Fact]
    public void The_first_cut_shows_nothing_the_second_pops_up_2_and_the_pop_up_fades_once_the_reset_time_is_over()
    {
        using var rt = NewRuntime();
        var p = new Popup();
        rt.Loop.Tick(Dt);
        Assert.False(p.Container.activeSelf);
        p.LevelStart.Invoke();
        Assert.Equal(0, MaxCombo());

        EventProvider.Invoke(ComboCounter.CountComboEvent);
        rt.Loop.Tick(Dt);
        Assert.False(p.Container.activeSelf);
        Assert.Equal(1, p.Counter.currentCombo);

        EventProvider.Invoke(ComboCounter.CountComboEvent);
        rt.Loop.Tick(Dt);
        Assert.True(p.Container.activeInHierarchy);
        Assert.Equal("2", p.Count.text);
        Assert.Equal(2, MaxCombo());

        // Slow motion does not stretch the pop-up: its fade runs on real time.
        Time.timeScale = 0.1f;
        // About 1.7 s, which with the frame above is still inside the 2 s window, so the fade has
        // not begun.
        rt.Loop.Run((int)((ResetTime - 0.3f) / Dt), Dt);
        Assert.Equal(1f, p.Fade.alpha);
        // Another 0.8 s leads past the 2 s window and the 0.3 s fade, with some slack.
        rt.Loop.Run((int)((0.3f + FadeSeconds + 0.2f) / Dt), Dt);
        Assert.Equal(0f, p.Fade.alpha);

        // A cut after the window starts a new combo: nothing shows, the best stays.
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        Assert.Equal(1, p.Counter.currentCombo);
        Assert.Equal(2, MaxCombo());
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        rt.Loop.Tick(Dt);
        Assert.Equal("2", p.Count.text);
        // The new pop-up has to be fully opaque again, although the last one ended at 0.
        Assert.Equal(1f, p.Fade.alpha);
    }

    /// <summary>
    /// The gap is measured from the latest cut, not the first: 1.9 s twice makes 3.8 s in all and
    /// still counts 3. With gaps 0.5, 0.5, 2.5, 0.5 the count goes 1, 2, 3, back to 1, then 2, so 2
    /// is shown and 3 stays the best.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f, 0.5f }, 4, 4)]
    [InlineData(new[] { 0.5f, 2.5f, 0.5f }, 2, 2)]
    [InlineData(new[] { 1.9f, 1.9f }, 3, 3)]
    [InlineData(new[] { 0.5f, 0.5f, 2.5f, 0.5f }, 2, 3)]
    public void Cuts_within_the_reset_time_of_each_other_add_up_and_the_best_is_kept(float[] gaps, int shown, int best)
    {
        using var rt = NewRuntime();
        var p = new Popup();
        p.LevelStart.Invoke();
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        foreach (float gap in gaps)
        {
            // Rounded rather than cut off, since a quotient such as 1.9 / 0.1 may fall just under
            // 19 in floats and lose a frame.
            rt.Loop.Run((int)MathF.Round(gap / Dt), Dt);
            EventProvider.Invoke(ComboCounter.CountComboEvent);
        }

        Assert.Equal(shown, p.Counter.currentCombo);
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Count.text);
        Assert.Equal(best, MaxCombo());
    }

    [Fact]
    public void A_level_end_hides_the_pop_up_a_level_start_starts_the_combo_and_the_best_over_and_a_destroyed_counter_hears_no_cut()
    {
        using var rt = NewRuntime();
        var p = new Popup();
        p.LevelStart.Invoke();
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        Assert.True(p.Container.activeSelf);

        // The pop-up goes as soon as the event is raised, with no frame in between.
        p.LevelEnd.Invoke();
        Assert.False(p.Container.activeSelf);
        p.LevelStart.Invoke();
        Assert.Equal(0, MaxCombo());
        // One cut alone shows nothing, which proves that the three earlier cuts were dropped.
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        Assert.False(p.Container.activeSelf);
        Assert.Equal(1, p.Counter.currentCombo);

        Object.Destroy(p.Counter.gameObject);
        // The frame lets the destruction take effect. Two more cuts would then publish a best of 2
        // if the counter were still listening.
        rt.Loop.Tick(Dt);
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        Assert.Equal(0, MaxCombo());
    }

    [Fact]
    public void A_counter_without_its_own_level_events_follows_the_level_managers_start_and_end()
    {
        using var rt = NewRuntime();
        // The level is begun before the pop-up is built, so the manager's events exist when the
        // counter wakes.
        var levels = new Hookstorm.Game.Tests.Levels.LevelFixture().Begin(rt).Levels;
        var p = new Popup(authoredEvents: false);
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        Assert.True(p.Container.activeSelf);
        Assert.Equal(2, MaxCombo());

        levels.levelEndEvent.Invoke();
        Assert.False(p.Container.activeSelf);
        levels.levelStartEvent.Invoke();
        Assert.Equal(0, MaxCombo());
    }
}
