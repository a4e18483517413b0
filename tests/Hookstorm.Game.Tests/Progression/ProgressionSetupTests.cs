/*
 * Checks how level progress reaches the screen and the saved counters, on a level scene built by
 * LevelFixture. The first test covers ProgressionTimelineSetup, which turns the current level into
 * a timeline and paints the next world's marker. The others cover the level bar and the count of
 * damage upgrades bought in a level. In each, components and data are put in place before they
 * become active or the fixture begins, and the test then changes the level or a data value and
 * reads the result.
 */
using Hookstorm.Data;
using Hookstorm.Game.Tests.Levels;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;
using Velmora.Internal.Progression;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Progression;

public sealed class ProgressionSetupTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Indexed by world. The brighter colour is the wall, then the ground, then the wall again, so
    /// a setup that always took the same one would fail.
    /// </summary>
    private static readonly (Color wall, Color ground, Color sky)[] Looks =
    [
        (new Color(0.9f, 0.8f, 0.7f, 1f), new Color(0.2f, 0.5f, 0.2f, 1f), new Color(0.2f, 0.4f, 0.9f, 1f)),
        (new Color(0.3f, 0.3f, 0.4f, 1f), new Color(0.6f, 0.9f, 0.5f, 1f), new Color(0.8f, 0.5f, 0.3f, 1f)),
        (new Color(0.9f, 0.4f, 0.3f, 1f), new Color(0.1f, 0.1f, 0.1f, 1f), new Color(0.1f, 0.7f, 0.8f, 1f)),
    ];

    /// <summary>Three world looks on the fixture's scene, each piece carrying its icon.</summary>
    private static LevelMaterialConfig[] AddWorlds(LevelFixture f)
    {
        // Has to run before the fixture begins, so that the looks are there when the scene starts.
        var materials = f.SceneRoot.AddComponent<MaterialManager>();
        materials.materialConfigs = [.. Looks.Select((look, i) =>
        {
            var wall = new Material(ShaderKind.Lit, look.wall);
            // Both colours are set on the wall material; the ground has no material of its own
            // here.
            wall.SetColor("Wall_Color", look.wall);
            wall.SetColor("Ground_Color", look.ground);
            var sky = new Material(ShaderKind.Sky, Color.white);
            // Only the top carries the look's sky colour; horizon and bottom are white, so the
            // average read later is a blend of the two.
            sky.SetTexture("_Tex", new Cubemap { top = look.sky, horizon = Color.white, bottom = Color.white });
            var piece = GameObject.CreateTemplate("Piece" + i);
            piece.AddComponent<EnvironmentInfo>().icon = Sprite.Create("Icon" + i, null);
            return new LevelMaterialConfig { wallMaterial = wall, skyboxMaterial = sky, enviromentPrefab = piece };
        })];
        return materials.materialConfigs;
    }

    /// <summary>The spawn event is handed over by the builder, or, left unset, taken from the level manager.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_build_shows_the_current_world_and_level_and_paints_the_next_world_in_its_colours(bool eventGiven)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 2 });
        var f = new LevelFixture();
        var configs = AddWorlds(f);
        var timeline = ProgressionTimelineTests.Strip();
        // Kept inactive until the setup has its timeline and, in one case, its event, so that it
        // starts with them in place.
        timeline.gameObject.SetActive(false);
        var setup = timeline.gameObject.AddComponent<ProgressionTimelineSetup>();
        setup.timeline = timeline;
        if (eventGiven)
        {
            setup.spawnedLevelEvent = f.Levels.SpawnedLevelEvent;
        }
        timeline.gameObject.SetActive(true);
        f.Begin(rt);
        rt.Loop.Run(3, Frame);

        // Level index 0, then 9: with 7 levels a world, index 9 is slot 2 of world (9 + 1) div 7 = 1.
        foreach (var (level, world, slot) in new[] { (0, 0, 0), (9, 1, 2), (20, 0, 6) })
        {
            // Level 20 shows the wrap: (20 + 1) div 7 = 3, which is world 0 again with three
            // worlds, and 20 mod 7 = 6 is the boss slot.
            f.Levels.CurrentLevel = level;
            rt.Loop.Run(3, Frame);
            var p = timeline.Progression;
            Assert.Equal((world, slot, false), (p.CurrentWorld, p.CurrentLevel, p.IsLevelComplete));
            Assert.Equal(3, p.Worlds.Count);
            Assert.Equal("World 2", p.Worlds[1].Name);
            Assert.Same(configs[1].enviromentPrefab!.GetComponent<EnvironmentInfo>()!.icon, p.Worlds[1].Icon);
            Assert.Equal(7, timeline.LevelIndicators.Count);
            Assert.True(timeline.LevelIndicators[slot].IsCurrent);
            Assert.True(timeline.LevelIndicators[6].IsBoss);
            Assert.True(timeline.LevelIndicators[3].IsBonus);

            var (current, next) = (timeline.WorldIndicators[0], timeline.WorldIndicators[1]);
            // Of the two world markers only the next world's is visible after a build.
            Assert.False(current.gameObject.activeSelf);
            Assert.True(next.gameObject.activeSelf);
            // The next world wraps as well: after world 1 comes 2, and with three worlds 2 would
            // be followed by 0.
            int n = (world + 1) % 3;
            Assert.Same(p.Worlds[n].Icon, next.worldImage!.sprite);
            var look = Looks[n];
            // The expected colours come from the setup's own helpers, so these lines check which
            // colour lands on which image. ProgressionTimelineTests checks the helpers' results.
            Assert.Equal(ProgressionTimelineSetup.BrighterOf(look.ground, look.wall), next.transform.Find(ProgressionTimelineSetup.ImagePath)!.GetComponent<Image>()!.color);
            var sky = (Cubemap)configs[n].skyboxMaterial!.GetTexture("_Tex")!;
            Assert.Equal(ProgressionTimelineSetup.TopFaceAverage(sky), next.transform.Find(ProgressionTimelineSetup.BackgroundPath)!.GetComponent<Image>()!.color);
        }
    }

    /// <summary>The bar's numbers are 1-based, its fill follows the progress value held within 0 and 1; on a boss level it hides.</summary>
    [Theory]
    [InlineData(0, 0.37f, 0.37f, "1", "2")]
    [InlineData(0, -0.5f, 0f, "1", "2")]
    [InlineData(0, 1.7f, 1f, "1", "2")]
    [InlineData(9, 1f, 1f, "10", "11")]
    [InlineData(6, 0.5f, float.NaN, "", "")]
    public void The_level_bar_fills_by_distance_and_names_this_and_the_next_level(int level, float progress, float fill, string current, string next)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 2 });
        // Stored before the fixture begins, because the level manager takes its starting level
        // from this key; the assertion below confirms it.
        Preferences.SetInt("CurrentLevel", level);
        var f = new LevelFixture().Begin(rt);
        var go = new GameObject("LevelProgression");
        go.SetActive(false);
        var bar = go.AddComponent<LevelProgressionBar>();
        bar.currentLevel = new GameObject("Current", go.transform).AddComponent<Text>();
        bar.nextLevel = new GameObject("Next", go.transform).AddComponent<Text>();
        bar.bar = new GameObject("Fill", go.transform).AddComponent<Image>();
        // A start value that differs from each expected fill, so a bar that never updates cannot
        // pass.
        bar.bar.fillAmount = 0.5f;
        bar.levelProgressionData = f.Levels.LevelProgressionData;
        bar.currentLevelData = f.Levels.CurrentLevelData;
        Assert.Equal(level, f.Levels.CurrentLevel);

        go.SetActive(true);
        // Set after activation, so the bar has to react to the change and not just read the value
        // once.
        f.Levels.LevelProgressionData!.Value = progress;
        // NaN marks the case where no fill is expected: level 6 is the boss slot of the first
        // world, the bar hides, and its texts and fill are left unchecked.
        if (float.IsNaN(fill))
        {
            Assert.False(go.activeSelf);
            return;
        }
        Assert.True(go.activeSelf);
        Assert.Equal(fill, bar.bar.fillAmount, 4);
        Assert.Equal((current, next), (bar.currentLevel.text, bar.nextLevel.text));
    }

    [Fact]
    public void Damage_upgrades_bought_in_a_level_are_counted_until_the_level_changes()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 2 });
        var f = new LevelFixture();
        // Both assets carry the names ProgressManager declares and are listed in the DataManager
        // before the scene begins, so that they can be found by name.
        var fake = Assets.Create<IntData>(ProgressManager.DamageFakeValueName);
        var step = Assets.Create<IntData>(ProgressManager.IncrementalDamageStepName);
        f.SceneRoot.AddComponent<DataManager>().Datas = [fake, step];
        var manager = f.SceneRoot.AddComponent<ProgressManager>();
        f.Begin(rt);

        step.Value = 1;
        step.Value = 2;
        // Counts the changes of the step value, not the value itself: two changes give 2, and
        // after the reset the change to 3 gives 1.
        Assert.Equal(2, fake.Value);
        f.Levels.CurrentLevel = 1;
        Assert.Equal(0, fake.Value);
        step.Value = 3;
        Assert.Equal(1, fake.Value);

        Object.Destroy(manager);
        // Destruction takes effect with the frame, so the tick must come before the next writes.
        rt.Loop.Tick(Frame);
        step.Value = 4;
        f.Levels.CurrentLevel = 2;
        // Still 1: a step handler left subscribed would have raised it, and a level handler would
        // have reset it to 0.
        Assert.Equal(1, fake.Value);
    }
}
