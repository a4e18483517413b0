using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Rendering;

/// <summary>Where the engine asks how wide text is; the host installs the font's own measurer.</summary>
public static class TextMetrics
{
    private static readonly ITextMeasurer s_fallback = new FixedAdvanceTextMeasurer();

    /// <summary>The measurer of the current runtime's host, or the fixed-advance stand-in.</summary>
    public static ITextMeasurer Current => Runtime.HasCurrent && Runtime.Current.Options.TextMeasurer is { } m ? m : s_fallback;
}
