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
        Assert.Equal(1, Preferences.GetInt(levels.CurrentLevelData.name));
        Assert.False(levels.gameWin);
    }
}
