using System.Collections;

namespace Hookstorm.Actions;

/// <summary>
/// Activates or deactivates an object, now or after a delay. A delayed switch is scheduled on this action's
/// object and happens even when the chain has moved on; the run ends at once either way.
/// </summary>
public sealed class SetObjectActiveAction : ActionComponent
{
    public SetObjectActiveActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        if (!ActionTargets.Passes(p.OnlyPlayer, target))
        {
            yield break;
        }
        var switched = p.UseTarget ? target : p.SceneObject;
        if (p.Delay <= 0f)
        {
            if (switched.IsAlive())
            {
                switched!.SetActive(p.ActiveState);
            }
        }
        else
        {
            StartCoroutine(SwitchLater(switched, p.Delay, p.ActiveState));
        }
    }

    private static IEnumerator SwitchLater(GameObject? switched, float delay, bool state)
    {
        yield return new WaitForSeconds(delay);
        if (switched.IsAlive())
        {
            switched!.SetActive(state);
        }
    }
}
