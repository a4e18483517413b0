using Hookstorm.Collection;
using Hookstorm.Economy;
using Hookstorm.Player;
using Hookstorm.UI;
using Velmora.Internal.DataBank;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Play;

/// <summary>
/// The end-of-level panel, the "GameOver" screen, centred on the 1080 x 1920 reference so that it is whole in any
/// window: the headline, the level's gems, the unlock progress, the multiplier bar with its video take and plain
/// skip, the plain continue buttons, and the loss form's retry and skip by video.
/// </summary>
internal static class EndPanelBuilder
{
    private static readonly Color Shade = new(0.05f, 0.06f, 0.12f, 0.7f);
    private static readonly Color Ink = new(0.15f, 0.1f, 0.05f, 1f);
    private static readonly Color Lose = new(1f, 0.45f, 0.4f, 1f);
    private static readonly Color Plain = new(1f, 1f, 1f, 0.85f);
    private static readonly Color Video = new(0.45f, 0.9f, 0.4f, 1f);
    private static readonly Color Plate = new(0.05f, 0.06f, 0.12f, 0.8f);

    /// <summary>The data value that tells the multiplier to show after the chest room.</summary>
    public const string ForceShowCoinsMultiplier = "ForceShowCoinsMultiplier";

    /// <summary>Half the gauge's travel, in reference pixels: the arrow sweeps from −this to +this.</summary>
    private const float HalfTravel = 420f;

    /// <summary>The gauge's zones left to right, each a share of the travel: multiplier (0 for the best prize) and width.</summary>
    private static readonly (int Multiplier, float Width)[] Zones =
        [(2, 0.16f), (3, 0.16f), (5, 0.12f), (0, 0.12f), (5, 0.12f), (3, 0.16f), (2, 0.16f)];

    /// <summary>The arrow crosses the whole gauge in about 0.9 seconds each way.</summary>
    private const float ArrowSpeed = 2f * HalfTravel / 0.9f;

    public static GameOverPanel Build(Transform parent, UISendToWallet? sendToWallet)
    {
        var root = Stretch(UIManager.GameOver, parent);
        Img(root.gameObject, Shade).raycastTarget = true;
        root.gameObject.AddComponent<CanvasGroup>();
        var centre = new Vector2(0.5f, 0.5f);
        var panel = root.gameObject.AddComponent<GameOverPanel>();
        panel.sendToWallet = sendToWallet;
        panel.currentLevel = PlayAssets.Int(PlayAssets.CurrentLevel);
        panel.forceShowCoinsMultiplier = DataAssets.Get<BoolData>(ForceShowCoinsMultiplier);

        // The headline keeps below the corner counters and the wallet (500 units from the top), which stay up
        // over the panel and on a 9:16 window reach past the centre line.
        panel.winText = ShadowedLabel(Rect("WinText", root, centre, new Vector2(0f, 385f), new Vector2(1000f, 130f)), "Level complete!", 110, Accent).gameObject;
        panel.loseText = ShadowedLabel(Rect("LoseText", root, centre, new Vector2(0f, 385f), new Vector2(1000f, 130f)), "Game over", 110, Lose).gameObject;
        // Under the winning headline and shown with it: a lost level pays nothing.
        var gems = ShadowedLabel(Rect("Gems", panel.winText.transform, centre, new Vector2(0f, -115f), new Vector2(1000f, 100f)), "+{0} gems", 80, GemColor);
        var counter = gems.gameObject.AddComponent<IntDataText>();
        counter.text = gems;
        counter.offset = 0;
        counter.animate = true;
        counter.CurrentLevelData = PlayAssets.Int(PlayAssets.CurrentLevelGems);
        // The level's gems fly home from where the panel shows them: a short burst, then the flight to the wallet.
        if (sendToWallet is null)
        {
            sendToWallet = gems.gameObject.AddComponent<UISendToWallet>();
            sendToWallet.startPosition = gems.transform;
            sendToWallet.floatScreenRadius = 120f;
            sendToWallet.floatDuration = 0.3f;
            sendToWallet.sendDuration = 0.5f;
            sendToWallet.amountDivider = 3;
            panel.sendToWallet = sendToWallet;
        }

        panel.unlockableProgress = Unlock(root);
        var bar = Multiplier(root, panel, sendToWallet);
        panel.coinsMultiplierPanel = bar.gameObject;

        // Without the multiplier the plain continue takes the place of its video take.
        panel.nextButton = Button(root, "Next", new Vector2(0f, -470f), new Vector2(560f, 170f), Accent, "Next", 72);
        panel.nextButton.onClick.Bind(panel, p => p.Next(true));
        panel.normalButton = Button(root, "NoThanks", new Vector2(0f, -820f), new Vector2(460f, 110f), Plain, "No thanks", 52);
        panel.normalButton.onClick.Bind(panel, p => p.Next(true));
        panel.loseNormalButton = Button(root, "Retry", new Vector2(0f, -300f), new Vector2(560f, 170f), Accent, "Try again", 72);
        panel.loseNormalButton.onClick.Bind(panel, p => p.Next(true));
        panel.skipButton = Button(root, "Skip", new Vector2(0f, -520f), new Vector2(660f, 150f), Video, "Skip level (video)", 60);
        panel.skipButton.onClick.Bind(panel, p => p.SkipLevel());
        // The skip stays pressable: a video closed early leaves the player on the panel to try again.
        foreach (var b in (Button[])[panel.nextButton, panel.normalButton, panel.loseNormalButton])
        {
            b.gameObject.AddComponent<UIButtonOneTime>().button = b;
        }
        // A teammate bought for the retry: it waits at its slot through the rebuild until the run starts.
        var addTeamMate = Button(root, "RetryWithTeammate", new Vector2(0f, -720f), new Vector2(660f, 130f), Video, "+1 teammate (video)", 50);
        var offer = addTeamMate.gameObject.AddComponent<UIAddTeamMateButton>();
        offer.button = addTeamMate;
        offer.teammatesAtLevelStart = PlayAssets.Int(PlayAssets.TeammatesAtLevelStart);
        panel.addTeamMateButton = addTeamMate.gameObject;
        addTeamMate.gameObject.SetActive(false);
        var chest = Button(root, "OpenChestRoom", new Vector2(0f, -520f), new Vector2(560f, 150f), Accent, "Open the chests", 60);
        chest.onClick.Bind(panel, p => p.OpenChestRoom());
        panel.openChestRoomButton = chest.gameObject;
        chest.gameObject.SetActive(false);
        panel.ratePopup = RatePopup(root);
        root.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>The titan unlock's step this level: its picture filling up, the percentage and the message.</summary>
    private static GameObject Unlock(RectTransform root)
    {
        var holder = Rect("UnlockableProgress", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 85f), new Vector2(900f, 240f));
        var widget = holder.gameObject.AddComponent<UnlockableProgress>();
        var box = Rect("Container", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 240f));
        widget.container = Img(box.gameObject, Plate);
        var picture = Rect("Picture", box, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(200f, 200f));
        Img(picture.gameObject, new Color(1f, 1f, 1f, 0.2f));
        var fill = Stretch("Fill", picture);
        widget.progress = Img(fill.gameObject, Color.white);
        widget.progress.type = Image.Type.Filled;
        widget.progress.fillMethod = Image.FillMethod.Vertical;
        widget.progress.fillOrigin = Image.Origin.LeftOrBottom;
        widget.progressText = ShadowedLabel(Rect("Percent", box, new Vector2(0f, 0.5f), new Vector2(470f, 50f), new Vector2(560f, 100f)), "0%", 72, Accent);
        widget.descriptionText = ShadowedLabel(Rect("Description", box, new Vector2(0f, 0.5f), new Vector2(570f, -55f), new Vector2(640f, 90f)), "", 40, Color.white);
        return holder.gameObject;
    }

    private static CoinsMultiplier Multiplier(RectTransform root, GameOverPanel panel, UISendToWallet? send)
    {
        // Low enough that the best prize shown over the gauge (the key, the chest and its reveal) clears the
        // unlock progress above it.
        var holder = Rect("CoinsMultiplier", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -430f), new Vector2(1000f, 560f));
        var bar = holder.gameObject.AddComponent<CoinsMultiplier>();
        bar.gameOverPanel = panel;
        bar.sendToWallet = send;
        bar.collectedGems = PlayAssets.Int(PlayAssets.CurrentLevelGems);
        bar.currentLevel = PlayAssets.Int(PlayAssets.CurrentLevel);
        bar.arrowSpeed = ArrowSpeed;

        var gauge = Rect("Gauge", holder, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(2f * HalfTravel + 40f, 130f));
        Img(gauge.gameObject, Plate);
        bar.gaugeTransform = gauge;
        var grads = new List<CoinsMultiplierGraduation>();
        float left = -0.5f;
        foreach (var (mult, width) in Zones)
        {
            float right = left + width;
            var zone = bar.multipliersData.Find(z => z.multiplier == mult && z.isBestPrize == (mult == 0));
            if (zone is null)
            {
                zone = new CoinsMultiplier.RewardData { isBestPrize = mult == 0, multiplier = Math.Max(1, mult) };
                bar.multipliersData.Add(zone);
            }
            zone.positions.Add(new Vector2(left, right));
            grads.Add(Graduation(gauge, mult, (left + right) * HalfTravel, width * 2f * HalfTravel, bar, zone.isBestPrize));
            left = right;
        }
        bar.graduations = [.. grads];
        bar.arrowStart = Rect("ArrowStart", gauge, new Vector2(0.5f, 0.5f), new Vector2(-HalfTravel, 0f), new Vector2(4f, 4f));
        bar.arrowEnd = Rect("ArrowEnd", gauge, new Vector2(0.5f, 0.5f), new Vector2(HalfTravel, 0f), new Vector2(4f, 4f));
        var arrow = Rect("Arrow", gauge, new Vector2(0.5f, 0.5f), new Vector2(-HalfTravel, 0f), new Vector2(18f, 170f));
        Img(arrow.gameObject, Color.white);
        var tip = Rect("Tip", arrow, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(40f, 40f));
        Img(tip.gameObject, Color.white);
        tip.transform.localRotation = QuaternionUtil.Euler(0f, 0f, 45f);
        bar.arrow = arrow;

        var group = Rect("Collect", holder, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(640f, 170f));
        bar.collectButtonGroup = group.gameObject;
        var rv = Button(group, "VideoCollect", Vector2.Zero, new Vector2(640f, 170f), Video, "", 84);
        bar.rvCollectButton = rv;
        var caption = rv.transform.Find("Label")!.GetComponent<Text>()!;
        caption.rectTransform.anchoredPosition = new Vector2(60f, 0f);
        bar.collectButtonText = caption;
        var badge = Rect("AdFlage", rv.transform, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(120f, 80f));
        bar.adFlage = Img(badge.gameObject, new Color(0.1f, 0.3f, 0.1f, 1f));
        Label(Stretch("Label", badge), "AD", 48, Color.white);
        var skip = Button(holder, "SkipMultiplier", new Vector2(0f, -220f), new Vector2(460f, 110f), Plain, "", 52);
        bar.skipButton = skip;
        bar.skipButtonText = skip.transform.Find("Label")!.GetComponent<Text>();

        var key = Rect("BestPrizeKey", gauge, new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(70f, 70f));
        Img(key.gameObject, Accent);
        bar.bestPrizeKey = key.gameObject;
        bar.getKeyAnimations.Add(key.transform);
        var got = ShadowedLabel(Rect("KeyWon", holder, new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(700f, 80f)), "+1 key!", 60, Accent);
        bar.getKeyObjectsToEnable.Add(got.gameObject);
        var chest = Rect("BestPrizeChest", gauge, new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(80f, 70f));
        bar.bestPrizeChest = Img(chest.gameObject, new Color(0.7f, 0.45f, 0.2f, 1f));
        var reveal = Rect("BestPrizeReward", holder, new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(120f, 120f));
        bar.bestPrizeChestReward = reveal.gameObject;
        bar.bestPrizeChestRewardIcon = Img(reveal.gameObject, Color.white);
        reveal.gameObject.SetActive(false);
        return bar;
    }

    private static CoinsMultiplierGraduation Graduation(RectTransform gauge, int multiplier, float x, float width, CoinsMultiplier bar, bool best)
    {
        var rect = Rect("Graduation" + x.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), gauge, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(width - 6f, 110f));
        var shade = best ? new Color(1f, 0.78f, 0.2f, 0.35f) : new Color(1f, 1f, 1f, 0.08f + 0.04f * multiplier);
        Img(rect.gameObject, shade);
        var mark = rect.gameObject.AddComponent<CoinsMultiplierGraduation>();
        mark.rectTransform = rect;
        mark.scaleTransform = rect.transform;
        mark.text = ShadowedLabel(Stretch("Label", rect), best ? "?" : "x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture), 52, Color.white);
        mark.hoverColor = new Color(0.45f, 1f, 0.4f, 1f);
        _ = bar;
        return mark;
    }

    /// <summary>The rating request over the winning form, at the levels it asks on.</summary>
    private static Hookstorm.Ads.UIRatePopup RatePopup(RectTransform root)
    {
        // A modal: its shade keeps the panel's continue and multiplier buttons from taking presses around it.
        var popup = Stretch("RatePopup", root);
        Img(popup.gameObject, Shade).raycastTarget = true;
        var rate = popup.gameObject.AddComponent<Hookstorm.Ads.UIRatePopup>();
        var plate = Rect("Plate", popup, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 520f));
        Img(plate.gameObject, new Color(0.08f, 0.09f, 0.16f, 1f)).raycastTarget = true;
        ShadowedLabel(Rect("Title", plate, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(800f, 120f)), "Enjoying Hookstorm?", 64, Accent);
        ShadowedLabel(Rect("Body", plate, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(800f, 90f)), "Rate the game", 48, Color.white);
        var yes = Button(plate, "Rate", new Vector2(-200f, -170f), new Vector2(340f, 130f), Accent, "Rate", 60);
        yes.onClick.Bind(rate, r => r.Rate());
        var later = Button(plate, "Later", new Vector2(200f, -170f), new Vector2(340f, 130f), Plain, "Later", 60);
        later.onClick.Bind(rate, r => r.Later());
        popup.gameObject.SetActive(false);
        return rate;
    }

    internal static Button Button(Component parent, string name, Vector2 position, Vector2 size, Color color, string label, int fontSize)
    {
        var rect = Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);
        var image = Img(rect.gameObject, color);
        image.raycastTarget = true;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        ShadowedLabel(Stretch("Label", rect), label, fontSize, Ink).shadowColor = Color.clear;
        return button;
    }
}
