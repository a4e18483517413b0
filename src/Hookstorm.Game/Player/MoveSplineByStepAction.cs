using System.Collections;
using Hookstorm.Actions;

namespace Hookstorm.Player;

/// <summary>
/// Advances a character along a spline a <c>Step</c> at a time: each trigger raises the allowed fraction and ends
/// at once; the frame update moves the character up to it. At the spline's end the character is released and
/// the action ignores triggers until it is disabled and enabled again.
/// </summary>
public sealed class MoveSplineByStepAction : ActionComponent
{
    public MoveSplineByStepActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public bool completed;
    public PlayerController? player;
    public float targetPercent;
    public float percent;
    public float elapsed;

    /// <summary>Slack on the allowed fraction, so that ten steps of 0.1 reach the end despite rounding.</summary>
    private const float StepSlack = 1e-4f;

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        LogAction();
        if (!completed)
        {
            if (player is null && target.IsAlive())
            {
                player = target!.GetComponent<PlayerController>();
            }
            targetPercent += parameters.Step;
        }
        yield break;
    }

    // Fresh fields are already the released state; resetting at Start as well would wipe the first step of a copy
    // triggered in the frame it was made (a kill chain is copied and run at once).
    protected override void OnDisable() => Release();

    protected override void Update()
    {
        var p = parameters;
        if (player is null || targetPercent <= 0f)
        {
            return;
        }
        if (!player.IsAlive() || p.Spline is null)
        {
            Release();
            return;
        }
        percent = p.Time > 0f ? Mathf.Clamp01(elapsed / p.Time) : 1f;
        if (percent <= targetPercent + StepSlack)
        {
            var moved = player.transform;
            var point = p.Spline.GetPoint(percent);
            if (p.Time > 0f)
            {
                point = Vector3.Lerp(moved.position, point, percent);
            }
            moved.position = point;
            if (p.LookAt)
            {
                moved.forward = p.Spline.GetDirection(percent);
            }
            elapsed += Time.deltaTime;
        }
        if (percent >= 1f)
        {
            Release();
            completed = true;
        }
    }

    private void Release()
    {
        player = null;
        completed = false;
        targetPercent = 0f;
        percent = 0f;
        elapsed = 0f;
    }
}
