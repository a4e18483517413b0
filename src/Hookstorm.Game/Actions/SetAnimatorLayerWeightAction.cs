/*
 * Resolves an animator, sets one layer's weight in a single step and ends without waiting a frame.
 */
using System.Collections;

namespace Hookstorm.Actions;

/// <summary>Sets one layer's weight on the target's animator (found once, then kept) or an override animator.</summary>
public sealed class SetAnimatorLayerWeightAction : ActionComponent
{
    public SetAnimatorLayerWeightActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    /// <summary>
    /// Handed to Resolve by reference, so the animator it finds can be kept between runs.
    /// </summary>
    public Animator? animator;

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        // Caching is fixed to true here, not a setting; when no animator is resolved the call is
        // skipped silently.
        ActionAnimators.Resolve(p.OverrideAnimator, true, ref animator, target)?.SetLayerWeight(p.Layer, p.Weight);
        yield break;
    }
}
