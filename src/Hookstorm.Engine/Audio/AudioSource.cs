using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Audio;

/// <summary>
/// Plays clips (sounds are not positioned). <see cref="Play"/> starts <see cref="clip"/> again from
/// its beginning; <see cref="PlayOneShot"/> layers a clip over whatever plays and is not affected by
/// <see cref="Stop"/>. With <see cref="playOnAwake"/>, the clip starts each time the source goes live;
/// disabling the source silences all of it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;

    /// <summary>Kept for authored data; every sound is heard the same everywhere.</summary>
    public float spatialBlend;

    private int _voice;
    private AudioSystem? _system;

    private bool CanPlay => enabled && gameObject.activeInHierarchy;

    private AudioSystem System => _system ??= Runtime.Current.GetModule<AudioSystem>();

    /// <summary>Whether <see cref="clip"/> (started by <see cref="Play"/>) is playing; one-shots do not count.</summary>
    public bool isPlaying => _voice != 0 && System.IsPlaying(_voice, out _);

    /// <summary>Seconds into the playing clip (at its pitch).</summary>
    public float time
    {
        get
        {
            if (_voice == 0 || !System.IsPlaying(_voice, out float t) || clip is null)
            {
                return 0f;
            }
            return loop && clip.length > 0f ? t % clip.length : t;
        }
    }

    public void Play()
    {
        var system = System;
        if (_voice != 0)
        {
            system.Stop(_voice);
            _voice = 0;
        }
        if (clip is null || !CanPlay)
        {
            return;
        }
        _voice = system.Start(this, clip, 1f, false);
    }

    public void Stop()
    {
        if (_voice != 0)
        {
            System.Stop(_voice);
            _voice = 0;
        }
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanPlay)
        {
            return;
        }
        System.Start(this, oneShot, Math.Max(0f, volumeScale), true);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        System.StopSource(this, true);
        _voice = 0;
    }
}
