using System.Collections;

namespace Hookstorm.Actions;

/// <summary>Runs its children one after another, each to its end, <c>Loops</c> + 1 times; an empty entry costs one frame.</summary>
public sealed class SequentialAction : ActionComponent
{
    public SequentialActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        int times = RepetitionsOf(parameters.Loops);
        for (int j = 0; j < times || times < 0;)
        {
            int startFrame = Time.frameCount;
            foreach (var child in NestedActionComponents)
            {
                if (child is null)
                {
                    yield return null;
                }
                else
                {
                    yield return child.TriggerAsync(root, gameObject, target, extraData);
                }
            }
            if (times >= 0)
            {
                j++;
            }
            else if (Time.frameCount == startFrame)
            {
                // An endless repetition that took no time would never give the frame back.
                yield return null;
            }
        }
    }
}
