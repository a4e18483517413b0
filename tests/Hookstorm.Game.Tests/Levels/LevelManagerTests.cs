/*
 * Pins down the level manager's rules: which definition an index gets, how segments are laid and
 * removed, when keys appear, and how a level is won, retried or advanced. Most tests create a
 * runtime, then a LevelFixture, then call Begin to build the saved level; lookups and layout
 * checks work on the fixture without Begin. After that they move the player or change shared data
 * such as KilledTitansData and GlobalDate.gameState, and run frames so the manager can react.
 * Timings are counted in frames of 1/60 s.
 */
using Hookstorm.Data;
using Hookstorm.Levels;

namespace Hookstorm.Game.Tests.Levels;

public sealed class LevelManagerTests
{
    /// <summary>
    /// The fixed seed makes random choices repeat from run to run. Passing the same store to two
    /// runtimes carries preferences from one to the other.
    /// </summary>
    private static Runtime NewRuntime(IPreferenceStore? store = null) =>
        new(new RuntimeOptions { LogToConsole = false, Seed = 7, PreferenceStore = store });

    /// <summary>
    /// There are 14 fixed and 7 random definitions. Past the fixed ones the rows follow 7 − looped
    /// + (level − 14) % looped: level 16 with 2 looped gives 5 + 2 % 2 = 5, and level 20 with 7
    /// looped gives 0 + 6 % 7 = 6.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0, true)]
    [InlineData(13, 7, 13, true)]
    [InlineData(14, 7, 0, false)]
    [InlineData(20, 7, 6, false)]
    [InlineData(21, 7, 0, false)]
    [InlineData(14, 2, 5, false)]
    [InlineData(15, 2, 6, false)]
    [InlineData(16, 2, 5, false)]
    public void Definition_lookup_takes_fixed_levels_then_loops_the_last_random_ones(int level, int looped, int expectedIndex, bool isFixed)
    {
        using var rt = NewRuntime();
        var f = new LevelFixture(m => m.LoopedLevelCount = looped);
        var definition = f.Levels.GetLevelDefinition(level);
        Assert.Equal(isFixed, f.Levels.LevelIsFixed(level));
        Assert.Same(isFixed ? f.Levels.FixedLevels[expectedIndex] : f.Levels.RandomLevels[expectedIndex], definition);
    }

    [Fact]
    public void World_layout_moves_boss_and_giant_into_their_slots_and_reports_a_block_of_the_wrong_size()
    {
        using var rt = NewRuntime();
        var f = new LevelFixture(m =>
        {
            // World 0: boss at 2, giant at 5. World 1 is already right. Three extra fixed levels are dropped.
            var normal = m.allLevelSegments[0];
            var w0 = new List<FixedLevelDefinition>();
            for (int i = 0; i < 7; i++)
            {
                w0.Add(LevelFixture.Fixed(i == 2 ? LevelType.Boss : i == 5 ? LevelType.Giant : LevelType.Normal, normal));
            }
            // Only the first seven are exchanged, so world 1 keeps its indices 7 to 13 and the
            // three levels added next land at 14 to 16, an incomplete world.
            m.FixedLevels.RemoveRange(0, 7);
            m.FixedLevels.InsertRange(0, w0);
            m.FixedLevels.Add(LevelFixture.Fixed(LevelType.Normal, normal));
            m.FixedLevels.Add(LevelFixture.Fixed(LevelType.Boss, normal));
            m.FixedLevels.Add(LevelFixture.Fixed(LevelType.Normal, normal));
            // Leaves six random definitions, the block size named in the expected errors.
            m.RandomLevels.RemoveAt(0);
        });
        // Taken before the check, because it rearranges the list in place; the two references then
        // prove that boss and normal level swapped places rather than being replaced.
        var bossAt2 = f.Levels.FixedLevels[2];
        var normalAt6 = f.Levels.FixedLevels[6];
        f.Levels.CheckWorldLayout();

        Assert.Equal(14, f.Levels.FixedLevels.Count);
        Assert.Same(bossAt2, f.Levels.FixedLevels[6]);
        Assert.Same(normalAt6, f.Levels.FixedLevels[2]);
        for (int world = 0; world < 2; world++)
        {
            var types = f.Levels.FixedLevels.Skip(world * 7).Take(7).Select(d => d.levelType).ToArray();
            Assert.Equal(LevelType.Giant, types[3]);
            Assert.Equal(LevelType.Boss, types[6]);
        }
        Assert.Equal(["Level definitions count is 6, expected 7", "Level definitions count is 6, expected 7"], f.Messages(LogType.Error));
    }

    [Fact]
    public void A_fresh_store_builds_level_0_with_the_long_start_and_the_index_survives_a_restart()
    {
        // Created outside both runtimes, so the saved level index outlives the first one, which is
        // disposed before the second starts.
        var store = new MemoryPreferenceStore();
        using (var rt = NewRuntime(store))
        {
            var f = new LevelFixture().Begin(rt);
            Assert.Equal(0, f.Levels.CurrentLevel);
            var blocks = f.Levels.spawnedBlocks.ToArray();
            Assert.Equal(["LongStart", "Normal", "Normal"], blocks.Select(b => b.gameObject.name.Replace("(Clone)", "", StringComparison.Ordinal)));
            Assert.Equal(new Vector3(0f, 0f, 5f), f.Player.transform.position);
            // 40 for the long start plus two normal segments of 50.
            Assert.Equal(140f, f.Levels.EndPosition.Z);
            Assert.True(f.Player.rigidbody!.isKinematic);
            // An end piece is optional in this scene, but if there is one it must stand exactly at
            // the end of the last segment.
            Assert.True(f.Levels.endLevelInstance is null || f.Levels.endLevelInstance.transform.position.Z == 140f);

            f.Levels.IncreaseLevel(1);
            rt.Loop.Run(3, 1f / 60f);
            Assert.Equal(1, f.Levels.CurrentLevel);
            // Peek gives the block at the front of the queue, which is the start segment, so this
            // also shows that the blocks of level 0 are gone.
            Assert.StartsWith("ShortStart", f.Levels.spawnedBlocks.Peek().gameObject.name, StringComparison.Ordinal);
            Assert.Equal(120f, f.Levels.EndPosition.Z);
        }
        using (var rt = NewRuntime(store))
        {
            var f = new LevelFixture().Begin(rt);
            Assert.Equal(1, f.Levels.CurrentLevel);
            Assert.StartsWith("ShortStart", f.Levels.spawnedBlocks.Peek().gameObject.name, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Level 2 offers four keys, two in each normal segment, of which one may remain. None remain
    /// on levels 0 and 1, on the giant level 3, or when three keys are already held. The last row
    /// takes the keys away from level 4, where one is due, and so expects the warning.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 0, 0, false)]
    [InlineData(2, 0, 1, false)]
    [InlineData(2, 2, 1, false)]
    [InlineData(2, 3, 0, false)]
    [InlineData(3, 0, 0, false)]
    [InlineData(4, 0, 1, false)]
    [InlineData(4, 0, 0, true)]
    public void Keys_show_only_where_the_rules_allow(int level, int heldKeys, int expectedActive, bool stripKeys)
    {
        using var rt = NewRuntime();
        // Written before Begin, because the manager builds the saved level when it starts.
        Preferences.SetInt("CurrentLevel", level);
        var f = new LevelFixture(m =>
        {
            if (stripKeys)
            {
                var bare = LevelFixture.Segment("Bare", 50f);
                m.FixedLevels[level] = LevelFixture.Fixed(m.FixedLevels[level].levelType, bare);
            }
        }, heldKeys).Begin(rt);
        int active = Object.FindObjectsByType<LevelKey>().Length;
        Assert.Equal(expectedActive, active);
        bool warned = f.Messages(LogType.Warning).Contains($"Level index {level} is supposed to have a key, but no key found");
        Assert.Equal(stripKeys, warned);
    }

    /// <summary>
    /// The end is at 140, so 141 is still short of a win and 141.01 is past it: the comparison is
    /// strict. Progress reads 1 in both cases because it is capped.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.01f, true)]
    public void The_level_is_won_just_past_the_end_plus_one_unit(float beyond, bool won)
    {
        using var rt = NewRuntime();
        var f = new LevelFixture().Begin(rt);
        int ends = 0;
        f.Levels.levelEndEvent.OnInvoked += () => ends++;
        GlobalDate.gameState = GlobalDate.GameState.PLAY;
        f.Player.transform.position = new Vector3(0f, 0f, f.Levels.EndPosition.Z + beyond);
        // Two frames past the line must still raise only one end event.
        rt.Loop.Run(2, 1f / 60f);
        Assert.Equal(won, f.Levels.gameWin);
        Assert.Equal(won ? 1 : 0, ends);
        Assert.Equal(won ? GlobalDate.GameState.SUCCESS : GlobalDate.GameState.PLAY, GlobalDate.gameState);
        Assert.Equal(1f, f.Levels.LevelProgressionData!.Value);
    }

    [Fact]
    public void Walking_past_the_end_of_a_boss_level_does_not_win_but_a_kill_wins_after_one_and_a_half_seconds()
    {
        using var rt = NewRuntime();
        Preferences.SetInt("CurrentLevel", 6);
        var f = new LevelFixture().Begin(rt);
        Assert.True(f.Levels.IsBossLevel);
        GlobalDate.gameState = GlobalDate.GameState.PLAY;
        f.Player.transform.position = new Vector3(0f, 0f, f.Levels.EndPosition.Z + 5f);
        // Five units past the end is well over the one unit that wins a normal level, so only the
        // boss rule can be holding the win back.
        rt.Loop.Run(5, 1f / 60f);
        Assert.False(f.Levels.gameWin);
        f.Levels.KilledTitansData!.Value = 1;
        // The delay of 1.5 s is 90 frames: after 85 (about 1.42 s) the win must still be waiting,
        // and after 95 (about 1.58 s) it must have come.
        rt.Loop.Run(85, 1f / 60f);
        Assert.False(f.Levels.gameWin);
        rt.Loop.Run(10, 1f / 60f);
        Assert.True(f.Levels.gameWin);
    }

    [Fact]
    public void A_boss_win_still_pending_when_the_next_level_is_built_does_not_win_that_level()
    {
        using var rt = NewRuntime();
        Preferences.SetInt("CurrentLevel", 6);
        var f = new LevelFixture().Begin(rt);
        GlobalDate.gameState = GlobalDate.GameState.PLAY;
        f.Levels.KilledTitansData!.Value = 1;
        // Half a second into the 1.5 s delay, so the win is still pending when the level changes.
        rt.Loop.Run(30, 1f / 60f);
        f.Levels.GoToNextLevel();
        rt.Loop.Run(3, 1f / 60f);
        Assert.Equal(7, f.Levels.CurrentLevel);
        int ends = 0;
        // Subscribed only once level 7 is built, so the count covers that level alone.
        f.Levels.levelEndEvent.OnInvoked += () => ends++;
        GlobalDate.gameState = GlobalDate.GameState.PLAY;

        // Two seconds, longer than the one second left of the old delay; a win carried over would
        // show up within it.
        rt.Loop.Run(120, 1f / 60f);
        Assert.False(f.Levels.gameWin);
        Assert.Equal(0, ends);
        Assert.Equal(GlobalDate.GameState.PLAY, GlobalDate.gameState);
    }

    [Fact]
    public void Progress_follows_the_player_and_segments_behind_it_are_removed_one_per_frame()
    {
        using var rt = NewRuntime();
        var f = new LevelFixture().Begin(rt);
        var player = f.Player.transform;
        player.position = new Vector3(0f, 0f, 72.5f);
        rt.Loop.Tick(1f / 60f);
        // Progress is the share of the way from the player's start at 5 to the end at 140: (72.5 −
        // 5) / 135 = 0.5.
        Assert.Equal(0.5f, f.Levels.LevelProgressionData!.Value, 3);
        // Start ends at 40: 72.5 − 40 ≥ 30, so it goes; the first normal segment ends at 90.
        Assert.Equal(2, f.Levels.spawnedBlocks.Count);
        // Both remaining segments, ending at 90 and 140, are now more than 30 behind, yet one tick
        // removes just one of them.
        player.position = new Vector3(0f, 0f, 200f);
        rt.Loop.Tick(1f / 60f);
        Assert.Single(f.Levels.spawnedBlocks);
        rt.Loop.Tick(1f / 60f);
        Assert.Empty(f.Levels.spawnedBlocks);
    }

    [Fact]
    public void Segments_are_laid_from_start_markers_onto_end_markers()
    {
        using var rt = NewRuntime();
        var template = LevelFixture.Segment("Offset", 30f);
        // With the marker 10 behind the origin, laying it on 50 puts the origin at 60 and the end
        // at 60 + 30 = 90. The second segment's marker goes onto 90, so its origin is at 100.
        template.transform.Find("Start")!.localPosition = new Vector3(0f, 0f, -10f);
        var definition = LevelFixture.Fixed(LevelType.Normal, template, template);
        // A fixed definition lists its own segments, so no manager is needed here; a random one
        // has to draw from the manager's segments.
        var laid = definition.SpawnLevel(new Vector3(0f, 0f, 50f), null!);
        Assert.Equal(new Vector3(0f, 0f, 60f), laid[0].transform.position);
        Assert.Equal(new Vector3(0f, 0f, 90f), laid[0].endPivot.position);
        Assert.Equal(new Vector3(0f, 0f, 100f), laid[1].transform.position);
    }

    [Fact]
    public void Random_definitions_draw_segments_of_their_own_type_and_difficulty()
    {
        using var rt = NewRuntime();
        var f = new LevelFixture();
        var definition = new RandomLevelDefinition { m_levelType = LevelType.Normal, Segments = [LevelSegmentDifficulty.Easy, LevelSegmentDifficulty.Medium, LevelSegmentDifficulty.Easy] };
        var laid = definition.SpawnLevel(Vector3.Zero, f.Levels);
        Assert.Equal([LevelSegmentDifficulty.Easy, LevelSegmentDifficulty.Medium, LevelSegmentDifficulty.Easy], laid.Select(s => s.difficulty));
        // The first segment drawn is the Easy one, 30 long, so the second begins at 30.
        Assert.Equal(30f, laid[1].transform.position.Z);
        Assert.Throws<InvalidOperationException>(() => f.Levels.GetSegmentOfDifficulty(LevelType.Boss, LevelSegmentDifficulty.Hard));
    }

    /// <summary>
    /// The rows follow row = index / 2 + 1 in whole numbers, with even indices on the right and odd
    /// ones on the left, both offsets being row × spacing. Index 4 at 2.5 is row 3: 7.5 to the
    /// right and 7.5 behind.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 1f, -1f)]
    [InlineData(1, 1f, -1f, -1f)]
    [InlineData(2, 1f, 2f, -2f)]
    [InlineData(3, 1f, -2f, -2f)]
    [InlineData(4, 1f, 3f, -3f)]
    [InlineData(4, 2.5f, 7.5f, -7.5f)]
    public void Teammates_form_a_wedge_behind_the_player(int index, float spacing, float right, float forward)
    {
        Assert.Equal(new Vector2(right, forward), PlayerSpawner.FormationOffset(index, spacing));
    }

    /// <summary>
    /// The rows match (level + 1) / 7 % 3 in whole numbers, so the look changes at the boss level
    /// itself: 6 gives 7 / 7 = 1, and 20 gives 21 / 7 % 3 = 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(12, 1)]
    [InlineData(13, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 0)]
    [InlineData(26, 0)]
    public void The_world_of_a_level_index_cycles_through_three_worlds(int level, int world)
    {
        Assert.Equal(world, LevelManager.WorldOf(level, 7, 3));
    }

    [Fact]
    public void Retry_rebuilds_the_same_level_behind_the_cover_and_next_level_advances()
    {
        using var rt = NewRuntime();
        var f = new LevelFixture().Begin(rt);
        int builds = 0;
        // Subscribed after Begin, so the first build is not counted.
        f.Levels.SpawnedLevelEvent!.OnInvoked += () => builds++;
        var firstStart = f.Levels.spawnedBlocks.Peek();
        f.Levels.RetryLevel();
        rt.Loop.Run(3, 1f / 60f);
        Assert.Equal(1, builds);
        Assert.Equal(0, f.Levels.CurrentLevel);
        // The same level index still means new objects: the old start segment must be destroyed,
        // not reused.
        Assert.False(firstStart.IsAlive());
        f.Levels.GoToNextLevel();
        rt.Loop.Run(3, 1f / 60f);
        Assert.Equal(2, builds);
        Assert.Equal(1, f.Levels.CurrentLevel);
    }
}
