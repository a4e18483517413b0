using Hookstorm.Engine.Platform.DebugPanel;

namespace Hookstorm.Sounds;

/// <summary>The debug panel's sound rows; both write through <see cref="SoundSettings"/>, so they are kept.</summary>
public sealed class SoundOptions
{
    [DebugCategory("Sound")]
    public bool SoundOn
    {
        get => SoundSettings.IsOn;
        set => SoundSettings.SetOn(value);
    }

    [DebugCategory("Sound")]
    [DebugRange(0, 1)]
    public float Volume
    {
        get => SoundSettings.Volume;
        set => SoundSettings.SetVolume(value);
    }
}
