using Hookstorm.Data;
using Hookstorm.Game.Tests.Levels;
using Hookstorm.Upgrades;
using Torvi;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Upgrades;

public sealed class OfflineGemsTests
{
    private static readonly long Now = new DateTime(2026, 6, 1, 12, 0, 0).Ticks;

    /// <summary>The manager and its popup at 10 gems per hour; the clock stands at <see cref="Now"/> until moved.</summary>
    private sealed class Away
    {
        public long Clock = Now;
        public readonly OfflineManager Manager;
        public readonly UIOfflineGemsPopup Popup;
        public readonly IntData Rate = Assets.Create<IntData>("OfflineRate");
        public readonly IntData Pending = Assets.Create<IntData>("GemsToGive");
        public readonly BoolData Taken = Assets.Create<BoolData>("GemsTaken");
        public readonly Event Ready = Assets.Create<Event>("Ready");

        public Away(IntData level, int levelValue, long? closedMinutesAgo)
        {
            if (closedMinutesAgo is { } minutes)
            {
                SaveData.SetLong(PersistedKeys.AppClosedTicks, Now - TimeSpan.FromMinutes(minutes).Ticks);
            }
            level.Value = levelValue;
            Rate.Value = 10;
            var go = new GameObject("Offline");
            go.SetActive(false);
            Manager = go.AddComponent<OfflineManager>();
            Manager.clock = () => Clock;
            Manager.offlineGems = Rate;
            Manager.gemsToGive = Pending;
            Manager.offlineGemsTaken = Taken;
            Manager.onReady = Ready;
            Manager.currentLevel = level;
            Popup = new GameObject("Popup", go.transform).AddComponent<UIOfflineGemsPopup>();
            Popup.gemsToGive = Pending;
            Popup.gemsTaken = Taken;
            Popup.rvButtonText = new GameObject("Video", Popup.transform).AddComponent<Text>();
            go.SetActive(true);
        }
    }

    [Theory]
    // Minutes since the game went away (null: never stored), the level value, the gems offered.
    [InlineData(59L, 2, 0)]
    [InlineData(60L, 2, 10)]
    [InlineData(61L, 2, 10)]
    [InlineData(3 * 60L, 2, 30)]
    [InlineData(25 * 60L, 2, 240)]
    [InlineData(30 * 60L, 9, 240)]
    // A clock moved back, or a timestamp from the future: nothing, and no error.
    [InlineData(-120L, 2, 0)]
    [InlineData(-10L * 365 * 24 * 60, 2, 0)]
    [InlineData(null, 2, 0)]
    // The first levels never pay, however long the absence.
    [InlineData(3 * 60L, 1, 0)]
    [InlineData(30 * 60L, 0, 0)]
    public void Whole_hours_away_pay_the_hourly_rate_up_to_a_day(long? minutesAway, int level, int offered)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        using var log = new TestLog();
        var away = new Away(Assets.Create<IntData>("CurrentLevel"), level, minutesAway);
        away.Ready.Invoke();
        Assert.Equal(offered, away.Pending.Value);
        Assert.Equal(offered > 0, away.Popup.gameObject.activeSelf);
        Assert.DoesNotContain(log.Lines, l => l.type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Theory]
    [InlineData("Not a number")]
    [InlineData("-5")]
    [InlineData("9223372036854775807")]
    public void A_stored_time_that_is_no_date_counts_as_now(string stored)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Preferences.SetString(PersistedKeys.AppClosedTicks, stored);
        var away = new Away(Assets.Create<IntData>("CurrentLevel"), 3, null);
        away.Ready.Invoke();
        Assert.Equal(0, away.Manager.ElapsedHours);
        Assert.Equal(0, away.Pending.Value);
    }

    [Theory]
    // Claim pays the pending gems; the video option pays twice as many, but only for a video watched to the end.
    [InlineData(false, DesktopAdsMode.Instant, 30)]
    [InlineData(true, DesktopAdsMode.Instant, 60)]
    [InlineData(true, DesktopAdsMode.None, 0)]
    public void The_popup_pays_the_gems_or_twice_as_many_for_a_video(bool video, DesktopAdsMode mode, int paid)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        UpgradeFixture.Ads(rt, mode);
        var level = new LevelFixture();
        Preferences.SetInt("CurrentLevel", 2);
        level.Begin(rt);
        var away = new Away(level.Levels.CurrentLevelData, 2, 3 * 60L);
        away.Ready.Invoke();
        Assert.Equal("Get 60 (video)", away.Popup.rvButtonText!.text);
        int before = level.Currency.Gems.Value;

        if (video)
        {
            away.Popup.WatchVideo();
        }
        else
        {
            away.Popup.Claim();
        }

        Assert.Equal(before + paid, level.Currency.Gems.Value);
        Assert.Equal(paid > 0, away.Taken.Value);
        Assert.Equal(paid == 0, away.Popup.gameObject.activeSelf);
        if (paid > 0)
        {
            // Taken: the same hours are not offered again, even after a start without a clean quit.
            Assert.Equal(0, away.Pending.Value);
            away.Ready.Invoke();
            Assert.Equal(0, away.Pending.Value);
            Assert.Equal(Now, SaveData.GetLong(PersistedKeys.AppClosedTicks, 0));
        }
    }

    [Fact]
    public void Going_away_stores_the_time_unless_a_reward_is_pending()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var away = new Away(Assets.Create<IntData>("CurrentLevel"), 4, 5 * 60L);
        // Started behaviours hear the host's focus and quit.
        rt.Loop.Tick(1f / 60f);
        away.Ready.Invoke();
        Assert.Equal(50, away.Pending.Value);

        // Away again with the popup still open: the earlier closing time keeps counting.
        away.Clock += TimeSpan.FromMinutes(30).Ticks;
        Application.NotifyFocus(false);
        away.Clock += TimeSpan.FromHours(1).Ticks;
        Application.NotifyFocus(true);
        Assert.Equal(60, away.Pending.Value);

        away.Popup.Claim();
        away.Clock += TimeSpan.FromMinutes(10).Ticks;
        Application.NotifyFocus(false);
        Assert.Equal(away.Clock, SaveData.GetLong(PersistedKeys.AppClosedTicks, 0));
        // Back after 59 minutes: nothing, and nothing again until the game has been away once more.
        away.Clock += TimeSpan.FromMinutes(59).Ticks;
        Application.NotifyFocus(true);
        Assert.Equal(0, away.Pending.Value);
        Assert.True(away.Taken.Value);
        away.Clock += TimeSpan.FromHours(2).Ticks;
        away.Ready.Invoke();
        Assert.Equal(0, away.Pending.Value);

        // A quit stores the time too.
        Application.NotifyQuit();
        Assert.Equal(away.Clock, SaveData.GetLong(PersistedKeys.AppClosedTicks, 0));
    }
}
