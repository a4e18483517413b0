/*
 * Walks a frame's draw commands once, in list order, and turns each into raylib or rlgl calls.
 * Shapes and text go through WithBlend, which puts additive blending around the one draw method it
 * calls when the command asks for it; clip commands change a stack that applies to the commands
 * after them. Rectangles and pies share TryResolveTexture to find their image and the part to
 * show. Rectangles held in a Vector4 are x, y, width and height.
 */
using Raylib_cs;
using EngineTexture = Hookstorm.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Hookstorm.Desktop;

/// <summary>
/// Draws the frame's 2D list (<see cref="RenderRegistry.Overlay"/>) over the world, in order, in
/// window pixels from the top-left: rectangles (tinted, textured, rotated), radial fills, text laid out
/// in its rectangle, and nested clips. Reads the list, never changes it.
/// </summary>
internal sealed class OverlayRenderer(GameFont font, TextureCache textures)
{
    private const int TrianglesMode = 0x0004;

    private readonly Vector4[] _clips = new Vector4[32];
    private readonly List<(int start, int length)> _lines = new(16);
    /// <summary>
    /// At most six points are used: the start, four corners and the end.
    /// </summary>
    private readonly Vector2[] _pie = new Vector2[8];
    private int _clipDepth;

    public void Draw(DrawList2D list)
    {
        _clipDepth = 0;
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.Rect:
                    WithBlend(command, static (self, c) => self.DrawRect(c));
                    break;
                case DrawCommandKind.RadialRect:
                    WithBlend(command, static (self, c) => self.DrawRadial(c));
                    break;
                case DrawCommandKind.Text:
                    WithBlend(command, static (self, c) => self.DrawText(c));
                    break;
                case DrawCommandKind.PushClip:
                    PushClip(command.Rect);
                    break;
                case DrawCommandKind.PopClip:
                    PopClip();
                    break;
            }
        }
        // A list may end with clips still pushed. Raylib holds one scissor, not a stack, so a
        // single end call clears it and keeps later drawing unclipped.
        if (_clipDepth > 0)
        {
            Raylib.EndScissorMode();
            _clipDepth = 0;
        }
    }

    private void WithBlend(in DrawCommand command, Action<OverlayRenderer, DrawCommand> draw)
    {
        if (command.Additive)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            draw(this, command);
            Raylib.EndBlendMode();
        }
        else
        {
            draw(this, command);
        }
    }

    private void DrawRect(DrawCommand c)
    {
        var r = c.Rect;
        if (r.Z <= 0f || r.W <= 0f)
        {
            return;
        }
        var tint = ColorConvert.ToRaylib(c.Color);
        // Raylib puts the shape's origin point at the x and y passed in, so giving the centre with
        // half the size turns the shape about its middle, and without rotation it still lands on
        // the command's rectangle.
        var centred = new Rectangle(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f, r.Z, r.W);
        var origin = new Vector2(r.Z * 0.5f, r.W * 0.5f);
        if (TryResolveTexture(c, out var texture, out var source))
        {
            Raylib.DrawTexturePro(texture, source, centred, origin, c.Rotation, tint);
        }
        else if (c.Rotation == 0f)
        {
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Z, r.W), tint);
        }
        else
        {
            Raylib.DrawRectanglePro(centred, origin, c.Rotation, tint);
        }
    }

    /// <summary>The rectangle cut to a pie of <c>Fill</c> from 12 o'clock, as a fan through its border and corners.</summary>
    private void DrawRadial(DrawCommand c)
    {
        var r = c.Rect;
        float fill = Math.Clamp(c.Fill, 0f, 1f);
        if (r.Z <= 0f || r.W <= 0f || fill <= 0f)
        {
            return;
        }
        float hw = r.Z * 0.5f, hh = r.W * 0.5f;
        var centre = new Vector2(r.X + hw, r.Y + hh);
        float side = c.CounterClockwise ? -1f : 1f;
        float end = fill * MathF.Tau;
        // Angle from 12 o'clock to the nearest corner; the other three follow by symmetry. A
        // clockwise square with Fill 0.25 has corner 0.785 and end 1.571, so its points are top
        // middle, top right corner and right middle: two triangles.
        float corner = MathF.Atan2(hw, hh);
        int n = 0;
        _pie[n++] = Border(0f);
        foreach (float a in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner])
        {
            // The angles rise, which keeps the fan in order. The test is strict because
            // Border(end) adds the end point itself, even when that is a corner.
            if (a < end)
            {
                _pie[n++] = Border(a);
            }
        }
        _pie[n++] = Border(end);

        bool textured = TryResolveTexture(c, out var texture, out var source);
        Rlgl.SetTexture(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        // Three vertices make one triangle in this mode, so the fan repeats the centre for each
        // pair of neighbouring points.
        Rlgl.Begin(TrianglesMode);
        Rlgl.Color4ub(ColorConvert.ToByte(c.Color.r), ColorConvert.ToByte(c.Color.g), ColorConvert.ToByte(c.Color.b), ColorConvert.ToByte(c.Color.a));
        for (int i = 0; i + 1 < n; i++)
        {
            // Raylib's 2D front faces run counter-clockwise on screen.
            var (p, q) = c.CounterClockwise ? (_pie[i], _pie[i + 1]) : (_pie[i + 1], _pie[i]);
            Vertex(centre);
            Vertex(p);
            Vertex(q);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        // Goes from the centre along the angle to whichever border is met first. With hw 50 and hh
        // 20 at a quarter turn, the sideways limit is 50 and the near-zero vertical part counts as
        // unlimited, which avoids dividing by almost nothing.
        Vector2 Border(float angle)
        {
            var d = new Vector2(side * MathF.Sin(angle), -MathF.Cos(angle));
            float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            return centre + d * t;
        }

        void Vertex(Vector2 p)
        {
            if (textured)
            {
                // The position within the rectangle picks the same share of the source texels, so
                // a growing pie uncovers the image without stretching it.
                Rlgl.TexCoord2f((source.X + (p.X - r.X) / r.Z * source.Width) / texture.Width, (source.Y + (p.Y - r.Y) / r.W * source.Height) / texture.Height);
            }
            else
            {
                Rlgl.TexCoord2f(0f, 0f);
            }
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>The texture and its source rectangle in texels; a sprite without its own UVs shows its own rectangle.</summary>
    private bool TryResolveTexture(in DrawCommand c, out RlTexture texture, out Rectangle source)
    {
        EngineTexture? image = c.Texture as EngineTexture;
        var uv = c.Uv;
        bool wholeUv = uv == Vector4.Zero;
        if (c.Texture is Sprite sprite)
        {
            image = sprite.texture;
            if (image is not null && wholeUv)
            {
                texture = textures.Get(image);
                source = new Rectangle(sprite.rect.X, sprite.rect.Y, sprite.rect.Z, sprite.rect.W);
                return true;
            }
        }
        if (image is null)
        {
            texture = default;
            source = default;
            return false;
        }
        if (wholeUv)
        {
            uv = new Vector4(0f, 0f, 1f, 1f);
        }
        texture = textures.Get(image);
        // Uv holds two opposite corners as fractions of the whole image, for a sprite too. On a 64
        // by 32 image, (0.25, 0, 0.75, 1) gives x 16, y 0, width 32 and height 32.
        source = new Rectangle(uv.X * image.width, uv.Y * image.height, (uv.Z - uv.X) * image.width, (uv.W - uv.Y) * image.height);
        return true;
    }

    private void DrawText(DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f)
        {
            return;
        }
        var text = c.Text.AsSpan();
        var r = c.Rect;
        float size = c.FontSize;
        float lineHeight = size * (c.LineSpacing > 0f ? c.LineSpacing : 1f);
        _lines.Clear();
        TextLines.Break(text, size, c.Wrap ? r.Z : float.PositiveInfinity, font, _lines);
        // The last line counts only its font size: three lines at size 20 and spacing 1.5 take 2 *
        // 30 + 20 = 80.
        float total = _lines.Count == 0 ? 0f : (_lines.Count - 1) * lineHeight + size;
        // Alignment counts along rows of three: 5 gives row 1 and column 2, so middle right.
        int row = (int)c.Alignment / 3, column = (int)c.Alignment % 3;
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.W - total) * 0.5f,
            _ => r.Y + r.W - total,
        };
        var colour = ColorConvert.ToRaylib(c.Color);
        foreach (var (start, length) in _lines)
        {
            var line = text.Slice(start, length);
            float width = font.Measure(line, size).X;
            float x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Z - width) * 0.5f,
                _ => r.X + r.Z - width,
            };
            // Only the drawn position is rounded; y keeps its fraction, so rounding errors do not
            // add up over the lines.
            font.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, colour);
            y += lineHeight;
        }
    }

    private void PushClip(Vector4 rect)
    {
        // Works on edges to intersect with the enclosing clip: inside (0, 0, 100, 100), pushing
        // (80, 50, 40, 20) leaves (80, 50, 20, 20). Clips that do not meet give a zero size, not a
        // negative one.
        float x0 = rect.X, y0 = rect.Y, x1 = rect.X + rect.Z, y1 = rect.Y + rect.W;
        if (_clipDepth > 0)
        {
            var outer = _clips[_clipDepth - 1];
            x0 = MathF.Max(x0, outer.X);
            y0 = MathF.Max(y0, outer.Y);
            x1 = MathF.Min(x1, outer.X + outer.Z);
            y1 = MathF.Min(y1, outer.Y + outer.W);
        }
        var clip = new Vector4(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        if (_clipDepth < _clips.Length)
        {
            _clips[_clipDepth] = clip;
        }
        _clipDepth++;
        Scissor(clip);
    }

    private void PopClip()
    {
        if (_clipDepth == 0)
        {
            return;
        }
        _clipDepth--;
        if (_clipDepth == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            // Raylib does not remember the outer scissor, so it is set again from the stack.
            Scissor(_clips[Math.Min(_clipDepth, _clips.Length) - 1]);
        }
    }

    private static void Scissor(Vector4 clip) =>
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Z), (int)MathF.Ceiling(clip.W));
}
