namespace Hookstorm.Desktop;

/// <summary>
/// Checks, before anything runs, that the host can use the paths it was told to: the data folder (created
/// when missing) and the screenshot file. Each check
/// gives null when the path is usable, else a short reason that fits in one line of the host's message.
/// </summary>
internal static class WritablePaths
{
    /// <summary>Creates <paramref name="folder"/> when it is missing; a file in the way or a folder that cannot be made is a problem.</summary>
    public static string? FolderProblem(string folder)
    {
        string full;
        try
        {
            full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
            if (FileInTheWay(full) is { } file)
            {
                return file == full ? "it is a file, not a folder" : $"'{file}' is a file, not a folder";
            }
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"it cannot be created ({Describe(e)})";
        }
        // A folder that exists but takes no files (read-only, or such as /proc) is not refused here: the game
        // plays on, warns once that progress cannot be saved, shows it on screen and ends with a non-zero code.
        return null;
    }

    /// <summary>
    /// Whether a PNG can be written to <paramref name="file"/>: the name ends in ".png", it is no folder, its
    /// folder exists or can be created, and the file can be opened for writing (an existing file is left as it is).
    /// </summary>
    public static string? ScreenshotProblem(string file)
    {
        try
        {
            string full = Path.GetFullPath(file);
            if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            {
                return "screenshots are written as PNG, so the name must end in .png";
            }
            if (Directory.Exists(full))
            {
                return "it is a folder";
            }
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
            {
                if (FileInTheWay(dir) is { } blocker)
                {
                    return $"'{blocker}' is a file, not a folder";
                }
                Directory.CreateDirectory(dir);
            }
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                {
                }
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"it cannot be written ({Describe(e)})";
        }
    }

    /// <summary>The nearest existing one of <paramref name="full"/> and its ancestors, when that one is a file.</summary>
    private static string? FileInTheWay(string full)
    {
        for (string? path = full; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (Directory.Exists(path))
            {
                return null;
            }
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>A short reason for a failed file operation, without the path that the caller's message already names.</summary>
    public static string Describe(Exception e) => e switch
    {
        PathTooLongException => "the name is too long",
        UnauthorizedAccessException => "permission denied",
        // What creating a file or folder where the system allows none (such as under /proc) reports.
        FileNotFoundException or DirectoryNotFoundException => "the system allows no new files there",
        _ => e.Message.TrimEnd('.'),
    };
}
