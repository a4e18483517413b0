using System.Globalization;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.UI;
using Torvi;

namespace Hookstorm.Controls;

/// <summary>
/// The autopilot and the formation: teammates pass through the hero and start kill spots on its behalf, so the
/// pilot flies as it would alone. On the menu of every level it presses the menu's add-team button once when the
/// menu shows it (a normal level after the first, its video ready), as a player would, and starts the level with
/// the teammates that video buys; at each won level it reports how the team fared.
/// </summary>
public sealed partial class Autopilot
{
    private int _teamBoughtFor = -1;
    private UI_MainMenu? _menu;

    /// <summary>
    /// Presses the menu's add-team button ("level_up_mfzs") once per level when the menu shows it. True while
    /// its video is on screen (the level waits for it to end).
    /// </summary>
    private bool BuyTeammates()
    {
        if (ADPc.Presenter is { Showing: true })
        {
            return true;
        }
        var levels = LevelManager.Instance;
        if (levels is null || _teamBoughtFor == levels.CurrentLevel)
        {
            return false;
        }
        if (!_menu.IsAlive())
        {
            _menu = FindFirstObjectByType<UI_MainMenu>(true);
        }
        if (_menu?.m_btnAddTeam is not { } add || !add.gameObject.activeInHierarchy || !add.interactable)
        {
            return false;
        }
        _teamBoughtFor = levels.CurrentLevel;
        add.onClick.Invoke();
        bool running = ADPc.Presenter is { Showing: true };
        if (!running)
        {
            var hero = PlayerSpawner.HasInstance ? PlayerSpawner.Instance?.currentPlayer as PlayerControllerMain : null;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Autopilot: add-team pressed on the menu, {0} teammates at their slots", hero?.attachedPlayers.Count ?? 0));
        }
        return running;
    }

    /// <summary>Logs the won level's team: teammates still standing, knocked out, and the civilians the level held.</summary>
    private static void LogTeam()
    {
        var hero = PlayerSpawner.HasInstance ? PlayerSpawner.Instance?.currentPlayer as PlayerControllerMain : null;
        var levels = LevelManager.Instance;
        if (hero is null || levels is null)
        {
            return;
        }
        int standing = hero.StandingTeammates;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Autopilot: team {0} standing, {1} knocked out; {2} civilians held in the level, {3} rescued",
            standing, hero.attachedPlayers.Count - standing, levels.spawnedCivilians, levels.rescuedCivilians?.Value ?? 0));
    }
}
