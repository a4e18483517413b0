/*
 * Switches the first rigid body found on the target or below it between kinematic and dynamic, in
 * one step without waiting a frame.
 */
using System.Collections;

namespace Hookstorm.Actions;

/// <summary>Makes the target's rigid body (in its children) kinematic or dynamic, optionally setting its constraints.</summary>
public sealed class SetKinematicAction : ActionComponent
{
    public SetKinematicActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        // A dead or missing target gives null too, so it ends in the same logged error as a target
        // without a body.
        var body = target.IsAlive() ? target!.GetComponentInChildren<Rigidbody>() : null;
        if (body is null)
        {
            Debug.LogError(string.Concat(name, ": the target has no rigid body to switch."));
            yield break;
        }
        body.isKinematic = p.Value;
        if (p.SetConstraints)
        {
            // The number replaces the whole constraint set and is not merged with the current
            // flags; with SetConstraints off they stay as they are.
            body.constraints = (RigidbodyConstraints)p.Constraints;
        }
    }
}
