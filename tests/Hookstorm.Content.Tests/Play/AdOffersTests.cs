using Hookstorm.Ads;
using Hookstorm.Data;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.UI;
using Torvi;
using static Hookstorm.Content.Tests.Play.GameSceneFixture;

namespace Hookstorm.Content.Tests.Play;

public sealed class AdOffersTests
{
    private static void Click(Runtime rt, Component target)
    {
        rt.FakeInput!.PointerDown(0, Centre(target));
        rt.Loop.Tick(Frame);
        rt.FakeInput.PointerUp(0);
        rt.Loop.Tick(Frame);
    }

    /// <summary>Plays level 1 into a game over with the desktop playing its ads in <paramref name="mode"/>.</summary>
    private static PlayScreens GameOver(Runtime rt, DesktopAdsMode mode)
    {
        var screens = OpenMenu(rt);
        ADPc.Mode = mode;
        screens.StartLevel();
        rt.Loop.Run(30, Frame);
        Object.FindFirstObjectByType<PlayerControllerMain>()!.SetGameOver();
        rt.Loop.Run(60, Frame);
        Assert.Equal(PlayPhase.GameOver, screens.Phase);
        return screens;
    }

    /// <summary>
    /// The game-over panel offers to skip the level only while a video is ready; the skip builds the next level
    /// only for a video watched to the end, and a card closed early leaves the player on the panel.
    /// </summary>
    [Theory]
    [InlineData(DesktopAdsMode.None)]
    [InlineData(DesktopAdsMode.Instant)]
    [InlineData(DesktopAdsMode.Card)]
    public void Skipping_a_failed_level_needs_a_video_watched_to_the_end(DesktopAdsMode mode)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        var screens = GameOver(rt, mode);
        var levels = LevelManager.Instance!;
        var skip = screens.skipButton!;
        Assert.Equal(mode != DesktopAdsMode.None, skip.gameObject.activeInHierarchy);
        Assert.Equal((1, 1), (SaveData.GetInt(PersistedKeys.LevelEnter, 0), SaveData.GetInt(PersistedKeys.LevelFail, 0)));
        if (mode == DesktopAdsMode.None)
        {
            return;
        }

        if (mode == DesktopAdsMode.Card)
        {
            var card = Object.FindFirstObjectByType<DesktopAdCard>()!;
            Click(rt, skip);
            Assert.True(card.Showing);
            Assert.Contains(AdPlacements.RewardText(AdPlacements.LevelFailMfzs), card.reward!.text, StringComparison.Ordinal);
            rt.Loop.Run(60, Frame);
            Click(rt, card.closeButton!);
            Assert.False(card.Showing);
            rt.Loop.Run(60, Frame);
            Assert.Equal(PlayPhase.GameOver, screens.Phase);
            Assert.Equal(0, levels.CurrentLevel);
            Assert.Equal(NativeAdManger.NotWatchedTip, NativeAdManger.Instance!.cur_tip);
            Click(rt, skip);
            Assert.True(card.Showing);
            rt.Loop.Run(200, Frame);
            Assert.False(card.Showing);
        }
        else
        {
            Click(rt, skip);
        }
        Assert.Equal(PlayPhase.Loading, screens.Phase);
        UntilMenu(rt);
        Assert.Equal(1, levels.CurrentLevel);
    }
}
