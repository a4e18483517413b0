using System.Collections;
using Velmora.Internal.DataBank;

namespace Hookstorm.Levels;

/// <summary>
/// The beat at a won finish: a burst of particles by the hero and a short dip of the time scale that eases in,
/// holds and eases out on real time, then puts back exactly the time scale and physics step it found. It
/// listens to the level-end event, so it starts after the win is counted; the physics step follows the time
/// scale so the slowed world moves smoothly. The dip is over before a result panel takes taps; a level built
/// or started meanwhile ends it at once, as does disabling this component.
/// </summary>
public sealed class FinishCelebration : Behaviour
{
    public Event? levelEndEvent;
    public Event? spawnedLevelEvent;
    public Event? levelStartEvent;

    /// <summary>The burst, played at the hero (offset by <see cref="burstOffset"/> in its frame); may be unset.</summary>
    public ParticleSystem? burst;

    /// <summary>Where the burst plays, in the hero's frame: ahead of and above it, in view.</summary>
    public Vector3 burstOffset = new(0f, 2f, 3f);

    /// <summary>The time scale at the bottom of the dip (0.1 to 1).</summary>
    public float slowTimeScale = 0.35f;

    /// <summary>
    /// Real seconds easing into the dip, holding it, and easing out: together under half a second, so the dip
    /// is over before a result panel takes taps and the hero's turn at the finish still ends inside the panel.
    /// </summary>
    public float easeIn = 0.04f;
    public float hold = 0.18f;
    public float easeOut = 0.25f;

    /// <summary>Raised at the finish, with the burst; for a sound.</summary>
    public event Action? Celebrated;

    private Coroutine? _dip;
    private bool _dipped;
    private float _savedScale = 1f;
    private float _savedStep = 0.02f;
    private Action? _onLevelEnd;
    private Action? _onInterrupt;

    /// <summary>True while the time scale is dipped.</summary>
    public bool Dipping => _dipped;

    protected override void Awake()
    {
        _onLevelEnd = OnLevelEnd;
        _onInterrupt = Restore;
    }

    protected override void OnEnable()
    {
        if (levelEndEvent is not null)
        {
            levelEndEvent.OnInvoked += _onLevelEnd;
        }
        if (spawnedLevelEvent is not null)
        {
            spawnedLevelEvent.OnInvoked += _onInterrupt;
        }
        if (levelStartEvent is not null)
        {
            levelStartEvent.OnInvoked += _onInterrupt;
        }
    }

    protected override void OnDisable()
    {
        if (levelEndEvent is not null)
        {
            levelEndEvent.OnInvoked -= _onLevelEnd;
        }
        if (spawnedLevelEvent is not null)
        {
            spawnedLevelEvent.OnInvoked -= _onInterrupt;
        }
        if (levelStartEvent is not null)
        {
            levelStartEvent.OnInvoked -= _onInterrupt;
        }
        Restore();
    }

    private void OnLevelEnd()
    {
        var hero = PlayerSpawner.Instance?.currentPlayer;
        if (burst is not null && hero.IsAlive())
        {
            var t = hero!.transform;
            burst.transform.position = t.position + Vector3.Transform(burstOffset, t.rotation);
            burst.Play(true);
        }
        Celebrated?.Invoke();
        // A second finish during a dip keeps the values found by the first.
        if (!_dipped)
        {
            _savedScale = Time.timeScale;
            _savedStep = Time.fixedDeltaTime;
            _dipped = true;
        }
        if (_dip is not null)
        {
            StopCoroutine(_dip);
        }
        _dip = StartCoroutine(Dip());
    }

    private IEnumerator Dip()
    {
        float low = _savedScale * Mathf.Clamp01(slowTimeScale);
        float elapsed = 0f;
        while (elapsed < easeIn)
        {
            elapsed += Time.unscaledDeltaTime;
            Apply(Mathf.Lerp(_savedScale, low, elapsed / easeIn));
            yield return null;
        }
        Apply(low);
        elapsed = 0f;
        while (elapsed < hold)
        {
            elapsed += Time.unscaledDeltaTime;
            yield return null;
        }
        elapsed = 0f;
        while (elapsed < easeOut)
        {
            elapsed += Time.unscaledDeltaTime;
            Apply(Mathf.Lerp(low, _savedScale, elapsed / easeOut));
            yield return null;
        }
        _dip = null;
        Restore();
    }

    private void Apply(float scale)
    {
        Time.timeScale = scale;
        Time.fixedDeltaTime = _savedScale > 0f ? _savedStep * (scale / _savedScale) : _savedStep;
    }

    /// <summary>Ends a dip in progress and puts back the time scale and physics step it found; nothing when none runs.</summary>
    public void Restore()
    {
        if (_dip is not null)
        {
            StopCoroutine(_dip);
            _dip = null;
        }
        if (!_dipped)
        {
            return;
        }
        _dipped = false;
        Time.timeScale = _savedScale;
        Time.fixedDeltaTime = _savedStep;
    }
}
