namespace Hookstorm.Engine.Cameras;

/// <summary>Anchors the namespace until its first public types exist; remove when the folder has real content.</summary>
internal static class CamerasNamespace
{
}
