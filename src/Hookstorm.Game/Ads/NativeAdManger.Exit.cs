using Hookstorm.Collection;
using Hookstorm.Data;
using Hookstorm.UI;
using Torvi;

namespace Hookstorm.Ads;

public sealed partial class NativeAdManger
{
    /// <summary>
    /// The back key, read every frame: the channel's own exit dialog where it has one, else the game's exit
    /// panel (which saves the time scale and takes the hero's controls), an "exit_game" interstitial and, in the
    /// menu, one reason to hide the menu video view. A press while the panel shows does nothing.
    /// </summary>
    protected override void Update()
    {
        if (s_instance == this && Hookstorm.Engine.Input.Input.backKeyDown)
        {
            OnBackKey();
        }
    }

    public void OnBackKey()
    {
        // An open gallery is closed first, back to the menu.
        if (UIGallery.Instance is { IsOpened: true } gallery)
        {
            gallery.Close();
            return;
        }
        if (PayManager.Instance.IsSupportExit())
        {
            Debug.Log("---IsSupportExit");
            PayManager.Instance.OpenExitGame();
            CloseNativeAd();
            return;
        }
        var panel = FindExitPanel();
        if (panel is null || panel.IsOpen)
        {
            return;
        }
        Debug.Log("---Not SupportExit");
        panel.Open();
        if (!panel.IsOpen)
        {
            return;
        }
        if (GlobalDate.gameState == GlobalDate.GameState.MENU)
        {
            ClosePushView();
            _pushClosedByExit = true;
        }
        OpenPlaqueAd(AdPlacements.ExitGame);
        CloseNativeAd();
    }

    /// <summary>
    /// The global time scale saved while the exit panel shows; −1 when nothing is saved. The panel keeps it: this
    /// reads and writes the panel's (1 while there is no panel).
    /// </summary>
    public float m_timeScale
    {
        get => FindExitPanel() is { } panel ? panel.m_timeScale : 1f;
        set
        {
            if (FindExitPanel() is { } panel)
            {
                panel.m_timeScale = value;
            }
        }
    }

    /// <summary>Whether the hero's swipe input was enabled when the exit panel opened (the panel's record).</summary>
    public bool enableSwip
    {
        get => FindExitPanel() is { } panel && panel.enableSwip;
        set
        {
            if (FindExitPanel() is { } panel)
            {
                panel.enableSwip = value;
            }
        }
    }

    /// <summary>The exit panel's continue: hides it and gives back the time scale and the hero's controls.</summary>
    public void OnCloseExit() => FindExitPanel()?.OnCloseExit();

    /// <summary>The exit panel's quit: the application ends with status 0.</summary>
    public void OnCloseGame() => Application.Quit();

    private ExitPanel? FindExitPanel()
    {
        if (!exitPanel.IsAlive())
        {
            exitPanel = FindFirstObjectByType<ExitPanel>();
        }
        if (exitPanel != _exitSubscribed)
        {
            if (_exitSubscribed.IsAlive())
            {
                _exitSubscribed!.Closed -= OnExitPanelClosed;
            }
            _exitSubscribed = exitPanel;
            if (exitPanel is not null)
            {
                exitPanel.Closed += OnExitPanelClosed;
            }
        }
        return exitPanel;
    }

    // However the panel closes (its button, the continue above, a level left behind it), the menu video view
    // gets back the reason the back key took from it.
    private void OnExitPanelClosed()
    {
        if (_pushClosedByExit)
        {
            _pushClosedByExit = false;
            OpenPushView();
        }
    }
}
