/*
 * Places a pooled effect at the target and, with Follow set, attaches a Follower to keep it there.
 * TriggerAsync does all of this without waiting, so the run ends while the effect may still be
 * playing.
 */
using System.Collections;
using Hookstorm.Player;
using Hookstorm.Toolkit;

namespace Hookstorm.Actions;

/// <summary>Takes an effect from the pool at the target (plus an offset, with its rotation), optionally following it.</summary>
public sealed class PlayParticlesAction : ActionComponent
{
    public PlayParticlesActionParameters parameters = new();

    public override IAction[]? NestedActions => null;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        // The player filter, a missing template or a dead target each end the run before the pool
        // is asked for anything.
        if (!ActionTargets.Passes(p.OnlyPlayer, target) || p.ParticlePrefab is null || !target.IsAlive())
        {
            yield break;
        }
        var at = target!.transform;
        // The offset is added in world axes and is not turned by the target's rotation.
        var effect = GlobalPool.GetElement(p.ParticlePrefab, at.position + p.Offset, at.rotation);
        if (effect is not null && p.Follow)
        {
            // A pooled object may still carry a Follower from earlier use, so one is added only
            // when none is found.
            var follower = effect.GetComponent<Follower>() ?? effect.AddComponent<Follower>();
            follower.Initialize(at, p.Offset, false, Follower.UpdateMode.LateUpdate, true);
        }
    }
}
