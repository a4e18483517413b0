using Hookstorm.Content;

namespace Hookstorm.Desktop;

/// <summary>What both hosts share: the data folder, the preferences, the runtime and the first scene.</summary>
internal static class GameSession
{
    public static string DataDirectory(HostOptions options) =>
        Path.GetFullPath(options.DataDir ?? FilePreferenceStore.DefaultDirectory());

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
            Splash = options.Splash,
            Autoplay = options.Autoplay,
            Levels = options.Levels,
        });
        SceneManager.LoadScene(first);
        Hookstorm.Engine.Platform.DebugPanel.DebugPanelView.Install();
        return runtime;
    }
}
