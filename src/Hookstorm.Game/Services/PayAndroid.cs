/*
 * Forwards pay calls to Java through AndroidBridge; a null or non-bool support result reads as
 * false.
 */
namespace Torvi;

public sealed class PayAndroid : IPayBackend
{
    public bool IsSupportExit() => AndroidBridge.Instance.CallBool("isSupportExit");

    public void OpenExitGame() => AndroidBridge.Instance.Call("openExitGame");

    public void OpenMoreGame() => AndroidBridge.Instance.Call("openMoreGame");
}
