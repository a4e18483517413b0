/*
 * Exercises the hero's sounds by running a real game loop in fixed 0.02 s steps and looking at
 * what the audio side ends up doing. A hero fixture supplies the body, the button and the level,
 * and AddSounds hangs a fully wired HeroSounds under that hero. The rope test reads the loop
 * source's state directly, frame by frame, while the landing test counts play requests taken from
 * the audio queue. The runtime has to be created first, because game objects and the audio module
 * belong to the current one.
 */
using Hookstorm.Game.Tests.Player;
using Hookstorm.Player;
using Hookstorm.Sounds;

namespace Hookstorm.Game.Tests.Sounds;

public sealed class HeroSoundsTests
{
    private const float Step = 0.02f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false, Seed = 3 });

    private static AudioSource Source(GameObject go)
    {
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        return s;
    }

    /// <summary>
    /// Both tests call this before their first tick, so the first frame already finds the hero, the
    /// sources and the synthesized clips in place.
    /// </summary>
    private static HeroSounds AddSounds(PlayerControllerMain hero)
    {
        var holder = new GameObject("Sounds", hero.transform);
        var sounds = holder.AddComponent<HeroSounds>();
        sounds.hero = hero;
        sounds.oneShots = Source(holder);
        sounds.rope = Source(new GameObject("Rope", holder.transform));
        sounds.scrape = Source(new GameObject("Scrape", holder.transform));
        sounds.rope.clip = sounds.ropeLoop = AudioSynth.ToClip("Rope", AudioSynth.SoftNoise(1f, 0.9f));
        sounds.scrape.clip = sounds.scrapeLoop = AudioSynth.ToClip("Scrape", AudioSynth.Noise(1f));
        sounds.landing = AudioSynth.ToClip("Landing", AudioSynth.Tone(Waveform.Sine, 80f, 0.2f));
        return sounds;
    }

    /// <summary>
    /// Empties the audio queue and counts the play requests for one clip. Requests for other clips
    /// are discarded on the way, so a second call in the same frame returns 0.
    /// </summary>
    private static int Started(AudioClip? clip)
    {
        var audio = Runtime.Current.GetModule<AudioSystem>();
        int n = 0;
        while (audio.TryDequeue(out var r))
        {
            n += r.kind == AudioRequestKind.Play && r.clip == clip ? 1 : 0;
        }
        return n;
    }

    [Fact]
    public void The_rope_loop_plays_only_while_swinging_and_follows_the_speed()
    {
        using var rt = NewRuntime();
        var f = new HeroFixture(h =>
        {
            // Two seconds are 100 steps, more than the 45 measured below, so the time limit does
            // not cut the swing short.
            h.maxSwingTime = 2f;
            h.airMaxSpeed = 200f;
        });
        var sounds = AddSounds(f.Hero);
        var rope = sounds.rope!;
        for (int i = 0; i < 30; i++)
        {
            rt.Loop.Tick(Step);
            Assert.False(rope.isPlaying);
        }
        // The hooks fly out first; the loop starts in the frame the swing does.
        f.Button.Value = true;
        while (!f.Hero.isSwinging)
        {
            rt.Loop.Tick(Step);
            Assert.Equal(f.Hero.isSwinging, rope.isPlaying);
        }
        // In after a few frames of fade, then on for as long as the swing lasts, louder and higher as it speeds up.
        rt.Loop.Run(5, Step);
        // Baseline taken after the fade-in, so the later rise in volume comes from speed and not
        // from the fade.
        float volume = rope.volume, pitch = rope.pitch, speed = f.Body.velocity.Length();
        for (int i = 0; i < 40 && f.Hero.isSwinging; i++)
        {
            rt.Loop.Tick(Step);
            Assert.True(rope.isPlaying);
        }
        float faster = f.Body.velocity.Length();
        Assert.True(faster > speed + 5f, $"the swing should speed up ({speed} -> {faster})");
        Assert.True(rope.volume > volume && rope.pitch > pitch);

        f.Button.Value = false;
        // Fifteen steps (0.3 s) let the swing end and the loop fade out before silence is demanded
        // in the frames that follow.
        rt.Loop.Run(15, Step);
        Assert.False(f.Hero.isSwinging);
        for (int i = 0; i < 30; i++)
        {
            rt.Loop.Tick(Step);
            Assert.False(rope.isPlaying);
        }
        Assert.False(sounds.scrape!.isPlaying);
    }

    [Theory]
    [InlineData(0.02f, 0)]
    [InlineData(6f, 1)]
    public void A_landing_thumps_once_after_a_fall_and_running_on_the_ground_never(float startHeight, int landings)
    {
        using var rt = NewRuntime();
        var f = new HeroFixture(start: new Vector3(0f, startHeight, 0f));
        var sounds = AddSounds(f.Hero);
        int heard = 0;
        // 200 steps are 4 s, enough to land from 6 units and then stay on the ground, where a
        // repeated thump would push the count past 1.
        for (int i = 0; i < 200; i++)
        {
            rt.Loop.Tick(Step);
            heard += Started(sounds.landing);
        }
        Assert.True(f.Hero.isGrounded);
        Assert.Equal(landings, heard);
    }
}
