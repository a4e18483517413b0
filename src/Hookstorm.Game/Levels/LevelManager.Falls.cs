using System.Globalization;
using Hookstorm.Data;
using Hookstorm.Player;

namespace Hookstorm.Levels;

/// <summary>
/// A hero who has fallen below the world (off the track's edge, or through its floor) cannot climb back: the level
/// is lost there, as by a give-up, and never won by a fall that carries the hero past the end underneath the track.
/// </summary>
public sealed partial class LevelManager
{
    /// <summary>Height (m) under which the hero has fallen out of the world: the track's floor is at 0 and nothing is built below it.</summary>
    public const float FallOutHeight = -20f;

    /// <summary>
    /// Loses the level for a hero below <see cref="FallOutHeight"/> in play; true when it did. Not while a kill
    /// section flies the hero: its flight takes it to the titan wherever it starts from.
    /// </summary>
    private static bool LoseOnFall(PlayerController current)
    {
        if (current is not PlayerControllerMain hero || hero.isKilling || GlobalDate.gameState != GlobalDate.GameState.PLAY)
        {
            return false;
        }
        var at = hero.transform.position;
        if (at.Y >= FallOutHeight)
        {
            return false;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "The hero fell out of the world at ({0:F1}, {1:F1}, {2:F1}): the level is lost.", at.X, at.Y, at.Z));
        hero.RestartGame();
        return true;
    }
}
