using Hookstorm.Content.Scenes;
using Hookstorm.Controls;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.UI;
using static Hookstorm.Content.Tests.Play.GameSceneFixture;

namespace Hookstorm.Content.Tests.Play;

public sealed class AutopilotKeyTests
{
    /// <summary>
    /// The third level is the first to hang a key in one of its speed rings, on the hero's line and within a jump
    /// or a swing of the ground. The titans before the ring are taken away (a kill section carries the hero some
    /// 60 m with no pickups, so one just before the ring would decide the outcome); those after it stay, their
    /// kill spots higher up. The autopilot flies for the ring first and through it, and the key counts in the
    /// level's keys; it used to fly for the next nape and pass over the ring.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(20)]
    public void The_autopilot_flies_through_the_ring_that_holds_the_levels_key_and_takes_it(int seed)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = seed });
        Screen.SetSize(540, 960);
        Preferences.SetInt("CurrentLevel", 2);
        ContentCatalog.Install(rt, new ContentOptions { Autoplay = true });
        SceneManager.LoadScene(GameScene.Name);
        var screens = MenuWithPilotWaiting(rt, out var pilot);
        var levels = LevelManager.Instance!;
        var key = Assert.Single(levels.Keys, k => k.gameObject.activeSelf);
        var ring = key.transform.position;
        foreach (var titan in levels.Titans)
        {
            if (titan.transform.position.Z < ring.Z)
            {
                Object.Destroy(titan);
            }
        }
        pilot.enabled = true;

        var hero = (PlayerControllerMain)PlayerSpawner.Instance!.currentPlayer!;
        for (int frame = 0; frame < 60 * 60 && hero.transform.position.Z < ring.Z + 10f && screens.Phase != PlayPhase.Complete; frame++)
        {
            rt.Loop.Tick(Frame);
        }

        Assert.True(hero.transform.position.Z >= ring.Z + 10f, $"the hero never passed the ring at z {ring.Z}");
        Assert.False(key.gameObject.activeSelf, $"the key at ({ring.X}, {ring.Y}, {ring.Z}) is still in its ring");
        Assert.Equal(1, CurrencyManager.Instance!.currentLevelKeys.Value);
        Assert.Equal(1, pilot.KeysTaken);
    }

    /// <summary>Runs until the level's menu is up, the autopilot held back so that it does not start the level first.</summary>
    private static PlayScreens MenuWithPilotWaiting(Runtime rt, out Autopilot pilot)
    {
        for (int frame = 0; frame < 900; frame++)
        {
            if (Object.FindFirstObjectByType<Autopilot>() is { enabled: true } running)
            {
                running.enabled = false;
            }
            rt.Loop.Tick(Frame);
            var screens = Object.FindFirstObjectByType<PlayScreens>();
            if (screens is { Phase: PlayPhase.Menu } && UILevelTransition.Instance is { State: UILevelTransition.HiddenState, alpha: 0f })
            {
                pilot = Object.FindFirstObjectByType<Autopilot>(true)!;
                return screens;
            }
        }
        throw new InvalidOperationException("the menu never showed");
    }
}
