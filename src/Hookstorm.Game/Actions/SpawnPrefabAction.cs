using System.Collections;

namespace Hookstorm.Actions;

/// <summary>
/// Copies a template at this action's object or, without a fixed position, at the contact point the run carries
/// (facing along the contact normal). A run without exactly the two contact entries spawns nothing.
/// </summary>
public sealed class SpawnPrefabAction : ActionComponent
{
    public SpawnPrefabActionParameters parameters = new();

    public override IAction[]? NestedActions => null;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        if (p.Prefab is null)
        {
            yield break;
        }
        if (p.FixedPosition)
        {
            Instantiate(p.Prefab, transform.position, transform.rotation);
        }
        else if (extraData is { Length: 2 })
        {
            Instantiate(p.Prefab, ActionTargets.Point(extraData), QuaternionUtil.LookRotation(ActionTargets.Normal(extraData), Vector3.UnitY));
        }
    }
}
