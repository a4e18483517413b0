namespace Hookstorm.Collection;

/// <summary>What one chest of the chest room holds; copied by value.</summary>
public struct ChestRewardData
{
    public bool isBestPrize;
    public ChestRewardType type;
    public Sprite? icon;
    public Color color;
    public Material? iconMaterial;
    public int amount;
    public GalleryUnlockable? unlockable;
    public RoomChestCustomRewardBase? customReward;

    public ChestRewardData()
    {
        color = Color.white;
    }

    /// <summary>Gems always; a gallery item only while it is set and still locked; a custom reward never.</summary>
    public readonly bool CanBeOffered => type switch
    {
        ChestRewardType.Gems => true,
        ChestRewardType.Gallery => unlockable is not null && !unlockable.IsUnlocked,
        _ => false,
    };

    /// <summary>A reward holding <paramref name="unlockable"/>, shown with the item's own icon, tint and material.</summary>
    public static ChestRewardData CreateGalleryReward(GalleryUnlockable unlockable, bool isBestPrize) => new()
    {
        isBestPrize = isBestPrize,
        type = ChestRewardType.Gallery,
        icon = unlockable.Sprite,
        color = unlockable.spriteColor,
        iconMaterial = unlockable.spriteMaterial,
        amount = 0,
        unlockable = unlockable,
        customReward = null,
    };

    /// <summary>Copies the item's icon, tint and material into a gallery reward (authoring aid).</summary>
    public void RefreshOnTypeChanged()
    {
        if (type == ChestRewardType.Gallery && unlockable is not null)
        {
            icon = unlockable.Sprite;
            color = unlockable.spriteColor;
            iconMaterial = unlockable.spriteMaterial;
        }
    }
}
