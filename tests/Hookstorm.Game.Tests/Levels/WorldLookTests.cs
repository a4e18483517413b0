/*
 * Checks what a level's place in the game does to its looks: the material set chosen per world,
 * objects scaled or removed at random, a gem shrinking near the magnet, and the fading cover.
 * Tests that need a level build a LevelFixture, call Begin with the runtime, then tick frames by
 * hand and read the result from components. The forced-look tests first hang a material manager
 * with three recognisable configs on the fixture's scene root. Two tests count the handlers on the
 * level manager's spawn event to prove that teardown order does not matter.
 */
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.UI;
using Velmora.Internal.DataBank;

namespace Hookstorm.Game.Tests.Levels;

public sealed class WorldLookTests
{
    /// <summary>
    /// Gives wall, sky and environment names that end in the config's index, so a test can tell
    /// from "Env2" which config was used. Both callers add it before f.Begin(rt), so the configs
    /// are filled in when the level starts.
    /// </summary>
    private static MaterialManager Manager(LevelFixture f)
    {
        var manager = f.SceneRoot.AddComponent<MaterialManager>();
        manager.materialConfigs = new LevelMaterialConfig[3];
        for (int i = 0; i < 3; i++)
        {
            var env = GameObject.CreateTemplate("Env" + i);
            manager.materialConfigs[i] = new LevelMaterialConfig
            {
                wallMaterial = new Material(ShaderKind.Lit, Color.white) { name = "Wall" + i },
                skyboxMaterial = new Material(ShaderKind.Sky, Color.white) { name = "Sky" + i },
                enviromentPrefab = env,
            };
        }
        return manager;
    }

    /// <summary>
    /// Without forcing, the configs repeat: levels 0, 6 and 13 give 0, 1 and 2, and level 20 is
    /// back at 0. Forcing index 2 wins over level 6, but 3 (one past the end) and -1 fall back to
    /// that level's own config 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0)]
    [InlineData(6, false, 0, 1)]
    [InlineData(13, false, 0, 2)]
    [InlineData(20, false, 0, 0)]
    [InlineData(6, true, 2, 2)]
    [InlineData(6, true, 3, 1)]
    [InlineData(6, true, -1, 1)]
    public void The_look_follows_the_world_of_the_level_unless_a_valid_index_is_forced(int level, bool force, int forced, int expected)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Preferences.SetInt("CurrentLevel", level);
        var f = new LevelFixture();
        var manager = Manager(f);
        f.Begin(rt);
        // Written straight to the fields, so an invalid index such as 3 can be in place; the
        // setter tried below refuses it.
        manager.forcedMaterialConfig = forced;
        manager.forceMaterialConfig = force;
        Assert.Same(manager.materialConfigs[expected], manager.GetMaterialConfig());
        int changes = 0;
        manager.OnMaterialConfigChanged += () => changes++;
        // Both indices lie outside 0 to 2, so the setter must keep the old index and raise no
        // change event.
        manager.SetForcedMaterial(3);
        manager.SetForcedMaterial(-1);
        Assert.Equal(0, changes);
        Assert.Equal(forced, manager.forcedMaterialConfig);
    }

    [Fact]
    public void Forcing_a_look_repaints_walls_replaces_environment_pieces_and_changes_the_sky_at_once()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new LevelFixture();
        var manager = Manager(f);
        var wall = new GameObject("Wall");
        // Kept inactive until the type is set and the level has begun, so the component first
        // wakes with its final type and a manager to ask.
        wall.SetActive(false);
        wall.AddComponent<MeshFilter>();
        wall.AddComponent<MeshRenderer>();
        wall.AddComponent<AssignMaterial>().materialType = AssignMaterialType.Wall;
        var slot = new GameObject("Slot");
        slot.SetActive(false);
        slot.transform.localScale = new Vector3(2f);
        var assign = slot.AddComponent<AssignMaterial>();
        assign.materialType = AssignMaterialType.Prefab;
        f.Begin(rt);
        wall.SetActive(true);
        slot.SetActive(true);
        rt.Loop.Tick(1f / 60f);
        Assert.Same(manager.materialConfigs[0].wallMaterial, wall.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Same(manager.materialConfigs[0].skyboxMaterial, RenderSettings.skybox);
        // Held on to so that the test can later prove this very piece was destroyed, not just
        // hidden or renamed.
        var firstPiece = assign.instancedPrefab;
        Assert.StartsWith("Env0", firstPiece!.name, StringComparison.Ordinal);

        // Choosing the index alone leaves forcing off; the flag on the next line makes index 2
        // count. One tick later wall, sky and piece must all have changed without a new level
        // being spawned.
        manager.SetForcedMaterial(2);
        manager.SetForceMaterial(true);
        rt.Loop.Tick(1f / 60f);
        Assert.Same(manager.materialConfigs[2].wallMaterial, wall.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Same(manager.materialConfigs[2].skyboxMaterial, RenderSettings.skybox);
        Assert.False(firstPiece.IsAlive());
        Assert.StartsWith("Env2", assign.instancedPrefab!.name, StringComparison.Ordinal);
        // The new piece takes over the slot's local scale of 2, so a replacement fits the slot as
        // its predecessor did.
        Assert.Equal(new Vector3(2f), assign.instancedPrefab.transform.localScale);
    }

    /// <summary>
    /// Level 15 is halfway from 10 to 20, so the scale is 1 + 0.5 * (2 - 1) = 1.5. Level 30 is past
    /// the range and is held at 2.
    /// </summary>
    [Theory]
    [InlineData(15, 1.5f)]
    [InlineData(20, 2f)]
    [InlineData(30, 2f)]
    [InlineData(10, 1f)]
    public void Scale_by_level_interpolates_over_its_level_range(int level, float scale)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var s = new GameObject("Titan").AddComponent<ObjectScaleByLevel>();
        s.ScaleRange = new Hookstorm.Toolkit.FloatRange(1f, 2f);
        s.LevelRange = new Hookstorm.Toolkit.IntRange(10, 20);
        Assert.Equal(scale, s.ScaleFor(level), 4);
    }

    [Fact]
    public void Scale_by_level_leaves_fixed_levels_alone()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        Preferences.SetInt("CurrentLevel", 15);
        var f = new LevelFixture().Begin(rt);
        var big = new GameObject("Late").AddComponent<ObjectScaleByLevel>();
        big.ScaleRange = new Hookstorm.Toolkit.FloatRange(1f, 2f);
        big.LevelRange = new Hookstorm.Toolkit.IntRange(10, 20);
        // The ranges are assigned after AddComponent, so the scale is read only after a tick, when
        // the component has had them to work with.
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(new Vector3(1.5f), big.transform.localScale);

        // Changed before the second object exists, because that object takes its level as it
        // starts. Level 5 is below the range's start of 10, and the scale stays at one.
        f.Levels.CurrentLevel = 5;
        var early = new GameObject("Early").AddComponent<ObjectScaleByLevel>();
        early.ScaleRange = big.ScaleRange;
        early.LevelRange = big.LevelRange;
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(Vector3.One, early.transform.localScale);
    }

    /// <summary>
    /// Chances 0 and 1 make the random draw certain, so the test gives the same result on each run.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Random_removal_follows_its_chance_and_only_while_enabled(float chance)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new LevelFixture().Begin(rt);
        var kept = new GameObject("Kept").AddComponent<ChanceOfDestroy>();
        kept.ChanceOfDestroying = chance;
        var disabled = new GameObject("Disabled").AddComponent<ChanceOfDestroy>();
        // A certain removal, so only the disabled state can explain why this object survives.
        disabled.ChanceOfDestroying = 1f;
        disabled.enabled = false;
        // Respawning the level is what sets the removal off; the frames after it let the
        // destruction take effect.
        f.Levels.RetryLevel();
        rt.Loop.Run(3, 1f / 60f);
        Assert.Equal(chance < 1f, kept.IsAlive());
        Assert.True(disabled.IsAlive());
    }

    [Fact]
    public void A_random_removal_destroyed_after_the_level_manager_leaves_no_handler_on_the_spawn_event()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new LevelFixture().Begin(rt);
        // Fetched while the level manager is alive, since the event is reached through it and is
        // still needed for counting afterwards.
        var spawned = f.Levels.SpawnedLevelEvent!;
        int before = EventProvider.CountOf(spawned.name);
        var removal = new GameObject("Removal").AddComponent<ChanceOfDestroy>();
        Assert.Equal(before + 1, EventProvider.CountOf(spawned.name));
        // The level manager goes first on purpose: the removal must then drop its handler without
        // going through it.
        Object.DestroyImmediate(f.Levels);
        Object.DestroyImmediate(removal.gameObject);
        Assert.Equal(before, EventProvider.CountOf(spawned.name));
    }

    [Fact]
    public void A_material_manager_destroyed_after_the_level_manager_leaves_no_handler_on_the_spawn_event()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new LevelFixture().Begin(rt);
        var spawned = f.Levels.SpawnedLevelEvent!;
        int before = EventProvider.CountOf(spawned.name);
        var manager = new GameObject("Looks").AddComponent<MaterialManager>();
        // The manager is given a frame before its handler is counted, unlike the removal above,
        // which has subscribed as soon as it is added.
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(before + 1, EventProvider.CountOf(spawned.name));
        Object.DestroyImmediate(f.Levels);
        Object.DestroyImmediate(manager.gameObject);
        Assert.Equal(before, EventProvider.CountOf(spawned.name));
    }

    [Fact]
    public void A_gem_entering_the_magnet_at_ten_is_at_half_scale_five_away()
    {
        // The scale shrinks with the distance left over the distance at entry: 5 / 10 = 0.5 of the
        // original size.
        Assert.Equal(new Vector3(0.5f), GemMagnet.ScaleAt(Vector3.One, 10f, 5f));
    }

    [Fact]
    public void The_cover_reports_covered_only_once_fully_on_and_uncovers_after_its_delay_in_real_time()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var cover = new GameObject("Cover").AddComponent<UILevelTransition>();
        cover.fadeDuration = 0.2f;
        var log = new List<string>();
        // Game time stands still, so the fades can only finish if they run on real time.
        Time.timeScale = 0f;
        cover.FadeOut(0f, () => log.Add("covered"));
        // The 0.2 s fade takes 12 frames. After 10 it must be unreported, and after 14 it must be
        // complete.
        rt.Loop.Run(10, 1f / 60f);
        Assert.Empty(log);
        Assert.NotEqual(UILevelTransition.VisibleState, cover.State);
        rt.Loop.Run(4, 1f / 60f);
        Assert.Equal(["covered"], log);
        Assert.Equal(1f, cover.alpha);
        // FadeOut covers the screen and FadeIn clears it. The 0.5 s delay lasts 30 frames, so at
        // 25 the cover is still opaque; delay and fade end at 42, before the 45 run here.
        cover.FadeIn(0.5f, () => log.Add("uncovered"));
        rt.Loop.Run(25, 1f / 60f);
        Assert.Equal(1f, cover.alpha);
        rt.Loop.Run(20, 1f / 60f);
        Assert.Equal(["covered", "uncovered"], log);
        Assert.Equal(UILevelTransition.HiddenState, cover.State);
    }
}
