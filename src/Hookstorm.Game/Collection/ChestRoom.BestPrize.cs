namespace Hookstorm.Collection;

/// <summary>How the end of a level chooses the room's best prize.</summary>
public sealed partial class ChestRoom
{
    /// <summary>
    /// The best prize of the <paramref name="roomCount"/>-th room (1-based): the first offerable scripted entry from
    /// position <paramref name="roomCount"/> − 1 on; past the list, or with none offerable, a gallery item still
    /// locked and sold for gems, chosen at random; with no such item, none (the room then offers a large gem amount).
    /// </summary>
    public static ChestRewardData? ChooseBestReward(IReadOnlyList<ChestRewardData> scripted, int roomCount, GalleryParams? gallery)
    {
        ArgumentNullException.ThrowIfNull(scripted);
        if (roomCount >= 1 && scripted.Count >= roomCount)
        {
            for (int i = roomCount - 1; i < scripted.Count; i++)
            {
                if (scripted[i].CanBeOffered)
                {
                    return scripted[i];
                }
            }
        }
        var locked = gallery?.GetLockedItems(i => i.unlockMode == GalleryUnlockMode.Price);
        if (locked is null || locked.Count == 0)
        {
            return null;
        }
        return ChestRewardData.CreateGalleryReward(locked[GameRandom.Range(0, locked.Count)], true);
    }
}
