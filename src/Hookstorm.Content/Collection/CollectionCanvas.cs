using Hookstorm.Collection;
using Hookstorm.Content.Play;
using Hookstorm.Economy;
using Hookstorm.Toolkit;
using Hookstorm.UI;
using Velmora.Internal.DataBank;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Collection;

/// <summary>
/// The collection's overlay, above the play screens: the wallet (gem icon and balance) under the level's gem
/// counter in the top-right corner, the point the level-complete gems fly from, and the boost's buttons — the
/// menu's video button, the in-level button from stock, its video variant with a countdown, and the unlock popup;
/// and the gallery screen with its button on the menu (<see cref="GalleryCanvas"/>).
/// </summary>
public static class CollectionCanvas
{
    public const string GiveMoneySendDuration = "GiveMoneySendDuration";

    private static readonly Color Fury = new(1f, 0.45f, 0.15f, 1f);
    private static readonly Color Ink = new(0.15f, 0.1f, 0.05f, 1f);

    /// <summary>Builds the overlay for <paramref name="screens"/>: hands them the level-complete gem flight and the menu's boost button.</summary>
    public static void Build(PlayScreens screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        var root = new GameObject("Collection");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 11;
        root.AddComponent<CanvasScaler>().screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;

        // Under the bar's gems and titan counters in the top-right corner (each 96 high, 16 apart).
        var plate = Rect("Wallet", root.transform, Vector2.One, new Vector2(-40f, -404f), new Vector2(360f, 96f), Vector2.One);
        Img(plate.gameObject, Plate);
        // A giant level hides the titan counter: the wallet moves up into its place, right under the gems.
        var closeUp = plate.gameObject.AddComponent<CloseUpUnder>();
        closeUp.gap = screens.hud?.transform.Find(PlayCanvas.TitanCounterName)?.gameObject;
        closeUp.belowY = -404f;
        closeUp.closedY = -292f;
        var icon = Rect("GemIcon", plate, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(52f, 52f));
        Diamond(icon.gameObject);
        var balance = ShadowedLabel(Rect("Balance", plate, new Vector2(0.5f, 0.5f), new Vector2(36f, 0f), new Vector2(260f, 96f)), "{0}", 60, GemColor);
        var counter = balance.gameObject.AddComponent<IntDataText>();
        counter.text = balance;
        counter.offset = 0;
        counter.animate = true;
        counter.animateDuration = DataAssets.Get<FloatData>(GiveMoneySendDuration);
        counter.CurrentLevelData = PlayAssets.Int(PlayAssets.Gems);

        var wallet = root.AddComponent<Wallet>();
        wallet.currencyIcon = icon;
        wallet.currencyPrefab = Templates.GetOrBuild("WalletGem", t =>
        {
            var rect = t.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(44f, 44f);
            Diamond(t);
            t.AddComponent<PoolableComponent>();
        });
        GlobalPool.Preinstantiate(wallet.currencyPrefab, 12);

        var from = Rect("GemsFrom", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(10f, 10f));
        var send = from.gameObject.AddComponent<UISendToWallet>();
        send.startPosition = from.transform;
        send.floatScreenRadius = 160f;
        // Short, so the next level follows the panel quickly: a burst, then the flight home.
        send.floatDuration = 0.3f;
        send.sendDuration = 0.5f;
        // Up to some 30 icons for a level's gems, one per few gems.
        send.amountDivider = 3;

        screens.sendToWallet = send;
        screens.menuButtons.AddRange(BuildBoost(root.transform));
        root.SetActive(true);
        if (screens.menu is not null)
        {
            screens.menuButtons.Add(GalleryCanvas.Build(screens.menu.transform, send));
        }
    }

    private static Button[] BuildBoost(Transform root)
    {
        var stock = DataAssets.Get<IntData>(DataAssets.PowerUps);
        var unlocked = DataAssets.Get<BoolData>(DataAssets.SuperSaiyanUnlocked);
        var active = PlayAssets.Bool(PlayAssets.PowerUpActive);
        var container = Stretch("Boost", root).gameObject;
        // The losing form comes up without a level end, which hides these buttons: it must cover them.
        DrawInOrder(container, BoostButtonsOrder);

        var menuButton = Button(container.transform, "BoostMenu", new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), new Vector2(560f, 120f), Fury, "Fury Mode +2 (video)", 50);
        var menu = menuButton.gameObject.AddComponent<UIPowerUpButtonMenu>();
        menu.powerupsAvailable = stock;
        menu.button = menuButton;
        menu.stockText = ShadowedLabel(Rect("Stock", menuButton.transform, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(90f, 60f), Vector2.One), "0", 44, Color.white);

        var ingameButton = Button(container.transform, "BoostIngame", new Vector2(1f, 0f), new Vector2(-40f, 260f), new Vector2(300f, 150f), Fury, "FURY! [F]", 54, Vector2.Zero + new Vector2(1f, 0f));
        var ingame = ingameButton.gameObject.AddComponent<UIPowerUpButtonIngame>();
        ingame.button = ingameButton;
        ingame.powerupsAvailable = stock;
        ingame.powerupActive = active;
        ingame.quantityText = ShadowedLabel(Rect("Quantity", ingameButton.transform, new Vector2(1f, 1f), new Vector2(-8f, -6f), new Vector2(80f, 56f), Vector2.One), "0", 42, Color.white);

        var rvButton = Button(container.transform, "BoostIngameVideo", new Vector2(1f, 0f), new Vector2(-40f, 260f), new Vector2(300f, 150f), Fury, "FURY! video [F]", 44, new Vector2(1f, 0f));
        var rv = rvButton.gameObject.AddComponent<UIPowerUpButtonIngameRV>();
        rv.button = rvButton;
        rv.powerupsAvailable = stock;
        rv.powerupActive = active;
        var fill = Rect("Timer", rvButton.transform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(280f, 14f), new Vector2(0.5f, 0f));
        rv.timerFill = Img(fill.gameObject, Color.white);
        rv.timerFill.type = Image.Type.Filled;
        rv.timerFill.fillMethod = Image.FillMethod.Horizontal;
        rv.timerText = ShadowedLabel(Rect("Seconds", rvButton.transform, new Vector2(0f, 1f), new Vector2(10f, -6f), new Vector2(60f, 50f), new Vector2(0f, 1f)), "5", 40, Color.white);

        // A modal over the menu: the shade keeps the upgrade cards and the menu's buttons from showing through
        // the plate or taking presses until the boost is taken.
        var popup = Stretch("BoostUnlocked", root).gameObject;
        Img(popup, new Color(0.02f, 0.03f, 0.08f, 0.7f)).raycastTarget = true;
        var plate = Rect("Plate", popup.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(760f, 300f));
        Img(plate.gameObject, new Color(0.08f, 0.09f, 0.16f, 1f)).raycastTarget = true;
        ShadowedLabel(Rect("Title", plate, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(740f, 100f)), "Fury Mode unlocked!", 62, Fury);
        var take = Button(plate.transform, "Take", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(360f, 110f), Fury, "Take it", 54);
        var unlock = popup.AddComponent<UIPowerUpPopup>();
        unlock.button = take;
        unlock.superSaiyanUnlocked = unlocked;
        unlock.powerupsAvailable = stock;

        var manager = container.AddComponent<RVButtonsManager>();
        manager.superSaiyanButtonsContainer = null;
        manager.superSaiyanMenuButton = menuButton.gameObject;
        manager.superSaiyanIngameButton = ingameButton.gameObject;
        manager.superSaiyanIngameButtonRV = rvButton.gameObject;
        manager.unlockPopup = popup;
        manager.superSaiyanUnlocked = unlocked;
        manager.powerupsAvailable = stock;
        menuButton.gameObject.SetActive(false);
        ingameButton.gameObject.SetActive(false);
        rvButton.gameObject.SetActive(false);
        popup.SetActive(false);
        return [menuButton, take];
    }

    /// <summary>A gem: a square turned on its corner, in the gems' colour.</summary>
    internal static void Diamond(GameObject go)
    {
        go.transform.localRotation = QuaternionUtil.Euler(0f, 0f, 45f);
        Img(go, GemColor);
    }

    internal static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string label, int fontSize, Vector2? pivot = null)
    {
        var rect = Rect(name, parent, anchor, position, size, pivot);
        var image = Img(rect.gameObject, color);
        image.raycastTarget = true;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        ShadowedLabel(Rect("Label", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, size), label, fontSize, Ink).shadowColor = Color.clear;
        return button;
    }
}
