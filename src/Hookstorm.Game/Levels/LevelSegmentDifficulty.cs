/*
 * Difficulty tag carried by a LevelSegment; a field left unset reads Medium, the zero value.
 */
namespace Hookstorm.Levels;

public enum LevelSegmentDifficulty
{
    Medium = 0,
    Easy = 1,
    Hard = 2,
}
