using Hookstorm.Collection;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.UI;
using Hookstorm.Upgrades;

namespace Hookstorm.Desktop;

/// <summary>
/// What the input monkey can see of the game: which screens show now, and the buttons a press would reach.
/// It only reads the scene; the objects it found are kept while they live, so a frame costs a few field reads.
/// </summary>
internal sealed class MonkeyScreens
{
    private readonly Vector3[] _corners = new Vector3[4];
    private PlayScreens? _screens;
    private PlayerControllerMain? _hero;
    private UIIncrementalPanel? _upgrades;
    private Hookstorm.Engine.Platform.DebugPanel.DebugPanelView? _debug;
    private ExitPanel[] _exits = [];
    private int _lastSearch = -1000;

    /// <summary>The level loop's phase at the last <see cref="Current"/>, or null before the play screens exist.</summary>
    public PlayPhase? Phase => _screens is { } screens && screens.IsAlive() ? screens.Phase : null;

    /// <summary>The level being played or offered, counted from 1, or 0 before the levels exist.</summary>
    public static int Level => LevelManager.Instance is { } levels ? levels.CurrentLevel + 1 : 0;

    /// <summary>The screens showing now.</summary>
    public MonkeyScreen Current(int frame)
    {
        Refresh(frame);
        var seen = MonkeyScreen.None;
        if (_screens is { } screens && screens.isActiveAndEnabled)
        {
            switch (screens.Phase)
            {
                case PlayPhase.Menu:
                    seen |= MonkeyScreen.Menu;
                    break;
                case PlayPhase.Playing:
                    seen |= MonkeyScreen.Level;
                    break;
                case PlayPhase.Complete or PlayPhase.GameOver:
                    seen |= MonkeyScreen.EndPanel;
                    break;
            }
            if (screens.gameOverPanel?.chestRoom is { } room && room.IsAlive() && room.gameObject.activeInHierarchy)
            {
                seen |= MonkeyScreen.ChestRoom;
            }
            if (screens.options is { } options && options.IsAlive() && options.gameObject.activeInHierarchy)
            {
                seen |= MonkeyScreen.Options;
            }
            if (screens.Phase == PlayPhase.Playing && LevelManager.Instance is { } levels && levels.IsGiantLevel)
            {
                seen |= MonkeyScreen.GiantLevel;
            }
        }
        if (_hero is { InBossDuel: true })
        {
            seen |= MonkeyScreen.BossDuel;
        }
        if (UIGallery.Instance is { IsOpened: true })
        {
            seen |= MonkeyScreen.Gallery;
        }
        if (_upgrades is { } upgrades && upgrades.gameObject.activeInHierarchy && upgrades.Buttons.Count > 0 && (seen & MonkeyScreen.Menu) != 0)
        {
            seen |= MonkeyScreen.Upgrades;
        }
        foreach (var exit in _exits)
        {
            if (exit.IsAlive() && exit.IsOpen)
            {
                seen |= MonkeyScreen.Pause;
            }
        }
        if (_debug is { isOpen: true })
        {
            seen |= MonkeyScreen.DebugPanel;
        }
        if (Torvi.ADPc.Presenter is { Showing: true })
        {
            seen |= MonkeyScreen.AdCard;
        }
        return seen;
    }

    /// <summary>
    /// Fills <paramref name="targets"/> with the centre of every shown, interactable control that a press at that
    /// centre would reach (nothing lies over it), leaving out the buttons that quit the game.
    /// </summary>
    public void FindTargets(List<Vector2> targets)
    {
        targets.Clear();
        foreach (var control in Object.FindObjectsByType<Selectable>())
        {
            if (!control.isActiveAndEnabled || !control.IsInteractable() || IsQuit(control.gameObject)
                || control.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            rect.GetWorldCorners(_corners);
            var centre = new Vector2((_corners[0].X + _corners[2].X) * 0.5f, (_corners[0].Y + _corners[2].Y) * 0.5f);
            if (centre.X < 0f || centre.Y < 0f || centre.X >= Screen.width || centre.Y >= Screen.height)
            {
                continue;
            }
            if (EventSystem.ObjectAt(centre) is { } hit && hit.transform.IsChildOf(control.transform))
            {
                targets.Add(centre);
            }
        }
    }

    /// <summary>Whether a press at <paramref name="point"/> would reach a button that quits the game.</summary>
    public bool WouldQuit(Vector2 point) => EventSystem.ObjectAt(point) is { } hit && IsQuit(hit);

    private bool IsQuit(GameObject target)
    {
        foreach (var exit in _exits)
        {
            if (exit.IsAlive() && exit.quitButton is { } quit && quit.IsAlive() && target.transform.IsChildOf(quit.transform))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Finds the game's objects again once a second of frames, or as soon as one of them is gone.</summary>
    private void Refresh(int frame)
    {
        bool gone = !_screens.IsAlive() || !_hero.IsAlive() || !_upgrades.IsAlive() || !_debug.IsAlive();
        if (!gone && frame - _lastSearch < 60 || frame - _lastSearch < 10)
        {
            return;
        }
        _lastSearch = frame;
        _screens = Object.FindFirstObjectByType<PlayScreens>(includeInactive: true);
        _hero = Object.FindFirstObjectByType<PlayerControllerMain>(includeInactive: true);
        _upgrades = Object.FindFirstObjectByType<UIIncrementalPanel>(includeInactive: true);
        _debug = Object.FindFirstObjectByType<Hookstorm.Engine.Platform.DebugPanel.DebugPanelView>(includeInactive: true);
        _exits = Object.FindObjectsByType<ExitPanel>(includeInactive: true);
    }
}
