/*
 * Plays the game scene headless on seeded monkey input and checks the verdict the run gives. Play
 * sets up the runtime, drives the frames and returns the exit code, both text outputs, the screens
 * reached and the input counts. One test compares two runs of the same seed; the other injects a
 * fault at a chosen frame and reads the failure report.
 */
using Hookstorm.Content.Scenes;
using Hookstorm.Desktop;

namespace Hookstorm.Content.Tests.Play;

public sealed class InputMonkeyTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Plays the game scene for <paramref name="frames"/> frames of monkey input; <paramref name="fault"/> runs before each tick.</summary>
    private static (int code, string output, string errors, MonkeyScreen reached, string counts) Play(int seed, int frames, Action<int>? fault = null)
    {
        var monkey = new MonkeyRun(seed, frames, resize: null, headless: true);
        // The monkey has to exist first, since its Input becomes the runtime's input source. One
        // seed feeds both, so the input and the game's own randomness repeat together.
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = seed, InputSource = monkey.Input });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions());
        SceneManager.LoadScene(GameScene.Name);
        monkey.Watch();
        // A quit or a recorded failure ends the loop early. Quitting at index 40 still completes
        // that tick, so 41 frames have run, which is the count the quit case expects.
        for (int i = 0; i < frames && !Application.quitRequested && !monkey.Failed; i++)
        {
            monkey.BeforeFrame(i);
            // The fault comes after BeforeFrame has passed on the index, and the report is
            // expected to name that same index.
            fault?.Invoke(i);
            rt.Loop.Tick(Frame);
        }
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = monkey.Finish(0, output, errors);
        return (code, output.ToString(), errors.ToString(), monkey.Reached, monkey.Input.Counts.ToString());
    }

    [Fact]
    public void The_monkey_leaves_the_menu_through_its_input_and_a_seed_repeats_the_run()
    {
        var first = Play(seed: 11, frames: 1500);
        var again = Play(seed: 11, frames: 1500);

        // The error text is the assertion message, so a failing run shows its own report.
        Assert.True(first.code == 0, first.errors);
        Assert.Empty(first.errors);
        // From the menu its presses open something else: a level, the gallery or the options.
        Assert.True(first.reached.HasFlag(MonkeyScreen.Menu) && (first.reached & (MonkeyScreen.Level | MonkeyScreen.Gallery | MonkeyScreen.Options)) != 0, first.output);
        Assert.Contains("monkey: screens reached: menu (", first.output, StringComparison.Ordinal);
        Assert.Equal(first.counts, again.counts);
        Assert.Equal(first.reached, again.reached);
    }

    /// <summary>An error line, an exception in the frame, or the game quitting early fails the run and names how to replay it.</summary>
    [Theory]
    [InlineData("error", "[Error] broken on purpose", 40)]
    [InlineData("exception", "[Exception] InvalidOperationException: thrown on purpose", 40)]
    [InlineData("quit", "the game quit after 41 of 300 frames", 40)]
    public void A_fault_fails_the_run_with_the_seed_and_the_frame(string fault, string reason, int at)
    {
        var run = Play(seed: 3, frames: 300, fault: i =>
        {
            if (i != at)
            {
                return;
            }
            switch (fault)
            {
                case "error":
                    Debug.LogError("broken on purpose");
                    break;
                case "exception":
                    Debug.LogException(new InvalidOperationException("thrown on purpose"));
                    break;
                default:
                    Application.Quit();
                    break;
            }
        });

        Assert.Equal(MonkeyRun.FailedExitCode, run.code);
        Assert.Contains($"FAILED at frame {at} with seed 3: {reason}", run.errors, StringComparison.Ordinal);
        // Frame indexes start at zero, so a replay needs one frame more than the failing index: a
        // fault at 40 is reached only by a run of 41 frames.
        Assert.Contains($"replay with: --headless --monkey {at + 1} --seed 3", run.errors, StringComparison.Ordinal);
        Assert.Contains("monkey: seed 3,", run.output, StringComparison.Ordinal);
    }
}
