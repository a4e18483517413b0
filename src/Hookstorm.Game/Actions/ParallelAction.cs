using System.Collections;

namespace Hookstorm.Actions;

/// <summary>
/// Starts all its children in the same frame, in array order, as routines of its own; with <c>WaitForFinish</c>
/// it waits for the slowest before the next repetition, otherwise it repeats and ends at once and the children
/// run on by themselves. Every entry must be set.
/// </summary>
public sealed class ParallelAction : ActionComponent
{
    public ParallelActionParameters parameters = new();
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
            var started = new List<Coroutine?>(NestedActionComponents.Length);
            foreach (var child in NestedActionComponents)
            {
                started.Add(StartCoroutine(child.TriggerAsync(root, gameObject, target, extraData)));
            }
            if (parameters.WaitForFinish)
            {
                foreach (var routine in started)
                {
                    if (routine is not null)
                    {
                        yield return routine;
                    }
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
