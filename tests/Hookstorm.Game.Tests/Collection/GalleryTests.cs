/*
 * Checks how gallery items are priced, won, bought, unlocked by videos, equipped and remembered.
 * Most tests build a GalleryFixture inside a fresh runtime, act through its loadout, and then read
 * back gems, unlock state and selection. Restart tests run two runtimes one after the other on one
 * shared preference store, so whatever the second sees must have been saved by the first. The
 * video tests add the economy or ad components before Begin, and the last test drives UIGallery
 * without the fixture.
 */
using Hookstorm.Ads;
using Hookstorm.Collection;
using Hookstorm.Data;
using Hookstorm.Economy;
using Hookstorm.Toolkit;
using Hookstorm.Player;
using Torvi;

namespace Hookstorm.Game.Tests.Collection;

public sealed class GalleryTests
{
    /// <summary>
    /// The fixed seed makes random prizes repeat from run to run. Handing the same store to two
    /// runtimes stands for closing and reopening the game.
    /// </summary>
    private static Runtime NewRuntime(IPreferenceStore? store = null) =>
        new(new RuntimeOptions { LogToConsole = false, Seed = 3, PreferenceStore = store });

    /// <summary>
    /// Own is an epic skin, so its 40 shows the override winning over the epic price of 300.
    /// </summary>
    [Theory]
    [InlineData(GalleryUnlockableType.Skin, "A", 100)]
    [InlineData(GalleryUnlockableType.Skin, "Epic", 300)]
    [InlineData(GalleryUnlockableType.Skin, "Own", 40)]
    [InlineData(GalleryUnlockableType.Rope, "B", 100)]
    public void An_item_costs_its_rarity_price_unless_it_overrides_it(GalleryUnlockableType type, string name, int price)
    {
        using var rt = NewRuntime();
        var f = new GalleryFixture().Begin(rt);
        Assert.Equal(price, f.Get(type, name).Price);
    }

    /// <summary>
    /// Each array lists successive costs for one type and rarity. Its length equals the number of
    /// prizes that can be won: A, B and C for commons, Epic and Own for epics. Weapons start at 100
    /// and grow by 75, ropes start at 50 and grow by 50.
    /// </summary>
    [Theory]
    [InlineData(GalleryUnlockableType.Skin, GalleryItemRarity.Common, new[] { 100, 200, 300 })]
    [InlineData(GalleryUnlockableType.Weapon, GalleryItemRarity.Common, new[] { 100, 175, 250 })]
    [InlineData(GalleryUnlockableType.Rope, GalleryItemRarity.Common, new[] { 50, 100, 150 })]
    // An epic random unlock keeps its own start and step even when the table is asked for.
    [InlineData(GalleryUnlockableType.Skin, GalleryItemRarity.Epic, new[] { 500, 750 })]
    public void Each_random_unlock_costs_the_current_price_and_the_next_one_grows_by_the_step_and_is_saved(
        GalleryUnlockableType type, GalleryItemRarity rarity, int[] costs)
    {
        // Declared outside both using blocks, since it has to outlive the first runtime.
        var store = new MemoryPreferenceStore();
        using (var rt = NewRuntime(store))
        {
            var f = new GalleryFixture().Begin(rt);
            // Enough for the dearest row, 500 + 750 = 1,250, so a shortage of gems cannot be what
            // stops a draw.
            f.Level.Currency.Gems.Value = 10_000;
            int gems = 10_000;
            foreach (int cost in costs)
            {
                // The cost is read before the draw, because a successful draw raises it to the
                // next value.
                Assert.Equal(cost, f.Loadout.RandomUnlockCost(type, rarity)!.Value);
                var prize = f.Loadout.TryRandomUnlock(type, rarity);
                Assert.NotNull(prize);
                Assert.True(prize.IsUnlocked);
                // The locked video item is also Common, so checking the mode shows that it was not
                // drawn.
                Assert.Equal(GalleryUnlockMode.Price, prize.unlockMode);
                Assert.Equal(rarity, prize.rarity);
                Assert.Same(prize, f.Loadout.GetSelected(type));
                gems -= cost;
                Assert.Equal(gems, f.Level.Currency.Gems.Value);
            }
        }
        using (var rt = NewRuntime(store))
        {
            var f = new GalleryFixture().Begin(rt);
            // The step is derived from the row itself: common skins 100, 200, 300 must resume at
            // 400, epic skins 500, 750 at 1,000. A cost is still reported here although the first
            // run has won each prize of that rarity.
            int step = costs.Length > 1 ? costs[1] - costs[0] : 0;
            Assert.Equal(costs[^1] + step, f.Loadout.RandomUnlockCost(type, rarity)!.Value);
        }
    }

    [Fact]
    public void A_random_unlock_with_nothing_left_or_too_few_gems_spends_nothing()
    {
        using var rt = NewRuntime();
        var f = new GalleryFixture().Begin(rt);
        var gems = f.Level.Currency.Gems;
        // One gem short of the 100 that the first common skin costs. The refusal must leave the
        // price at 100 as well as the balance at 99.
        gems.Value = 99;
        Assert.Null(f.Loadout.TryRandomUnlock(GalleryUnlockableType.Skin, GalleryItemRarity.Common));
        Assert.Equal(99, gems.Value);
        Assert.Equal(100, f.Loadout.RandomUnlockCost(GalleryUnlockableType.Skin, GalleryItemRarity.Common)!.Value);

        gems.Value = 10_000;
        // Three draws cost 50 + 100 + 150 = 300 and leave 9,700. A fourth would cost 200, so the
        // refusal below comes from the empty prize pool and not from the balance.
        for (int i = 0; i < 3; i++)
        {
            Assert.NotNull(f.Loadout.TryRandomUnlock(GalleryUnlockableType.Rope, GalleryItemRarity.Common));
        }
        int left = gems.Value;
        // The video rope is never a prize.
        Assert.Null(f.Loadout.TryRandomUnlock(GalleryUnlockableType.Rope, GalleryItemRarity.Common));
        Assert.Equal(left, gems.Value);
        Assert.False(f.Get(GalleryUnlockableType.Rope, "Video").IsUnlocked);
        Assert.Contains("Nothing to random unlock for Rope - Common", f.Level.Messages(LogType.Warning));
    }

    /// <summary>
    /// The pairs 99/100 and 39/40 sit on either side of a price. Video and Free are refused even
    /// with 10,000 gems, one because it is not sold for gems and the other because it is already
    /// owned.
    /// </summary>
    [Theory]
    [InlineData("A", 99, false)]
    [InlineData("A", 100, true)]
    [InlineData("Own", 39, false)]
    [InlineData("Own", 40, true)]
    [InlineData("Video", 10_000, false)]
    [InlineData("Free", 10_000, false)]
    public void A_purchase_needs_the_full_price_and_a_refused_one_spends_and_unlocks_nothing(string name, int gems, bool bought)
    {
        using var rt = NewRuntime();
        var f = new GalleryFixture().Begin(rt);
        var item = f.Get(GalleryUnlockableType.Skin, name);
        // Taken before the purchase because Free starts out unlocked: after a refusal the item
        // must be as it was, which is not the same as locked.
        bool wasUnlocked = item.IsUnlocked;
        var before = f.Loadout.GetSelected(GalleryUnlockableType.Skin);
        f.Level.Currency.Gems.Value = gems;

        Assert.Equal(bought, f.Loadout.TryBuy(item));
        // Rows that succeed hold exactly the price, so the balance ends at 0.
        Assert.Equal(bought ? 0 : gems, f.Level.Currency.Gems.Value);
        Assert.Equal(bought || wasUnlocked, item.IsUnlocked);
        Assert.Same(bought ? item : before, f.Loadout.GetSelected(GalleryUnlockableType.Skin));
    }

    [Fact]
    public void Free_items_are_owned_and_equipped_from_the_start_and_a_locked_saved_selection_falls_back_to_them()
    {
        using var rt = NewRuntime();
        // Written before the fixture exists, so the loadout meets these values when it starts.
        // Read as list positions, 3 is the locked weapon C and 99 lies past the end of the five
        // ropes. Skins have nothing stored and must also start on Free.
        Preferences.SetInt("SelectedWeapon", 3);
        Preferences.SetInt("SelectedRope", 99);
        var f = new GalleryFixture().Begin(rt);
        foreach (var type in Enum.GetValues<GalleryUnlockableType>())
        {
            Assert.True(f.Get(type, "Free").IsUnlocked);
            Assert.Same(f.Get(type, "Free"), f.Loadout.GetSelected(type));
        }
    }

    [Fact]
    public void A_video_item_unlocks_at_its_count_and_the_count_survives_a_restart()
    {
        var store = new MemoryPreferenceStore();
        using (var rt = NewRuntime(store))
        {
            var f = new GalleryFixture().Begin(rt);
            var item = f.Get(GalleryUnlockableType.Weapon, "Video");
            // The count is set directly, without the loadout, so the unlock has to follow from the
            // value itself.
            item.WatchedRv.Value = 1;
            Assert.False(item.IsUnlocked);
        }
        using (var rt = NewRuntime(store))
        {
            var f = new GalleryFixture().Begin(rt);
            var item = f.Get(GalleryUnlockableType.Weapon, "Video");
            Assert.Equal(1, item.WatchedRv.Value);
            item.WatchedRv.Value = 2;
            Assert.True(item.IsUnlocked);
            // Nobody calls Select here; reaching the count of two also equips the item.
            Assert.Same(item, f.Loadout.GetSelected(GalleryUnlockableType.Weapon));
        }
    }

    [Fact]
    public void The_selection_survives_a_restart_and_dresses_the_hero_at_every_spawn()
    {
        var store = new MemoryPreferenceStore();
        using (var rt = NewRuntime(store))
        {
            var f = new GalleryFixture().Begin(rt);
            // Exactly three purchases at 100 each.
            f.Level.Currency.Gems.Value = 300;
            Assert.True(f.Loadout.TryBuy(f.Get(GalleryUnlockableType.Skin, "B")));
            Assert.True(f.Loadout.TryBuy(f.Get(GalleryUnlockableType.Weapon, "C")));
            Assert.True(f.Loadout.TryBuy(f.Get(GalleryUnlockableType.Rope, "A")));
            // Buying rope A equips it, so going back to Free makes the saved selection differ from
            // the last purchase. The second runtime can find Free only if Select was stored, or by
            // falling back to it.
            f.Loadout.Select(f.Get(GalleryUnlockableType.Rope, "Free"));
        }
        using (var rt = NewRuntime(store))
        {
            var f = new GalleryFixture().Begin(rt);
            // The second pass looks at the hero spawned by the retry. The graphics are fetched
            // anew each time, and a head with exactly one child shows that accessories do not pile
            // up.
            for (int spawn = 0; spawn < 2; spawn++)
            {
                var graphics = f.Level.Spawner.currentPlayerGraphics!;
                var head = graphics.transform.FindDeepChild("Head")!;
                Assert.Equal(1, head.childCount);
                Assert.StartsWith("HoodLookB", head.GetChild(0).name, StringComparison.Ordinal);
                // Weapon C has damage 1 + 1 = 2, while the free weapon would show 5; both slots
                // must carry it.
                Assert.All(graphics.weaponSlots, s => Assert.Equal(2, s.GetComponentInChildren<Weapon>()!.data.damage.Value));
                Assert.Equal(f.Get(GalleryUnlockableType.Rope, "Free"), f.Loadout.GetSelected(GalleryUnlockableType.Rope));
                f.Level.Levels.RetryLevel();
                // A few frames let the retry finish before the next pass reads the hero.
                rt.Loop.Run(3, 1f / 60f);
            }
        }
    }

    [Fact]
    public void Videos_watched_through_the_ad_control_unlock_a_video_item_at_its_count_and_equip_it()
    {
        using var rt = NewRuntime();
        var f = new GalleryFixture();
        // Added before Begin so that it is in the scene when the level starts and can count the
        // unlock.
        var economy = f.Level.SceneRoot.AddComponent<EconomyManager>();
        f.Begin(rt);
        var item = f.Get(GalleryUnlockableType.Rope, "Video");
        // Rope A is sold for gems, so no video may be asked for it.
        Assert.False(f.Loadout.WatchVideoFor(f.Get(GalleryUnlockableType.Rope, "A")));

        // The desktop channel watches each video to the end at once.
        Assert.True(f.Loadout.WatchVideoFor(item));
        Assert.Equal((1, false), (item.WatchedRv.Value, item.IsUnlocked));
        Assert.True(f.Loadout.WatchVideoFor(item));
        Assert.True(item.IsUnlocked);
        Assert.Same(item, f.Loadout.GetSelected(GalleryUnlockableType.Rope));
        Assert.Equal(1, economy.GetRvUnlockedItemsCount(GalleryUnlockableType.Rope));
        // An item already unlocked refuses further videos, and the count stays at 2.
        Assert.False(f.Loadout.WatchVideoFor(item));
        Assert.Equal(2, item.WatchedRv.Value);
    }

    /// <summary>
    /// With the ad control in the scene a video item's video goes through it: a card closed early counts
    /// nothing and says why, a card run to the end counts one, and with no video ready nothing is asked.
    /// </summary>
    [Theory]
    [InlineData(DesktopAdsMode.Card, 1f, 0, NativeAdManger.NotWatchedTip)]
    [InlineData(DesktopAdsMode.Card, 3.5f, 1, "")]
    [InlineData(DesktopAdsMode.None, 0f, 0, "")]
    public void A_video_item_counts_a_video_only_when_the_ad_control_reports_it_watched(DesktopAdsMode mode, float closeAfter, int counted, string tip)
    {
        using var rt = NewRuntime();
        var f = new GalleryFixture();
        // The card and the control share one object and exist before Begin, so the loadout can
        // find the control once the level runs.
        var adsObject = new GameObject("NativeAdManger");
        var card = adsObject.AddComponent<DesktopAdCard>();
        var ads = adsObject.AddComponent<NativeAdManger>();
        f.Begin(rt);
        ADPc.Mode = mode;
        var item = f.Get(GalleryUnlockableType.Skin, "Video");

        Assert.Equal(mode != DesktopAdsMode.None, f.Loadout.WatchVideoFor(item));
        // Plays frames until the wanted time has passed or the card has gone. One second closes it
        // too early, 3.5 seconds is long enough to count, and the row without ads ticks no frame.
        for (float t = 0f; t < closeAfter && card.Showing; t += 1f / 60f)
        {
            rt.Loop.Tick(1f / 60f);
        }
        // Called in every row, including the one in which no card was opened.
        card.Close();
        Assert.Equal(counted, item.WatchedRv.Value);
        Assert.Equal(tip, ads.cur_tip);
    }

    /// <summary>
    /// The channel is compared with its exact casing, and a null channel counts as no match.
    /// </summary>
    [Theory]
    [InlineData("oppo", true)]
    [InlineData("OPPO", false)]
    [InlineData("vivo", false)]
    [InlineData(null, false)]
    public void The_more_games_button_shows_only_on_its_channel(string? channel, bool shown)
    {
        using var rt = NewRuntime();
        var go = new GameObject("Gallery");
        // Kept inactive until the button is bound, so that no startup callback runs with the field
        // empty.
        go.SetActive(false);
        var gallery = go.AddComponent<UIGallery>();
        gallery.moreGamesButton = new GameObject("MoreGames", go.transform).AddComponent<Button>();
        go.SetActive(true);
        GlobalDate.channel = channel;

        // No frame is ticked between this call and the checks, so Open itself has to set both the
        // button and the game state. The channel is assigned just before it for the same reason.
        gallery.Open();

        Assert.Equal(shown, gallery.moreGamesButton.gameObject.activeSelf);
        Assert.Equal(GlobalDate.GameState.SHOP, GlobalDate.gameState);
    }
}
