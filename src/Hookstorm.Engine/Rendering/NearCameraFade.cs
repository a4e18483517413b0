using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Loop;

namespace Hookstorm.Engine.Rendering;

/// <summary>
/// Keeps solid things from filling the lens: after the cameras have moved, every mesh renderer that
/// <see cref="Renderer.fadeNearCamera"/> gets a <see cref="Renderer.cameraFade"/> from the distance between the
/// main camera's eye and its world bounds, 1 at <see cref="Camera.nearFadeStart"/> or farther, falling linearly to
/// 0 at <see cref="Camera.nearFadeEnd"/> (inside the bounds counts as distance 0). Particles, lines and trails
/// are left alone: their bounds wrap whole clouds and ribbons around the camera. The host draws a partly
/// faded renderer blended and skips a faded-out one.
/// </summary>
public sealed class NearCameraFade : EngineModule
{
    /// <summary>After the camera phase's brains, so the fade sees this frame's eye.</summary>
    public override int Order => 100;

    public override void Cameras()
    {
        if (!Runtime.Current.TryGetModule<RenderRegistry>(out var registry) || registry is null)
        {
            return;
        }
        var camera = MainCamera(registry);
        var renderers = registry.Renderers;
        bool on = camera is not null && camera.nearFadeStart > 0f;
        float start = on ? camera!.nearFadeStart : 0f;
        float end = on ? Math.Clamp(camera!.nearFadeEnd, 0f, start) : 0f;
        var eye = on ? camera!.viewPosition : Vector3.Zero;
        // Bounds farther than this from the eye (squared) are wholly shown: the common case costs one box test.
        float startSq = start * start;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!on || !r.fadeNearCamera || r is not (MeshRenderer or SkinnedMeshRenderer))
            {
                r.cameraFade = 1f;
                continue;
            }
            float sq = r.bounds.SqrDistance(eye);
            r.cameraFade = sq >= startSq ? 1f : Fade(MathF.Sqrt(sq), start, end);
        }
    }

    /// <summary>The opacity at <paramref name="distance"/> metres: 1 at <paramref name="start"/> or beyond, 0 at <paramref name="end"/> or nearer.</summary>
    public static float Fade(float distance, float start, float end) =>
        start <= end ? (distance >= start ? 1f : 0f) : Math.Clamp((distance - end) / (start - end), 0f, 1f);

    private static Camera? MainCamera(RenderRegistry registry)
    {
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
