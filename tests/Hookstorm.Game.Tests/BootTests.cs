/*
 * Checks the start of the game: the splash panel that leads to the boot scene, and the BootManager
 * that runs its actions and then loads the game. Scenes are registered as callbacks that build
 * their objects, and the order of registration gives the index that LoadScene and the managers
 * use. Fixture sets up a boot scene at 0 and a game scene at 1, and records each progress change
 * in Heard. Call its Start before stepping further frames; it loads the boot scene and runs the
 * first one. The splash tests build their own Runtime and scenes instead.
 */
using System.Collections;
using Hookstorm.Boot;
using Hookstorm.Data;
using Torvi;
using Velmora.Internal.DataBank;

namespace Hookstorm.Game.Tests;

public sealed class BootTests
{
    private sealed class FrameAction(int frames, bool fail = false) : IBootAction
    {
        /// <summary>
        /// Counted in the iterator body, so it goes up when the action takes its first step, not
        /// when Execute is called.
        /// </summary>
        public int Ran;

        public IEnumerator Execute()
        {
            Ran++;
            for (int i = 0; i < frames; i++)
            {
                yield return null;
            }
            // The failure comes only after the waiting frames, so it is raised while the boot is
            // already stepping the action.
            if (fail)
            {
                throw new InvalidOperationException("remote configuration failed");
            }
        }
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the Runtime exists by the time
        /// assets and scenes are created.
        /// </summary>
        public readonly Runtime Rt = new(new RuntimeOptions { LogToConsole = false });
        public readonly FloatData Progress;
        public readonly List<float> Heard = [];
        public bool GameLoaded;

        public Fixture(params IBootAction[] actions)
        {
            Progress = Assets.Create<FloatData>("BootProgress");
            // Subscribed before the boot scene loads, so that Heard also holds the first change.
            Progress.OnValueChange += Heard.Add;
            SceneManager.RegisterScene("Boot", _ =>
            {
                // The fields are filled in after the component is added, so BootManager can rely
                // on them only once this callback has run.
                var boot = new GameObject("Boot").AddComponent<BootManager>();
                boot.actionsBeforeLoading = [.. actions];
                boot.bootProgress = Progress;
                boot.sceneIndex = 1;
            });
            SceneManager.RegisterScene("Game", _ => GameLoaded = true);
        }

        public void Start()
        {
            SceneManager.LoadScene(0);
            Rt.Loop.Tick(1 / 60f);
        }

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void Without_actions_progress_goes_from_zero_straight_to_the_load_phase()
    {
        using var f = new Fixture();
        f.Start();
        f.Rt.Loop.Run(10, 1 / 60f);

        Assert.True(f.GameLoaded);
        // The reset to 0 is no change from the authored 0; the load phase starts at 0.5.
        Assert.Equal(0.5f, f.Heard[0]);
        // Progress may run past 1 during the load phase, so the checks allow up to 1.5 and ask
        // only for a last value of at least 1. Comparing with the sorted list shows that it never
        // falls.
        Assert.All(f.Heard, v => Assert.InRange(v, 0.5f, 1.5f));
        Assert.True(f.Heard[^1] >= 1f);
        Assert.Equal(f.Heard.Order(), f.Heard);
    }

    /// <summary>
    /// The actions share the first half of the progress, so two of them get 0.5 / 2 = 0.25 each.
    /// </summary>
    [Fact]
    public void Two_actions_fill_a_quarter_each_with_half_second_animations()
    {
        var first = new FrameAction(3);
        var second = new FrameAction(3);
        using var f = new Fixture(first, second);
        f.Start();

        f.Rt.Loop.Run(3 + 30 + 1, 1 / 60f);   // first action, then its 0.5 s animation
        // The second action has started, but progress stays at the first one's share until the
        // second is done too.
        Assert.Equal(1, second.Ran);
        Assert.Equal(0.25f, f.Progress.Value, 4);
        Assert.False(f.GameLoaded);

        f.Rt.Loop.Run(3 + 30 + 1, 1 / 60f);
        Assert.True(f.Progress.Value >= 0.5f);
        f.Rt.Loop.Run(10, 1 / 60f);
        Assert.True(f.GameLoaded);
        Assert.Contains(f.Heard, v => v > 0.2f && v < 0.25f); // animated, not a jump
    }

    [Fact]
    public void Boot_records_the_channel_and_initialises_analytics()
    {
        using var f = new Fixture();
        // Set before Start, because the boot copies the channel name during its first frame.
        CorePc.ChannelName = "oppo";
        f.Start();
        Assert.Equal("oppo", GlobalDate.channel);
        Assert.True(Analytics.IsInitialized);
    }

    [Theory]
    [InlineData(LogType.Error, 1)]
    [InlineData(LogType.Exception, 1)]
    [InlineData(LogType.Warning, 0)]
    [InlineData(LogType.Assert, 0)]
    [InlineData(LogType.Log, 0)]
    public void Only_errors_and_exceptions_send_the_exception_event(LogType type, int events)
    {
        using var f = new Fixture();
        // The boot has to run first, as it is what turns logged errors into analytics events.
        f.Start();
        // Events from the boot itself are taken off, so only the one log call below is measured.
        int before = Analytics.RecordedEvents.Count(e => e.Name == "Exception");
        switch (type)
        {
            case LogType.Error: Debug.LogError("bad"); break;
            case LogType.Exception: Debug.LogException(new InvalidOperationException("bad")); break;
            case LogType.Warning: Debug.LogWarning("meh"); break;
            case LogType.Assert: Debug.Assert(false, "nope"); break;
            default: Debug.Log("fine"); break;
        }
        Assert.Equal(events, Analytics.RecordedEvents.Count(e => e.Name == "Exception") - before);
    }

    [Fact]
    public void A_failing_boot_action_stops_the_boot_and_is_reported()
    {
        using var f = new Fixture(new FrameAction(2, fail: true), new FrameAction(1));
        f.Start();
        f.Rt.Loop.Run(60, 1 / 60f);
        Assert.False(f.GameLoaded);
        // The thrown exception must reach analytics once, not once for each place that sees it.
        Assert.Single(Analytics.RecordedEvents, e => e.Name == "Exception");
    }

    [Fact]
    public void The_splash_shows_five_percent_through_its_pause_then_counts_to_one_hundred_over_five_seconds()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        using var log = new TestLog();
        CorePc.ChannelName = "vivo";
        Text? caption = null;
        Image? bar = null;
        bool bootLoaded = false;
        SceneManager.RegisterScene("Splash", _ =>
        {
            var root = new GameObject("LoadingPanel");
            var panel = root.AddComponent<LoadingPanel>();
            panel.sliderBar = bar = new GameObject("Bar", root.transform).AddComponent<Image>();
            panel.loadingText = caption = new GameObject("Caption", root.transform).AddComponent<Text>();
        });
        SceneManager.RegisterScene("Boot", _ => bootLoaded = true);
        SceneManager.LoadScene(0);
        var captions = new List<string>();
        // Runs frames and keeps a caption only when it differs from the last one. Recording stops
        // when the boot scene loads, as the panel's text belongs to the scene being left.
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                rt.Loop.Tick(1 / 60f);
                if (!bootLoaded && (captions.Count == 0 || captions[^1] != caption!.text))
                {
                    captions.Add(caption!.text);
                }
            }
        }

        // The channel must be logged in the first frame. Together with the 29 frames below this
        // makes 30, the whole pause, with a single caption seen.
        Step(1);
        Assert.Equal(1, log.Count(LogType.Log, "渠道：vivo"));
        Step(29);   // the 0.5 s pause
        Assert.Equal(["正在加载中......(5%)"], captions);
        Assert.Equal(0.05f, bar!.fillAmount);

        // Five seconds of counting, plus five frames of slack for the scene change.
        Step(60 * 5 + 5);
        Assert.True(bootLoaded);
        Assert.Equal("正在加载中......(100%)", captions[^1]);
        // Cuts the fixed text before the number and the last two characters, "%)", so a caption
        // ending in "(5%)" gives 5.
        var percents = captions.Select(c => int.Parse(c["正在加载中......(".Length..^2], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(percents.Order(), percents);
        // More than 50 different captions show that the number climbs gradually and does not jump.
        Assert.True(percents.Count > 50);
    }

    [Fact]
    public void The_splash_holds_the_scene_until_its_bar_is_full()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        bool bootLoaded = false;
        // No bar or caption is assigned here, so the panel also has to work with both of them
        // null.
        SceneManager.RegisterScene("Splash", _ => new GameObject("p").AddComponent<LoadingPanel>());
        SceneManager.RegisterScene("Boot", _ => bootLoaded = true);
        SceneManager.LoadScene(0);
        rt.Loop.Run(60 * 5, 1 / 60f);    // 5 s: the bar is not yet full
        Assert.False(bootLoaded);
        // The pause and the count take 0.5 + 5 = 5.5 s, or 330 frames. The 300 above fall short of
        // that, and these 60 go past it.
        rt.Loop.Run(60, 1 / 60f);
        Assert.True(bootLoaded);
    }
}
