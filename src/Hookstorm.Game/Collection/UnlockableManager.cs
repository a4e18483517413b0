using System.Collections;
using System.Globalization;
using Hookstorm.Toolkit;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// Advances the progression unlockables one after another, one step per won level. <see cref="NextUnlockable"/>
/// (the first still locked) moves on only at a level start that finds it unlocked, so a screen shown between a
/// level's end and the next start still sees the unlockable that was just completed.
/// </summary>
public sealed class UnlockableManager : SceneSingleton<UnlockableManager>
{
    /// <summary>The progression, in order. Each asset name may appear once.</summary>
    public List<Unlockable> Unlockables = [];

    // PlayScene hands the level manager's events to the manager.
    public Event? levelStartEvent;
    public Event? levelEndEvent;

    private readonly Dictionary<string, Unlockable> _byName = new(StringComparer.Ordinal);
    private Coroutine? _unlockAll;
    private bool _started;

    /// <summary>The first listed unlockable still locked at the last choice, or none.</summary>
    public Unlockable? NextUnlockable { get; private set; }

    /// <summary>The listed unlockable named <paramref name="key"/>, or none.</summary>
    public Unlockable? GetUnlockable(string key) => _byName.GetValueOrDefault(key);

    protected override void Start()
    {
        if (Instance != this)
        {
            Destroy(this);
            return;
        }
        foreach (var unlockable in Unlockables)
        {
            if (!_byName.TryAdd(unlockable.name, unlockable))
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Unlockable {0} is listed more than once; its saved progress is shared.", unlockable.name));
            }
            unlockable.Initialize();
        }
        ChooseNextUnlockable();
        if (levelEndEvent is not null)
        {
            levelEndEvent.OnInvoked += OnLevelEnd;
        }
        if (levelStartEvent is not null)
        {
            levelStartEvent.OnInvoked += OnLevelStart;
        }
        _started = true;
    }

    protected override void OnDestroy()
    {
        if (_started)
        {
            if (levelEndEvent is not null)
            {
                levelEndEvent.OnInvoked -= OnLevelEnd;
            }
            if (levelStartEvent is not null)
            {
                levelStartEvent.OnInvoked -= OnLevelStart;
            }
        }
        base.OnDestroy();
    }

    /// <summary>A won level: one step for the unlockable in progress.</summary>
    public void OnLevelEnd() => NextUnlockable?.AdvanceProgress();

    /// <summary>A level begins: the progress gained so far counts as shown, and a completed unlockable gives way to the next.</summary>
    public void OnLevelStart()
    {
        var next = NextUnlockable;
        if (next is null)
        {
            return;
        }
        if (next.Progress.Value != next.LastProgress.Value)
        {
            next.LastProgress.Value = next.Progress.Value;
        }
        if (next.IsUnlocked)
        {
            ChooseNextUnlockable();
        }
    }

    /// <summary>
    /// Debug: unlocks the whole progression, one step per frame. Unlike a level start, it moves on from each
    /// completed unlockable at once, so it ends when every listed one is unlocked.
    /// </summary>
    public void UnlockAll()
    {
        if (_unlockAll is not null)
        {
            StopCoroutine(_unlockAll);
        }
        _unlockAll = StartCoroutine(UnlockAllRoutine());
    }

    private IEnumerator UnlockAllRoutine()
    {
        while (NextUnlockable is { } next)
        {
            float before = next.Progress.Value;
            next.AdvanceProgress();
            // A step of 0 (or less) would never get there.
            if (!next.IsUnlocked && !(next.Progress.Value > before))
            {
                next.Unlock();
            }
            if (next.IsUnlocked)
            {
                ChooseNextUnlockable();
            }
            yield return null;
        }
        _unlockAll = null;
    }

    private void ChooseNextUnlockable()
    {
        Unlockable? found = null;
        foreach (var unlockable in Unlockables)
        {
            if (!unlockable.IsUnlocked)
            {
                found = unlockable;
                break;
            }
        }
        NextUnlockable = found;
    }
}
