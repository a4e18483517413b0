/*
 * Turns one object towards another over several frames, or in one step when Instant is set.
 * Trigger starts TriggerAsync as a coroutine, while a parent action can run TriggerAsync itself
 * and wait for the turn. The direction is fixed before the first step, so only the turned object
 * is checked again in the loop.
 */
using System.Collections;

namespace Hookstorm.Actions;

/// <summary>
/// Turns an object to face another, along the direction measured when triggered (a moving target is not
/// followed); it stops within <c>AngleThreshold</c> degrees without a final snap.
/// </summary>
public sealed class LookAtTargetAction : ActionComponent
{
    public LookAtTargetActionParameters parameters = new();

    public override IAction[]? NestedActions => null;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        var lookAt = p.UseTarget ? target : p.LookAtTarget;
        if (!lookAt.IsAlive())
        {
            yield break;
        }
        // UseRoot picks the trigger's target here, not the root argument.
        var toRotate = p.UseRoot ? target : p.TargetTransform;
        if (!toRotate.IsAlive())
        {
            yield break;
        }
        var turned = toRotate!.transform;
        var dir = Normalized(lookAt!.transform.position - turned.position);
        if (p.IgnoreY)
        {
            // Dropping Y shortens the vector, so it is normalised again: (0.6, 0.8, 0) becomes
            // (0.6, 0, 0), then (1, 0, 0).
            dir = Normalized(new Vector3(dir.X, 0f, dir.Z));
        }
        if (p.Instant)
        {
            turned.rotation = QuaternionUtil.LookRotation(dir, Vector3.UnitY);
            yield break;
        }
        while (turned.IsAlive() && ActionTurning.Angle(turned.forward, dir) > p.AngleThreshold)
        {
            // The step is in radians: 90 degrees per second over a 0.02 s frame gives 1.8 degrees,
            // about 0.031.
            var forward = ActionTurning.RotateTowards(turned.forward, dir, p.RotateSpeed * (MathF.PI / 180f) * Time.deltaTime);
            turned.rotation = QuaternionUtil.LookRotation(forward, Vector3.UnitY);
            yield return null;
        }
    }

    /// <summary>
    /// Gives zero for lengths up to about 1e-6, since normalising a zero vector would yield NaN.
    /// </summary>
    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
