/*
 * Checks sound synthesis and the request queue that carries playback to a back end. Synthesis
 * tests inspect raw sample arrays and the clip built from them. Playback tests build a runtime
 * first, act on an AudioSource, then read the queued AudioRequest values through Drain, which
 * finds the queue by way of Runtime.Current. Since draining empties the queue, each assertion sees
 * just the requests made after the previous drain.
 */
namespace Hookstorm.Engine.Tests.Audio;

public sealed class AudioTests
{
    private const float Dt = 1f / 60f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>
    /// Kind, seconds and expected sample count at 22050 samples per second. A quarter second gives
    /// 5512.5, which must come out as 5513, and zero seconds must give an empty array rather than
    /// fail.
    /// </summary>
    public static TheoryData<string, float, int> Sounds => new()
    {
        { "tone", 0.1f, 2205 },
        { "tone", 0.5f, 11025 },
        { "sweep", 1f / 3f, 7350 },
        { "noise", 0.25f, 5513 },
        { "soft", 0.25f, 5513 },
        { "silence", 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_sound_of_d_seconds_has_d_times_the_rate_samples_within_range(string kind, float seconds, int expected)
    {
        using var rt = NewRuntime();
        float[] s = kind switch
        {
            "tone" => AudioSynth.Tone(Waveform.Square, 440f, seconds, 0.8f),
            "sweep" => AudioSynth.Sweep(Waveform.Sine, 200f, 800f, seconds, 0.8f),
            "noise" => AudioSynth.Noise(seconds, 0.8f, 7),
            "soft" => AudioSynth.SoftNoise(seconds, 0.9f, 0.8f, 7),
            _ => AudioSynth.Silence(seconds),
        };
        Assert.Equal(expected, s.Length);
        // Each generator got an amplitude of 0.8, so samples must stay inside it, with 1e-5 of
        // slack for float rounding.
        Assert.All(s, x => Assert.InRange(x, -0.8f - 1e-5f, 0.8f + 1e-5f));
        var clip = AudioSynth.ToClip(kind, s);
        Assert.Equal(expected, clip.samples);
        Assert.Equal(seconds, clip.length, 3);
    }

    /// <summary>
    /// Rows are a time and the gain expected there. Attack ends at 0.1, decay falls from 1 to 0.5
    /// by 0.2, and release starts at 1 - 0.2 = 0.8. So 0.15 is halfway down the decay (0.75) and
    /// 0.9 halfway through the release (0.25).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1f, 0f)]
    public void An_envelope_rises_decays_holds_and_releases_to_silence(float t, float gain)
    {
        var ones = AudioSynth.Silence(1f);
        // With a constant input of 1, every output sample equals the envelope's gain.
        Array.Fill(ones, 1f);
        AudioSynth.Envelope(ones, new AudioEnvelope(attack: 0.1f, decay: 0.1f, sustain: 0.5f, release: 0.2f));
        int last = ones.Length - 1;
        Assert.Equal(gain, ones[(int)MathF.Round(t * last)], 2);
    }

    /// <summary>
    /// Takes requests in queue order until none is left, so a second call without new activity
    /// returns an empty list.
    /// </summary>
    private static List<AudioRequest> Drain()
    {
        var audio = Runtime.Current.GetModule<AudioSystem>();
        var list = new List<AudioRequest>();
        while (audio.TryDequeue(out var r))
        {
            list.Add(r);
        }
        return list;
    }

    /// <summary>
    /// The clip lasts 0.5 s, or 30 frames: 20 frames end inside it, 40 run past it, and looping
    /// alone keeps the source playing then.
    /// </summary>
    [Theory]
    [InlineData(false, 20, true)]
    [InlineData(false, 40, false)]
    [InlineData(true, 40, true)]
    public void A_source_plays_for_the_clip_length_unless_it_loops(bool loop, int frames, bool playing)
    {
        using var rt = NewRuntime();
        var clip = AudioSynth.ToClip("Ping", AudioSynth.Tone(Waveform.Sine, 880f, 0.5f));
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        source.Play();
        var play = Assert.Single(Drain());
        Assert.Equal(AudioRequestKind.Play, play.kind);
        Assert.Same(clip, play.clip);
        Assert.Equal(loop, play.loop);

        rt.Loop.Run(frames, Dt);
        Assert.Equal(playing, source.isPlaying);
    }

    [Fact]
    public void Stop_silences_the_clip_but_not_one_shots_and_changes_reach_the_back_end()
    {
        using var rt = NewRuntime();
        var music = AudioSynth.ToClip("Loop", AudioSynth.Tone(Waveform.Triangle, 220f, 1f));
        var coin = AudioSynth.ToClip("Coin", AudioSynth.Tone(Waveform.Square, 1320f, 0.2f));
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = music;
        source.loop = true;
        source.playOnAwake = false;
        source.Play();
        source.PlayOneShot(coin, 0.5f);
        var started = Drain();
        Assert.Equal(2, started.Count);
        Assert.Equal(0.5f, started[1].volume);
        Assert.NotEqual(started[0].voice, started[1].voice);

        // The source volume multiplies the one-shot's own scale, 0.25 * 0.5 = 0.125, and one tick
        // sends an update for each of the two voices.
        source.volume = 0.25f;
        rt.Loop.Tick(Dt);
        var updates = Drain();
        Assert.Equal(2, updates.Count);
        Assert.All(updates, u => Assert.Equal(AudioRequestKind.Update, u.kind));
        Assert.Equal(0.125f, updates.Single(u => u.voice == started[1].voice).volume);

        source.Stop();
        var stop = Assert.Single(Drain());
        Assert.Equal((AudioRequestKind.Stop, started[0].voice), (stop.kind, stop.voice));
        Assert.False(source.isPlaying);
        Assert.Equal(1, rt.GetModule<AudioSystem>().voiceCount); // the coin still rings

        // Stop left the one-shot ringing, but disabling the source ends that voice too.
        source.enabled = false;
        Assert.Equal(AudioRequestKind.Stop, Assert.Single(Drain()).kind);
        Assert.Equal(0, rt.GetModule<AudioSystem>().voiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_goes_live_and_the_listener_volume_is_global()
    {
        using var rt = NewRuntime();
        var clip = AudioSynth.ToClip("Hum", AudioSynth.Tone(Waveform.Sine, 110f, 2f));
        var go = new GameObject("Speaker");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        // The object is inactive, so nothing may be queued yet; playOnAwake is left at its
        // default.
        Assert.Empty(Drain());
        go.SetActive(true);
        Assert.True(source.isPlaying);
        Assert.Equal(AudioRequestKind.Play, Assert.Single(Drain()).kind);

        AudioListener.volume = 0f;
        Assert.Equal(0f, rt.GetModule<AudioSystem>().masterVolume);
        // Values above 1 are clamped to 1.
        AudioListener.volume = 3f;
        Assert.Equal(1f, AudioListener.volume);
    }
}
