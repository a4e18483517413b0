using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Text in the game font, laid out by the host inside the rectangle: <see cref="fontSize"/> is the line height in
/// canvas units, <see cref="lineSpacing"/> multiplies the distance between lines. Preferred sizes are measured
/// through <see cref="TextMetrics.Current"/> and broken into lines by the very rule the host draws with (spaces,
/// around Chinese characters, overlong words cut). Texts are not raycast targets unless
/// <see cref="Graphic.raycastTarget"/> is set, so a label never stops a press meant for the control beneath it.
/// A <see cref="shadowColor"/> with alpha above 0 draws a copy of the text in that colour first, offset by
/// <see cref="shadowDistance"/> canvas units (x right, y up), so light text stays readable on light backgrounds.
/// </summary>
public sealed class Text : Graphic
{
    [Core.Authored] private string _text = "";

    public int fontSize = 40;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;

    public float lineSpacing = 1f;

    /// <summary>The drop shadow's colour; its alpha is multiplied by the text's drawn alpha. Clear: no shadow.</summary>
    public Color shadowColor = Color.clear;

    /// <summary>The drop shadow's offset in canvas units, x right and y up.</summary>
    public System.Numerics.Vector2 shadowDistance = new(3f, -3f);

    public Text()
    {
        raycastTarget = false;
    }

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The width of the longest line, unwrapped.</summary>
    public float preferredWidth
    {
        get
        {
            float best = 0f;
            int start = 0;
            for (int i = 0; i <= _text.Length; i++)
            {
                if (i == _text.Length || _text[i] == '\n')
                {
                    best = Math.Max(best, TextMetrics.Current.Measure(_text.AsSpan(start, i - start), fontSize).X);
                    start = i + 1;
                }
            }
            return best;
        }
    }

    /// <summary>The height of the text wrapped to the current width (when wrapping).</summary>
    public float preferredHeight => HeightFor(horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity);

    /// <summary>The height the text needs at <paramref name="width"/> canvas units wide.</summary>
    public float HeightFor(float width)
    {
        int lines = CountLines(_text, fontSize, width);
        return lines == 0 ? 0f : fontSize * (1f + (lines - 1) * lineSpacing);
    }

    /// <summary>How many lines <paramref name="s"/> breaks into at <paramref name="width"/>, by the rule the host draws with.</summary>
    internal static int CountLines(string s, float size, float width) =>
        s.Length == 0 ? 0 : TextLines.Break(s, size, width, TextMetrics.Current, null);

    internal override void Populate(DrawList2D list, in ScreenQuad quad, Color drawColor)
    {
        if (_text.Length == 0 || drawColor.a <= 0f || quad.Scale <= 0f)
        {
            return;
        }
        var cmd = quad.Command(DrawCommandKind.Text, drawColor);
        cmd.Text = _text;
        cmd.FontSize = fontSize * quad.Scale;
        cmd.Alignment = alignment;
        cmd.Wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        cmd.LineSpacing = lineSpacing;
        if (shadowColor.a > 0f)
        {
            // Draw rectangles are top-left pixels, y down; the offset turns with a rotated quad.
            float a = quad.Rotation * (MathF.PI / 180f);
            float dx = shadowDistance.X * quad.Scale, dy = -shadowDistance.Y * quad.Scale;
            var shadow = cmd;
            shadow.Rect.X += dx * MathF.Cos(a) - dy * MathF.Sin(a);
            shadow.Rect.Y += dx * MathF.Sin(a) + dy * MathF.Cos(a);
            shadow.Color = shadowColor.WithAlpha(shadowColor.a * drawColor.a);
            list.Add(shadow);
        }
        list.Add(cmd);
    }
}
