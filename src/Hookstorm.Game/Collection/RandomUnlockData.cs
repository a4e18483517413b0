namespace Hookstorm.Collection;

/// <summary>
/// The random unlock of one rarity in a category: its first cost and the growth after each use. With
/// <see cref="useRemoteConfig"/> the common skins, weapons and ropes take theirs from the tuning table instead.
/// </summary>
public sealed class RandomUnlockData
{
    public GalleryItemRarity rarity;
    public int startCost = 100;
    public int step = 100;
    public bool useRemoteConfig = true;
}
