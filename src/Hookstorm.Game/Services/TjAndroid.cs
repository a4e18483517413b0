/*
 * Sends level events to Java through AndroidBridge and ignores the results; arguments go by
 * position, level before score.
 */
namespace Torvi;

public sealed class TjAndroid : ITjBackend
{
    public void StartLevel(string level) => AndroidBridge.Instance.Call("startLevel", level);

    public void FinishLevel(string level, string score) => AndroidBridge.Instance.Call("finishLevel", level, score);

    public void FailLevel(string level, string score) => AndroidBridge.Instance.Call("failLevel", level, score);
}
