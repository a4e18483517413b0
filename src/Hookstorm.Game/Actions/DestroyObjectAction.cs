/*
 * Trigger starts TriggerAsync as a routine on this component; it picks one object through the
 * parameters, destroys it if alive and ends, leaving the nested actions unrun.
 */
using System.Collections;

namespace Hookstorm.Actions;

/// <summary>Destroys the target or a set object (at the end of the frame).</summary>
public sealed class DestroyObjectAction : ActionComponent
{
    public DestroyObjectActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        // With UseTarget set, a missing target does not fall back to ToDestroy; nothing is
        // destroyed.
        var doomed = parameters.UseTarget ? target : parameters.ToDestroy;
        if (doomed.IsAlive())
        {
            Destroy(doomed!);
        }
        yield break;
    }
}
