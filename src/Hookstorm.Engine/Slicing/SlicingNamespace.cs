namespace Hookstorm.Engine.Slicing;

/// <summary>Anchors the namespace until its first public types exist; remove when the folder has real content.</summary>
internal static class SlicingNamespace
{
}
