/*
 * Decides whether ChestRewardData.CanBeOffered accepts a reward; an unset type counts as Gems.
 */
namespace Hookstorm.Collection;

public enum ChestRewardType
{
    Gems = 0,
    Gallery = 1,
    Custom = 2,
}
