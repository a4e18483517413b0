using System.Collections;
using Hookstorm.Actions;

namespace Hookstorm.Player;

/// <summary>
/// Flies the target character along a spline over <c>Time</c> seconds of game time, easing it onto the curve
/// during the first <c>AdjustTime</c> seconds. The running flight's clock (<see cref="elapsed"/>,
/// <see cref="time"/>) lives on the action, so <see cref="SetTime"/> retimes it mid-flight.
/// </summary>
public sealed class MovePlayerSplineAction : ActionComponent
{
    public MovePlayerSplineActionParameters parameters = new();
    public ActionComponent[] NestedActionComponents = [];

    public float elapsed;
    public float time;

    public override IAction[]? NestedActions => NestedActionComponents;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        LogAction();
        var p = parameters;
        var character = target.IsAlive() ? target!.GetComponent<PlayerController>() : null;
        var spline = p.Spline;
        if (character is null || spline is null)
        {
            yield break;
        }
        elapsed = 0f;
        time = p.Time;
        while (character.IsAlive() && spline.IsAlive())
        {
            // A flight of no time is over on its first frame.
            float t = time > 0f ? elapsed / time : 1f;
            var moved = character.transform;
            var point = spline.GetPoint(t);
            if (p.IgnoreY)
            {
                point.Y = moved.position.Y;
            }
            if (p.AdjustTime > 0f)
            {
                point = Vector3.Lerp(moved.position, point, Mathf.Clamp01(elapsed / p.AdjustTime));
            }
            moved.position = point;
            if (p.LookAt)
            {
                moved.forward = spline.GetDirection(t);
            }
            if (t >= 1f)
            {
                yield break;
            }
            yield return null;
            elapsed += Time.deltaTime;
        }
    }

    /// <summary>Retimes the running flight, keeping the fraction already flown.</summary>
    public void SetTime(float newTime)
    {
        elapsed = time > 0f ? elapsed / time * newTime : 0f;
        time = newTime;
    }
}
