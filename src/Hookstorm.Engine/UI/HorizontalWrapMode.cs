namespace Hookstorm.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at word boundaries (and between Chinese characters) to fit the width.</summary>
    Wrap,
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}
