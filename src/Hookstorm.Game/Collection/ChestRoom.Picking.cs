namespace Hookstorm.Collection;

/// <summary>Filling the chests, and the pick that decides at the click whether the best prize is found.</summary>
public sealed partial class ChestRoom
{
    /// <summary>
    /// One reward per chest: the best prize (the set <see cref="BestReward"/>, else a large gem amount), then a gem
    /// chest per default amount, shuffled. A room with more chests than amounts fills the rest with the base gem
    /// amount, so the best prize is always in a chest and no chest is left empty.
    /// </summary>
    public void FillChestsWithRewards()
    {
        var best = _bestReward ?? gemBaseReward with { amount = gemBaseReward.amount * gemBestPrizeAmountMultiplier };
        best.isBestPrize = true;
        ShowBestPrize(best);
        var rewards = new List<ChestRewardData>(_chests.Count) { best };
        for (int i = 1; i < _chests.Count; i++)
        {
            var normal = gemBaseReward;
            normal.isBestPrize = false;
            if (i - 1 < defaultGemRewardAmounts.Count)
            {
                normal.amount = defaultGemRewardAmounts[i - 1];
            }
            rewards.Add(normal);
        }
        for (int i = rewards.Count - 1; i > 0; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (rewards[i], rewards[j]) = (rewards[j], rewards[i]);
        }
        for (int i = 0; i < _chests.Count; i++)
        {
            _chests[i].SetReward(rewards[i]);
        }
    }

    private void ShowBestPrize(ChestRewardData best)
    {
        if (bestPrizeIcon is not null)
        {
            bestPrizeIcon.sprite = best.icon;
            bestPrizeIcon.material = best.iconMaterial;
            bestPrizeIcon.color = best.color;
        }
        if (bestPrizeAmount is not null)
        {
            bestPrizeAmount.gameObject.SetActive(best.type == ChestRewardType.Gems);
            bestPrizeAmount.text = best.amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        bestPrizeBottomLabel?.gameObject.SetActive(false);
        if (bestPrizeFullScreenIcon is not null && bestPrizeIcon is not null)
        {
            bestPrizeFullScreenIcon.sprite = bestPrizeIcon.sprite;
            bestPrizeFullScreenIcon.material = bestPrizeIcon.material;
            bestPrizeFullScreenIcon.color = bestPrizeIcon.color;
        }
    }

    /// <summary>
    /// A pick: a picked best-prize chest keeps it with the chance <see cref="BestPrizeProbability"/> (or when it is
    /// the last closed chest), else the prize moves to another closed chest; a picked normal chest takes the prize
    /// over with the same chance. Once won, rewards never move. The chest then opens for one key. A click without
    /// keys (the chests are not clickable then) or on a chest of another room is ignored.
    /// </summary>
    public void OnRoomChestClicked(RoomChest chest)
    {
        ArgumentNullException.ThrowIfNull(chest);
        if (!_chests.Contains(chest) || chest.IsOpened || playerKeys is null || playerKeys.Value <= 0)
        {
            return;
        }
        float p = BestPrizeProbability;
        float r = roll();
        if (_hasGotBestPrize || chest.Data.isBestPrize)
        {
            if (chest.Data.isBestPrize)
            {
                var other = RandomClosedNormalChest(chest);
                if (other is null || (p > 0f && r <= p))
                {
                    _hasGotBestPrize = true;
                    Debug.Log("Get best reward");
                }
                else
                {
                    Swap(chest, other);
                    Debug.Log(Format("Swapped chest {0} with {1}", Name(chest), Name(other)));
                }
            }
        }
        else if (p > 0f && r <= p)
        {
            var best = _chests.Find(c => !c.IsOpened && c.Data.isBestPrize);
            if (best is not null)
            {
                Swap(chest, best);
            }
            Debug.Log("Get best reward");
            _hasGotBestPrize = true;
        }
        chest.Open();
        if (chest.Data.isBestPrize && chest.Data.type != ChestRewardType.Gems)
        {
            bestPrizeFullScreen?.SetActive(true);
        }
        playerKeys.Value -= 1;
    }

    private RoomChest? RandomClosedNormalChest(RoomChest except)
    {
        int count = 0;
        foreach (var c in _chests)
        {
            if (c != except && !c.IsOpened && !c.Data.isBestPrize)
            {
                count++;
            }
        }
        if (count == 0)
        {
            return null;
        }
        int pick = GameRandom.Range(0, count);
        foreach (var c in _chests)
        {
            if (c != except && !c.IsOpened && !c.Data.isBestPrize && pick-- == 0)
            {
                return c;
            }
        }
        return null;
    }

    private static void Swap(RoomChest a, RoomChest b)
    {
        var held = a.Data;
        a.SetReward(b.Data);
        b.SetReward(held);
    }
}
