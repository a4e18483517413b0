/*
 * Prepares a camera set-up and switches to it. TriggerAsync applies the player filter, assigns the
 * follow and look-at targets that are enabled, starts the blend, and may then wait for the blend's
 * length. LookAtOf chooses the look-at transform.
 */
using System.Collections;
using Hookstorm.Cameras;
using Hookstorm.Toolkit;

namespace Hookstorm.Actions;

/// <summary>Points a camera set-up at its follow and look-at targets and blends to it, optionally waiting for the blend.</summary>
public sealed class SetCameraAction : ActionComponent
{
    public SetCameraActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        if (!ActionTargets.Passes(p.OnlyPlayer, target))
        {
            yield break;
        }
        // Without a controller the switch is skipped, but the wait below still runs, so the chain
        // keeps its timing.
        var cameras = CameraController.HasInstance ? CameraController.Instance : null;
        if (cameras is not null)
        {
            if (p.SetFollow)
            {
                // With SetFollow on, a missing or dead Follow object passes null; with it off, the
                // set-up's follow target is not touched.
                cameras.SetCameraFollow(p.CameraIndex, p.Follow.IsAlive() ? p.Follow!.transform : null);
            }
            if (p.SetLookAt)
            {
                cameras.SetCameraLookAt(p.CameraIndex, LookAtOf(p, root));
            }
            // Called after both targets are assigned, so the blend starts with them in place.
            cameras.SetCamera(p.CameraIndex, p.Time, p.Ease);
        }
        if (p.Time > 0f && p.WaitFinish)
        {
            yield return new WaitForSeconds(p.Time);
        }
    }

    /// <summary>
    /// A live LookAt object wins over the name; null comes back when neither gives a transform, and
    /// the caller passes that on.
    /// </summary>
    private static Transform? LookAtOf(SetCameraActionParameters p, GameObject? root)
    {
        if (p.LookAt.IsAlive())
        {
            return p.LookAt!.transform;
        }
        if (!string.IsNullOrEmpty(p.LookAtName) && root.IsAlive())
        {
            return root!.transform.FindDeepChild(p.LookAtName);
        }
        return null;
    }
}
