using Hookstorm.Content.Scenes;
using Hookstorm.Controls;
using Hookstorm.Player;
using Hookstorm.UI;
using static Hookstorm.Content.Tests.Play.GameSceneFixture;

namespace Hookstorm.Content.Tests.Play;

public sealed class AutopilotBetweenLevelsTests
{
    /// <summary>
    /// Between levels the autopilot keeps its hands off, as a player's hold is not taken there: behind the cover
    /// and on the next level's menu the hero fires no hooks and starts no swing.
    /// </summary>
    [Fact]
    public void The_autopilot_fires_no_hooks_between_levels()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions { Autoplay = true });
        SceneManager.LoadScene(GameScene.Name);
        Autopilot? pilot = null;
        int menusSeen = 0;
        var last = PlayPhase.Loading;
        for (int frame = 0; frame < 60 * 60 && menusSeen < 2; frame++)
        {
            rt.Loop.Tick(Frame);
            pilot ??= Object.FindFirstObjectByType<Autopilot>();
            var screens = Object.FindFirstObjectByType<PlayScreens>();
            var hero = Object.FindFirstObjectByType<PlayerControllerMain>();
            if (screens is null || hero is null)
            {
                continue;
            }
            if (screens.Phase == PlayPhase.Menu && last != PlayPhase.Menu)
            {
                menusSeen++;
            }
            last = screens.Phase;
            if (pilot?.LevelsWon >= 1 && screens.Phase is PlayPhase.Loading or PlayPhase.Menu)
            {
                Assert.False(hero.GetComponentInChildren<ODMController>(true)!.AnyHookOut, $"hooks out at frame {frame} in {screens.Phase}");
                Assert.False(hero.isSwinging);
            }
        }
        Assert.Equal(2, menusSeen);
    }
}
