using System.Collections;

namespace Hookstorm.Toolkit;

public static class HelperRoutines
{
    /// <summary>Waits <paramref name="time"/> seconds (game time when <paramref name="useTimeScale"/>, else real time), then calls back; never in the same frame.</summary>
    public static IEnumerator InvokeRoutine(Action? callback, float time, bool useTimeScale)
    {
        yield return useTimeScale ? new WaitForSeconds(time) : new WaitForSecondsRealtime(time);
        callback?.Invoke();
    }
}
