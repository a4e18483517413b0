namespace Hookstorm.Actions;

public sealed record SetTrailsEnabledActionParameters : IActionParameters
{
    /// <summary>True switches the weapon trails on; false fades them out over <see cref="SmoothTime"/>, or cuts them at 0.</summary>
    public bool ActiveValue;

    /// <summary>Seconds of the fade-out.</summary>
    public float SmoothTime = 0.3f;
}
