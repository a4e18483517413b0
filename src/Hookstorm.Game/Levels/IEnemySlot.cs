namespace Hookstorm.Levels;

/// <summary>A place in a segment where a titan is created when the segment is; the level manager counts what they created.</summary>
public interface IEnemySlot
{
    /// <summary>The titan this slot created, or none.</summary>
    GameObject? SpawnedEnemy { get; }
}
