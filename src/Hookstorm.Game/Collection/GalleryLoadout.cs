using Hookstorm.Ads;
using System.Globalization;
using Hookstorm.Data;
using Hookstorm.Economy;
using Hookstorm.Toolkit;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// The player's collection at play: the saved selection of skin, weapon and rope (an index into each category
/// of <see cref="gallery"/>), purchases for gems, the random unlock of a rarity and the video unlocks. Every
/// unlock, wherever it comes from, equips the item. The gallery screen drives it; the player spawner reads
/// <see cref="GetSelected"/> to dress each character it makes. It initializes itself on first use, so a
/// reader that runs before its start still finds the restored selection.
/// </summary>
public sealed class GalleryLoadout : SceneSingleton<GalleryLoadout>
{
    /// <summary>Gems a purchase or random unlock moves over, in seconds of the balance's count.</summary>
    public const float SpendDuration = 0.5f;

    public GalleryParams? gallery;
    public IntData? selectedCharacterData;
    public IntData? selectedWeaponData;
    public IntData? selectedRopeData;

    /// <summary>Raised after a purchase, with the item.</summary>
    public GalleryUnlockableEvent? onItemBought;

    /// <summary>Raised with the item after a selection changes.</summary>
    public GalleryUnlockableEvent? onSelectionChanged;

    /// <summary>Raised with the category and its newly selected item.</summary>
    public event Action<GalleryUnlockableType, GalleryUnlockable>? SelectionChanged;

    /// <summary>Raised after a random unlock, with the item and the gems it cost.</summary>
    public event Action<GalleryUnlockable, int>? ItemRandomUnlocked;

    private bool _initialized;
    private GalleryUnlockableEvent? _unlockedEvent;

    protected override void Awake()
    {
        base.Awake();
        EnsureInitialized();
    }

    protected override void OnDestroy()
    {
        if (_unlockedEvent is not null)
        {
            _unlockedEvent.OnInvoked -= OnItemUnlocked;
        }
        base.OnDestroy();
    }

    private void EnsureInitialized()
    {
        if (_initialized || gallery is null)
        {
            return;
        }
        _initialized = true;
        gallery.Initialize();
        foreach (var data in (ReadOnlySpan<IntData?>)[selectedCharacterData, selectedWeaponData, selectedRopeData])
        {
            if (data is not null)
            {
                SaveData.RegisterSavedDataBank(data, 0, 0, int.MaxValue);
            }
        }
        _unlockedEvent = gallery.onItemUnlocked;
        if (_unlockedEvent is not null)
        {
            _unlockedEvent.OnInvoked += OnItemUnlocked;
        }
    }

    private IntData? SelectionData(GalleryUnlockableType type) => type switch
    {
        GalleryUnlockableType.Skin => selectedCharacterData,
        GalleryUnlockableType.Weapon => selectedWeaponData,
        GalleryUnlockableType.Rope => selectedRopeData,
        _ => null,
    };

    /// <summary>
    /// The selected item of a category. A saved index that is out of range or points at a locked item (a
    /// changed catalogue, an edited store) falls back to the first unlocked item, so nobody wears what was never
    /// earned; none when the category has no unlocked item.
    /// </summary>
    public GalleryUnlockable? GetSelected(GalleryUnlockableType type)
    {
        EnsureInitialized();
        if (gallery is null || !gallery.unlockables.TryGetValue(type, out var list))
        {
            return null;
        }
        var data = SelectionData(type);
        var chosen = gallery.GetItem(type, data?.Value ?? 0);
        if (chosen is not null && chosen.IsUnlocked)
        {
            return chosen;
        }
        return list.Find(i => i.IsUnlocked);
    }

    public void Select(GalleryUnlockable item)
    {
        ArgumentNullException.ThrowIfNull(item);
        EnsureInitialized();
        if (gallery is null)
        {
            return;
        }
        Select(item.type, gallery.GetIndex(item));
    }

    public void Select(GalleryUnlockableType type, int index)
    {
        EnsureInitialized();
        var data = SelectionData(type);
        if (data is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Invalid selection type {0}", type));
            return;
        }
        var item = gallery?.GetItem(type, index);
        if (item is null)
        {
            return;
        }
        data.Value = index;
        onSelectionChanged?.Invoke(item);
        SelectionChanged?.Invoke(type, item);
    }

    /// <summary>Whether the balance covers <paramref name="item"/>'s price and the item is a locked one for sale.</summary>
    public bool CanBuy(GalleryUnlockable item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var currency = CurrencyManager.Instance;
        return item.unlockMode == GalleryUnlockMode.Price && !item.IsUnlocked && currency is not null && currency.Gems.Value >= item.Price;
    }

    /// <summary>
    /// Buys a locked item for its price: spends the gems, unlocks and equips it. Refused, with nothing spent
    /// and nothing unlocked, when the gems fall short, the item is a video item or is already owned.
    /// </summary>
    public bool TryBuy(GalleryUnlockable item)
    {
        if (!CanBuy(item))
        {
            return false;
        }
        CurrencyManager.Instance!.OnGalleryItemBought(item);
        item.Unlock();
        onItemBought?.Invoke(item);
        return true;
    }

    /// <summary>The current random-unlock cost of a category's rarity, or none without a random unlock there.</summary>
    public IntData? RandomUnlockCost(GalleryUnlockableType type, GalleryItemRarity rarity)
    {
        EnsureInitialized();
        return gallery?.GetRandomUnlockCost(type, rarity);
    }

    /// <summary>The items a random unlock of a category's rarity can land on: its locked items for gems.</summary>
    public List<GalleryUnlockable> RandomUnlockCandidates(GalleryUnlockableType type, GalleryItemRarity rarity)
    {
        EnsureInitialized();
        return gallery?.GetLockedItems(type, rarity, i => i.unlockMode == GalleryUnlockMode.Price) ?? [];
    }

    /// <summary>
    /// Unlocks a random locked item of a category's rarity for the current cost, then grows the cost by its
    /// step. Returns the item, or none (nothing spent) when nothing is left, no cost is set or gems are short.
    /// </summary>
    public GalleryUnlockable? TryRandomUnlock(GalleryUnlockableType type, GalleryItemRarity rarity)
    {
        var candidates = RandomUnlockCandidates(type, rarity);
        if (candidates.Count == 0)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Nothing to random unlock for {0} - {1}", type, rarity));
            return null;
        }
        var prize = candidates[Random.Range(0, candidates.Count)];
        return GrantRandomUnlock(prize, type, rarity) ? prize : null;
    }

    /// <summary>
    /// The end of a random unlock that landed on <paramref name="prize"/>: pays the current cost, unlocks and
    /// equips the prize and grows the cost. Refused, with nothing spent, when the prize is not a locked item for
    /// gems of that rarity, no cost is set or the gems fall short (they may have changed while the roulette ran).
    /// </summary>
    public bool GrantRandomUnlock(GalleryUnlockable prize, GalleryUnlockableType type, GalleryItemRarity rarity)
    {
        ArgumentNullException.ThrowIfNull(prize);
        var cost = RandomUnlockCost(type, rarity);
        var currency = CurrencyManager.Instance;
        if (gallery is null || cost is null || currency is null || prize.type != type || prize.rarity != rarity ||
            prize.unlockMode != GalleryUnlockMode.Price || prize.IsUnlocked)
        {
            return false;
        }
        int paid = cost.Value;
        if (currency.Gems.Value < paid)
        {
            return false;
        }
        prize.Unlock();
        currency.OnGalleryRandomUnlock(prize, paid);
        (EconomyManager.HasInstance ? EconomyManager.Instance : null)?.OnItemRandomUnlocked(prize, paid);
        ItemRandomUnlocked?.Invoke(prize, paid);
        gallery.GrowRandomUnlockCost(type, rarity);
        return true;
    }

    /// <summary>The video placement of a video item's tile ("skin_mfzs", "dj_mfzs", "item_mfzs"), else empty.</summary>
    public static string VideoPlacement(GalleryUnlockable item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.unlockMode != GalleryUnlockMode.RewardVideo)
        {
            return "";
        }
        return item.type switch
        {
            GalleryUnlockableType.Skin => "skin_mfzs",
            GalleryUnlockableType.Weapon => "dj_mfzs",
            GalleryUnlockableType.Rope => "item_mfzs",
            _ => "",
        };
    }

    /// <summary>
    /// Asks the channel for the item's video; a video watched to the end adds one to the item's count, which
    /// unlocks it at its required count. Nothing when the item is owned or no video is ready.
    /// </summary>
    public bool WatchVideoFor(GalleryUnlockable item) => WatchVideoFor(item, null);

    /// <summary><see cref="WatchVideoFor(GalleryUnlockable)"/>, then <paramref name="closed"/> once the video ends, watched or not.</summary>
    public bool WatchVideoFor(GalleryUnlockable item, Action? closed)
    {
        ArgumentNullException.ThrowIfNull(item);
        string placement = VideoPlacement(item);
        if (item.IsUnlocked || placement.Length == 0 || !NativeAdManger.VideoReady(placement))
        {
            return false;
        }
        NativeAdManger.RequestVideo(placement, () =>
        {
            if (!item.IsUnlocked)
            {
                item.WatchedRv.Value += 1;
            }
        }, closed);
        return true;
    }

    private void OnItemUnlocked(GalleryUnlockable item) => Select(item);
}
