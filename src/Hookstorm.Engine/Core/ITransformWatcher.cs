namespace Hookstorm.Engine.Core;

/// <summary>
/// Hears of transforms that move, so that a module tracks what changed instead of scanning everything it
/// holds. A transform's descendants move with it and are told too.
/// </summary>
internal interface ITransformWatcher
{
    /// <summary>
    /// <paramref name="transform"/> (or an ancestor) changed since its pose was last read. Called inside the
    /// change: record it, read nothing.
    /// </summary>
    void Moved(Transform transform);
}
