/*
 * Checks how window settings are loaded, saved, resized and chosen at start-up, using real files
 * in a scratch folder. xUnit builds a new instance of the class for each test case, so the
 * constructor and Dispose give each case an empty folder of its own. Load is tested against
 * damaged content and unusable paths, and Start and Save are then chained to imitate two launches
 * in a row.
 */
using Hookstorm.Desktop;

namespace Hookstorm.Content.Tests;

/// <summary>The window's size and fullscreen state kept in the data folder between launches.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// Its 540 by 960 size is what the fallback rows expect, so changing it means changing those
    /// rows too.
    /// </summary>
    private static readonly WindowSettings Default = new(540, 960, false);

    /// <summary>
    /// The Guid keeps cases from sharing a folder, even when test classes run in parallel.
    /// </summary>
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "hookstorm-window-" + Guid.NewGuid().ToString("N"));

    public WindowSettingsTests() => Directory.CreateDirectory(_scratch);

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    /// <summary>
    /// Width and height stand or fall together, while fullscreen is judged separately. With width
    /// -5 the good height of 600 is dropped too, giving 540 by 960, yet fullscreen true survives;
    /// with fullscreen 1 the size of 800 by 600 survives and fullscreen falls back to false. Text
    /// that does not parse, or is not an object, gives the whole default.
    /// </summary>
    [Theory]
    [InlineData("""{"width":1280,"height":720,"fullscreen":true}""", 1280, 720, true)]
    [InlineData("""{"width":800,"height":600,"fullscreen":false}""", 800, 600, false)]
    [InlineData("""{"width":800,"height":600}""", 800, 600, false)]
    [InlineData("""{"fullscreen":true}""", 540, 960, true)]
    [InlineData("""{"width":-5,"height":600,"fullscreen":true}""", 540, 960, true)]
    [InlineData("""{"width":800,"height":99999}""", 540, 960, false)]
    [InlineData("""{"width":63,"height":600}""", 540, 960, false)]
    [InlineData("""{"width":800.5,"height":600}""", 540, 960, false)]
    [InlineData("""{"width":"800","height":"600","fullscreen":"true"}""", 540, 960, false)]
    [InlineData("""{"width":800,"height":600,"fullscreen":1}""", 800, 600, false)]
    [InlineData("""[800,600,true]""", 540, 960, false)]
    [InlineData("""{"width":800,""", 540, 960, false)]
    [InlineData("", 540, 960, false)]
    [InlineData("\0\u00ff garbage", 540, 960, false)]
    public void Each_saved_value_is_used_when_sound_and_falls_back_to_the_default_window_when_not(
        string text, int width, int height, bool fullscreen)
    {
        string path = Path.Combine(_scratch, WindowSettings.FileName);
        File.WriteAllText(path, text);
        Assert.Equal(new WindowSettings(width, height, fullscreen), WindowSettings.Load(path, Default));
    }

    [Fact]
    public void A_missing_or_oversized_file_or_a_folder_in_its_place_gives_the_default_window()
    {
        string path = Path.Combine(_scratch, WindowSettings.FileName);
        Assert.Equal(Default, WindowSettings.Load(path, Default));
        // Trailing spaces leave the JSON valid, so only the file's length can be the reason for
        // refusing it.
        File.WriteAllText(path, """{"width":800,"height":600,"fullscreen":true}""" + new string(' ', 5000));
        Assert.Equal(Default, WindowSettings.Load(path, Default));
        File.Delete(path);
        Directory.CreateDirectory(path);
        Assert.Equal(Default, WindowSettings.Load(path, Default));
        // Save reports failure through a non-null result. A folder occupies the path here, so the
        // write cannot succeed.
        Assert.NotNull(new WindowSettings(800, 600, true).Save(path));
        // The folder itself is the one entry, so the failed save left no extra file beside it.
        Assert.Single(Directory.EnumerateFileSystemEntries(_scratch));
    }

    [Theory]
    [InlineData("", 540, 960, 1000, 700, true, 1000, 700, true)]
    [InlineData("--window 720x1280", 720, 1280, 1000, 700, true, 720, 1280, false)]
    [InlineData("--screenshot shot.png", 540, 960, 1000, 700, true, 540, 960, false)]
    public void The_window_saved_at_one_run_opens_the_next_unless_the_command_line_asks_for_a_size_or_a_screenshot(
        string line, int firstWidth, int firstHeight, int resizedWidth, int resizedHeight, bool toggled,
        int nextWidth, int nextHeight, bool nextFullscreen)
    {
        string[] args = [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", _scratch];
        Assert.True(CommandLine.TryParse(args, out var options, out string? error), error);
        // With a screenshot asked for, Start gets no folder, so the file saved below cannot
        // influence the second start.
        string? dir = options.ScreenshotPath is null ? _scratch : null;

        var first = WindowSettings.Start(options, dir);
        Assert.Equal(new WindowSettings(firstWidth, firstHeight, false), first);
        var left = first.Resized(resizedWidth, resizedHeight) with { Fullscreen = toggled };
        // Resizes while fullscreen (the monitor's size) are not the window to go back to.
        left = left.Resized(1920, 1080);
        Assert.Null(left.Save(Path.Combine(_scratch, WindowSettings.FileName)));

        // The same options are used again, so the saved 1000 by 700 fullscreen window wins only in
        // the row with no window or screenshot argument.
        Assert.Equal(new WindowSettings(nextWidth, nextHeight, nextFullscreen), WindowSettings.Start(options, dir));
        Assert.Equal([WindowSettings.FileName], Directory.EnumerateFiles(_scratch).Select(Path.GetFileName));
    }

    /// <summary>
    /// A single bad side rejects the pair: 800 by 20000 keeps 540 by 960, not 800 by 960.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 800, 600)]
    [InlineData(20, 600, 540, 960)]
    [InlineData(800, 20000, 540, 960)]
    public void A_resize_out_of_range_keeps_the_last_good_size(int width, int height, int keptWidth, int keptHeight) =>
        Assert.Equal(new WindowSettings(keptWidth, keptHeight, false), Default.Resized(width, height));
}
