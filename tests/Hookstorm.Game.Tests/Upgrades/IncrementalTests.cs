/*
 * Checks the upgrade numbers (value, price, rounding, saved steps), the panel that sells them and
 * the tuning table that overrides them, along with the interstitial interval and the damage action
 * that reads an upgraded value. UpgradeFixture supplies the upgrades, the gem balance, the level
 * value and the panel. Steps are kept in Preferences and loaded by Params.Initialize, so a test
 * that starts from a saved step stores it first. Level and balance are likewise set before the
 * panel is activated.
 */
using Hookstorm.Upgrades;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Upgrades;

public sealed class IncrementalTests
{
    [Theory]
    // Damage: value, next increase and the price of the next step; a step no player reaches stays in range.
    [InlineData(0, 10, 10, 10)]
    [InlineData(1, 20, 10, 20)]
    [InlineData(3, 40, 10, 55)]
    [InlineData(5, 60, 10, 110)]
    [InlineData(int.MaxValue, int.MaxValue, 0, int.MaxValue)]
    public void The_damage_value_and_price_follow_the_step(int step, int value, int next, int price)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        // Stored before Initialize, which reads the step from here.
        Preferences.SetInt("DamageStep", step);
        var f = new UpgradeFixture();
        f.Params.Initialize();
        Assert.Equal(step, f.Damage.CurrentStep);
        Assert.Equal(value, f.Damage.Value);
        // At int.MaxValue the value is already at its ceiling, so the next step adds 0 instead of
        // overflowing.
        Assert.Equal(next, f.Damage.NextIncrease);
        // The price rise itself grows by 5 per step: 10, then +10 = 20, +15 = 35, +20 = 55, +25 =
        // 80, +30 = 110.
        Assert.Equal(price, f.Damage.Price);
    }

    [Theory]
    // A saved step below 0 is brought back to 0.
    [InlineData(-4, 0, "3.0", "+0.1")]
    [InlineData(0, 0, "3.0", "+0.1")]
    [InlineData(1, 1, "3.1", "+0.1")]
    [InlineData(20, 20, "5.0", "+0.1")]
    public void Reaction_time_shows_one_decimal(int saved, int step, string value, string next)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Preferences.SetInt("ReactionStep", saved);
        var f = new UpgradeFixture();
        f.Params.Initialize();
        Assert.Equal(step, f.Reaction.CurrentStep);
        // The value is 3.0 plus 0.1 per step, so step 20 gives 5.0. The expected text has a point
        // as decimal separator.
        Assert.Equal(value, f.Reaction.GetFormattedValue());
        Assert.Equal(next, f.Reaction.GetFormattedNextIncrease());
    }

    [Theory]
    [InlineData(0, 10)]
    // 12.5 rounds to even.
    [InlineData(1, 12)]
    [InlineData(2, 15)]
    [InlineData(3, 19)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_whole_number_multiply_step_rounds_after_each_step(int step, int value)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new UpgradeFixture();
        f.Damage.stepType = ValueStepType.Multiply;
        f.Damage.valueStepMultiplier = 1.25f;
        // Each step starts from the rounded result of the one before: 10, 12.5 to 12, 15, 18.75 to
        // 19. Rounding only once at the end would give 16 at step 2 (15.625) and 20 at step 3
        // (19.53). The last row needs the result to stop at int.MaxValue.
        Assert.Equal(value, f.Damage.GetValueAtStep(step));
    }

    [Fact]
    public void Three_purchases_spend_65_gems_and_every_step_is_saved_at_once()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new UpgradeFixture();
        f.Gems.Value = 100;
        var panel = f.Panel();
        panel.gameObject.SetActive(true);
        var damage = panel.GetButtonFromIncremental(f.Damage)!;
        for (int i = 0; i < 3; i++)
        {
            damage.OnButtonClick();
        }
        // The three steps cost 10, 20 and 35, which leaves 35 of the 100 gems.
        Assert.Equal(35, f.Gems.Value);
        Assert.Equal(40, f.Damage.Value);
        Assert.Equal("+10", damage.incrementalNextIncrease!.text);
        // Read before any frame has run and without a save call in the test, so the click itself
        // must store the step.
        Assert.Equal(3, Preferences.GetInt("DamageStep", 0));
        // The price counts up to its new value.
        rt.Loop.Run(60, 1f / 60f);
        Assert.Equal("55", damage.incrementalPrice!.text);
    }

    [Theory]
    // The panel lists what the level allows: damage always, offline gems from level value 2, reaction time from 5.
    [InlineData(0, "Damage")]
    [InlineData(2, "Damage Offline")]
    [InlineData(4, "Damage Offline")]
    [InlineData(5, "Damage Reaction Offline")]
    public void The_panel_lists_the_upgrades_unlocked_at_the_level(int level, string listed)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new UpgradeFixture();
        f.Level.Value = level;
        var panel = f.Panel();
        panel.gameObject.SetActive(true);
        // The order counts too: reaction time stands between damage and offline gems although it
        // unlocks last.
        Assert.Equal(listed, string.Join(' ', panel.Buttons.Select(b => b.Incremental!.name)));
        Assert.Equal(panel.Buttons.Count, panel.root!.childCount);
        // A locked upgrade has no button, so the lookup gives null; this is asked only below level
        // value 5.
        Assert.Null(level < 5 ? panel.GetButtonFromIncremental(f.Reaction) : null);
    }

    [Fact]
    public void The_tuning_table_overrides_the_authored_values_at_boot_unless_switched_off()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new UpgradeFixture();
        // The authored numbers differ from the table's, so an override that did not happen shows
        // up in the checks.
        foreach (var d in new[] { f.Damage, f.Offline })
        {
            d.basePrice = 99;
            d.baseValue = 1;
            d.valueStepAdd = 1;
        }
        f.Reaction.basePrice = 99;
        f.Reaction.baseValue = 9f;
        f.Params.priceStepAdd = 1;
        var config = new GameObject("Boot").AddComponent<IncrementalRemoteConfig>();
        config.incrementalParams = f.Params;
        config.damage = f.Damage;
        config.reactionSpeed = f.Reaction;
        config.offlineGems = f.Offline;

        // The switched-off run comes first because the second run overwrites the authored values
        // on the same objects.
        config.useRemoteConfig = false;
        Drain(config.Execute());
        Assert.Equal((99, 1, 1), (f.Damage.BasePrice, f.Damage.BaseValue, f.Params.PriceStepAdd));

        config.useRemoteConfig = true;
        Drain(config.Execute());
        f.Params.Initialize();
        Assert.Equal(5, f.Params.PriceStepAdd);
        Assert.Equal((10, 10, 10), (f.Damage.BasePrice, f.Damage.BaseValue, f.Damage.ValueStepAdd));
        Assert.Equal((10, 3f, 0.1f), (f.Reaction.BasePrice, f.Reaction.BaseValue, f.Reaction.ValueStepAdd));
        Assert.Equal((10, 10, 2), (f.Offline.BasePrice, f.Offline.BaseValue, f.Offline.ValueStepAdd));
        Assert.Equal(20, f.Damage.GetStepPrice(1));
        Assert.Equal(10, f.Offline.Value);
    }

    [Theory]
    [InlineData(0, 30L, "Interstitial interval for lvl 1-10: 30")]
    [InlineData(9, 30L, "Interstitial interval for lvl 1-10: 30")]
    [InlineData(10, 20L, "Interstitial interval for lvl 11-20: 20")]
    [InlineData(19, 20L, "Interstitial interval for lvl 11-20: 20")]
    [InlineData(20, 20L, "Interstitial interval for lvl 21+: 20")]
    public void The_interstitial_interval_follows_the_level_band(int level, long seconds, string log)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        using var lines = new TestLog();
        // Level values count from 0, so 9 is level 10 and 10 is level 11. The last two bands share
        // 20 seconds, and only the log line tells them apart.
        Assert.Equal(seconds, RemoteConfig.IntervalAt(level));
        Assert.Equal(1, lines.Count(LogType.Log, log));
    }

    [Fact]
    public void Interstitials_are_kept_the_level_band_interval_apart()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (ads, card) = UpgradeFixture.Ads(rt, Torvi.DesktopAdsMode.Card);
        // Asks for an ad and reports whether the card opened, then closes it so that an open card
        // cannot be what holds back the next request.
        bool Shows()
        {
            ads.OpenPlaqueAd(Torvi.AdPlacements.LevelWin);
            bool shown = card.Showing;
            card.Close();
            return shown;
        }

        Assert.True(Shows());
        Assert.False(Shows());
        // Without a level the band is levels 1-10: 30 seconds of real time.
        rt.Loop.Run(29 * 60, 1f / 60f);
        Assert.False(Shows());
        // 29 + 2 = 31 seconds since the first ad, one second past the interval.
        rt.Loop.Run(2 * 60, 1f / 60f);
        Assert.True(Shows());
        Assert.False(Shows());
    }

    [Fact]
    public void The_damage_action_deals_the_upgraded_damage()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var damage = Assets.Create<IntData>("Damage");
        damage.Value = 40;
        var target = new GameObject("Boss");
        var hits = target.AddComponent<Hookstorm.Enemies.HitPointsDamageable>();
        hits.currentHitPoints = 100;
        var action = new GameObject("Hit").AddComponent<Hookstorm.Actions.DamageAction>();
        action.parameters = new() { Damage = 5f, DamageMultiplier = 0.5f, DamageValue = damage };
        action.Trigger(null, null, target, []);
        // The upgraded value replaces the fixed Damage of 5: 40 * 0.5 = 20, and 100 - 20 = 80.
        Assert.Equal(80, hits.currentHitPoints);
    }

    /// <summary>
    /// Steps the routine to its end without running a frame. Yielded values are ignored, so a wait
    /// or a nested routine it yields is not carried out.
    /// </summary>
    private static void Drain(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }
}
