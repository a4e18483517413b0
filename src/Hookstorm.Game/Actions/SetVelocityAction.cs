using System.Collections;

namespace Hookstorm.Actions;

/// <summary>
/// Sets the target's rigid-body velocity, optionally storing the hero's velocity first; the stored velocity is
/// shared by every instance, so one action can store it and another give it back later.
/// </summary>
public sealed class SetVelocityAction : ActionComponent
{
    public SetVelocityActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public static Vector3 storedVelocity;

    public Rigidbody? rigidbody;

    static SetVelocityAction() => Runtime.RegisterStaticReset(() => storedVelocity = Vector3.Zero);

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        rigidbody = target.IsAlive() ? target!.GetComponent<Rigidbody>() : null;
        if (rigidbody is null)
        {
            Debug.LogError(string.Concat(name, ": the target has no rigid body to set the velocity of."));
            yield break;
        }
        var v = p.RestoreLast ? storedVelocity : p.Velocity;
        if (p.StorePrevious && ActionTargets.IsHero(target))
        {
            storedVelocity = p.Relative ? transform.InverseTransformDirection(rigidbody.velocity) : rigidbody.velocity;
        }
        if (p.Relative)
        {
            v = transform.InverseTransformDirection(v);
        }
        rigidbody.velocity = v * p.Scale;
    }
}
