using System.Collections;
using Hookstorm.Enemies;

namespace Hookstorm.Actions;

/// <summary>Deals the damage of its parameters (the damage upgrade when set) × <c>DamageMultiplier</c> to the target's damageable component, if it has one.</summary>
public sealed class DamageAction : ActionComponent
{
    public DamageActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var damageable = target.IsAlive() ? target!.GetComponent<IDamageable>() : null;
        damageable?.TakeDamage(parameters.Dealt);
        yield break;
    }
}
