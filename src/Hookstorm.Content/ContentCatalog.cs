namespace Hookstorm.Content;

/// <summary>
/// Registers the game's scenes in build order and its named templates in a runtime. The host calls
/// <see cref="Install"/> once, right after creating the runtime.
/// </summary>
public static class ContentCatalog
{
    /// <summary>
    /// Registers every scene and resource; returns the build index to open: the boot scene (1) for a
    /// normal start, the splash scene (0) with <see cref="ContentOptions.Splash"/>, or the named sandbox.
    /// </summary>
    public static int Install(Runtime runtime, ContentOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        Torvi.CorePc.ChannelName = options.Channel;
        Torvi.ADPc.Mode = options.Ads;
        Play.PlayScene.Options = options;
        Play.CutEffects.Register();
        Hookstorm.Debugging.DebugOptions.OnStartup();
        int splash = SceneManager.RegisterScene(Scenes.SplashScene.Name, Scenes.SplashScene.Build);
        int boot = SceneManager.RegisterScene(Scenes.BootScene.Name, Scenes.BootScene.Build);
        SceneManager.RegisterScene(Scenes.GameScene.Name, Scenes.GameScene.Build);
        int sandbox = Sandboxes.SandboxCatalog.Register(options.Sandbox);
        return options.Sandbox is not null ? sandbox : options.Splash ? splash : boot;
    }
}
