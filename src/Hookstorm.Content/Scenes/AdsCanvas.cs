/*
 * Assembles the ad control as one root object that carries the canvas, NativeAdManger and
 * DesktopAdCard, with the areas and labels those two components refer to as its children. Both the
 * boot and the game scene call Build, and NativeAdManger.Instance decides whether a call creates
 * anything.
 */
using Hookstorm.Ads;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Scenes;

/// <summary>
/// The ad control's own object, kept across scene loads: a canvas above every other (the transition cover
/// included) holding the areas of the native ads, the tip template and the desktop's ad card.
/// </summary>
public static class AdsCanvas
{
    private static readonly Color Shade = new(0.03f, 0.04f, 0.08f, 0.92f);
    private static readonly Color TipPlate = new(0.05f, 0.06f, 0.12f, 0.8f);

    /// <summary>Builds the ad control unless one already lives (it came with the boot scene).</summary>
    public static NativeAdManger? Build()
    {
        // Null means that nothing new was built, not that there is no ad control: the living one
        // is still reached through Instance.
        if (NativeAdManger.Instance is not null)
        {
            return null;
        }
        var root = new GameObject("NativeAdManger");
        // Components added to an inactive object do not wake yet, so Awake and OnEnable wait for
        // SetActive(true) below, when the references are assigned.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 200;
        root.AddComponent<CanvasScaler>().screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        var ads = root.AddComponent<NativeAdManger>();
        ads.ysPlane = Rect("YsPlane", root.transform, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(960f, 420f));
        ads.m_push = Rect("PushView", root.transform, new Vector2(1f, 0.5f), new Vector2(-180f, 0f), new Vector2(280f, 420f));

        var tip = Rect("Tip", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 110f));
        tip.gameObject.AddComponent<Image>().color = TipPlate;
        ads.p_tip = tip;
        ads.tip_txt = Label(Stretch("Label", tip), "", 48, Color.white);

        var card = root.AddComponent<DesktopAdCard>();
        // Later siblings draw over earlier ones, so the card, made after the tip, covers it and
        // both ad areas.
        var panel = Stretch("AdCard", root.transform);
        var shade = panel.gameObject.AddComponent<Image>();
        shade.color = Shade;
        // The shade takes pointer hits over its whole area, so a tap beside Close does not reach
        // controls underneath.
        shade.raycastTarget = true;
        // The group sits above the shade, labels and button, so its alpha applies to the whole
        // card at once.
        card.panel = panel.gameObject.AddComponent<CanvasGroup>();
        card.title = Label(Rect("Title", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(1000f, 160f)), "Video", 110, Accent);
        card.reward = Label(Rect("Reward", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(1000f, 200f)), "", 60, Color.white);
        card.countdown = Label(Rect("Countdown", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(400f, 260f)), "", 220, Accent);
        var close = Rect("Close", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -420f), new Vector2(480f, 150f));
        var closeImage = close.gameObject.AddComponent<Image>();
        closeImage.color = new Color(1f, 1f, 1f, 0.85f);
        closeImage.raycastTarget = true;
        card.closeButton = close.gameObject.AddComponent<Button>();
        card.closeButton.targetGraphic = closeImage;
        Label(Stretch("Label", close), "Close", 64, new Color(0.15f, 0.1f, 0.05f, 1f));

        root.SetActive(true);
        return ads;
    }
}
