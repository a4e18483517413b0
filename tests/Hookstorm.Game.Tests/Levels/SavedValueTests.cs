/*
 * Checks that saved numbers outside the usable range are corrected at the start and that later
 * sums stop at their limits. Each row is saved before Begin, read back from both the live data and
 * the preferences, then carried through one win and one step to the next level.
 */
using Hookstorm.Data;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;

namespace Hookstorm.Game.Tests.Levels;

public sealed class SavedValueTests
{
    /// <summary>
    /// Rows: a saved key and value, what the game starts with, what it holds after winning a level with 5
    /// gems picked up (3 more at the win) and going on, and whether the start warned.
    /// </summary>
    [Theory]
    [InlineData("CurrentLevel", 5, 5, 6, false)]
    [InlineData("CurrentLevel", -12, 0, 1, true)]
    [InlineData("CurrentLevel", -9999, 0, 1, true)]
    [InlineData("CurrentLevel", int.MaxValue, LevelManager.MaxLevelIndex, LevelManager.MaxLevelIndex, true)]
    [InlineData("CurrentLevel", LevelManager.MaxLevelIndex, LevelManager.MaxLevelIndex, LevelManager.MaxLevelIndex, false)]
    [InlineData("Gems", -40, 0, 8, true)]
    [InlineData("Gems", int.MaxValue - 2, int.MaxValue - 2, int.MaxValue, false)]
    [InlineData("Gems", int.MaxValue, int.MaxValue, int.MaxValue, false)]
    [InlineData("PlayerKeys", 7, 3, 3, true)]
    [InlineData("PlayerKeys", -1, 0, 0, true)]
    public void Saved_values_the_game_cannot_use_are_brought_into_range_and_its_sums_saturate(string key, int saved, int started, int afterWin, bool warned)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        Preferences.SetInt(key, saved);
        var f = new LevelFixture().Begin(rt);
        IntData value = key switch
        {
            "CurrentLevel" => f.Levels.CurrentLevelData,
            "Gems" => f.Currency.Gems,
            _ => f.Currency.playerKeys,
        };

        Assert.Equal(started, value.Value);
        // The corrected number must also be written back, or the next start would meet the bad one
        // again.
        Assert.Equal(started, Preferences.GetInt(key, -1));
        Assert.Equal(warned ? 1 : 0, f.Messages(LogType.Warning).Count(m => m.StartsWith($"The saved {key} was {saved},", StringComparison.Ordinal)));
        Assert.NotEmpty(f.Levels.spawnedBlocks);

        GlobalDate.gameState = GlobalDate.GameState.PLAY;
        f.Currency.CurrentLevelGems.Value = 5;
        // Raised directly, so the gems are paid out without the player having to reach the end.
        f.Levels.levelEndEvent.Invoke();
        f.Levels.GoToNextLevel();
        rt.Loop.Run(3, 1f / 60f);

        Assert.Equal(afterWin, value.Value);
        Assert.Equal(afterWin, Preferences.GetInt(key, -1));
        Assert.Empty(f.Messages(LogType.Exception));
    }
}
