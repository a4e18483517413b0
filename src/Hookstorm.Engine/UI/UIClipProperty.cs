namespace Hookstorm.Engine.UI;

/// <summary>What a clip track animates on its target; values use the x (and y, z, w) of the track's vectors.</summary>
public enum UIClipProperty
{
    /// <summary>The rectangle's anchored position (x, y).</summary>
    AnchoredPosition,
    /// <summary>The transform's local position (x, y, z).</summary>
    LocalPosition,
    /// <summary>The transform's local scale (x, y, z).</summary>
    LocalScale,
    /// <summary>The transform's local Euler angles in degrees (x, y, z), interpolated as numbers so turns beyond 360° spin.</summary>
    LocalEulerAngles,
    /// <summary>The rectangle's size delta (x, y).</summary>
    SizeDelta,
    /// <summary>A canvas group's alpha when the target has one, else its graphic's colour alpha (x).</summary>
    Alpha,
    /// <summary>The graphic's colour (r, g, b, a = x, y, z, w).</summary>
    Color,
    /// <summary>The image's fill amount (x).</summary>
    FillAmount,
    /// <summary>Activates the target when x ≥ 0.5 at the track's end time (from its start value before).</summary>
    Active,
}
