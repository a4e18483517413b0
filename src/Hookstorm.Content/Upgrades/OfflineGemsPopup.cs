using Hookstorm.Content.Play;
using Hookstorm.Upgrades;
using Velmora.Internal.DataBank;
using static Hookstorm.Content.Collection.CollectionCanvas;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Upgrades;

/// <summary>
/// The gems earned while away: the <see cref="OfflineManager"/> (the reward computed when a level has been
/// built behind the menu, and on every return to the game) and its popup on a canvas of its own above the menu
/// and the wallet, with "Claim" and the video option for the multiplied amount.
/// </summary>
public static class OfflineGemsPopup
{
    public const string GemsToGive = "OfflineGemsToGive";
    public const string GemsTaken = "OfflineGemsTaken";

    private static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.7f);
    private static readonly Color Plate = new(0.1f, 0.12f, 0.22f, 1f);

    /// <summary>Builds the manager and the popup; returns the popup's full-screen backdrop (its taps are the popup's).</summary>
    public static Button Build()
    {
        var gemsToGive = DataAssets.Get<IntData>(GemsToGive);
        var taken = DataAssets.Get<BoolData>(GemsTaken);
        var root = new GameObject("OfflineGems");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 15;
        root.AddComponent<CanvasScaler>().screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;

        var manager = root.AddComponent<OfflineManager>();
        manager.offlineGems = UpgradesCatalog.OfflineGems().value;
        manager.gemsToGive = gemsToGive;
        manager.offlineGemsTaken = taken;
        manager.onReady = PlayAssets.Event(PlayAssets.SpawnedLevel);
        manager.currentLevel = PlayAssets.Int(PlayAssets.CurrentLevel);

        // Built shown so that it subscribes at once; with nothing pending it hides itself when enabled.
        var popup = Stretch("Popup", root.transform);
        Img(popup.gameObject, Shade).raycastTarget = true;
        var backdrop = popup.gameObject.AddComponent<Button>();
        backdrop.interactable = false;
        var centre = new Vector2(0.5f, 0.5f);
        var plate = Rect("Plate", popup, centre, new Vector2(0f, 60f), new Vector2(860f, 760f));
        Img(plate.gameObject, Plate).raycastTarget = true;
        ShadowedLabel(Rect("Title", plate, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(820f, 110f)), "Welcome back!", 80, Gold);
        ShadowedLabel(Rect("Caption", plate, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(820f, 70f)), "Gems earned while you were away", 44, Color.white);
        Diamond(Rect("Gem", plate, centre, new Vector2(-150f, 60f), new Vector2(70f, 70f)).gameObject);
        var amount = ShadowedLabel(Rect("Amount", plate, centre, new Vector2(40f, 60f), new Vector2(320f, 130f)), "0", 110, GemColor);

        var ui = popup.gameObject.AddComponent<UIOfflineGemsPopup>();
        ui.gemsToGive = gemsToGive;
        ui.gemsTaken = taken;
        ui.amountText = amount;
        var claim = Button(plate.transform, "Claim", centre, new Vector2(0f, -120f), new Vector2(560f, 130f), Gold, "Claim", 60);
        claim.onClick.Bind(ui, static p => p.Claim());
        var video = Button(plate.transform, "ClaimVideo", centre, new Vector2(0f, -280f), new Vector2(640f, 130f), Video, "", 52);
        video.onClick.Bind(ui, static p => p.WatchVideo());
        ui.rvButtonText = video.GetComponentInChildren<Text>(true);
        root.SetActive(true);
        return backdrop;
    }
}
