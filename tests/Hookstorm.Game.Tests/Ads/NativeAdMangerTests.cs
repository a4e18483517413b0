using Hookstorm.Ads;
using Hookstorm.Data;
using Torvi;

namespace Hookstorm.Game.Tests.Ads;

public sealed class NativeAdMangerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Stands in for the statistics backend and keeps the calls in order as text. The score is
    /// appended to the level, so any score text sent along would show up in the compared strings.
    /// </summary>
    private sealed class TjRecorder : ITjBackend
    {
        public List<string> Calls { get; } = [];

        public void StartLevel(string level) => Calls.Add("start " + level);

        public void FinishLevel(string level, string score) => Calls.Add("finish " + level + score);

        public void FailLevel(string level, string score) => Calls.Add("fail " + level + score);
    }

    /// <summary>The ad control with a bare desktop card beside it, the desktop playing its ads in <paramref name="mode"/>.</summary>
    private static (NativeAdManger ads, DesktopAdCard card) Build(DesktopAdsMode mode)
    {
        // The mode is static and would carry over from an earlier test, so it is set on every
        // build, before the components exist.
        ADPc.Mode = mode;
        var go = new GameObject("NativeAdManger");
        var card = go.AddComponent<DesktopAdCard>();
        var ads = go.AddComponent<NativeAdManger>();
        return (ads, card);
    }

    /// <summary>
    /// The reward runs only when the video is watched to the end: at once in instant mode, when a card runs out
    /// its countdown; a card closed early, or no ad ready, gives nothing and says why. The card stops game time
    /// while it shows and gives it back.
    /// </summary>
    [Theory]
    [InlineData(DesktopAdsMode.Instant, -1f, 1, null)]
    [InlineData(DesktopAdsMode.None, -1f, 0, NativeAdManger.NotLoadedTip)]
    [InlineData(DesktopAdsMode.Card, 0.1f, 0, NativeAdManger.NotWatchedTip)]
    [InlineData(DesktopAdsMode.Card, 2.9f, 0, NativeAdManger.NotWatchedTip)]
    [InlineData(DesktopAdsMode.Card, 3.5f, 1, null)]
    public void A_reward_is_given_only_for_a_video_watched_to_the_end(DesktopAdsMode mode, float closeAfter, int rewards, string? tip)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (ads, card) = Build(mode);
        rt.Loop.Tick(Frame);
        // A scale other than 1 tells giving back the earlier value apart from a plain reset to
        // full speed.
        Time.timeScale = 0.5f;
        int given = 0;

        ads.OpenAd(AdPlacements.BoxMfzs, () => given++);
        if (mode == DesktopAdsMode.Card)
        {
            Assert.True(card.Showing);
            Assert.Equal(0f, Time.timeScale);
            // While one card is up, no other placement may report a ready ad either.
            Assert.False(ads.IsAdReady(AdPlacements.HomeMfzs));
            // The card has set the time scale to 0, so its countdown can only advance on unscaled
            // time. The small margin absorbs the rounding error summed up in t, which could
            // otherwise add a frame: 0.1 s should be 6 frames. The loop also ends when the card
            // finishes by itself.
            for (float t = 0f; t < closeAfter - 1e-4f && card.Showing; t += Frame)
            {
                rt.Loop.Tick(Frame);
            }
            Assert.Equal(closeAfter < card.duration, card.Showing);
            // In the 3.5 row the card is already gone, so this Close must neither pay again nor
            // set the "not watched" tip.
            card.Close();
            Assert.False(card.Showing);
        }

        Assert.Equal(rewards, given);
        Assert.Equal(tip ?? "", ads.cur_tip);
        Assert.Equal(0.5f, Time.timeScale);
        // Closing a card that is not showing must leave the reward count alone.
        card.Close();
        Assert.Equal(rewards, given);
    }

    /// <summary>A reward that opens the same placement again gets a second video, and each result pays once.</summary>
    [Theory]
    [InlineData(DesktopAdsMode.Instant)]
    [InlineData(DesktopAdsMode.Card)]
    public void A_reward_that_reopens_its_placement_gets_a_second_video(DesktopAdsMode mode)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (ads, card) = Build(mode);
        rt.Loop.Tick(Frame);
        int given = 0;
        // Only the first call opens another video, which ends the recursion at two. In Instant
        // mode the second reward runs nested inside the first OpenAd. The control must therefore
        // be ready for a new callback while the old one is still running.
        void Reward()
        {
            if (++given == 1)
            {
                ads.OpenAd(AdPlacements.SkinMfzs, Reward);
            }
        }

        ads.OpenAd(AdPlacements.SkinMfzs, Reward);
        if (mode == DesktopAdsMode.Card)
        {
            // 200 frames are about 3.33 s: enough to finish the first card and pay, but not the
            // second card, which opens from within that reward. The next 200 frames finish the
            // second.
            rt.Loop.Run(200, Frame);
            Assert.Equal(1, given);
            Assert.True(card.Showing);
            rt.Loop.Run(200, Frame);
        }
        Assert.Equal(2, given);
        Assert.False(card.Showing);
    }

    [Fact]
    public void An_interstitial_card_closes_at_once_and_the_banner_never_shows_a_card()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (ads, card) = Build(DesktopAdsMode.Card);
        // The first frame opens the banner; the flag is set, yet no card appears for it.
        rt.Loop.Tick(Frame);
        Assert.True(GlobalDate.isOpenBanner);
        Assert.False(card.Showing);

        ads.OpenPlaqueAd(AdPlacements.LevelWin);
        Assert.True(card.Showing);
        // No seconds are left from the start, so the interstitial can be closed without running a
        // frame.
        Assert.Equal(0f, card.SecondsLeft);
        card.Close();
        Assert.False(card.Showing);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Each statistic is reported once over the game's life; finishing a level also rules out failing it and any
    /// level below it.
    /// </summary>
    [Fact]
    public void Level_statistics_are_reported_once_per_level_and_never_for_a_lower_level()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (ads, _) = Build(DesktopAdsMode.Instant);
        var recorder = new TjRecorder();
        // The recorder has to be in place before the first statistic, or that call would go to
        // another backend.
        TjManager.Instance.Backend = recorder;

        ads.LevelEnterStat(1);
        ads.LevelEnterStat(1);
        ads.LevelFailStat(1);
        ads.LevelFailStat(1);
        ads.LevelEnterStat(2);
        ads.LevelSueccessStat(4);
        ads.LevelSueccessStat(4);
        // The highest failed level is still 1 here, so it is the finished level 4 that blocks
        // failing 3 and 4. Finishing 2 is blocked in the same way, while failing 5 lies above 4
        // and goes through.
        ads.LevelFailStat(3);
        ads.LevelFailStat(4);
        ads.LevelSueccessStat(2);
        ads.LevelFailStat(5);

        Assert.Equal(["start L_1", "fail L_1", "start L_2", "finish L_4", "fail L_5"], recorder.Calls);
        // Each kind keeps its own highest reported level in the saved data, which is what holds
        // back the repeats.
        Assert.Equal((2, 4, 5), (SaveData.GetInt(PersistedKeys.LevelEnter, 0), SaveData.GetInt(PersistedKeys.LevelFinish, 0), SaveData.GetInt(PersistedKeys.LevelFail, 0)));
    }

    [Fact]
    public void Two_reasons_to_hide_the_menu_video_view_need_two_opens_and_a_second_control_destroys_its_object()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (ads, _) = Build(DesktopAdsMode.Instant);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        ads.m_push = new GameObject("Push", canvas.transform).AddComponent<RectTransform>();
        // closePushPanel counts the reasons to hide: two closes make 2, and two opens bring it
        // back to 0. The third open must leave it at 0; a count of -1 would swallow the next
        // close.
        ads.ClosePushView();
        ads.ClosePushView();
        ads.OpenPushView();
        Assert.Equal(1, ads.closePushPanel);
        ads.OpenPushView();
        ads.OpenPushView();
        Assert.Equal(0, ads.closePushPanel);

        // The first control stays the shared Instance. The extra one destroys its whole object
        // within a frame, not just its component.
        var second = new GameObject("Second").AddComponent<NativeAdManger>();
        rt.Loop.Tick(Frame);
        Assert.False(second.IsAlive());
        Assert.Same(ads, NativeAdManger.Instance);
    }

    [Fact]
    public void The_same_tip_within_a_third_of_a_second_is_shown_once()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (ads, _) = Build(DesktopAdsMode.Instant);
        var template = new GameObject("Tip").AddComponent<RectTransform>();
        template.gameObject.SetActive(false);
        ads.p_tip = template;
        rt.Loop.Tick(Frame);
        // Counts the active copies by name prefix. The template also starts with "Tip", but it is
        // inactive and so left out.
        int Copies() => Object.FindObjectsByType<RectTransform>().Count(r => r.name.StartsWith("Tip", StringComparison.Ordinal) && r.gameObject.activeSelf);

        ads.PopTip("a");
        ads.PopTip("a");
        Assert.Equal(1, Copies());
        ads.PopTip("b");
        Assert.Equal(2, Copies());
        // Half a second is past the repeat window, so the same text shows again. It is also short
        // enough that the first two copies are still up, which makes three.
        rt.Loop.Run(30, Frame);
        ads.PopTip("b");
        Assert.Equal(3, Copies());
        // After another 3.3 s all the copies must have gone by themselves.
        rt.Loop.Run(200, Frame);
        Assert.Equal(0, Copies());
    }

    /// <summary>
    /// The levels that show the popup end in 5; 4, 6 and 14 are their near misses. At level 15,
    /// either flag alone is enough to hold it back.
    /// </summary>
    [Theory]
    [InlineData(4, false, false, false)]
    [InlineData(5, false, false, true)]
    [InlineData(6, false, false, false)]
    [InlineData(14, false, false, false)]
    [InlineData(15, false, false, true)]
    [InlineData(25, false, false, true)]
    [InlineData(15, true, false, false)]
    [InlineData(15, false, true, false)]
    public void The_rating_popup_shows_at_5_and_every_10_levels_after_until_rated(int level, bool rated, bool presented, bool shows) =>
        Assert.Equal(shows, UIRatePopup.ShouldShow(level, rated, presented));

    /// <summary>The boot waits for the ad network only with a network, and only until a video is ready or the timeout passes.</summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, DesktopAdsMode.None, 0)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, DesktopAdsMode.Instant, 0)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, DesktopAdsMode.None, 61)]
    public void The_boot_wait_for_the_ad_network_ends_with_no_network_a_ready_video_or_the_timeout(NetworkReachability network, DesktopAdsMode mode, int frames)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Application.SetReachabilityProbe(() => network);
        ADPc.Mode = mode;
        var wait = new WaitForRewardVideoAvailability { timeout = 1f }.Execute();
        int waited = 0;
        // The test steps the iterator itself and runs one frame per yield, so waited counts
        // frames. The limit of 1000 turns an endless wait into a failure.
        while (wait.MoveNext())
        {
            rt.Loop.Tick(Frame);
            waited++;
            Assert.True(waited < 1000);
        }
        // The 1 s timeout is 60 frames; the row's 61 with one frame of slack accepts 61 or 62. The
        // rows that expect 0 may still use one frame.
        Assert.InRange(waited, frames, frames + 1);
    }
}
