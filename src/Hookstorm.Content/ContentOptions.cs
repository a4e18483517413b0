namespace Hookstorm.Content;

/// <summary>What the command line asks of the content.</summary>
public sealed class ContentOptions
{
    /// <summary>Name of a sandbox scene to open instead of the game, or null.</summary>
    public string? Sandbox { get; init; }

    /// <summary>Start at the splash scene instead of the boot scene.</summary>
    public bool Splash { get; init; }

    /// <summary>The channel name the desktop channel backend reports.</summary>
    public string Channel { get; init; } = "desktop";
}
