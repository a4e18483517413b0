using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Platform;

namespace Hookstorm.Engine.Rendering;

/// <summary>
/// A perspective view of the world. Camera space is left-handed like the world: +X right, +Y up, +Z
/// along the view. <see cref="worldToCameraMatrix"/> maps world points into it (row-vector convention);
/// it follows the transform unless overridden. Screen points are pixels from the bottom-left, with z the
/// distance along the view.
/// </summary>
public sealed class Camera : Behaviour
{
    private Matrix4x4? _worldToCameraOverride;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    /// <summary>Kept for authored data: the host draws the world through <see cref="main"/> alone.</summary>
    public float depth;

    public int cullingMask = LayerMask.AllLayers;

    /// <summary>
    /// Metres from the eye at which renderers that fade near the camera start to fade out (0 turns the fade
    /// off); see <see cref="NearCameraFade"/>. Sensible values lie a little beyond <see cref="nearFadeEnd"/>.
    /// </summary>
    public float nearFadeStart;

    /// <summary>Metres from the eye at which such renderers are wholly faded out and no longer drawn; at least the near plane.</summary>
    public float nearFadeEnd;

    /// <summary>The first live camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            if (!Runtime.HasCurrent || !Runtime.Current.TryGetModule<RenderRegistry>(out var reg) || reg is null)
            {
                return null;
            }
            foreach (var c in reg.AllCameras)
            {
                if (c.gameObject.CompareTag(Tags.MainCamera))
                {
                    return c;
                }
            }
            return null;
        }
    }

    public static IReadOnlyList<Camera> allCameras =>
        Runtime.HasCurrent && Runtime.Current.TryGetModule<RenderRegistry>(out var reg) && reg is not null ? reg.AllCameras : [];

    public int pixelWidth => Screen.width;

    public int pixelHeight => Screen.height;

    public float aspect => (float)Screen.width / Screen.height;

    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            if (_worldToCameraOverride is { } m)
            {
                return m;
            }
            var t = transform;
            var pose = Matrix4x4.CreateFromQuaternion(t.rotation);
            var p = t.position;
            pose.M41 = p.X;
            pose.M42 = p.Y;
            pose.M43 = p.Z;
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
        set => _worldToCameraOverride = value;
    }

    public bool hasWorldToCameraOverride => _worldToCameraOverride.HasValue;

    public void ResetWorldToCameraMatrix() => _worldToCameraOverride = null;

    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            Matrix4x4.Invert(worldToCameraMatrix, out var inv);
            return inv;
        }
    }

    /// <summary>The eye position the view matrix implies.</summary>
    public Vector3 viewPosition
    {
        get
        {
            var m = cameraToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
    }

    private float TanHalfFov => MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var c = Vector3.Transform(position, worldToCameraMatrix);
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        float th = TanHalfFov;
        float x = c.X / (z * th * aspect);
        float y = c.Y / (z * th);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float th = TanHalfFov;
        var dir = new Vector3((viewport.X * 2f - 1f) * th * aspect, (viewport.Y * 2f - 1f) * th, 1f);
        return Vector3.Transform(dir * viewport.Z, cameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var eye = viewPosition;
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, 1f));
        var dir = Vector3.Normalize(far - eye);
        return new Ray(ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane)), dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, 0f));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    protected override void OnEnable()
    {
        Runtime.Current.GetModule<RenderRegistry>().Add(this);
        // The fade runs every frame once a camera has lived; without a fade distance it only resets.
        Runtime.Current.GetModule<NearCameraFade>();
    }

    protected override void OnDisable() => Runtime.Current.GetModule<RenderRegistry>().Remove(this);
}
