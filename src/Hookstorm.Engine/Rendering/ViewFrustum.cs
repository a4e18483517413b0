using System.Numerics;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Rendering;

/// <summary>
/// The space a perspective camera sees, as six planes in world space: between the clip planes and
/// within the vertical field of view widened by the aspect ratio. Hosts cull renderers by it.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _near, _far, _left, _right, _bottom, _top;

    private ViewFrustum(Vector4 near, Vector4 far, Vector4 left, Vector4 right, Vector4 bottom, Vector4 top)
    {
        _near = near;
        _far = far;
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
    }

    /// <summary>What <paramref name="camera"/> sees on a view <paramref name="aspect"/> times as wide as high.</summary>
    public static ViewFrustum FromCamera(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        float near = MathF.Max(0.01f, camera.nearClipPlane);
        float far = MathF.Max(near * 2f, camera.farClipPlane);
        float ty = MathF.Tan(Math.Clamp(camera.fieldOfView, 0.01f, 179.9f) * 0.5f * Mathf.Deg2Rad);
        float tx = ty * (aspect > 0f && float.IsFinite(aspect) ? aspect : 1f);
        var view = camera.worldToCameraMatrix;
        // In camera space (looking along +z) a point is inside when each of n·p + d is at least zero.
        return new ViewFrustum(
            ToWorld(view, new Vector3(0f, 0f, 1f), -near),
            ToWorld(view, new Vector3(0f, 0f, -1f), far),
            ToWorld(view, new Vector3(1f, 0f, tx), 0f),
            ToWorld(view, new Vector3(-1f, 0f, tx), 0f),
            ToWorld(view, new Vector3(0f, 1f, ty), 0f),
            ToWorld(view, new Vector3(0f, -1f, ty), 0f));
    }

    /// <summary>A camera-space plane as a world-space one, for the row-vector world-to-camera matrix <paramref name="v"/>.</summary>
    private static Vector4 ToWorld(Matrix4x4 v, Vector3 n, float d) => new(
        v.M11 * n.X + v.M12 * n.Y + v.M13 * n.Z,
        v.M21 * n.X + v.M22 * n.Y + v.M23 * n.Z,
        v.M31 * n.X + v.M32 * n.Y + v.M33 * n.Z,
        v.M41 * n.X + v.M42 * n.Y + v.M43 * n.Z + d);

    /// <summary>
    /// Whether any part of the world-space box may be in view. Conservative: a box beside a corner of the
    /// view can pass, a box in view never fails. A box that is not finite always passes.
    /// </summary>
    public bool Intersects(Bounds bounds)
    {
        var c = bounds.center;
        var e = bounds.extents;
        if (!float.IsFinite(c.X + c.Y + c.Z + e.X + e.Y + e.Z))
        {
            return true;
        }
        return Reaches(_near, c, e) && Reaches(_far, c, e) && Reaches(_left, c, e)
            && Reaches(_right, c, e) && Reaches(_bottom, c, e) && Reaches(_top, c, e);
    }

    private static bool Reaches(Vector4 p, Vector3 c, Vector3 e) =>
        p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z >= 0f;
}
