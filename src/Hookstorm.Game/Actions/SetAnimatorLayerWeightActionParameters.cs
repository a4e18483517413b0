/*
 * Names the layer, its new weight and an optional animator override.
 */
namespace Hookstorm.Actions;

public sealed record SetAnimatorLayerWeightActionParameters : IActionParameters
{
    public int Layer;

    /// <summary>0 to 1.</summary>
    public float Weight;
    public Animator? OverrideAnimator;
}
