/*
 * Detaches the hooks of one character's gear: Trigger starts TriggerAsync as a coroutine, which
 * picks the controller, calls it and ends without waiting a frame.
 */
using System.Collections;
using Hookstorm.Actions;

namespace Hookstorm.Player;

/// <summary>Pulls the target character's hooks back. The gear found on the first run is kept.</summary>
public sealed class DisconnectHookAction : ActionComponent
{
    public DisconnectHookActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public ODMController? odmController;

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        LogAction();
        // A live controller, kept or assigned beforehand, wins and the target is not consulted;
        // once it is destroyed, the next run searches the target's children again.
        if (!odmController.IsAlive() && target.IsAlive())
        {
            odmController = target!.GetComponentInChildren<ODMController>();
        }
        // Tested again because the search may find nothing, and the run then only logs.
        if (odmController.IsAlive())
        {
            odmController!.DettachHooks();
        }
        yield break;
    }
}
