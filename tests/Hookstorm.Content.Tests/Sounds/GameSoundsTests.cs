/*
 * Checks the game's sounds at two levels: the requests that reach the audio queue while scenes
 * run, and the raw samples of each clip. The two scene tests build a seeded Runtime, tick it in
 * steps of 1/60 s and drain the AudioSystem queue through a Recorder, then look for clip names
 * among the Play requests. The sample test builds no Runtime and reads SoundClips.Samples
 * directly, once per name.
 */
using Hookstorm.Content.Scenes;
using Hookstorm.Content.Sounds;
using Hookstorm.Controls;

namespace Hookstorm.Content.Tests.Sounds;

public sealed class GameSoundsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Every request the audio back end would receive, drained each frame as the host does.</summary>
    private sealed class Recorder
    {
        public readonly List<(int frame, AudioRequest request)> Requests = [];

        public void Drain(int frame)
        {
            // The module comes from Runtime.Current, so a Runtime must exist by now. Dequeuing
            // removes a request, so each is recorded once, under the frame of the drain that took
            // it.
            var audio = Runtime.Current.GetModule<AudioSystem>();
            while (audio.TryDequeue(out var r))
            {
                Requests.Add((frame, r));
            }
        }

        /// <summary>
        /// Only Play requests with a clip count, and the set folds repeats: it tells whether a
        /// sound started, not how often.
        /// </summary>
        public HashSet<string> Started() =>
            [.. Requests.Where(x => x.request.kind == AudioRequestKind.Play && x.request.clip is not null).Select(x => x.request.clip!.name)];
    }

    [Fact]
    public void A_level_played_by_the_autopilot_sounds_every_part_of_the_run_and_the_win()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 11 });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions { Autoplay = true });
        SceneManager.LoadScene(GameScene.Name);
        var recorder = new Recorder();
        Autopilot? pilot = null;
        int frame = 0;
        // Stops at the first won level or after 3600 ticks, one simulated minute. Running out is
        // not reported here; it shows only through sounds missing below.
        for (; frame < 60 * 60 && (pilot is null || pilot.LevelsWon < 1); frame++)
        {
            rt.Loop.Tick(Frame);
            recorder.Drain(frame);
            pilot ??= Object.FindFirstObjectByType<Autopilot>();
        }
        // Two more seconds let sounds that follow the win reach the queue.
        for (int i = 0; i < 120; i++, frame++)
        {
            rt.Loop.Tick(Frame);
            recorder.Drain(frame);
        }
        var started = recorder.Started();
        string[] expected =
        [
            SoundClips.Music, SoundClips.Click, SoundClips.HookFire, SoundClips.HookAttach, SoundClips.RopeLoop,
            SoundClips.Landing, SoundClips.ScrapeLoop, SoundClips.Ring, SoundClips.Gem, SoundClips.PanelOpen, SoundClips.Fanfare,
        ];
        Assert.All(expected, name => Assert.Contains(name, started));
        // The music loops from the first frame on and never stops while the scene lives.
        var music = recorder.Requests.Where(x => x.request.clip?.name == SoundClips.Music).ToList();
        Assert.Equal(AudioRequestKind.Play, music[0].request.kind);
        Assert.True(music[0].request.loop);
        Assert.DoesNotContain(music, x => x.request.kind == AudioRequestKind.Stop);
    }

    [Fact]
    public void Opening_the_pause_panel_sounds_like_a_result_panel_even_with_time_stopped()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = Play.GameSceneFixture.OpenMenu(rt);
        screens.StartLevel();
        rt.Loop.Run(30, Frame);
        var recorder = new Recorder();
        // Empties the queue of whatever the menu and the level start left there, so a PanelOpen
        // found below comes from the tick that handles Escape.
        recorder.Drain(0);
        recorder.Requests.Clear();

        rt.FakeInput!.Tap(KeyCode.Escape);
        rt.Loop.Tick(Frame);
        recorder.Drain(1);

        Assert.True(screens.exitPanel!.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains(SoundClips.PanelOpen, recorder.Started());
    }

    public static TheoryData<string> Names => [.. SoundClips.Names];

    /// <summary>
    /// Every clip is heard and never clips; a loop joins its end to its start no more sharply than its own
    /// neighbouring samples step, and a one-shot fades to silence, so neither clicks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_audible_within_range_and_ends_without_a_click(string name)
    {
        var s = SoundClips.Samples(name);
        Assert.InRange(s.Length, AudioSynth.SampleCount(0.03f), AudioSynth.SampleCount(10f));
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 1f);
        // The looping clips are listed by hand; a new loop left out here would be held to the
        // fade-to-silence rule instead.
        bool loop = name is SoundClips.RopeLoop or SoundClips.ScrapeLoop or SoundClips.Music;
        if (loop)
        {
            // The largest step between neighbours is the limit for the seam. Samples 0, 0.2, 0.1,
            // 0.05 step by 0.2 at most and join with 0.05, which passes; 0, 0.2, 0.1, 0.3 join
            // with 0.3 and fail.
            float step = 0f;
            for (int i = 1; i < s.Length; i++)
            {
                step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
            }
            Assert.True(MathF.Abs(s[0] - s[^1]) <= step, $"the seam of {name} jumps {MathF.Abs(s[0] - s[^1])}, its largest step is {step}");
        }
        else
        {
            Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends at {s[^1]}");
        }
    }
}
