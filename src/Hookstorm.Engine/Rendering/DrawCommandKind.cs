namespace Hookstorm.Engine.Rendering;

/// <summary>The kind of a 2D draw command.</summary>
public enum DrawCommandKind
{
    /// <summary>A filled rectangle, tinted, optionally textured with <see cref="DrawCommand.Texture"/> and <see cref="DrawCommand.Uv"/>.</summary>
    Rect,
    /// <summary>A rectangle clipped to a pie of <see cref="DrawCommand.Fill"/> (0–1) from the top, clockwise unless <see cref="DrawCommand.CounterClockwise"/>.</summary>
    RadialRect,
    /// <summary>Text laid out inside <see cref="DrawCommand.Rect"/>.</summary>
    Text,
    /// <summary>Starts clipping every following command to <see cref="DrawCommand.Rect"/> (intersected with any outer clip).</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}
