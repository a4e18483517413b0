using Hookstorm.Content.Play;
using Hookstorm.Upgrades;
using Velmora.Internal.DataBank;
using static Hookstorm.Content.Collection.CollectionCanvas;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Upgrades;

/// <summary>
/// The menu's upgrade panel: a centred row of upgrade cards under the level title and the boost's menu button, above the hero, each
/// with its name, value, next increase and a face at the bottom — the price in gems, a video offer, or "FREE"
/// — and the first-upgrade introduction pointing at the damage card. It also builds the offline gems popup.
/// </summary>
public static class UpgradesPanel
{
    public const string IntroductionShowing = "IncrementalIntroductionShowing";

    /// <summary>Raised with the incremental bought for gems, and with one upgraded by video.</summary>
    public const string IncrementalBought = "IncrementalBought";
    public const string IncrementalUpgradedWithRv = "IncrementalUpgradedWithRv";

    private static readonly Color Card = new(0.08f, 0.1f, 0.18f, 0.82f);
    private static readonly Color Free = new(0.3f, 1f, 0.55f, 1f);
    private static readonly Color Increase = new(0.55f, 1f, 0.6f, 1f);

    private static readonly Vector2 CardSize = new(300f, 250f);

    /// <summary>
    /// Builds the panel on <paramref name="menu"/> and the offline popup; returns the areas whose taps belong to
    /// them and must not start the level (the panel's row, the popup).
    /// </summary>
    public static Button[] Build(Transform menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var upgrades = UpgradesCatalog.Params();
        var holder = Rect("Upgrades", menu, new Vector2(0.5f, 0.5f), new Vector2(0f, 45f), new Vector2(1040f, CardSize.Y));
        holder.gameObject.SetActive(false);
        // Taps anywhere on the row are the cards', never the menu's "tap to play".
        var area = holder.gameObject.AddComponent<Button>();
        area.interactable = false;
        var row = Stretch("Row", holder);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 30f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;

        var panel = holder.gameObject.AddComponent<UIIncrementalPanel>();
        panel.incrementalParams = upgrades;
        panel.buttonPrefab = CardTemplate();
        panel.root = row.transform;

        var intro = Introduction(holder, panel);
        panel.onPanelReady.Bind(intro, static i => i.OnPanelReady());
        holder.gameObject.SetActive(true);
        return [area, OfflineGemsPopup.Build()];
    }

    /// <summary>The pointer over the damage card (the first, centred while it is the only one) and a glow behind it.</summary>
    private static UIIncrementalValuesIntroduction Introduction(RectTransform holder, UIIncrementalPanel panel)
    {
        var rect = Stretch("Introduction", holder);
        var halo = Rect("Halo", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize + new Vector2(36f, 36f));
        Img(halo.gameObject, new Color(0.3f, 1f, 0.55f, 0.35f));
        rect.transform.SetAsFirstSibling();
        var arrow = Rect("Arrow", rect, new Vector2(0.5f, 1f), new Vector2(0f, 70f), new Vector2(700f, 90f));
        ShadowedLabel(arrow, "Free upgrade!", 56, Free);
        var intro = rect.gameObject.AddComponent<UIIncrementalValuesIntroduction>();
        intro.incrementalPanel = panel;
        intro.arrow = arrow.gameObject;
        intro.halo = halo.gameObject;
        intro.currentLevel = PlayAssets.Int(PlayAssets.CurrentLevel);
        intro.damageValue = UpgradesCatalog.Damage();
        intro.introductionShowing = DataAssets.Get<BoolData>(IntroductionShowing);
        return intro;
    }

    private static GameObject CardTemplate() => Templates.GetOrBuild("UpgradeCard", t =>
    {
        t.AddComponent<RectTransform>().sizeDelta = CardSize;
        var image = Img(t, Card);
        image.raycastTarget = true;
        var button = t.AddComponent<Button>();
        button.targetGraphic = image;
        var card = t.AddComponent<UIIncrementalButton>();
        card.button = button;
        card.money = PlayAssets.Int(PlayAssets.Gems);
        card.placementIdFormat = Torvi.AdPlacements.UpgradeMfzsFormat;
        card.onIncrementalBought = DataAssets.Get<IncrementalDataEvent>(IncrementalBought);
        card.onIncrementalUpgradedWithRv = DataAssets.Get<IncrementalDataEvent>(IncrementalUpgradedWithRv);
        var top = new Vector2(0.5f, 1f);
        var icon = Rect("Icon", t.transform, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(26f, 26f));
        card.incrementalIcon = Img(icon.gameObject, Color.white);
        card.incrementalName = ShadowedLabel(Rect("Name", t.transform, top, new Vector2(12f, -30f), new Vector2(250f, 56f)), "", 40, PanelText);
        card.incrementalValue = ShadowedLabel(Rect("Value", t.transform, top, new Vector2(0f, -86f), new Vector2(280f, 70f)), "", 60, Color.white);
        card.incrementalNextIncrease = ShadowedLabel(Rect("Next", t.transform, top, new Vector2(0f, -136f), new Vector2(280f, 44f)), "", 36, Increase);

        var bottom = new Vector2(0.5f, 0f);
        var faceSize = new Vector2(CardSize.X - 20f, 66f);
        var gems = Rect("Gems", t.transform, bottom, new Vector2(0f, 43f), faceSize);
        Img(gems.gameObject, Gold);
        Diamond(Rect("Gem", gems, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(34f, 34f)).gameObject);
        card.incrementalPrice = Label(Rect("Price", gems, new Vector2(0.5f, 0.5f), new Vector2(22f, 0f), new Vector2(220f, 80f)), "", 46, Color.black);
        card.gemsPanel = gems.gameObject;

        var rv = Rect("Video", t.transform, bottom, new Vector2(0f, 43f), faceSize);
        Img(rv.gameObject, Video);
        Label(Stretch("Label", rv), "Video: free", 44, Color.black);
        card.freeRvPanel = rv.gameObject;

        var free = Rect("Free", t.transform, bottom, new Vector2(0f, 43f), faceSize);
        Img(free.gameObject, Free);
        Label(Stretch("Label", free), "FREE", 52, Color.black);
        card.freeUpgradePanel = free.gameObject;
    });
}
