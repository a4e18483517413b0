using Hookstorm.Engine.Assets;

namespace Hookstorm.Engine.Audio;

/// <summary>
/// A sound held as samples in memory: <see cref="channels"/> interleaved channels of floats in −1..1
/// at <see cref="frequency"/> samples per second. <see cref="version"/> grows on every change so the
/// host re-uploads it.
/// </summary>
public sealed class AudioClip : Asset
{
    [Core.Authored]
    private float[] _data = [];

    public int frequency { get; private set; } = AudioSynth.SampleRate;

    public int channels { get; private set; } = 1;

    public int version { get; private set; }

    /// <summary>Frames per channel.</summary>
    public int samples => channels > 0 ? _data.Length / channels : 0;

    /// <summary>Seconds at normal pitch.</summary>
    public float length => frequency > 0 ? (float)samples / frequency : 0f;

    /// <summary>The interleaved samples; the host reads them, callers change them through <see cref="SetData"/>.</summary>
    public ReadOnlySpan<float> Data => _data;

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames, registered as an asset.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        _ = stream;
        if (lengthSamples < 0 || channels < 1 || frequency < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSamples), "A clip needs a length of zero or more frames, one channel or more and a positive rate.");
        }
        return Assets.Assets.Create<AudioClip>(name, c =>
        {
            c.channels = channels;
            c.frequency = frequency;
            c._data = new float[lengthSamples * channels];
        });
    }

    /// <summary>A mono clip holding <paramref name="monoSamples"/> (copied), registered as an asset.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> monoSamples, int frequency = AudioSynth.SampleRate)
    {
        var clip = Create(name, monoSamples.Length, 1, frequency);
        monoSamples.CopyTo(clip._data);
        clip.version++;
        return clip;
    }

    /// <summary>Copies samples starting at frame <paramref name="offsetSamples"/> into <paramref name="data"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start > _data.Length)
        {
            return false;
        }
        int n = Math.Min(data.Length, _data.Length - start);
        Array.Copy(_data, start, data, 0, n);
        return true;
    }

    /// <summary>Writes <paramref name="data"/> from frame <paramref name="offsetSamples"/>, clamped to the clip.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start > _data.Length)
        {
            return false;
        }
        int n = Math.Min(data.Length, _data.Length - start);
        for (int i = 0; i < n; i++)
        {
            _data[start + i] = Math.Clamp(data[i], -1f, 1f);
        }
        version++;
        return true;
    }
}
