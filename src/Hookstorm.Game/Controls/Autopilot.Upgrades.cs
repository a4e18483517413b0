using System.Globalization;
using Hookstorm.Upgrades;

namespace Hookstorm.Controls;

/// <summary>
/// The autopilot's business on the menu before it taps to play: it claims offline gems when they are offered,
/// takes the free first upgrade, and after every <see cref="buyEvery"/>-th won level buys the cheapest upgrade
/// the balance covers (for gems only; it never asks for a video).
/// </summary>
public sealed partial class Autopilot
{
    /// <summary>Won levels between two purchases on the menu.</summary>
    public int buyEvery = 2;

    private int _choresDoneAt = -1;
    private UIIncrementalPanel? _upgradePanel;
    private UIOfflineGemsPopup? _offlinePopup;

    /// <summary>Does the menu's chores; true while the pilot must wait before it taps to play.</summary>
    private bool MenuChores()
    {
        if (!_offlinePopup.IsAlive())
        {
            _offlinePopup = FindFirstObjectByType<UIOfflineGemsPopup>(true);
        }
        if (_offlinePopup.IsAlive() && _offlinePopup!.gameObject.activeInHierarchy)
        {
            int gems = _offlinePopup.gemsToGive is { } pending ? pending.Value : 0;
            _offlinePopup.Claim();
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Autopilot: claimed {0} offline gems", gems));
            return true;
        }
        if (_choresDoneAt == _won)
        {
            return false;
        }
        if (!_upgradePanel.IsAlive())
        {
            _upgradePanel = FindFirstObjectByType<UIIncrementalPanel>(true);
        }
        if (!_upgradePanel.IsAlive() || !_upgradePanel!.gameObject.activeInHierarchy)
        {
            return false;
        }
        _choresDoneAt = _won;
        UIIncrementalButton? pick = null;
        foreach (var button in _upgradePanel.Buttons)
        {
            if (!button.IsAlive() || button.Incremental is null || !button.IsClickable)
            {
                continue;
            }
            if (button.IsFree)
            {
                pick = button;
                break;
            }
            if (buyEvery > 0 && _won % buyEvery == buyEvery - 1 && button.CanBuy && (pick is null || button.Incremental.Price < pick.Incremental!.Price))
            {
                pick = button;
            }
        }
        if (pick is not null)
        {
            var incremental = pick.Incremental!;
            int price = pick.IsFree ? 0 : incremental.Price;
            pick.OnButtonClick();
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Autopilot: upgraded {0} to step {1} for {2} gems (value {3})",
                incremental.DisplayName, incremental.CurrentStep, price, incremental.GetFormattedValue()));
        }
        return false;
    }
}
