/*
 * Runs the host in-process with unusable data folders, screenshot paths and save files, and checks
 * its exit code and standard error lines. The constructor lays out the scratch folder and
 * remembers the environment; Dispose restores both the variables and the folder permissions before
 * deleting. Each test goes through RunHost, which sets variables, expands placeholders with Fill
 * and captures the error output. Code 2 means the start was refused, code 1 that the run played
 * but could not save.
 */
using Hookstorm.Desktop;

namespace Hookstorm.Content.Tests;

/// <summary>
/// Where the host writes (the data folder, the save in it, the screenshot) is unusable: the run ends with
/// one clear line and a non-zero code, never with a stack trace. Paths are built in a scratch folder:
/// {file} is a plain file, {dir} an empty folder, {long} a 300-character name.
/// </summary>
public sealed class HostPathTests : IDisposable
{
    /// <summary>
    /// Must list each variable that RunHost changes, since only these are saved and restored.
    /// </summary>
    private static readonly string[] Variables = ["HOOKSTORM_DATA_DIR", "XDG_DATA_HOME"];

    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "hookstorm-paths-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A null value records that the variable was unset; setting null in Dispose removes it again.
    /// </summary>
    private readonly Dictionary<string, string?> _saved = [];

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own scratch folder and
    /// a fresh snapshot of the variables.
    /// </summary>
    public HostPathTests()
    {
        Directory.CreateDirectory(Path.Combine(_scratch, "dir"));
        File.WriteAllText(Path.Combine(_scratch, "file"), "not a folder");
        foreach (var name in Variables)
        {
            _saved[name] = Environment.GetEnvironmentVariable(name);
        }
    }

    public void Dispose()
    {
        foreach (var (name, value) in _saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }
        foreach (var dir in Directory.EnumerateDirectories(_scratch, "*", SearchOption.AllDirectories))
        {
            // Removing entries needs write permission on the folder that holds them, so folders
            // locked by a test are opened up before the recursive delete.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Directory.Delete(_scratch, recursive: true);
    }

    [Theory]
    [InlineData("", "--data-dir {file}", "'{file}' (given with --data-dir) cannot be used: it is a file, not a folder")]
    [InlineData("", "--data-dir {file}/saves", "cannot be used: '{file}' is a file, not a folder")]
    [InlineData("", "--data-dir {long}", "cannot be used: it cannot be created (the name is too long)")]
    [InlineData("", "--data-dir /proc/hookstorm", "cannot be used: it cannot be created (the system allows no new files there)")]
    [InlineData("HOOKSTORM_DATA_DIR={file}", "", "'{file}' (given in HOOKSTORM_DATA_DIR) cannot be used: it is a file")]
    [InlineData("XDG_DATA_HOME={file}", "", "'{file}/hookstorm' (the default; choose another with --data-dir or HOOKSTORM_DATA_DIR) cannot be used")]
    [InlineData("", "--data-dir {dir} --screenshot {file}/shot.png", "cannot be saved to '{file}/shot.png': '{file}' is a file, not a folder")]
    [InlineData("", "--data-dir {dir} --screenshot {dir}/shots.png", "cannot be saved to '{dir}/shots.png': it is a folder")]
    [InlineData("", "--data-dir {dir} --screenshot /proc/shot.png", "cannot be saved to '/proc/shot.png': it cannot be written")]
    [InlineData("", "--data-dir {dir} --screenshot {dir}/shot.jpg", "the name must end in .png")]
    [InlineData("", "--data-dir {dir} --screenshot {dir}", "the name must end in .png")]
    public void An_unusable_folder_or_screenshot_path_ends_the_start_with_one_line_and_code_2(string environment, string line, string expected)
    {
        // A folder whose name ends in .png passes the check on the extension and so reaches the
        // "it is a folder" refusal.
        Directory.CreateDirectory(Path.Combine(_scratch, "dir", "shots.png"));
        // Not headless, because --screenshot cannot be combined with it. The single frame keeps
        // the run short should a bad path be accepted.
        var (code, stderr) = RunHost(environment, line + " --frames 1");
        Assert.Equal(2, code);
        // Assert.Single returns the only line, so one statement checks both the count and the
        // content.
        Assert.Contains(Fill(expected), Assert.Single(stderr), StringComparison.Ordinal);
    }

    [NonRootTheory]
    [InlineData("--data-dir {dir}/locked/saves", "cannot be used: it cannot be created (permission denied)")]
    public void A_folder_that_cannot_be_created_for_want_of_permission_ends_the_start_with_one_line_and_code_2(string line, string expected)
    {
        string locked = Path.Combine(_scratch, "dir", "locked");
        Directory.CreateDirectory(locked);
        // Read and execute without write: the folder can be listed and entered, but nothing can be
        // created in it.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var (code, stderr) = RunHost("", line + " --headless --frames 1");
        Assert.Equal(2, code);
        Assert.Contains(Fill(expected), Assert.Single(stderr), StringComparison.Ordinal);
    }

    /// <summary>A folder that exists but takes no save is played in: the failure is warned about once and shown.</summary>
    [Theory]
    [InlineData("--data-dir {dir}")]
    [InlineData("--data-dir /proc")]
    public void A_save_that_cannot_be_written_is_warned_about_once_and_the_run_ends_with_code_1(string line)
    {
        // A folder occupying the name of the save file makes the write fail while the data folder
        // itself stays usable. The /proc case gets the same result from a file system that takes
        // no new files.
        Directory.CreateDirectory(Path.Combine(_scratch, "dir", "preferences.json"));
        var (code, stderr) = RunHost("", "--headless --frames 240 " + line);
        Assert.Equal(1, code);
        // Counts only matching lines, so other output is allowed but a repeated warning during the
        // 240 frames fails.
        Assert.Single(stderr, l => l.Contains("Preferences could not be saved", StringComparison.Ordinal));
        Assert.StartsWith("hookstorm: progress could not be saved", stderr[^1], StringComparison.Ordinal);
        Assert.DoesNotContain(stderr, l => l.Contains("   at ", StringComparison.Ordinal));
    }

    private (int code, string[] stderr) RunHost(string environment, string line)
    {
        // Both are cleared first, so settings of the machine running the tests cannot decide which
        // data folder is used.
        Environment.SetEnvironmentVariable("HOOKSTORM_DATA_DIR", null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        foreach (var assignment in environment.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = assignment.IndexOf('=', StringComparison.Ordinal);
            // Fill runs after the splitting, here and for the arguments below, so a temporary path
            // containing spaces or '=' stays in one piece.
            Environment.SetEnvironmentVariable(assignment[..eq], Fill(assignment[(eq + 1)..]));
        }
        string[] args = [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Fill)];
        var stderr = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        int code;
        try
        {
            code = Program.Main(args);
        }
        finally
        {
            Console.SetError(stderr);
        }
        // Empty entries are dropped, so the count covers real lines only and the last element is
        // the last message written.
        return (code, captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>
    /// Only the placeholder is replaced, so "{file}/saves" becomes a path beneath a plain file. The
    /// 300-character name exceeds the 255-byte limit on a file name in common Linux file systems.
    /// </summary>
    private string Fill(string text) => text
        .Replace("{file}", Path.Combine(_scratch, "file"), StringComparison.Ordinal)
        .Replace("{dir}", Path.Combine(_scratch, "dir"), StringComparison.Ordinal)
        .Replace("{long}", Path.Combine(_scratch, new string('a', 300)), StringComparison.Ordinal);
}
