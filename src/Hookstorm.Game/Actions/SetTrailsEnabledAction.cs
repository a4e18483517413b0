/*
 * Trigger runs TriggerAsync as a coroutine, which looks up the hero on the target and makes one
 * call on it, chosen by the parameters, without waiting for a fade to end.
 */
using System.Collections;
using Hookstorm.Player;

namespace Hookstorm.Actions;

/// <summary>Switches the target hero's weapon trails on, fades them out or cuts them; other targets are left alone.</summary>
public sealed class SetTrailsEnabledAction : ActionComponent
{
    public SetTrailsEnabledActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        // Null stands for both a target that is not alive and one without the component, so one
        // check covers both.
        var hero = target.IsAlive() ? target!.GetComponent<PlayerControllerMain>() : null;
        if (hero is null)
        {
            yield break;
        }
        if (p.ActiveValue)
        {
            hero.ActivateWeaponTrails();
        }
        else if (p.SmoothTime > 0f)
        {
            // Reached only when switching off: the default 0.3 fades, while 0 or a negative time
            // cuts at once.
            hero.StopSmoothlyWeaponTrails(p.SmoothTime);
        }
        else
        {
            hero.DeactivateWeaponTrails();
        }
    }
}
