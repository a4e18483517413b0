namespace Hookstorm.Collection;

/// <summary>How a gallery item is unlocked: bought for gems, or by watching rewarded videos.</summary>
public enum GalleryUnlockMode
{
    Price = 0,
    RewardVideo = 1,
}
