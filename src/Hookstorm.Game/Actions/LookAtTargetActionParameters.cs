namespace Hookstorm.Actions;

public sealed record LookAtTargetActionParameters : IActionParameters
{
    /// <summary>Turn the trigger's target; when clear, <see cref="TargetTransform"/>.</summary>
    public bool UseRoot = true;
    public GameObject? TargetTransform;

    /// <summary>Look at the trigger's target; when clear, <see cref="LookAtTarget"/>.</summary>
    public bool UseTarget = true;
    public GameObject? LookAtTarget;
    public bool Instant;

    /// <summary>Degrees per second.</summary>
    public float RotateSpeed;

    /// <summary>Degrees left at which the turn counts as done.</summary>
    public float AngleThreshold = 1f;

    /// <summary>Look along the horizontal plane only.</summary>
    public bool IgnoreY = true;
}
