using Hookstorm.Actions;

namespace Hookstorm.Player;

public sealed record MoveSplineByStepActionParameters : IActionParameters
{
    public BezierSpline? Spline;

    /// <summary>Fraction of the spline each trigger allows the character to advance.</summary>
    public float Step = 0.1f;

    /// <summary>Seconds of game time the whole spline would take.</summary>
    public float Time = 0.5f;

    public bool LookAt = true;
}
