using System.Globalization;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// A custom chest reward of boosts: always offerable; as a best prize while the boost is still locked it
/// advertises itself on the room's bottom label instead of a full-screen unlock; opened with the boost unlocked,
/// it adds <see cref="amount"/> to the stock. The room itself hands out no custom reward; this is the hook for one.
/// </summary>
public sealed class UnlockPowerUpRoomChestReward : RoomChestCustomRewardBase
{
    public const string LockedLabel = "Unlock Fury Mode!";

    public bool _showFullScreenReward;
    public BoolData? powerUpUnlocked;
    public IntData? powerUpAmount;
    public int amount = 1;

    public override bool CanBeOffered() => true;

    public override bool ShowFullScreenRewardUnlock() => _showFullScreenReward;

    public override void OnSetAsBestPrize(ChestRoom room)
    {
        ArgumentNullException.ThrowIfNull(room);
        _showFullScreenReward = true;
        if (powerUpUnlocked is { Value: false })
        {
            room.SetBestPrizeBottomLabel(LockedLabel);
            _showFullScreenReward = false;
        }
    }

    public override void OnOpened(RoomChest chest)
    {
        ArgumentNullException.ThrowIfNull(chest);
        if (powerUpUnlocked is not { Value: true })
        {
            return;
        }
        if (amount > 1 && chest.rewardAmount is not null)
        {
            chest.rewardAmount.text = amount.ToString(CultureInfo.InvariantCulture);
            chest.rewardAmount.gameObject.SetActive(true);
        }
        if (powerUpAmount is not null)
        {
            powerUpAmount.Value += amount;
        }
    }
}
