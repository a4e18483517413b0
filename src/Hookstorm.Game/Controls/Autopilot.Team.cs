using System.Globalization;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Controls;

/// <summary>
/// The autopilot and the formation: teammates pass through the hero and start kill sections on its behalf, so the
/// pilot flies as it would alone; at each won level it reports how the team fared.
/// </summary>
public sealed partial class Autopilot
{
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
