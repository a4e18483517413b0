using System.Collections;
using Hookstorm.Data;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Hookstorm.Economy;

/// <summary>The gem and key accounts: the persisted balance and saved keys, and the current level's counters.</summary>
public sealed class CurrencyManager : Behaviour
{
    private static CurrencyManager? s_instance;

    static CurrencyManager() => Runtime.RegisterStaticReset(() => s_instance = null);

    public FloatData? giveMoneySendDuration;
    public IntData CurrentLevelGems = null!;
    public IntData GemsCollected = null!;
    public IntData Gems = null!;
    public IntData currentLevelKeys = null!;
    public IntData playerKeys = null!;
    public int gemsGivenAtLevelEnd = 3;

    private Coroutine? _moneyTween;
    private Action? _pendingCompletion;
    // The level events are assets that outlive the level manager, so the handlers are removed from the
    // events themselves even when the manager is gone first.
    private Event? _spawnedEvent;
    private Event? _levelEndEvent;

    public static CurrencyManager? Instance
    {
        get
        {
            if (!s_instance.IsAlive())
            {
                s_instance = FindFirstObjectByType<CurrencyManager>();
            }
            return s_instance;
        }
    }

    protected override void Awake()
    {
        s_instance ??= this;
        SaveData.RegisterSavedDataBank(Gems, 0);
        SaveData.RegisterSavedDataBank(playerKeys, 0);
    }

    protected override void Start()
    {
        var levels = LevelManager.Instance;
        if (levels is null)
        {
            return;
        }
        _spawnedEvent = levels.SpawnedLevelEvent;
        _levelEndEvent = levels.levelEndEvent;
        if (_spawnedEvent is not null)
        {
            _spawnedEvent.OnInvoked += OnLevelSpawned;
        }
        if (_levelEndEvent is not null)
        {
            _levelEndEvent.OnInvoked += OnLevelEnd;
        }
    }

    protected override void OnDestroy()
    {
        if (_spawnedEvent is not null)
        {
            _spawnedEvent.OnInvoked -= OnLevelSpawned;
        }
        if (_levelEndEvent is not null)
        {
            _levelEndEvent.OnInvoked -= OnLevelEnd;
        }
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    public void GiveMoney(int amount, float duration, Action? onOver)
    {
        CompletePending();
        float previousDuration = 0f;
        if (giveMoneySendDuration is not null)
        {
            previousDuration = giveMoneySendDuration.Value;
            giveMoneySendDuration.Value = duration;
        }
        Gems.Value += amount;
        if (onOver is null)
        {
            return;
        }
        _pendingCompletion = () =>
        {
            onOver();
            if (giveMoneySendDuration is not null)
            {
                giveMoneySendDuration.Value = previousDuration;
            }
        };
        _moneyTween = StartCoroutine(CompleteAfter(duration));
    }

    public void GiveMoney(int amount, float duration, string itemType, string itemId, Action? onOver) =>
        GiveMoney(amount, duration, onOver ?? (() => { }));

    private IEnumerator CompleteAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _moneyTween = null;
        var completion = _pendingCompletion;
        _pendingCompletion = null;
        completion?.Invoke();
    }

    private void CompletePending()
    {
        if (_pendingCompletion is null)
        {
            return;
        }
        if (_moneyTween is not null)
        {
            StopCoroutine(_moneyTween);
            _moneyTween = null;
        }
        var completion = _pendingCompletion;
        _pendingCompletion = null;
        completion();
    }

    /// <summary>One more key in the level's count or the saved count; a fourth is refused.</summary>
    public void GiveKey(bool inLevel)
    {
        var keys = inLevel ? currentLevelKeys : playerKeys;
        if (keys.Value > 2)
        {
            Debug.LogWarning("Cannot give a key to the player, because he already has 3 keys");
            return;
        }
        keys.Value += 1;
    }

    public void OnLevelSpawned()
    {
        Gems.Value += CurrentLevelGems.Value;
        CurrentLevelGems.Value = 0;
        GemsCollected.Value = 0;
        currentLevelKeys.Value = playerKeys.Value;
    }

    public void OnLevelEnd()
    {
        playerKeys.Value = currentLevelKeys.Value;
        CurrentLevelGems.Value += gemsGivenAtLevelEnd;
    }
}
