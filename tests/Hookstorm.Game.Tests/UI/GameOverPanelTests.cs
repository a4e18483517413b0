using Hookstorm.Collection;
using Hookstorm.Economy;
using Hookstorm.Game.Tests.Levels;
using Hookstorm.UI;
using Torvi;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.UI;

public sealed class GameOverPanelTests
{
    private const float Frame = 1f / 60f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false, Seed = 7 });

    /// <summary>An end panel with every button, a multiplier holder and, when asked, a chest room holding <paramref name="keys"/> keys.</summary>
    private static GameOverPanel Panel(int? keys = null)
    {
        var go = new GameObject("GameOver");
        go.SetActive(false);
        go.AddComponent<CanvasGroup>();
        var panel = go.AddComponent<GameOverPanel>();
        GameObject Child(string name) => new(name, go.transform);
        Button ButtonChild(string name) => Child(name).AddComponent<Button>();
        panel.winText = Child("Win");
        panel.loseText = Child("Lose");
        panel.coinsMultiplierPanel = Child("Multiplier");
        panel.normalButton = ButtonChild("Normal");
        panel.openChestRoomButton = Child("OpenChestRoom");
        panel.nextButton = ButtonChild("Next");
        panel.skipButton = ButtonChild("Skip");
        panel.loseNormalButton = ButtonChild("Retry");
        panel.forceShowCoinsMultiplier = Assets.Create<BoolData>("ForceShowCoinsMultiplier");
        if (keys is int held)
        {
            var room = new GameObject("ChestRoom").AddComponent<ChestRoom>();
            room.playerKeys = Assets.Create<IntData>("RoomKeys");
            room.playerKeys.Value = held;
            panel.chestRoom = room;
        }
        return panel;
    }

    public static TheoryData<bool, bool, int, int?, string> Forms => new()
    {
        // won, videos ready, level index, chest room keys (none: no room) -> the shown buttons
        { true, true, 3, null, "multiplier normal" },
        { true, false, 3, null, "next normal" },
        { true, false, 0, null, "multiplier" },
        { true, true, 0, null, "multiplier" },
        { true, true, 3, 3, "multiplier normal chest" },
        { true, false, 3, 2, "next normal" },
        { true, false, 0, 3, "multiplier chest" },
        { false, true, 3, null, "skip retry" },
        { false, false, 3, null, "retry" },
        { false, true, 0, 3, "skip retry" },
        { false, false, 0, null, "retry" },
    };

    /// <summary>
    /// The winning form offers the multiplier when a video is ready or on the first level (where the plain continue
    /// hides), else a plain next; three keys send it to the chest room first. The losing form offers the retry and,
    /// with a video ready, the skip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forms))]
    public void The_win_and_loss_forms_show_their_buttons(bool won, bool videos, int level, int? keys, string expected)
    {
        using var rt = NewRuntime();
        ADPc.Mode = videos ? DesktopAdsMode.Instant : DesktopAdsMode.None;
        var panel = Panel(keys);
        panel.gameWin = Assets.Create<BoolData>("GameWin");
        panel.gameWin.Value = won;
        panel.currentLevel = Assets.Create<IntData>("Level");
        panel.currentLevel.Value = level;
        panel.gameObject.SetActive(true);

        var shown = new List<string>();
        if (panel.coinsMultiplierPanel!.activeSelf) shown.Add("multiplier");
        if (panel.nextButton!.gameObject.activeSelf) shown.Add("next");
        if (panel.normalButton!.gameObject.activeSelf) shown.Add("normal");
        if (panel.ShouldOpenChestRoom) shown.Add("chest");
        if (panel.skipButton!.gameObject.activeSelf) shown.Add("skip");
        if (panel.loseNormalButton!.gameObject.activeSelf) shown.Add("retry");
        Assert.Equal(expected, string.Join(' ', shown));
        Assert.Equal(won, panel.winText!.activeSelf);
        Assert.Equal(!won, panel.loseText!.activeSelf);
        // The multiplier is told to show after the chest room only when the room comes first and the bar is offered.
        Assert.Equal(won && keys == 3 && (videos || level == 0), panel.forceShowCoinsMultiplier!.Value);

        panel.gameObject.SetActive(false);
        Assert.False(panel.ShouldOpenChestRoom);
    }

    /// <summary>The retry after a loss stays flat for 2.5 real seconds, then grows in 0.3 s, even while game time stands still.</summary>
    [Fact]
    public void The_retry_grows_in_on_real_time_while_the_game_is_paused()
    {
        using var rt = NewRuntime();
        ADPc.Mode = DesktopAdsMode.None;
        var panel = Panel();
        panel.gameWin = Assets.Create<BoolData>("GameWin");
        panel.gameObject.SetActive(true);
        Time.timeScale = 0f;
        var retry = panel.loseNormalButton!.transform;
        float elapsed = 0f;
        for (; elapsed < 2.45f; elapsed += Frame)
        {
            rt.Loop.Tick(Frame);
            Assert.Equal(0f, retry.localScale.Y);
        }
        rt.Loop.Run(30, Frame);
        Assert.Equal(1f, retry.localScale.Y, 3);
        Assert.Equal(1f, retry.localScale.X);
    }

    public static TheoryData<string, int, int> Endings => new()
    {
        // how the panel is left -> the level index built next, the gems banked
        { "win", 1, 40 },
        { "loss", 0, 0 },
        { "skip", 1, 0 },
    };

    /// <summary>
    /// Moving on pays a won level's gems to the wallet exactly once, however often the buttons are pressed, then
    /// builds the next level; a loss retries the same level, and a skip by video moves on like a win.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void Moving_on_pays_the_levels_gems_once_then_goes_on(string ending, int nextLevel, int banked)
    {
        using var rt = NewRuntime();
        ADPc.Mode = DesktopAdsMode.Instant;
        var level = new LevelFixture().Begin(rt);
        var panel = Panel();
        panel.sendToWallet = new GameObject("Send").AddComponent<UISendToWallet>();
        new GameObject("Ads").AddComponent<Hookstorm.Ads.NativeAdManger>();
        rt.Loop.Tick(Frame);
        int before = level.Currency.Gems.Value;
        level.Levels.gameWin = ending == "win";
        level.Currency.CurrentLevelGems.Value = 40;

        panel.gameObject.SetActive(true);
        if (ending == "skip")
        {
            panel.SkipLevel();
            panel.SkipLevel();
        }
        else
        {
            panel.Next(false);
            panel.Next(false);
        }
        panel.Advance(false);
        rt.Loop.Run(120, Frame);

        Assert.Equal(nextLevel, level.Levels.CurrentLevel);
        Assert.Equal(before + banked, level.Currency.Gems.Value);
        Assert.Equal(0, level.Currency.CurrentLevelGems.Value);
    }

    public static TheoryData<int, bool, bool, string?> BestPrizes => new()
    {
        // room number, first scripted still offerable, gallery items still locked -> the prize
        { 1, true, true, "first" },
        { 1, false, true, "second" },
        { 2, true, true, "second" },
        { 3, true, true, "gallery" },
        { 3, true, false, null },
        { 2, true, false, "second" },
    };

    /// <summary>
    /// The first rooms offer the scripted prizes in turn (skipping one that can no longer be offered); later rooms
    /// a random locked item bought with gems, and none once every such item is owned.
    /// </summary>
    [Theory]
    [MemberData(nameof(BestPrizes))]
    public void Each_chest_room_gets_its_best_prize(int room, bool firstOfferable, bool lockedLeft, string? expected)
    {
        using var rt = NewRuntime();
        GalleryUnlockable Item(string name, GalleryUnlockMode mode) => Assets.Create<GalleryUnlockable>(name, i => i.unlockMode = mode);
        var first = Item("First", GalleryUnlockMode.Price);
        var video = Item("VideoItem", GalleryUnlockMode.RewardVideo);
        var priced = Item("Priced", GalleryUnlockMode.Price);
        var gallery = Assets.Create<GalleryParams>("Gallery", p => p.unlockables[GalleryUnlockableType.Skin] = [first, video, priced]);
        if (!firstOfferable)
        {
            first.Unlock();
        }
        if (!lockedLeft)
        {
            first.Unlock();
            priced.Unlock();
        }
        ChestRewardData[] scripted =
        [
            ChestRewardData.CreateGalleryReward(first, true),
            new() { isBestPrize = true, type = ChestRewardType.Gems, amount = 500 },
        ];

        var prize = GameOverPanel.ChooseBestReward(scripted, room, gallery, Random.Range);

        string? got = prize switch
        {
            null => null,
            { type: ChestRewardType.Gems } => "second",
            { unlockable: var u } when u == first && room <= scripted.Length => "first",
            { unlockable: var u } => u == priced || u == first ? "gallery" : "video item",
        };
        Assert.Equal(expected, got);
    }
}
