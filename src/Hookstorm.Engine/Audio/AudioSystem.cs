using Hookstorm.Engine.Core;
using Hookstorm.Engine.Loop;

namespace Hookstorm.Engine.Audio;

/// <summary>
/// The engine side of sound: it keeps the voices that are playing (each a clip from an
/// <see cref="AudioSource"/>, ended by time so headless runs and tests see the same
/// <see cref="AudioSource.isPlaying"/>), and queues play, stop and update requests for the host's back
/// end, which drains them each frame with <see cref="TryDequeue"/>. Without a back end the oldest
/// requests are dropped once <see cref="MaxQueued"/> wait.
/// </summary>
public sealed class AudioSystem : EngineModule
{
    public const int MaxQueued = 512;

    private sealed class Voice
    {
        public int Id;
        public AudioSource? Source;
        public AudioClip Clip = null!;
        public bool OneShot;
        public bool Loop;
        public float Scale;
        public float Elapsed;
        public float SentVolume;
        public float SentPitch;
    }

    private readonly Queue<AudioRequest> _requests = new(64);
    private readonly List<Voice> _voices = new(32);
    private readonly Stack<Voice> _pool = new();
    private int _nextVoice;

    /// <summary>The global volume (0..1), <see cref="AudioListener.volume"/>.</summary>
    public float masterVolume { get; set; } = 1f;

    /// <summary>Pauses every voice, <see cref="AudioListener.pause"/>.</summary>
    public bool paused { get; set; }

    public int voiceCount => _voices.Count;

    public int queuedRequests => _requests.Count;

    public bool TryDequeue(out AudioRequest request) => _requests.TryDequeue(out request);

    internal int Start(AudioSource source, AudioClip clip, float scale, bool oneShot)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new Voice();
        v.Id = ++_nextVoice;
        v.Source = source;
        v.Clip = clip;
        v.OneShot = oneShot;
        v.Loop = !oneShot && source.loop;
        v.Scale = scale;
        v.Elapsed = 0f;
        v.SentVolume = Volume(v);
        v.SentPitch = Pitch(v);
        _voices.Add(v);
        Enqueue(new AudioRequest(AudioRequestKind.Play, v.Id, clip, v.SentVolume, v.SentPitch, v.Loop));
        return v.Id;
    }

    internal void Stop(int voice)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voice)
            {
                Release(i, true);
                return;
            }
        }
    }

    /// <summary>Stops every voice of <paramref name="source"/> (its one-shots too when <paramref name="oneShots"/>).</summary>
    internal void StopSource(AudioSource source, bool oneShots)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source == source && (oneShots || !v.OneShot))
            {
                Release(i, true);
            }
        }
    }

    internal bool IsPlaying(int voice, out float elapsed)
    {
        foreach (var v in _voices)
        {
            if (v.Id == voice)
            {
                elapsed = v.Elapsed;
                return true;
            }
        }
        elapsed = 0f;
        return false;
    }

    private static float Volume(Voice v)
    {
        var s = v.Source;
        return s is null || !s.IsAlive() ? 0f : s.mute ? 0f : Math.Clamp(s.volume * v.Scale, 0f, 1f);
    }

    private static float Pitch(Voice v)
    {
        var s = v.Source;
        return s is null || !s.IsAlive() ? 1f : Math.Clamp(s.pitch, 0.01f, 3f);
    }

    private void Enqueue(AudioRequest r)
    {
        while (_requests.Count >= MaxQueued)
        {
            _requests.Dequeue();
        }
        _requests.Enqueue(r);
    }

    private void Release(int index, bool tellHost)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        if (tellHost)
        {
            Enqueue(new AudioRequest(AudioRequestKind.Stop, v.Id, v.Clip, 0f, 1f, false));
        }
        v.Source = null;
        v.Clip = null!;
        _pool.Push(v);
    }

    /// <summary>Advances voices by real time, ends those that ran out and sends volume or pitch changes.</summary>
    public override void AfterLateUpdate()
    {
        if (paused)
        {
            return;
        }
        float dt = Time.unscaledDeltaTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source is null || !v.Source.IsAlive())
            {
                Release(i, true);
                continue;
            }
            float pitch = Pitch(v);
            v.Elapsed += dt * pitch;
            if (!v.Loop && v.Elapsed >= v.Clip.length)
            {
                Release(i, false);
                continue;
            }
            float volume = Volume(v);
            if (volume != v.SentVolume || pitch != v.SentPitch)
            {
                v.SentVolume = volume;
                v.SentPitch = pitch;
                Enqueue(new AudioRequest(AudioRequestKind.Update, v.Id, v.Clip, volume, pitch, v.Loop));
            }
        }
    }
}
