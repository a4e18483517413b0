using System.Collections;
using Hookstorm.Data;
using Hookstorm.Toolkit;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Hookstorm.Economy;

/// <summary>
/// The gem and key accounts: the persisted balance and saved keys, and the current level's counters. Sums
/// saturate at the int bounds. The gems of a won level are banked when the next level is built; until
/// then they are also kept under <see cref="PersistedKeys.PendingWinGems"/>, so a game closed (or killed)
/// on the result screen banks them at the next start.
/// </summary>
public sealed class CurrencyManager : SceneSingleton<CurrencyManager>
{
    /// <summary>Keys the player can hold.</summary>
    public const int MaxKeys = 3;

    public FloatData? giveMoneySendDuration;
    public IntData CurrentLevelGems = null!;
    public IntData GemsCollected = null!;
    public IntData Gems = null!;
    public IntData currentLevelKeys = null!;
    public IntData playerKeys = null!;
    // PlayScene sets gemsGivenAtLevelEnd; its value wins.
    public int gemsGivenAtLevelEnd = 3;

    private Coroutine? _moneyTween;
    private Action? _pendingCompletion;
    // The level events are assets that outlive the level manager, so the handlers are removed from the
    // events themselves even when the manager is gone first.
    private Event? _spawnedEvent;
    private Event? _levelEndEvent;
    private IntData? _levelGems;
    private bool _winUnbanked;

    protected override void Awake()
    {
        base.Awake();
        SaveData.RegisterSavedDataBank(Gems, 0, 0, int.MaxValue);
        SaveData.RegisterSavedDataBank(playerKeys, 0, 0, MaxKeys);
        BankPendingWin();
    }

    /// <summary>Banks the gems of a level won in an earlier run whose next level was never built.</summary>
    private void BankPendingWin()
    {
        int pending = SaveData.GetInt(PersistedKeys.PendingWinGems, 0);
        if (pending == 0)
        {
            return;
        }
        if (pending > 0)
        {
            Gems.Value = MathUtilities.SaturatingAdd(Gems.Value, pending);
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "The {0} gems of the level won before the game closed are banked.", pending));
        }
        SaveData.SetInt(PersistedKeys.PendingWinGems, 0);
    }

    protected override void Start()
    {
        _levelGems = CurrentLevelGems;
        _levelGems.OnValueChange += OnLevelGemsChanged;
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
        if (_levelGems is not null)
        {
            _levelGems.OnValueChange -= OnLevelGemsChanged;
        }
        if (_spawnedEvent is not null)
        {
            _spawnedEvent.OnInvoked -= OnLevelSpawned;
        }
        if (_levelEndEvent is not null)
        {
            _levelEndEvent.OnInvoked -= OnLevelEnd;
        }
        base.OnDestroy();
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
        Gems.Value = MathUtilities.SaturatingAdd(Gems.Value, amount);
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

    /// <summary>A give with its source label, reported to the economy tracking; the completion is always scheduled.</summary>
    public void GiveMoney(int amount, float duration, string itemType, string itemId, Action? onOver)
    {
        EconomyManager.TrackCurrencySource(amount, itemType, itemId);
        GiveMoney(amount, duration, onOver ?? (() => { }));
    }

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

    /// <summary>A gallery purchase: spends the item's price (the caller has checked the balance covers it).</summary>
    public void OnGalleryItemBought(Collection.GalleryUnlockable item)
    {
        ArgumentNullException.ThrowIfNull(item);
        GiveMoney(-item.Price, Collection.GalleryLoadout.SpendDuration, null);
    }

    /// <summary>A random unlock in the gallery: spends its cost.</summary>
    public void OnGalleryRandomUnlock(Collection.GalleryUnlockable item, int cost) =>
        GiveMoney(-cost, Collection.GalleryLoadout.SpendDuration, null);

    /// <summary>One more key in the level's count or the saved count; a fourth is refused.</summary>
    public void GiveKey(bool inLevel)
    {
        var keys = inLevel ? currentLevelKeys : playerKeys;
        if (keys.Value >= MaxKeys)
        {
            Debug.LogWarning("Cannot give a key to the player, because he already has 3 keys");
            return;
        }
        keys.Value += 1;
    }

    public void OnLevelSpawned()
    {
        Gems.Value = MathUtilities.SaturatingAdd(Gems.Value, CurrentLevelGems.Value);
        if (_winUnbanked)
        {
            _winUnbanked = false;
            SaveData.SetInt(PersistedKeys.PendingWinGems, 0);
        }
        CurrentLevelGems.Value = 0;
        GemsCollected.Value = 0;
        currentLevelKeys.Value = playerKeys.Value;
    }

    public void OnLevelEnd()
    {
        playerKeys.Value = currentLevelKeys.Value;
        CurrentLevelGems.Value = MathUtilities.SaturatingAdd(CurrentLevelGems.Value, gemsGivenAtLevelEnd);
        _winUnbanked = true;
        SaveData.SetInt(PersistedKeys.PendingWinGems, CurrentLevelGems.Value);
    }

    /// <summary>Keeps the stored gems of a won level equal to what the next build will bank.</summary>
    private void OnLevelGemsChanged(int gems)
    {
        if (_winUnbanked)
        {
            SaveData.SetInt(PersistedKeys.PendingWinGems, gems);
        }
    }
}
