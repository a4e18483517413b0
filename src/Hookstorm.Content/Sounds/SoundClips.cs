namespace Hookstorm.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised from code when first asked for (no sound files): the hero's hook, rope,
/// landing, wall scrape and speed ring, the gem and key pickups, the interface's click, panel and fanfare, and the
/// music loop. The samples are made once per process; each runtime gets its own clip assets of them.
/// </summary>
public static class SoundClips
{
    public const string HookFire = "HookFire";
    public const string HookAttach = "HookAttach";
    public const string RopeLoop = "RopeLoop";
    public const string ScrapeLoop = "ScrapeLoop";
    public const string Landing = "Landing";
    public const string Ring = "Ring";
    public const string Gem = "Gem";
    public const string Key = "Key";
    public const string Click = "Click";
    public const string PanelOpen = "PanelOpen";
    public const string Fanfare = "Fanfare";
    public const string Music = "Music";

    private const float Rate = AudioSynth.SampleRate;

    private static readonly Dictionary<string, Lazy<float[]>> Recipes = new()
    {
        [HookFire] = new(BuildHookFire),
        [HookAttach] = new(BuildHookAttach),
        [RopeLoop] = new(BuildRopeLoop),
        [ScrapeLoop] = new(BuildScrapeLoop),
        [Landing] = new(BuildLanding),
        [Ring] = new(BuildRing),
        [Gem] = new(BuildGem),
        [Key] = new(BuildKey),
        [Click] = new(BuildClick),
        [PanelOpen] = new(BuildPanelOpen),
        [Fanfare] = new(BuildFanfare),
        [Music] = new(BuildMusic),
    };

    /// <summary>Every sound's name.</summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>The clip named <paramref name="name"/> of the current runtime, made on first request.</summary>
    public static AudioClip Get(string name) =>
        Assets.Find<AudioClip>(name) ?? AudioSynth.ToClip(name, Recipes[name].Value);

    /// <summary>The samples of a sound (shared: read them, do not change them).</summary>
    internal static float[] Samples(string name) => Recipes[name].Value;

    /// <summary>The frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static float[] Shaped(float[] s, float attack, float decay, float sustain, float release) =>
        AudioSynth.Envelope(s, new AudioEnvelope(attack, decay, sustain, release));

    /// <summary>Adds <paramref name="part"/> into <paramref name="into"/> from <paramref name="seconds"/> on, cut at its end.</summary>
    private static void AddAt(float[] into, float[] part, float seconds, float gain = 1f)
    {
        int at = AudioSynth.SampleCount(seconds);
        int n = Math.Min(part.Length, into.Length - at);
        for (int i = 0; i < n; i++)
        {
            into[at + i] += part[i] * gain;
        }
    }

    private static float[] Clamped(float[] s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = Math.Clamp(s[i], -1f, 1f);
        }
        return s;
    }

    /// <summary>
    /// Noise of <paramref name="seconds"/> that loops without a seam: made a little longer, its tail is crossfaded
    /// into its head, so the last sample leads into the first as it led into the tail.
    /// </summary>
    private static float[] LoopedNoise(float seconds, float smoothing, float amplitude, int seed)
    {
        int n = AudioSynth.SampleCount(seconds);
        int fade = n / 8;
        var raw = AudioSynth.SoftNoise((n + fade) / Rate + 0.01f, smoothing, amplitude, seed);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            s[i] = raw[i];
        }
        for (int i = 0; i < fade; i++)
        {
            float t = (float)i / fade;
            s[i] = raw[i] * t + raw[n + i] * (1f - t);
        }
        return s;
    }

    // A snap as the hook leaves, then the line zipping out.
    private static float[] BuildHookFire()
    {
        var snap = Shaped(AudioSynth.Noise(0.015f, 0.6f, 3), 0.0005f, 0.01f, 0f, 0.004f);
        var zip = Shaped(AudioSynth.Sweep(Waveform.Sawtooth, 1400f, 320f, 0.17f, 0.22f), 0.002f, 0.05f, 0.35f, 0.08f);
        var hiss = Shaped(AudioSynth.SoftNoise(0.17f, 0.3f, 0.25f, 5), 0.001f, 0.06f, 0.3f, 0.08f);
        return AudioSynth.Mix(snap, zip, hiss);
    }

    // The hooks bite and the rope goes taut: a thunk and a low twang.
    private static float[] BuildHookAttach()
    {
        var thunk = Shaped(AudioSynth.Sweep(Waveform.Sine, 130f, 60f, 0.09f, 0.5f), 0.001f, 0.03f, 0.3f, 0.05f);
        var twang = Shaped(AudioSynth.Sweep(Waveform.Triangle, 190f, 160f, 0.26f, 0.4f), 0.002f, 0.06f, 0.3f, 0.18f);
        var over = Shaped(AudioSynth.Tone(Waveform.Sine, 380f, 0.26f, 0.15f), 0.002f, 0.05f, 0.25f, 0.18f);
        return AudioSynth.Mix(thunk, twang, over);
    }

    // Wind rushing past and the rope humming under tension; every component repeats within the loop's 2.4 s, which
    // is long because the host restarts a loop when it ends, which can leave a gap of up to a frame.
    private static float[] BuildRopeLoop()
    {
        const float Length = 2.4f;
        var s = LoopedNoise(Length, 0.96f, 0.55f, 11);
        // The hum: 90 Hz and 135 Hz make whole cycles in 2.4 s, and the swell of the wind three.
        var hum = AudioSynth.Tone(Waveform.Sine, 90f, Length, 0.1f);
        var hum2 = AudioSynth.Tone(Waveform.Triangle, 135f, Length, 0.04f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate;
            float swell = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * t * 3f / Length);
            s[i] = s[i] * swell + hum[i] + hum2[i];
        }
        return Clamped(s);
    }

    // Grit dragged along a wall: rough noise in 20 grains a second (36 in the 1.8 s loop).
    private static float[] BuildScrapeLoop()
    {
        const float Length = 1.8f;
        var s = LoopedNoise(Length, 0.35f, 0.5f, 17);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate;
            float grain = 0.55f + 0.45f * MathF.Abs(MathF.Sin(MathF.PI * 20f * t));
            float drift = 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * t * 2f / Length);
            s[i] *= grain * drift;
        }
        return s;
    }

    // Feet hitting the ground: a falling thump and a puff of grit.
    private static float[] BuildLanding()
    {
        var thump = Shaped(AudioSynth.Sweep(Waveform.Sine, 150f, 45f, 0.26f, 0.8f), 0.002f, 0.08f, 0.3f, 0.15f);
        var puff = Shaped(AudioSynth.SoftNoise(0.14f, 0.8f, 0.4f, 23), 0.001f, 0.04f, 0.2f, 0.07f);
        return AudioSynth.Mix(thump, puff);
    }

    // Through a speed ring: a rising rush with a bright shimmer on top.
    private static float[] BuildRing()
    {
        var rush = Shaped(AudioSynth.SoftNoise(0.5f, 0.85f, 0.35f, 29), 0.04f, 0.1f, 0.6f, 0.3f);
        var rise = Shaped(AudioSynth.Sweep(Waveform.Sine, 400f, 1600f, 0.5f, 0.25f), 0.01f, 0.1f, 0.7f, 0.3f);
        var shimmer = Shaped(AudioSynth.Sweep(Waveform.Triangle, 800f, 3200f, 0.5f, 0.08f), 0.02f, 0.1f, 0.6f, 0.3f);
        return AudioSynth.Mix(rush, rise, shimmer);
    }

    // A small bell on A5; a chain of pickups plays it higher and higher.
    private static float[] BuildGem()
    {
        const float Length = 0.22f;
        float f = Note(81);
        var s = AudioSynth.Mix(
            AudioSynth.Tone(Waveform.Sine, f, Length, 0.45f),
            AudioSynth.Tone(Waveform.Sine, f * 2f, Length, 0.15f),
            AudioSynth.Tone(Waveform.Sine, f * 3f, Length, 0.06f));
        return Shaped(s, 0.002f, 0.06f, 0.35f, 0.14f);
    }

    // A two-note chime, a fifth up.
    private static float[] BuildKey()
    {
        var s = AudioSynth.Silence(0.62f);
        foreach (var (midi, at, length) in new[] { (88, 0f, 0.2f), (95, 0.13f, 0.49f) })
        {
            float f = Note(midi);
            var note = AudioSynth.Mix(
                AudioSynth.Tone(Waveform.Triangle, f, length, 0.35f),
                AudioSynth.Tone(Waveform.Sine, f * 2f, length, 0.1f));
            AddAt(s, Shaped(note, 0.003f, 0.08f, 0.45f, length * 0.6f), at);
        }
        return Clamped(s);
    }

    private static float[] BuildClick()
    {
        var tick = Shaped(AudioSynth.Tone(Waveform.Sine, 1700f, 0.05f, 0.4f), 0.001f, 0.015f, 0.15f, 0.025f);
        var edge = Shaped(AudioSynth.Noise(0.008f, 0.2f, 31), 0.0005f, 0.004f, 0f, 0.002f);
        return AudioSynth.Mix(tick, edge);
    }

    // A soft whoosh that rises as the panel fades in.
    private static float[] BuildPanelOpen()
    {
        var air = Shaped(AudioSynth.SoftNoise(0.36f, 0.9f, 0.3f, 37), 0.12f, 0.05f, 0.8f, 0.18f);
        var rise = Shaped(AudioSynth.Sweep(Waveform.Sine, 330f, 660f, 0.36f, 0.16f), 0.1f, 0.05f, 0.8f, 0.18f);
        return AudioSynth.Mix(air, rise);
    }

    // Up the C major chord and a held top C over the whole chord.
    private static float[] BuildFanfare()
    {
        var s = AudioSynth.Silence(1.5f);
        int[] climb = [72, 76, 79];
        for (int i = 0; i < climb.Length; i++)
        {
            AddAt(s, Brass(Note(climb[i]), 0.2f), i * 0.12f);
        }
        foreach (int midi in new[] { 72, 76, 79, 84 })
        {
            AddAt(s, Brass(Note(midi), 1.14f), 0.36f, midi == 84 ? 1f : 0.55f);
        }
        return Clamped(s);
    }

    private static float[] Brass(float f, float length)
    {
        var note = AudioSynth.Mix(
            AudioSynth.Tone(Waveform.Square, f, length, 0.06f),
            AudioSynth.Tone(Waveform.Triangle, f, length, 0.18f),
            AudioSynth.Tone(Waveform.Sine, f * 2f, length, 0.05f));
        return Shaped(note, 0.01f, 0.08f, 0.7f, Math.Min(0.5f, length * 0.5f));
    }

    /// <summary>
    /// Eight seconds at 120 beats a minute: C, A minor, F and G for a bar each, a soft plucked arpeggio in
    /// eighths over a sine pad and a bass on the first and third beats. Every note ends inside its bar, so the
    /// loop has no seam.
    /// </summary>
    private static float[] BuildMusic()
    {
        const float Bar = 2f;
        const float Eighth = 0.25f;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 0, 2];
        var s = AudioSynth.Silence(Bar * chords.Length);
        for (int c = 0; c < chords.Length; c++)
        {
            var chord = chords[c];
            float bar = c * Bar;
            for (int i = 0; i < arpeggio.Length; i++)
            {
                int k = arpeggio[i];
                int midi = k < 3 ? chord[k] : chord[0] + 12;
                var pluck = Shaped(AudioSynth.Tone(Waveform.Triangle, Note(midi), 0.24f, 0.2f), 0.004f, 0.09f, 0.3f, 0.12f);
                AddAt(s, pluck, bar + i * Eighth);
            }
            foreach (int midi in chord)
            {
                var pad = Shaped(AudioSynth.Tone(Waveform.Sine, Note(midi - 12), Bar, 0.07f), 0.35f, 0.3f, 0.8f, 0.45f);
                AddAt(s, pad, bar);
            }
            for (int beat = 0; beat < 4; beat += 2)
            {
                var bass = Shaped(AudioSynth.Tone(Waveform.Sine, Note(chord[0] - 24), 0.45f, 0.22f), 0.01f, 0.1f, 0.6f, 0.2f);
                AddAt(s, bass, bar + beat * 0.5f);
            }
        }
        return Clamped(s);
    }
}
