using System.Numerics;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.UI;

/// <summary>
/// A UI rectangle as the host draws it: the unrotated rectangle in top-left-origin pixels and its clockwise
/// rotation about the centre. <see cref="Scale"/> is pixels per local unit along the narrower axis (for font sizes).
/// </summary>
internal readonly struct ScreenQuad
{
    public readonly Vector4 Rect;
    public readonly float Rotation;
    public readonly float Scale;

    public ScreenQuad(Vector4 rect, float rotation, float scale)
    {
        Rect = rect;
        Rotation = rotation;
        Scale = scale;
    }

    /// <summary>The quad of local rectangle <paramref name="local"/> under <paramref name="localToWorld"/>, on a screen <paramref name="screenHeight"/> pixels high.</summary>
    public static ScreenQuad From(UI.Rect local, in Matrix4x4 localToWorld, float screenHeight)
    {
        var bl = Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), localToWorld);
        var br = Vector3.Transform(new Vector3(local.xMax, local.yMin, 0), localToWorld);
        var tl = Vector3.Transform(new Vector3(local.xMin, local.yMax, 0), localToWorld);
        var tr = Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), localToWorld);
        var right = br - bl;
        var up = tl - bl;
        float w = new Vector2(right.X, right.Y).Length();
        float h = new Vector2(up.X, up.Y).Length();
        var c = (bl + tr) * 0.5f;
        float rotation = right.X == 0 && right.Y == 0 ? 0f : -MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        if (MathF.Abs(rotation) < 1e-4f)
        {
            rotation = 0f;
        }
        // Text scales with the narrower axis, so a rectangle squashed flat (a button growing in from a zero
        // height) takes its label with it instead of leaving full-size letters on a line.
        float scale = local.width > 0 && local.height > 0 ? Math.Min(w / local.width, h / local.height)
            : local.width > 0 ? w / local.width
            : local.height > 0 ? h / local.height
            : new Vector2(localToWorld.M11, localToWorld.M12).Length();
        return new ScreenQuad(new Vector4(c.X - w * 0.5f, screenHeight - c.Y - h * 0.5f, w, h), rotation, scale);
    }

    /// <summary>A part of this quad: fractions of its width from the left and of its height from the top.</summary>
    public ScreenQuad Part(float x0, float y0, float x1, float y1)
    {
        if (Rotation == 0f)
        {
            return new ScreenQuad(new Vector4(Rect.X + Rect.Z * x0, Rect.Y + Rect.W * y0, Rect.Z * (x1 - x0), Rect.W * (y1 - y0)), 0f, Scale);
        }
        // Rotate the part's centre offset about the quad's centre so the part stays in place on the turned quad.
        float cx = Rect.X + Rect.Z * 0.5f, cy = Rect.Y + Rect.W * 0.5f;
        float ox = Rect.Z * ((x0 + x1) * 0.5f - 0.5f), oy = Rect.W * ((y0 + y1) * 0.5f - 0.5f);
        float a = Rotation * (MathF.PI / 180f);
        float rx = ox * MathF.Cos(a) - oy * MathF.Sin(a), ry = ox * MathF.Sin(a) + oy * MathF.Cos(a);
        float w = Rect.Z * (x1 - x0), h = Rect.W * (y1 - y0);
        return new ScreenQuad(new Vector4(cx + rx - w * 0.5f, cy + ry - h * 0.5f, w, h), Rotation, Scale);
    }

    public DrawCommand Command(DrawCommandKind kind, Mathematics.Color color) => new()
    {
        Kind = kind,
        Rect = Rect,
        Rotation = Rotation,
        Color = color,
        Uv = new Vector4(0, 0, 1, 1),
        Fill = 1f,
    };
}
