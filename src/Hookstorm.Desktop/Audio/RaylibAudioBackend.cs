using Raylib_cs;

namespace Hookstorm.Desktop.Audio;

/// <summary>
/// Plays the engine's audio requests through raylib. Each clip is converted once into a raylib sound
/// (after the device is open, since the conversion needs its format); each playing voice takes an alias
/// of that sound, so one clip can ring several times at once. Raylib sounds do not loop, so a looping
/// voice is started again when it ends. Without a sound device every request is drained and dropped:
/// the game plays silently and nothing fails.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IDisposable
{
    private readonly Dictionary<AudioClip, (Sound sound, int version)> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Stack<Sound>> _free = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (AudioClip clip, Sound alias, bool loop)> _voices = [];
    private readonly List<int> _ended = [];
    private bool _opened;

    public bool IsReady { get; private set; }

    /// <summary>Opens the default sound device; <see cref="IsReady"/> tells whether sound will be heard.</summary>
    public RaylibAudioBackend()
    {
        // Without a device, ALSA's probe and raylib's own warning would add dozens of lines to the one below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaErrors.Silence(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(WindowHost.TraceLevel);
        _opened = true;
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Debug.LogWarning("No sound device could be opened; the game plays without sound.");
        }
    }

    /// <summary>Applies every queued request and the global volume; call once per frame after the engine's frame.</summary>
    public void Tick(Runtime runtime)
    {
        var audio = runtime.GetModule<AudioSystem>();
        while (audio.TryDequeue(out var r))
        {
            if (IsReady)
            {
                Apply(r);
            }
        }
        if (!IsReady)
        {
            return;
        }
        Raylib.SetMasterVolume(audio.paused ? 0f : audio.masterVolume);
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.alias) || audio.paused)
            {
                continue;
            }
            if (v.loop)
            {
                Raylib.PlaySound(v.alias);
            }
            else
            {
                _ended.Add(id);
            }
        }
        foreach (int id in _ended)
        {
            Release(id);
        }
    }

    private void Apply(AudioRequest r)
    {
        switch (r.kind)
        {
            case AudioRequestKind.Play when r.clip is not null:
                if (!TryAlias(r.clip, out var alias))
                {
                    return;
                }
                Raylib.SetSoundVolume(alias, r.volume);
                Raylib.SetSoundPitch(alias, r.pitch);
                Raylib.PlaySound(alias);
                _voices[r.voice] = (r.clip, alias, r.loop);
                break;
            case AudioRequestKind.Stop:
                if (_voices.TryGetValue(r.voice, out var stopped))
                {
                    Raylib.StopSound(stopped.alias);
                    Release(r.voice);
                }
                break;
            case AudioRequestKind.Update:
                if (_voices.TryGetValue(r.voice, out var playing))
                {
                    Raylib.SetSoundVolume(playing.alias, r.volume);
                    Raylib.SetSoundPitch(playing.alias, r.pitch);
                }
                break;
        }
    }

    private void Release(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            if (_sounds.ContainsKey(v.clip))
            {
                Free(v.clip).Push(v.alias);
            }
            else
            {
                Raylib.UnloadSoundAlias(v.alias);
            }
        }
    }

    private Stack<Sound> Free(AudioClip clip)
    {
        if (!_free.TryGetValue(clip, out var stack))
        {
            stack = new Stack<Sound>();
            _free[clip] = stack;
        }
        return stack;
    }

    private bool TryAlias(AudioClip clip, out Sound alias)
    {
        alias = default;
        if (!_sounds.TryGetValue(clip, out var entry) || entry.version != clip.version)
        {
            if (_sounds.ContainsKey(clip))
            {
                Forget(clip);
            }
            if (!TryLoad(clip, out var sound))
            {
                return false;
            }
            entry = (sound, clip.version);
            _sounds[clip] = entry;
        }
        var free = Free(clip);
        alias = free.Count > 0 ? free.Pop() : Raylib.LoadSoundAlias(entry.sound);
        return Raylib.IsSoundValid(alias);
    }

    /// <summary>Converts a clip to 16-bit PCM in raylib-owned memory and loads it as a sound.</summary>
    private static bool TryLoad(AudioClip clip, out Sound sound)
    {
        sound = default;
        var data = clip.Data;
        if (data.Length == 0)
        {
            return false;
        }
        short* buffer = (short*)Raylib.MemAlloc((uint)(data.Length * sizeof(short)));
        for (int i = 0; i < data.Length; i++)
        {
            buffer[i] = (short)(Math.Clamp(data[i], -1f, 1f) * short.MaxValue);
        }
        var wave = new Wave
        {
            SampleCount = (uint)clip.samples,
            SampleRate = (uint)clip.frequency,
            SampleSize = 16,
            Channels = (uint)clip.channels,
            Data = buffer,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return Raylib.IsSoundValid(sound);
    }

    /// <summary>Drops a clip's sound (its data changed); voices still playing it are stopped.</summary>
    private void Forget(AudioClip clip)
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.clip == clip)
            {
                _ended.Add(id);
            }
        }
        foreach (int id in _ended)
        {
            var v = _voices[id];
            _voices.Remove(id);
            Raylib.StopSound(v.alias);
            Raylib.UnloadSoundAlias(v.alias);
        }
        if (_free.Remove(clip, out var stack))
        {
            foreach (var a in stack)
            {
                Raylib.UnloadSoundAlias(a);
            }
        }
        if (_sounds.Remove(clip, out var entry))
        {
            Raylib.UnloadSound(entry.sound);
        }
    }

    public void Dispose()
    {
        foreach (var clip in _sounds.Keys.ToArray())
        {
            Forget(clip);
        }
        if (_opened && IsReady)
        {
            Raylib.CloseAudioDevice();
        }
        _opened = false;
        IsReady = false;
    }
}
