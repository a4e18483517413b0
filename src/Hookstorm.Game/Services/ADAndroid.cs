/*
 * Backs ADManager on Android and keeps no state; the Java method names are plain strings, so a
 * mismatch shows up at run time, not at compile time.
 */
namespace Torvi;

/// <summary>Forwards the ad operations to the Java side by name.</summary>
public sealed class ADAndroid : IADBackend
{
    public void OpenAd(string placement) => AndroidBridge.Instance.Call("openAd", placement);

    /// <summary>
    /// Size goes before position, in the screen pixels ADManager.ConvertNativeParam returns;
    /// swapped ints would still compile.
    /// </summary>
    public void OpenYsAd(string placement, int width, int height, int x, int y) =>
        AndroidBridge.Instance.Call("openYsAd", placement, width, height, x, y);

    public void CloseAd(string placement) => AndroidBridge.Instance.Call("closeAd", placement);

    public bool IsAdReady(string placement) => AndroidBridge.Instance.CallBool("isAdReady", placement);

    public bool IsAdBeOpenInLevel(string placement, int level) => AndroidBridge.Instance.CallBool("isAdBeOpenInLevel", placement, level);
}
