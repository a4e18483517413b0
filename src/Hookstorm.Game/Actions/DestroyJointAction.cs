/*
 * Trigger starts TriggerAsync as a routine on this component; it searches the target, requests the
 * destruction and ends, leaving the nested actions unrun.
 */
using System.Collections;

namespace Hookstorm.Actions;

/// <summary>Destroys the first joint in the target's children, letting the part it held fall free.</summary>
public sealed class DestroyJointAction : ActionComponent
{
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        // A null or destroyed target yields no joint, so the run ends without doing anything.
        var joint = target.IsAlive() ? target!.GetComponentInChildren<Joint>() : null;
        if (joint is not null)
        {
            Destroy(joint);
        }
        yield break;
    }
}
