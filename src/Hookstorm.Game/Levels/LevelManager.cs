using System.Collections;
using Hookstorm.Actions;
using Hookstorm.Cameras;
using Hookstorm.Data;
using Hookstorm.Economy;
using Hookstorm.Enemies;
using Hookstorm.Player;
using Hookstorm.Toolkit;
using Hookstorm.UI;
using Velmora.Internal.DataBank;

namespace Hookstorm.Levels;

/// <summary>
/// Owns the life of a level: the persisted level index and its definition (fixed levels first, then a loop of
/// random ones), the world layout of boss and giant levels, the build from segments when the index changes
/// or a retry is asked for, despawning behind the player, key placement, progress, the win by position and the loss
/// by a fall below the world.
/// </summary>
public sealed partial class LevelManager : SceneSingleton<LevelManager>
{
    /// <summary>No real level uses this index, so the restore at start always counts as a change. The store never holds it.</summary>
    internal const int LevelSentinel = -9999;

    public LevelSegment[] allLevelSegments = [];
    public List<FixedLevelDefinition> FixedLevels = [];
    public List<RandomLevelDefinition> RandomLevels = [];
    public LevelSegment? LongStartLevelSegment;
    public LevelSegment? ShortStartLevelSegment;
    public IntData CurrentLevelData = null!;
    public Event levelStartEvent = null!;
    public Event levelEndEvent = null!;
    // PlayScene sets despawnDistance, LoopedLevelCount and levelsPerWorld from LevelCatalog; those values win.
    public float despawnDistance = 60f;
    public IntData? SpawnedTitansData;
    public IntData? KilledTitansData;
    public IntData? rescuedCivilians;
    public Event? SpawnedLevelEvent;
    public FloatData? LevelProgressionData;
    public GameObject? endLevelPrefab;
    public int LoopedLevelCount = 2;
    public int levelsPerWorld = 5;

    /// <summary>Runs at level end for the player, then for each teammate still standing (root and target alike).</summary>
    public ActionComponent? OnLevelEndActions;

    /// <summary>Segments of the current level, oldest first.</summary>
    public readonly Queue<LevelSegment> spawnedBlocks = new();

    public GameObject? endLevelInstance;
    public int spawnedCivilians;
    public bool gameWin;
    public Vector3 playerStartPosition;

    /// <summary>End pivot of the current level's last segment (runtime; also <see cref="EndPosition"/>).</summary>
    public Vector3 _endPosition;

    /// <summary>Keys found in the current level's segments (runtime; also <see cref="Keys"/>).</summary>
    public readonly List<LevelKey> _keys = [];

    /// <summary>The start segment's descendant (at any depth) where the player is placed.</summary>
    public const string PlayerStartMarkerName = "PlayerStartPosition";

    /// <summary>Metres past the last segment's end pivot at which the player wins a level that is not a boss level.</summary>
    private const float WinDistancePastEnd = 1f;

    /// <summary>Seconds of scaled game time from a boss level's first kill to its win.</summary>
    private const float BossWinDelay = 1.5f;

    /// <summary>A level carries a key only while the player holds at most this many keys.</summary>
    private const int MostKeysHeldForKeyLevel = 2;

    /// <summary>A titan is passed over for a civilian when a uniform draw in [0, 1] is at most this.</summary>
    private const float CivilianSkipChance = 0.25f;

    /// <summary>Captive civilians a level holds at most.</summary>
    private const int MostCiviliansPerLevel = 4;

    /// <summary>Seconds the camera takes to reach the level's view at a rebuild: a cut.</summary>
    private const float LevelViewCutTime = 0.01f;

    /// <summary>Real seconds after a build before the cover starts to lift.</summary>
    private const float CoverLiftDelay = 0.5f;

    private readonly List<LevelKey> _segmentKeys = [];
    private readonly List<GameObject> _titans = [];
    private readonly List<EnemyAnimator> _titanAnimators = [];
    private readonly List<EnemyAnimator> _groupAnimators = [];
    private int _spawnedTitanCount;
    private readonly List<IEnemySlot> _segmentSlots = [];
    private Coroutine? _buildRoutine;
    private Coroutine? _pendingWin;

    public int CurrentLevel
    {
        get => CurrentLevelData.Value;
        set => CurrentLevelData.Value = value;
    }

    public string CurrentLevelString => CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int LevelsPerWorld => levelsPerWorld;

    public int CurrentLevelInWorld => CurrentLevel % levelsPerWorld;

    public int CurrentWorld => WorldOf(CurrentLevel, levelsPerWorld, MaterialManager.Instance?.materialConfigs.Length ?? 1);

    public static int BossLevelIndex => (int)DVR.BOSS_LEVEL_INDEX;

    public static int GiantLevelIndex => (int)DVR.BONUS_LEVEL_INDEX;

    public static bool RemoveBossLevels => DVR.REMOVE_BOSS_LEVEL;

    public LevelDefinition CurrentLevelDefinition => GetLevelDefinition(CurrentLevel);

    public bool IsFixedLevel => LevelIsFixed(CurrentLevel);

    public bool IsBossLevel => CurrentLevelDefinition.levelType == LevelType.Boss;

    public bool IsGiantLevel => CurrentLevelDefinition.levelType == LevelType.Giant;

    public bool IsNormalLevel => CurrentLevelDefinition.levelType == LevelType.Normal;

    /// <summary>Wall-clock cost of the last level build, for the statistics.</summary>
    public static double LastBuildMilliseconds { get; private set; }

    /// <summary>End pivot of the current level's last segment.</summary>
    public Vector3 EndPosition => _endPosition;

    /// <summary>Keys found in the current level's segments.</summary>
    public IReadOnlyList<LevelKey> Keys => _keys;

    /// <summary>The current level's titan groups at its build (made by slots or placed in segments), by ascending z (some may be gone since).</summary>
    public IReadOnlyList<GameObject> Titans => _titans;

    public PlayerController? player => PlayerSpawner.Instance?.currentPlayer;

    /// <summary>((level + 1) div levels per world) mod worlds.</summary>
    public static int WorldOf(int level, int levelsPerWorld, int worldCount) =>
        worldCount <= 0 ? 0 : (level + 1) / levelsPerWorld % worldCount;

    public bool LevelIsFixed(int level) => level >= 0 && level < FixedLevels.Count;

    public bool LevelIsBoss(int level) => GetLevelDefinition(level).levelType == LevelType.Boss;

    public LevelDefinition GetLevelDefinition(int level)
    {
        if (LevelIsFixed(level))
        {
            return FixedLevels[level];
        }
        return RandomLevels[RandomIndexOf(level, RandomLevels.Count, LoopedLevelCount)];
    }

    /// <summary>The random definition used past the fixed levels: the last <paramref name="looped"/> in turn, phased by the absolute index.</summary>
    public static int RandomIndexOf(int level, int randomCount, int looped) =>
        Math.Clamp(randomCount + (level % looped) - looped, 0, randomCount - 1);

    /// <summary>True when the player holds at most <see cref="MostKeysHeldForKeyLevel"/> keys, the level is past the key minimum, not a giant level, and on the key interval.</summary>
    public bool IsLevelWithKey
    {
        get
        {
            int held = CurrencyManager.Instance?.playerKeys?.Value ?? 0;
            long level = CurrentLevel;
            return held <= MostKeysHeldForKeyLevel && level >= DVR.KEY_MIN_LEVEL && !IsGiantLevel && (level + 1) % DVR.KEY_CHESTROOM_INTERVAL == 0;
        }
    }

    protected override void Start()
    {
        Register();
        CheckWorldLayout();
        // A saver installed by an earlier load of this scene would store the sentinel.
        SaveData.SetUnsaved(CurrentLevelData, LevelSentinel);
        CurrentLevelData.OnValueChange += OnCurrentLevelChange;
        CountPendingWin();
        SaveData.RegisterSavedDataBank(CurrentLevelData, 0, 0, MaxLevelIndex);
        levelStartEvent.OnInvoked += OnLevelStart;
        levelEndEvent.OnInvoked += OnLevelEnd;
        if (KilledTitansData is not null)
        {
            KilledTitansData.OnValueChange += OnKilledTitan;
        }
    }

    protected override void OnDestroy()
    {
        if (HasStartedSubscriptions)
        {
            CurrentLevelData.OnValueChange -= OnCurrentLevelChange;
            levelStartEvent.OnInvoked -= OnLevelStart;
            levelEndEvent.OnInvoked -= OnLevelEnd;
            if (KilledTitansData is not null)
            {
                KilledTitansData.OnValueChange -= OnKilledTitan;
            }
        }
        base.OnDestroy();
    }

    private bool HasStartedSubscriptions => CurrentLevelData is not null && levelStartEvent is not null && levelEndEvent is not null;

    /// <summary>Moves the boss and giant definitions of every world into their slots (fixed worlds block by block, then the random list).</summary>
    public void CheckWorldLayout()
    {
        PlaceType(LevelType.Boss, BossLevelIndex);
        PlaceType(LevelType.Giant, GiantLevelIndex);
    }

    private void PlaceType(LevelType type, int index)
    {
        int blocks = FixedLevels.Count / levelsPerWorld;
        var rebuilt = new List<FixedLevelDefinition>(blocks * levelsPerWorld);
        for (int b = 0; b < blocks; b++)
        {
            var block = FixedLevels.GetRange(b * levelsPerWorld, levelsPerWorld);
            MoveTypeIntoPlace(block, type, index, levelsPerWorld);
            rebuilt.AddRange(block);
        }
        FixedLevels = rebuilt;
        MoveTypeIntoPlace(RandomLevels, type, index, levelsPerWorld);
    }

    /// <summary>Swaps the first definition of <paramref name="type"/> into <paramref name="index"/>; a block of the wrong size keeps its order.</summary>
    internal static void MoveTypeIntoPlace<T>(List<T> block, LevelType type, int index, int levelsPerWorld) where T : LevelDefinition
    {
        if (block.Count != levelsPerWorld)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level definitions count is {0}, expected {1}", block.Count, levelsPerWorld));
            return;
        }
        int found = block.FindIndex(d => d.levelType == type);
        if (found < 0 || found == index || index >= levelsPerWorld)
        {
            return;
        }
        (block[found], block[index]) = (block[index], block[found]);
    }

    public void GoToNextLevel()
    {
        IncreaseLevel(StepAfter(CurrentLevel));
    }

    /// <summary>Advances the index by <paramref name="count"/> behind the cover, never past <see cref="MaxLevelIndex"/>.</summary>
    public void IncreaseLevel(int count) => Cover(() => CurrentLevel = Advanced(CurrentLevel, count));

    public void RetryLevel() => Cover(() => OnCurrentLevelChange(CurrentLevel));

    private static void Cover(Action whenCovered)
    {
        var transition = UILevelTransition.Instance;
        if (transition.IsAlive())
        {
            transition!.FadeOut(0f, whenCovered);
        }
        else
        {
            whenCovered();
        }
    }

    public LevelSegment GetSegmentOfDifficulty(LevelType type, LevelSegmentDifficulty difficulty)
    {
        int matches = 0;
        foreach (var s in allLevelSegments)
        {
            if (s.type == type && s.difficulty == difficulty)
            {
                matches++;
            }
        }
        if (matches == 0)
        {
            throw new InvalidOperationException($"No level segment of type {type} and difficulty {difficulty}.");
        }
        int pick = Random.Range(0, matches);
        foreach (var s in allLevelSegments)
        {
            if (s.type == type && s.difficulty == difficulty && pick-- == 0)
            {
                return s;
            }
        }
        throw new InvalidOperationException("unreachable");
    }

    public void OnCurrentLevelChange(int newLevel)
    {
        if (newLevel == LevelSentinel)
        {
            return;
        }
        Hookstorm.Engine.Diagnostics.BuildFrames.Mark();
        // A boss win still waiting belongs to the level being left; it must not win the one built next.
        if (_pendingWin is not null)
        {
            StopCoroutine(_pendingWin);
            _pendingWin = null;
        }
        Time.timeScale = 1f;
        bool giant = IsGiantLevel;
        CameraController.Instance?.SetCamera(giant ? CameraController.GiantView : CameraController.RunView, LevelViewCutTime, Ease.Linear);
        var spawner = PlayerSpawner.Instance;
        if (spawner.IsAlive())
        {
            var template = giant && spawner!.giantPlayerTemplate.IsAlive() ? spawner.giantPlayerTemplate : spawner!.playerTemplate;
            if (template.IsAlive())
            {
                spawner.SpawnPlayer(template!);
            }
            if (spawner.playerInstance.IsAlive())
            {
                spawner.playerInstance!.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            }
            spawner.currentPlayer?.Reset();
        }
        if (_buildRoutine is not null)
        {
            StopCoroutine(_buildRoutine);
        }
        _buildRoutine = StartCoroutine(BuildNextFrame());
    }

    private IEnumerator BuildNextFrame()
    {
        yield return null;
        _buildRoutine = null;
        BuildLevel();
    }

    /// <summary>Builds the current level at once (the index change defers this to the next frame).</summary>
    internal void BuildLevel()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Hookstorm.Engine.Diagnostics.BuildFrames.Mark();
        while (spawnedBlocks.Count > 0)
        {
            var old = spawnedBlocks.Dequeue();
            if (old.IsAlive())
            {
                Destroy(old.gameObject);
            }
        }
        var startTemplate = CurrentLevel <= 0 ? LongStartLevelSegment : ShortStartLevelSegment;
        var start = Instantiate(startTemplate ?? throw new InvalidOperationException("LevelManager has no start segment."), Vector3.Zero, Quaternion.Identity);
        var startMarker = start.transform.FindDeepChild(PlayerStartMarkerName);
        playerStartPosition = startMarker?.position ?? start.transform.position;

        var segments = new List<LevelSegment> { start };
        segments.AddRange(CurrentLevelDefinition.SpawnLevel(start.endPivot.position, this));

        _keys.Clear();
        _titans.Clear();
        _titanAnimators.Clear();
        _spawnedTitanCount = 0;
        foreach (var segment in segments)
        {
            spawnedBlocks.Enqueue(segment);
            CollectTitans(segment);
            segment.gameObject.GetComponentsInChildren(true, _segmentKeys);
            _keys.AddRange(_segmentKeys);
        }
        _titans.Sort(static (a, b) => a.transform.position.Z.CompareTo(b.transform.position.Z));
        _titanAnimators.Sort(static (a, b) => a.transform.position.Z.CompareTo(b.transform.position.Z));
        spawnedCivilians = 0;
        if (!IsGiantLevel && !IsBossLevel)
        {
            PickCivilians();
        }

        _endPosition = segments[^1].endPivot.position;
        PlaceKey();

        if (endLevelInstance.IsAlive())
        {
            Destroy(endLevelInstance);
        }
        endLevelInstance = endLevelPrefab.IsAlive() ? Instantiate(endLevelPrefab!, _endPosition, Quaternion.Identity) : null;

        var current = player;
        if (current.IsAlive())
        {
            current!.transform.SetPositionAndRotation(playerStartPosition, Quaternion.Identity);
            current.PrepareAtStart();
        }
        PlaceBoughtTeammates();
        if (KilledTitansData is not null)
        {
            KilledTitansData.Value = 0;
        }
        if (SpawnedTitansData is not null)
        {
            SpawnedTitansData.Value = _spawnedTitanCount;
        }
        gameWin = false;
        ForgetPendingWin();
        LastBuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        SpawnedLevelEvent?.Invoke();
        var transition = UILevelTransition.Instance;
        if (transition.IsAlive())
        {
            transition!.FadeIn(CoverLiftDelay, null);
        }
    }

    /// <summary>
    /// Adds the titans of <paramref name="segment"/>: what its slots created when it was, then every titan placed
    /// among its descendants without a slot (counted one each, its group taken as the titan's object).
    /// </summary>
    private void CollectTitans(LevelSegment segment)
    {
        segment.gameObject.GetComponentsInChildren(true, _segmentSlots);
        foreach (var slot in _segmentSlots)
        {
            if (slot.SpawnedEnemy.IsAlive())
            {
                var group = slot.SpawnedEnemy!;
                _titans.Add(group);
                group.GetComponentsInChildren(true, _groupAnimators);
                _titanAnimators.AddRange(_groupAnimators);
                // A group of two counts two, as its kill does; a bare template still counts as one.
                _spawnedTitanCount += Math.Max(1, _groupAnimators.Count);
            }
        }
        segment.gameObject.GetComponentsInChildren(true, _groupAnimators);
        foreach (var titan in _groupAnimators)
        {
            if (_titanAnimators.Contains(titan))
            {
                continue;
            }
            _titanAnimators.Add(titan);
            _spawnedTitanCount++;
            var group = titan.gameObject.GetComponentInParent<EnemyController>()?.gameObject ?? titan.gameObject;
            if (!_titans.Contains(group))
            {
                _titans.Add(group);
            }
        }
    }

    /// <summary>Nearest titans first, each with a 3 in 4 chance, asks for captive civilians: at most <see cref="MostCiviliansPerLevel"/>.</summary>
    private void PickCivilians()
    {
        foreach (var titan in _titanAnimators)
        {
            if (Random.value > CivilianSkipChance && spawnedCivilians < MostCiviliansPerLevel && titan.IsAlive() && titan.SpawnIAPlayer())
            {
                spawnedCivilians++;
            }
        }
    }

    private void PlaceKey()
    {
        bool withKey = IsLevelWithKey;
        foreach (var key in _keys)
        {
            key.SetActive(false, false);
        }
        if (!withKey)
        {
            return;
        }
        if (_keys.Count == 0)
        {
            Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level index {0} is supposed to have a key, but no key found", CurrentLevel));
            return;
        }
        _keys[Random.Range(0, _keys.Count)].SetActive(true, false);
    }

    public void OnLevelStart()
    {
        if (rescuedCivilians is not null)
        {
            rescuedCivilians.Value = 0;
        }
        gameWin = false;
        StartCoroutine(ReleasePlayerNextFrame());
        if (IsBossLevel)
        {
            UIManager.Instance?.ShowUI(UIManager.BossMessage);
        }
    }

    private IEnumerator ReleasePlayerNextFrame()
    {
        yield return null;
        var current = player;
        if (current.IsAlive() && current!.rigidbody is not null)
        {
            current.rigidbody.isKinematic = false;
        }
        ReleaseTeammates();
    }

    protected override void Update()
    {
        var current = player;
        if (!current.IsAlive())
        {
            return;
        }
        float z = current!.transform.position.Z;
        if (spawnedBlocks.Count > 0)
        {
            var oldest = spawnedBlocks.Peek();
            if (!oldest.IsAlive())
            {
                spawnedBlocks.Dequeue();
            }
            else if (z - oldest.endPivot.position.Z >= despawnDistance)
            {
                spawnedBlocks.Dequeue();
                Destroy(oldest.gameObject);
            }
        }
        if (gameWin || LoseOnFall(current))
        {
            return;
        }
        if (LevelProgressionData is not null)
        {
            LevelProgressionData.Value = Mathf.InverseLerp(playerStartPosition.Z, _endPosition.Z, z);
        }
        if (!IsBossLevel && z > _endPosition.Z + WinDistancePastEnd && GlobalDate.gameState == GlobalDate.GameState.PLAY)
        {
            Win();
        }
    }

    private void Win()
    {
        gameWin = true;
        GlobalDate.gameState = GlobalDate.GameState.SUCCESS;
        levelEndEvent.Invoke();
    }

    public void OnKilledTitan(int killed)
    {
        if (gameWin || killed <= 0 || !IsBossLevel || GlobalDate.gameState != GlobalDate.GameState.PLAY)
        {
            return;
        }
        // A later kill's win would only come after the pending one and find the level won.
        if (_pendingWin is not { IsFinished: false })
        {
            _pendingWin = StartCoroutine(WinAfter(BossWinDelay));
        }
    }

    private IEnumerator WinAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!gameWin)
        {
            Win();
        }
    }

    private static readonly object[] NoActionData = [];

    public void OnLevelEnd()
    {
        gameWin = true;
        GlobalDate.gameState = GlobalDate.GameState.SUCCESS;
        RecordPendingWin();
        if (rescuedCivilians is not null)
        {
            rescuedCivilians.Value = StandingTeammates();
        }
        var current = player;
        if (OnLevelEndActions.IsAlive() && current.IsAlive())
        {
            var hero = current!.gameObject;
            OnLevelEndActions!.Trigger(hero, gameObject, hero, NoActionData);
        }
        RunEndActionsOnTeammates();
    }
}
