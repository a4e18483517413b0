namespace Hookstorm.Content;

/// <summary>
/// The pieces the screen builders make their UI from: rectangles placed on an anchor or stretched over their
/// parent, plain images and texts. Images and texts take no pointer unless a builder says so.
/// </summary>
internal static class UiParts
{
    /// <summary>The soft shadow under text that stands on the world.</summary>
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.6f);

    // The interface's shared palette: every screen speaks the same colours for the same things.

    /// <summary>The warm yellow of primary buttons, the bar's fill and headlines.</summary>
    public static readonly Color Accent = new(1f, 0.78f, 0.2f, 1f);

    /// <summary>Prices, titles and the best prize's gold.</summary>
    public static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);

    /// <summary>Anything a rewarded video pays for.</summary>
    public static readonly Color Video = new(0.45f, 0.8f, 0.4f, 1f);

    /// <summary>Light text on the dark panels.</summary>
    public static readonly Color PanelText = new(0.92f, 0.94f, 1f, 1f);

    /// <summary>Gem counts and amounts.</summary>
    public static readonly Color GemColor = new(0.35f, 0.9f, 1f, 1f);

    /// <summary>The dark, half-clear plate under texts that stand on bright walls and sky.</summary>
    public static readonly Color Plate = new(0.05f, 0.06f, 0.12f, 0.45f);

    /// <summary>
    /// Draw order of the boost's buttons: under the play screens (10), so a screen that opens over the level (the
    /// losing form, the chest room) covers the in-level button instead of leaving it pressable on top.
    /// </summary>
    public const int BoostButtonsOrder = 9;

    /// <summary>Draw order of the modal screens that open over the play screens (10) and the collection's overlay (11): the options.</summary>
    public const int OptionsOrder = 12;

    /// <summary>The exit panel's draw order: over every screen (the gallery is 20), under the level cover (100) and the ad cards.</summary>
    public const int ExitPanelOrder = 30;

    /// <summary>
    /// Makes <paramref name="screen"/> draw, and take presses, in its own <paramref name="sortingOrder"/> instead of
    /// its canvas's: a modal screen built on the play screens' canvas then covers the overlays drawn above that
    /// canvas, and buttons of an overlay can sit under the screens that open over the level.
    /// </summary>
    public static void DrawInOrder(GameObject screen, int sortingOrder)
    {
        var canvas = screen.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = sortingOrder;
    }

    /// <summary>A rectangle of <paramref name="size"/> at <paramref name="position"/> from <paramref name="anchor"/> (pivot at its centre unless given).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform Rect(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Rect(name, parent.transform, anchor, position, size, pivot);

    /// <summary>A rectangle that covers its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    public static RectTransform Stretch(string name, Component parent) => Stretch(name, parent.transform);

    public static Image Img(GameObject go, Color color)
    {
        var image = go.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(RectTransform rect, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = rect.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A <see cref="Label"/> with the <see cref="TextShadow"/>, for text that stands on the world.</summary>
    public static Text ShadowedLabel(RectTransform rect, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Label(rect, text, fontSize, color, alignment);
        t.shadowColor = TextShadow;
        return t;
    }
}
