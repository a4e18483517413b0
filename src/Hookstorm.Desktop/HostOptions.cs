namespace Hookstorm.Desktop;

/// <summary>What the command line asked for; <see cref="CommandLine.TryParse"/> makes one.</summary>
public sealed record HostOptions
{
    public string? DataDir { get; init; }

    public string Channel { get; init; } = "desktop";

    /// <summary>How the desktop plays its ads.</summary>
    public Torvi.DesktopAdsMode Ads { get; init; } = Torvi.DesktopAdsMode.Card;

    public bool Splash { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>Whether the size came from <c>--window</c>: it then wins over the size saved at the last run.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Render <see cref="Frames"/> frames, save this PNG and quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before quitting, as given; see <see cref="FrameLimit"/> for the defaults.</summary>
    public int? Frames { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public int? Levels { get; init; }

    public int? Seed { get; init; }

    /// <summary>Frames of random input from the input monkey, or null for the player's own.</summary>
    public int? Monkey { get; init; }

    public bool Stats { get; init; }

    /// <summary>The window's frame-rate cap; 0 runs uncapped with vsync off.</summary>
    public int Fps { get; init; } = 60;

    /// <summary>Draw every renderer, also those out of view.</summary>
    public bool NoCulling { get; init; }

    public string? Sandbox { get; init; }

    public bool Help { get; init; }

    /// <summary>
    /// The frame count a run stops after: the one asked for; else none when the autopilot plays a number of
    /// levels (the run ends when it has won them); else 600 headless, 30 for a screenshot, none in a window.
    /// </summary>
    public int? FrameLimit => Frames ?? (Levels is not null ? null : Monkey ?? (Headless ? 600 : ScreenshotPath is not null ? 30 : null));
}
