namespace Hookstorm.Engine.Platform.DebugPanel;

/// <summary>
/// The engine's own rows of the debug panel: game speed and the running frame. The sound volume is left to the
/// game, which keeps it between launches.
/// </summary>
public sealed class EngineDebugOptions
{
    [DebugCategory("Engine")]
    [DebugRange(0, 2)]
    public float TimeScale
    {
        get => Loop.Time.timeScale;
        set => Loop.Time.timeScale = value;
    }

    [DebugCategory("Engine")]
    public int Frame => Loop.Time.frameCount;
}
