/*
 * Checks which titans are available for spawning, how slots in a level segment create them and how
 * the level counts them. Titan and Unlocks build the templates and unlockables, and NewManager
 * turns them into a running manager whose pool the first tests read and draw from. The slot tests
 * then go a step further: they instantiate segments and inspect the titans that the slots made.
 * Unlock progress lives in the runtime's preference store, so two runtimes given the same store
 * act as two runs of the game.
 */
using Hookstorm.Collection;
using Hookstorm.Levels;
using Hookstorm.Toolkit;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Levels;

public sealed class EnemyPoolTests
{
    /// <summary>
    /// The fixed seed makes the random draws repeatable, which the range check on the draw counts
    /// relies on.
    /// </summary>
    private static Runtime NewRuntime(IPreferenceStore? store = null) =>
        new(new RuntimeOptions { LogToConsole = false, Seed = 11, PreferenceStore = store });

    /// <summary>A minimal titan: a body scaled 2 holding a "Kill" spot that grows by level.</summary>
    private static GameObject Titan(string name, bool withKill = true)
    {
        var t = GameObject.CreateTemplate(name);
        var body = new GameObject("Body", t.transform);
        body.transform.localScale = new Vector3(2f);
        if (withKill)
        {
            var kill = new GameObject(EnemySlot.KillName, body.transform);
            // The body's scale of 2 applies to this offset as well, so the spot sits at (0, 8, -2)
            // from the titan's root.
            kill.transform.localPosition = new Vector3(0f, 4f, -1f);
            var grow = kill.AddComponent<ObjectScaleByLevel>();
            grow.LevelRange = new IntRange(0, 1);
            grow.ScaleRange = new FloatRange(5f, 5f);
            grow.allowScaleAfterFixedLevels = true;
        }
        return t;
    }

    /// <summary>
    /// With a step of 0.5, two calls to AdvanceProgress unlock it. The template may be null, which
    /// stands for an unlock that brings no titan.
    /// </summary>
    private static Unlockable Unlocks(string name, GameObject? template) =>
        Assets.Create<Unlockable>(name, u => { u.ProgressStep = 0.5f; u.PrefabToUnlock = template; });

    private static EnemyManager NewManager(Runtime rt, GameObject[] start, params Unlockable[] unlockables)
    {
        var go = new GameObject("Enemies");
        // The lists are filled before activation, and one frame is run before the manager is
        // returned, so callers read a pool that has already been built.
        go.SetActive(false);
        var m = go.AddComponent<EnemyManager>();
        m.StartEnemies = [.. start];
        m.UnlockableEnemies = [.. unlockables];
        go.SetActive(true);
        rt.Loop.Run(1, 1f / 60f);
        return m;
    }

    [Fact]
    public void An_unlock_puts_the_new_titan_in_the_very_next_slot_then_draws_go_back_to_uniform()
    {
        using var rt = NewRuntime();
        GameObject a = Titan("A"), b = Titan("B"), c = Titan("C"), d = Titan("D");
        var uc = Unlocks("TitanC", c);
        var ud = Unlocks("TitanD", d);
        var empty = Unlocks("TitanNone", null);
        var m = NewManager(rt, [a, b], uc, empty, ud);
        Assert.Equal([a, b], m.AvailableEnemies);
        Assert.Null(m.forceNextEnemy);

        uc.AdvanceProgress();
        Assert.Equal([a, b], m.AvailableEnemies);
        uc.AdvanceProgress();
        // An unlock without a template neither joins the pool nor takes the forced draw away from
        // C.
        empty.Unlock();
        Assert.Equal([a, b, c], m.AvailableEnemies);
        Assert.Same(c, m.GetRandomEnemy());
        // The forced titan is used up by a single draw.
        Assert.Null(m.forceNextEnemy);

        var drawn = Enumerable.Range(0, 300).Select(_ => m.GetRandomEnemy()!).GroupBy(t => t).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(3, drawn.Count);
        // 300 draws over three titans average 100 each. The range of 70 to 130 is more than three
        // standard deviations (about 8) wide on either side, yet a titan that stayed forced would
        // break it.
        Assert.All(drawn.Values, n => Assert.InRange(n, 70, 130));

        // Two unlocks before a slot draws: the later one listed is forced, and both join the pool.
        ud.Unlock();
        m.RefreshEnemyList(false);
        Assert.Same(d, m.forceNextEnemy);
        Assert.Equal([a, b, c, d], m.AvailableEnemies);
    }

    [Fact]
    public void Titans_unlocked_in_an_earlier_run_are_in_the_pool_from_the_start_without_being_forced()
    {
        var store = new MemoryPreferenceStore();
        using (var rt = NewRuntime(store))
        {
            // Only the store and the name TitanC link this unlockable to the one below. The
            // template can be null here because just the unlocked state has to carry over.
            Unlocks("TitanC", null).Unlock();
        }
        using (var rt = NewRuntime(store))
        {
            GameObject a = Titan("A"), c = Titan("C");
            var m = NewManager(rt, [a], Unlocks("TitanC", c));
            Assert.Equal([a, c], m.AvailableEnemies);
            Assert.Null(m.forceNextEnemy);
        }
    }

    /// <summary>
    /// TitanC is still locked, so with no start titans the pool is empty. The draw returns null and
    /// logs an error instead of throwing.
    /// </summary>
    [Fact]
    public void An_empty_pool_gives_no_titan_and_says_why()
    {
        using var rt = NewRuntime();
        using var log = new TestLog();
        var m = NewManager(rt, [], Unlocks("TitanC", Titan("C")));
        Assert.Null(m.GetRandomEnemy());
        Assert.True(log.Has(LogType.Error, "EnemyManager has no titan to spawn"));
    }

    /// <summary>
    /// Forced, the spot ends at world scale 3 in spite of the body's scale of 2. Unforced, it keeps
    /// its local 1 and so measures 2. The 0 for a titan without a kill spot is never compared, as
    /// the loop skips that case.
    /// </summary>
    [Theory]
    [InlineData(true, true, 3f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 2f)]
    public void A_slot_with_a_forced_circle_scale_gives_the_kill_spot_that_world_scale_for_good(bool force, bool withKill, float expectedKillScale)
    {
        using var rt = NewRuntime();
        NewManager(rt, [Titan("A", withKill)]);
        var segment = GameObject.CreateTemplate("Segment");
        var slots = new GameObject("Slots", segment.transform);
        var random = new GameObject("RandomSlot", slots.transform).AddComponent<RandomEnemySpawner>();
        random.transform.localPosition = new Vector3(4f, 0f, 10f);
        random.forceCircleScale = force;
        random.forcedScale = 3f;
        var fixedSlot = new GameObject("FixedSlot", slots.transform).AddComponent<SpawnRandom>();
        fixedSlot.PrefabList = [Titan("B", withKill)];
        fixedSlot.forceCircleScale = force;
        fixedSlot.forcedScale = 3f;

        var copy = Object.Instantiate(segment, new Vector3(0f, 0f, 100f), Quaternion.Identity);
        // The spots' own start has run: a removed scaler cannot undo the forced size.
        rt.Loop.Run(2, 1f / 60f);

        var spawned = copy.GetComponentsInChildren<IEnemySlot>(true).Select(s => s.SpawnedEnemy!).ToArray();
        Assert.Equal(2, spawned.Length);
        var titan = copy.GetComponentInChildren<RandomEnemySpawner>()!.enemy!;
        // The slot's local (4, 0, 10) plus the copy's position at z = 100. The titan becomes a
        // sibling of its slot under Slots, not a child of it.
        Assert.Equal(new Vector3(4f, 0f, 110f), titan.transform.position);
        Assert.Same(copy.transform.Find("Slots"), titan.transform.parent);
        Assert.Null(copy.GetComponentInChildren<SpawnRandom>()!.enemy);
        foreach (var t in spawned)
        {
            var kill = t.transform.FindDeepChild(EnemySlot.KillName);
            Assert.Equal(withKill, kill is not null);
            if (kill is null)
            {
                continue;
            }
            Assert.Equal(expectedKillScale, kill.lossyScale.X, 4);
            Assert.Equal(kill.lossyScale.X, kill.lossyScale.Y, 4);
            // Forcing the scale must leave the spot's position alone, so the offset is the same in
            // both cases.
            Assert.Equal(new Vector3(0f, 8f, -2f), kill.position - t.transform.position);
            Assert.Equal(!force, kill.GetComponent<ObjectScaleByLevel>() is not null);
        }
    }

    [Fact]
    public void The_level_counts_the_titans_its_slots_created_in_order_of_distance()
    {
        using var rt = NewRuntime();
        using var log = new TestLog();
        var f = new LevelFixture(m =>
        {
            var enemies = m.gameObject.AddComponent<EnemyManager>();
            enemies.StartEnemies = [Titan("A")];
            var withSlots = LevelFixture.Segment("Titans", 50f);
            // Far is created before Near, so a list kept in creation order would fail the distance
            // check below.
            new GameObject("Far", withSlots.transform).AddComponent<RandomEnemySpawner>().transform.localPosition = new Vector3(0f, 0f, 40f);
            new GameObject("Near", withSlots.transform).AddComponent<SpawnRandom>().PrefabList = [Titan("B")];
            new GameObject("Empty", withSlots.transform).AddComponent<SpawnRandom>();
            m.FixedLevels[0] = LevelFixture.Fixed(LevelType.Normal, withSlots, withSlots);
            m.FixedLevels[1] = LevelFixture.Fixed(LevelType.Normal, withSlots);
        }).Begin(rt);

        // Two segments with two working slots each make 4; the slot without templates adds only
        // its warning. The segments are 50 m long, so the second pair, 90 and 130, repeats the
        // first, 40 and 80, shifted by 50.
        Assert.Equal(4, f.Levels.SpawnedTitansData!.Value);
        Assert.Equal([40f, 80f, 90f, 130f], f.Levels.Titans.Select(t => t.transform.position.Z));
        Assert.True(log.Has(LogType.Warning, "SpawnRandom Empty has no templates to spawn."));

        f.Levels.IncreaseLevel(1);
        rt.Loop.Run(3, 1f / 60f);
        // The second level has one such segment. A value of 2, not 6, shows that the count starts
        // afresh with the level.
        Assert.Equal(2, f.Levels.SpawnedTitansData.Value);
        Assert.Equal(0, f.Levels.KilledTitansData!.Value);
    }
}
