namespace Hookstorm.Collection;

/// <summary>A gallery item's rarity; the names are part of saved keys ("Common", "Epic").</summary>
public enum GalleryItemRarity
{
    Common = 0,
    Epic = 1,
}
