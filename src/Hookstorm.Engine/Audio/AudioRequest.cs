namespace Hookstorm.Engine.Audio;

/// <summary>
/// One instruction for the host's audio back end. <see cref="voice"/> names a playing sound from its
/// <see cref="AudioRequestKind.Play"/> request to its end (a non-looping voice ends by itself after
/// the clip's length divided by its pitch). Volumes exclude <see cref="AudioListener.volume"/>, which
/// the back end applies as the master volume.
/// </summary>
public readonly record struct AudioRequest(AudioRequestKind kind, int voice, AudioClip? clip, float volume, float pitch, bool loop);
