/*
 * Writes one animator parameter, picking the setter from ParameterType. TriggerAsync first
 * resolves the animator from the override, the kept field or the target, then makes a single call
 * and ends without waiting a frame.
 */
using System.Collections;

namespace Hookstorm.Actions;

/// <summary>Sets one animator parameter on the target (or an override animator) by its type; a trigger is fired.</summary>
public sealed class SetAnimatorParameterAction : ActionComponent
{
    public SetAnimatorParameterActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    /// <summary>
    /// Shared between runs through the ref argument of Resolve; CacheAnimator decides whether a
    /// found animator is kept.
    /// </summary>
    public Animator? animator;

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        var used = ActionAnimators.Resolve(p.OverrideAnimator, p.CacheAnimator, ref animator, target);
        // With no animator the run ends quietly, so a parent sequence simply moves on.
        if (used is null)
        {
            yield break;
        }
        // Only the value field matching the type is read: for Int, IntValue is used while
        // FloatValue and BoolValue are ignored.
        switch (p.ParameterType)
        {
            case AnimatorControllerParameterType.Float:
                used.SetFloat(p.ParameterName, p.FloatValue);
                break;
            case AnimatorControllerParameterType.Int:
                used.SetInteger(p.ParameterName, p.IntValue);
                break;
            case AnimatorControllerParameterType.Bool:
                used.SetBool(p.ParameterName, p.BoolValue);
                break;
            case AnimatorControllerParameterType.Trigger:
                // A trigger carries no value, so none of the value fields matters here.
                used.SetTrigger(p.ParameterName);
                break;
            default:
                break;
        }
    }
}
