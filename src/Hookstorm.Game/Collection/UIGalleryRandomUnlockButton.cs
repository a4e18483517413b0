using System.Globalization;
using Hookstorm.Ads;
using Velmora.Internal.DataBank;

namespace Hookstorm.Collection;

/// <summary>
/// The gallery's random unlock for the current page's cost: with locked items left and gems enough it starts
/// the roulette; with gems short it says so in a tip and spends nothing; with nothing left it does nothing.
/// </summary>
public sealed class UIGalleryRandomUnlockButton : Behaviour
{
    public const string NotEnoughGemsTip = "钻石不足！";

    public UIGallery? gallery;
    public IntData? money;
    public Text? costText;
    public Button? button;

    private IntData? _cost;

    public IntData? Cost => _cost;

    protected override void Awake() => button?.onClick.AddListener(OnClick);

    protected override void OnDestroy() => SetCost(null);

    public void SetCost(IntData? cost)
    {
        if (_cost is not null)
        {
            _cost.OnValueChange -= OnCostChange;
        }
        _cost = cost;
        if (_cost is not null)
        {
            _cost.OnValueChange += OnCostChange;
        }
        OnCostChange(_cost?.Value ?? 0);
    }

    private void OnCostChange(int cost)
    {
        if (costText is not null)
        {
            costText.text = string.Format(CultureInfo.InvariantCulture, "{0}", cost);
        }
    }

    public void OnClick()
    {
        var screen = gallery ?? UIGallery.Instance;
        var page = screen?.CurrentPage;
        var loadout = screen?.Loadout;
        if (screen is null || page is null || loadout is null || _cost is null || screen.PlayingRoulette)
        {
            return;
        }
        if (loadout.RandomUnlockCandidates(screen.CurrentCategory, page.Rarity).Count == 0)
        {
            return;
        }
        if ((money?.Value ?? 0) < _cost.Value)
        {
            NativeAdManger.Instance?.PopTip(NotEnoughGemsTip);
            return;
        }
        screen.UnlockRandomItemOnCurrentPage();
    }
}
