using System.Collections;

namespace Hookstorm.Actions;

/// <summary>
/// Turns an object to the facing given by <c>EulerRotation</c> (from world forward, or from its own facing when
/// <c>Relative</c>), measured once when triggered; it ends looking exactly along that facing.
/// </summary>
public sealed class RotateAction : ActionComponent
{
    public RotateActionParameters parameters = new();

    public override IAction[]? NestedActions => null;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        var toRotate = p.UseRoot ? target : p.TargetTransform;
        if (!toRotate.IsAlive())
        {
            yield break;
        }
        var turned = toRotate!.transform;
        var q = QuaternionUtil.Euler(p.EulerRotation);
        var dir = Vector3.Transform(p.Relative ? turned.forward : Vector3.UnitZ, q);
        while (turned.IsAlive())
        {
            if (ActionTurning.Angle(turned.forward, dir) > p.AngleThreshold)
            {
                var forward = ActionTurning.RotateTowards(turned.forward, dir, p.RotateSpeed * (MathF.PI / 180f) * Time.deltaTime);
                turned.rotation = QuaternionUtil.LookRotation(forward, Vector3.UnitY);
                yield return null;
            }
            else
            {
                turned.rotation = QuaternionUtil.LookRotation(dir, Vector3.UnitY);
                yield break;
            }
        }
    }
}
