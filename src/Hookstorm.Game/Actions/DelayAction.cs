using System.Collections;

namespace Hookstorm.Actions;

/// <summary>Waits a fixed or random span of scaled or real time; a span of zero or less waits one frame. Ignores its arguments.</summary>
public sealed class DelayAction : ActionComponent
{
    public DelayActionParameters parameters = new();

    /// <summary>Kept for the editor; a delay never runs them.</summary>
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        float delay = p.Random ? Random.Range(p.DelayMin, p.DelayMax) : p.Delay;
        if (delay > 0f && p.RealTime)
        {
            yield return new WaitForSecondsRealtime(delay);
        }
        else if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }
        else
        {
            yield return null;
        }
    }
}
