using Hookstorm.Ads;
using Hookstorm.Data;
using Hookstorm.Economy;
using Torvi;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// The gallery's "more gems" for a watched "home_mfzs" video, shown only while that video is ready; the reward
/// flies <see cref="getMoreGemsValue"/> gems to the wallet (item type "Shop", id "MoreGems").
/// </summary>
public sealed class UIGalleryGetMoreGemsButton : Behaviour
{
    public const string ItemType = "Shop";
    public const string ItemId = "MoreGems";

    public IntData? getMoreGemsValue;
    public UISendToWallet? sendToWallet;
    public Button? button;

    /// <summary>The button's face, shown while the video is ready; the component stays on to keep asking.</summary>
    public GameObject? face;

    protected override void Awake()
    {
        button?.onClick.AddListener(OnClick);
        var gallery = GalleryParams.Instance;
        if (getMoreGemsValue is not null)
        {
            SaveData.RegisterSavedDataBank(getMoreGemsValue, gallery?.GetMoreGemsStartValue ?? 100);
        }
    }

    /// <summary>Seconds of real time between two readiness checks (each one is logged by the ad control).</summary>
    public float checkInterval = 0.5f;

    private float _nextCheck;

    protected override void OnEnable() => _nextCheck = 0f;

    protected override void Update()
    {
        if (Time.unscaledTime < _nextCheck)
        {
            return;
        }
        _nextCheck = Time.unscaledTime + checkInterval;
        face?.SetActive(NativeAdManger.VideoReady(AdPlacements.HomeMfzs));
    }

    public void OnClick()
    {
        if (!NativeAdManger.VideoReady(AdPlacements.HomeMfzs))
        {
            return;
        }
        NativeAdManger.RequestVideo(AdPlacements.HomeMfzs, () =>
        {
            int amount = getMoreGemsValue?.Value ?? 0;
            if (sendToWallet.IsAlive())
            {
                sendToWallet!.Send(amount, ItemType, ItemId, null);
            }
            else if (CurrencyManager.Instance is { } currency)
            {
                currency.Gems.Value += amount;
            }
        });
    }
}
