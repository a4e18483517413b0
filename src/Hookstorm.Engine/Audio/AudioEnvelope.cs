namespace Hookstorm.Engine.Audio;

/// <summary>
/// An amplitude envelope: rise from 0 to 1 over <see cref="attack"/> seconds, fall to
/// <see cref="sustain"/> (a level, 0..1) over <see cref="decay"/>, hold, and fall to 0 over the last
/// <see cref="release"/> seconds of the sound.
/// </summary>
public struct AudioEnvelope(float attack, float decay, float sustain, float release)
{
    public float attack = attack;
    public float decay = decay;
    public float sustain = sustain;
    public float release = release;

    /// <summary>A short click-free pluck.</summary>
    public static AudioEnvelope Pluck => new(0.005f, 0.08f, 0.4f, 0.1f);

    /// <summary>The gain at <paramref name="t"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public readonly float Gain(float t, float duration)
    {
        float releaseStart = Math.Max(0f, duration - release);
        float g;
        if (attack > 0f && t < attack)
        {
            g = t / attack;
        }
        else if (decay > 0f && t < attack + decay)
        {
            g = 1f + (sustain - 1f) * ((t - attack) / decay);
        }
        else
        {
            g = sustain;
        }
        if (release > 0f && t > releaseStart)
        {
            float left = Math.Clamp((duration - t) / Math.Min(release, duration), 0f, 1f);
            // Fall from wherever the sound is when the release begins.
            g = Math.Min(g, GainBefore(releaseStart) * left);
        }
        return Math.Clamp(g, 0f, 1f);
    }

    private readonly float GainBefore(float t)
    {
        if (attack > 0f && t < attack)
        {
            return t / attack;
        }
        if (decay > 0f && t < attack + decay)
        {
            return 1f + (sustain - 1f) * ((t - attack) / decay);
        }
        return sustain;
    }
}
