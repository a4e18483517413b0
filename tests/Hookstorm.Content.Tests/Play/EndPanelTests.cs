using Hookstorm.Content.Play;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Hookstorm.UI;
using Torvi;
using static Hookstorm.Content.Tests.Play.GameSceneFixture;

namespace Hookstorm.Content.Tests.Play;

public sealed class EndPanelTests
{
    private static void Win(Runtime rt, PlayScreens screens)
    {
        screens.StartLevel();
        var levels = LevelManager.Instance!;
        levels.player!.transform.position = new Vector3(0f, 1f, levels.EndPosition.Z + 2f);
        rt.Loop.Tick(Frame);
    }

    /// <summary>
    /// Winning the first level opens the end panel's winning form with the multiplier sweeping; the take (free on the
    /// first level) pays the level's gems times the zone under the arrow into the wallet, once, and the next level's
    /// menu follows.
    /// </summary>
    [Fact]
    public void A_won_first_level_takes_the_multiplier_and_goes_on()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        ADPc.Mode = DesktopAdsMode.None;
        var currency = CurrencyManager.Instance!;
        Win(rt, screens);
        Assert.Equal(PlayPhase.Complete, screens.Phase);
        var panel = screens.gameOverPanel!;
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.True(panel.winText!.activeSelf);
        Assert.False(panel.normalButton!.gameObject.activeSelf);
        var bar = panel.coinsMultiplierPanel!.GetComponent<CoinsMultiplier>()!;
        Assert.True(bar.gameObject.activeInHierarchy);
        rt.Loop.Run(60, Frame);
        Assert.True(bar.ArrowMoving);
        Assert.Equal(1f, panel.transform.localScale.X, 3);

        int levelGems = currency.CurrentLevelGems.Value;
        int before = currency.Gems.Value;
        int multiplier = bar.CurrentMultiplier;
        bar.rvCollectButton!.onClick.Invoke();
        bar.rvCollectButton.onClick.Invoke();
        UntilMenu(rt);
        Assert.Equal(1, LevelManager.Instance!.CurrentLevel);
        Assert.Equal(before + levelGems * multiplier, currency.Gems.Value);
        Assert.False(panel.gameObject.activeInHierarchy);
    }

    /// <summary>From the second level on the give-up shows in the level; pressing it opens the losing form, whose retry rebuilds the same level.</summary>
    [Fact]
    public void The_give_up_opens_the_losing_form_and_its_retry_replays_the_level()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        ADPc.Mode = DesktopAdsMode.None;
        screens.StartLevel();
        Assert.False(screens.restartButton!.gameObject.activeSelf);
        Win(rt, screens);
        rt.Loop.Run(30, Frame);
        screens.gameOverPanel!.nextButton!.gameObject.SetActive(true);
        screens.Continue();
        screens = UntilMenu(rt);
        Assert.Equal(1, LevelManager.Instance!.CurrentLevel);

        screens.StartLevel();
        rt.Loop.Run(30, Frame);
        var giveUp = screens.restartButton!;
        Assert.True(giveUp.gameObject.activeInHierarchy);
        giveUp.button!.onClick.Invoke();
        rt.Loop.Tick(Frame);
        Assert.Equal(PlayPhase.GameOver, screens.Phase);
        Assert.False(giveUp.gameObject.activeSelf);
        var panel = screens.gameOverPanel!;
        Assert.True(panel.loseText!.activeSelf);
        Assert.False(panel.skipButton!.gameObject.activeSelf);
        rt.Loop.Run(60 * 3, Frame);
        Assert.Equal(1f, panel.loseNormalButton!.transform.localScale.Y, 3);
        panel.loseNormalButton.onClick.Invoke();
        UntilMenu(rt);
        Assert.Equal(1, LevelManager.Instance!.CurrentLevel);
    }

    /// <summary>
    /// A lost normal level offers a teammate for the retry by video: only the watched video buys it, it waits at its
    /// slot through the rebuild, and the run that follows spends the purchase.
    /// </summary>
    [Fact]
    public void The_losing_form_buys_a_teammate_for_the_retry()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        ADPc.Mode = DesktopAdsMode.Instant;
        Win(rt, screens);
        rt.Loop.Run(30, Frame);
        screens.gameOverPanel!.nextButton!.gameObject.SetActive(true);
        screens.Continue();
        screens = UntilMenu(rt);

        screens.StartLevel();
        rt.Loop.Run(30, Frame);
        screens.restartButton!.button!.onClick.Invoke();
        rt.Loop.Tick(Frame);
        var panel = screens.gameOverPanel!;
        var offer = panel.addTeamMateButton!;
        Assert.True(offer.activeInHierarchy);
        offer.GetComponent<Button>()!.onClick.Invoke();
        rt.Loop.Run(10, Frame);
        var bought = PlayAssets.Int(PlayAssets.TeammatesAtLevelStart);
        Assert.Equal(1, bought.Value);

        rt.Loop.Run(60 * 3, Frame);
        panel.loseNormalButton!.onClick.Invoke();
        screens = UntilMenu(rt);
        var hero = (Hookstorm.Player.PlayerControllerMain)PlayerSpawner.Instance!.currentPlayer!;
        Assert.Single(hero.attachedPlayers);
        screens.StartLevel();
        rt.Loop.Tick(Frame);
        Assert.Equal(0, bought.Value);
    }
}
