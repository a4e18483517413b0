/*
 * Trigger runs TriggerAsync as a coroutine, which copies the rotation in a single assignment and
 * ends without waiting, so later turns of this object do not carry over to the target.
 */
using System.Collections;

namespace Hookstorm.Actions;

/// <summary>Gives the target this action object's world rotation.</summary>
public sealed class SetRotationAction : ActionComponent
{
    public SetRotationActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        if (target.IsAlive())
        {
            target!.transform.rotation = transform.rotation;
        }
        // The method has no other yield, and an iterator needs one to compile.
        yield break;
    }
}
