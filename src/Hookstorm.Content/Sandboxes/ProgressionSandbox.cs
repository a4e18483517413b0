using Hookstorm.Content.Play;
using Hookstorm.Levels;
using Velmora.Internal.Progression;
using static Hookstorm.Content.UiParts;
using static Velmora.Internal.Progression.ProgressionTimeline;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// The progress displays on one portrait screen, over the game's three world looks: a world strip per world at a
/// different point of it (the first level, the giant level complete, the boss level), and the level bar filling
/// and emptying. Right and Left step the first strip through the levels and across the worlds.
/// </summary>
public static class ProgressionSandbox
{
    private static readonly Color Background = new(0.2f, 0.42f, 0.7f, 1f);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        var canvas = new GameObject("Canvas");
        canvas.SetActive(false);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        Img(Stretch("Background", canvas.transform).gameObject, Background);

        var configs = WorldLooks.Configs();
        ProgressionBuilder.AddWorldIcons(configs);
        var levels = new List<LevelData>();
        ProgressionTimelineSetup.FillLevels(levels, LevelCatalog.LevelsPerWorld, LevelManager.BossLevelIndex, LevelManager.GiantLevelIndex, false);
        var worlds = new List<WorldData>();
        for (int i = 0; i < configs.Length; i++)
        {
            worlds.Add(new WorldData(WorldLooks.Palettes[i].Name, configs[i].enviromentPrefab?.GetComponent<EnvironmentInfo>()?.icon, levels));
        }

        var driver = canvas.AddComponent<ProgressionSandboxDriver>();
        driver.configs = configs;
        var states = new[] { (level: 0, complete: false), (level: LevelManager.GiantLevelIndex, complete: true), (level: LevelManager.BossLevelIndex, complete: false) };
        for (int w = 0; w < configs.Length; w++)
        {
            var row = Rect("World" + w, canvas.transform, new Vector2(0.5f, 1f), new Vector2(0f, -360f - w * 300f), new Vector2(1080f, 240f));
            Label(Rect("Name", row, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(1000f, 60f)), worlds[w].Name, 48, Color.white);
            var strip = ProgressionBuilder.Strip(row.transform);
            strip.transform.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -140f);
            var (level, complete) = states[w % states.Length];
            strip.SetProgression(new ProgressionData(worlds, w, level, complete));
            ProgressionTimelineSetup.PaintWorldIndicators(strip, configs);
            driver.strips.Add(strip);
        }

        var bars = Stretch("Bars", canvas.transform);
        driver.fill = ProgressionBuilder.Bar(bars.transform);
        bars.transform.Find(Hookstorm.UI.UIManager.LevelProgression)!.gameObject.SetActive(true);
        canvas.SetActive(true);
    }
}
