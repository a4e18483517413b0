/*
 * Starts a cross-fade on the resolved animator and can hold the run until the state has played.
 * TriggerAsync waits in up to three stages: for the state to become current, for it to finish or
 * be replaced, and then for Duration. Only the first two depend on WaitForFinish.
 */
using System.Collections;

namespace Hookstorm.Actions;

/// <summary>Cross-fades an animator to a state and, optionally, waits for the state to play through and then a duration.</summary>
public sealed class PlayAnimationAction : ActionComponent
{
    public PlayAnimationActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    /// <summary>
    /// Passed by reference to Resolve, which can keep a found animator here between runs.
    /// </summary>
    public Animator? animator;

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        var used = ActionAnimators.Resolve(p.OverrideAnimator, p.CacheAnimator, ref animator, target);
        used?.CrossFadeInFixedTime(p.AnimationName, p.CrossFadeTime, p.Layer);
        if (p.WaitForFinish)
        {
            if (used is null)
            {
                Debug.LogError(string.Concat(name, ": no animator to wait for state ", p.AnimationName, "."));
                // Ends the run before the Duration wait; with WaitForFinish off, a missing
                // animator still leaves that wait in place.
                yield break;
            }
            // The state is not current at once after the cross-fade call; without this loop the
            // next one would see another state and end immediately.
            while (used.IsAlive() && !used.GetCurrentAnimatorStateInfo(p.Layer).IsName(p.AnimationName))
            {
                yield return null;
            }
            while (used.IsAlive() && Playing(used.GetCurrentAnimatorStateInfo(p.Layer), p.AnimationName))
            {
                yield return null;
            }
        }
        if (p.Duration > 0f)
        {
            yield return new WaitForSeconds(p.Duration);
        }
    }

    /// <summary>
    /// A normalizedTime of 1 is one full play, so a non-looping state at 0.98 still counts as
    /// playing and at 1.0 does not.
    /// </summary>
    private static bool Playing(AnimatorStateInfo state, string name) => state.IsName(name) && (state.loop || state.normalizedTime < 1f);
}
