/*
 * Loads the game scene with autoplay on and ticks it at 60 frames a second until the autopilot has
 * won a level or the frame limit runs out. The autopilot and the level manager are picked up from
 * inside the tick loop, since they appear only once the scene is up. The first test checks how the
 * first level ends and that the second follows; the second test follows the titan counters through
 * that level for two seeds.
 */
using Hookstorm.Content.Scenes;
using Hookstorm.Controls;
using Hookstorm.Levels;

namespace Hookstorm.Content.Tests.Play;

public sealed class AutopilotTests
{
    [Fact]
    public void The_autopilot_plays_the_first_level_to_its_end_and_the_game_moves_on_to_the_second()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 11 });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions { Autoplay = true });
        SceneManager.LoadScene(GameScene.Name);
        Autopilot? pilot = null;
        LevelManager? levels = null;
        int frames = 0;
        // 3600 frames are 60 seconds of game time. Running out is not reported here but by the
        // LevelsWon assertion after the loop.
        for (; frames < 60 * 60 && (pilot is null || pilot.LevelsWon < 1); frames++)
        {
            rt.Loop.Tick(1f / 60f);
            pilot ??= Object.FindFirstObjectByType<Autopilot>();
            levels ??= LevelManager.Instance;
        }
        Assert.NotNull(pilot);
        Assert.Equal(1, pilot!.LevelsWon);
        Assert.True(levels!.gameWin);
        Assert.True(levels.player!.transform.position.Z > levels.EndPosition.Z + 1f);
        Assert.Equal(1f, levels.LevelProgressionData!.Value);

        // The panel's pause, the level's gems flying to the wallet, then the next level.
        rt.Loop.Run(240, 1f / 60f);
        Assert.Equal(1, levels.CurrentLevel);
        // The entry under the new level's own data name holds that level's index, 1.
        Assert.Equal(1, Preferences.GetInt(levels.CurrentLevelData.name));
        Assert.False(levels.gameWin);
    }

    /// <summary>
    /// The first level stands titans in its segments; the autopilot flies into kill spots on its way, each kill
    /// counts on the bar's titan counter, and the level is won whatever it missed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    public void The_autopilot_kills_titans_on_its_way_through_the_first_level_and_wins_it(int seed)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = seed });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions { Autoplay = true });
        SceneManager.LoadScene(GameScene.Name);
        Autopilot? pilot = null;
        LevelManager? levels = null;
        int spawned = 0, killed = 0;
        string shown = "";
        for (int frames = 0; frames < 60 * 90 && (pilot is null || pilot.LevelsWon < 1); frames++)
        {
            rt.Loop.Tick(1f / 60f);
            pilot ??= Object.FindFirstObjectByType<Autopilot>();
            levels ??= LevelManager.Instance;
            // The counters are sampled only while the first level is still unwon, so the values
            // left after the loop are those of the last such frame and cannot come from the next
            // level.
            if (levels is { gameWin: false, SpawnedTitansData: not null, KilledTitansData: not null } && levels.CurrentLevel == 0)
            {
                spawned = levels.SpawnedTitansData.Value;
                killed = levels.KilledTitansData.Value;
                var counter = Object.FindFirstObjectByType<Hookstorm.UI.TitanCountText>();
                shown = counter?.text?.text ?? "";
            }
        }
        Assert.NotNull(pilot);
        Assert.Equal(1, pilot!.LevelsWon);
        Assert.True(levels!.gameWin);
        Assert.InRange(spawned, 4, 16);
        Assert.InRange(killed, 1, spawned);
        Assert.Equal($"Titans {killed}/{spawned}", shown);
    }
}
