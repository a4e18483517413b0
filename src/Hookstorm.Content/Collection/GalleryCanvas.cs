/*
 * Builds the gallery's whole object tree in code and wires the parts to the UIGallery components
 * that run it. Build makes an inactive root, lays out the screen, hands every control to UIGallery
 * and the button components by field, then puts the opening button on the menu and switches the
 * root on last. Tabs, pages and tiles are templates fetched by name through Templates.GetOrBuild,
 * and the page template carries the tile template inside it. One gems data object is shared by the
 * counter, the gallery, the random unlock button and the tiles, so they all work on the same
 * balance.
 */
using Hookstorm.Collection;
using Hookstorm.Content.Play;
using Hookstorm.Economy;
using Velmora.Internal.DataBank;
using static Hookstorm.Content.Collection.CollectionCanvas;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Collection;

/// <summary>
/// The gallery screen, above everything but the ad card: a full-screen dark panel with the category tabs, a
/// page of item tiles per rarity (three columns), page arrows and the page count, and the bottom buttons
/// (random unlock, the selected item's video, more gems). It is laid out on the 1080×1920 reference with the
/// Expand scaler, so the whole column fits from 360×640 to 1920×1080. The menu's "Gallery" button opens it.
/// </summary>
public static class GalleryCanvas
{
    /// <summary>
    /// Both constants are lookup keys that Build passes to DataAssets.Get, so a change to the text
    /// here asks for a different data object.
    /// </summary>
    public const string GetMoreGemsValue = "GetMoreGemsValue";
    public const string PlayingRoulette = "PlayingRoulette";

    /// <summary>
    /// The backdrop's alpha is 1, so the gallery hides whatever is drawn beneath it.
    /// </summary>
    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.1f, 1f);
    private static readonly Color TabColor = new(0.2f, 0.24f, 0.36f, 1f);
    private static readonly Color Tile = new(0.16f, 0.19f, 0.3f, 1f);

    /// <summary>Builds the screen; returns the menu's button that opens it, placed on <paramref name="menu"/>.</summary>
    public static Button Build(Transform menu, UISendToWallet? sendToWallet)
    {
        // Only menu is checked, because sendToWallet may be null and is passed on as it comes.
        ArgumentNullException.ThrowIfNull(menu);
        var gems = PlayAssets.Int(PlayAssets.Gems);
        var root = new GameObject("Gallery");
        // The root stays inactive while it is filled, so its components do not wake before their
        // fields are set.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 20;
        root.AddComponent<CanvasScaler>().screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        var screen = Stretch("Screen", root.transform);
        // The backdrop takes pointer hits, so a press between the controls does not reach a screen
        // underneath.
        Img(screen.gameObject, Backdrop).raycastTarget = true;
        // Most controls are anchored here, which makes their offsets distances from the middle of
        // the screen: on the 1080×1920 reference x runs to ±540 and y to ±960, with y pointing up.
        var centre = new Vector2(0.5f, 0.5f);
        ShadowedLabel(Rect("Title", screen, centre, new Vector2(0f, 840f), new Vector2(1000f, 130f)), "Gallery", 96, Gold);
        var gemsPlate = Rect("Gems", screen, centre, new Vector2(-360f, 840f), new Vector2(300f, 100f));
        Diamond(Rect("Icon", gemsPlate, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(50f, 50f)).gameObject);
        var gemsText = ShadowedLabel(Rect("Count", gemsPlate, centre, new Vector2(30f, 0f), new Vector2(220f, 100f)), "{0}", 58, GemColor);
        // The counter component gets its label, offset and data source by hand, with the label's
        // text holding the {0} slot for the number.
        var gemsCounter = gemsText.gameObject.AddComponent<IntDataText>();
        gemsCounter.text = gemsText;
        gemsCounter.offset = 0;
        gemsCounter.CurrentLevelData = gems;
        var close = Button(screen.transform, "Close", centre, new Vector2(400f, 840f), new Vector2(220f, 110f), TabColor, "Back", 54);
        // The label is found by its child name. The ! adds no check, so if Button named that child
        // differently this line would throw.
        close.transform.Find("Label")!.GetComponent<Text>()!.color = PanelText;

        var tabs = Rect("Tabs", screen, centre, new Vector2(0f, 690f), new Vector2(1020f, 130f));
        var tabsLayout = tabs.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Three tabs of 320 with two gaps of 20 take 1000 of the row's 1020 units.
        tabsLayout.spacing = 20f;
        tabsLayout.childAlignment = TextAnchor.MiddleCenter;
        tabsLayout.childForceExpandWidth = true;
        tabsLayout.childForceExpandHeight = true;

        // UIGallery sits on the root and gets the screen as a separate object, so hiding the
        // screen leaves the component's own object active.
        var gallery = root.AddComponent<UIGallery>();
        gallery.money = gems;
        gallery.screen = screen.gameObject;
        gallery.tabsRoot = tabs.transform;
        gallery.tabTemplate = TabTemplate();
        // The page area is 1160 high around y 20, so it reaches up to 600 and stays 25 below the
        // tabs, whose lower edge is at 690 - 65 = 625.
        gallery.pagesRoot = Rect("Pages", screen, centre, new Vector2(0f, 20f), new Vector2(1020f, 1160f)).transform;
        gallery.pageTemplate = PageTemplate(gems);
        gallery.playingRoulette = DataAssets.Get<BoolData>(PlayingRoulette);
        gallery.closeButton = close;
        // The channel's more-games page; the gallery shows this button only on the channel that has one.
        gallery.moreGamesButton = Button(screen.transform, "MoreGames", centre, new Vector2(-430f, -870f), new Vector2(180f, 110f), TabColor, "More", 46);
        // The two arrows mirror each other at x ±440, on the same height as the page count between
        // them.
        gallery.previousPageButton = Button(screen.transform, "Previous", centre, new Vector2(-440f, -600f), new Vector2(150f, 110f), TabColor, "<", 70);
        gallery.nextPageButton = Button(screen.transform, "Next", centre, new Vector2(440f, -600f), new Vector2(150f, 110f), TabColor, ">", 70);
        gallery.previousPageButton.transform.Find("Label")!.GetComponent<Text>()!.color = PanelText;
        gallery.nextPageButton.transform.Find("Label")!.GetComponent<Text>()!.color = PanelText;
        gallery.pageDots = ShadowedLabel(Rect("PageCount", screen, centre, new Vector2(0f, -600f), new Vector2(500f, 90f)), "", 50, PanelText);

        // The random, video and gems buttons share this parent, so the gallery can show or hide
        // them as one. The more-games button hangs on the screen itself and is not part of the
        // group.
        var bottom = Stretch("Bottom", screen.transform).gameObject;
        gallery.bottomButtons = bottom;
        var random = Button(bottom.transform, "RandomUnlock", centre, new Vector2(-260f, -730f), new Vector2(490f, 130f), Gold, "Random", 50);
        // The label moves 80 to the left to free the right half of the button for the gem at 90
        // and the cost at 170.
        random.transform.Find("Label")!.GetComponent<Text>()!.rectTransform.anchoredPosition = new Vector2(-80f, 0f);
        var randomButton = random.gameObject.AddComponent<UIGalleryRandomUnlockButton>();
        randomButton.gallery = gallery;
        randomButton.money = gems;
        randomButton.button = random;
        Diamond(Rect("Gem", random, centre, new Vector2(90f, 0f), new Vector2(40f, 40f)).gameObject);
        randomButton.costText = ShadowedLabel(Rect("Cost", random, centre, new Vector2(170f, 0f), new Vector2(140f, 110f)), "0", 50, Color.black);
        // The cost is black on gold, so its shadow is made transparent to keep the digits clean.
        randomButton.costText.shadowColor = Color.clear;
        gallery.randomUnlockButton = randomButton;

        var watch = Button(bottom.transform, "WatchVideo", centre, new Vector2(260f, -730f), new Vector2(490f, 130f), Video, "Video for it", 46);
        var watchButton = watch.gameObject.AddComponent<UIGalleryWatchSkinVideoButton>();
        watchButton.gallery = gallery;
        watchButton.button = watch;

        var more = Button(bottom.transform, "MoreGems", centre, new Vector2(0f, -870f), new Vector2(640f, 110f), Video, "+ gems (video)", 46);
        // This component lives on a holder beside its button, not on it, so it can switch the
        // button off through face and stay active itself.
        var moreHolder = new GameObject("MoreGemsOffer", bottom.transform).AddComponent<RectTransform>();
        var moreButton = moreHolder.gameObject.AddComponent<UIGalleryGetMoreGemsButton>();
        moreButton.button = more;
        moreButton.face = more.gameObject;
        moreButton.sendToWallet = sendToWallet;
        moreButton.getMoreGemsValue = DataAssets.Get<IntData>(GetMoreGemsValue);

        var open = Button(menu, "Gallery", centre, new Vector2(0f, -810f), new Vector2(480f, 120f), Gold, "Gallery", 58);
        // The opener is a child of the menu, outside the inactive root, so the root's late
        // activation does not cover it.
        var opener = open.gameObject.AddComponent<UIGalleryMenuButton>();
        opener.gallery = gallery;
        opener.button = open;
        // Activation wakes the components with their fields filled; new wiring for the gallery
        // belongs above this line.
        root.SetActive(true);
        return open;
    }

    /// <summary>
    /// The lambda fills the object it is given, and the finished tab component is then read back
    /// from that object.
    /// </summary>
    private static UIGalleryCategoryTab TabTemplate() => Templates.GetOrBuild("GalleryTab", t =>
    {
        t.AddComponent<RectTransform>().sizeDelta = new Vector2(320f, 130f);
        var image = Img(t, TabColor);
        image.raycastTarget = true;
        var button = t.AddComponent<Button>();
        button.targetGraphic = image;
        var tab = t.AddComponent<UIGalleryCategoryTab>();
        tab.button = button;
        tab.label = ShadowedLabel(Rect("Label", t.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(320f, 120f)), "", 56, PanelText);
        // The strip is anchored and pivoted at the bottom edge, so it covers 8 to 20 units above
        // it. UIGalleryCategoryTab gets it as the mark of the open tab.
        var on = Rect("On", t.transform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(280f, 12f), new Vector2(0.5f, 0f));
        Img(on.gameObject, Gold);
        tab.onImage = on.gameObject;
    }).GetComponent<UIGalleryCategoryTab>()!;

    /// <summary>
    /// The gems data is not used by the page itself; it only passes through to the tile template.
    /// </summary>
    private static UIGalleryPage PageTemplate(IntData gems) => Templates.GetOrBuild("GalleryPage", t =>
    {
        var rect = t.AddComponent<RectTransform>();
        // Anchors at opposite corners with no extra size make the page fill whatever parent it is
        // put under.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var page = t.AddComponent<UIGalleryPage>();
        page.rarityText = ShadowedLabel(Rect("Rarity", t.transform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(900f, 100f)), "", 64, PanelText);
        // The grid hangs from its top edge, so rows start 120 below the page's top, under the
        // rarity heading.
        var items = Rect("Items", t.transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1020f, 1020f), new Vector2(0.5f, 1f));
        var grid = items.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(320f, 330f);
        // Three columns of 320 and two gaps of 30 come to 1020, exactly the width of Items.
        grid.spacing = new Vector2(30f, 30f);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;
        page.itemsRoot = items.transform;
        page.storeButtonTemplate = TileTemplate(gems);
    }).GetComponent<UIGalleryPage>()!;

    private static UIStoreButton TileTemplate(IntData gems) => Templates.GetOrBuild("GalleryTile", t =>
    {
        t.AddComponent<RectTransform>().sizeDelta = new Vector2(320f, 330f);
        // The highlight is created before the back so that it is drawn behind it. Being 28 larger
        // than the tile, it shows as a rim of 14 on each side, and two neighbouring rims (28)
        // still fit the grid's gap of 30.
        var highlight = Stretch("Highlight", t.transform);
        highlight.sizeDelta = new Vector2(28f, 28f);
        Img(highlight.gameObject, Color.white);
        var backRect = Stretch("Back", t.transform);
        var back = Img(backRect.gameObject, Tile);
        back.raycastTarget = true;
        var button = t.AddComponent<Button>();
        button.targetGraphic = back;
        var tile = t.AddComponent<UIStoreButton>();
        tile.button = button;
        tile.background = back;
        tile.money = gems;
        tile.highlight = highlight.gameObject;
        highlight.gameObject.SetActive(false);
        var centre = new Vector2(0.5f, 0.5f);
        tile.itemImage = Img(Rect("Icon", t.transform, centre, new Vector2(0f, 40f), new Vector2(230f, 230f)).gameObject, Color.white);
        tile.itemImage.preserveAspect = true;

        // Anchor and pivot are both the top right corner, so the badge stays 10 units inside it.
        var stats = Rect("Stats", t.transform, Vector2.One, new Vector2(-10f, -10f), new Vector2(110f, 60f), Vector2.One);
        Img(stats.gameObject, new Color(0.75f, 0.2f, 0.15f, 1f));
        var weaponStats = stats.gameObject.AddComponent<UIGalleryWeaponStats>();
        weaponStats.damageText = ShadowedLabel(Rect("Damage", stats, centre, Vector2.Zero, new Vector2(110f, 60f)), "+0", 40, Color.white);
        tile.weaponStats = weaponStats;

        // Makes one state strip at the tile's bottom. An empty text gives a bare holder, which the
        // caller fills with its own label or gem.
        GameObject Panel(string name, string text, Color color)
        {
            var p = Rect(name, t.transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 70f));
            if (text.Length > 0)
            {
                ShadowedLabel(Rect("Label", p, centre, Vector2.Zero, new Vector2(300f, 70f)), text, 44, color);
            }
            return p.gameObject;
        }
        var video = Panel("Video", "", Video);
        tile.videoCountText = ShadowedLabel(Rect("Count", video.transform, centre, Vector2.Zero, new Vector2(300f, 70f)), "0/0", 44, Video);
        var price = Panel("Price", "", GemColor);
        Diamond(Rect("Gem", price.transform, centre, new Vector2(-80f, 0f), new Vector2(36f, 36f)).gameObject);
        tile.priceText = ShadowedLabel(Rect("Amount", price.transform, centre, new Vector2(30f, 0f), new Vector2(200f, 70f)), "0", 46, GemColor);
        // All the panels cover the same rectangle, so two shown together would overlap.
        // UIStoreButton receives them in this order, and a reorder changes which index means which
        // state.
        tile.panels =
        [
            Panel("Random", "?", PanelText),
            Panel("Owned", "Owned", PanelText),
            Panel("Equipped", "Equipped", Gold),
            video,
            price,
        ];
    }).GetComponent<UIStoreButton>()!;
}
