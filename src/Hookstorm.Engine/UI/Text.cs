using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Text in the game font, laid out by the host inside the rectangle: <see cref="fontSize"/> is the line height in
/// canvas units, <see cref="lineSpacing"/> multiplies the distance between lines. Preferred sizes are measured
/// through <see cref="TextMetrics.Current"/>, with the same breaking rule the host uses (spaces, and anywhere between
/// Chinese characters). Texts are not raycast targets unless <see cref="Graphic.raycastTarget"/> is set, so a label
/// never stops a press meant for the control beneath it.
/// </summary>
public sealed class Text : Graphic
{
    [Core.Authored] private string _text = "";

    public int fontSize = 40;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;

    public float lineSpacing = 1f;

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

    /// <summary>How many lines <paramref name="s"/> breaks into at <paramref name="width"/>.</summary>
    internal static int CountLines(string s, float size, float width)
    {
        if (s.Length == 0)
        {
            return 0;
        }
        var measure = TextMetrics.Current;
        int lines = 1;
        float x = 0f;
        int i = 0;
        while (i < s.Length)
        {
            if (s[i] == '\n')
            {
                lines++;
                x = 0f;
                i++;
                continue;
            }
            int end = i + 1;
            if (s[i] != ' ' && s[i] < 0x2E80)
            {
                while (end < s.Length && s[end] != ' ' && s[end] != '\n' && s[end] < 0x2E80)
                {
                    end++;
                }
            }
            float w = measure.Measure(s.AsSpan(i, end - i), size).X;
            if (x > 0f && x + w > width + 0.01f && s[i] != ' ')
            {
                lines++;
                x = 0f;
            }
            x += w;
            i = end;
        }
        return lines;
    }

    internal override void Populate(DrawList2D list, in ScreenQuad quad, Color drawColor)
    {
        if (_text.Length == 0 || drawColor.a <= 0f)
        {
            return;
        }
        var cmd = quad.Command(DrawCommandKind.Text, drawColor);
        cmd.Text = _text;
        cmd.FontSize = fontSize * quad.Scale;
        cmd.Alignment = alignment;
        cmd.Wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        cmd.LineSpacing = lineSpacing;
        list.Add(cmd);
    }
}
