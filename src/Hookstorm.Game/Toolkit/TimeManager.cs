using System.Collections;

namespace Hookstorm.Toolkit;

/// <summary>
/// Global slow motion on real time. Every step sets the time scale clamped to [0, 1] and the physics step
/// to time scale × 0.02 s. A new call stops the running effect where it stands.
/// </summary>
public sealed class TimeManager : Singleton<TimeManager>
{
    private const float BaseFixedStep = 0.02f;

    /// <summary>A slow-motion effect is in its slow phase.</summary>
    public bool slowmo;

    protected override void Awake() => SetTimeScale(1f);

    /// <summary>Eases toward <paramref name="timeScaleTarget"/> (from the current scale each frame), holds for <paramref name="duration"/> real seconds, eases back to 1.</summary>
    public void SlowMotionInOut(float timeScaleTarget, float duration, float easeInDuration, float easeOutDuration)
    {
        StopAllCoroutines();
        StartCoroutine(InOut(timeScaleTarget, duration, easeInDuration, easeOutDuration));
    }

    /// <summary>Eases from the scale at the call to <paramref name="timeScaleTarget"/>; <see cref="slowmo"/> stays set.</summary>
    public void SlowMotionIn(float timeScaleTarget, float easeInDuration)
    {
        StopAllCoroutines();
        StartCoroutine(In(timeScaleTarget, easeInDuration));
    }

    /// <summary>Eases from the scale at the call back to 1, then clears <see cref="slowmo"/>.</summary>
    public void SlowMotionOut(float easeOutDuration)
    {
        StopAllCoroutines();
        StartCoroutine(Out(easeOutDuration));
    }

    private static void SetTimeScale(float scale)
    {
        Time.timeScale = Mathf.Clamp01(scale);
        Time.fixedDeltaTime = Time.timeScale * BaseFixedStep;
    }

    private IEnumerator InOut(float target, float duration, float easeIn, float easeOut)
    {
        slowmo = true;
        float elapsed = 0f;
        while (elapsed < easeIn)
        {
            elapsed += Time.unscaledDeltaTime;
            SetTimeScale(Mathf.Lerp(Time.timeScale, target, elapsed / easeIn));
            yield return null;
        }
        yield return new WaitForSecondsRealtime(duration);
        slowmo = false;
        elapsed = 0f;
        while (elapsed < easeOut)
        {
            elapsed += Time.unscaledDeltaTime;
            SetTimeScale(Mathf.Lerp(Time.timeScale, 1f, elapsed / easeOut));
            yield return new WaitForFixedUpdate();
        }
        SetTimeScale(1f);
    }

    private IEnumerator In(float target, float easeIn)
    {
        slowmo = true;
        float s0 = Time.timeScale, elapsed = 0f;
        while (elapsed < easeIn)
        {
            elapsed += Time.unscaledDeltaTime;
            SetTimeScale(Mathf.Lerp(s0, target, elapsed / easeIn));
            yield return null;
        }
    }

    private IEnumerator Out(float easeOut)
    {
        float s0 = Time.timeScale, elapsed = 0f;
        while (elapsed < easeOut)
        {
            elapsed += Time.unscaledDeltaTime;
            SetTimeScale(Mathf.Lerp(s0, 1f, elapsed / easeOut));
            yield return null;
        }
        slowmo = false;
    }
}
