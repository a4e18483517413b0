/*
 * Tests the bonus room where keys open five chests and one hides the best prize. A Room is built
 * inactive on a gallery fixture, and Show then sets the prize and activates it, which deals the
 * rewards. A click spends a key and compares a roll with BestPrizeProbability to decide whether
 * the pick wins the prize, loses it to another chest or leaves things as they are. Tests script
 * those rolls through a queue, which must be filled before the click that uses it. Other tests
 * cover how GameOverPanel chooses the prize and what picking up a LevelKey does.
 */
using Hookstorm.UI;
using Hookstorm.Collection;
using Hookstorm.Levels;
using Torvi;
using Velmora.Internal.DataBank;

namespace Hookstorm.Game.Tests.Collection;

public sealed class ChestRoomTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The fixed seed makes random choices, such as the random priced item, repeat from run to run.
    /// </summary>
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false, Seed = 5 });

    /// <summary>A room of five bare chests on the gallery fixture (accounts included); the rolls come from <see cref="Rolls"/>.</summary>
    private sealed class Room
    {
        public readonly GalleryFixture Gallery;
        public readonly ChestRoom Chests;
        public readonly IntData Keys;
        /// <summary>
        /// Taken in order, one for each roll the room asks for. Once empty, the room gets 0.99,
        /// which is above both chances in use (0.2 and 0.3), so an unscripted click does not win by
        /// luck.
        /// </summary>
        public readonly Queue<float> Rolls = new();

        public Room(Runtime rt, int keys = 3)
        {
            // The fixture has to begin first, because the key counter is taken from its level's
            // currency.
            Gallery = new GalleryFixture().Begin(rt);
            Keys = Gallery.Level.Currency.playerKeys;
            Keys.Value = keys;
            var go = new GameObject("ChestRoom");
            // Kept inactive until Show, so that the chests, the rewards and the roll are in place
            // before the room starts.
            go.SetActive(false);
            for (int i = 0; i < 5; i++)
            {
                var chest = new GameObject("Chest" + i, go.transform);
                chest.AddComponent<RoomChest>().button = chest.AddComponent<Button>();
            }
            Chests = go.AddComponent<ChestRoom>();
            Chests.playerKeys = Keys;
            Chests.gemBaseReward = new ChestRewardData { type = ChestRewardType.Gems, amount = 20 };
            // Four amounts for the four chests that do not hold the best prize.
            Chests.defaultGemRewardAmounts = [10, 20, 30, 40];
            Chests.roll = () => Rolls.Count > 0 ? Rolls.Dequeue() : 0.99f;
        }

        /// <summary>Shows the room and waits until every chest is out and clickable.</summary>
        public Room Show(Runtime rt, ChestRewardData? best = null)
        {
            // Has to be set before activation, since showing the room is what fills the chests.
            // With null the room falls back to ten times the base gems.
            Chests.BestReward = best;
            Chests.gameObject.SetActive(true);
            rt.Loop.Run(60, Dt);
            return this;
        }

        /// <summary>
        /// Searched afresh on each use, because a pick can move the prize to another chest. Keep
        /// the result in a variable to follow the chest instead of the prize.
        /// </summary>
        public RoomChest Best => Chests.Chests.First(c => c.Data.isBestPrize);

        /// <summary>
        /// Skips opened chests, so repeated calls after clicks walk through the remaining ones.
        /// </summary>
        public RoomChest Normal(int skip = 0) => Chests.Chests.Where(c => !c.IsOpened && !c.Data.isBestPrize).Skip(skip).First();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_room_opens_only_with_exactly_three_keys(int keys, bool opens)
    {
        using var rt = NewRuntime();
        Assert.Equal(opens, new Room(rt, keys).Chests.CanBeOpened);
    }

    [Fact]
    public void Each_showing_fills_one_best_prize_and_one_default_amount_per_other_chest()
    {
        using var rt = NewRuntime();
        var room = new Room(rt).Show(rt);
        var data = room.Chests.Chests.Select(c => c.Data).ToList();
        Assert.Single(data, d => d.isBestPrize);
        // Sorted before comparing, so the check does not depend on which chest received which
        // amount.
        Assert.Equal(new[] { 10, 20, 30, 40 }, data.Where(d => !d.isBestPrize).Select(d => d.amount).Order());
        Assert.All(room.Chests.Chests, c => Assert.True(c.Clickable));
    }

    [Fact]
    public void With_every_gallery_item_owned_the_best_prize_is_ten_times_the_base_gems()
    {
        using var rt = NewRuntime();
        var room = new Room(rt);
        foreach (var item in room.Gallery.Params.GetLockedItems())
        {
            item.Unlock();
        }
        // The only scripted prize is already owned and the gallery has nothing locked left, so
        // both sources of a prize are exhausted and the choice is null.
        var scripted = new List<ChestRewardData> { ChestRewardData.CreateGalleryReward(room.Gallery.Get(GalleryUnlockableType.Skin, "A"), true) };
        Assert.False(scripted[0].CanBeOffered);
        var best = GameOverPanel.ChooseBestReward(scripted, 1, room.Gallery.Params, GameRandom.Range);
        Assert.Null(best);
        room.Show(rt, best);
        Assert.Equal(ChestRewardType.Gems, room.Best.Data.type);
        // Ten times the base reward of 20.
        Assert.Equal(200, room.Best.Data.amount);
    }

    [Theory]
    // The first rooms take their scripted prize; an owned one gives way to the next entry; past the list a locked item sold for gems.
    [InlineData(1, new[] { "A", "B" }, new string[0], "A")]
    [InlineData(2, new[] { "A", "B" }, new string[0], "B")]
    [InlineData(1, new[] { "A", "B" }, new[] { "A" }, "B")]
    [InlineData(3, new[] { "A", "B" }, new string[0], "random")]
    public void The_best_prize_follows_the_scripted_list_then_a_random_priced_locked_item(int room, string[] scripted, string[] owned, string expected)
    {
        using var rt = NewRuntime();
        var f = new GalleryFixture().Begin(rt);
        foreach (var name in owned)
        {
            f.Get(GalleryUnlockableType.Skin, name).Unlock();
        }
        var list = scripted.Select(n => ChestRewardData.CreateGalleryReward(f.Get(GalleryUnlockableType.Skin, n), true)).ToList();
        // The room number counts from 1, so room n starts at entry n - 1. With A owned, room 1
        // passes over entry 0 and takes B; room 3 is past a list of two and gets a random item.
        var best = GameOverPanel.ChooseBestReward(list, room, f.Params, GameRandom.Range);
        Assert.NotNull(best);
        var item = best.Value.unlockable!;
        Assert.True(best.Value.isBestPrize);
        Assert.False(item.IsUnlocked);
        if (expected == "random")
        {
            // Which item comes up is left open; it only has to be locked and of the kind sold for
            // a price.
            Assert.Equal(GalleryUnlockMode.Price, item.unlockMode);
        }
        else
        {
            Assert.Same(f.Get(GalleryUnlockableType.Skin, expected), item);
        }
    }

    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(0, 0, 0)]
    public void Each_open_costs_a_key_and_chests_stop_opening_when_the_keys_run_out(int keys, int opened, int left)
    {
        using var rt = NewRuntime();
        ADPc.Mode = DesktopAdsMode.None;
        var room = new Room(rt, keys).Show(rt);
        // Clicks all five chests whatever the key count. With 3 keys the first three open and the
        // other two clicks do nothing.
        foreach (var chest in room.Chests.Chests.ToList())
        {
            chest.Click();
            rt.Loop.Run(5, Dt);
        }
        Assert.Equal(opened, room.Chests.Chests.Count(c => c.IsOpened));
        Assert.Equal(left, room.Keys.Value);
        // Covers opened and closed chests alike: without keys, even a chest that was never opened
        // refuses clicks.
        Assert.All(room.Chests.Chests, c => Assert.False(c.Clickable));
    }

    [Fact]
    public void More_keys_by_video_gives_exactly_three_and_raises_the_chance_then_a_second_video_drops_it()
    {
        using var rt = NewRuntime();
        var room = new Room(rt, 1).Show(rt);
        Assert.Equal(0.2f, room.Chests.BestPrizeProbability, 3);
        // Spends the only key, so the first video lifts the count from 0 to 3. The second finds 3
        // and leaves 3, which shows that a video sets the count and does not add to it.
        room.Normal().Click();
        room.Chests.OnMoreKeysClicked();
        Assert.Equal(3, room.Keys.Value);
        Assert.Equal(0.3f, room.Chests.BestPrizeProbability, 3);
        room.Chests.OnMoreKeysClicked();
        Assert.Equal(3, room.Keys.Value);
        Assert.Equal(0f, room.Chests.BestPrizeProbability);
    }

    [Fact]
    public void A_new_showing_starts_again_from_no_video_and_no_prize_won()
    {
        using var rt = NewRuntime();
        var room = new Room(rt).Show(rt);
        // A roll of 0 is within the 0.2 chance, so the best chest keeps its prize and the room has
        // state worth resetting.
        room.Rolls.Enqueue(0f);
        room.Best.Click();
        room.Chests.OnMoreKeysClicked();
        Assert.True(room.Chests.HasGotBestPrize);
        room.Chests.CloseRoom();
        room.Keys.Value = 3;
        // Shown without a prize of its own, so the best chest holds gems again; the video count,
        // the chance and the opened chests must all start over.
        room.Show(rt);
        Assert.False(room.Chests.HasGotBestPrize);
        Assert.Equal(0, room.Chests.NumberOfRvUsed);
        Assert.Equal(0.2f, room.Chests.BestPrizeProbability, 3);
        Assert.All(room.Chests.Chests, c => Assert.False(c.IsOpened));
    }

    /// <summary>
    /// Says which kind of chest the test clicks. It is public because a public test method takes it
    /// as a parameter.
    /// </summary>
    public enum Pick { Best, Normal }

    [Theory]
    // Before any video p = 0.2: a roll within it keeps (or takes over) the prize, one above moves it away (or changes nothing).
    [InlineData(0, Pick.Best, 0.2f, true, false)]
    [InlineData(0, Pick.Best, 0.5f, false, true)]
    [InlineData(0, Pick.Normal, 0.1f, true, false)]
    [InlineData(0, Pick.Normal, 0.5f, false, false)]
    // After one video p = 0.3.
    [InlineData(1, Pick.Best, 0.25f, true, false)]
    [InlineData(1, Pick.Normal, 0.3f, true, false)]
    [InlineData(1, Pick.Normal, 0.31f, false, false)]
    // After two p = 0: even a roll of 0 finds nothing.
    [InlineData(2, Pick.Best, 0f, false, true)]
    [InlineData(2, Pick.Normal, 0f, false, false)]
    public void A_pick_wins_keeps_or_moves_the_best_prize_by_the_roll(int videos, Pick pick, float r, bool won, bool moved)
    {
        using var rt = NewRuntime();
        using var log = new TestLog();
        var room = new Room(rt).Show(rt);
        for (int i = 0; i < videos; i++)
        {
            room.Chests.OnMoreKeysClicked();
        }
        // Remembers the chest, not the prize, since the click may move the prize elsewhere.
        var bestBefore = room.Best;
        var chest = pick == Pick.Best ? bestBefore : room.Normal();
        int amountBefore = chest.Data.amount;
        // Queued after the videos and right before the click, so that the click is what uses it.
        // The limit counts as a win: 0.3 wins at a chance of 0.3 and 0.31 does not. At a chance of
        // 0, though, a roll of 0 still loses.
        room.Rolls.Enqueue(r);
        chest.Click();
        Assert.True(chest.IsOpened);
        Assert.Equal(won, room.Chests.HasGotBestPrize);
        Assert.Equal(won, chest.Data.isBestPrize);
        Assert.Equal(won, log.Has(LogType.Log, "Get best reward"));
        Assert.Equal(moved, log.Has(LogType.Log, "Swapped chest " + chest.gameObject.name + " with "));
        if (moved)
        {
            // The picked chest shows a normal gem amount and the prize waits in another closed chest.
            Assert.Equal(ChestRewardType.Gems, chest.Data.type);
            // 200 is the default best prize, so any other amount shows that the picked chest gave
            // it up.
            Assert.NotEqual(200, chest.Data.amount);
            Assert.False(room.Best.IsOpened);
        }
        if (!won && !moved)
        {
            // A losing pick of a normal chest must leave its amount and the prize's place as they
            // were.
            Assert.Equal(amountBefore, chest.Data.amount);
            Assert.Same(bestBefore, room.Best);
        }
    }

    [Fact]
    public void The_last_closed_chest_holding_the_best_prize_wins_it_even_at_no_chance()
    {
        using var rt = NewRuntime();
        var room = new Room(rt).Show(rt);
        // Two videos bring the chance down to 0, so no roll can win from here on.
        room.Chests.OnMoreKeysClicked();
        room.Chests.OnMoreKeysClicked();
        for (int i = 0; i < 4; i++)
        {
            room.Normal().Click();
            // Each open costs a key, and three would not last for all five chests.
            room.Keys.Value = 3;
        }
        // This roll would normally move the prize away, but with the other four chests open there
        // is nowhere to move it, so the pick wins.
        room.Rolls.Enqueue(0.99f);
        room.Best.Click();
        Assert.True(room.Chests.HasGotBestPrize);
        Assert.True(room.Best.IsOpened);
        Assert.False(room.Chests.HasMoreChestsToOpen);
    }

    [Fact]
    public void Once_the_best_prize_is_won_later_picks_never_move_rewards_and_a_gallery_prize_is_unlocked()
    {
        using var rt = NewRuntime();
        var room = new Room(rt);
        var item = room.Gallery.Get(GalleryUnlockableType.Rope, "B");
        room.Show(rt, ChestRewardData.CreateGalleryReward(item, true));
        // A roll of 0 on a normal chest makes the prize change over to that chest, and winning it
        // unlocks the gallery item.
        room.Rolls.Enqueue(0f);
        room.Normal().Click();
        rt.Loop.Run(5, Dt);
        Assert.True(room.Chests.HasGotBestPrize);
        Assert.True(item.IsUnlocked);
        var before = room.Chests.Chests.Select(c => c.Data.amount).ToList();
        // Rolls that would win at the 0.2 chance. The amounts must still match the list taken
        // after the win, so a settled prize is not dealt again.
        room.Rolls.Enqueue(0f);
        room.Rolls.Enqueue(0f);
        room.Normal().Click();
        room.Normal().Click();
        Assert.Equal(before, room.Chests.Chests.Select(c => c.Data.amount));
        // Three chests were opened with three keys and no video was used.
        Assert.Equal(0, room.Keys.Value);
    }

    [Fact]
    public void A_gem_chest_pays_its_amount_into_the_balance()
    {
        using var rt = NewRuntime();
        var room = new Room(rt).Show(rt);
        var gems = room.Gallery.Level.Currency.Gems;
        int before = gems.Value;
        // The unscripted roll of 0.99 loses, so the chest keeps its gem amount and Data can still
        // be read after the click.
        var chest = room.Normal();
        chest.Click();
        // Half a second for the gems to reach the balance.
        rt.Loop.Run(30, Dt);
        Assert.Equal(before + chest.Data.amount, gems.Value);
    }

    /// <summary>
    /// The end panel counts every room it opens in the kept "ChestRoomCount" and gives room n the scripted prize from
    /// entry n − 1 on: with two scripted prizes the first two rooms take them in turn, the third a locked priced item.
    /// </summary>
    [Fact]
    public void Rooms_opened_in_turn_take_the_scripted_prizes_then_a_random_priced_locked_item()
    {
        using var rt = NewRuntime();
        ADPc.Mode = DesktopAdsMode.None;
        var room = new Room(rt);
        var go = new GameObject("GameOver");
        // Inactive while the room and the scripted list are being assigned.
        go.SetActive(false);
        var panel = go.AddComponent<GameOverPanel>();
        panel.chestRoom = room.Chests;
        var a = room.Gallery.Get(GalleryUnlockableType.Skin, "A");
        var b = room.Gallery.Get(GalleryUnlockableType.Skin, "B");
        panel.chestRoomBestRewards = [ChestRewardData.CreateGalleryReward(a, true), ChestRewardData.CreateGalleryReward(b, true)];

        var prizes = new List<GalleryUnlockable?>();
        for (int n = 1; n <= 3; n++)
        {
            panel.OpenChestRoom();
            rt.Loop.Run(60, Dt);
            Assert.True(room.Chests.gameObject.activeSelf);
            Assert.Equal(n, panel.ChestRoomCount);
            // The count is also read back from the save data, so the place in the scripted list is
            // kept along with the player's progress.
            Assert.Equal(n, Hookstorm.Data.SaveData.GetInt("ChestRoomCount", 0));
            prizes.Add(room.Best.Data.unlockable);
            // Closed without opening a chest, so A stays locked. Room 2 therefore gets B because
            // of its number and not because A is owned.
            room.Chests.CloseRoom();
        }

        Assert.Same(a, prizes[0]);
        Assert.Same(b, prizes[1]);
        Assert.NotNull(prizes[2]);
        Assert.Equal(GalleryUnlockMode.Price, prizes[2]!.unlockMode);
        Assert.False(prizes[2]!.IsUnlocked);
    }

    [Fact]
    public void Closing_raises_closed_then_hides_the_room()
    {
        using var rt = NewRuntime();
        var room = new Room(rt).Show(rt);
        bool closedWhileShown = false;
        // Records the room's state at the moment of the event. The flag stays false if the event
        // comes after hiding, or never comes.
        room.Chests.Closed += () => closedWhileShown = room.Chests.gameObject.activeSelf;
        room.Chests.CloseRoom();
        Assert.True(closedWhileShown);
        Assert.False(room.Chests.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_picked_up_in_a_boss_level_also_switches_its_ring_off(bool boss)
    {
        using var rt = NewRuntime();
        var f = new GalleryFixture().Begin(rt);
        if (boss)
        {
            // Level 6 is a boss level in this fixture; the frames below let the change take effect
            // before IsBossLevel is read.
            f.Level.Levels.CurrentLevelData.Value = 6;
            rt.Loop.Run(3, Dt);
        }
        Assert.Equal(boss, f.Level.Levels.IsBossLevel);
        var ring = new GameObject("Boost");
        var collider = new GameObject("Collider", ring.transform);
        var extra = new GameObject("Arrow", ring.transform);
        var key = new GameObject("Key", ring.transform).AddComponent<LevelKey>();
        key.boostCollider = collider.AddComponent<BoxCollider>();
        key.disableOnBossLevel = [extra];
        // Switching the key off this way counts as picking it up, which LastKeyPickedUp confirms.
        // In a normal level the collider and the extra object stay on; in a boss level both go
        // off.
        key.SetActive(false, true);
        Assert.Same(key, LevelKey.LastKeyPickedUp);
        Assert.Equal(!boss, collider.activeSelf);
        Assert.Equal(!boss, extra.activeSelf);
    }
}
