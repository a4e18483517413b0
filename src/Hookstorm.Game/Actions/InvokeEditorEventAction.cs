/*
 * Fires the authored event once: Trigger starts TriggerAsync as a coroutine, which invokes the
 * bindings and ends without waiting a frame; none of the four arguments reaches them.
 */
using System.Collections;

namespace Hookstorm.Actions;

/// <summary>Calls an authored event: the way a chain reaches any component's public operation.</summary>
public sealed class InvokeEditorEventAction : ActionComponent
{
    public InvokeEditorEventActionParameters parameters = new();

    public override IAction[]? NestedActions => null;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        parameters.onInvoked?.Invoke();
        // Makes this an iterator, so the event fires when the enumerator is first advanced.
        yield break;
    }
}
