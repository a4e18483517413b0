using Hookstorm.Actions;

namespace Hookstorm.Player;

public sealed record MovePlayerSplineActionParameters : IActionParameters
{
    public BezierSpline? Spline;

    /// <summary>Seconds over which the character is eased from where it stands onto the curve; 0 puts it on at once.</summary>
    public float AdjustTime = 0.5f;

    /// <summary>Seconds of game time for the whole flight.</summary>
    public float Time = 1f;

    /// <summary>Turn the character along the curve.</summary>
    public bool LookAt = true;

    /// <summary>Keep the character's own height.</summary>
    public bool IgnoreY;
}
