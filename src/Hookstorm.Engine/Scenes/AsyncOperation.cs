using Hookstorm.Engine.Routines;

namespace Hookstorm.Engine.Scenes;

/// <summary>
/// A scene load spread over frames. <see cref="progress"/> climbs to 0.9 while loading and stays there
/// while <see cref="allowSceneActivation"/> is false; activation happens at the start of a frame, after
/// which <see cref="isDone"/> is true and <see cref="progress"/> is 1. A routine may yield it.
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(int buildIndex, LoadSceneMode mode)
    {
        BuildIndex = buildIndex;
        Mode = mode;
    }

    internal int BuildIndex { get; }

    internal LoadSceneMode Mode { get; }

    internal int FramesLoading { get; set; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    public override bool keepWaiting => !isDone;
}
