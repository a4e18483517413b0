/*
 * Passes the new total time to the referenced spline flight through SetTime and finishes without
 * waiting for that flight.
 */
using System.Collections;
using Hookstorm.Actions;

namespace Hookstorm.Player;

/// <summary>Retimes a running spline flight (for a slow beat or a rush mid-flight); ends at once.</summary>
public sealed class ReadjustMoveSplineActionTimeAction : ActionComponent
{
    public ReadjustMoveSplineActionTimeActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        LogAction();
        // Without a target action the call is skipped and the action still ends normally.
        parameters.TargetAction?.SetTime(parameters.Time);
        // Makes this method an iterator, so the retiming runs when the coroutine is first stepped.
        yield break;
    }
}
