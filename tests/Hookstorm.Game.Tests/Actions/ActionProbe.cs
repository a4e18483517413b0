/*
 * Provides an action that does nothing but record its runs, so tests can check when it was started
 * and with what. Trigger runs TriggerAsync as a coroutine on the probe's own object; callers may
 * also step TriggerAsync themselves.
 */
using System.Collections;
using Hookstorm.Actions;

namespace Hookstorm.Game.Tests.Actions;

/// <summary>A test action: records every run it starts (frame and arguments) and lasts <see cref="Frames"/> frames.</summary>
internal sealed class ActionProbe : ActionComponent
{
    public int Frames = 1;
    public readonly List<(int frame, GameObject? root, GameObject? origin, GameObject? target, object[] extraData)> Runs = [];
    public int Finished;

    public override IAction[]? NestedActions => null;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        // Recorded before the first yield, so a started run shows at once, while Finished rises
        // only if the run reaches its end.
        Runs.Add((Time.frameCount, root, origin, target, extraData));
        for (int i = 0; i < Frames; i++)
        {
            yield return null;
        }
        Finished++;
    }
}
