using Hookstorm.Data;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.UI;
using Torvi;
using static Hookstorm.Content.Tests.Play.GameSceneFixture;

namespace Hookstorm.Content.Tests.Play;

public sealed class FallOutOfWorldTests
{
    /// <summary>
    /// A hero that has dropped off the track has lost the level: the losing form shows once it is below the world,
    /// and the fall carrying it past the end underneath the track wins nothing.
    /// </summary>
    [Fact]
    public void A_hero_fallen_below_the_world_loses_the_level_and_cannot_win_it_underneath()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        ADPc.Mode = DesktopAdsMode.None;
        screens.StartLevel();
        rt.Loop.Run(30, Frame);
        var levels = LevelManager.Instance!;
        int ends = 0;
        levels.levelEndEvent.OnInvoked += () => ends++;
        var hero = Assert.IsType<PlayerControllerMain>(levels.player);
        var z = hero.transform.position.Z;

        // Off the edge, a little above the line: still in play.
        hero.transform.position = new Vector3(40f, LevelManager.FallOutHeight + 4f, z);
        hero.rigidbody!.velocity = new Vector3(0f, -1f, 60f);
        rt.Loop.Tick(Frame);
        Assert.Equal(PlayPhase.Playing, screens.Phase);
        Assert.Equal(GlobalDate.GameState.PLAY, GlobalDate.gameState);

        rt.Loop.Run(60, Frame);
        Assert.Equal(PlayPhase.GameOver, screens.Phase);
        Assert.Equal(GlobalDate.GameState.FAIL, GlobalDate.gameState);
        Assert.True(screens.gameOverPanel!.loseText!.activeSelf);

        hero.transform.position = new Vector3(0f, -60f, levels.EndPosition.Z + 5f);
        rt.Loop.Run(30, Frame);
        Assert.False(levels.gameWin);
        Assert.Equal(0, ends);
        Assert.Equal(PlayPhase.GameOver, screens.Phase);
    }
}
