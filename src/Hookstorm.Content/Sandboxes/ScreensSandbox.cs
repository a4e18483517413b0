using Hookstorm.Content.Play;
using Hookstorm.UI;
using Velmora.Internal.DataBank;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// The screens between levels on their own, in turn by frame: the end panel's winning form with the multiplier
/// sweeping (frames 0–149), its losing form with the retry growing in (150–299), then the menu's options screen.
/// For looking at layouts and animations without playing a level.
/// </summary>
public static class ScreensSandbox
{
    /// <summary>Frames each screen stays up.</summary>
    public const int FramesPerScreen = 150;

    public static void Build(Scene scene)
    {
        // The ad control, so the multiplier's and the skip's videos are offered as in the game.
        Hookstorm.Content.Scenes.AdsCanvas.Build();
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>().backgroundColor = new Color(0.3f, 0.45f, 0.7f, 1f);
        var canvas = new GameObject("Canvas");
        canvas.SetActive(false);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        PlayAssets.Int(PlayAssets.CurrentLevel).Value = 2;
        PlayAssets.Int(PlayAssets.CurrentLevelGems).Value = 40;

        var menu = Stretch("Menu", canvas.transform);
        ShadowedLabel(Rect("Level", menu, new Vector2(0.5f, 0.5f), new Vector2(0f, 385f), new Vector2(1000f, 130f)), "Level 3", 120, Color.white);
        var (_, options, _) = MenuBuilder.Build(menu, canvas.transform);
        var panel = EndPanelBuilder.Build(canvas.transform, null);
        panel.gameWin = DataAssets.Get<BoolData>("SandboxGameWin");
        var driver = canvas.AddComponent<Driver>();
        driver.panel = panel;
        driver.options = options;
        driver.menu = menu.gameObject;
        canvas.SetActive(true);
    }

    private sealed class Driver : Behaviour
    {
        public GameOverPanel? panel;
        public UI_Options? options;
        public GameObject? menu;
        private int _frame;
        private int _shown = -1;

        protected override void Update()
        {
            int screen = Math.Min(_frame++ / FramesPerScreen, 2);
            if (screen == _shown || panel is null || options is null)
            {
                return;
            }
            _shown = screen;
            panel.gameObject.SetActive(false);
            menu?.SetActive(screen == 2);
            if (screen < 2)
            {
                panel.gameWin!.Value = screen == 0;
                panel.gameObject.SetActive(true);
            }
            else
            {
                options.Open();
            }
        }
    }
}
