using System.Numerics;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.UI;

/// <summary>Conversions between screen pixels (bottom-left origin) and UI rectangles. Overlay canvases need no camera.</summary>
public static class RectTransformUtility
{
    /// <summary>The point in <paramref name="rect"/>'s local space (pivot origin, canvas units) under <paramref name="screenPoint"/>.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world))
        {
            localPoint = default;
            return false;
        }
        var l = rect.transform.InverseTransformPoint(world);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>The world point on <paramref name="rect"/>'s plane under <paramref name="screenPoint"/>.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        var t = rect.transform;
        var normal = t.TransformDirection(Vector3.UnitZ);
        var origin = t.position;
        var from = new Vector3(screenPoint, origin.Z - 1000f);
        var dir = Vector3.UnitZ;
        float denom = Vector3.Dot(normal, dir);
        if (MathF.Abs(denom) < 1e-6f)
        {
            worldPoint = default;
            return false;
        }
        float d = Vector3.Dot(origin - from, normal) / denom;
        worldPoint = from + dir * d;
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);

    /// <summary>A world point on screen: itself for overlay UI (no camera), else through <paramref name="cam"/>.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam is null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
