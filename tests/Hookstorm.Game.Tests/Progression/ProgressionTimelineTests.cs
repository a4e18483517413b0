/*
 * Checks the strip of level and world markers that a ProgressionTimeline draws from a
 * ProgressionData, along with the colour helpers of its setup. Strip builds a timeline with marker
 * templates, Levels and Worlds make the data, and SetProgression draws it. The tests then read the
 * markers back or step through levels and worlds, and each redraw replaces the markers, so
 * references have to be fetched again afterwards. The colour tests need neither a timeline nor a
 * runtime.
 */
using Velmora.Internal.Progression;
using static Velmora.Internal.Progression.ProgressionTimeline;

namespace Hookstorm.Game.Tests.Progression;

public sealed class ProgressionTimelineTests
{
    /// <summary>
    /// Shared static sprites, so a marker's icon can be compared by reference with the one its
    /// template was given.
    /// </summary>
    private static readonly Sprite BossIcon = Sprite.Create("Boss", null);
    private static readonly Sprite BonusIcon = Sprite.Create("Bonus", null);

    /// <summary>A strip with bare marker templates: a fill, an icon, a current-level ring and a pulsing child.</summary>
    internal static ProgressionTimeline Strip()
    {
        var level = GameObject.CreateTemplate("LevelMarker");
        var marker = level.AddComponent<LevelIndicator>();
        // Fill, icon and ring all hang below this child, so they scale together when it pulses,
        // while the marker's own transform keeps its scale.
        var pulse = new GameObject("Pulse", level.transform);
        marker.pingPongTransform = pulse.transform;
        marker.reachedFill = new GameObject("Fill", pulse.transform).AddComponent<Image>();
        marker.icon = new GameObject("Icon", pulse.transform).AddComponent<Image>();
        marker.currentLevelIndicator = new GameObject("Current", pulse.transform);
        marker.reachedColor = Color.yellow;
        marker.nonReachedColor = Color.gray;
        marker.bossIcon = BossIcon;
        marker.bonusLevelIcon = BonusIcon;
        marker.minScale = Vector3.One;
        // The pulse test expects scales close to 1 and 2, so its ranges have to change along with
        // these two limits.
        marker.maxScale = new Vector3(2f, 2f, 2f);

        var world = GameObject.CreateTemplate("WorldMarker");
        var indicator = world.AddComponent<WorldIndicator>();
        indicator.worldImage = new GameObject("Icon", world.transform).AddComponent<Image>();
        // ProgressionSetupTests finds the images below this object through the setup's path
        // constants, so the names and nesting here have to match them.
        var mask = new GameObject("Mask", world.transform);
        new GameObject("Image", mask.transform).AddComponent<Image>();
        new GameObject("BG", mask.transform).AddComponent<Image>();

        var strip = new GameObject("Strip");
        var timeline = strip.AddComponent<ProgressionTimeline>();
        // Markers get a parent of their own, so counting its children counts markers and nothing
        // else of the strip.
        timeline.root = new GameObject("Markers", strip.transform).transform;
        timeline.levelIndicatorPrefab = marker;
        timeline.worldIndicatorPrefab = indicator;
        return timeline;
    }

    /// <summary>
    /// Slots are zero-based: the boss sits at 6 and the bonus level at 3. Removing the boss turns a
    /// count of 7 into 6 levels.
    /// </summary>
    private static List<LevelData> Levels(bool removeBoss, int count = 7)
    {
        var levels = new List<LevelData>();
        ProgressionTimelineSetup.FillLevels(levels, count, 6, 3, removeBoss);
        return levels;
    }

    /// <summary>
    /// The worlds share the one level list passed in. Names are 1-based, so index 1 is "World 2".
    /// </summary>
    private static List<WorldData> Worlds(int count, List<LevelData> levels) =>
        [.. Enumerable.Range(0, count).Select(i => new WorldData("World " + (i + 1), Sprite.Create("W" + i, null), levels))];

    /// <summary>
    /// A 7-level world with the giant level at slot 3 and the boss at slot 6: slot by slot the marker's icon, its
    /// reached fill and the current-level ring. With boss levels removed the world has 6 markers and no crown.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, "C......")]
    [InlineData(false, 3, false, "rrrC...")]
    [InlineData(false, 3, true, "rrrR...")]
    [InlineData(false, 6, false, "rrrrrrC")]
    [InlineData(true, 2, false, "rrC...")]
    [InlineData(true, 5, true, "rrrrrR")]
    public void Each_slot_shows_its_type_its_reached_state_and_the_current_level(bool removeBoss, int current, bool complete, string expected)
    {
        // In the expected text r is a reached slot, C the current level not yet complete, R the
        // current level once complete, and a dot a slot still ahead. The current level counts as
        // reached only when complete, so C stands for current but not reached.
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var timeline = Strip();
        var worlds = Worlds(3, Levels(removeBoss));
        timeline.SetProgression(new ProgressionData(worlds, 1, current, complete));

        var markers = timeline.LevelIndicators;
        Assert.Equal(expected.Length, markers.Count);
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            bool reached = expected[i] is 'r' or 'R';
            bool isCurrent = expected[i] is 'C' or 'R';
            Assert.Equal(reached, m.IsReached);
            Assert.Equal(reached ? Color.yellow : Color.gray, m.reachedFill!.color);
            Assert.Equal(isCurrent, m.IsCurrent);
            Assert.Equal(isCurrent, m.currentLevelIndicator!.activeSelf);
            // The bonus stays at slot 3 in both variants; the boss slot exists only when bosses
            // are kept.
            bool boss = !removeBoss && i == 6, bonus = i == 3;
            Assert.Equal(boss, m.IsBoss);
            Assert.Equal(bonus, m.IsBonus);
            Assert.Equal(boss || bonus, m.icon!.gameObject.activeSelf);
            if (boss || bonus)
            {
                Assert.Same(boss ? BossIcon : BonusIcon, m.icon.sprite);
            }
        }
        // The current world's icon first, the next world's last, around the markers.
        Assert.Equal(2, timeline.WorldIndicators.Count);
        // The data names world 1 as current, so the strip is framed by the icons of worlds 1 and
        // 2.
        Assert.Same(worlds[1].Icon, timeline.WorldIndicators[0].worldImage!.sprite);
        Assert.Same(worlds[2].Icon, timeline.WorldIndicators[1].worldImage!.sprite);
        // Two more than the levels for the world icons. Inactive children are subtracted, so only
        // what is visible counts.
        Assert.Equal(expected.Length + 2, timeline.root!.childCount - CountInactive(timeline.root));
    }

    /// <summary>
    /// Looks at direct children and their own active flag, not at anything deeper.
    /// </summary>
    private static int CountInactive(Transform root)
    {
        int n = 0;
        for (int i = 0; i < root.childCount; i++)
        {
            n += root.GetChild(i).gameObject.activeSelf ? 0 : 1;
        }
        return n;
    }

    [Fact]
    public void A_redraw_replaces_the_old_markers_and_only_the_current_one_pulses_between_its_scales()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var timeline = Strip();
        timeline.SetProgression(new ProgressionData(Worlds(2, Levels(false)), 0, 0, false));
        timeline.SetCurrentLevel(2);
        // The markers of the first drawing leave with the frame. Only then does the count come to
        // 9, seven levels and two worlds.
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(9, timeline.root!.childCount);

        // Fetched after the redraw, because the markers drawn before it have been replaced.
        var current = timeline.LevelIndicators[2].pingPongTransform!;
        var other = timeline.LevelIndicators[1].pingPongTransform!;
        var seen = new List<float>();
        // 150 frames are 2.5 seconds, long enough for the pulse to come within 0.1 of both limits.
        for (int i = 0; i < 150; i++)
        {
            rt.Loop.Tick(1f / 60f);
            seen.Add(current.localScale.X);
            // Compared on every frame, so a neighbour that pulses even briefly fails the test.
            Assert.Equal(Vector3.One, other.localScale);
        }
        Assert.InRange(seen.Min(), 1f, 1.1f);
        Assert.InRange(seen.Max(), 1.9f, 2f);
    }

    /// <summary>Moving through the levels wraps across worlds in both directions (3 worlds of 7 levels).</summary>
    [Theory]
    [InlineData(0, 3, "next", 0, 4)]
    [InlineData(0, 6, "next", 1, 0)]
    [InlineData(2, 6, "next", 0, 0)]
    [InlineData(1, 3, "previous", 1, 2)]
    [InlineData(1, 0, "previous", 0, 6)]
    [InlineData(0, 0, "previous", 2, 6)]
    [InlineData(2, 4, "nextWorld", 0, 0)]
    [InlineData(0, 4, "previousWorld", 2, 0)]
    public void Level_and_world_steps_wrap(int world, int level, string step, int expectedWorld, int expectedLevel)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var timeline = Strip();
        timeline.SetProgression(new ProgressionData(Worlds(3, Levels(false)), world, level, false));
        // A level step keeps to the neighbouring slot across worlds, so going back from slot 0
        // lands on slot 6. The world steps tried here land on slot 0 whatever slot they left.
        switch (step)
        {
            case "next": timeline.NextLevel(); break;
            case "previous": timeline.PreviousLevel(); break;
            case "nextWorld": timeline.GoToNextWorld(true); break;
            default: timeline.GoToPreviousWorld(true); break;
        }
        Assert.Equal(expectedWorld, timeline.Progression.CurrentWorld);
        Assert.Equal(expectedLevel, timeline.Progression.CurrentLevel);
        // FindIndex gives -1 when no marker is current, so this also fails if the step changed the
        // data without redrawing the strip.
        Assert.Equal(expectedLevel, timeline.LevelIndicators.ToList().FindIndex(m => m.IsCurrent));
    }

    [Theory]
    [InlineData(0.9f, 0.1f, 0.1f, 0.2f, 0.2f, 0.2f, "ground")]
    [InlineData(0.2f, 0.2f, 0.2f, 0.2f, 0.9f, 0.2f, "wall")]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, "wall")]
    // Equal brightness by the weights (0.3 r = 0.11 b) is a tie too.
    [InlineData(0.11f, 0f, 0f, 0f, 0f, 0.3f, "wall")]
    public void The_next_world_shows_the_brighter_of_its_ground_and_wall_colours(float gr, float gg, float gb, float wr, float wg, float wb, string expected)
    {
        var ground = new Color(gr, gg, gb, 1f);
        var wall = new Color(wr, wg, wb, 1f);
        // A tie goes to the wall. In the last case red gives 0.3 x 0.11 and blue 0.11 x 0.3, both
        // 0.033.
        Assert.Equal(expected == "ground" ? ground : wall, ProgressionTimelineSetup.BrighterOf(ground, wall));
    }

    [Fact]
    public void The_sky_colour_is_the_top_face_average_and_opaque()
    {
        // The alpha of 0.3 is there to be dropped: the colour channels come back unchanged but the
        // result must be opaque.
        var plain = new Color(0.2f, 0.4f, 0.6f, 0.3f);
        var uniform = new Cubemap { top = plain, horizon = plain, bottom = plain };
        var c = ProgressionTimelineSetup.TopFaceAverage(uniform);
        Assert.Equal(0.2f, c.r, 4);
        Assert.Equal(0.4f, c.g, 4);
        Assert.Equal(0.6f, c.b, 4);
        Assert.Equal(1f, c.a);

        // The top face looks up to 55 degrees from straight up: nearer the zenith than the horizon, never either.
        var gradient = new Cubemap { top = Color.black, horizon = Color.white, bottom = Color.white };
        // Black overhead and white at the horizon make the channel a measure of height: a result
        // below 0.5 leans to the zenith, and one above 0.05 shows that more than the zenith was
        // sampled.
        Assert.InRange(ProgressionTimelineSetup.TopFaceAverage(gradient).r, 0.05f, 0.5f);
    }
}
