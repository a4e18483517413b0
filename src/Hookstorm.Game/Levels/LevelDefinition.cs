namespace Hookstorm.Levels;

/// <summary>One level: its kind and how it lays out its segments after the start segment.</summary>
#pragma warning disable CA1715 // the game's own name for this contract
public interface LevelDefinition
#pragma warning restore CA1715
{
    LevelType levelType { get; }

    /// <summary>Creates the level's segments end to end from <paramref name="startPosition"/>; returns them in order.</summary>
    List<LevelSegment> SpawnLevel(Vector3 startPosition, LevelManager manager);
}
