/*
 * Checks how civilians are handed out to titans when a level is built. Group builds titan groups,
 * Titans lays eight of them in one segment, and Level puts such segments into levels 0, 3 and 6 of
 * a LevelFixture through its author callback, before anything is activated. A test then calls
 * Begin, which builds level 0, and counts what stands in the scene; the giant and boss levels are
 * reached from there by raising the index. The runtime returned through the out parameter belongs
 * to the test, which disposes it.
 */
using Hookstorm.Enemies;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Levels;

public sealed class LevelCiviliansTests
{
    private static Runtime NewRuntime(int seed) => new(new RuntimeOptions { LogToConsole = false, Seed = seed });

    /// <summary>A group of <paramref name="titans"/> titans, each with a hand to hold a civilian: a template, or placed under <paramref name="parent"/>.</summary>
    private static GameObject Group(string name, int titans, Transform? parent = null)
    {
        // Without a parent the group becomes a template for a slot to spawn from; with one it is
        // an ordinary object that is already part of the segment.
        var t = parent is null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
        t.AddComponent<EnemyController>();
        for (int i = 0; i < titans; i++)
        {
            var titan = new GameObject("Titan" + i, t.transform);
            titan.transform.localPosition = new Vector3(4f * i, 0f, 0f);
            new GameObject(EnemyAnimator.PlayerHolderName, titan.transform).transform.localPosition = new Vector3(1f, 4f, 0f);
            titan.AddComponent<EnemyAnimator>();
        }
        return t;
    }

    private static GameObject HeroRunner()
    {
        var runner = GameObject.CreateTemplate("Runner");
        runner.AddComponent<Rigidbody>();
        runner.AddComponent<CapsuleCollider>();
        runner.AddComponent<PlayerControllerMain>();
        return runner;
    }

    /// <summary>
    /// A level of eight places (six single titans, two pairs): 10 titans, 4 civilians at most. The places are
    /// slots, or (<paramref name="placedFrom"/> on) the groups themselves from that place on, laid in the segment.
    /// </summary>
    private static LevelSegment Titans(LevelType type, int placedFrom = 8)
    {
        // With placedFrom at its default of 8 no index reaches it, so all places are slots; 4
        // makes the last four places groups, and 0 makes all eight groups. The count stays 2 × 2 +
        // 6 × 1 = 10 titans in each case.
        var segment = LevelFixture.Segment("Titans", 50f, type);
        for (int i = 0; i < 8; i++)
        {
            string name = i < 2 ? "Pair" : "Single";
            int count = i < 2 ? 2 : 1;
            var place = new Vector3(0f, 0f, 5f * i);
            if (i >= placedFrom)
            {
                Group(name, count, segment.transform).transform.localPosition = place;
                continue;
            }
            var slot = new GameObject("Slot" + i, segment.transform).AddComponent<SpawnRandom>();
            slot.transform.localPosition = place;
            // A list of one prefab leaves the slot nothing to choose between, so the seed cannot
            // change the number of titans.
            slot.PrefabList = [Group(name, count)];
        }
        return segment;
    }

    /// <summary>Levels 0 (normal), 3 (giant) and 6 (boss) are each one segment of those slots.</summary>
    private static LevelFixture Level(int seed, out Runtime rt, int placedFrom = 8)
    {
        rt = NewRuntime(seed);
        return new LevelFixture(m =>
        {
            // Replaces the fixture's plain runner, since the cast of Player to
            // PlayerControllerMain in the civilian test needs that component.
            m.gameObject.GetComponent<PlayerSpawner>()!.playerTemplate = HeroRunner();
            m.FixedLevels[0] = LevelFixture.Fixed(LevelType.Normal, Titans(LevelType.Normal, placedFrom));
            m.FixedLevels[3] = LevelFixture.Fixed(LevelType.Giant, Titans(LevelType.Giant));
            m.FixedLevels[6] = LevelFixture.Fixed(LevelType.Boss, Titans(LevelType.Boss));
        });
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 8)]
    [InlineData(3, 8)]
    [InlineData(1, 0)]
    [InlineData(2, 4)]
    public void A_normal_level_counts_each_titan_of_a_pair_and_holds_at_most_four_civilians(int seed, int placedFrom)
    {
        var f = Level(seed, out var rt, placedFrom);
        using (rt)
        {
            f.Begin(rt);
            var titans = Object.FindObjectsByType<EnemyAnimator>();
            var holding = titans.Where(t => t.spawnedCivilian.IsAlive()).ToArray();

            Assert.Equal(10, f.Levels.SpawnedTitansData!.Value);
            // Titans has one entry per group, so a pair counts once here (8) but twice in
            // SpawnedTitansData (10).
            Assert.Equal(8, f.Levels.Titans.Count);
            Assert.Equal(holding.Length, f.Levels.spawnedCivilians);
            Assert.InRange(holding.Length, 1, 4);
            Assert.All(holding, t => Assert.Same(f.Player, t.spawnedCivilian!.mainPlayerController));
            // Held civilians already know the player as their main controller, yet they must not
            // count as attached to it.
            Assert.Empty(((PlayerControllerMain)f.Player).attachedPlayers);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void Boss_and_giant_levels_hold_no_civilians(int level)
    {
        var f = Level(1, out var rt);
        using (rt)
        {
            f.Begin(rt);
            // Level 0 was built first and holds civilians, so the zero below also shows that the
            // rebuild cleared the count and removed the old ones.
            f.Levels.IncreaseLevel(level);
            rt.Loop.Run(3, 1f / 60f);
            Assert.Equal(level, f.Levels.CurrentLevel);
            Assert.Equal(10, f.Levels.SpawnedTitansData!.Value);
            Assert.Equal(0, f.Levels.spawnedCivilians);
            Assert.Null(Object.FindFirstObjectByType<IAPlayerController>());
        }
    }
}
