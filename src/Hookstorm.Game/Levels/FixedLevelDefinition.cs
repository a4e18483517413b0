/*
 * Supplies a level from a fixed list by passing LevelSegment.Layout the list's count and an index
 * lookup, so list order decides segment order.
 */
namespace Hookstorm.Levels;

/// <summary>A hand-made level: its segment templates in order.</summary>
public sealed class FixedLevelDefinition : LevelDefinition
{
    public LevelType m_levelType;

    public List<LevelSegment> Segments = [];

    public LevelType levelType => m_levelType;

    public List<LevelSegment> SpawnLevel(Vector3 startPosition, LevelManager manager) =>
        LevelSegment.Layout(startPosition, Segments.Count, i => Segments[i]);
}
