using Hookstorm.Collection;
using Hookstorm.Data;
using Hookstorm.Debugging;
using Hookstorm.Economy;
using Hookstorm.UI;
using Hookstorm.Upgrades;
using static Hookstorm.Content.Tests.Play.GameSceneFixture;

namespace Hookstorm.Content.Tests.Play;

/// <summary>
/// Every screen between levels, and the level's own HUD, as a player finds it in windows of each shape: each of its
/// pressable buttons lies whole inside the window, is big enough to hit, is the thing a press on its centre reaches
/// (nothing of another screen or overlay drawn over it), and overlaps no other button of the screen. Every screen
/// but the menu and the HUD is modal: a press anywhere on the window, and on any button of another screen or
/// overlay still up, is the screen's.
/// </summary>
public sealed class ScreenButtonsTests
{
    /// <summary>The smallest side of a button, in window pixels, that a pointer hits without aiming.</summary>
    private const float SmallestSide = 28f;

    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "menu", "boost unlock", "options", "feedback", "gallery", "offline gems", "hud", "pause", "win", "rating", "loss", "chest room", "keys spent" })
        {
            foreach (var (w, h) in new[] { (540, 960), (960, 540), (1280, 720) })
            {
                cases.Add(screen, w, h);
            }
        }
        return cases;
    }

    private static void Click(Runtime rt, Component target)
    {
        rt.FakeInput!.PointerDown(0, Centre(target));
        rt.Loop.Tick(Frame);
        rt.FakeInput.PointerUp(0);
        rt.Loop.Tick(Frame);
    }

    /// <summary>
    /// The menu of level index <paramref name="level"/> (by default a normal level of the second world) with gems to
    /// spend: every upgrade card, the videos and the boost are offered, the boost's unlock taken unless told not to.
    /// </summary>
    private static PlayScreens RichMenu(Runtime rt, int width, int height, bool takeBoost = true, int level = 7)
    {
        Preferences.SetInt("CurrentLevel", level);
        Preferences.SetInt("Gems", 5000);
        var screens = OpenMenu(rt, width, height);
        rt.Loop.Run(30, Frame);
        var popup = Object.FindFirstObjectByType<UIPowerUpPopup>()!;
        Assert.True(popup.gameObject.activeInHierarchy);
        if (takeBoost)
        {
            Click(rt, popup.button!);
            rt.Loop.Run(30, Frame);
            Assert.False(popup.gameObject.activeInHierarchy);
        }
        return screens;
    }

    private static Transform Collection() => Object.FindFirstObjectByType<Wallet>()!.transform;

    /// <summary>Opens <paramref name="screen"/>; returns the roots whose buttons the player sees on it.</summary>
    private static Transform[] Open(Runtime rt, string screen, int width, int height)
    {
        switch (screen)
        {
            case "menu":
            {
                var screens = RichMenu(rt, width, height);
                return [screens.menu!.transform, Collection()];
            }
            case "boost unlock":
                RichMenu(rt, width, height, takeBoost: false);
                return [Object.FindFirstObjectByType<UIPowerUpPopup>()!.transform];
            case "options":
            case "feedback":
            {
                var screens = RichMenu(rt, width, height);
                screens.options!.Open();
                rt.Loop.Run(30, Frame);
                if (screen == "options")
                {
                    return [screens.options.transform];
                }
                // The feedback page opens over the options on the channel that has one.
                screens.options.OpenFeedback();
                rt.Loop.Run(30, Frame);
                return [screens.options.m_feedbackPanel!.transform];
            }
            case "gallery":
                RichMenu(rt, width, height);
                Click(rt, Object.FindFirstObjectByType<UIGalleryMenuButton>()!);
                rt.Loop.Run(30, Frame);
                return [UIGallery.Instance!.screen!.transform];
            case "offline gems":
            {
                Preferences.SetInt("CurrentLevel", 3);
                SaveData.SetLong(PersistedKeys.AppClosedTicks, DateTime.Now.Ticks - TimeSpan.FromHours(3.5).Ticks);
                OpenMenu(rt, width, height);
                var popup = Object.FindFirstObjectByType<UIOfflineGemsPopup>()!;
                return [popup.transform];
            }
            case "hud":
            case "pause":
            {
                var screens = RichMenu(rt, width, height);
                screens.StartLevel();
                rt.Loop.Run(60, Frame);
                Assert.Equal(PlayPhase.Playing, screens.Phase);
                Assert.True(screens.restartButton!.gameObject.activeInHierarchy);
                if (screen == "hud")
                {
                    return [screens.hud!.transform, Collection()];
                }
                screens.exitPanel!.Open();
                rt.Loop.Run(30, Frame);
                return [screens.exitPanel.panel!.transform];
            }
            case "win":
            case "rating":
            case "chest room":
            case "keys spent":
            {
                // The rating request comes at the end of the sixth level, over the winning form.
                var screens = RichMenu(rt, width, height, level: screen == "rating" ? 5 : 7);
                CurrencyManager.Instance!.currentLevelKeys.Value = screen is "chest room" or "keys spent" ? 3 : 0;
                screens.StartLevel();
                rt.Loop.Run(30, Frame);
                DebugOptions.Current.FinishLevel();
                rt.Loop.Run(120, Frame);
                var panel = screens.gameOverPanel!;
                Assert.True(panel.winText!.activeInHierarchy);
                if (screen == "rating")
                {
                    Assert.True(panel.ratePopup!.gameObject.activeInHierarchy);
                    return [panel.ratePopup.transform];
                }
                if (screen == "win")
                {
                    Assert.True(panel.coinsMultiplierPanel!.activeInHierarchy);
                    return [panel.transform];
                }
                panel.OpenChestRoom();
                var room = panel.chestRoom!;
                for (int i = 0; i < 600 && !room.Chests.All(c => c.Clickable); i++)
                {
                    rt.Loop.Tick(Frame);
                }
                if (screen == "keys spent")
                {
                    // Three chests opened: the room offers more keys for a video, or to leave.
                    foreach (var chest in room.Chests.Take(3))
                    {
                        Click(rt, chest);
                        rt.Loop.Run(120, Frame);
                    }
                    Assert.Equal(0, room.playerKeys!.Value);
                }
                return [room.transform];
            }
            case "loss":
            {
                var screens = RichMenu(rt, width, height);
                screens.StartLevel();
                rt.Loop.Run(60, Frame);
                screens.restartButton!.ReStartGame();
                // The retry grows in after a moment on real time.
                rt.Loop.Run(240, Frame);
                var panel = screens.gameOverPanel!;
                Assert.True(panel.loseText!.activeInHierarchy);
                Assert.True(panel.loseNormalButton!.gameObject.activeInHierarchy);
                return [panel.transform];
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(screen), screen, null);
        }
    }

    private static bool Within(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_button_of_the_screen_is_whole_on_the_window_on_top_and_clear_of_the_others(string screen, int width, int height)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var roots = Open(rt, screen, width, height);
        rt.Loop.Tick(Frame);

        var buttons = roots
            .SelectMany(r => r.GetComponentsInChildren<Selectable>())
            .Where(b => b.isActiveAndEnabled && b.IsInteractable() && b.targetGraphic is { } g && g.isActiveAndEnabled && g.raycastTarget)
            .Distinct()
            .ToList();
        Assert.NotEmpty(buttons);
        if (screen is not ("menu" or "hud"))
        {
            for (int i = 0; i <= 4; i++)
            {
                for (int j = 0; j <= 4; j++)
                {
                    var at = new Vector2(2f + (width - 4f) * i / 4f, 2f + (height - 4f) * j / 4f);
                    var reached = EventSystem.ObjectAt(at);
                    Assert.True(reached is not null && roots.Any(r => Within(reached.transform, r)),
                        $"{screen}: a press at {at} in {width}x{height} reaches {reached?.name ?? "nothing"} beneath the screen");
                }
            }
            foreach (var other in Object.FindObjectsByType<Selectable>())
            {
                if (!other.isActiveAndEnabled || roots.Any(r => Within(other.transform, r)))
                {
                    continue;
                }
                var reached = EventSystem.ObjectAt(Centre(other));
                Assert.True(reached is null || roots.Any(r => Within(reached.transform, r)),
                    $"{screen}: {other.gameObject.name} of another screen still takes a press at its centre (reaches {reached?.name}) in {width}x{height}");
            }
        }
        var boxes = buttons.Select(b => (Button: b, Box: ScreenBox(b))).ToList();
        foreach (var (button, box) in boxes)
        {
            string where = $"{screen}: {button.gameObject.name} at {box} in {width}x{height}";
            Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.Z <= width + 0.5f && box.W <= height + 0.5f, $"off the window: {where}");
            Assert.True(box.Z - box.X >= SmallestSide && box.W - box.Y >= SmallestSide, $"too small to hit: {where}");
            var hit = EventSystem.ObjectAt(Centre(button));
            Assert.True(hit is not null && Within(hit.transform, button.transform),
                $"a press on its centre reaches {hit?.name ?? "nothing"}: {where}");
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                if (Within(a.Button.transform, b.Button.transform) || Within(b.Button.transform, a.Button.transform))
                {
                    continue;
                }
                bool apart = a.Box.Z <= b.Box.X + 0.5f || b.Box.Z <= a.Box.X + 0.5f || a.Box.W <= b.Box.Y + 0.5f || b.Box.W <= a.Box.Y + 0.5f;
                Assert.True(apart, $"{screen}: {a.Button.gameObject.name} at {a.Box} overlaps {b.Button.gameObject.name} at {b.Box} in {width}x{height}");
            }
        }
    }
}
