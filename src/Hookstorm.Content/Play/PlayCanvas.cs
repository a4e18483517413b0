using Hookstorm.Controls;
using Hookstorm.Economy;
using Hookstorm.UI;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Play;

/// <summary>
/// The level screens on a canvas of the 1080 x 1920 reference, whole in any window: the bar along the top edge
/// (level circles and progress at its centre, keys in the top-left corner, gems in the top-right), the menu's
/// "tap to play", the level-complete, game-over and exit panels centred, the screenshot notice on the bottom
/// edge, and the transition cover on a canvas of its own above everything.
/// </summary>
public static class PlayCanvas
{
    private static readonly Color Shade = new(0.05f, 0.06f, 0.12f, 0.55f);
    private static readonly Color Accent = new(1f, 0.78f, 0.2f, 1f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.25f);
    private static readonly Color GemColor = new(0.35f, 0.9f, 1f, 1f);
    private static readonly Color TitanColor = new(1f, 0.62f, 0.5f, 1f);
    private static readonly Color ButtonText = new(0.15f, 0.1f, 0.05f, 1f);
    /// <summary>The dark, half-clear plate under texts that stand on bright walls and sky.</summary>
    private static readonly Color Plate = new(0.05f, 0.06f, 0.12f, 0.45f);

    /// <summary>A soft dark shadow under the light texts that stand on the world (the bar, the menu).</summary>

    /// <summary>The name of the titan counter's plate in the bar.</summary>
    public const string TitanCounterName = "Titans";

    /// <summary>Canvas units kept free along the screen's edges.</summary>
    private const float Margin = 40f;

    /// <summary>The plate of a corner counter: room for "+9999 gems" at its font size.</summary>
    private static readonly Vector2 CounterSize = new(360f, 96f);

    /// <summary>The titan counter's plate: room for "Titans 99/99".</summary>
    private static readonly Vector2 TitanCounterSize = new(420f, 96f);

    public static PlayScreens Build(PointerControls controls)
    {
        var root = new GameObject("Screens");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 10;
        // The whole reference rectangle fits any window: the canvas grows past it along the longer side, where
        // the bar's corner counters go, and everything placed from the centre stays on screen.
        root.AddComponent<CanvasScaler>().screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        var screens = root.AddComponent<PlayScreens>();
        screens.controls = controls;
        // The registry of named screens: every direct child of the root is one ("GameOver", "CurrentKeys", …).
        root.AddComponent<UIManager>();

        var hud = Stretch("Hud", root.transform);
        screens.hud = hud.gameObject;
        var top = new Vector2(0.5f, 1f);
        Circle(hud, new Vector2(-430f, -Margin - 60f), Accent, PlayAssets.CurrentLevel, 1);
        Circle(hud, new Vector2(430f, -Margin - 60f), Track, PlayAssets.CurrentLevel, 2);
        var bar = Rect("ProgressBar", hud, top, new Vector2(0f, -Margin - 60f), new Vector2(640f, 44f));
        Img(bar.gameObject, Track);
        var fill = Stretch("Fill", bar);
        var fillImage = Img(fill.gameObject, Accent);
        fillImage.type = Image.Type.Filled;
        fillImage.fillMethod = Image.FillMethod.Horizontal;
        fillImage.fillOrigin = Image.Origin.LeftOrBottom;
        fillImage.fillAmount = 0f;
        screens.progressFill = fillImage;
        var keys = Rect("Keys", hud, new Vector2(0f, 1f), new Vector2(Margin, -Margin - 140f), CounterSize, pivot: new Vector2(0f, 1f));
        Img(keys.gameObject, Plate);
        Counter(Stretch("Label", keys), "Keys {0}/3", PlayAssets.CurrentLevelKeys, 0, 60, Accent, TextAnchor.MiddleCenter);
        screens.keysCounter = keys.gameObject;
        var gems = Rect("Gems", hud, Vector2.One, new Vector2(-Margin, -Margin - 140f), CounterSize, pivot: Vector2.One);
        Img(gems.gameObject, Plate);
        Counter(Stretch("Label", gems), "+{0} gems", PlayAssets.CurrentLevelGems, 0, 60, GemColor, TextAnchor.MiddleCenter);
        FeedbackEffects.AddGemFlight(root.GetComponent<RectTransform>()!, gems);
        Titans(hud);

        var menu = Stretch("Menu", root.transform);
        screens.menu = menu.gameObject;
        Counter(Rect("Level", menu, new Vector2(0.5f, 0.5f), new Vector2(0f, 560f), new Vector2(1000f, 200f)),
            "Level {0}", PlayAssets.CurrentLevel, 1, 120, Color.white, TextAnchor.MiddleCenter);
        var play = Button(menu, "TapToPlay", new Vector2(0f, -500f), new Vector2(640f, 170f), new Color(0f, 0f, 0f, 0.35f), "Tap to play", Accent, 84);
        screens.playButton = play;
        screens.tapToPlay = play.transform;
        ShadowedLabel(Rect("Hint", menu, new Vector2(0.5f, 0.5f), new Vector2(0f, -660f), new Vector2(1000f, 80f)),
            "Hold to swing, drag or A/D to steer", 46, Color.white);

        var complete = Panel(root.transform, "LevelComplete");
        screens.complete = complete;
        ShadowedLabel(Rect("Title", complete.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 330f), new Vector2(1000f, 180f)),
            "Level complete!", 110, Accent);
        Counter(Rect("Gems", complete.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(1000f, 120f)),
            "+{0} gems", PlayAssets.CurrentLevelGems, 0, 80, GemColor, TextAnchor.MiddleCenter);
        screens.continueButton = Button(complete.transform, "Continue", new Vector2(0f, -300f), new Vector2(540f, 170f), Accent, "Continue", ButtonText, 72);

        var over = Panel(root.transform, "GameOver");
        screens.gameOver = over;
        ShadowedLabel(Rect("Title", over.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 290f), new Vector2(1000f, 180f)),
            "Game over", 110, new Color(1f, 0.45f, 0.4f, 1f));
        screens.retryButton = Button(over.transform, "Retry", new Vector2(0f, -300f), new Vector2(540f, 170f), Accent, "Try again", ButtonText, 72);
        screens.skipButton = Button(over.transform, "Skip", new Vector2(0f, -520f), new Vector2(620f, 150f), new Color(1f, 1f, 1f, 0.85f), "Skip level (video)", ButtonText, 60);
        screens.skipButton.gameObject.SetActive(false);
        SwingPromptBuilder.Build(root.transform);
        ComboPopupBuilder.Build(root.transform);
        BossScreens.Build(root.transform);

        screens.exitPanel = ExitPanel(root, controls);
        Notice(root.transform);

        root.SetActive(true);
        return screens;
    }

    /// <summary>Titans killed of those the level spawned, under the gems in the top-right corner; hidden in a level without titans.</summary>
    private static void Titans(RectTransform hud)
    {
        var titans = Rect(TitanCounterName, hud, Vector2.One, new Vector2(-Margin, -Margin - 140f - CounterSize.Y - 16f), TitanCounterSize, pivot: Vector2.One);
        Img(titans.gameObject, Plate);
        var label = Stretch("Label", titans);
        var count = label.gameObject.AddComponent<TitanCountText>();
        count.text = ShadowedLabel(label, "Titans {0}/{1}", 56, TitanColor);
        count.killed = PlayAssets.Int(PlayAssets.KilledTitans);
        count.spawned = PlayAssets.Int(PlayAssets.SpawnedTitans);
        count.panel = titans.gameObject;
    }

    /// <summary>The game's own exit panel, which the back key (Escape) opens through the ad control: a title, resume and quit.</summary>
    private static ExitPanel ExitPanel(GameObject root, PointerControls controls)
    {
        var group = Panel(root.transform, "ExitPanel");
        ShadowedLabel(Rect("Title", group.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(1000f, 180f)),
            "Paused", 110, Color.white);
        var exit = root.AddComponent<ExitPanel>();
        exit.panel = group;
        exit.controls = controls;
        exit.resumeButton = Button(group.transform, "Resume", new Vector2(0f, 40f), new Vector2(540f, 170f), Accent, "Resume", ButtonText, 72);
        exit.quitButton = Button(group.transform, "Quit", new Vector2(0f, -190f), new Vector2(540f, 150f), new Color(1f, 1f, 1f, 0.8f), "Quit", ButtonText, 64);
        return exit;
    }

    /// <summary>"Screenshot saved" for a moment after the player saves one, along the bottom edge above everything.</summary>
    private static void Notice(Transform parent)
    {
        var rect = Rect("ScreenshotNotice", parent, new Vector2(0.5f, 0f), new Vector2(0f, Margin + 220f), new Vector2(620f, 110f));
        Img(rect.gameObject, Plate);
        var notice = rect.gameObject.AddComponent<ScreenshotNotice>();
        notice.group = rect.gameObject.AddComponent<CanvasGroup>();
        notice.group.blocksRaycasts = false;
        notice.group.interactable = false;
        ShadowedLabel(Stretch("Label", rect), ScreenshotNotice.Message, 56, Color.white);
    }

    /// <summary>The cover between levels: a full-screen image on the topmost canvas, shown by the transition.</summary>
    public static UILevelTransition Cover()
    {
        var root = new GameObject("Level Transition");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 100;
        var image = Img(Stretch("Cover", root.transform).gameObject, Color.black);
        var cover = root.AddComponent<UILevelTransition>();
        cover.cover = image;
        cover.alpha = 1f;
        root.SetActive(true);
        return cover;
    }

    private static void Circle(RectTransform parent, Vector2 position, Color color, string level, int offset)
    {
        var circle = Rect("Level" + offset, parent, new Vector2(0.5f, 1f), position, new Vector2(120f, 120f));
        var image = Img(circle.gameObject, color);
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Radial360;
        image.fillAmount = 1f;
        Counter(Stretch("Number", circle), "{0}", level, offset, 60, Color.white, TextAnchor.MiddleCenter);
    }

    private static CanvasGroup Panel(Transform parent, string name)
    {
        var panel = Stretch(name, parent);
        var shade = Img(panel.gameObject, Shade);
        shade.raycastTarget = true;
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        panel.gameObject.SetActive(false);
        return group;
    }

    private static Button Button(Component parent, string name, Vector2 position, Vector2 size, Color color, string label, Color labelColor, int fontSize)
    {
        var rect = Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);
        var image = Img(rect.gameObject, color);
        image.raycastTarget = true;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // Dark ink on a bright button needs no shadow.
        ShadowedLabel(Stretch("Label", rect), label, fontSize, labelColor).shadowColor = Color.clear;
        return button;
    }

    private static void Counter(RectTransform rect, string format, string dataName, int offset, int fontSize, Color color, TextAnchor alignment)
    {
        var text = ShadowedLabel(rect, format, fontSize, color, alignment);
        var counter = rect.gameObject.AddComponent<IntDataText>();
        counter.text = text;
        counter.offset = offset;
        counter.CurrentLevelData = PlayAssets.Int(dataName);
    }
}
