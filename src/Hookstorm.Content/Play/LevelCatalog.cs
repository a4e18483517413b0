using Hookstorm.Levels;
using E = Hookstorm.Levels.LevelSegmentDifficulty;

namespace Hookstorm.Content.Play;

/// <summary>
/// The level definitions: 7 levels per world, 14 fixed levels (two worlds) and 7 random ones looped after
/// them. The first levels are short and easy; each world ends harder than it starts. The giant slot (3) is
/// a giant level; the boss slot (6) is a boss level: run-ups without titans, then the arena where the world's
/// boss waits, won only by slicing it in the duel (a boss level's first kill wins it).
/// </summary>
public static class LevelCatalog
{
    public const int LevelsPerWorld = 7;
    public const int LoopedLevelCount = 7;
    public const float DespawnDistance = 60f;

    public static (List<FixedLevelDefinition> fixedLevels, List<RandomLevelDefinition> randomLevels) Build(LevelSegment[] segments)
    {
        LevelSegment S(string name) => segments.First(n => n.gameObject.name == "Segment" + name);
        FixedLevelDefinition F(LevelType type, params string[] names) => new() { m_levelType = type, Segments = [.. names.Select(S)] };
        var fixedLevels = new List<FixedLevelDefinition>
        {
            F(LevelType.Normal, "EasyRings", "EasyGems", "EasyWallRun", "EasyRings"),
            F(LevelType.Normal, "EasyWallRun", "EasyRings", "EasyGems", "MediumClimb", "EasyRings"),
            F(LevelType.Normal, "EasyGems", "MediumClimb", "EasyRings", "MediumAlley", "EasyWallRun"),
            F(LevelType.Giant, "GiantEasy", "GiantMedium", "GiantEasy", "GiantMedium", "GiantEasy"),
            F(LevelType.Normal, "MediumAlley", "EasyRings", "MediumClimb", "EasyGems", "MediumSteps", "EasyRings"),
            F(LevelType.Normal, "MediumSteps", "EasyWallRun", "MediumAlley", "EasyGems", "MediumClimb", "EasyRings"),
            F(LevelType.Boss, "BossRunUp", "BossWallRun", "BossArena"),

            F(LevelType.Normal, "EasyWallRun", "MediumClimb", "EasyGems", "MediumAlley", "EasyRings", "MediumSteps"),
            F(LevelType.Normal, "MediumAlley", "HardTowers", "EasyRings", "MediumClimb", "EasyGems", "HardSlalom"),
            F(LevelType.Normal, "MediumSteps", "HardSlalom", "EasyGems", "MediumClimb", "HardHigh", "EasyRings"),
            F(LevelType.Giant, "GiantMedium", "GiantEasy", "GiantMedium", "GiantMedium", "GiantEasy", "GiantMedium"),
            F(LevelType.Normal, "HardHigh", "MediumAlley", "HardTowers", "EasyGems", "HardSlalom", "MediumSteps", "EasyRings"),
            F(LevelType.Normal, "HardSlalom", "MediumSteps", "HardHigh", "MediumClimb", "HardTowers", "MediumAlley", "EasyGems"),
            F(LevelType.Boss, "BossWallRun", "BossRunUp", "BossWallRun", "BossArena"),
        };
        RandomLevelDefinition R(LevelType type, params E[] d) => new() { m_levelType = type, Segments = [.. d] };
        var randomLevels = new List<RandomLevelDefinition>
        {
            R(LevelType.Normal, E.Easy, E.Medium, E.Medium, E.Easy, E.Medium, E.Hard),
            R(LevelType.Normal, E.Medium, E.Hard, E.Easy, E.Medium, E.Hard, E.Easy),
            R(LevelType.Normal, E.Medium, E.Medium, E.Hard, E.Easy, E.Hard, E.Medium),
            R(LevelType.Giant, E.Easy, E.Medium, E.Easy, E.Medium, E.Easy, E.Medium),
            R(LevelType.Normal, E.Hard, E.Medium, E.Hard, E.Easy, E.Hard, E.Medium),
            R(LevelType.Normal, E.Medium, E.Hard, E.Hard, E.Medium, E.Hard, E.Easy),
            R(LevelType.Boss, E.Easy, E.Easy, E.Medium),
        };
        return (fixedLevels, randomLevels);
    }
}
