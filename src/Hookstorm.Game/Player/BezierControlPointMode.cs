namespace Hookstorm.Player;

/// <summary>How the two handles around a junction of a spline are kept when one of them is edited.</summary>
public enum BezierControlPointMode
{
    /// <summary>Each handle moves on its own.</summary>
    Free = 0,

    /// <summary>The handles stay on one line through the junction; each keeps its own length.</summary>
    Aligned = 1,

    /// <summary>The handles stay opposite and of equal length, so the curve's velocity is continuous there.</summary>
    Mirrored = 2,
}
