using System.Numerics;

namespace Hookstorm.Engine.Rendering;

/// <summary>
/// Measures text in the game font; the host supplies the real one, headless runs a fixed-advance
/// stand-in (Latin half the line height wide, CJK a full line height).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of <paramref name="text"/> drawn as one line at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);
}
