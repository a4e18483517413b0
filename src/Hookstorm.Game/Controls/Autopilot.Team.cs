using System.Globalization;
using Hookstorm.Ads;
using Hookstorm.Levels;
using Hookstorm.Player;
using Torvi;

namespace Hookstorm.Controls;

/// <summary>
/// The autopilot and the formation: teammates pass through the hero and start kill sections on its behalf, so the
/// pilot flies as it would alone. On the menu of every normal level after the first it takes the add-team video
/// once, as a player would, and starts the level with the two teammates it buys; at each won level it reports
/// how the team fared.
/// </summary>
public sealed partial class Autopilot
{
    /// <summary>Teammates the menu's add-team video gives.</summary>
    private const int TeammatesPerVideo = 2;

    private int _teamBoughtFor = -1;
    private bool _teamVideoRunning;

    /// <summary>
    /// Takes the add-team video ("level_up_mfzs") once per level: a normal level after the first, the hero on the
    /// track and the video ready. True while the video runs (the level waits for it to end).
    /// </summary>
    private bool BuyTeammates()
    {
        if (_teamVideoRunning)
        {
            return true;
        }
        var levels = LevelManager.Instance;
        var spawner = PlayerSpawner.HasInstance ? PlayerSpawner.Instance : null;
        if (levels is null || spawner is null || spawner.currentPlayer is not PlayerControllerMain || levels.CurrentLevel <= 0
            || !levels.IsNormalLevel || _teamBoughtFor == levels.CurrentLevel || !NativeAdManger.VideoReady(AdPlacements.LevelUpMfzs))
        {
            return false;
        }
        _teamBoughtFor = levels.CurrentLevel;
        _teamVideoRunning = true;
        NativeAdManger.RequestVideo(AdPlacements.LevelUpMfzs, () =>
        {
            // As the menu's button does: the bought teammates wait at their slots until the run lets them go.
            foreach (var mate in spawner.SpawnTeamMates(TeammatesPerVideo))
            {
                if (mate.rigidbody is not null)
                {
                    mate.rigidbody.isKinematic = true;
                }
            }
        }, () => _teamVideoRunning = false);
        return _teamVideoRunning;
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
