using System.Numerics;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Rendering;

/// <summary>
/// One 2D command in screen pixels with the origin at the top-left and y down (the host's own space;
/// the UI converts from its bottom-left screen space when it fills the list).
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>x, y (top-left corner), width, height in pixels.</summary>
    public Vector4 Rect;

    public Color Color;

    /// <summary>A texture asset (image or sprite sheet), or null for a plain colour.</summary>
    public Assets.Asset? Texture;

    /// <summary>Source rectangle in the texture, normalised (u0, v0, u1, v1) with v down.</summary>
    public Vector4 Uv;

    /// <summary>Degrees clockwise about the rectangle's centre.</summary>
    public float Rotation;

    public float Fill;

    public bool CounterClockwise;

    public bool Additive;

    public string? Text;

    /// <summary>Line height in pixels.</summary>
    public float FontSize;

    public TextAnchor Alignment;

    public bool Wrap;

    public float LineSpacing;
}
