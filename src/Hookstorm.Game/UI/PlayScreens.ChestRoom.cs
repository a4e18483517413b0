using Hookstorm.Collection;
using Hookstorm.Data;

namespace Hookstorm.UI;

/// <summary>
/// The chest room between a won level and the next: continue with exactly three keys opens the room first (its
/// best prize from the scripted list of the first rooms, else a locked gallery item), counts it in
/// "ChestRoomCount", and goes on to the gems' flight and the next level when the room closes.
/// </summary>
public sealed partial class PlayScreens
{
    public ChestRoom? chestRoom;

    /// <summary>The best prizes of the first chest rooms, in order.</summary>
    public List<ChestRewardData> chestRoomBestRewards = [];

    private bool _inChestRoom;

    /// <summary>Chest rooms opened so far (persisted).</summary>
    public static int ChestRoomCount
    {
        get => SaveData.GetInt(PersistedKeys.ChestRoomCount, 0);
        set => SaveData.SetInt(PersistedKeys.ChestRoomCount, value);
    }

    /// <summary>Whether the chest room shows now.</summary>
    public bool InChestRoom => _inChestRoom;

    private void ListenToChestRoom()
    {
        if (chestRoom is not null)
        {
            chestRoom.Closed += OnChestRoomClosed;
        }
    }

    private bool TryOpenChestRoom()
    {
        if (_inChestRoom || !chestRoom.IsAlive() || !chestRoom!.CanBeOpened)
        {
            return false;
        }
        _inChestRoom = true;
        ChestRoomCount += 1;
        SetPhase(PlayPhase.Loading);
        chestRoom.BestReward = ChestRoom.ChooseBestReward(chestRoomBestRewards, ChestRoomCount, GalleryParams.Instance);
        chestRoom.gameObject.SetActive(true);
        return true;
    }

    private void OnChestRoomClosed()
    {
        if (!_inChestRoom)
        {
            return;
        }
        _inChestRoom = false;
        Advance();
    }
}
