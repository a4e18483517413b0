using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Audio;

/// <summary>The ears of the scene (sounds are not positioned, so one is enough) and the global volume.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The master volume, 0..1 (the sound option sets 0 or 1).</summary>
    public static float volume
    {
        get => Runtime.Current.GetModule<AudioSystem>().masterVolume;
        set => Runtime.Current.GetModule<AudioSystem>().masterVolume = Math.Clamp(value, 0f, 1f);
    }

    public static bool pause
    {
        get => Runtime.Current.GetModule<AudioSystem>().paused;
        set => Runtime.Current.GetModule<AudioSystem>().paused = value;
    }
}
