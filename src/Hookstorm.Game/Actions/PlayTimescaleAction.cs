using System.Collections;

namespace Hookstorm.Actions;

/// <summary>
/// Plays a curve on the global time scale over real time (a slow-motion beat) and leaves the scale at the
/// curve's end value. A pause is never undone: a run that starts while the game is paused changes nothing,
/// and while something else holds the scale at 0 mid-run the curve goes on in real time without being written.
/// The scale the run writes itself may be 0 (the default curve starts there) and does not count as a pause.
/// </summary>
public sealed class PlayTimescaleAction : ActionComponent
{
    public PlayTimescaleActionParameters parameters = new();

    public override IAction[]? NestedActions => null;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        if (!ActionTargets.Passes(p.OnlyPlayer, target) || Time.timeScale == 0f)
        {
            yield break;
        }
        float written = float.NaN;
        if (p.RealTimeDuration > 0f)
        {
            float elapsed = 0f;
            while (true)
            {
                float fraction = elapsed / p.RealTimeDuration;
                written = Apply(p.TimescaleCurve.Evaluate(Math.Min(fraction, 1f)), written);
                if (fraction >= 1f)
                {
                    yield break;
                }
                // The real time of the frame that has just passed, so the curve's clock starts at the trigger.
                yield return null;
                elapsed += Time.unscaledDeltaTime;
            }
        }
        Apply(p.TimescaleCurve.Evaluate(1f), written);
    }

    /// <summary>Writes <paramref name="scale"/> unless the game was paused by someone else; returns what the run last wrote.</summary>
    private static float Apply(float scale, float written)
    {
        bool pausedElsewhere = Time.timeScale == 0f && written != 0f;
        if (pausedElsewhere)
        {
            return written;
        }
        float value = Math.Max(0f, scale);
        Time.timeScale = value;
        return value;
    }
}
