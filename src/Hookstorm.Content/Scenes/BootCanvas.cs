/*
 * Builds the camera and interface pieces from which the splash and boot scenes are put together. A
 * scene calls Camera, then Root, and passes the returned object to one of the two bar methods and
 * to Caption, which hang their parts under it. The splash takes FilledBar, driven by an image's
 * fill amount, and the boot scene takes ProgressSlider, driven by a slider's value; both share
 * position, size and colours, so the bar looks the same in either scene.
 */
namespace Hookstorm.Content.Scenes;

/// <summary>The look shared by the splash and boot screens: a canvas with background, title, bar and caption.</summary>
internal static class BootCanvas
{
    public static readonly Color Background = new(0.09f, 0.11f, 0.17f, 1f);
    public static readonly Color BarBack = new(0.2f, 0.23f, 0.31f, 1f);
    public static readonly Color BarFill = new(1f, 0.72f, 0.2f, 1f);
    /// <summary>
    /// Measured from the canvas centre: the bar spans y -488 to -432, which leaves 17 units above
    /// the caption's top edge at -505.
    /// </summary>
    private static readonly Vector2 BarPosition = new(0f, -460f);
    private static readonly Vector2 BarSize = new(800f, 56f);

    public static void Camera()
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Background;
    }

    /// <summary>A screen canvas on the 1080 x 1920 reference with the background and the game's title.</summary>
    public static GameObject Root(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        // Made first so that the title, bar and caption, being later siblings, draw over it. With
        // the anchors at the parent's corners, a zero size means exactly the parent's size.
        var background = Rect("Background", root, Vector2.Zero, Vector2.Zero);
        background.anchorMin = Vector2.Zero;
        background.anchorMax = Vector2.One;
        background.gameObject.AddComponent<Image>().color = Background;
        var title = Rect("Title", root, new Vector2(0f, 200f), new Vector2(1080f, 200f)).gameObject.AddComponent<Text>();
        title.text = Boot.GameInfo.Title;
        title.fontSize = 140;
        title.alignment = TextAnchor.MiddleCenter;
        title.color = new Color(1f, 0.86f, 0.45f, 1f);
        return root;
    }

    /// <summary>A bar image filled from the left by its fill amount, on a darker back.</summary>
    public static Image FilledBar(GameObject root)
    {
        var back = Rect("ProgressBar", root, BarPosition, BarSize);
        back.gameObject.AddComponent<Image>().color = BarBack;
        // The inset leaves a 6-unit rim of the back visible, so a full bar is 788 x 44 inside 800
        // x 56.
        var fill = Stretch("Fill", back, 6f).gameObject.AddComponent<Image>();
        fill.color = BarFill;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = Image.Origin.LeftOrBottom;
        fill.fillAmount = 0f;
        return fill;
    }

    /// <summary>A display-only slider over [0, 1]; values outside are clamped.</summary>
    public static Slider ProgressSlider(GameObject root)
    {
        var rect = Rect("ProgressBar", root, BarPosition, BarSize);
        rect.gameObject.AddComponent<Image>().color = BarBack;
        // The rim is inset on this area and not on the fill, because the slider moves the fill's
        // anchors within its parent: at 0.5 the fill is 394 of the 788 units wide, and at 0 it has
        // no width.
        var area = Stretch("Fill Area", rect, 6f);
        var fill = Stretch("Fill", area, 0f);
        fill.gameObject.AddComponent<Image>().color = BarFill;
        var slider = rect.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.transition = Selectable.Transition.None; // display only: no disabled tint
        slider.fillRect = fill;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 0f;
        return slider;
    }

    public static Text Caption(GameObject root, string text)
    {
        var caption = Rect("Caption", root, new Vector2(0f, -550f), new Vector2(1080f, 90f)).gameObject.AddComponent<Text>();
        caption.text = text;
        caption.fontSize = 52;
        caption.alignment = TextAnchor.MiddleCenter;
        caption.color = Color.white;
        return caption;
    }

    /// <summary>
    /// Leaves the anchors at their default, the parent's centre, so position is an offset from
    /// there and size is the actual size.
    /// </summary>
    private static RectTransform Rect(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent.transform).AddComponent<RectTransform>();
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    private static RectTransform Stretch(string name, RectTransform parent, float inset)
    {
        var rt = new GameObject(name, parent.transform).AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // Offsets run from the anchored corners, so the upper one must be negative to pull the
        // edge inwards.
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }
}
