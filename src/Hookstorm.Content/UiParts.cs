namespace Hookstorm.Content;

/// <summary>
/// The pieces the screen builders make their UI from: rectangles placed on an anchor or stretched over their
/// parent, plain images and texts. Images and texts take no pointer unless a builder says so.
/// </summary>
internal static class UiParts
{
    /// <summary>The soft shadow under text that stands on the world.</summary>
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.6f);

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
