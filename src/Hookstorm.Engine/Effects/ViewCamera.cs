/*
 * Returns the first registered camera whose game object carries the main-camera tag, scanning the
 * current runtime's render registry afresh on each call.
 */
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.Effects;

/// <summary><see cref="Camera.main"/> found by index, so per-frame geometry builds allocate nothing.</summary>
internal static class ViewCamera
{
    public static Camera? Main()
    {
        // Without a current runtime or a registry the result is null, as when no camera matches.
        if (!Runtime.HasCurrent || !Runtime.Current.TryGetModule<RenderRegistry>(out var registry) || registry is null)
        {
            return null;
        }
        var cameras = registry.AllCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].gameObject.CompareTag(Tags.MainCamera))
            {
                return cameras[i];
            }
        }
        return null;
    }
}
