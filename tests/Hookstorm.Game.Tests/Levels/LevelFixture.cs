/*
 * Builds the scene the level tests share and drives it to its first built level. The constructor
 * needs a live Runtime: it creates templates, data assets and managers under an inactive root,
 * fills the level lists, and last lets the caller's callback change them. Begin then activates the
 * root and runs three frames, after which Player and the spawned blocks can be read. Tests that
 * only look at definitions skip Begin, while saved preferences that should affect the start must
 * be written before it.
 */
using Hookstorm.Economy;
using Hookstorm.Levels;
using Hookstorm.Player;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Levels;

/// <summary>A small game scene: a level manager with 50 m segments, a runner, the accounts, and a log capture.</summary>
internal sealed class LevelFixture
{
    public readonly LevelManager Levels;
    public readonly CurrencyManager Currency;
    public readonly PlayerSpawner Spawner;
    public readonly List<(string message, LogType type)> Log = [];
    public readonly GameObject SceneRoot;

    /// <summary>
    /// The Start and End markers lie the given length apart, which is how far a segment moves the
    /// next one along Z. The player marker sits one level deeper, under Markers, so finding it
    /// takes more than a look at direct children; its Z of 5 is where the player starts.
    /// </summary>
    public static LevelSegment Segment(string name, float length, LevelType type = LevelType.Normal,
        LevelSegmentDifficulty difficulty = LevelSegmentDifficulty.Medium, int keys = 0, bool playerStart = false)
    {
        var t = GameObject.CreateTemplate(name);
        var segment = t.AddComponent<LevelSegment>();
        segment.type = type;
        segment.difficulty = difficulty;
        new GameObject("Start", t.transform).transform.localPosition = Vector3.Zero;
        new GameObject("End", t.transform).transform.localPosition = new Vector3(0f, 0f, length);
        if (playerStart)
        {
            var deep = new GameObject("Markers", t.transform);
            new GameObject("PlayerStartPosition", deep.transform).transform.localPosition = new Vector3(0f, 0f, 5f);
        }
        for (int i = 0; i < keys; i++)
        {
            var ring = new GameObject("Boost" + i, t.transform);
            // A zero chance keeps the rings from vanishing at random, so the number of keys left
            // depends on the key rules alone.
            ring.AddComponent<ChanceOfDestroy>().ChanceOfDestroying = 0f;
            new GameObject("Key", ring.transform).AddComponent<LevelKey>();
        }
        return segment;
    }

    public static FixedLevelDefinition Fixed(LevelType type, params LevelSegment[] segments) =>
        new() { m_levelType = type, Segments = [.. segments] };

    public LevelFixture(Action<LevelManager>? author = null, int heldKeys = 0)
    {
        Application.logMessageReceived += (m, _, type) => Log.Add((m, type));
        // Zero writes nothing, so a PlayerKeys value that a test saved itself stays in place.
        if (heldKeys > 0)
        {
            Preferences.SetInt("PlayerKeys", heldKeys);
        }
        var normal = Segment("Normal", 50f, keys: 2);
        var runner = GameObject.CreateTemplate("Runner");
        runner.AddComponent<Rigidbody>();
        runner.AddComponent<PlayerController>();

        SceneRoot = new GameObject("Managers");
        // Stays inactive while components are added, so that they do not wake before the fields
        // below are assigned.
        SceneRoot.SetActive(false);
        Currency = SceneRoot.AddComponent<CurrencyManager>();
        Currency.CurrentLevelGems = Assets.Create<IntData>("CurrentLevelGems");
        Currency.GemsCollected = Assets.Create<IntData>("GemsCollected");
        Currency.Gems = Assets.Create<IntData>("Gems");
        Currency.currentLevelKeys = Assets.Create<IntData>("CurrentLevelKeys");
        Currency.playerKeys = Assets.Create<IntData>("PlayerKeys");
        Spawner = SceneRoot.AddComponent<PlayerSpawner>();
        Spawner.playerTemplate = runner;
        Levels = SceneRoot.AddComponent<LevelManager>();
        Levels.CurrentLevelData = Assets.Create<IntData>("CurrentLevel");
        Levels.levelStartEvent = Assets.Create<Event>("LevelStart");
        Levels.levelEndEvent = Assets.Create<Event>("LevelEnd");
        Levels.SpawnedLevelEvent = Assets.Create<Event>("SpawnedLevel");
        Levels.LevelProgressionData = Assets.Create<FloatData>("LevelProgression");
        Levels.KilledTitansData = Assets.Create<IntData>("KilledTitans");
        Levels.SpawnedTitansData = Assets.Create<IntData>("SpawnedTitans");
        // With two 50 m segments behind them, these starts put the end at 40 + 100 = 140 for the
        // long one and 20 + 100 = 120 for the short one.
        Levels.LongStartLevelSegment = Segment("LongStart", 40f, playerStart: true);
        Levels.ShortStartLevelSegment = Segment("ShortStart", 20f, playerStart: true);
        // One candidate per type and difficulty makes random draws predictable, and no Hard
        // segment exists, which the failing lookup relies on. Only Normal carries keys.
        Levels.allLevelSegments = [normal, Segment("Easy", 30f, difficulty: LevelSegmentDifficulty.Easy),
            Segment("Boss", 50f, LevelType.Boss), Segment("Giant", 50f, LevelType.Giant)];
        Levels.levelsPerWorld = 7;
        Levels.LoopedLevelCount = 7;
        Levels.despawnDistance = 30f;
        // Two worlds of seven: giants at 3 and 10, bosses at 6 and 13. Their segments are the
        // normal ones all the same, so only the definition's type sets these levels apart.
        for (int i = 0; i < 14; i++)
        {
            var type = i % 7 == 6 ? LevelType.Boss : i % 7 == 3 ? LevelType.Giant : LevelType.Normal;
            Levels.FixedLevels.Add(Fixed(type, normal, normal));
        }
        for (int i = 0; i < 7; i++)
        {
            var type = i == 6 ? LevelType.Boss : i == 3 ? LevelType.Giant : LevelType.Normal;
            Levels.RandomLevels.Add(new RandomLevelDefinition { m_levelType = type, Segments = [LevelSegmentDifficulty.Medium] });
        }
        // Runs last, so the callback can override anything set above while the managers are still
        // inactive.
        author?.Invoke(Levels);
    }

    /// <summary>Activates the managers and runs until the first level is built.</summary>
    public LevelFixture Begin(Runtime rt)
    {
        SceneRoot.SetActive(true);
        rt.Loop.Run(3, 1f / 60f);
        return this;
    }

    /// <summary>
    /// Null until a player has been spawned, so read it after Begin.
    /// </summary>
    public PlayerController Player => Spawner.currentPlayer!;

    /// <summary>
    /// The query is lazy: it reads Log when enumerated and so includes messages that arrived after
    /// the call.
    /// </summary>
    public IEnumerable<string> Messages(LogType type) => Log.Where(l => l.type == type).Select(l => l.message);
}
