/*
 * Checks the desktop host's command line at two levels: CommandLine.TryParse called directly, and
 * Program.Main for the exit code and what reaches standard error. Each case is one string that
 * Split cuts into arguments at spaces, so an argument in a case cannot itself contain a space.
 * Accepted lines are flattened by Summary into one comparable string, while refused lines go
 * through both entry points and must give the same message fragment. The last test runs the host
 * for a few frames in a temporary folder.
 */
using Hookstorm.Desktop;

namespace Hookstorm.Content.Tests;

public sealed class CommandLineTests
{
    /// <summary>data dir | channel | window | screenshot | frame limit | seed | sandbox | levels | flags (s=splash h=headless a=autoplay t=stats ?=help).</summary>
    private static string Summary(HostOptions o)
    {
        // Letters are added in this fixed order whatever the order on the command line, so
        // "--stats --headless" would also read "ht".
        string flags = (o.Splash ? "s" : "") + (o.Headless ? "h" : "") + (o.Autoplay ? "a" : "") + (o.Stats ? "t" : "") + (o.Help ? "?" : "");
        // An option left null prints as nothing between its bars, so a case shows which values
        // were never set. The empty line gives "|desktop|540x960||||||": only the channel and
        // window have defaults.
        return $"{o.DataDir}|{o.Channel}|{o.WindowWidth}x{o.WindowHeight}|{o.ScreenshotPath}|{o.FrameLimit}|{o.Seed}|{o.Sandbox}|{o.Levels}|{flags}";
    }

    /// <summary>
    /// The cases also pin values that one option derives from another. Headless alone stops after
    /// 600 frames and a screenshot after 30, but an explicit --frames wins, and a levels count with
    /// --autoplay leaves the frame limit unset even when headless. The --monkey number arrives as
    /// the frame limit.
    /// </summary>
    [Theory]
    [InlineData("", "|desktop|540x960||||||")]
    [InlineData("--headless", "|desktop|540x960||600||||h")]
    [InlineData("--headless --frames 90 --stats --sandbox stress", "|desktop|540x960||90||stress||ht")]
    [InlineData("--screenshot out/lit.png", "|desktop|540x960|out/lit.png|30||||")]
    [InlineData("--screenshot=shot.png --frames=5 --window=720x1280", "|desktop|720x1280|shot.png|5||||")]
    [InlineData("--data-dir saves --channel store --seed -7 --splash", "saves|store|540x960|||-7|||s")]
    [InlineData("--autoplay --levels 3", "|desktop|540x960|||||3|a")]
    [InlineData("--headless --autoplay --levels 3", "|desktop|540x960|||||3|ha")]
    [InlineData("--headless --autoplay --levels 3 --frames 900", "|desktop|540x960||900|||3|ha")]
    [InlineData("--headless --monkey 500 --seed 4", "|desktop|540x960||500|4|||h")]
    [InlineData("--monkey=20000", "|desktop|540x960||20000||||")]
    [InlineData("--help", "|desktop|540x960||||||?")]
    public void Good_options_are_read(string line, string expected)
    {
        // The parser's error doubles as the assertion message, so a line wrongly refused fails
        // with the reason.
        Assert.True(CommandLine.TryParse(Split(line), out var options, out string? error), error);
        Assert.Equal(expected, Summary(options));
    }

    /// <summary>Cards unless asked otherwise, and videos watched at once for the autopilot, which cannot close a card.</summary>
    [Theory]
    [InlineData("", Torvi.DesktopAdsMode.Card)]
    [InlineData("--ads card", Torvi.DesktopAdsMode.Card)]
    [InlineData("--ads=instant", Torvi.DesktopAdsMode.Instant)]
    [InlineData("--ads none", Torvi.DesktopAdsMode.None)]
    [InlineData("--autoplay", Torvi.DesktopAdsMode.Instant)]
    [InlineData("--autoplay --ads none", Torvi.DesktopAdsMode.None)]
    public void The_ads_mode_is_read(string line, Torvi.DesktopAdsMode expected)
    {
        Assert.True(CommandLine.TryParse(Split(line), out var options, out string? error), error);
        Assert.Equal(expected, options.Ads);
    }

    /// <summary>
    /// Fragments need only occur somewhere in the message. "--frames --headless" shows that a
    /// following option is not swallowed as a value, whereas "--frames=-3" does reach the range
    /// check.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "'--frames' needs a value")]
    [InlineData("--frames --headless", "'--frames' needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames ten", "at least 1")]
    [InlineData("--frames=-3", "at least 1")]
    [InlineData("--window 540", "WIDTHxHEIGHT")]
    [InlineData("--window 10x10", "WIDTHxHEIGHT")]
    [InlineData("--window 540x960x2", "WIDTHxHEIGHT")]
    [InlineData("--seed 1.5", "whole number")]
    [InlineData("--sandbox nowhere", "no sandbox 'nowhere'")]
    [InlineData("--headless --headless", "more than once")]
    [InlineData("--stats=yes", "takes no value")]
    [InlineData("--data-dir=", "needs a value")]
    [InlineData("--headless --screenshot a.png", "cannot be combined with --headless")]
    [InlineData("--levels 2", "only applies with --autoplay")]
    [InlineData("--autoplay --levels 2 --sandbox lit", "no effect with --sandbox")]
    [InlineData("--ads cards", "--ads expects card, instant or none, not 'cards'")]
    [InlineData("--ads Card", "not 'Card'")]
    [InlineData("--ads", "'--ads' needs a value")]
    [InlineData("--ads none --ads card", "more than once")]
    [InlineData("--autoplay --ads card", "would stop the autopilot")]
    [InlineData("--monkey 0", "at least 1")]
    [InlineData("--monkey 100 --autoplay", "--monkey cannot be combined with --autoplay")]
    [InlineData("--monkey 100 --frames 50", "--monkey cannot be combined with --frames")]
    [InlineData("--monkey 100 --screenshot a.png", "--monkey cannot be combined with --screenshot")]
    public void Bad_options_are_refused_with_a_message_and_exit_code_2(string line, string fragment)
    {
        Assert.False(CommandLine.TryParse(Split(line), out _, out string? error));
        Assert.Contains(fragment, error, StringComparison.Ordinal);

        // Console.Error is shared by the whole process, so the finally block must put the old
        // writer back even when Main throws or the assertion fails.
        var stderr = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            Assert.Equal(2, Program.Main(Split(line)));
        }
        finally
        {
            Console.SetError(stderr);
        }
        Assert.Contains(fragment, captured.ToString(), StringComparison.Ordinal);
        // TrimEnd drops the final line break, which would otherwise split off an empty second
        // entry and fail a correct one-line message.
        Assert.Single(captured.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public void Headless_run_plays_the_frames_and_keeps_preferences_in_the_data_dir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "hookstorm-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--frames", "12", "--data-dir", dir, "--sandbox", "lit"]));
            // Nothing in the test creates this folder, so its existence shows that the run made it
            // from --data-dir.
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            // Delete throws on a missing folder, which would hide the real failure if the run
            // ended before creating it.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all, rather than one empty argument.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
