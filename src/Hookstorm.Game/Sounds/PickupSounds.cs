using Hookstorm.Data;
using Velmora.Internal.DataBank;

namespace Hookstorm.Sounds;

/// <summary>
/// The pickup sounds, heard from the level's counters: each gem the collected-gems value gains rings one note
/// higher on a major pentatonic scale while pickups follow each other within <see cref="chainWindow"/> seconds, and
/// from the first note again after a pause; a key the level's key count gains during play chimes. Counters that
/// fall (a new level, a retry) or keys restored while no level is played make no sound.
/// </summary>
public sealed class PickupSounds : Behaviour
{
    /// <summary>
    /// Semitones above the gem clip of each step of a chain (a pentatonic climb over an octave and a half, inside
    /// the engine's pitch range of 3); the last step repeats.
    /// </summary>
    public static readonly int[] ChainSemitones = [0, 2, 4, 7, 9, 12, 14, 16, 19];

    public IntData? gemsCollected;
    public IntData? levelKeys;
    public AudioClip? gem;
    public AudioClip? key;

    /// <summary>The gem notes ring on these in turn, each with its own pitch (a source changes the pitch of all it plays).</summary>
    public AudioSource[] gemVoices = [];

    public AudioSource? keyVoice;

    /// <summary>Seconds (real time) after a pickup within which the next one climbs the scale.</summary>
    public float chainWindow = 0.6f;

    public float gemVolume = 0.5f;
    public float keyVolume = 0.8f;

    private int _gems;
    private int _keys;
    private int _step = -1;
    private float _lastGemTime = float.NegativeInfinity;
    private int _nextVoice;
    private IntData? _gemsSubscribed;
    private IntData? _keysSubscribed;

    /// <summary>The chain step of the last gem note (0 for the first of a chain).</summary>
    public int ChainStep => _step;

    protected override void OnEnable()
    {
        _gemsSubscribed = gemsCollected;
        _keysSubscribed = levelKeys;
        if (_gemsSubscribed is not null)
        {
            _gems = _gemsSubscribed.Value;
            _gemsSubscribed.OnValueChange += OnGems;
        }
        if (_keysSubscribed is not null)
        {
            _keys = _keysSubscribed.Value;
            _keysSubscribed.OnValueChange += OnKeys;
        }
    }

    // The counters are assets that outlive the scene: the handlers come off them whenever this stops listening.
    protected override void OnDisable()
    {
        if (_gemsSubscribed is not null)
        {
            _gemsSubscribed.OnValueChange -= OnGems;
            _gemsSubscribed = null;
        }
        if (_keysSubscribed is not null)
        {
            _keysSubscribed.OnValueChange -= OnKeys;
            _keysSubscribed = null;
        }
    }

    private void OnGems(int value)
    {
        bool gained = value > _gems;
        _gems = value;
        if (gained)
        {
            PlayGem();
        }
    }

    private void OnKeys(int value)
    {
        bool gained = value > _keys;
        _keys = value;
        if (gained && GlobalDate.gameState == GlobalDate.GameState.PLAY && keyVoice is not null)
        {
            keyVoice.PlayOneShot(key, keyVolume);
        }
    }

    private void PlayGem()
    {
        float now = Time.unscaledTime;
        _step = now - _lastGemTime <= chainWindow ? Math.Min(_step + 1, ChainSemitones.Length - 1) : 0;
        _lastGemTime = now;
        if (gemVoices.Length == 0 || gem is null)
        {
            return;
        }
        var voice = gemVoices[_nextVoice];
        _nextVoice = (_nextVoice + 1) % gemVoices.Length;
        voice.clip = gem;
        voice.loop = false;
        voice.volume = gemVolume;
        voice.pitch = MathF.Pow(2f, ChainSemitones[_step] / 12f);
        voice.Play();
    }
}
