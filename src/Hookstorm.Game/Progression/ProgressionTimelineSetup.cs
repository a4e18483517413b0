using System.Globalization;
using Hookstorm.Levels;
using Velmora.Internal.DataBank;
using static Velmora.Internal.Progression.ProgressionTimeline;

namespace Velmora.Internal.Progression;

/// <summary>
/// Feeds the progress strip from the level manager and the world materials after every level build: one world per
/// material configuration, each with the same levels (the boss and giant slots marked), the current world and
/// level, and the next world's indicator painted in that world's ground or wall colour over its sky colour.
/// </summary>
public sealed class ProgressionTimelineSetup : Behaviour
{
    /// <summary>Name of the child image of a world indicator painted with the world's ground or wall colour.</summary>
    public const string ImagePath = "Mask/Image";

    /// <summary>Name of the child image of a world indicator painted with the world's sky colour.</summary>
    public const string BackgroundPath = "Mask/BG";

    /// <summary>Samples per side of the sky's top face when its colour is averaged.</summary>
    private const int SkySamples = 16;

    public ProgressionTimeline? timeline;

    /// <summary>
    /// The level manager's spawn event (the builder hands it over; it outlives the manager). Left unset, the level
    /// manager's own <see cref="LevelManager.SpawnedLevelEvent"/> is taken when the setup is created or starts.
    /// </summary>
    public Event? spawnedLevelEvent;

    private readonly List<LevelData> _levels = [];
    private readonly List<WorldData> _worlds = [];

    // The event the handler is on, so a field changed later still comes off the right one.
    private Event? _subscribed;

    protected override void Awake() => Subscribe();

    protected override void Start()
    {
        Subscribe();
        // Made after a level was built: show it now rather than at the next build.
        if (LevelManager.HasInstance && LevelManager.Instance!.spawnedBlocks.Count > 0)
        {
            OnLevelSpawned();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnInvoked -= OnLevelSpawned;
            _subscribed = null;
        }
    }

    private void Subscribe()
    {
        if (_subscribed is not null)
        {
            return;
        }
        if (spawnedLevelEvent is null && LevelManager.HasInstance)
        {
            spawnedLevelEvent = LevelManager.Instance!.SpawnedLevelEvent;
        }
        if (spawnedLevelEvent is not null)
        {
            spawnedLevelEvent.OnInvoked += OnLevelSpawned;
            _subscribed = spawnedLevelEvent;
        }
    }

    /// <summary>
    /// The levels every world shares: <see cref="ProgressionTimeline.LevelData.LevelType.Boss"/> at the boss slot
    /// (left out when boss levels are removed), <see cref="ProgressionTimeline.LevelData.LevelType.Bonus"/> at the
    /// giant slot, regular levels elsewhere.
    /// </summary>
    public static void FillLevels(List<LevelData> levels, int levelsPerWorld, int bossIndex, int giantIndex, bool removeBossLevels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        levels.Clear();
        for (int i = 0; i < levelsPerWorld; i++)
        {
            if (i == bossIndex)
            {
                if (!removeBossLevels)
                {
                    levels.Add(new LevelData(LevelData.LevelType.Boss));
                }
            }
            else
            {
                levels.Add(new LevelData(i == giantIndex ? LevelData.LevelType.Bonus : LevelData.LevelType.Regular));
            }
        }
    }

    public void OnLevelSpawned()
    {
        if (timeline is null || !LevelManager.HasInstance || !MaterialManager.HasInstance)
        {
            return;
        }
        var levels = LevelManager.Instance!;
        var configs = MaterialManager.Instance!.WorldsData;
        // A fresh list each build: the strip keeps the data it was given.
        var shared = new List<LevelData>(levels.LevelsPerWorld);
        FillLevels(shared, levels.LevelsPerWorld, LevelManager.BossLevelIndex, LevelManager.GiantLevelIndex, LevelManager.RemoveBossLevels);
        var worlds = new List<WorldData>(configs.Length);
        for (int i = 0; i < configs.Length; i++)
        {
            var info = configs[i].enviromentPrefab?.GetComponent<EnvironmentInfo>();
            worlds.Add(new WorldData(string.Format(CultureInfo.InvariantCulture, "World {0}", i + 1), info?.icon, shared));
        }
        timeline.SetProgression(new ProgressionData(worlds, levels.CurrentWorld, levels.CurrentLevelInWorld, false));
        PaintWorldIndicators(timeline, configs);
    }

    /// <summary>The current world's indicator hides; the next world's takes that world's colours from <paramref name="configs"/>.</summary>
    public static void PaintWorldIndicators(ProgressionTimeline timeline, LevelMaterialConfig[] configs)
    {
        ArgumentNullException.ThrowIfNull(timeline);
        ArgumentNullException.ThrowIfNull(configs);
        var indicators = timeline.WorldIndicators;
        if (indicators.Count < 2 || configs.Length == 0)
        {
            return;
        }
        indicators[^2].gameObject.SetActive(false);
        int next = (timeline.Progression.CurrentWorld + 1) % configs.Length;
        var config = configs[next];
        var nextWorld = indicators[^1].transform;
        if (nextWorld.Find(ImagePath)?.GetComponent<Image>() is { } image && config.wallMaterial is { } wall)
        {
            image.color = BrighterOf(wall.GetColor("Ground_Color"), wall.GetColor("Wall_Color"));
        }
        if (nextWorld.Find(BackgroundPath)?.GetComponent<Image>() is { } background && config.skyboxMaterial?.GetTexture("_Tex") is Cubemap sky)
        {
            background.color = TopFaceAverage(sky);
        }
    }

    /// <summary>Perceived brightness (0.3 r + 0.59 g + 0.11 b).</summary>
    public static float Luminance(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    /// <summary>The brighter of the two colours by <see cref="Luminance"/>; the wall colour on a tie.</summary>
    public static Color BrighterOf(Color ground, Color wall) => Luminance(ground) > Luminance(wall) ? ground : wall;

    /// <summary>The mean colour of the sky's top face (directions through a grid on the face y = 1), opaque.</summary>
    public static Color TopFaceAverage(Cubemap sky)
    {
        ArgumentNullException.ThrowIfNull(sky);
        float r = 0f, g = 0f, b = 0f;
        for (int y = 0; y < SkySamples; y++)
        {
            for (int x = 0; x < SkySamples; x++)
            {
                float u = (x + 0.5f) / SkySamples * 2f - 1f;
                float v = (y + 0.5f) / SkySamples * 2f - 1f;
                var c = sky.Sample(new Vector3(u, 1f, v));
                r += c.r;
                g += c.g;
                b += c.b;
            }
        }
        const float n = SkySamples * SkySamples;
        return new Color(r / n, g / n, b / n, 1f);
    }
}
