using Hookstorm.Economy;
using Hookstorm.Game.Tests.Levels;
using Torvi;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Economy;

public sealed class CoinsMultiplierTests
{
    private const float Frame = 1f / 60f;

    private static RectTransform Rect(string name, Transform parent, float x, float width)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(x, 0f);
        rt.sizeDelta = new Vector2(width, 100f);
        return rt;
    }

    /// <summary>
    /// A bar over a 1000-unit gauge whose travel runs from −500 to +500: ×2 on [−0.5, −0.2], ×3 on [−0.2, 0.2],
    /// ×5 on [0.2, 0.45] and the best prize on [0.45, 0.5]; the level's account <paramref name="gems"/> is its collected gems.
    /// </summary>
    private static CoinsMultiplier Bar(IntData gems, IntData level)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>().sizeDelta = new Vector2(1080f, 1920f);
        canvas.AddComponent<Canvas>();
        var holder = new GameObject("Multiplier", canvas.transform);
        holder.SetActive(false);
        holder.AddComponent<RectTransform>();
        var bar = holder.AddComponent<CoinsMultiplier>();
        var gauge = Rect("Gauge", holder.transform, 0f, 1000f);
        bar.gaugeTransform = gauge;
        bar.arrowStart = Rect("Start", gauge.transform, -500f, 4f);
        bar.arrowEnd = Rect("End", gauge.transform, 500f, 4f);
        bar.arrow = Rect("Arrow", gauge.transform, -500f, 10f);
        bar.arrowSpeed = 1000f;
        bar.collectedGems = gems;
        bar.currentLevel = level;
        bar.collectButtonText = new GameObject("Label", holder.transform).AddComponent<Text>();
        bar.rvCollectButton = new GameObject("Video", holder.transform).AddComponent<Button>();
        bar.sendToWallet = new GameObject("Send").AddComponent<UISendToWallet>();
        bar.itemChanceOverride = 0f;
        bar.multipliersData =
        [
            new() { multiplier = 2, positions = [new(-0.5f, -0.2f)] },
            new() { multiplier = 3, positions = [new(-0.2f, 0.2f)] },
            new() { multiplier = 5, positions = [new(0.2f, 0.45f)] },
            new() { isBestPrize = true, positions = [new(0.45f, 0.5f)] },
        ];
        return bar;
    }

    public static TheoryData<float, int, string, int> UnderTheArrow => new()
    {
        // arrow x on the gauge -> multiplier, video button caption, gems paid for 40
        { 0f, 3, "+三", 120 },
        { -200f, 2, "+双", 80 },
        { 200f, 3, "+三", 120 },
        { 201f, 5, "+五", 200 },
        { -500f, 2, "+双", 80 },
        { 480f, 1, "+双", 40 },
    };

    /// <summary>
    /// The take pays the multiplier of the zone under the arrow at that moment; on a shared edge the zone listed
    /// first wins; the best prize pays the plain amount. The gems reach the balance once
    /// and the level's account is empty afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnderTheArrow))]
    public void The_take_pays_the_zone_under_the_arrow(float arrowX, int multiplier, string caption, int paid)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        ADPc.Mode = DesktopAdsMode.Instant;
        var level = new LevelFixture().Begin(rt);
        new GameObject("Ads").AddComponent<Hookstorm.Ads.NativeAdManger>();
        var levelIndex = Assets.Create<IntData>("Index");
        levelIndex.Value = 2;
        var bar = Bar(level.Currency.CurrentLevelGems, levelIndex);
        level.Currency.CurrentLevelGems.Value = 40;
        bar.gameObject.SetActive(true);
        rt.Loop.Run(30, Frame);
        Assert.True(bar.ArrowMoving);
        bar.arrowSpeed = 0f;
        bar.arrow!.anchoredPosition = new Vector2(arrowX, 0f);
        rt.Loop.Tick(Frame);

        Assert.Equal(multiplier, bar.CurrentMultiplier);
        Assert.Equal(caption, bar.collectButtonText!.text);
        int before = level.Currency.Gems.Value;
        bar.OnRVCollectClicked();
        Assert.False(bar.ArrowMoving);
        rt.Loop.Run(90, Frame);
        bar.OnRVCollectClicked();
        rt.Loop.Run(90, Frame);
        Assert.Equal(before + paid, level.Currency.Gems.Value);
        Assert.Equal(0, level.Currency.CurrentLevelGems.Value);
    }

    public static TheoryData<DesktopAdsMode, int, int> Videos => new()
    {
        // ads, level index -> gems paid for 40 with the arrow on ×3
        { DesktopAdsMode.None, 0, 120 },
        { DesktopAdsMode.None, 4, 0 },
        { DesktopAdsMode.Instant, 4, 120 },
    };

    /// <summary>The first level multiplies without a video; elsewhere the take needs one watched to the end.</summary>
    [Theory]
    [MemberData(nameof(Videos))]
    public void The_first_level_multiplies_without_a_video(DesktopAdsMode mode, int index, int paid)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        ADPc.Mode = mode;
        var level = new LevelFixture().Begin(rt);
        new GameObject("Ads").AddComponent<Hookstorm.Ads.NativeAdManger>();
        var levelIndex = Assets.Create<IntData>("Index");
        levelIndex.Value = index;
        var bar = Bar(level.Currency.CurrentLevelGems, levelIndex);
        level.Currency.CurrentLevelGems.Value = 40;
        bar.arrowSpeed = 0f;
        bar.gameObject.SetActive(true);
        rt.Loop.Run(30, Frame);
        bar.arrow!.anchoredPosition = Vector2.Zero;
        int before = level.Currency.Gems.Value;
        bar.OnRVCollectClicked();
        rt.Loop.Run(90, Frame);
        Assert.Equal(before + paid, level.Currency.Gems.Value);
        Assert.Equal(paid > 0, bar.Collected);
    }

    /// <summary>The key prize with three keys held gives no fourth key and still pays the plain amount.</summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void The_key_prize_never_gives_a_fourth_key(int held, int after)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        ADPc.Mode = DesktopAdsMode.Instant;
        var level = new LevelFixture().Begin(rt);
        level.Currency.playerKeys.Value = held;
        var levelIndex = Assets.Create<IntData>("Index");
        var bar = Bar(level.Currency.CurrentLevelGems, levelIndex);
        level.Currency.CurrentLevelGems.Value = 40;
        bar.arrowSpeed = 0f;
        bar.gameObject.SetActive(true);
        rt.Loop.Run(30, Frame);
        bar.arrow!.anchoredPosition = new Vector2(490f, 0f);
        Assert.Equal(CoinsMultiplier.BestPrizeType.Key, bar.BestPrize);
        int before = level.Currency.Gems.Value;
        bar.Collect(true);
        rt.Loop.Run(90, Frame);
        Assert.Equal(after, level.Currency.playerKeys.Value);
        Assert.Equal(before + 40, level.Currency.Gems.Value);
    }
}
