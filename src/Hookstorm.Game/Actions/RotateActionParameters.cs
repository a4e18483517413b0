namespace Hookstorm.Actions;

public sealed record RotateActionParameters : IActionParameters
{
    /// <summary>Turn the trigger's target; when clear, <see cref="TargetTransform"/>.</summary>
    public bool UseRoot = true;
    public GameObject? TargetTransform;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 EulerRotation;

    /// <summary>Degrees per second.</summary>
    public float RotateSpeed;

    /// <summary>Degrees left at which the turn snaps to its end.</summary>
    public float AngleThreshold = 1f;

    /// <summary>Rotate the object's facing at the trigger instead of the world forward axis.</summary>
    public bool Relative;
}
