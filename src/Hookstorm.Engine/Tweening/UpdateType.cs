namespace Hookstorm.Engine.Tweening;

/// <summary>
/// Accepted for familiarity; every tween advances in the loop's tween phase (after routines, before
/// animators and <c>LateUpdate</c>) whatever the type.
/// </summary>
public enum UpdateType
{
    Normal,
    Late,
    Fixed,
    Manual,
}
