/*
 * Checks the upgrades feature from boot to menu by driving a headless game runtime frame by frame.
 * Each test builds its own Runtime; the boot test loads the boot scene itself, while the other two
 * write saved values first and then call OpenMenu, so the menu comes up with that balance or
 * absence already in place. Taps go through Click, and the results are read back from the UI
 * components, the stored preferences and the shared UpgradesCatalog objects.
 */
using Hookstorm.Boot;
using Hookstorm.Content.Scenes;
using Hookstorm.Content.Upgrades;
using Hookstorm.Data;
using Hookstorm.UI;
using Hookstorm.Upgrades;
using static Hookstorm.Content.Tests.Play.GameSceneFixture;

namespace Hookstorm.Content.Tests.Upgrades;

public sealed class UpgradesMenuTests
{
    /// <summary>
    /// Presses at the target's centre and releases in a later frame. The tick between the two lets
    /// the UI see the press before the pointer goes up.
    /// </summary>
    private static void Click(Runtime rt, Component target)
    {
        rt.FakeInput!.PointerDown(0, Centre(target));
        rt.Loop.Tick(Frame);
        rt.FakeInput.PointerUp(0);
        rt.Loop.Tick(Frame);
    }

    [Fact]
    public void The_boot_applies_the_upgrades_tuning_before_anything_else()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        ContentCatalog.Install(rt, new ContentOptions());
        SceneManager.LoadScene(BootScene.Name);
        rt.Loop.Tick(Frame);
        var boot = Object.FindFirstObjectByType<BootManager>()!;
        // Index 0 is what proves the order: the config has to be the first action the boot runs.
        var config = Assert.IsType<IncrementalRemoteConfig>(boot.actionsBeforeLoading[0]);
        Assert.True(config.useRemoteConfig);
        Assert.Same(UpgradesCatalog.Params(), config.incrementalParams);
        Assert.Equal(new IncrementalDataBase?[] { config.damage, config.reactionSpeed, config.offlineGems }, UpgradesCatalog.Params().incrementalValues);
    }

    /// <summary>
    /// A player taps the damage card on the menu: with exactly its price the step is bought, the price on the card
    /// rises, the hero's damage value grows, and the tap does not start the level.
    /// </summary>
    [Fact]
    public void A_tap_on_the_damage_card_buys_a_step_and_stays_on_the_menu()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        // Ten gems is exactly the price asserted below, so one purchase leaves 0.
        Preferences.SetInt("Gems", 10);
        var screens = OpenMenu(rt);
        var panel = Object.FindFirstObjectByType<UIIncrementalPanel>()!;
        var card = Assert.Single(panel.Buttons);
        Assert.Same(UpgradesCatalog.Damage(), card.Incremental);
        Assert.True(card.gemsPanel!.activeSelf);
        Assert.Equal("10", card.incrementalPrice!.text);

        Click(rt, card);
        rt.Loop.Run(60, Frame);

        Assert.Equal(PlayPhase.Menu, screens.Phase);
        // The fallback of -1 differs from the expected 0, so a missing key fails here instead of
        // passing as an empty balance.
        Assert.Equal(0, Preferences.GetInt("Gems", -1));
        Assert.Equal(1, Preferences.GetInt(DataAssets.IncrementalDamageStep, 0));
        Assert.Equal(20, UpgradesCatalog.Damage().Value);
        Assert.Equal("20", card.incrementalPrice.text);
        Assert.Equal("20", card.incrementalValue!.text);
        // Now one gem short: the card offers the step for a video.
        Assert.True(card.freeRvPanel!.activeSelf);
    }

    [Fact]
    public void Returning_after_hours_away_offers_the_offline_gems_on_the_menu()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Preferences.SetInt("CurrentLevel", 3);
        // Three and a half hours keeps the time away clear of a whole-hour boundary while the test
        // runs.
        SaveData.SetLong(PersistedKeys.AppClosedTicks, DateTime.Now.Ticks - TimeSpan.FromHours(3.5).Ticks);
        var screens = OpenMenu(rt);
        var popup = Object.FindFirstObjectByType<UIOfflineGemsPopup>(true)!;
        Assert.True(popup.gameObject.activeInHierarchy);
        Assert.Equal("30", popup.amountText!.text);
        // Read before the claim, so the final check measures the gain of 30 whatever the starting
        // balance.
        int before = Preferences.GetInt("Gems", 0);

        Click(rt, popup.transform.Find("Plate")!.Find("Claim")!);
        rt.Loop.Run(60, Frame);

        Assert.False(popup.gameObject.activeInHierarchy);
        Assert.Equal(before + 30, Preferences.GetInt("Gems", 0));
        Assert.Equal(PlayPhase.Menu, screens.Phase);
    }
}
