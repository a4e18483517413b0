using Hookstorm.Player;

namespace Hookstorm.Levels;

/// <summary>The level's side of the hero's formation: bought teammates placed at a build, let go when the run begins, counted and sent off at the end.</summary>
public sealed partial class LevelManager
{
    /// <summary>After a build, the teammates bought for this start (kept across a restart) stand at their slots again.</summary>
    private static void PlaceBoughtTeammates()
    {
        var spawner = PlayerSpawner.Instance;
        if (spawner.IsAlive())
        {
            spawner!.SpawnBoughtTeammates();
        }
    }

    /// <summary>The run begins: teammates held at their slots fly with the hero, and the bought ones are spent.</summary>
    private void ReleaseTeammates()
    {
        if (player is PlayerControllerMain hero && hero.IsAlive())
        {
            hero.ReleaseTeammates();
        }
        var spawner = PlayerSpawner.Instance;
        if (spawner.IsAlive() && spawner!.teammatesAtLevelStart is { } bought)
        {
            bought.Value = 0;
        }
    }

    /// <summary>Teammates still in the formation at the level end: the civilians rescued (knocked-out ones are not).</summary>
    private int StandingTeammates() => player is PlayerControllerMain hero && hero.IsAlive() ? hero.StandingTeammates : 0;

    /// <summary>The level-end actions, once for each teammate still in the formation, each as root and target.</summary>
    private void RunEndActionsOnTeammates()
    {
        if (!OnLevelEndActions.IsAlive() || player is not PlayerControllerMain hero || !hero.IsAlive())
        {
            return;
        }
        foreach (var mate in hero.attachedPlayers)
        {
            if (mate.IsAlive() && !mate.isKnocked)
            {
                OnLevelEndActions!.Trigger(mate.gameObject, gameObject, mate.gameObject, NoActionData);
            }
        }
    }
}
