using System.Globalization;
using Hookstorm.Ads;
using Hookstorm.Data;
using Hookstorm.Economy;
using Torvi;
using Velmora.Internal.DataBank;

namespace Hookstorm.Upgrades;

/// <summary>
/// Offers the gems earned while away: shown while a reward is pending and not taken; claim credits it, the video
/// option (<see cref="WatchVideo"/>, paid in <see cref="OnRewarded"/> only for a video watched to the end)
/// credits it × IDLE_INCOME_RV_MULTIPLIER.
/// </summary>
public sealed class UIOfflineGemsPopup : Behaviour
{
    public const string ItemId = "IdleIncome";

    public IntData? gemsToGive;
    public BoolData? gemsTaken;

    /// <summary>The video button's text; {0} is the multiplied amount.</summary>
    public Text? rvButtonText;
    public string rvButtonFormat = "Get {0} (video)";

    /// <summary>The claim's amount text; {0} is the pending gems.</summary>
    public Text? amountText;
    public string amountFormat = "{0}";

    public string placement = AdPlacements.IdleIncomeMfzs;

    private bool _subscribed;

    public static long Multiplier => DVR.IDLE_INCOME_RV_MULTIPLIER;

    protected override void Awake()
    {
        if (gemsToGive is not null)
        {
            gemsToGive.OnValueChange += OnGemsChanged;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed && gemsToGive is not null)
        {
            gemsToGive.OnValueChange -= OnGemsChanged;
        }
    }

    protected override void OnEnable()
    {
        if (gemsToGive is null || gemsToGive.Value <= 0 || gemsTaken is { Value: true })
        {
            gameObject.SetActive(false);
            return;
        }
        ShowTexts(gemsToGive.Value);
    }

    private void OnGemsChanged(int gems)
    {
        if (gems <= 0)
        {
            gameObject.SetActive(false);
            return;
        }
        ShowTexts(gems);
        gameObject.SetActive(gemsTaken is not { Value: true });
    }

    public void Claim() => Give(gemsToGive is not null ? gemsToGive.Value : 0, ItemId);

    /// <summary>The video option: the multiplied gems for a video watched to the end, nothing otherwise.</summary>
    public void WatchVideo() => NativeAdManger.Instance?.OpenAd(placement, OnRewarded);

    public void OnRewarded() => Give(Multiplied(gemsToGive is not null ? gemsToGive.Value : 0), ItemId);

    public void Give(int amount, string itemId)
    {
        if (amount > 0)
        {
            CurrencyManager.Instance?.GiveMoney(amount, 0.5f, "Offline", itemId, null);
        }
        gameObject.SetActive(false);
        if (gemsTaken is not null)
        {
            gemsTaken.Value = true;
        }
        if (gemsToGive is not null)
        {
            gemsToGive.Value = 0;
        }
    }

    private static int Multiplied(int gems) => (int)Math.Clamp(gems * Multiplier, 0L, int.MaxValue);

    private void ShowTexts(int gems)
    {
        if (rvButtonText is not null)
        {
            rvButtonText.text = string.Format(CultureInfo.InvariantCulture, rvButtonFormat, Multiplied(gems));
        }
        if (amountText is not null)
        {
            amountText.text = string.Format(CultureInfo.InvariantCulture, amountFormat, gems);
        }
    }
}
