namespace Hookstorm.Economy;

/// <summary>The payout of the multiplier bar.</summary>
public sealed partial class CoinsMultiplier
{
    /// <summary>
    /// Pays out: <paramref name="rewarded"/> takes the zone under the arrow (the best prize, or its multiplier on the
    /// gems), the plain take pays the gems as they are. The gems fly to the wallet and the level's account is cleared
    /// when the balance receives them; then the end panel moves on, with an interstitial after a plain take.
    /// </summary>
    public void Collect(bool rewarded)
    {
        if (_collected)
        {
            return;
        }
        _animateArrow = false;
        _collected = true;
        var zone = CurrentRewardData;
        if (rewarded && zone is { isBestPrize: true })
        {
            GiveBestPrize();
        }
        if (collectedGems is not null)
        {
            if (collectedGems.Value <= 0)
            {
                collectedGems.Value = 0;
                AfterCollectedGems();
            }
            else
            {
                if (rewarded)
                {
                    collectedGems.Value = (int)Math.Clamp((long)collectedGems.Value * CurrentMultiplier, 0L, int.MaxValue);
                }
                Pay(collectedGems.Value);
            }
        }
        gameOverPanel?.Next(!rewarded);
    }

    private void Pay(int amount)
    {
        var gems = collectedGems!;
        if (!sendToWallet.IsAlive())
        {
            CurrencyManager.Instance?.GiveMoney(amount, 0f, "Level", "CoinsMultiplier", null);
            gems.Value = 0;
            return;
        }
        _sending = true;
        sendToWallet!.Send(amount, "Level", "CoinsMultiplier", null, () =>
        {
            // The account the gems came from is emptied as the balance receives them, so they are paid once.
            gems.Value = 0;
            _sending = false;
            AfterCollectedGems();
        });
    }

    private void GiveBestPrize()
    {
        if (BestPrize == BestPrizeType.Item)
        {
            if (bestPrizeChest is not null)
            {
                bestPrizeChest.enabled = false;
            }
            if (bestPrizeChestReward is not null)
            {
                bestPrizeChestReward.SetActive(true);
            }
            BestPrizeItem?.Unlock();
            return;
        }
        foreach (var t in getKeyAnimations)
        {
            if (t is not null)
            {
                t.DOKill(true);
                t.DOPunchScale(new Vector3(0.3f, 0.3f, 0f), 0.5f).SetUpdate(true);
            }
        }
        foreach (var go in getKeyObjectsToEnable)
        {
            go?.SetActive(true);
        }
        CurrencyManager.Instance?.GiveKey(false);
    }

    /// <summary>After the payout: the level's account is empty.</summary>
    public void AfterCollectedGems()
    {
        if (collectedGems is not null && collectedGems.Value != 0)
        {
            collectedGems.Value = 0;
        }
    }
}
