namespace Velmora.Internal.Progression;

public sealed partial class ProgressionTimeline
{
    /// <summary>One level of a world as the strip shows it.</summary>
    public readonly record struct LevelData(LevelData.LevelType Type)
    {
        public enum LevelType
        {
            Regular = 0,
            Boss = 1,
            Bonus = 2,
        }
    }

    /// <summary>One world: its name, its icon (none draws an empty icon) and its levels in order.</summary>
    public readonly record struct WorldData(string Name, Sprite? Icon, IReadOnlyList<LevelData> Levels);

    /// <summary>
    /// What the strip shows: every world, the current one, the current level's index within it and whether that
    /// level is already complete. Copied by value; the operations of the timeline replace it whole.
    /// </summary>
    public readonly record struct ProgressionData(IReadOnlyList<WorldData> Worlds, int CurrentWorld, int CurrentLevel, bool IsLevelComplete);
}
