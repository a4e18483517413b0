namespace Hookstorm.Engine.Audio;

/// <summary>
/// A small synthesiser so the game makes its sounds from code: oscillators, sweeps and noise as mono
/// sample buffers at <see cref="SampleRate"/>, envelopes, mixing and joining, and <see cref="ToClip"/>.
/// A sound of d seconds has round(d × rate) samples, halves rounded up.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 22050;

    public static int SampleCount(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate, MidpointRounding.AwayFromZero));

    public static float[] Silence(float seconds) => new float[SampleCount(seconds)];

    /// <summary>A steady tone of <paramref name="frequency"/> Hz.</summary>
    public static float[] Tone(Waveform shape, float frequency, float seconds, float amplitude = 0.5f) =>
        Sweep(shape, frequency, frequency, seconds, amplitude);

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially, as pitch is heard).</summary>
    public static float[] Sweep(Waveform shape, float fromHz, float toHz, float seconds, float amplitude = 0.5f)
    {
        var s = new float[SampleCount(seconds)];
        double phase = 0;
        float a = Math.Max(fromHz, 1e-3f), b = Math.Max(toHz, 1e-3f);
        for (int i = 0; i < s.Length; i++)
        {
            float u = s.Length > 1 ? (float)i / (s.Length - 1) : 0f;
            float hz = a * MathF.Pow(b / a, u);
            s[i] = amplitude * Oscillator(shape, (float)(phase - Math.Floor(phase)));
            phase += hz / SampleRate;
        }
        return s;
    }

    /// <summary>White noise, repeatable for a given <paramref name="seed"/>.</summary>
    public static float[] Noise(float seconds, float amplitude = 0.5f, int seed = 1)
    {
        var s = new float[SampleCount(seconds)];
        uint x = (uint)seed | 1u;
        for (int i = 0; i < s.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            s[i] = amplitude * ((x / (float)uint.MaxValue) * 2f - 1f);
        }
        return s;
    }

    /// <summary>Noise smoothed by a one-pole low-pass of <paramref name="smoothing"/> (0 = white, towards 1 = rumble).</summary>
    public static float[] SoftNoise(float seconds, float smoothing, float amplitude = 0.5f, int seed = 1)
    {
        var s = Noise(seconds, 1f, seed);
        float k = Math.Clamp(smoothing, 0f, 0.999f), y = 0f, peak = 1e-6f;
        for (int i = 0; i < s.Length; i++)
        {
            y = y * k + s[i] * (1f - k);
            s[i] = y;
            peak = Math.Max(peak, MathF.Abs(y));
        }
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= amplitude / peak;
        }
        return s;
    }

    /// <summary>Shapes <paramref name="samples"/> in place by <paramref name="envelope"/>; returns them.</summary>
    public static float[] Envelope(float[] samples, AudioEnvelope envelope)
    {
        float duration = (float)samples.Length / SampleRate;
        int last = samples.Length - 1;
        for (int i = 0; i < samples.Length; i++)
        {
            // The last sample sits at the very end so a release reaches silence exactly.
            float t = last > 0 ? duration * i / last : 0f;
            samples[i] *= envelope.Gain(t, duration);
        }
        return samples;
    }

    /// <summary>Sums the parts sample by sample (the longest sets the length), clamped to −1..1.</summary>
    public static float[] Mix(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts)
        {
            n = Math.Max(n, p.Length);
        }
        var s = new float[n];
        foreach (var p in parts)
        {
            for (int i = 0; i < p.Length; i++)
            {
                s[i] += p[i];
            }
        }
        for (int i = 0; i < n; i++)
        {
            s[i] = Math.Clamp(s[i], -1f, 1f);
        }
        return s;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var s = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(s, at);
            at += p.Length;
        }
        return s;
    }

    public static AudioClip ToClip(string name, float[] samples) => AudioClip.FromSamples(name, samples, SampleRate);

    private static float Oscillator(Waveform shape, float phase) => shape switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? phase * 4f - 1f : 3f - phase * 4f,
        Waveform.Sawtooth => phase * 2f - 1f,
        _ => MathF.Sin(phase * 2f * MathF.PI),
    };
}
