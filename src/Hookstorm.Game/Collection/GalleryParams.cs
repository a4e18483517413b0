using Hookstorm.Data;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// The gallery's configuration: rarities with their prices, categories with their tabs, the items of each
/// category (an item's index in its list is its identity for the selection), the random-unlock costs and the
/// item-unlocked event. The loaded instance registers itself as <see cref="Instance"/>.
/// </summary>
public sealed class GalleryParams : Asset
{
    public const string UnlockRandomCostFormat = PersistedKeys.UnlockRandomCostFormat;

    public static GalleryParams? Instance { get; private set; }

    private readonly Dictionary<GalleryUnlockableType, Dictionary<GalleryItemRarity, IntData>> _unlockRandomCost = [];

    public Dictionary<GalleryItemRarity, RarityData> rarities = [];
    public Dictionary<GalleryUnlockableType, UnlockableTypeData> unlockableTypes = [];
    public Dictionary<GalleryUnlockableType, List<GalleryUnlockable>> unlockables = [];
    public bool getMoreGemsRemoteParameter = true;
    public int getMoreGemsStartValue = 100;
    public Dictionary<GalleryUnlockableType, List<RandomUnlockData>> randomUnlocks = [];
    public GalleryUnlockableEvent? onItemUnlocked;

    public int GetMoreGemsStartValue => getMoreGemsRemoteParameter ? (int)DVR.SHOP_RV_MORE_GEMS_AMOUNT : getMoreGemsStartValue;

    protected override void OnEnable() => Instance = this;

    protected override void OnDisable()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Initializes every item (restoring its saved state) and makes the saved random-unlock costs.</summary>
    public void Initialize()
    {
        foreach (var list in unlockables.Values)
        {
            foreach (var item in list)
            {
                item.Initialize();
            }
        }
        _unlockRandomCost.Clear();
        foreach (var (category, list) in randomUnlocks)
        {
            var byRarity = new Dictionary<GalleryItemRarity, IntData>();
            foreach (var d in list)
            {
                if (byRarity.ContainsKey(d.rarity))
                {
                    continue;
                }
                string key = PersistedKeys.UnlockRandomCost(category, d.rarity);
                var cost = Assets.Find<IntData>(key) ?? Assets.Create<IntData>(key);
                SaveData.RegisterSavedDataBank(cost, GetRandomUnlockInitialCost(category, d.rarity), 0, int.MaxValue);
                byRarity[d.rarity] = cost;
            }
            _unlockRandomCost[category] = byRarity;
        }
    }

    public RarityData? GetRarity(GalleryItemRarity rarity) => rarities.GetValueOrDefault(rarity);

    /// <summary>The first random unlock of <paramref name="category"/> with <paramref name="rarity"/>, or none.</summary>
    public RandomUnlockData? GetRandomUnlock(GalleryUnlockableType category, GalleryItemRarity rarity)
    {
        if (randomUnlocks.TryGetValue(category, out var list))
        {
            foreach (var d in list)
            {
                if (d.rarity == rarity)
                {
                    return d;
                }
            }
        }
        return null;
    }

    /// <summary>The current cost (saved), or none when the category has no random unlock of that rarity.</summary>
    public IntData? GetRandomUnlockCost(GalleryUnlockableType category, GalleryItemRarity rarity) =>
        _unlockRandomCost.TryGetValue(category, out var byRarity) ? byRarity.GetValueOrDefault(rarity) : null;

    public int GetRandomUnlockInitialCost(GalleryUnlockableType category, GalleryItemRarity rarity)
    {
        var d = GetRandomUnlock(category, rarity);
        if (d is null || !d.useRemoteConfig || rarity != GalleryItemRarity.Common)
        {
            return d?.startCost ?? 0;
        }
        return category switch
        {
            GalleryUnlockableType.Skin => (int)DVR.SHOP_SKINS_COMMON_INITIAL_PRICE,
            GalleryUnlockableType.Weapon => (int)DVR.SHOP_WEAPONS_COMMON_INITIAL_PRICE,
            GalleryUnlockableType.Rope => (int)DVR.SHOP_ROPES_COMMON_INITIAL_PRICE,
            _ => d.startCost,
        };
    }

    public int GetRandomUnlockStep(GalleryUnlockableType category, GalleryItemRarity rarity)
    {
        var d = GetRandomUnlock(category, rarity);
        if (d is null || !d.useRemoteConfig || rarity != GalleryItemRarity.Common)
        {
            return d?.step ?? 0;
        }
        return category switch
        {
            GalleryUnlockableType.Skin => (int)DVR.SHOP_SKINS_COMMON_PRICE_INCREMENT,
            GalleryUnlockableType.Weapon => (int)DVR.SHOP_WEAPONS_COMMON_PRICE_INCREMENT,
            GalleryUnlockableType.Rope => (int)DVR.SHOP_ROPES_COMMON_PRICE_INCREMENT,
            _ => d.step,
        };
    }

    /// <summary>The cost after one more random unlock: the current cost plus the step (saved at once).</summary>
    public void GrowRandomUnlockCost(GalleryUnlockableType category, GalleryItemRarity rarity)
    {
        var cost = GetRandomUnlockCost(category, rarity);
        if (cost is not null)
        {
            cost.Value = Toolkit.MathUtilities.SaturatingAdd(cost.Value, GetRandomUnlockStep(category, rarity));
        }
    }

    /// <summary>The items of a category with a rarity, in list order; empty when the category is missing.</summary>
    public List<GalleryUnlockable> GetUnlockablesByTypeAndRarity(GalleryUnlockableType type, GalleryItemRarity rarity)
    {
        var result = new List<GalleryUnlockable>();
        if (unlockables.TryGetValue(type, out var list))
        {
            foreach (var item in list)
            {
                if (item.rarity == rarity)
                {
                    result.Add(item);
                }
            }
        }
        return result;
    }

    /// <summary>The locked items of every category (category order, then list order) that pass <paramref name="filter"/>.</summary>
    public List<GalleryUnlockable> GetLockedItems(Func<GalleryUnlockable, bool>? filter = null)
    {
        var result = new List<GalleryUnlockable>();
        foreach (var list in unlockables.Values)
        {
            foreach (var item in list)
            {
                if (!item.IsUnlocked && (filter is null || filter(item)))
                {
                    result.Add(item);
                }
            }
        }
        return result;
    }

    public List<GalleryUnlockable> GetLockedItems(GalleryUnlockableType category, GalleryItemRarity rarity, Func<GalleryUnlockable, bool>? filter = null) =>
        GetLockedItems(i => i.type == category && i.rarity == rarity && (filter is null || filter(i)));

    public bool IsCategoryAllUnlocked(GalleryUnlockableType category) => GetLockedItems(i => i.type == category).Count == 0;

    public bool IsCategoryAllUnlocked(GalleryUnlockableType category, GalleryItemRarity rarity, Func<GalleryUnlockable, bool>? filter) =>
        GetLockedItems(category, rarity, filter).Count == 0;

    public bool IsCategoryAllUnlocked(GalleryUnlockableType category, GalleryItemRarity rarity, GalleryUnlockMode unlockMode) =>
        GetLockedItems(category, rarity, i => i.unlockMode == unlockMode).Count == 0;

    /// <summary>A uniformly random item of the category among those passing <paramref name="filter"/>, or none.</summary>
    public GalleryUnlockable? GetRandom(GalleryUnlockableType type, Func<GalleryUnlockable, bool>? filter = null)
    {
        if (!unlockables.TryGetValue(type, out var list))
        {
            return null;
        }
        var pool = list.FindAll(i => filter is null || filter(i));
        return pool.Count == 0 ? null : pool[Random.Range(0, pool.Count)];
    }

    /// <summary>The item's index in its category list, or -1.</summary>
    public int GetIndex(GalleryUnlockable item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return unlockables.TryGetValue(item.type, out var list) ? list.IndexOf(item) : -1;
    }

    /// <summary>The item at <paramref name="index"/> of a category, or none when out of range.</summary>
    public GalleryUnlockable? GetItem(GalleryUnlockableType type, int index) =>
        unlockables.TryGetValue(type, out var list) && index >= 0 && index < list.Count ? list[index] : null;
}
