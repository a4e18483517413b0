namespace Hookstorm.Engine.Audio;

/// <summary>What an <see cref="AudioRequest"/> asks the host's audio back end to do.</summary>
public enum AudioRequestKind
{
    /// <summary>Start a voice playing a clip.</summary>
    Play,

    /// <summary>Silence a voice.</summary>
    Stop,

    /// <summary>Change a playing voice's volume and pitch.</summary>
    Update,
}
