namespace Hookstorm.Boot;

/// <summary>The game's name and version as the host shows them.</summary>
public static class GameInfo
{
    public const string Title = "Hookstorm";
}
