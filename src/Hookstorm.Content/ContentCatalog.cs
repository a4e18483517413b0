namespace Hookstorm.Content;

/// <summary>
/// Registers the game's scenes in build order and its named templates in a runtime. The host calls
/// <see cref="Install"/> once, right after creating the runtime.
/// </summary>
public static class ContentCatalog
{
    /// <summary>Registers every scene and resource; returns the build index a normal start opens.</summary>
    public static int Install(Runtime runtime, ContentOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        return Sandboxes.SandboxCatalog.Register(options.Sandbox);
    }
}
