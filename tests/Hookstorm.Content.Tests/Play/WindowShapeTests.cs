using Hookstorm.Collection;
using Hookstorm.Content.Chests;
using Hookstorm.Content.Play;
using Hookstorm.Levels;
using Hookstorm.UI;
using static Hookstorm.Content.Tests.Play.GameSceneFixture;

namespace Hookstorm.Content.Tests.Play;

public sealed class WindowShapeTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 360, 640 },
        { 450, 1000 },
        { 540, 960 },
        { 1080, 1920 },
        { 1200, 700 },
        { 1920, 1080 },
    };

    private static void ShowEverything(Transform t)
    {
        t.gameObject.SetActive(true);
        if (t.gameObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = 1f;
        }
        for (int i = 0; i < t.childCount; i++)
        {
            ShowEverything(t.GetChild(i));
        }
    }

    /// <summary>
    /// Every screen of the level shown at once (bar, menu, result panels, exit panel, notice): no drawn rectangle
    /// reaches past the window, and no text needs more width than its rectangle gives it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_element_of_any_level_screen_lies_outside_the_window(int width, int height)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt, width, height);
        ShowEverything(screens.transform);
        Canvas.ForceUpdateCanvases();

        var graphics = screens.GetComponentsInChildren<Graphic>(true);
        Assert.NotEmpty(graphics);
        foreach (var g in graphics)
        {
            var box = ScreenBox(g);
            string where = $"{g.gameObject.name} at {box} in {width}x{height}";
            Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.Z <= width + 0.5f && box.W <= height + 0.5f, where);
            if (g is Text text)
            {
                Assert.True(text.preferredWidth <= text.rectTransform.rect.width + 0.5f, $"{text.text}: {where}");
            }
        }
    }

    /// <summary>
    /// The bar's counters sit in the top corners of the window whatever its shape: a small margin from the side
    /// edges, in the row under the level bar, within the window's top band.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_gem_and_key_counters_are_anchored_to_the_top_corners(int width, int height)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt, width, height);
        var keyPlate = screens.transform.Find(KeyDisplayBuilder.ScreenName + "/Root")!;
        keyPlate.gameObject.SetActive(true);
        // The menu's world strip and, in a level, the bar share the top row.
        UIManager.Instance!.ShowUI(UIManager.LevelProgression);
        Canvas.ForceUpdateCanvases();
        float margin = 0.06f * Math.Min(width, height);
        var gems = ScreenBox(screens.hud!.transform.Find("Gems")!);
        var keys = ScreenBox(keyPlate);
        var bar = ScreenBox(screens.progressFill!.transform.parent!);
        var strip = ScreenBox(screens.transform.Find("Menu/ProgressStrip/Markers")!);
        Assert.InRange(width - gems.Z, 1f, margin);
        Assert.InRange(keys.X, 1f, margin);
        foreach (var counter in new[] { gems, keys })
        {
            Assert.True(counter.W <= bar.Y, $"a counter at {counter} overlaps the bar at {bar}");
            Assert.True(counter.W <= strip.Y, $"a counter at {counter} overlaps the strip at {strip}");
            Assert.InRange(height - counter.Y, 1f, 0.16f * height);
        }
    }

    /// <summary>
    /// The titan counter stands right under the gems, and the wallet under it, in the same corner, whatever the
    /// window's shape; the menu's level title keeps below the column; where no titan counter shows, the wallet takes its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_titan_counter_sits_under_the_gems_in_the_top_right_corner(int width, int height)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt, width, height);
        var plate = screens.hud!.transform.Find(PlayCanvas.TitanCounterName)!;
        plate.gameObject.SetActive(true);
        Canvas.ForceUpdateCanvases();
        float margin = 0.06f * Math.Min(width, height);
        var gems = ScreenBox(screens.hud.transform.Find("Gems")!);
        var titans = ScreenBox(plate);
        Assert.InRange(width - titans.Z, 1f, margin);
        Assert.True(titans.W <= gems.Y, $"the titan counter at {titans} overlaps the gems at {gems}");
        Assert.InRange(gems.Y - titans.W, 0f, 0.02f * height);
        Assert.InRange(height - titans.Y, 1f, 0.25f * height);
        var wallet = Object.FindFirstObjectByType<Hookstorm.Economy.Wallet>()!;
        var walletBox = ScreenBox(wallet.transform.Find("Wallet") ?? wallet.transform);
        Assert.True(walletBox.W <= titans.Y, $"the wallet at {walletBox} overlaps the titan counter at {titans}");
        Assert.InRange(width - walletBox.Z, 1f, margin);
        // The menu's level title is wide enough to reach under the column on a narrow window: it stays below it.
        var title = ScreenBox(screens.transform.Find("Menu/Level")!);
        Assert.True(title.W <= walletBox.Y + 0.5f, $"the menu's title at {title} runs into the wallet at {walletBox}");

        // Without titans (a giant level) the wallet closes up under the gems, as far below them as the counter was.
        plate.gameObject.SetActive(false);
        rt.Loop.Tick(Frame);
        Canvas.ForceUpdateCanvases();
        var closed = ScreenBox(wallet.transform.Find("Wallet") ?? wallet.transform);
        Assert.Equal(titans.W, closed.W, 1);
        Assert.Equal(walletBox.X, closed.X, 1);
    }

    /// <summary>
    /// The end panel's winning form stacks its parts without overlap below the corner counters and the wallet,
    /// which stay up over it: the headline and the level's gems, the unlock progress, the best prize shown over
    /// the gauge (its key, the key won, the chest's reveal, which share one place), the gauge, the video take,
    /// the plain take and "No thanks".
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_winning_form_stacks_its_parts_apart_and_under_the_corner_counters(int width, int height)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt, width, height);
        var panel = screens.gameOverPanel!.transform;
        ShowEverything(panel);
        Canvas.ForceUpdateCanvases();
        string[][] groups =
        [
            ["WinText"], ["WinText/Gems"], ["UnlockableProgress"],
            ["CoinsMultiplier/Gauge/BestPrizeKey", "CoinsMultiplier/Gauge/BestPrizeChest", "CoinsMultiplier/KeyWon", "CoinsMultiplier/BestPrizeReward"],
            ["CoinsMultiplier/Gauge"], ["CoinsMultiplier/Collect"], ["CoinsMultiplier/SkipMultiplier"], ["NoThanks"],
        ];
        var boxes = groups.Select(g => g.Select(path => (path, box: ScreenBox(panel.Find(path)!))).ToArray()).ToArray();
        var wallet = Object.FindFirstObjectByType<Hookstorm.Economy.Wallet>()!;
        var walletBox = ScreenBox(wallet.transform.Find("Wallet") ?? wallet.transform);
        var headline = boxes[0][0].box;
        Assert.True(headline.W <= walletBox.Y + 0.5f, $"the headline at {headline} runs into the wallet at {walletBox} in {width}x{height}");
        for (int i = 0; i < boxes.Length; i++)
        {
            for (int j = i + 1; j < boxes.Length; j++)
            {
                foreach (var (pa, a) in boxes[i])
                {
                    foreach (var (pb, b) in boxes[j])
                    {
                        bool apart = a.Z <= b.X + 0.5f || b.Z <= a.X + 0.5f || a.W <= b.Y + 0.5f || b.W <= a.Y + 0.5f;
                        Assert.True(apart, $"{pa} at {a} overlaps {pb} at {b} in {width}x{height}");
                    }
                }
            }
        }
    }

    /// <summary>
    /// The key display stays hidden in a level until its key count changes; a key picked up then flies from the
    /// ring into the first slot on real time, and the slot is owned when it lands.
    /// </summary>
    [Fact]
    public void The_key_display_appears_with_a_picked_up_key_that_flies_into_its_slot()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        var levels = LevelManager.Instance!;
        var display = screens.GetComponentInChildren<UIPlayerKeys>(true)!;
        Assert.Equal(KeyDisplayBuilder.ScreenName, display.gameObject.name);
        Assert.False(levels.IsLevelWithKey);
        Assert.False(display.root!.gameObject.activeSelf);
        Assert.True(screens.hud!.transform.Find("Gems")!.gameObject.activeInHierarchy);

        levels.IncreaseLevel(2);
        screens = UntilMenu(rt);
        Assert.True(levels.IsLevelWithKey);
        var key = levels.Keys.First(k => k.gameObject.activeSelf);
        Assert.False(display.root.gameObject.activeSelf);
        key.SetActive(false, true);
        Hookstorm.Economy.CurrencyManager.Instance!.GiveKey(true);
        rt.Loop.Tick(1f / 60f);
        Assert.True(display.root.gameObject.activeInHierarchy);
        Assert.False(display.slots[0].IsOwned);
        Time.timeScale = 0f;
        rt.Loop.Run(30, 1f / 60f);
        Assert.True(display.IsFlying);
        rt.Loop.Run(150, 1f / 60f);
        Assert.False(display.IsFlying);
        Assert.True(display.slots[0].IsOwned);
        Assert.False(display.slots[1].IsOwned);
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_saved_screenshot_shows_the_notice_for_a_moment_on_real_time()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = OpenMenu(rt);
        var notice = screens.GetComponentInChildren<ScreenshotNotice>(true)!;
        Assert.Equal(0f, notice.group!.alpha);

        Time.timeScale = 0f;
        Application.NotifyScreenshotSaved("shot.png");
        rt.Loop.Tick(Frame);
        Assert.True(notice.IsShowing);
        Assert.Equal(1f, notice.group.alpha);
        Assert.Equal(ScreenshotNotice.Message, notice.GetComponentInChildren<Text>()!.text);

        rt.Loop.Run((int)((notice.holdSeconds + notice.fadeSeconds * 0.5f) / Frame), Frame);
        Assert.InRange(notice.group.alpha, 0.1f, 0.9f);
        rt.Loop.Run((int)(notice.fadeSeconds / Frame) + 2, Frame);
        Assert.False(notice.IsShowing);
        Assert.Equal(0f, notice.group.alpha);
    }
}
