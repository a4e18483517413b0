using System.Numerics;

namespace Hookstorm.Engine.Rendering;

/// <summary>The headless text measure: ASCII advances half the line height, everything else a full one.</summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        foreach (char c in text)
        {
            w += c < 128 ? fontSize * 0.5f : fontSize;
        }
        return new Vector2(w, fontSize);
    }
}
