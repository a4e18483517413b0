using Hookstorm.Content.Scenes;
using Hookstorm.Player;
using Hookstorm.UI;
using static Hookstorm.Content.Tests.Play.GameSceneFixture;

namespace Hookstorm.Content.Tests.Play;

public sealed class AutopilotTeamTests
{
    /// <summary>
    /// The autopilot buys its teammates as a player does, with the menu's add-team button: where the menu offers
    /// it (a normal level after the first) the run starts with the button spent and two teammates at their slots;
    /// on the first level there is no offer and no team.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    public void The_autopilot_takes_the_menus_add_team_offer_where_the_menu_shows_it(int level, int teammates)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        Screen.SetSize(540, 960);
        Preferences.SetInt("CurrentLevel", level);
        ContentCatalog.Install(rt, new ContentOptions { Autoplay = true });
        SceneManager.LoadScene(GameScene.Name);
        PlayScreens? screens = null;
        for (int frame = 0; frame < 60 * 30 && screens is not { Phase: PlayPhase.Playing }; frame++)
        {
            rt.Loop.Tick(Frame);
            screens ??= Object.FindFirstObjectByType<PlayScreens>();
        }
        Assert.Equal(PlayPhase.Playing, screens?.Phase);

        var menu = Object.FindFirstObjectByType<UI_MainMenu>(true)!;
        Assert.False(menu.m_btnAddTeam!.gameObject.activeSelf);
        var hero = (PlayerControllerMain)Hookstorm.Levels.PlayerSpawner.Instance!.currentPlayer!;
        Assert.Equal(teammates, hero.attachedPlayers.Count);
        Assert.All(hero.attachedPlayers, mate => Assert.Same(hero, mate.mainPlayerController));
    }
}
