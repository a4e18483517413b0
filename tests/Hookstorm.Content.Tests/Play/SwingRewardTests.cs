/*
 * Plays the first level through PatternPlay with fixed input patterns and one seed, to check what
 * swinging earns, how closely a real swing follows SwingPath and how a held swing ends. Tests that
 * look inside a run pass a callback taking the hero and the time; it keeps its state in captured
 * locals, which are asserted once Play returns. The prompt test drives its own Runtime instead,
 * using UntilMenu to tick to a usable menu before it starts a level.
 */
using Hookstorm.Benchmarks;
using Hookstorm.Content.Play;
using Hookstorm.Content.Scenes;
using Hookstorm.Levels;
using Hookstorm.UI;

namespace Hookstorm.Content.Tests.Play;

public sealed class SwingRewardTests
{
    /// <summary>
    /// Shared by the compared runs, so that their gem counts differ through the input pattern
    /// alone.
    /// </summary>
    private const int Seed = 11;

    [Fact]
    public void Swinging_well_through_the_first_level_earns_clearly_more_gems_than_running_it()
    {
        var run = PatternPlay.Play(0, InputPattern.None, Seed);
        var swing = PatternPlay.Play(0, InputPattern.FullSwings, Seed);

        Assert.True(run.Won, "the level is won without input");
        Assert.True(swing.Won, "the level is won swinging");
        Assert.True(run.Gems > 0, "a runner still finds gems");
        // The fixed five keeps the margin clear when a runner finds little: 10 gems running demand
        // at least 25 swinging.
        Assert.True(swing.Gems >= 2 * run.Gems + 5, $"swinging {swing.Gems} gems, running {run.Gems}");
    }

    [Fact]
    public void The_path_the_arcs_are_laid_on_follows_a_real_launch_from_the_ground()
    {
        // The second swing of a full-swing rhythm is launched from the ground at speed: the one the arcs assume.
        float launchZ = float.NaN, worst = 0f;
        bool wasGrounded = false, done = false;
        int launches = 0;
        PatternPlay.Play(0, InputPattern.FullSwings, Seed, (hero, time) =>
        {
            var p = hero.transform.position;
            if (done)
            {
                return;
            }
            // A launch is the step from grounded to airborne while the pattern presses. The
            // increment stands last in the chain, so leaving the ground without a press isn't
            // counted.
            if (wasGrounded && !hero.isGrounded && InputPattern.FullSwings.Pressed(time) && ++launches == 2)
            {
                launchZ = p.Z;
            }
            else if (!float.IsNaN(launchZ))
            {
                // Landing is tested before measuring, so the grounded frame never enters the worst
                // deviation.
                if (hero.isGrounded)
                {
                    done = true;
                    return;
                }
                // The path is read by distance from the launch: launched at Z 40 and now at Z 52,
                // the hero's height is compared with Height(12).
                worst = MathF.Max(worst, MathF.Abs(p.Y - SwingPath.Height(p.Z - launchZ)));
            }
            wasGrounded = hero.isGrounded;
        });

        // Without a second launch, worst would keep its initial 0 and pass the range check, so the
        // launch and the landing are proved first.
        Assert.False(float.IsNaN(launchZ));
        Assert.True(done, "the swing landed");
        Assert.InRange(worst, 0f, 1.5f);
    }

    [Fact]
    public void Holding_through_the_level_gives_one_swing_that_ends_at_its_full_length_with_the_hooks_home()
    {
        float swingEnded = float.NaN;
        bool hooksHome = false;
        var result = PatternPlay.Play(0, InputPattern.HoldAll, Seed, (hero, time) =>
        {
            // Latches the first moment the swing has used its full time and stopped; the NaN test
            // keeps later frames from moving it.
            if (float.IsNaN(swingEnded) && hero.swingingTime >= hero.maxSwingTime && !hero.isSwinging)
            {
                swingEnded = time;
            }
            // The hooks get 0.2 beyond the end of the swing before they are looked at.
            if (!float.IsNaN(swingEnded) && time > swingEnded + 0.2f && !hooksHome)
            {
                hooksHome = hero.odmController is { AnyHookOut: false, attached: false };
            }
        });

        Assert.True(result.Won);
        Assert.Equal(1, result.Swings);
        Assert.False(float.IsNaN(swingEnded), "the held swing ran to its full length and ended");
        Assert.True(hooksHome, "the rope let go when the swing ended");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_hold_prompt_shows_on_the_first_level_after_a_short_run_and_goes_at_the_press(int level, bool shows)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = Seed });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions());
        SceneManager.LoadScene(GameScene.Name);
        var screens = UntilMenu(rt);
        if (level > 0)
        {
            LevelManager.Instance!.IncreaseLevel(level);
            screens = UntilMenu(rt);
        }
        var teacher = Object.FindFirstObjectByType<UISwingPrompt>()!;
        Assert.False(teacher.Showing);
        screens.StartLevel();
        bool seen = false;
        // Allows up to 60 frames, one second of game time; on the level without a prompt all of
        // them must pass unseen.
        for (int f = 0; f < 60 && !seen; f++)
        {
            rt.Loop.Tick(1f / 60f);
            seen = teacher.Showing;
        }
        Assert.Equal(shows, seen);
        if (!shows)
        {
            return;
        }
        Assert.Equal(SwingPromptBuilder.Caption, teacher.prompt!.GetComponent<Text>()!.text);
        var hero = LevelManager.Instance!.player!;
        Assert.True(hero.transform.position.Z - LevelManager.Instance.playerStartPosition.Z >= teacher.showAfterDistance);

        teacher.holdButton!.Value = true;
        rt.Loop.Tick(1f / 60f);
        Assert.False(teacher.Showing);
        // The button stays held for two more seconds, to show that the prompt doesn't come back.
        rt.Loop.Run(120, 1f / 60f);
        Assert.False(teacher.Showing);
    }

    private static PlayScreens UntilMenu(Runtime rt)
    {
        for (int frames = 0; frames < 900; frames++)
        {
            rt.Loop.Tick(1f / 60f);
            var screens = Object.FindFirstObjectByType<PlayScreens>();
            // The phase alone isn't enough: the level transition must also be hidden and fully
            // transparent. After 900 frames, 15 seconds of game time, the wait throws instead of
            // returning null.
            if (screens is { Phase: PlayPhase.Menu } && UILevelTransition.Instance is { State: UILevelTransition.HiddenState, alpha: 0f })
            {
                return screens;
            }
        }
        throw new InvalidOperationException("the menu never showed");
    }
}
