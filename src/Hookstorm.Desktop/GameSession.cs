using Hookstorm.Content;

namespace Hookstorm.Desktop;

/// <summary>What both hosts share: the data folder, the preferences, the runtime and the first scene.</summary>
internal static class GameSession
{
    /// <summary>The exit code of a run that played but whose progress could not always be saved.</summary>
    public const int SaveFailedExitCode = 1;

    public static string DataDirectory(HostOptions options) =>
        Path.GetFullPath(options.DataDir ?? FilePreferenceStore.DefaultDirectory());

    /// <summary>
    /// One line for standard error when the data folder or the screenshot file cannot be used, else null.
    /// Called before anything runs; it creates the data folder when it is missing.
    /// </summary>
    public static string? PathProblem(HostOptions options)
    {
        string folder = options.DataDir ?? FilePreferenceStore.DefaultDirectory();
        if (WritablePaths.FolderProblem(folder) is { } reason)
        {
            string source = options.DataDir is not null ? "given with --data-dir"
                : !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("HOOKSTORM_DATA_DIR")) ? "given in HOOKSTORM_DATA_DIR"
                : "the default; choose another with --data-dir or HOOKSTORM_DATA_DIR";
            return $"hookstorm: the data folder '{folder}' ({source}) cannot be used: {reason}.";
        }
        if (options.ScreenshotPath is { } shot && WritablePaths.ScreenshotProblem(shot) is { } why)
        {
            return $"hookstorm: the screenshot cannot be saved to '{shot}': {why}.";
        }
        return null;
    }

    /// <summary>Creates the runtime with the host's back ends, installs the content and asks for its first scene.</summary>
    public static Runtime Start(HostOptions options, IInputSource? input, ITextMeasurer? measurer)
    {
        string dataDir = DataDirectory(options);
        Directory.CreateDirectory(dataDir);
        var runtime = new Runtime(new RuntimeOptions
        {
            PreferenceStore = new FilePreferenceStore(Path.Combine(dataDir, "preferences.json")),
            InputSource = input,
            TextMeasurer = measurer,
            Seed = options.Seed,
        });
        Application.persistentDataPath = dataDir;
        Screen.SetSize(options.WindowWidth, options.WindowHeight);
        int first = ContentCatalog.Install(runtime, new ContentOptions
        {
            Sandbox = options.Sandbox,
            Channel = options.Channel,
            Ads = options.Ads,
            Splash = options.Splash,
            Autoplay = options.Autoplay,
            Levels = options.Levels,
        });
        SceneManager.LoadScene(first);
        Hookstorm.Engine.Platform.DebugPanel.DebugPanelView.Install();
        return runtime;
    }

    /// <summary>
    /// Ends the run: disposes <paramref name="runtime"/> (its last flush included) and gives the exit code.
    /// A run in which any save failed ends with one line and <see cref="SaveFailedExitCode"/>, unless
    /// <paramref name="code"/> already reports a failure.
    /// </summary>
    public static int Finish(Runtime runtime, int code)
    {
        var prefs = runtime.Prefs;
        runtime.Dispose();
        if (!prefs.AnySaveFailed)
        {
            return code;
        }
        Console.Error.WriteLine(prefs.SaveError is { } error
            ? $"hookstorm: progress could not be saved ({error.TrimEnd('.')}); what changed since the last successful save is lost."
            : "hookstorm: some saves failed during the run; the last one succeeded, so nothing is lost.");
        return code != 0 ? code : SaveFailedExitCode;
    }
}
