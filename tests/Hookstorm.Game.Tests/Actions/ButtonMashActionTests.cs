/*
 * Checks the button mash action: a timed window that slows the world, counts the hero's taps and
 * ends in a success or a failure action. The nested Mash class builds the scene for each test,
 * with a hero known to the player spawner, a probe for each outcome and a log of the boss UI
 * events. A test triggers the action, taps by calling its finger handler directly, then runs
 * frames of 0.1 real seconds. Since the action changes the global time scale, the tests also check
 * that full speed comes back.
 */
using Hookstorm.Actions;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Actions;

public sealed class ButtonMashActionTests
{
    // Real seconds per frame.
    private const float Dt = 0.1f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    private sealed class Mash
    {
        public readonly ButtonMashAction Action;
        public readonly GameObject Hero;
        public readonly ActionProbe PerTap, Success, Failure;
        public readonly FloatData Taps;
        public readonly List<string> Heard = [];

        public Mash(bool forceWaitTime, bool hideOnExit = true)
        {
            Hero = new GameObject("Hero");
            // The action compares its target with the spawner's character, so without this no run
            // would start for Hero.
            new GameObject("PlayerSpawner").AddComponent<PlayerSpawner>().playerInstance = Hero;
            Taps = Assets.Create<FloatData>("Taps");
            var go = new GameObject("Mash");
            Action = go.AddComponent<ButtonMashAction>();
            PerTap = new GameObject("Tap", go.transform).AddComponent<ActionProbe>();
            Success = new GameObject("Success", go.transform).AddComponent<ActionProbe>();
            Failure = new GameObject("Failure", go.transform).AddComponent<ActionProbe>();
            // The order carries the meaning: the action for each tap, then success, then failure.
            Action.NestedActionComponents = [PerTap, Success, Failure];
            // Five game seconds spread over ten real ones give the time scale of 0.5 that the
            // tests expect. BreakValue is the number of taps needed.
            Action.parameters = new ButtonMashActionParameters
            {
                BreakValue = 20f, Time = 5f, RealTime = 10f, TouchCountData = Taps, ForceWaitTime = forceWaitTime, HideOnExit = hideOnExit,
            };
            // Both events go into one list, so a test can check their order as well as their
            // number. The shown value is the BreakValue, hence "show 20".
            EventProvider<float>.RegisterEvent(ButtonMashAction.ShowBossUIEvent, v => Heard.Add("show " + v));
            EventProvider.RegisterEvent(ButtonMashAction.HideBossUIEvent, () => Heard.Add("hide"));
        }

        public void Tap(int times)
        {
            for (int i = 0; i < times; i++)
            {
                Action.OnFingerDown();
            }
        }
    }

    [Fact]
    public void The_window_runs_the_world_at_half_speed_for_ten_real_seconds_and_fails_without_enough_taps()
    {
        using var rt = NewRuntime();
        var m = new Mash(forceWaitTime: true);
        m.Action.Trigger(null, null, m.Hero, []);
        Assert.Equal(0.5f, Time.timeScale);
        // Five taps stay well below the twenty needed, so the window has to run out.
        m.Tap(5);
        // 95 frames are 9.5 real seconds, just short of the window's end. The next ten frames pass
        // the ten second mark, with room for the closing steps.
        rt.Loop.Run(95, Dt);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Empty(m.Failure.Runs);

        rt.Loop.Run(10, Dt);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(["show 20", "hide"], m.Heard);
        Assert.Single(m.Failure.Runs);
        Assert.Empty(m.Success.Runs);
        Assert.Equal(5, m.PerTap.Runs.Count);
    }

    [Theory]
    // forced to wait for the window's end, frames from the trigger to the success action: the rest of the
    // five game seconds at full speed, or just the frames the closing steps and the tap actions take
    [InlineData(true, 49, 53)]
    [InlineData(false, 1, 4)]
    public void Twenty_taps_complete_it_and_a_twenty_first_counts_nothing(bool forceWaitTime, int earliest, int latest)
    {
        using var rt = NewRuntime();
        var m = new Mash(forceWaitTime);
        m.Action.Trigger(null, null, m.Hero, []);
        // All taps fall in the trigger frame. The twentieth completes the run, so the last must
        // change neither the count nor the number of tap actions.
        m.Tap(21);

        Assert.Equal(20f, m.Taps.Value);
        Assert.Equal(20, m.PerTap.Runs.Count);
        Assert.True(m.Action.completed);
        // The completing tap gives full speed back and hides the bar at once.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(["show 20", "hide"], m.Heard);

        int frames = 0;
        // The limit of 100 frames ends the loop if the success action never starts, and the range
        // check then fails instead of the test hanging.
        while (m.Success.Runs.Count == 0 && frames < 100)
        {
            rt.Loop.Tick(Dt);
            frames++;
        }
        Assert.InRange(frames, earliest, latest);
        Assert.Single(m.Success.Runs);
        Assert.Empty(m.Failure.Runs);
        // Checked again after the closing steps, which must not hide the bar a second time.
        Assert.Equal(["show 20", "hide"], m.Heard);
    }

    [Fact]
    public void Taps_outside_a_run_or_from_another_target_count_nothing()
    {
        using var rt = NewRuntime();
        var m = new Mash(forceWaitTime: false);
        // No run is open yet, so these taps have nothing to count towards.
        m.Tap(3);
        // The target is not the spawner's character, so the trigger must open no window: no slow
        // motion and no bar.
        m.Action.Trigger(null, null, new GameObject("Teammate"), []);
        m.Tap(3);

        Assert.Equal(0f, m.Taps.Value);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(m.Heard);
    }

    [Fact]
    public void The_run_outlives_the_action_s_object_but_taps_stop_with_it()
    {
        using var rt = NewRuntime();
        var m = new Mash(forceWaitTime: true);
        m.Action.Trigger(null, null, m.Hero, []);
        m.Tap(2);
        // Deactivating the action's object must stop the counting but not the run. If the run
        // stopped too, the world would stay at half speed and the bar on screen.
        m.Action.gameObject.SetActive(false);
        m.Tap(2);
        // 11 real seconds, enough to pass the ten second window.
        rt.Loop.Run(110, Dt);

        Assert.Equal(2f, m.Taps.Value);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("hide", m.Heard);
    }
}
