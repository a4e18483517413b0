/*
 * Kind tag carried by a LevelSegment; a field left unset reads Normal, the zero value.
 */
namespace Hookstorm.Levels;

public enum LevelType
{
    Normal = 0,
    Boss = 1,
    Giant = 2,
}
