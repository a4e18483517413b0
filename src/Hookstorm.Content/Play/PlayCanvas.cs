using Hookstorm.Content.Chests;
using Hookstorm.Controls;
using Hookstorm.Economy;
using Hookstorm.UI;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Play;

/// <summary>
/// The level screens on a canvas of the 1080 x 1920 reference, whole in any window: along the top edge the level
/// bar in a level and the world strip on the menu (both from <see cref="ProgressionBuilder"/>), keys in the
/// top-left corner, gems in the top-right, the menu's "tap to play" with its upgrade cards, rewarded buttons and
/// options cog, the end-of-level panel ("GameOver"), the options and exit panels centred, the chest room over them, the screenshot notice on
/// the bottom edge, and the transition cover on a canvas of its own above everything.
/// </summary>
public static class PlayCanvas
{
    private static readonly Color Shade = new(0.05f, 0.06f, 0.12f, 0.55f);
    private static readonly Color TitanColor = new(1f, 0.62f, 0.5f, 1f);
    private static readonly Color ButtonText = new(0.15f, 0.1f, 0.05f, 1f);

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
        screens.progressFill = ProgressionBuilder.Bar(root.transform);
        KeyDisplayBuilder.Build(root.GetComponent<RectTransform>()!, PlayAssets.Int(PlayAssets.CurrentLevelKeys), PlayAssets.Event(PlayAssets.SpawnedLevel), Margin, Margin + 140f);
        var gems = Rect("Gems", hud, Vector2.One, new Vector2(-Margin, -Margin - 140f), CounterSize, pivot: Vector2.One);
        Img(gems.gameObject, Plate);
        Counter(Stretch("Label", gems), "+{0} gems", PlayAssets.CurrentLevelGems, 0, 60, GemColor, TextAnchor.MiddleCenter);
        FeedbackEffects.AddGemFlight(root.GetComponent<RectTransform>()!, gems);
        Titans(hud);

        var menu = Stretch("Menu", root.transform);
        screens.menu = menu.gameObject;
        ProgressionBuilder.Strip(menu.transform);
        // Under the corner counters (the wallet's plate ends 500 units below the top): on a 9:16 window the
        // right-hand column reaches past the centre line, so the title sits below it rather than beside it.
        Counter(Rect("Level", menu, new Vector2(0.5f, 0.5f), new Vector2(0f, 385f), new Vector2(1000f, 130f)),
            "Level {0}", PlayAssets.CurrentLevel, 1, 120, Color.white, TextAnchor.MiddleCenter);
        var play = Button(menu, "TapToPlay", new Vector2(0f, -500f), new Vector2(640f, 170f), new Color(0f, 0f, 0f, 0.35f), "Tap to play", Accent, 84);
        screens.playButton = play;
        screens.tapToPlay = play.transform;
        ShadowedLabel(Rect("Hint", menu, new Vector2(0.5f, 0.5f), new Vector2(0f, -660f), new Vector2(1000f, 80f)),
            "Hold to swing, drag or A/D to steer", 46, Color.white);
        screens.menuButtons.AddRange(Upgrades.UpgradesPanel.Build(menu.transform));

        var chestRoom = ChestRoomCanvas.Build(root.transform, PlayAssets.Int(PlayAssets.PlayerKeys));
        screens.gameOverPanel = EndPanelBuilder.Build(root.transform, null);
        // The panel listens to the room's close from its creation, so the room is set before the root wakes.
        screens.gameOverPanel.chestRoom = chestRoom;
        screens.gameOverPanel.chestRoomBestRewards = ChestRoomCanvas.ScriptedBestRewards(Collection.CollectionCatalog.Gallery());
        // The room opens over the panel, which stays up beneath it, so it follows the panel in drawing and presses.
        chestRoom.transform.SetSiblingIndex(screens.gameOverPanel.transform.GetSiblingIndex() + 1);
        screens.restartButton = GiveUp(hud);
        screens.gameOverPanel.m_BtnRestartGame = screens.restartButton.gameObject;
        var (_, options, menuButtons) = MenuBuilder.Build(menu, root.transform);
        screens.options = options;
        screens.menuButtons.AddRange(menuButtons);
        SwingPromptBuilder.Build(root.transform);
        ComboPopupBuilder.Build(root.transform);
        BossScreens.Build(root.transform);

        screens.exitPanel = ExitPanel(root, controls);
        Notice(root.transform);

        root.SetActive(true);
        return screens;
    }

    /// <summary>The in-level give-up in the bottom-left corner, hidden until a level that allows it starts.</summary>
    private static RestartButton GiveUp(RectTransform hud)
    {
        var rect = Rect("GiveUp", hud, Vector2.Zero, new Vector2(Margin, Margin + 40f), new Vector2(260f, 110f), pivot: Vector2.Zero);
        var image = Img(rect.gameObject, new Color(0f, 0f, 0f, 0.45f));
        image.raycastTarget = true;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        ShadowedLabel(Stretch("Label", rect), "Give up", 52, Color.white);
        var restart = rect.gameObject.AddComponent<RestartButton>();
        restart.button = button;
        rect.gameObject.SetActive(false);
        return restart;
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
        // Over every overlay: the boost's in-level button must not take a press while the game is paused.
        DrawInOrder(group.gameObject, ExitPanelOrder);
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
