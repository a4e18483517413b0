namespace Hookstorm.Content;

/// <summary>What the command line asks of the content: the channel, where to start, the autopilot, a sandbox.</summary>
public sealed class ContentOptions
{
    /// <summary>Name of a sandbox scene to open instead of the game, or null.</summary>
    public string? Sandbox { get; init; }

    /// <summary>The distribution channel the game reports itself as.</summary>
    public string Channel { get; init; } = "desktop";

    /// <summary>Start at the splash scene (build index 0) instead of the boot scene.</summary>
    public bool Splash { get; init; }

    /// <summary>A simple autopilot plays the levels.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the number of levels to play before quitting, or null for no limit.</summary>
    public int? Levels { get; init; }

    /// <summary>How the desktop plays its ads; a bare install (a test's) watches every video at once.</summary>
    public Torvi.DesktopAdsMode Ads { get; init; } = Torvi.DesktopAdsMode.Instant;
}
