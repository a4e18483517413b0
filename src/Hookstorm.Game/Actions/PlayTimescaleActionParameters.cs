namespace Hookstorm.Actions;

public sealed record PlayTimescaleActionParameters : IActionParameters
{
    /// <summary>Real seconds over which <see cref="TimescaleCurve"/> is played.</summary>
    public float RealTimeDuration = 1f;

    /// <summary>The global time scale over the fraction of <see cref="RealTimeDuration"/> played, 0 to 1.</summary>
    public AnimationCurve TimescaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public bool OnlyPlayer = true;
}
