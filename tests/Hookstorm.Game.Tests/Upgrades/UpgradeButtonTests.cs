/*
 * Checks what a click on an upgrade button does: it spends gems when the balance covers the price,
 * and otherwise offers the step for a video. UpgradeFixture builds the data and the panel, and its
 * Face helper names what the button shows: gems, video or free. The introduction listens for the
 * panel being ready and can turn the damage button free, once, remembered by a flag in SaveData.
 * Saved flag, level and bindings must be in place before the panel is activated, because that is
 * when the introduction decides.
 */
using Hookstorm.Data;
using Hookstorm.Upgrades;
using Torvi;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Upgrades;

public sealed class UpgradeButtonTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    // Exactly enough buys the step; one gem short offers it for a video, which pays only when watched to the end.
    [InlineData(10, DesktopAdsMode.None, -1f, "gems", 1, 0, 1, 0)]
    [InlineData(11, DesktopAdsMode.None, -1f, "gems", 1, 1, 1, 0)]
    [InlineData(9, DesktopAdsMode.Instant, -1f, "video", 1, 9, 0, 1)]
    [InlineData(9, DesktopAdsMode.Card, 3.5f, "video", 1, 9, 0, 1)]
    [InlineData(9, DesktopAdsMode.Card, 0.5f, "video", 0, 9, 0, 0)]
    [InlineData(9, DesktopAdsMode.None, -1f, "video", 0, 9, 0, 0)]
    public void A_click_buys_with_gems_or_for_a_watched_video(int gems, DesktopAdsMode mode, float closeAfter, string face,
        int step, int gemsLeft, int bought, int byVideo)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var (_, card) = UpgradeFixture.Ads(rt, mode);
        var f = new UpgradeFixture();
        f.Gems.Value = gems;
        var panel = f.Panel();
        panel.gameObject.SetActive(true);
        var button = panel.GetButtonFromIncremental(f.Damage)!;
        // Two separate channels: a gem purchase raises only the first, a watched video only the
        // second, and an abandoned video neither.
        var boughtEvent = button.onIncrementalBought = Assets.Create<IncrementalDataEvent>("Bought");
        var videoEvent = button.onIncrementalUpgradedWithRv = Assets.Create<IncrementalDataEvent>("ByVideo");
        int boughtCount = 0, videoCount = 0;
        boughtEvent.OnInvoked += _ => boughtCount++;
        videoEvent.OnInvoked += _ => videoCount++;
        Assert.Equal(face, UpgradeFixture.Face(button));

        button.OnButtonClick();
        if (mode == DesktopAdsMode.Card)
        {
            Assert.Equal("upgrade_Damage_mfzs", button.PlacementId);
            // The button is locked while the card is open. The second click below calls the
            // handler directly, so the handler has to refuse it by itself.
            Assert.False(button.button!.interactable);
            // A second tap while the video shows opens nothing more.
            button.OnButtonClick();
            // Watches for closeAfter seconds in frame steps and stops early if the card closes by
            // itself. 3.5 seconds are enough for the reward, 0.5 seconds (about 30 frames) are
            // not. The -1 of the other rows is not used, since they have no card.
            for (float t = 0f; t < closeAfter && card.Showing; t += Frame)
            {
                rt.Loop.Tick(Frame);
            }
            card.Close();
        }
        // One and a half seconds for the outcome to settle. After that the button must be
        // clickable again in every row, also where nothing was granted.
        rt.Loop.Run(90, Frame);

        Assert.Equal(step, f.Damage.CurrentStep);
        Assert.Equal(gemsLeft, f.Gems.Value);
        Assert.Equal((bought, byVideo), (boughtCount, videoCount));
        Assert.True(button.button!.interactable);
    }

    [Fact]
    public void The_face_follows_the_balance_and_a_forced_disable_blocks_the_click()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new UpgradeFixture();
        var panel = f.Panel();
        panel.gameObject.SetActive(true);
        var button = panel.GetButtonFromIncremental(f.Damage)!;
        // The fixture starts without enough gems for the first price of 10.
        Assert.Equal("video", UpgradeFixture.Face(button));
        f.Gems.Value = 10;
        // No frame has run since the balance changed, so the button must react to the change
        // itself.
        Assert.Equal("gems", UpgradeFixture.Face(button));
        button.ForceDisabled = true;
        button.OnButtonClick();
        // Ten gems would have paid for the step, so the forced disable is what stopped the
        // purchase.
        Assert.Equal((0, 10), (f.Damage.CurrentStep, f.Gems.Value));
        Assert.False(button.button!.interactable);
    }

    [Theory]
    // The free first damage upgrade: only on level value 1, only once ever.
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    [InlineData(2, false, false)]
    public void The_introduction_gives_exactly_one_free_damage_step_once(int level, bool offeredBefore, bool free)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        // Stored before the panel opens, since the introduction consults it when the panel is
        // ready.
        SaveData.SetBool(PersistedKeys.FirstDamageUpgradeOffered, offeredBefore);
        var f = new UpgradeFixture();
        f.Level.Value = level;
        var panel = f.Panel();
        var showing = Assets.Create<BoolData>("IntroShowing");
        var intro = new GameObject("Intro", panel.transform).AddComponent<UIIncrementalValuesIntroduction>();
        intro.incrementalPanel = panel;
        intro.currentLevel = f.Level;
        intro.damageValue = f.Damage;
        intro.introductionShowing = showing;
        // Bound before the activation below, or the introduction would miss the first ready
        // signal. The static lambda gets the introduction as its argument and captures nothing.
        panel.onPanelReady.Bind(intro, static i => i.OnPanelReady());
        panel.gameObject.SetActive(true);

        var button = panel.GetButtonFromIncremental(f.Damage)!;
        Assert.Equal(free ? "free" : "video", UpgradeFixture.Face(button));
        Assert.Equal(free, intro.gameObject.activeSelf);
        Assert.Equal(free, showing.Value);

        button.OnButtonClick();
        // The free step leaves the balance at 0. In the other rows the click lands on the video
        // face, and as this test sets up no ads, nothing is granted.
        Assert.Equal(free ? 1 : 0, f.Damage.CurrentStep);
        Assert.Equal(0, f.Gems.Value);
        Assert.False(intro.gameObject.activeSelf);
        Assert.False(showing.Value);
        // Level values 0 and 2 leave the flag unset, so the offer is still open when level value 1
        // comes.
        Assert.Equal(free || offeredBefore, SaveData.GetBool(PersistedKeys.FirstDamageUpgradeOffered, false));

        // The menu opens again on the same level: no second free step.
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        // Looked up again after reopening, so the check does not rest on a button from the panel's
        // earlier opening.
        button = panel.GetButtonFromIncremental(f.Damage)!;
        Assert.Equal("video", UpgradeFixture.Face(button));
        button.OnButtonClick();
        Assert.Equal(free ? 1 : 0, f.Damage.CurrentStep);
    }

    [Fact]
    public void The_introduction_without_a_damage_card_warns_and_stays_hidden()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        using var log = new TestLog();
        var f = new UpgradeFixture();
        f.Level.Value = 1;
        // Available from level value 3 while the level is 1, so the panel has no damage button to
        // find.
        f.Damage.availabilityLevel = 3;
        var panel = f.Panel();
        // This test binds nothing to onPanelReady and leaves introductionShowing unset; activating
        // the panel is all it does to bring about the warning.
        var intro = new GameObject("Intro", panel.transform).AddComponent<UIIncrementalValuesIntroduction>();
        intro.incrementalPanel = panel;
        intro.currentLevel = f.Level;
        intro.damageValue = f.Damage;
        panel.gameObject.SetActive(true);
        Assert.True(log.Has(LogType.Warning, "Couldn't find button for incremental value"));
        Assert.False(intro.gameObject.activeSelf);
        // The flag stays unset, so a failed introduction does not use up the free step.
        Assert.False(SaveData.GetBool(PersistedKeys.FirstDamageUpgradeOffered, false));
    }
}
