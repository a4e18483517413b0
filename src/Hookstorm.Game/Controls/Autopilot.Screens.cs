using Hookstorm.Economy;

namespace Hookstorm.Controls;

/// <summary>
/// The autopilot on the end-of-level panel, pressing what a player presses: after a win, every other level it
/// takes the multiplier by video once the arrow sweeps (at once on the first level), else the plain continue;
/// after a loss it skips by video every third try when a video is ready, else retries.
/// </summary>
public sealed partial class Autopilot
{
    private int _panelsPressed;
    private int _losses;

    /// <summary>Presses once per panel; the panel itself ignores presses after it has moved on.</summary>
    private void PressEndPanel(bool won)
    {
        var panel = screens?.gameOverPanel;
        if (panel is null || panel.Advancing || !screens!.PanelReady)
        {
            return;
        }
        if (panel.ratePopup is { gameObject.activeInHierarchy: true } rate)
        {
            rate.Later();
            return;
        }
        _panelsPressed++;
        if (won)
        {
            var multiplier = panel.coinsMultiplierPanel is { activeInHierarchy: true } bar ? bar.GetComponentInChildren<CoinsMultiplier>() : null;
            if (multiplier is not null && !multiplier.Collected && _panelsPressed % 2 == 1)
            {
                if (multiplier.ArrowMoving)
                {
                    Debug.Log("Autopilot: multiplier taken by video at x" + multiplier.CurrentMultiplier.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    multiplier.OnRVCollectClicked();
                }
                else
                {
                    _panelsPressed--;
                }
                return;
            }
            if (multiplier is not null && !multiplier.Collected)
            {
                multiplier.skipButton?.onClick.Invoke();
                return;
            }
            PressShown(panel.nextButton, panel.normalButton);
            return;
        }
        _losses++;
        if (_losses % 3 == 0 && panel.skipButton is { gameObject.activeInHierarchy: true } skip)
        {
            Debug.Log("Autopilot: lost level skipped by video");
            skip.onClick.Invoke();
            return;
        }
        // The retry grows in after its pause; the pilot waits for it like a player.
        if (panel.loseNormalButton is { } retry && retry.transform.localScale.Y < 0.99f)
        {
            _losses--;
            _panelsPressed--;
            return;
        }
        PressShown(panel.loseNormalButton);
    }

    private static void PressShown(params Button?[] buttons)
    {
        foreach (var b in buttons)
        {
            if (b is not null && b.gameObject.activeInHierarchy && b.interactable)
            {
                b.onClick.Invoke();
                return;
            }
        }
    }
}
