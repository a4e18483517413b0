using Hookstorm.Content.Titans;
using Hookstorm.Levels;

namespace Hookstorm.Content.Play;

/// <summary>
/// The boss levels' pieces: run-ups with rings and gems (easy), and the arena (medium), a long open floor where the
/// current world's boss stands facing the hero; the duel starts at its trigger, 30 m in front. No other titan stands
/// on a boss level: its first kill wins it.
/// </summary>
public static partial class TrackBuilder
{
    /// <summary>Metres from the arena's start to the boss.</summary>
    public const float ArenaBossDistance = 150f;

    /// <summary>The arena's length: the boss and a run-out past it to the level's end.</summary>
    public const float ArenaLength = 200f;

    /// <summary>Every boss segment: two run-ups and the arena.</summary>
    public static LevelSegment[] Bosses() =>
    [
        Segment("BossRunUp", 160f, LevelType.Boss, LevelSegmentDifficulty.Easy, t =>
        {
            Ring(t, 40f, 0f, 6f, key: true);
            Ring(t, 120f, 0f, 8f, key: true);
            SwingArc(t, Centred(160f), 5f, 155f, 0f);
            Props(t);
        }),
        Segment("BossWallRun", 160f, LevelType.Boss, LevelSegmentDifficulty.Easy, t =>
        {
            RunWall(t, 30f, 90f, -4.5f);
            GemLine(t, 35f, -3.6f, 1.2f, 12, 6f);
            SwingArc(t, Centred(160f), 35f, 115f, -3.3f);
            Ring(t, 135f, 0f, 7f, key: true);
            Props(t);
        }),
        Segment("BossArena", ArenaLength, LevelType.Boss, LevelSegmentDifficulty.Medium, t =>
        {
            Ring(t, 30f, 0f, 7f, key: false);
            GemLine(t, 20f, 0f, 1.2f, 10, 6f);
            SwingArc(t, Centred(ArenaBossDistance), 5f, ArenaBossDistance - BossBuilder.DuelDistance - 5f, 0f);
            var slot = new GameObject("BossSlot", t);
            slot.transform.localPosition = new Vector3(0f, 0f, ArenaBossDistance);
            slot.AddComponent<BossSpawner>().bossTemplates = BossBuilder.All();
        }),
    ];
}
