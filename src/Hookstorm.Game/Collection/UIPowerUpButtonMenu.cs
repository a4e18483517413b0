using Hookstorm.Ads;
using System.Globalization;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// The menu's boost button: shows the stock, and a click asks for the boost's video, which adds
/// <see cref="Data.DVR.POWERUP_SUPERSAIYAN_GIVE_PER_RV"/> boosts when watched to the end.
/// </summary>
public sealed class UIPowerUpButtonMenu : Behaviour
{
    public IntData? powerupsAvailable;
    public Text? stockText;
    public Button? button;

    private Action<int>? _onStock;

    protected override void Awake()
    {
        button?.onClick.AddListener(OnClick);
        _onStock = ShowStock;
        if (powerupsAvailable is not null)
        {
            powerupsAvailable.OnValueChange += _onStock;
        }
    }

    protected override void OnEnable() => ShowStock(powerupsAvailable?.Value ?? 0);

    protected override void OnDestroy()
    {
        if (powerupsAvailable is not null && _onStock is not null)
        {
            powerupsAvailable.OnValueChange -= _onStock;
        }
    }

    private void ShowStock(int stock)
    {
        if (stockText is not null)
        {
            stockText.text = string.Format(CultureInfo.InvariantCulture, "{0}", stock);
        }
    }

    public void OnClick()
    {
        if (!PowerUps.VideoReady())
        {
            return;
        }
        NativeAdManger.RequestVideo(PowerUps.VideoPlacement, GivePowerUp);
    }

    /// <summary>The video's reward: reports it and adds the boosts.</summary>
    public void GivePowerUp()
    {
        EventProvider<string>.Invoke(PowerUps.RVWatchedEvent, PowerUps.SuperSaiyan);
        if (powerupsAvailable is not null)
        {
            powerupsAvailable.Value = Toolkit.MathUtilities.SaturatingAdd(Math.Max(0, powerupsAvailable.Value), (int)Data.DVR.POWERUP_SUPERSAIYAN_GIVE_PER_RV);
        }
    }
}
