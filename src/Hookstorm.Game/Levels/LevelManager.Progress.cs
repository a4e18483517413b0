using System.Collections;
using System.Globalization;
using Hookstorm.Data;
using Hookstorm.Toolkit;

namespace Hookstorm.Levels;

/// <summary>
/// What the level manager keeps across runs besides the index: the bounds of the index, and a won level
/// whose next level was not built yet. The win is stored when the level ends and forgotten at the next
/// build, so a game closed or killed on the result screen moves past the won level at its next start.
/// </summary>
public sealed partial class LevelManager
{
    /// <summary>
    /// The highest level index: a saved index beyond it is brought back to it, and advancing from it stays
    /// there. Far beyond any real play, and small enough that the level arithmetic (+1, +2, worlds) never wraps.
    /// </summary>
    public const int MaxLevelIndex = 999_999_999;

    /// <summary>The stored pending win when no won level awaits its next build.</summary>
    private const int NoPendingWin = -1;

    /// <summary><paramref name="level"/> moved by <paramref name="count"/>, held within 0 and <see cref="MaxLevelIndex"/>.</summary>
    private static int Advanced(int level, int count) => Math.Clamp(MathUtilities.SaturatingAdd(level, count), 0, MaxLevelIndex);

    /// <summary>How far the next level is from <paramref name="level"/>: 2 over a removed boss level, else 1.</summary>
    private int StepAfter(int level) => RemoveBossLevels && LevelIsBoss(level + 1) ? 2 : 1;

    /// <summary>Before the index is restored: a stored win of the stored level moves the stored index past it.</summary>
    private void CountPendingWin()
    {
        int won = SaveData.GetInt(PersistedKeys.PendingWinLevel, NoPendingWin);
        if (won < 0)
        {
            return;
        }
        if (won == SaveData.GetInt(CurrentLevelData.name, 0))
        {
            int next = Advanced(won, StepAfter(won));
            SaveData.SetInt(CurrentLevelData.name, next);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Level index {0} was won before the game closed; play goes on at {1}.", won, next));
        }
        SaveData.SetInt(PersistedKeys.PendingWinLevel, NoPendingWin);
    }

    /// <summary>At the level end: the win is stored and, since the result screen may be the last thing this run shows, written to disk at the end of the frame.</summary>
    private void RecordPendingWin()
    {
        SaveData.SetInt(PersistedKeys.PendingWinLevel, CurrentLevel);
        StartCoroutine(SaveAtEndOfFrame());
    }

    /// <summary>At every build: the level left (or rebuilt) is no longer a pending win.</summary>
    private static void ForgetPendingWin()
    {
        if (SaveData.GetInt(PersistedKeys.PendingWinLevel, NoPendingWin) != NoPendingWin)
        {
            SaveData.SetInt(PersistedKeys.PendingWinLevel, NoPendingWin);
        }
    }

    private static IEnumerator SaveAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        SaveData.Save();
    }
}
