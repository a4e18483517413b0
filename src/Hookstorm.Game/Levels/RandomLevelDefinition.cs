namespace Hookstorm.Levels;

/// <summary>A generated level: one difficulty per segment, each drawn from the manager's pool of its own type.</summary>
public sealed class RandomLevelDefinition : LevelDefinition
{
    public LevelType m_levelType;

    public List<LevelSegmentDifficulty> Segments = [];

    public LevelType levelType => m_levelType;

    public List<LevelSegment> SpawnLevel(Vector3 startPosition, LevelManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        return LevelSegment.Layout(startPosition, Segments.Count, i => manager.GetSegmentOfDifficulty(m_levelType, Segments[i]));
    }
}
