namespace Hookstorm.UI;

/// <summary>Which of the small level screens is up.</summary>
public enum PlayPhase
{
    /// <summary>The level is built and waits for the tap that starts it.</summary>
    Menu = 0,
    Playing = 1,
    Complete = 2,
    GameOver = 3,

    /// <summary>Behind the cover, waiting for the next build.</summary>
    Loading = 4,
}
