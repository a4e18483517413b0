namespace Hookstorm.Actions;

public sealed record DestroyObjectActionParameters : IActionParameters
{
    /// <summary>Destroy the trigger's target instead of <see cref="ToDestroy"/>.</summary>
    public bool UseTarget = true;
    public GameObject? ToDestroy;
}
