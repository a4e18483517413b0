using Hookstorm.Data;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// A gallery item (a skin, a weapon or a rope): an unlockable with a rarity and an unlock mode, bought for
/// <see cref="Price"/> gems or unlocked by watching <see cref="rvCountToUnlock"/> rewarded videos. The
/// inherited <see cref="Unlockable.Sprite"/> is its icon and <see cref="Unlockable.PrefabToUnlock"/> its
/// template (for weapons, the object carrying the weapon component). The watched-video count is saved under
/// the asset name + <see cref="WatchedRvSuffix"/>.
/// </summary>
public class GalleryUnlockable : Unlockable
{
    public const string WatchedRvSuffix = "_WatchedRv";

    public GalleryUnlockableType type;
    public GalleryItemRarity rarity;
    public Color spriteColor = Color.white;
    public Material? spriteMaterial;
    public GalleryUnlockMode unlockMode;
    public bool alwaysUnlocked;
    public bool overrideRarityPrice;
    public int price;
    public int rvCountToUnlock = 3;

    private IntData? _watchedRv;

    /// <summary>Rewarded videos watched for this item.</summary>
    public IntData WatchedRv
    {
        get
        {
            Initialize();
            return _watchedRv!;
        }
    }

    /// <summary>The item's own price when it overrides its rarity's, else the rarity's price (its own without a gallery or that rarity).</summary>
    public int Price
    {
        get
        {
            if (overrideRarityPrice)
            {
                return price;
            }
            return GalleryParams.Instance?.GetRarity(rarity)?.price ?? price;
        }
    }

    protected override void OnInitialize()
    {
        if (alwaysUnlocked && !IsUnlocked)
        {
            Unlock();
        }
        string key = name + WatchedRvSuffix;
        _watchedRv = Assets.Find<IntData>(key) ?? Assets.Create<IntData>(key);
        _watchedRv.OnValueChange -= OnWatchCountChanged;
        _watchedRv.OnValueChange += OnWatchCountChanged;
        SaveData.RegisterSavedDataBank(_watchedRv, 0, 0, int.MaxValue);
        // A count restored equal to the stored value is no change; check it once here.
        OnWatchCountChanged(_watchedRv.Value);
    }

    /// <summary>Unlocks a video item once enough videos are watched.</summary>
    public void OnWatchCountChanged(int count)
    {
        if (!IsUnlocked && count >= rvCountToUnlock)
        {
            Unlock();
        }
    }

    public override void Unlock()
    {
        base.Unlock();
        GalleryParams.Instance?.onItemUnlocked?.Invoke(this);
    }
}
