using Hookstorm.Collection;
using Hookstorm.Data;

namespace Hookstorm.UI;

/// <summary>The end panel's way into the chest room: the count of rooms opened and the best prize each room offers.</summary>
public sealed partial class GameOverPanel
{
    /// <summary>Chest rooms opened so far, kept in "ChestRoomCount".</summary>
    public int ChestRoomCount
    {
        get => SaveData.GetInt(PersistedKeys.ChestRoomCount, 0);
        set => SaveData.SetInt(PersistedKeys.ChestRoomCount, value);
    }

    /// <summary>Counts the room, chooses its best prize and shows it.</summary>
    public void OpenChestRoom()
    {
        ChestRoomCount = Hookstorm.Toolkit.MathUtilities.SaturatingAdd(ChestRoomCount, 1);
        if (!chestRoom.IsAlive())
        {
            return;
        }
        SetupChestRoom();
        chestRoom!.gameObject.SetActive(true);
    }

    /// <summary>
    /// Gives the chest room the best prize of room number <see cref="ChestRoomCount"/>: the scripted one when the
    /// list still holds an offerable entry from that position on, else a random locked priced gallery item.
    /// </summary>
    public void SetupChestRoom()
    {
        if (!chestRoom.IsAlive())
        {
            return;
        }
        if (ScriptedBestReward(chestRoomBestRewards, ChestRoomCount) is { } scripted)
        {
            chestRoom!.BestReward = scripted;
            return;
        }
        SetChestRoomRandomReward();
    }

    /// <summary>Gives the chest room a random locked gallery item bought with gems as its best prize; none when every such item is owned.</summary>
    public void SetChestRoomRandomReward()
    {
        if (chestRoom.IsAlive())
        {
            chestRoom!.BestReward = RandomBestReward(GalleryParams.Instance, Random.Range);
        }
    }

    /// <summary>
    /// The best prize of room number <paramref name="roomCount"/> (1 for the first): the first scripted reward from
    /// position <paramref name="roomCount"/> − 1 on that can still be offered; past the list (or when none can) a
    /// locked gallery item bought with gems, drawn with <paramref name="range"/> (min inclusive, max exclusive); none
    /// when every such item is owned.
    /// </summary>
    public static ChestRewardData? ChooseBestReward(IReadOnlyList<ChestRewardData> scripted, int roomCount, GalleryParams? gallery, Func<int, int, int> range)
    {
        ArgumentNullException.ThrowIfNull(scripted);
        ArgumentNullException.ThrowIfNull(range);
        return ScriptedBestReward(scripted, roomCount) ?? RandomBestReward(gallery, range);
    }

    private static ChestRewardData? ScriptedBestReward(IReadOnlyList<ChestRewardData> scripted, int roomCount)
    {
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
        return null;
    }

    private static ChestRewardData? RandomBestReward(GalleryParams? gallery, Func<int, int, int> range)
    {
        if (gallery is null)
        {
            return null;
        }
        var locked = gallery.GetLockedItems(item => item.unlockMode == GalleryUnlockMode.Price);
        if (locked.Count == 0)
        {
            return null;
        }
        return ChestRewardData.CreateGalleryReward(locked[range(0, locked.Count)], true);
    }

    /// <summary>Back from the chest room: the panel moves on as if its next button were pressed.</summary>
    public void OnChestRoomClosed()
    {
        _cameFromChestRoom = true;
        SetShown(openChestRoomButton, false);
        SetShown(nextButton, false);
        SetShown(coinsMultiplierPanel, false);
        if (nextButton is not null)
        {
            nextButton.onClick.Invoke();
        }
        else
        {
            Next(false);
        }
    }
}
