using Hookstorm.Enemies;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Levels;

public sealed class LevelCiviliansTests
{
    private static Runtime NewRuntime(int seed) => new(new RuntimeOptions { LogToConsole = false, Seed = seed });

    /// <summary>A group template of <paramref name="titans"/> titans, each with a hand to hold a civilian.</summary>
    private static GameObject Group(string name, int titans)
    {
        var t = GameObject.CreateTemplate(name);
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

    /// <summary>A level of eight slots (six single titans, two pairs): 10 titans, 4 civilians at most.</summary>
    private static LevelSegment Titans(LevelType type)
    {
        var segment = LevelFixture.Segment("Titans", 50f, type);
        for (int i = 0; i < 8; i++)
        {
            var slot = new GameObject("Slot" + i, segment.transform).AddComponent<SpawnRandom>();
            slot.transform.localPosition = new Vector3(0f, 0f, 5f * i);
            slot.PrefabList = [Group(i < 2 ? "Pair" : "Single", i < 2 ? 2 : 1)];
        }
        return segment;
    }

    /// <summary>Levels 0 (normal), 3 (giant) and 6 (boss) are each one segment of those slots.</summary>
    private static LevelFixture Level(int seed, out Runtime rt)
    {
        rt = NewRuntime(seed);
        return new LevelFixture(m =>
        {
            m.gameObject.GetComponent<PlayerSpawner>()!.playerTemplate = HeroRunner();
            m.FixedLevels[0] = LevelFixture.Fixed(LevelType.Normal, Titans(LevelType.Normal));
            m.FixedLevels[3] = LevelFixture.Fixed(LevelType.Giant, Titans(LevelType.Giant));
            m.FixedLevels[6] = LevelFixture.Fixed(LevelType.Boss, Titans(LevelType.Boss));
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_normal_level_counts_each_titan_of_a_pair_and_holds_at_most_four_civilians(int seed)
    {
        var f = Level(seed, out var rt);
        using (rt)
        {
            f.Begin(rt);
            var titans = Object.FindObjectsByType<EnemyAnimator>();
            var holding = titans.Where(t => t.spawnedCivilian.IsAlive()).ToArray();

            Assert.Equal(10, f.Levels.SpawnedTitansData!.Value);
            Assert.Equal(holding.Length, f.Levels.spawnedCivilians);
            Assert.InRange(holding.Length, 1, 4);
            Assert.All(holding, t => Assert.Same(f.Player, t.spawnedCivilian!.mainPlayerController));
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
            f.Levels.IncreaseLevel(level);
            rt.Loop.Run(3, 1f / 60f);
            Assert.Equal(level, f.Levels.CurrentLevel);
            Assert.Equal(10, f.Levels.SpawnedTitansData!.Value);
            Assert.Equal(0, f.Levels.spawnedCivilians);
            Assert.Null(Object.FindFirstObjectByType<IAPlayerController>());
        }
    }
}
