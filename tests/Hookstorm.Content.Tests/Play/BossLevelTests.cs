/*
 * Covers boss levels from the catalogue to the finished duel. The first tests build segments and
 * bosses directly and inspect their structure. The later ones store the boss slot as the current
 * level before loading the scene, then let the autopilot fly there; one leaves it the duel too,
 * the other switches it off and feeds gamepad flicks instead. Both watch the player's InBossDuel
 * flag frame by frame, because the duel's effects on time and on the sliced pieces can only be
 * seen while it runs.
 */
using Hookstorm.Cameras;
using Hookstorm.Content.Play;
using Hookstorm.Content.Scenes;
using Hookstorm.Content.Titans;
using Hookstorm.Controls;
using Hookstorm.Enemies;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.Toolkit;

namespace Hookstorm.Content.Tests.Play;

public sealed class BossLevelTests
{
    [Fact]
    public void Slot_six_of_every_world_and_of_the_random_loop_is_a_boss_level_whose_only_titan_is_the_boss()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        LevelSegment[] segments = [.. TrackBuilder.Normals(), .. TrackBuilder.Giants(), .. TrackBuilder.Bosses()];
        var (fixedLevels, randomLevels) = LevelCatalog.Build(segments);
        for (int i = 0; i < fixedLevels.Count; i++)
        {
            // The boss slot repeats in each world, so the index within the world decides; the next
            // assertion checks both directions, boss levels in the slot and none outside it.
            bool boss = i % LevelCatalog.LevelsPerWorld == LevelManager.BossLevelIndex;
            Assert.Equal(boss, fixedLevels[i].levelType == LevelType.Boss);
            if (boss)
            {
                Assert.Equal("SegmentBossArena", fixedLevels[i].Segments[^1].gameObject.name);
                // Random spawners in any segment of the level would add ordinary titans beside the
                // boss.
                Assert.All(fixedLevels[i].Segments, s => Assert.Empty(s.gameObject.GetComponentsInChildren<RandomEnemySpawner>(true)));
            }
        }
        var loopBoss = randomLevels[LevelManager.BossLevelIndex];
        Assert.Equal(LevelType.Boss, loopBoss.levelType);
        // Every difficulty the random boss level asks for has a boss segment.
        Assert.All(loopBoss.Segments, d => Assert.Contains(segments, s => s.type == LevelType.Boss && s.difficulty == d));
        // Exactly one segment carries a boss spawner, so the boss levels cannot bring in a second
        // boss through another segment.
        Assert.Single(segments, s => s.gameObject.GetComponentInChildren<BossSpawner>(true) is not null);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_world_s_boss_is_taller_than_any_titan_and_freezes_its_skinned_pose_into_a_whole_sliceable_copy(int world)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var boss = Object.Instantiate(BossBuilder.Template(world));
        rt.Loop.Run(2, 1f / 60f);
        var enemy = boss.GetComponentInChildren<EnemyAnimator>()!;
        var skin = boss.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // The margin is measured against the tallest kind in the titan catalogue: a boss must be
        // more than 1.3 times its height.
        Assert.True(BossBuilder.HeightOf(world) > TitanCatalog.Kinds.Max(TitanCatalog.HeightOf) * 1.3f);
        Assert.NotNull(enemy.GetComponent<BossLife>());
        Assert.NotNull(boss.GetComponentInChildren<BossTrigger>());
        Assert.Null(boss.GetComponentInChildren<EnemyController>());
        Assert.True(skin.bounds.size.Y > BossBuilder.HeightOf(world) * 0.9f);

        // Freezing returns a static copy of the current pose and deactivates the skinned object,
        // so only one of the two bodies shows. The checks below compare vertex count and bounds
        // centre to prove that the copy is whole and stands where the skin stood.
        var copy = enemy.GenerateStaticMesh()!;

        Assert.Equal(skin.sharedMesh!.vertexCount, copy.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
        var copyBounds = copy.GetComponent<MeshRenderer>()!.bounds;
        Assert.True(Vector3.Distance(skin.bounds.center, copyBounds.center) < 0.5f);
        Assert.False(skin.gameObject.activeSelf);
        Assert.NotNull(copy.GetComponent<Sliceable>());
        var pivot = enemy.transform.FindDeepChild(EnemyAnimator.CameraPivotName)!;
        // Freezing must leave a single camera pivot under the enemy, and the pivot has to lie
        // inside the frozen body.
        Assert.Single(enemy.GetComponentsInChildren<Transform>(true), t => t.name == EnemyAnimator.CameraPivotName);
        Assert.True(copyBounds.Contains(pivot.position));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(11, false)]
    // As after an earlier level of the same run: the framing group and the close view were left far down that
    // level's track, beyond where this boss stands.
    [InlineData(7, true)]
    public void The_autopilot_reaches_the_first_boss_slices_it_in_the_duel_and_wins_with_time_given_back(int seed, bool viewsLeftFarAhead)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = seed });
        Screen.SetSize(540, 960);
        // The level index is stored before the scene loads, so that the run starts at the boss
        // level.
        Preferences.SetInt("CurrentLevel", LevelManager.BossLevelIndex);
        ContentCatalog.Install(rt, new ContentOptions { Autoplay = true });
        SceneManager.LoadScene(GameScene.Name);
        Autopilot? pilot = null;
        bool duel = false, frozen = false, slowed = false, restored = false;
        int pieces = 0;
        for (int frames = 0; frames < 60 * 60 && (pilot is null || pilot.LevelsWon < 1); frames++)
        {
            rt.Loop.Tick(1f / 60f);
            pilot ??= Object.FindFirstObjectByType<Autopilot>();
            // Until the duel starts, an empty framing group is pushed 450 units past the boss on
            // every frame, so the duel opens with the group still far down the track.
            if (viewsLeftFarAhead && !duel && Object.FindFirstObjectByType<BossLife>() is { } boss
                && CameraController.Instance?.targetGroup is { IsEmpty: true } group)
            {
                group.transform.position = boss.transform.position + new Vector3(-7f, 0f, 450f);
            }
            if (LevelManager.Instance?.player is PlayerControllerMain { InBossDuel: true } hero)
            {
                duel = true;
                // Freeze and slow motion each hold for only part of the duel, so a single sighting
                // is latched with |=. The fixed step is checked together with the zero time scale.
                frozen |= Time.timeScale == 0f && Time.fixedDeltaTime == PlayerControllerMain.DuelFixedStep;
                slowed |= Time.timeScale == PlayerControllerMain.DuelSlowMotion;
                // The largest count seen is kept, so the result does not depend on how many parts
                // are still listed when the duel ends.
                pieces = Math.Max(pieces, hero.swipeController!.generatedParts.Count);
            }
            else if (duel && !restored)
            {
                // The frame the duel gives play back (the win's celebration may slow time itself later).
                restored = Time.timeScale == 1f && Time.fixedDeltaTime == PlayerControllerMain.NormalFixedStep
                    && Time.maximumDeltaTime == PlayerControllerMain.NormalMaximumDeltaTime;
                // Asserted on the first frame after the duel, so play must get its time scale,
                // fixed step and maximum delta back at once. The restored flag then keeps this
                // branch from running again.
                Assert.True(restored);
            }
        }
        var levels = LevelManager.Instance!;
        Assert.Equal(1, pilot!.LevelsWon);
        Assert.True(levels.IsBossLevel);
        Assert.True(duel && frozen && slowed);
        Assert.True(pieces >= 4, $"{pieces} pieces");
        Assert.Equal(1, levels.KilledTitansData!.Value);
        Assert.True(restored);
        Assert.True(Hookstorm.Data.SaveData.GetBool(Hookstorm.Data.PersistedKeys.GiantCutTutorialPassed, false));
    }

    /// <summary>
    /// The autopilot flies to the first boss (untimed, so it never ends by itself) and lets go as the duel opens;
    /// from there only the gamepad's stick plays: flicks, each back to rest, until the boss falls and the level is won.
    /// </summary>
    [Fact]
    public void A_gamepad_alone_slices_the_first_boss_with_stick_flicks_and_wins_the_level()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        Screen.SetSize(540, 960);
        Preferences.SetInt("CurrentLevel", LevelManager.BossLevelIndex);
        ContentCatalog.Install(rt, new ContentOptions { Autoplay = true });
        SceneManager.LoadScene(GameScene.Name);
        var input = rt.FakeInput!;
        input.GamepadConnected = true;
        Autopilot? pilot = null;
        int flicks = 0, duelFrames = 0;
        // The loop ends on the win itself, not on the autopilot's count, because the autopilot is
        // switched off before the boss falls.
        for (int frames = 0; frames < 60 * 60 && !(LevelManager.Instance?.gameWin ?? false); frames++)
        {
            rt.Loop.Tick(1f / 60f);
            pilot ??= Object.FindFirstObjectByType<Autopilot>();
            if (LevelManager.Instance?.player is PlayerControllerMain { InBossDuel: true })
            {
                // Runs once, on the first duel frame seen. Disabling the autopilot alone could
                // leave an input it was holding pressed, so the fake input is released as well.
                if (pilot is { enabled: true })
                {
                    pilot.enabled = false;
                    input.ReleaseAll();
                }
                // A flick every half second of real time, turning a third of a circle each time.
                int beat = duelFrames++ % 30;
                // 2.1 radians is about 120 degrees: flick 0 points along (1, 0), flick 1 along
                // about (-0.50, 0.86).
                float angle = flicks * 2.1f;
                // Beats 0 to 9 hold the stick out and beats 10 to 29 rest it at zero, which
                // separates one flick from the next.
                input.GamepadRightStick = beat < 10 ? new Vector2(MathF.Cos(angle), MathF.Sin(angle)) : Vector2.Zero;
                // The count goes up on the last deflected beat, after the stick has been set, so
                // the angle stays constant within a flick and changes only while the stick rests.
                if (beat == 9)
                {
                    flicks++;
                }
            }
        }
        var levels = LevelManager.Instance!;
        Assert.True(levels.IsBossLevel);
        Assert.True(duelFrames > 0);
        Assert.True(levels.gameWin, $"not won after {flicks} flicks");
        Assert.Equal(1, levels.KilledTitansData!.Value);
        // The autopilot is still off at the end, so it did not take over again during the duel.
        Assert.False(pilot!.enabled);
    }
}
