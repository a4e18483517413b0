/*
 * Asks the camera controller to blend back to its previous set-up. TriggerAsync makes the request
 * once, then can hold the run for the same number of seconds as the blend; the wait is a timer and
 * does not ask the controller whether it has finished.
 */
using System.Collections;
using Hookstorm.Cameras;

namespace Hookstorm.Actions;

/// <summary>Blends back to the camera set-up that was active before the last switch, optionally waiting for the blend.</summary>
public sealed class ReturnToPreviousCameraAction : ActionComponent
{
    public ReturnToPreviousCameraActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        // HasInstance is tested before Instance is used; with no controller the run ends without
        // the wait.
        if (!ActionTargets.Passes(p.OnlyPlayer, target) || !CameraController.HasInstance)
        {
            yield break;
        }
        CameraController.Instance!.ReturnToPreviousCamera(p.Time, p.Ease);
        if (p.Time > 0f && p.WaitFinish)
        {
            yield return new WaitForSeconds(p.Time);
        }
    }
}
