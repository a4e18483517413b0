namespace Hookstorm.Content;

/// <summary>What the command line asks of the content: which sandbox to open, if any.</summary>
public sealed class ContentOptions
{
    /// <summary>Name of a sandbox scene to open instead of the game, or null.</summary>
    public string? Sandbox { get; init; }
}
