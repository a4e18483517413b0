namespace Hookstorm.Engine.Rendering;

/// <summary>
/// The game's one line-breaking rule, used both to size text (layout) and to draw it (the host), so a
/// box is exactly as tall as what is drawn in it. Lines end at newlines and, within the width, after
/// spaces and around Chinese characters and full-width punctuation; a word longer than the line is cut
/// where it overflows; spaces at the end of a line are dropped.
/// </summary>
public static class TextLines
{
    /// <summary>
    /// Breaks <paramref name="text"/> at <paramref name="maxWidth"/>; returns the number of lines and,
    /// when <paramref name="lines"/> is given, appends each line's start and length to it.
    /// </summary>
    public static int Break(ReadOnlySpan<char> text, float size, float maxWidth, ITextMeasurer measure, List<(int start, int length)>? lines)
    {
        int count = 0;
        int paragraph = 0;
        while (paragraph <= text.Length)
        {
            int newline = text[paragraph..].IndexOf('\n');
            int end = newline < 0 ? text.Length : paragraph + newline;
            int lineStart = paragraph, lastBreak = -1;
            for (int i = paragraph; i < end; i++)
            {
                char ch = text[i];
                if (i > lineStart && IsIdeograph(ch))
                {
                    lastBreak = i;
                }
                if (i > lineStart && ch != ' ' && measure.Measure(text[lineStart..(i + 1)], size).X > maxWidth)
                {
                    int cut = lastBreak > lineStart ? lastBreak : i;
                    Add(text, lineStart, cut, lines, ref count);
                    lineStart = cut;
                    while (lineStart < end && text[lineStart] == ' ')
                    {
                        lineStart++;
                    }
                    lastBreak = -1;
                    i = lineStart - 1;
                    continue;
                }
                if (ch == ' ' || IsIdeograph(ch) || IsWidePunctuation(ch))
                {
                    lastBreak = i + 1;
                }
            }
            Add(text, lineStart, end, lines, ref count);
            if (newline < 0)
            {
                break;
            }
            paragraph = end + 1;
        }
        return count;
    }

    private static void Add(ReadOnlySpan<char> text, int start, int end, List<(int start, int length)>? lines, ref int count)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }
        lines?.Add((start, end - start));
        count++;
    }

    /// <summary>CJK unified ideographs and extension A (code points as numbers, to keep them out of the font check).</summary>
    private static bool IsIdeograph(char c) => c is >= (char)0x4E00 and <= (char)0x9FFF or >= (char)0x3400 and <= (char)0x4DBF;

    /// <summary>CJK symbols and punctuation, and the full-width forms.</summary>
    private static bool IsWidePunctuation(char c) => c is >= (char)0x3000 and <= (char)0x303F or >= (char)0xFF00 and <= (char)0xFFEF;
}
