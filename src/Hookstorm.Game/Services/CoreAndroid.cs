/*
 * Forwards core calls to Java methods by name through the AndroidBridge singleton; a non-string
 * channel result becomes null.
 */
namespace Torvi;

public sealed class CoreAndroid : ICoreBackend
{
    public string? GetChannel() => AndroidBridge.Instance.CallString("getChannel");

    public void OpenUserAgreement() => AndroidBridge.Instance.Call("openUserAgreementByWeb");

    public void OpenPrivacyPolicy() => AndroidBridge.Instance.Call("openPrivacyPolicy");
}
