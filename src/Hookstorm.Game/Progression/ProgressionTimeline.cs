namespace Velmora.Internal.Progression;

/// <summary>
/// The world-progress strip: under <see cref="root"/> (a layout container) the current world's indicator, one
/// level indicator per level of the current world, then the next world's indicator, created from the two
/// templates at every redraw. Markers before the current level are reached, and so is the current one once it is
/// complete. World and level indices wrap: past the last world comes the first, before the first the last.
/// Nothing here knows the game; a setup component feeds it.
/// </summary>
public sealed partial class ProgressionTimeline : Behaviour
{
    public ProgressionData _progression = new([], 0, 0, false);
    public Transform? root;
    public WorldIndicator? worldIndicatorPrefab;
    public LevelIndicator? levelIndicatorPrefab;

    private readonly List<LevelIndicator> _levels = [];
    private readonly List<WorldIndicator> _worlds = [];

    /// <summary>The level markers of the last redraw, in level order.</summary>
    public IReadOnlyList<LevelIndicator> LevelIndicators => _levels;

    /// <summary>The world indicators of the last redraw: the current world's, then the next world's.</summary>
    public IReadOnlyList<WorldIndicator> WorldIndicators => _worlds;

    public ProgressionData Progression => _progression;

    private int WorldCount => _progression.Worlds?.Count ?? 0;

    /// <summary>The world before the current one (the last below 0); default without worlds.</summary>
    public WorldData PreviousWorld => WorldAt(_progression.CurrentWorld - 1 < 0 ? WorldCount - 1 : _progression.CurrentWorld - 1);

    public WorldData CurrentWorld => WorldAt(_progression.CurrentWorld);

    public WorldData NextWorld => WorldCount == 0 ? default : WorldAt((_progression.CurrentWorld + 1) % WorldCount);

    private WorldData WorldAt(int index) => index >= 0 && index < WorldCount ? _progression.Worlds[index] : default;

    private int LevelCount(WorldData world) => world.Levels?.Count ?? 0;

    /// <summary>Stores <paramref name="data"/> and redraws the strip.</summary>
    public void SetProgression(ProgressionData data)
    {
        _progression = data;
        Redraw();
    }

    public void SetCurrentWorld(int world) => SetProgression(_progression with { CurrentWorld = world, CurrentLevel = 0 });

    public void SetCurrentLevel(int level) => SetProgression(_progression with { CurrentLevel = level });

    public void SetCurrentLevelComplete(bool complete) => SetProgression(_progression with { IsLevelComplete = complete });

    public void GoToNextWorld(bool resetLevel)
    {
        int world = _progression.CurrentWorld + 1;
        if (world >= WorldCount)
        {
            world = 0;
        }
        SetProgression(_progression with { CurrentWorld = world, CurrentLevel = resetLevel ? 0 : _progression.CurrentLevel });
    }

    public void GoToPreviousWorld(bool resetLevel)
    {
        int world = _progression.CurrentWorld - 1;
        if (world < 0)
        {
            world = Math.Max(0, WorldCount - 1);
        }
        SetProgression(_progression with { CurrentWorld = world, CurrentLevel = resetLevel ? 0 : _progression.CurrentLevel });
    }

    /// <summary>One level on; past the current world's last level, the first level of the next world.</summary>
    public void NextLevel()
    {
        int level = _progression.CurrentLevel + 1;
        if (level >= LevelCount(CurrentWorld))
        {
            GoToNextWorld(true);
            return;
        }
        SetProgression(_progression with { CurrentLevel = level });
    }

    /// <summary>One level back; before level 0, the last level of the previous world.</summary>
    public void PreviousLevel()
    {
        int level = _progression.CurrentLevel - 1;
        if (level < 0)
        {
            _progression = _progression with { CurrentLevel = Math.Max(0, LevelCount(PreviousWorld) - 1) };
            GoToPreviousWorld(false);
            return;
        }
        SetProgression(_progression with { CurrentLevel = level });
    }

    private void Redraw()
    {
        if (root is null)
        {
            return;
        }
        // Destruction waits for the end of the frame; the old markers leave the layout at once.
        for (int i = root.childCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i).gameObject;
            child.SetActive(false);
            Destroy(child);
        }
        _levels.Clear();
        _worlds.Clear();
        AddWorld(CurrentWorld.Icon);
        var current = CurrentWorld;
        for (int i = 0; i < LevelCount(current); i++)
        {
            if (levelIndicatorPrefab is null)
            {
                break;
            }
            var marker = Instantiate(levelIndicatorPrefab, root);
            marker.gameObject.SetActive(true);
            var type = current.Levels[i].Type;
            marker.IsReached = i < _progression.CurrentLevel || (_progression.IsLevelComplete && i == _progression.CurrentLevel);
            marker.IsCurrent = i == _progression.CurrentLevel;
            marker.IsBonus = type == LevelData.LevelType.Bonus;
            marker.IsBoss = type == LevelData.LevelType.Boss;
            marker.UpdateIcon();
            _levels.Add(marker);
        }
        AddWorld(NextWorld.Icon);
    }

    private void AddWorld(Sprite? icon)
    {
        if (worldIndicatorPrefab is null)
        {
            return;
        }
        var world = Instantiate(worldIndicatorPrefab, root);
        world.gameObject.SetActive(true);
        world.SetWorldImage(icon);
        _worlds.Add(world);
    }
}
