using Hookstorm.Engine.Audio;

namespace Hookstorm.Engine.Platform.DebugPanel;

/// <summary>The engine's own rows of the debug panel: game speed, sound volume and the running frame.</summary>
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
    [DebugRange(0, 1)]
    public float Volume
    {
        get => AudioListener.volume;
        set => AudioListener.volume = value;
    }

    [DebugCategory("Engine")]
    public int Frame => Loop.Time.frameCount;
}
