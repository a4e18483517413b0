namespace Hookstorm.Engine.Tweening;

/// <summary>Anchors the namespace until its first public types exist; remove when the folder has real content.</summary>
internal static class TweeningNamespace
{
}
