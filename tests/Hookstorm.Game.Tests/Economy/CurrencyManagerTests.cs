/*
 * Checks how gems and keys move between the level's own account and the saved balance.
 * LevelFixture supplies the level manager and the wallet; the tests change the counters, raise
 * level events or retry the level, and run the loop so that rebuilds and timed payments can
 * finish. Gems collected in a level reach the balance only on the way to the next build, while
 * keys are committed when the level ends.
 */
using Hookstorm.Game.Tests.Levels;

namespace Hookstorm.Game.Tests.Economy;

public sealed class CurrencyManagerTests
{
    [Fact]
    public void A_won_level_banks_its_gems_plus_the_bonus_and_commits_its_keys_while_a_lost_one_drops_them()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new LevelFixture().Begin(rt);
        var c = f.Currency;
        c.CurrentLevelGems.Value += 5;
        // Collected so far: 5 + 3 × 2 = 11. The end event raises this to 14, so the bonus is 3.
        c.CurrentLevelGems.Value += 3 * 2;
        c.GiveKey(true);
        f.Levels.levelEndEvent.Invoke();
        Assert.Equal(14, c.CurrentLevelGems.Value);
        Assert.Equal(1, c.playerKeys.Value);

        f.Levels.RetryLevel();
        rt.Loop.Run(3, 1f / 60f);
        Assert.Equal(14, c.Gems.Value);
        Assert.Equal(0, c.CurrentLevelGems.Value);
        Assert.Equal(1, c.currentLevelKeys.Value);

        // This brings the level's keys to 2, but no end event follows, so the next build returns
        // to the committed 1.
        c.GiveKey(true);
        c.CurrentLevelGems.Value = 9;
        // A loss: the next build takes the keys from the saved count again.
        c.CurrentLevelGems.Value = 0;
        f.Levels.RetryLevel();
        rt.Loop.Run(3, 1f / 60f);
        Assert.Equal(1, c.currentLevelKeys.Value);
        Assert.Equal(14, Preferences.GetInt("Gems"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fourth_key_is_refused_with_a_warning(bool inLevel)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new LevelFixture().Begin(rt);
        for (int i = 0; i < 4; i++)
        {
            f.Currency.GiveKey(inLevel);
        }
        Assert.Equal(3, (inLevel ? f.Currency.currentLevelKeys : f.Currency.playerKeys).Value);
        // Exactly one warning means the first three keys were accepted silently.
        Assert.Equal(["Cannot give a key to the player, because he already has 3 keys"], f.Messages(LogType.Warning));
    }

    [Fact]
    public void A_second_give_completes_the_pending_one_first()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new LevelFixture().Begin(rt);
        var calls = new List<string>();
        f.Currency.GiveMoney(10, 1f, () => calls.Add("first"));
        // Ten frames are a sixth of the one-second payment, so it is still pending. The next call
        // finishes it at once, before any further frame, and the balance ends at 10 − 4 = 6.
        rt.Loop.Run(10, 1f / 60f);
        Assert.Empty(calls);
        f.Currency.GiveMoney(-4, 1f, () => calls.Add("second"));
        Assert.Equal(["first"], calls);
        rt.Loop.Run(70, 1f / 60f);
        Assert.Equal(["first", "second"], calls);
        Assert.Equal(6, f.Currency.Gems.Value);
    }

    [Fact]
    public void A_destroyed_wallet_stops_hearing_the_level_events_even_when_the_level_manager_went_first()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new LevelFixture().Begin(rt);
        var c = f.Currency;
        // Both events are fetched while the level manager still exists, so they can be raised
        // after it is destroyed.
        var levelEnd = f.Levels.levelEndEvent;
        var spawned = f.Levels.SpawnedLevelEvent!;
        c.CurrentLevelGems.Value = 7;
        Object.DestroyImmediate(f.Levels);
        Object.DestroyImmediate(c);
        levelEnd.Invoke();
        spawned.Invoke();
        Assert.Equal(7, c.CurrentLevelGems.Value);
        Assert.Equal(0, c.Gems.Value);
    }
}
